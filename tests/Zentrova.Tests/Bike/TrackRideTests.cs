/*
 * Drives a bike along the flat test road and checks what the road does to it: which edge it is on,
 * how hard the edge brakes, how a fall or a jump lands, and where a bot steers. The tests set up
 * through RaceOnTrack, or repeat its steps when a bot has to be added while the bike is being
 * built. Timings are counted in frames of DT, so changing a frame count means changing the
 * expected value next to it.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

public class TrackRideTests : BikeFixture
{
    /// <summary>
    /// The road goes in first, so its mesh and landing slab exist before the agent is placed. The
    /// two frames let the bike settle at its new position before the race starts.
    /// </summary>
    private Player RaceOnTrack(Vector3 at)
    {
        TestTrack.Build();
        var player = BuildBike(extra: TestTrack.WithAgent);
        player.transform.position = at;
        Frames(2);
        Race();
        return player;
    }

    /// <summary>
    /// The side strips span 6 to 8 on each side, so 7 and -7 lie mid-strip and 2 is well inside the
    /// drivable part.
    /// </summary>
    [Theory]
    [InlineData(7f, RoadEdge.Right)]
    [InlineData(-7f, RoadEdge.Left)]
    [InlineData(2f, RoadEdge.None)]
    public void Edge_areas_are_told_apart_by_side(float x, RoadEdge edge)
    {
        var player = RaceOnTrack(new Vector3(x, 0f, 10f));
        Frames(1);
        Assert.Equal(edge, player.GetPlayerNavMesh()!.RoadEdge);
    }

    [Fact]
    public void The_road_edge_brakes_hard_down_to_seventy_percent_of_the_entry_speed()
    {
        var player = RaceOnTrack(new Vector3(0f, 0f, 10f));
        var engine = EngineOf(player);
        engine.Speed = 30f;
        Frames(2);                 // off the edge: the floor follows the speed
        float entry = engine.Speed;
        player.transform.position = new Vector3(7f, 0f, player.transform.position.z);

        // With 60 frames to the second, 8 braking frames take off about 5.3.
        Frames(9);                 // the edge is found late in the first frame, then 8 frames of -40
        Assert.Equal(entry - 40f * 8f * DT, engine.Speed, 1);

        // The entry speed is about 29.9, so the floor is near 20.9 and is reached after about 14
        // braking frames. The remaining 16 or so roll off about 1.1, which fits the 2 of slack
        // below.
        Frames(22);                // past the floor: only the ordinary roll-off (4 per second) is left
        Assert.Equal(RoadEdge.Right, player.GetPlayerNavMesh()!.RoadEdge);
        Assert.InRange(engine.Speed, entry * 0.7f - 2f, entry * 0.7f); // not the 9 that braking on would give
    }

    [Fact]
    public void A_bike_in_the_air_falls_and_lands_on_the_road()
    {
        var player = RaceOnTrack(new Vector3(0f, 0f, 10f));
        player.GetComponent<NavMeshAgent>()!.enabled = false; // a take-off zone switches the agent off
        player.transform.position += Vector3.up * 6f;
        var fx = player.GetComponent<PlayerParticles>()!;
        // Holds before any frame has run: a disabled agent at this height already counts as
        // flying.
        Assert.True(player.GetPlayerNavMesh()!.IsFlying);

        int frames = 0;
        // The cap of 300 frames makes a bike that never lands fail on the next assertion instead
        // of hanging the run.
        while (player.GetPlayerNavMesh()!.IsFlying && frames < 300) { Frames(1); frames++; }

        Assert.False(player.GetPlayerNavMesh()!.IsFlying);
        Assert.Equal(1, fx.CountPlayed(PlayerParticlesActions.Land));
        Frames(2);
        // The slab's top is at y = 0, so a bike that sank through it or hung above it falls
        // outside this range.
        Assert.InRange(player.transform.position.y, -0.01f, 0.5f);
    }

    [Fact]
    public void A_jump_takes_off_skips_the_landing_test_for_five_frames_and_lands()
    {
        var player = RaceOnTrack(new Vector3(0f, 0f, 10f));
        // Setting Jump takes effect at once: both flags are checked before a frame runs.
        player.Jump = true;
        Assert.True(player.DisablePreventCollision);
        Assert.True(player.GetPlayerNavMesh()!.IsFlying);
        Frames(5);
        Assert.False(player.DisablePreventCollision);
        Assert.True(player.transform.position.y > 0.5f);

        Frames(180);
        Assert.False(player.Jump);
        Assert.False(player.GetPlayerNavMesh()!.IsFlying);
        Assert.Equal(1, player.GetComponent<PlayerParticles>()!.CountPlayed(PlayerParticlesActions.Land));
    }

    [Theory]
    [InlineData(RailType.Left, -4f)]
    [InlineData(RailType.Right, 4f)]
    public void The_bot_rides_its_lane(RailType rail, float x)
    {
        TestTrack.Build();
        // The rail is chosen inside the build callback, so the bot has its lane before the first
        // frame.
        var player = BuildBike(extra: bike => { TestTrack.WithAgent(bike); bike.AddComponent<BotDriver>().targetRail = rail; });
        player.transform.position = new Vector3(0f, 0f, 10f);
        Frames(2);
        Race();

        Frames(600);

        // The bike starts midway between the outer lanes, so ending within 1 of x proves that it
        // steered there. Accelerate is asserted because only the bot could have pressed it.
        Assert.InRange(player.transform.position.x, x - 1f, x + 1f);
        Assert.True(player.transform.position.z > 200f);
        Assert.True(player.Accelerate);
    }

    [Fact]
    public void The_braking_bot_comes_to_rest()
    {
        TestTrack.Build();
        var player = BuildBike(extra: bike => { TestTrack.WithAgent(bike); bike.AddComponent<BotDriver>().brake = true; });
        player.transform.position = new Vector3(0f, 0f, 10f);
        Frames(2);
        Race();
        Frames(300);
        Assert.True(player.Brake);
        Assert.Equal(0f, player.Speed, 2);
    }
}
