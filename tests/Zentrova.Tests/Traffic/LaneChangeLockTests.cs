using System.Collections;
using Zentrova.Content.Traffic;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>
/// A driver's random lane changes are locked for a pause after each change or close call; the
/// lock is a timer, not a routine, but must open in the very frame a routine waiting the same
/// pause would resume, so seeded races play as they always did.
/// </summary>
public class LaneChangeLockTests : TrafficFixture
{
    private sealed class Waiter : Behaviour
    {
        public int doneFrame = -1;

        public IEnumerator Wait(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            doneFrame = Time.frameCount;
        }
    }

    [Theory]
    [InlineData(0.25f, 1f / 60f)]
    [InlineData(0.3f, 1f / 60f)]
    [InlineData(1f, 1f / 30f)]
    [InlineData(0.01f, 1f / 60f)]
    [InlineData(2f, 0.1f)]
    public void The_lock_opens_in_the_frame_a_routine_waiting_the_pause_would_resume(float pause, float frameTime)
    {
        var go = new GameObject("Driver");
        var waiter = go.AddComponent<Waiter>();
        EngineLoop.RunFrames(3, frameTime);
        var ai = go.AddComponent<EnemyAI>();
        ai.minTime = ai.maxTime = pause;
        ai.LockRandomChange(0f);
        waiter.StartCoroutine(waiter.Wait(pause));

        int openedFrame = -1;
        for (int i = 0; i < 400 && openedFrame < 0; i++)
        {
            EngineLoop.RunFrames(1, frameTime);
            if (ai.RandomChangeEnabled) openedFrame = Time.frameCount;
        }

        Assert.True(waiter.doneFrame > 0, "the routine never resumed");
        Assert.Equal(waiter.doneFrame, openedFrame);
    }

    [Fact]
    public void A_driver_switched_off_and_on_starts_a_fresh_lock()
    {
        var go = new GameObject("Driver");
        var ai = go.AddComponent<EnemyAI>();
        ai.minTime = ai.maxTime = 0.5f;
        ai.LockRandomChange(0f);
        EngineLoop.RunFrames(10);
        ai.enabled = false;
        EngineLoop.RunFrames(60);
        Assert.False(ai.RandomChangeEnabled);

        ai.enabled = true;
        EngineLoop.RunFrames(20);
        Assert.False(ai.RandomChangeEnabled);
        EngineLoop.RunFrames(20);
        Assert.True(ai.RandomChangeEnabled);
    }

    // On the road: a clear vehicle on screen changes lanes in the decision of the first frame after
    // the one whose end frees it, which is the frame a routine waiting the pause resumes in.
    [Theory]
    [InlineData(0.25f, 1f / 60f)]
    [InlineData(1f, 1f / 30f)]
    [InlineData(0.01f, 1f / 60f)]
    public void A_vehicle_changes_lanes_in_the_frame_after_the_one_that_frees_it(float pause, float frameTime)
    {
        TestTrack.Build();
        var v = Built(VehicleKind.Sedan, RailType.Center, 20, speed: 5f);
        var at = v.transform.position;
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(at + new Vector3(0f, 6f, -20f), Quaternion.LookRotation(Vector3.forward));
        var ai = v.GetComponent<EnemyAI>()!;
        Record(RailType.Center, at + Vector3.forward * 60f, 10f, ai);
        int changedFrame = -1;
        ai.onLeft += () => changedFrame = Time.frameCount;
        Race();
        EngineLoop.RunFrames(3, frameTime);
        Assert.True(v.IsVisible());

        var waiter = v.gameObject.AddComponent<Waiter>();
        ai.minTime = ai.maxTime = pause;
        ai.LockRandomChange(0f);
        waiter.StartCoroutine(waiter.Wait(pause));
        for (int i = 0; i < 400 && changedFrame < 0; i++) EngineLoop.RunFrames(1, frameTime);

        Assert.True(waiter.doneFrame > 0, "the routine never resumed");
        Assert.Equal(waiter.doneFrame + 1, changedFrame);
    }
}
