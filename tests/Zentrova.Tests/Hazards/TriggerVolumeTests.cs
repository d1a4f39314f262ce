/*
 * Checks the trigger volumes that change a racing bike's state while it is inside them, and the
 * lane that an obstacle picks for itself. Each volume test puts the bike on the track, places a
 * volume around it and runs a few frames so that the contact is handled. Leaving is played by
 * moving the volume far away, not the bike, after which more frames must pass before the state is
 * read. The obstacle test uses only the track and a single block.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Hazards;

public class TriggerVolumeTests : HazardBikeFixture
{
    /// <summary>
    /// Only the first row, airborne and not safe, is deadly. A bike on the road survives with or
    /// without a safe volume.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    public void Kill_zone_kills_only_an_airborne_bike_outside_safe_volumes(bool airborne, bool safe, bool dies)
    {
        var player = RacingBikeOnTrack(new Vector3(0f, 0f, 40f));
        int killEvents = 0;
        Vuzoda.AddListener(VuzodaEvent.KillZoneEntered, () => killEvents++);
        if (airborne)
            TakeOff(player);
        // The safe volume has to take effect before the kill zone appears, hence its own frames
        // and the check of the flag in between.
        if (safe)
        {
            Volume<DisableKillZone>(player.transform.position, new Vector3(20f, 20f, 20f));
            Frames(2);
            Assert.True(player.GetPlayerShield()!.DisableKillZone);
        }
        Volume<KillZone>(player.transform.position, new Vector3(10f, 10f, 10f));
        Frames(3);
        // The event is raised once in all four cases, so it reports the entry and not the death.
        Assert.Equal(1, killEvents);
        Assert.Equal(dies, player.GetPlayerShield()!.IsDead);
    }

    [Fact]
    public void Leaving_a_safe_volume_makes_kill_zones_deadly_again()
    {
        var player = RacingBikeOnTrack(new Vector3(0f, 0f, 40f));
        var safe = Volume<DisableKillZone>(player.transform.position, new Vector3(20f, 20f, 20f));
        Frames(2);
        // A shift of 200 takes the 20-deep volume well clear of the bike, which counts as an exit.
        safe.transform.position += new Vector3(0f, 0f, 200f);
        Frames(2);
        Assert.False(player.GetPlayerShield()!.DisableKillZone);
    }

    [Fact]
    public void Take_off_zone_lifts_the_bike_off_the_road_and_lets_it_land_after_leaving()
    {
        var player = RacingBikeOnTrack(new Vector3(0f, 0f, 40f));
        var zone = Volume<DisableNavMeshAgent>(player.transform.position, new Vector3(20f, 10f, 20f));
        Frames(2);
        Assert.False(player.GetComponent<NavMeshAgent>()!.enabled);
        Assert.True(player.DisablePreventCollision);
        zone.transform.position += new Vector3(0f, 0f, 300f);
        Frames(2);
        // The flag set on entry must be cleared on exit, otherwise the bike would go on being
        // treated as in the air.
        Assert.False(player.DisablePreventCollision);
    }

    [Fact]
    public void Jump_volume_restores_the_values_found_on_entry_for_the_level_found_on_entry()
    {
        var player = RacingBikeOnTrack(new Vector3(0f, 0f, 40f));
        var jump = player.GetComponent<PlayerJump>()!;
        jump.upgrades = new[] { new JumpElement { maxSpeed = 12f, deAcceleration = 30f, chargeTime = 1f, dischargeTime = 2f }, new JumpElement { maxSpeed = 99f } };
        jump.Index = 0;
        var volume = Volume<TriggerChangeJump>(player.transform.position, new Vector3(20f, 10f, 20f));
        volume.maxSpeed = 40f;
        volume.deAcceleration = 5f;
        Frames(2);
        Assert.Equal(40f, jump.upgrades[0].maxSpeed);
        Assert.Equal(5f, jump.upgrades[0].deAcceleration);
        // The level changes while the bike is still inside. On exit the saved 12 and 30 must go
        // back into entry 0, where they were found, and entry 1 must keep its 99.
        jump.Index = 1;
        volume.transform.position += new Vector3(0f, 0f, 300f);
        Frames(2);
        Assert.Equal(12f, jump.upgrades[0].maxSpeed);
        Assert.Equal(30f, jump.upgrades[0].deAcceleration);
        // The volume has no part in this value, so it must come through entry and exit unchanged.
        Assert.Equal(2f, jump.upgrades[0].dischargeTime);
        Assert.Equal(99f, jump.upgrades[1].maxSpeed);
    }

    /// <summary>
    /// Both -2 and 2 go to the lower of the lanes on either side, Left and Center, while 3 is
    /// already nearer to Right.
    /// </summary>
    [Theory]
    [InlineData(-2f, RailType.Left)]
    [InlineData(2f, RailType.Center)]
    [InlineData(3f, RailType.Right)]
    public void Obstacle_takes_the_nearest_lane_and_ties_keep_the_lower(float x, RailType expected)
    {
        Bike.TestTrack.Build();
        var go = new GameObject("block");
        go.transform.position = new Vector3(x, 0f, 80f);
        using (BuildScope.Begin())
        {
            go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 1.5f);
            go.AddComponent<PathFinding>();
            go.AddComponent<Obstacle>();
        }
        Frames(2);
        Assert.Equal(expected, go.GetComponent<Obstacle>()!.railType);
        // The path finder is gone from the block once the lane is chosen, so later code cannot
        // fetch it from there.
        Assert.Null(go.GetComponent<PathFinding>());
        // The box added above is not a trigger; after the start exactly one of the block's boxes
        // must be one.
        Assert.Equal(1, go.GetComponents<BoxCollider>().Count(b => b.isTrigger));
    }
}
