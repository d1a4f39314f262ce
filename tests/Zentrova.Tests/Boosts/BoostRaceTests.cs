/*
 * Races a built level with units of one boost in the slot, mostly fires it by the race button's
 * key, and checks the race during the boost and after it. RaceWith comes first in each test,
 * because the button, the manager and the bike are looked up in the level it loads. Time passes
 * only by running frames, SECOND of them to a second, so the waits leave a margin around the
 * moment a boost ends. Tests that need known traffic clear the road with QuietRoad and then place
 * standing vehicles with HeldVehicle.
 */
using UI;
using Zentrova.Content.Boosts;
using Zentrova.Engine;

namespace Zentrova.Tests.Boosts;

/// <summary>Each boost fired from its race button on a built level: what it does to the race, and its end.</summary>
public class BoostRaceTests : BoostFixture
{
    /// <summary>
    /// TapOn divides a projected height by this screen's 720 pixels, so the size is fixed here for
    /// the class.
    /// </summary>
    public BoostRaceTests() => Input.FeedScreenSize(new Vector2(1280f, 720f));

    /// <summary>
    /// The number is the boost's whole run in seconds, from the press to its end. The theory checks
    /// 0.2 s to either side of it, so a changed duration has to be changed here too.
    /// </summary>
    public static TheoryData<BoostType, float, Type> Runs => new()
    {
        { BoostType.GodHand, 3f, typeof(GodHandButton) },
        { BoostType.Nitro, 3f, typeof(NitroBoostButton) },
        { BoostType.Teleport, 2.2f, typeof(TeleportButton) },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_press_starts_the_boost_takes_one_unit_and_the_boost_ends_on_its_own(BoostType type, float seconds, Type buttonType)
    {
        RaceWith(type, units: 2);
        var button = RaceButton();
        Assert.NotNull(button);
        Assert.IsType(buttonType, button);
        Assert.Equal("2", button!.counter!.text);

        PressBoost();
        Assert.True(Manager.IsActive);
        Assert.True(Manager.GetBoost(type)!.enabled);
        Assert.Equal(1, Units);
        Assert.Equal("1", button.counter.text);
        // A second press while it runs is ignored and costs nothing.
        PressBoost();
        Assert.Equal(1, Units);

        // The two presses have already run four frames. For a 3 s boost this wait ends just past
        // 2.8 s, still running, and the next one just past 3.2 s, when it must be over.
        Frames((int)((seconds - 0.2f) * SECOND));
        Assert.True(Manager.IsActive);
        Frames((int)(0.4f * SECOND));
        Assert.False(Manager.IsActive);
        // One unit is left, so the button stays.
        Assert.True(button.gameObject.activeSelf);
    }

    [Fact]
    public void The_last_unit_hides_the_button_once_its_boost_is_over_and_an_empty_slot_fires_nothing()
    {
        RaceWith(BoostType.Nitro, units: 1);
        var button = RaceButton()!;
        PressBoost();
        Assert.Equal(0, Units);
        // The press has already taken the last unit, but the button stays until the boost is over.
        Assert.True(button.gameObject.activeSelf);
        Frames(4 * SECOND);
        Assert.False(button.gameObject.activeSelf);
        // Asks the manager directly, since the button is hidden. The empty slot refuses, and the
        // count stays at 0 instead of going below it.
        Assert.False(Manager.Active(BoostType.Nitro));
        Assert.Equal(0, Units);
        Assert.False(Manager.IsActive);
    }

    [Fact]
    public void Nitro_power_adds_its_own_term_to_the_speed_and_the_term_falls_away_after()
    {
        var player = RaceWith(BoostType.Nitro);
        var engine = player.GetComponent<PlayerEngine>()!;
        Assert.Equal(0f, engine.NitroBoostSpeed);
        PressBoost();
        Frames(2 * SECOND);
        Assert.True(player.NitroBoost);
        // 10 per second while it burns.
        Assert.InRange(engine.NitroBoostSpeed, 18f, 21f);
        // The boost's term comes on top of the ordinary nitro term and does not replace it.
        Assert.True(engine.Speed >= engine.NitroBoostSpeed + engine.NitroSpeed);
        // Together with the two seconds above this passes the boost's 3 s.
        Frames(SECOND + 10);
        Assert.False(player.NitroBoost);
        // Read a little after the end, so the fall may have begun. Only the difference to the next
        // reading counts: about 10 in one second.
        float peak = engine.NitroBoostSpeed;
        Frames(SECOND);
        Assert.InRange(engine.NitroBoostSpeed, peak - 11f, peak - 9f);
        // The term reaches about 30 at most and has fallen for four seconds by now, which at 10
        // per second would be 40. Exactly 0 shows that it stops there and does not go negative.
        Frames(3 * SECOND);
        Assert.Equal(0f, engine.NitroBoostSpeed);
    }

    [Fact]
    public void Teleport_puts_the_bike_twelve_waypoints_on_along_the_centre_lane_shielded_throughout()
    {
        var player = RaceWith(BoostType.Teleport);
        var shield = player.GetPlayerShield()!;
        var index = player.GetComponent<PlayerRoadIndex>()!;
        // Taken before the press, because the twelve waypoints count from here.
        int before = index.Index;
        PressBoost();
        Assert.True(shield.DisableDamage);
        Frames((int)(0.2f * SECOND));
        // The bike is hidden before it is moved; the next 0.2 s bring the jump itself.
        Assert.All(player.GetComponentsInChildren<Renderer>(), r => Assert.False(r.enabled));
        Frames((int)(0.2f * SECOND));
        var centre = Road.instance!.rails![1].points;
        int target = before + 12;
        // Searched from the bike's real position along the centre lane, not read from its road
        // index. The bike may ride up to three points further: from index 40 it must land on 52 to
        // 55.
        int landed = Road.SearchBestIndex(player.transform.position, 1, 0, centre.Length);
        Assert.True(landed >= target && landed <= target + 3, $"from {before} to {landed}, not {target}; {Vector3.Distance(player.transform.position, centre[target])} off");
        Frames(SECOND);
        Assert.Contains(player.GetComponentsInChildren<Renderer>(), r => r.enabled);
        // The bike shows again about 1.4 s after the press, but the shield outlasts the hiding and
        // goes only when the boost ends, at about 2.2 s.
        Assert.True(shield.ShieldEnable);
        Frames(SECOND);
        Assert.False(Manager.IsActive);
        Assert.False(shield.ShieldEnable);
        Assert.False(shield.DisableDamage);
        // The bike's own road index must have followed the jump. The upper bound leaves room for
        // the riding done since.
        Assert.InRange(index.Index, target - 1, target + 20);
    }

    [Fact]
    public void A_UFO_fired_before_the_race_runs_is_refused_and_costs_nothing()
    {
        RaceWith(BoostType.UFO, toPlaying: false);
        Assert.Equal(GameStatus.CountDown, Game.Status);
        // Called on the manager while the count still runs, so the refusal is its own and does not
        // depend on a button.
        Assert.False(Manager.Active(BoostType.UFO));
        Assert.False(Manager.IsActive);
        Assert.Equal(2, Units);
    }

    [Theory]
    [InlineData(BoostType.Nitro)]
    [InlineData(BoostType.Teleport)]
    [InlineData(BoostType.GodHand)]
    public void A_level_unload_stops_the_running_boost_before_the_next_race(BoostType type)
    {
        var player = RaceWith(type);
        PressBoost();
        Assert.True(Manager.IsActive);
        LevelManager.ReloadLevel();
        Frames(LevelManager.PAGE_FRAMES + 2);
        // The manager is kept across levels, so its running boost has to be stopped; it does not
        // vanish with the scene.
        Assert.False(Manager.IsActive);
        var next = LoadRace(LEVEL);
        // A different bike, so the flags below are those of the new race and not leftovers read
        // from the old one.
        Assert.NotSame(player, next);
        Assert.False(next.NitroBoost);
        Assert.False(next.GetPlayerShield()!.DisableDamage);
    }

    [Fact]
    public void A_god_hand_tap_blows_up_the_vehicles_round_the_tapped_point_and_spares_the_rest_for_three_seconds()
    {
        var player = RaceWith(BoostType.GodHand);
        // Must run before the vehicles are placed: it deactivates all the traffic it finds and
        // would park them too.
        QuietRoad();
        // Side by side, well inside one shot's reach of each other; the third far up the road.
        var tapped = HeldVehicle(player, 8, RailType.Left);
        var beside = HeldVehicle(player, 8, RailType.Center);
        var far = HeldVehicle(player, 16, RailType.Right);
        Frames(1);

        PressBoost();
        Assert.True(Manager.godHand!.enabled);
        TapOn(tapped);

        Assert.True(tapped.GetComponent<EnemyDie>()!.IsDie);
        Assert.True(beside.GetComponent<EnemyDie>()!.IsDie);
        Assert.False(tapped.gameObject.activeSelf);
        Assert.False(far.GetComponent<EnemyDie>()!.IsDie);
        Assert.True(far.gameObject.activeSelf);

        // Over after its three seconds: a tap then does nothing.
        Frames(3 * SECOND);
        Assert.False(Manager.IsActive);
        // TapOn itself asserts that the vehicle is in tappable view, so its survival means the
        // boost is over, not that the tap missed.
        TapOn(far);
        Assert.False(far.GetComponent<EnemyDie>()!.IsDie);
        Assert.Equal(1, Units);
    }

    // A finger on the screen where the vehicle shows, high enough to be a shot rather than a race button.
    private static void TapOn(Enemy vehicle)
    {
        var camera = CameraPlayerFollow.instance!.GetMainCamera()!;
        var at = camera.WorldToScreenPoint(vehicle.transform.position + Vector3.up);
        // A point behind the camera has no positive z, and one too low on the screen is no shot.
        // Failing here keeps a bad aim from looking like a boost that did nothing.
        Assert.True(at.z > 0f && at.y / Input.screenSize.y >= GodHandBoost.MIN_SCREEN_HEIGHT, $"{vehicle.name} is out of the tappable view: {at}");
        Input.FeedContact(0, new Vector2(at.x, at.y));
        Frames(1);
        Input.FeedRelease(0);
        Frames(1);
    }

    [Fact]
    public void The_UFO_shot_lifts_the_first_vehicle_in_the_bikes_lane_into_the_saucer_then_takes_it_off_the_road()
    {
        var player = RaceWith(BoostType.UFO);
        QuietRoad();
        var lane = LaneOf(player);
        var first = HeldVehicle(player, 9, lane);
        var second = HeldVehicle(player, 13, lane);
        // Held from before the shot, because the model is moved to another parent while the
        // vehicle object stays where it is.
        var model = first.transform.GetChild(0);
        float road = first.transform.position.y;

        PressBoost();
        Assert.True(Manager.ufo!.enabled);
        // Waits for the catch itself, seen as the model's change of parent, for two seconds at
        // most, since the flight time depends on the distance.
        Assert.True(EngineLoop.RunUntil(() => model.parent != first.transform, 2 * SECOND), "the shot never reached the vehicle");

        var saucer = EngineObject.FindObjectOfType<UFO>()!;
        Assert.True(saucer.gameObject.activeInHierarchy);
        Assert.Same(saucer.reference, model.parent);
        Assert.False(first.GetComponent<BoxCollider>()!.enabled);
        Frames(SECOND);
        // Lifted into the beam, under the saucer, while the body stays on the road.
        Assert.True(model.position.y > road + 2f, $"the model hangs at {model.position.y}, the road at {road}");
        Assert.True(Manager.IsActive);

        Frames(SECOND + 10);
        Assert.False(Manager.IsActive);
        // The model is handed back to its vehicle before the check, so the deactivated vehicle is
        // whole again.
        Assert.Same(first.transform, model.parent);
        Assert.True(first.GetComponent<EnemyDie>()!.IsDie);
        Assert.False(first.gameObject.activeSelf);
        Assert.False(saucer.gameObject.activeInHierarchy);
        // Only the first vehicle is taken.
        Assert.False(second.GetComponent<EnemyDie>()!.IsDie);
        Assert.True(second.gameObject.activeSelf);
        Assert.Equal(1, Units);
    }
}
