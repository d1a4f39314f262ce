using Zentrova.Content.Traffic;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>A driver with the road ahead of it clear now and then changes lanes on its own, left first, but only while seen.</summary>
public class RandomLaneChangeTests : TrafficFixture
{
    private const float SECONDS = 6f;

    // Crawling, so the vehicle ahead stays beyond the near range for the whole test.
    private static Enemy Sedan(RailType lane, int point) => Built(VehicleKind.Sedan, lane, point, speed: 5f);

    [Theory]
    [InlineData(RailType.Center, true, false, "left")]
    [InlineData(RailType.Center, true, true, "right")]
    [InlineData(RailType.Center, false, false, "")]
    [InlineData(RailType.Left, true, false, "right")]
    [InlineData(RailType.Right, true, false, "left")]
    public void A_clear_driver_on_screen_changes_left_first_and_never_off_screen(RailType lane, bool onScreen, bool leftBlocked, string change)
    {
        TestTrack.Build();
        var v = Sedan(lane, 20);
        var at = v.transform.position;
        var cam = new GameObject("Camera");
        cam.AddComponent<Camera>();
        cam.transform.SetPositionAndRotation(at + new Vector3(0f, 6f, -20f), Quaternion.LookRotation(onScreen ? Vector3.forward : Vector3.back));
        var ai = v.GetComponent<EnemyAI>()!;
        Record(lane, at + Vector3.forward * 60f, 10f, ai);
        if (leftBlocked)
            Record(v.Path.LeftRail, at + new Vector3(-4f, 0f, 5f), 10f, ai);
        var changes = new List<string>();
        ai.onLeft += () => changes.Add("left");
        ai.onRight += () => changes.Add("right");
        Race();

        EngineLoop.RunUntil(() => changes.Count > 0, (int)(SECONDS * 60));

        Assert.Equal(onScreen, v.IsVisible());
        Assert.Equal(change, changes.FirstOrDefault() ?? "");
    }
}
