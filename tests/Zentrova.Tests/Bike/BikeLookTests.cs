/*
 * Runs a built level frame by frame and checks what the bike shows: effect rows, lean and pitch,
 * wreck, shadow, tail lights and shield bubble. A test takes a bike from Ride, reaches its parts
 * through Fx and Look, works the controls by property or by fed button, steps time with Frames and
 * then reads the state. Effect rows are judged by Shown and Parked. Tests that steer by button
 * first load the arrows scene on top of the level and set the status to playing. Frame counts
 * stand for time at 60 frames a second, so the timing checks depend on that step.
 */
using Zentrova.Content.Bikes;
using Zentrova.Content.Controls;
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>The race bike's effects and model presentation on a built level.</summary>
public class BikeLookTests : BikeFixture
{
    private static Player Ride() => LevelCrashTests.Ride("Desert01");

    private static PlayerParticles Fx(Player p) => p.GetComponent<PlayerParticles>()!;

    private static PlayerModelControl Look(Player p) => p.GetPlayerModelControl()!;

    /// <summary>
    /// Both halves are needed: an effect that is active but left at the scene root, or under
    /// another object, does not count as shown on this bike.
    /// </summary>
    private static bool Shown(ParticleElement row, Player p)
        => row.particle!.activeInHierarchy && row.particle.transform.IsChildOf(p.transform);

    /// <summary>
    /// Stricter than the opposite of Shown: an inactive effect still hanging under the bike is
    /// neither shown nor parked.
    /// </summary>
    private static bool Parked(ParticleElement row) => !row.particle!.activeInHierarchy && row.particle.transform.parent == null;

    /// <summary>
    /// The actions are listed by hand because the test looks each one up with Single, which throws
    /// for an action that has no row, such as Countdown3.
    /// </summary>
    public static TheoryData<PlayerParticlesActions> TableActions()
    {
        var data = new TheoryData<PlayerParticlesActions>();
        foreach (var a in new[]
        {
            PlayerParticlesActions.LeftRoadEdge, PlayerParticlesActions.RightRoadEdge, PlayerParticlesActions.Land, PlayerParticlesActions.Nitro,
            PlayerParticlesActions.Jump, PlayerParticlesActions.Shield, PlayerParticlesActions.PickCoin, PlayerParticlesActions.PickLife,
            PlayerParticlesActions.PickShield, PlayerParticlesActions.PickNitro, PlayerParticlesActions.PickMine, PlayerParticlesActions.PickJump,
            PlayerParticlesActions.Explotion, PlayerParticlesActions.Crash, PlayerParticlesActions.LowDamage, PlayerParticlesActions.MidDamage,
            PlayerParticlesActions.HightDamage, PlayerParticlesActions.BonusNearbyEnemy, PlayerParticlesActions.WrongWay,
            PlayerParticlesActions.AccelerationOn, PlayerParticlesActions.Break, PlayerParticlesActions.BoostFire, PlayerParticlesActions.PickBoost,
            PlayerParticlesActions.WillyOn, PlayerParticlesActions.MotorcycleExploit, PlayerParticlesActions.ObstacleRock,
            PlayerParticlesActions.ObstacleBall, PlayerParticlesActions.ObstacleWheel, PlayerParticlesActions.ObstacleOil, PlayerParticlesActions.ObstacleIce,
        })
            data.Add(a);
        return data;
    }

    [Theory]
    [MemberData(nameof(TableActions))]
    public void Each_action_shows_its_effect_on_the_bike_and_parks_it_when_stopped(PlayerParticlesActions action)
    {
        var bike = Ride();
        var fx = Fx(bike);
        // Single also checks the table: a missing or doubled row for the action fails here.
        var row = fx.particles.Single(r => r.action == action);
        Assert.True(Parked(row), "waits parked at the scene root before it plays");
        // A second of riding at top speed: the landing dust grows with the time since the last
        // take-off, the speed-scaled effects with the speed.
        bike.Accelerate = true;
        bike.GetPlayerEngine()!.Speed = bike.GetPlayerEngine()!.MaxSpeed;
        Frames(60);

        // The second argument is the stop flag: false plays the effect and hands back its object,
        // true stops it.
        var shown = fx.CallAction(action, false);

        Assert.Same(row.particle, shown);
        Assert.True(Shown(row, bike));
        // Emission needs some frames to run. One living particle in any system of the effect is
        // enough, as its root system may have none.
        Frames(10);
        Assert.Contains(row.particle!.GetComponentsInChildren<ParticleSystem>(), s => s.particleCount > 0);

        fx.CallAction(action, true);
        Assert.True(Parked(row));
        Assert.DoesNotContain(row, fx.ActiveParticles);
    }

    [Theory]
    [InlineData("Left", RoadEdge.Left, PlayerParticlesActions.LeftRoadEdge)]
    [InlineData("Right", RoadEdge.Right, PlayerParticlesActions.RightRoadEdge)]
    public void Riding_onto_the_road_edge_at_speed_throws_sparks_on_that_side_until_the_bike_leaves_it(string key, RoadEdge edge, PlayerParticlesActions action)
    {
        var bike = Ride();
        // Loaded additively so that the level and its bike stay. The fed buttons steer through
        // this scene, which gets one frame to start before play begins.
        SceneManager.LoadScene(ControlScenes.ARROWS, LoadSceneMode.Additive);
        Frames(1);
        Game.Status = GameStatus.Playing;
        var fx = Fx(bike);
        var navmesh = bike.GetPlayerNavMesh()!;
        var sparks = fx.particles.Single(r => r.action == action);
        bike.Accelerate = true;
        bike.GetPlayerEngine()!.Speed = bike.GetPlayerEngine()!.MaxSpeed;
        Input.FeedButton(key, true);
        int frames = 0;
        // Steers for at most 300 frames, five seconds. The loop also ends when the edge is never
        // reached, so the assertion after it is what tells the two apart.
        while (navmesh.RoadEdge != edge && frames++ < 300)
            Frames(1);
        Input.FeedButton(key, false);
        Assert.Equal(edge, navmesh.RoadEdge);
        Frames(5);
        Assert.True(Shown(sparks, bike));
        Assert.True(sparks.particle!.GetComponent<ParticleSystem>()!.particleCount > 0);

        // Steering the other way leaves the edge. The loop stops at the first frame with no edge,
        // before the bike can cross to the far side.
        string back = key == "Left" ? "Right" : "Left";
        Input.FeedButton(back, true);
        frames = 0;
        while (navmesh.RoadEdge != RoadEdge.None && frames++ < 300)
            Frames(1);
        Input.FeedButton(back, false);
        Assert.Equal(RoadEdge.None, navmesh.RoadEdge);
        Frames(1); // the effects read the edge the navigation found in the frame before
        Assert.True(Parked(sparks));
        // Both sides are checked, so sparks wrongly lit on the opposite edge fail too.
        Assert.All(fx.particles.Where(r => r.action is PlayerParticlesActions.LeftRoadEdge or PlayerParticlesActions.RightRoadEdge), r => Assert.True(Parked(r)));
    }

    [Fact]
    public void An_action_without_rows_shows_nothing()
    {
        var fx = Fx(Ride());
        // An action with no row is a legal call: it gives null and leaves the active list empty.
        Assert.Null(fx.CallAction(PlayerParticlesActions.Countdown3, false));
        Assert.Empty(fx.ActiveParticles);
    }

    [Fact]
    public void Nitro_flames_burn_while_the_nitro_is_held_and_a_crash_puts_them_out()
    {
        var bike = Ride();
        var row = Fx(bike).particles.Single(r => r.action == PlayerParticlesActions.Nitro);
        bike.Nitro = true;
        Frames(2);
        Assert.True(Shown(row, bike));
        // No frame runs between the release and the check, so setting the property must itself
        // park the flames.
        bike.Nitro = false;
        Assert.True(Parked(row));

        // The nitro is not released again, so only the crash can be what parks the flames.
        bike.Nitro = true;
        RideIntoBlock(bike);
        Assert.True(Parked(row));
        Assert.True(Shown(Fx(bike).particles.Single(r => r.action == PlayerParticlesActions.Crash), bike));
    }

    // At full speed into a road block stood ahead, through the physics; true once it hit.
    private static void RideIntoBlock(Player bike)
    {
        // Counted through the crash event, not read from the bike, so the ride ends on the hit the
        // game itself reports.
        int crashes = 0;
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemy, () => crashes++);
        LevelCrashTests.BlockAhead(bike, 25f);
        bike.Accelerate = true;
        var engine = bike.GetPlayerEngine()!;
        engine.Speed = engine.MaxSpeed;
        EngineLoop.RunUntil(() => crashes > 0, 120, 1f / 60f);
        // Fails both when the run reached its limit without a hit and when one hit was reported
        // twice.
        Assert.Equal(1, crashes);
    }

    [Fact]
    public void A_timed_effect_played_again_runs_its_full_time_from_the_second_play()
    {
        var bike = Ride();
        var fx = Fx(bike);
        var row = fx.particles.Single(r => r.action == PlayerParticlesActions.PickCoin);
        // With a duration of 1 s this is 60 frames: the second play comes at frame 30, and the
        // first check at frame 66 is past the first play's end at 60 but before the second's at
        // 90. The last check, at frame 96, is past both.
        int frames = (int)(row.duration * 60f);
        fx.CallAction(PlayerParticlesActions.PickCoin, false);
        Frames(frames / 2);
        fx.CallAction(PlayerParticlesActions.PickCoin, false);
        Frames(frames / 2 + 6);
        Assert.True(Shown(row, bike), "the first play's timer must not stop the second play");
        Frames(frames / 2);
        Assert.True(Parked(row));
    }

    [Fact]
    public void A_stopped_timed_effect_is_not_stopped_again_by_its_old_timer_after_a_replay()
    {
        var bike = Ride();
        var fx = Fx(bike);
        var row = fx.particles.Single(r => r.action == PlayerParticlesActions.Land);
        // With a duration of 1 s this is 60 frames: the effect is played and stopped at frame 0
        // and replayed at frame 50. The check at frame 70 is past the old timer's end at 60, while
        // the replay has run only 20 of its frames.
        int frames = (int)(row.duration * 60f);
        fx.CallAction(PlayerParticlesActions.Land, false);
        fx.CallAction(PlayerParticlesActions.Land, true);
        Frames(frames - 10);
        fx.CallAction(PlayerParticlesActions.Land, false);
        Frames(20);
        Assert.True(Shown(row, bike));
    }

    [Theory]
    [InlineData("Right", -1f)]
    [InlineData("Left", 1f)]
    public void The_model_leans_into_the_steering_and_rights_itself_when_let_go(string key, float sign)
    {
        var bike = Ride();
        SceneManager.LoadScene(ControlScenes.ARROWS, LoadSceneMode.Additive);
        Frames(1);
        Game.Status = GameStatus.Playing;
        var look = Look(bike);
        Input.FeedButton(key, true);
        Frames(60);
        // Steering right gives a negative roll, so multiplying by the sign lets one range serve
        // both sides. The lean must reach 80% of its limit within a second, and the 0.01 allows
        // for float error at the limit.
        Assert.InRange(look.Roll * sign, look.maxRollAngle * 0.8f, look.maxRollAngle + 0.01f);
        // The roll kept by the control must also be the one applied to the model. Euler angles
        // read back from 0 to 360, so Angle makes them signed first.
        Assert.Equal(look.Roll, Angle(look.model!.localEulerAngles.z), 1);
        Input.FeedButton(key, false);
        Frames(90);
        Assert.InRange(look.Roll, -1f, 1f);
    }

    /// <summary>
    /// Maps 0 to 360 onto a signed angle: 350 becomes -10, while 180 itself stays 180.
    /// </summary>
    private static float Angle(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void A_jump_lifts_the_nose_on_the_way_up_drops_it_on_the_way_down_and_wobbles_on_landing()
    {
        var bike = Ride();
        var look = Look(bike);
        // Off a take-off zone: the agent lets go and the jump term carries the bike up.
        bike.GetComponent<NavMeshAgent>()!.enabled = false;
        bike.transform.position += Vector3.up * 1.5f;
        bike.GetComponent<PlayerJump>()!.Speed = 14f;
        Frames(14);
        Assert.False(bike.IsFinishJump);
        Assert.True(bike.GetPlayerNavMesh()!.IsFlying);
        // Nose up is a negative pitch, so the positive start rotation is negated; 80% of it must
        // be reached while the bike still rises.
        Assert.True(look.Pitch < -look.startRotationJump * 0.8f, $"nose up while rising, pitch {look.Pitch}");
        float lowest = 0f;
        int frames = 0;
        while (bike.GetPlayerNavMesh()!.IsFlying && frames++ < 600)
        {
            Frames(1);
            // Nose down is a positive pitch, so the lowest point of the nose is the largest pitch
            // met during the flight.
            lowest = Mathf.Max(lowest, look.Pitch);
        }
        Assert.True(lowest > look.finishRotationJump * 0.5f, $"nose down while falling, pitch {lowest}");
        // The loop ends in the frame the flight does; the landing wobble is checked one frame
        // later.
        Frames(1);
        Assert.True(look.Land);
        Assert.NotEqual(Vector3.zero, look.objectModel!.transform.localPosition);
        Frames(60);
        Assert.False(look.Land);
        // The offset must return to exactly zero, or each landing would leave the model a little
        // out of place.
        Assert.Equal(Vector3.zero, look.objectModel.transform.localPosition);
    }

    [Fact]
    public void A_landing_wobble_whose_curve_does_not_settle_at_zero_still_ends()
    {
        var bike = Ride();
        var look = Look(bike);
        // The last key holds 0.1, so waiting for the curve to come to rest at zero would never end
        // the wobble.
        look.landCurveY = new AnimationCurve(new Keyframe(0f, -0.2f), new Keyframe(0.5f, 0.1f));
        bike.GetComponent<NavMeshAgent>()!.enabled = false;
        bike.transform.position += Vector3.up * 3f;
        // Two seconds have to hold both the fall from 3 units up and the half-second curve.
        Frames(120);
        Assert.False(bike.GetPlayerNavMesh()!.IsFlying);
        Assert.False(look.Land);
        Assert.Equal(Vector3.zero, look.objectModel!.transform.localPosition);
    }

    [Fact]
    public void The_bike_blinks_half_a_second_off_and_on_only_while_it_cannot_be_hurt_and_scores_no_overtakes()
    {
        var bike = Ride();
        var body = bike.GetComponentsInChildren<MeshRenderer>().First(r => r.name == BikeModels.BODY);
        var bonus = bike.GetComponent<PlayerBonusControl>()!;
        Frames(60);
        Assert.True(body.enabled);
        RideIntoBlock(bike);
        var seen = new List<bool>();
        for (int i = 0; i < 180; i++)
        {
            Frames(1);
            seen.Add(body.enabled);
            if (i == 10) Assert.False(bonus.enabled);
        }
        // Entry i is taken i + 1 frames after the hit. At 30 frames per half second, 5 falls in
        // the first dark half, 40 in the lit one and 70 in the next dark one.
        Assert.False(seen[5]);
        Assert.True(seen[40]);
        Assert.False(seen[70]);
        Frames(60);
        Assert.True(body.enabled);
        Assert.True(bonus.enabled);
        // 90 frames are longer than a full off and on cycle of 60, so a blink still running would
        // be caught.
        for (int i = 0; i < 90; i++)
        {
            Frames(1);
            Assert.True(body.enabled, "no blink after the invincibility");
        }
    }

    [Fact]
    public void At_death_by_damage_the_wreck_flies_off_lands_and_burns()
    {
        var bike = Ride();
        Frames(30);
        var look = Look(bike);
        // Taken before the damage, as the point the throw is measured from.
        var start = look.model!.position;
        bike.GetPlayerShield()!.ApplyDamage(10f);
        Assert.Equal(GameStatus.Dead, Game.Status);
        var wreck = look.Wreck!;
        // The wreck must leave the bike's hierarchy, or it would be carried along by the bike
        // instead of flying on its own.
        Assert.Null(wreck.transform.parent);
        Assert.False(bike.GetPlayerShadow()!.shadowPlane!.enabled);
        Frames(20);
        Assert.True(wreck.transform.position.y > start.y + 0.5f, "thrown up");
        // The dot product keeps only the distance travelled along the bike's heading, so a throw
        // sideways or straight up does not pass.
        Assert.True(Vector3.Dot(wreck.transform.position - start, bike.transform.forward) > 1f, "thrown forward");
        var fx = Fx(bike);
        int frames = 0;
        var body = wreck.GetComponent<Rigidbody>()!;
        while (fx.CountPlayed(PlayerParticlesActions.MotorcycleExploit) == 0 && frames++ < 900)
        {
            Frames(1);
        }
        Assert.Equal(1, fx.CountPlayed(PlayerParticlesActions.MotorcycleExploit));
        // The 20 frames stepped before the loop count too, which makes 60 frames, one second,
        // since the death.
        Assert.True(frames + 20 >= 60, "not at rest before 1 s");
        Assert.All(wreck.GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.enabled));
    }

    [Fact]
    public void Steering_right_with_nitro_and_throttle_flares_the_right_tail_light()
    {
        var bike = Ride();
        var lens = bike.GetComponent<PlayerLens>()!;
        bike.Nitro = true;
        bike.Accelerate = true;
        bike.Steer = 1f;
        Frames(60);
        // Steering right adds the minimum and maximum brightness to the right light only; idle,
        // nitro and speed light both sides alike.
        Assert.Equal(lens.minBrightness + lens.idleBrightness + lens.maxBrightness + lens.nitroBrightness + lens.speedBrightnes, lens.rightLend!.brightness, 2);
        Assert.Equal(lens.idleBrightness + lens.nitroBrightness + lens.speedBrightnes, lens.leftLend!.brightness, 2);
    }

    [Fact]
    public void In_a_wheelie_the_shadow_shortens_toward_its_rescale_and_moves_back_by_its_share_of_the_offset()
    {
        var bike = Ride();
        var shadow = bike.GetPlayerShadow()!;
        var plane = shadow.shadowPlane!.transform;
        // The resting place and size are read after two frames and before the wheelie starts, as
        // everything below is measured from them.
        Frames(2);
        var rest = plane.localPosition;
        var size = plane.localScale;
        var willy = bike.GetPlayerWheelie()!;
        bike.Accelerate = true;
        bike.Wheelie = true;
        int frames = 0;
        while (willy.Magnitude < 0.6f && frames++ < 300)
            Frames(1);
        float m = willy.Magnitude;
        // The upper bound keeps the sample short of a full wheelie, so the blend is tested and not
        // just its end. At 0.6 the length is 40% of the resting size plus 60% of the rescale, and
        // the plane has moved back by 0.6 of the offset.
        Assert.InRange(m, 0.6f, 0.95f);
        Assert.Equal(Mathf.Lerp(size.z, shadow.rescale, m), plane.localScale.z, 2);
        Assert.Equal(rest.z - shadow.positionOffsetZ * m, plane.localPosition.z, 2);
        Assert.Equal(rest.x, plane.localPosition.x, 3);
    }

    [Fact]
    public void A_shield_pick_up_colours_the_bubble_over_the_shield_time()
    {
        var bike = Ride();
        bike.GetPlayerShield()!.ActiveShield();
        var bubble = Fx(bike).particles.Single(r => r.action == PlayerParticlesActions.Shield).particle!.GetComponent<ShieldParticle>()!;
        var system = bubble.GetComponent<ParticleSystem>()!;
        Frames(60);
        Assert.True(system.isEmitting, "the bubble lasts beyond its first frame");
        // The duration counts down: after 60 frames one second is gone, with a tenth allowed
        // either way.
        Assert.InRange(bubble.Duration, PlayerShield.SHIELD_TIME - 1.1f, PlayerShield.SHIELD_TIME - 0.9f);
        Assert.Same(bubble.elements[0].gradient, system.colorOverLifetime.color);
        // Eight seconds into the shield the colour must have moved on from the first element's
        // gradient.
        Frames(7 * 60);
        Assert.NotSame(bubble.elements[0].gradient, system.colorOverLifetime.color);
    }
}
