/*
 * Covers how the bike loses health, what protects it and how it dies. ShieldedBike builds a track
 * and a racing bike and records the death events with their frame; the tests then cause damage
 * through the shield, the player or a broadcast and compare health, game status and the recorded
 * events. Health starts at 1 and reaching 0 kills. Frames run at 60 to the second, so waits are
 * written as seconds times 60, often with a few frames of slack.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

public class ShieldAndDeathTests : BikeFixture
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the list starts empty without
    /// being cleared.
    /// </summary>
    private readonly List<(string what, int frame)> m_events = new();

    /// <summary>
    /// The track comes first because the bike gets its navigation agent while it is built. The
    /// listeners are added last, so m_events holds only what the test itself causes. The upgrade is
    /// the share of damage spared, 0 for none.
    /// </summary>
    private Player ShieldedBike(float shieldUpgrade = 0f, bool rider = false)
    {
        TestTrack.Build();
        var player = BuildBike(extra: b =>
        {
            TestTrack.WithAgent(b);
            b.AddComponent<PlayerShield>().upgrades = new[] { new ShieldElement { shield = shieldUpgrade } };
            if (rider)
                AddRider(b);
        });
        player.transform.position = new Vector3(0f, 0f, 10f);
        Frames(2);
        Race();
        Vuzoda.AddListener<DeathCause>(VuzodaEvent.PlayerDied, c => m_events.Add(("died " + c, Time.frameCount)));
        Vuzoda.AddListener(VuzodaEvent.GameLost, () => m_events.Add(("lost", Time.frameCount)));
        return player;
    }

    private static void AddRider(GameObject bike)
    {
        var rider = new GameObject("Rider");
        rider.transform.SetParent(bike.transform, false);
        var body = rider.AddComponent<Rigidbody>();
        // Without gravity the body's velocity shows the throw alone.
        body.useGravity = false;
        rider.AddComponent<PlayerRagdoll>().rigibody = body;
    }

    private static PlayerShield ShieldOf(Player p) => p.GetPlayerShield()!;

    /// <summary>
    /// A disabled agent is what counts as being in the air, and a kill zone is ignored while the
    /// bike is on the ground.
    /// </summary>
    private static void TakeOff(Player p) => p.GetComponent<NavMeshAgent>()!.enabled = false;

    /// <summary>
    /// Causes the death by the route the game would use. The damage of 1 empties a full bar only
    /// without a shield upgrade, and the kill zone needs the bike off the ground first. A cause not
    /// listed here does nothing.
    /// </summary>
    private static void Kill(Player p, DeathCause cause)
    {
        switch (cause)
        {
            case DeathCause.Timeout: Vuzoda.Broadcast(VuzodaEvent.TimeOut); break;
            case DeathCause.ZeroHealth: ShieldOf(p).ApplyDamage(1f); break;
            case DeathCause.KillZoneEntered: TakeOff(p); Vuzoda.Broadcast(VuzodaEvent.KillZoneEntered); break;
        }
    }

    [Theory]
    [InlineData(DeathCause.Timeout, 0)]
    [InlineData(DeathCause.ZeroHealth, 30)]
    [InlineData(DeathCause.KillZoneEntered, 30)]
    public void Each_death_is_announced_once_in_its_order_and_time(DeathCause cause, int diedAfterFrames)
    {
        var player = ShieldedBike();
        // Taken before the death, as the delay is counted from this frame.
        int now = Time.frameCount;
        Kill(player, cause);
        Assert.Equal(GameStatus.Dead, Game.Status);
        Assert.False(player.GetComponent<BoxCollider>()!.enabled);
        Assert.True(player.GetComponent<Rigidbody>()!.isKinematic);

        Kill(player, cause);                      // a second hit or zone finds the bike already dead
        Vuzoda.Broadcast(VuzodaEvent.TimeOut);
        Frames(60);

        // A time-out announces the death at once and the loss after it. The other two announce the
        // loss first and the death 30 frames later, half a second, with one frame of slack
        // allowed.
        var expected = cause == DeathCause.Timeout
            ? new[] { "died Timeout", "lost" }
            : new[] { "lost", "died " + cause };
        Assert.Equal(expected, m_events.Select(e => e.what));
        // Single also fails if the repeated hit or the late time-out announced a second death.
        int died = m_events.Single(e => e.what.StartsWith("died")).frame - now;
        Assert.InRange(died, diedAfterFrames, diedAfterFrames + 1);
    }

    [Theory]
    [InlineData(DeathCause.ZeroHealth, true)]
    [InlineData(DeathCause.KillZoneEntered, false)]
    public void A_health_death_throws_the_rider_up_and_forward_and_both_explode(DeathCause cause, bool thrown)
    {
        var player = ShieldedBike(rider: true);
        var fx = player.GetComponent<PlayerParticles>()!;
        var body = player.GetComponentInChildren<PlayerRagdoll>()!.rigibody!;
        // The body is held still until a death releases it; a kill zone death leaves it held.
        Assert.True(body.isKinematic);

        Kill(player, cause);

        Assert.Equal(1, fx.CountPlayed(PlayerParticlesActions.Explotion));
        Assert.Equal(!thrown, body.isKinematic);
        if (thrown)
        {
            Assert.Equal(250f, body.velocity.magnitude, 1);
            // With a total of 250 and more than 240 upward, at most 70 is left for the forward
            // part, since 250² - 240² = 70². The throw is therefore steep but still clearly
            // forward.
            Assert.True(body.velocity.y > 240f && body.velocity.z > 40f, $"impulse {body.velocity}");
        }
    }

    [Fact]
    public void A_kill_zone_touched_on_the_ground_or_in_an_exemption_does_nothing()
    {
        var player = ShieldedBike();
        Vuzoda.Broadcast(VuzodaEvent.KillZoneEntered);
        // The first broadcast was ignored because the bike was on the ground. Now it is in the
        // air, so only the exemption can stop the second one.
        TakeOff(player);
        ShieldOf(player).DisableKillZone = true;
        Vuzoda.Broadcast(VuzodaEvent.KillZoneEntered);
        // Longer than the 30 frames by which a death is announced late, so a delayed one would
        // still be caught.
        Frames(40);
        Assert.Empty(m_events);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    /// <summary>
    /// The loss is damage times (1 - shield): 0.2 with an upgrade of 0.5 costs 0.1 and leaves 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.2f, 0.9f)]   // half spared by the upgrade
    [InlineData(0.0f, 0.1f, 0.9f)]
    [InlineData(0.0f, 1.0f, 0.0f)]   // exactly 0 kills
    public void Damage_is_reduced_by_the_shield_upgrade_and_zero_kills(float shield, float damage, float left)
    {
        var player = ShieldedBike(shield);
        ShieldOf(player).ApplyDamage(damage);
        Assert.Equal(left, ShieldOf(player).Health, 4);
        Assert.Equal(left <= 0f, Game.Status == GameStatus.Dead);
    }

    [Theory]
    [InlineData(0.9f, PlayerShield.DamageType.None)]
    [InlineData(0.8f, PlayerShield.DamageType.None)]   // open bounds: 0.8 changes nothing
    [InlineData(0.7f, PlayerShield.DamageType.Low)]
    [InlineData(0.4f, PlayerShield.DamageType.Mid)]
    [InlineData(0.2f, PlayerShield.DamageType.Hight)]
    public void The_smoke_follows_the_health(float health, PlayerShield.DamageType level)
    {
        var player = ShieldedBike();
        // With no upgrade the loss equals the damage, so a full bar drops to the health named in
        // the row.
        ShieldOf(player).ApplyDamage(1f - health);
        Assert.Equal(level, ShieldOf(player).Damage);
    }

    [Fact]
    public void The_timed_shield_lasts_nine_seconds_restarts_and_can_be_interrupted()
    {
        var player = ShieldedBike();
        var s = ShieldOf(player);
        s.ActiveShield();
        s.ApplyDamage(0.5f);
        Assert.Equal(1f, s.Health);
        Assert.True(s.ShieldActive && s.ShieldEnable);

        Frames(60 * 5);
        s.ActiveShield();            // restarted: nine more seconds from here
        // Thirteen seconds after the first start, the first timer would have run out at nine.
        // Still being active proves the restart; 62 more frames pass the new end by two.
        Frames(60 * 8);
        Assert.True(s.ShieldActive);
        Frames(62);
        Assert.False(s.ShieldActive || s.ShieldEnable || s.DisableDamage);

        s.ActiveShield();
        // Takes effect at once: the damage below is applied with no frame in between.
        s.InterruptShield();
        Assert.False(s.ShieldActive);
        s.ApplyDamage(0.5f);
        Assert.Equal(0.5f, s.Health, 4);
    }

    [Fact]
    public void The_finish_line_makes_the_bike_immune_for_good()
    {
        var player = ShieldedBike();
        var s = ShieldOf(player);
        // Started before the finish on purpose: when this shield runs out it must not take the
        // finish line's immunity with it.
        s.ActiveShield();
        var finish = new GameObject("finish");
        finish.transform.position = player.transform.position;
        var box = finish.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20f, 6f, 4f);
        finish.AddComponent<LevelDoneTriger>();
        Frames(3);
        Assert.True(player.IsLevelDone);
        // With the trigger gone, the immunity cannot depend on the bike still standing in it.
        EngineObject.Destroy(finish);

        Frames(60 * 10);             // the running shield ends after the finish
        Assert.False(s.ShieldActive);
        // Twice a full bar, followed by the kill zone and the time-out, so that all three causes
        // of death are tried.
        s.ApplyDamage(2f);
        TakeOff(player);
        Vuzoda.Broadcast(VuzodaEvent.KillZoneEntered);
        Vuzoda.Broadcast(VuzodaEvent.TimeOut);
        Frames(60);

        Assert.Equal(1f, s.Health);
        Assert.Empty(m_events);
        Assert.Equal(GameStatus.Playing, Game.Status);
    }

    [Fact]
    public void A_mine_damages_slows_swerves_and_is_announced_with_its_damage()
    {
        var player = ShieldedBike();
        EngineOf(player).Speed = 10f;
        // A negative start value tells a missing event from one that carries 0.
        float payload = -1f;
        Vuzoda.AddListener<float>(VuzodaEvent.MinePickUp, d => payload = d);
        float yaw = player.transform.eulerAngles.y;

        ShieldOf(player).HitMine(0.3f, PlayerParticlesActions.ObstacleRock);

        Assert.Equal(0.7f, ShieldOf(player).Health, 4);
        // The mine takes a fifth of the speed at once, 10 to 8, before the engine has run a frame.
        Assert.Equal(10f * 0.8f, EngineOf(player).Speed, 3);
        Assert.Equal(0.3f, payload);
        Assert.Equal(1, player.GetComponent<PlayerParticles>()!.CountPlayed(PlayerParticlesActions.ObstacleRock));
        Frames(30);
        // DeltaAngle takes the shortest way round, so a swerve across 0 degrees does not read as
        // almost a full turn.
        Assert.True(Mathf.Abs(Mathf.DeltaAngle(yaw, player.transform.eulerAngles.y)) > 5f, "no swerve");
        Frames(100);                 // the swerve is over after two seconds
        // Away from the road edge nothing there can turn the bike, so a steady heading below means
        // the swerve itself has ended.
        Assert.Equal(RoadEdge.None, player.GetPlayerNavMesh()!.RoadEdge);
        float after = player.transform.eulerAngles.y;
        Frames(30);
        Assert.Equal(after, player.transform.eulerAngles.y, 2);
    }

    [Fact]
    public void A_crash_damages_and_leaves_the_bike_invincible_for_three_seconds()
    {
        var player = ShieldedBike();
        var crashes = new List<VuzodaEvent>();
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemy, () => crashes.Add(VuzodaEvent.StatsCrashEnemy));
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemyShield, () => crashes.Add(VuzodaEvent.StatsCrashEnemyShield));
        var s = ShieldOf(player);

        player.CrashWithVehicle(0.2f, Vector3.back);
        player.CrashWithVehicle(0.2f, Vector3.back);   // invincible now: counted, not damaged
        Assert.Equal(0.8f, s.Health, 4);
        // Two frames past the three seconds, so the next crash counts as a plain one again and not
        // as one on the shield.
        Frames(60 * 3 + 2);
        player.NitroBoost = true;
        player.CrashWithVehicle(0.2f, Vector3.back);   // nitro power halves it

        // The nitro crash costs 0.1 instead of 0.2, which takes 0.8 to 0.7.
        Assert.Equal(0.7f, s.Health, 4);
        Assert.Equal(new[] { VuzodaEvent.StatsCrashEnemy, VuzodaEvent.StatsCrashEnemyShield, VuzodaEvent.StatsCrashEnemy }, crashes);
        Assert.False(s.DisableDamage);                 // no invincibility with nitro power
    }

    /// <summary>
    /// The two lengths are swapped between the rows, so a timer that took over the other's length
    /// would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(3f, 0.5f)]
    public void Timed_effects_running_at_once_each_keep_their_own_length(float crash, float invincible)
    {
        var player = ShieldedBike();
        player.crashDuration = crash;
        player.invincibleDuration = invincible;
        var s = ShieldOf(player);
        player.CrashWithVehicle(0.2f, Vector3.back);
        player.ApplyMine();
        // Checks three frames either side of the end: for 3 s at frames 177 and 183, for 0.5 s at
        // 27 and 33. The crash and mine effects run alongside and must not move it.
        Frames((int)(invincible * 60f) - 3);
        Assert.True(s.DisableDamage, "invincibility ended early");
        Frames(6);
        Assert.False(s.DisableDamage, "invincibility outlasted its length");
    }

    // The shield's and the mine's timers are made with the bike, before the race: a copy of the bike
    // makes its own, so its shield switches on its own bubble, never the first bike's.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copied_bike_runs_its_own_shield(bool copyAfterAShield)
    {
        var player = ShieldedBike();
        var s = ShieldOf(player);
        // One row copies a bike whose shield has already run and been interrupted, the other a
        // bike whose shield was never used.
        if (copyAfterAShield)
        {
            s.ActiveShield();
            Frames(2);
            s.InterruptShield();
            Frames(2);
        }
        Assert.False(s.ShieldActive);
        var copy = EngineObject.Instantiate(player.gameObject).GetComponent<Player>()!;
        Frames(2);
        var copied = ShieldOf(copy);
        copied.ActiveShield();
        // The mine's timer is started on the copy too, so both timers run there while the first
        // bike must stay untouched.
        copy.ApplyMine();
        Frames(5);
        Assert.True(copied.ShieldActive);
        Assert.False(s.ShieldActive, "the copy's shield switched on the first bike's");
    }

    [Fact]
    public void A_wheelie_fall_costs_health_and_ends_the_shield()
    {
        var player = ShieldedBike();
        var s = ShieldOf(player);
        player.Accelerate = true;
        player.Wheelie = true;
        Frames(60 * 2);
        Assert.False(player.Wheelie);
        // The fall costs a tenth of a full bar.
        Assert.Equal(0.9f, s.Health, 4);

        s.ActiveShield();
        player.Wheelie = true;
        // Two seconds are far short of the shield's nine, so only the fall can have ended it. The
        // throttle is still held from the first wheelie.
        Frames(60 * 2);
        Assert.False(s.ShieldActive);
    }

    /// <summary>
    /// 0.9 + 0.5 is cut to 1.0 and 0.4 + 0.2 gives 0.6, while a bar already above full stays at 1.2
    /// and is not cut down. The item is used up in all three rows, even when it adds nothing.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 0.5f, 1.2f)]
    [InlineData(0.9f, 0.5f, 1.0f)]
    [InlineData(0.4f, 0.2f, 0.6f)]
    public void A_health_pick_up_fills_up_to_a_full_bar_only(float health, float item, float after)
    {
        var player = ShieldedBike();
        ShieldOf(player).Health = health;
        var pickUp = new GameObject("health");
        ShieldOf(player).PickHealth(pickUp, item);
        Assert.Equal(after, ShieldOf(player).Health, 4);
        Assert.False(pickUp.activeSelf);
    }
}
