/*
 * Covers a bike with no road mesh under it: the last good directions are kept, and a start point
 * that cannot be placed leaves the bike alone.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

public class RoadFollowingTests : BikeFixture
{
    [Fact]
    public void Probes_that_miss_the_mesh_keep_the_last_road_directions()
    {
        var player = BuildBike();
        // A turned bike gives a side direction that differs from the world axis.
        player.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        Frames(1);
        Race();
        var navmesh = player.GetPlayerNavMesh()!;
        var side = navmesh.SideDirection;

        Frames(30); // no mesh anywhere

        Assert.True((navmesh.SideDirection - side).magnitude < 1e-4f, "the bank must not bend toward zero");
        Assert.True(navmesh.ForwardDirection.magnitude > 0.99f);
        Assert.Equal(RoadEdge.None, navmesh.RoadEdge);
    }

    [Fact]
    public void A_start_road_off_the_mesh_leaves_the_bike_where_it_was_placed()
    {
        // No mesh is built here, so the start point cannot be snapped and only a warning may
        // result.
        new GameObject("start-road").transform.position = new Vector3(500f, 0f, 500f);
        var player = BuildBike();
        player.transform.position = new Vector3(3f, 1f, 7f);

        Frames(4);

        Assert.Equal(new Vector3(3f, 1f, 7f), player.transform.position);
        Assert.True(Log.Contains("start-road", LogLevel.Warning));
    }
}
