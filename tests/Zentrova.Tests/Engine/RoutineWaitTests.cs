using System.Collections;
using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// The frame's walk passes routines whose time wait cannot be over yet without looking at them: a
/// wait started over shorter, a wait object changed after it was yielded, an owner switched off in
/// the middle of a wait, routines due in one frame, a time wait followed by frame waits and a
/// routine moved down the list by a sweep must all still resume on the frames they did.
/// </summary>
public class RoutineWaitTests : EngineFixture
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        public readonly Coroutine Kept = new();

        public IEnumerator After(string label, YieldInstruction wait)
        {
            yield return wait;
            Log.Add(label + "@" + Time.frameCount);
        }

        public IEnumerator SecondsThenFrames(float seconds, int frames)
        {
            yield return new WaitForSeconds(seconds);
            Log.Add("seconds@" + Time.frameCount);
            for (int i = 0; i < frames; i++)
            {
                yield return null;
                Log.Add("frame@" + Time.frameCount);
            }
        }

        public IEnumerator EveryFrame(string label)
        {
            while (true)
            {
                yield return null;
                Log.Add(label + "@" + Time.frameCount);
            }
        }
    }

    private static Host NewHost()
    {
        var host = new GameObject("host").AddComponent<Host>();
        Frames(1);
        return host;
    }

    // At 60 frames a second, 0.1 s is six frames.
    [Theory]
    [InlineData(1f, 0.1f, 16)]
    [InlineData(0.5f, 1f, 70)]
    public void A_kept_wait_started_over_ends_after_its_new_length(float first, float second, int frame)
    {
        var host = NewHost();
        host.StartRoutine(host.Kept, host.After("first", new WaitForSeconds(first)));
        Frames(9);
        host.StartRoutine(host.Kept, host.After("second", new WaitForSeconds(second)));
        Frames(80);
        Assert.Equal(new[] { "second@" + frame }, host.Log);
    }

    [Fact]
    public void A_wait_object_changed_after_it_was_yielded_keeps_the_length_it_had()
    {
        var host = NewHost();
        var wait = new WaitForSeconds(0.5f);
        host.StartCoroutine(host.After("a", wait));
        Frames(3);
        wait.Seconds = 0.01f;
        Frames(10);
        Assert.Empty(host.Log);
        Frames(20);
        Assert.Equal(new[] { "a@31" }, host.Log);
    }

    [Fact]
    public void A_routine_whose_owner_is_switched_off_mid_wait_never_resumes_and_a_new_start_waits_anew()
    {
        var host = NewHost();
        host.StartCoroutine(host.After("a", new WaitForSeconds(0.2f)));
        Frames(4);
        host.gameObject.SetActive(false);
        Frames(4);
        host.gameObject.SetActive(true);
        Frames(30);
        Assert.Empty(host.Log);
        host.StartCoroutine(host.After("b", new WaitForSeconds(0.2f)));
        Frames(30);
        Assert.Equal(new[] { "b@51" }, host.Log);
    }

    // Both are due on frame 19, the one started second a little sooner or a little later: they resume in start order.
    [Theory]
    [InlineData(0.29f, 0.27f)]
    [InlineData(0.285f, 0.275f)]
    public void Routines_due_in_one_frame_resume_in_the_order_they_started(float firstWait, float secondWait)
    {
        var host = NewHost();
        host.StartCoroutine(host.After("first", new WaitForSeconds(firstWait)));
        Frames(1);
        host.StartCoroutine(host.After("second", new WaitForSeconds(secondWait)));
        Frames(30);
        Assert.Equal(new[] { "first@19", "second@19" }, host.Log);
    }

    [Fact]
    public void Frame_waits_after_a_time_wait_resume_every_frame()
    {
        var host = NewHost();
        host.StartCoroutine(host.SecondsThenFrames(0.1f, 3));
        Frames(20);
        Assert.Equal(new[] { "seconds@7", "frame@8", "frame@9", "frame@10" }, host.Log);
    }

    // Paused, scaled time stands still: a wait of real seconds still ends, a scaled one does not.
    [Fact]
    public void A_real_time_wait_ends_during_a_pause_and_a_scaled_one_waits_for_the_game()
    {
        var host = NewHost();
        Time.timeScale = 0f;
        try
        {
            host.StartCoroutine(host.After("real", new WaitForSecondsRealtime(0.1f)));
            host.StartCoroutine(host.After("scaled", new WaitForSeconds(0.1f)));
            Frames(20);
            Assert.Equal(new[] { "real@7" }, host.Log);
        }
        finally
        {
            Time.timeScale = 1f;
        }
        Frames(10);
        Assert.Equal(new[] { "real@7", "scaled@27" }, host.Log);
    }

    // A routine ended before a long time wait and a frame loop: the sweep moves both down the list,
    // and each must keep its own wait there.
    [Fact]
    public void Routines_moved_down_the_list_keep_their_waits()
    {
        var host = NewHost();
        var first = host.StartCoroutine(host.EveryFrame("a"));
        host.StartCoroutine(host.After("long", new WaitForSeconds(1f)));
        host.StartCoroutine(host.EveryFrame("c"));
        Frames(2);
        host.StopCoroutine(first);
        host.Log.Clear();
        Frames(5);
        Assert.Equal(Enumerable.Range(4, 5).Select(f => "c@" + f), host.Log);
        host.Log.Clear();
        Frames(60);
        Assert.Contains("long@61", host.Log);
        Assert.Equal(60, host.Log.Count(l => l.StartsWith("c@", StringComparison.Ordinal)));
    }
}
