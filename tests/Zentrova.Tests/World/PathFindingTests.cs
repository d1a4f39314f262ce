/*
 * Puts a follower with RailIndex 1 on roads made by the fixture's MakeRoad, then runs one frame so
 * that it picks its way points or, on a one-point lane, destroys its object.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.World;

public class PathFindingTests : RoadFixture
{
    [Fact]
    public void OnePointLaneDestroysItsObjectInTheFirstFrame()
    {
        MakeRoad(new[] { new Vector3(0f, 0f, 50f) });
        var go = new GameObject("follower");
        go.AddComponent<PathFinding>().RailIndex = 1;
        Frames(1);
        Assert.False(go);
    }

    [Fact]
    public void AdvancesWhenCloseAndUpdateIndexFindsItsPlace()
    {
        MakeRoad();
        var go = new GameObject("follower");
        go.transform.position = new Vector3(0f, 0f, 1f);
        var follower = go.AddComponent<PathFinding>();
        follower.RailIndex = 1;
        Frames(1);
        Assert.Equal(new Vector3(0f, 0f, 8f), follower.WayPoint);
        Assert.Equal(new Vector3(0f, 0f, 16f), follower.NextWayPoint);

        go.transform.position = new Vector3(0f, 0f, 400f);
        follower.UpdateIndex(2);
        // The points read above lie 8 apart, so 416 is two steps past the follower's new place at
        // 400.
        Assert.Equal(new Vector3(0f, 0f, 416f), follower.WayPoint);
        Assert.True(go);
    }
}
