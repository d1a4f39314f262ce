/*
 * Loads a full level and lets physics bring the bike or a vehicle into road blocks, other traffic,
 * pick-ups and thrown rocks, then checks health, speed, effects and events. Every test starts with
 * Ride, which leaves the race playing with the level's own bike. Most then move objects the level
 * already holds onto the bike's line with BlockAhead or OnLine, set a speed and step EngineLoop
 * until the awaited event or a frame limit. Outcomes are read from Vuzoda listeners, which have to
 * be added before the frames run, and from the state of the components.
 */
using Zentrova.Content;
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>Crashes on a built level, through the physics: real bodies driven into real colliders at race speed.</summary>
public class LevelCrashTests : BikeFixture
{
    /// <summary>The level's race with its own bike, traffic drawn from the shared seed, playing.</summary>
    internal static Player Ride(string level)
    {
        // Seeded before the scene loads, so that the level's random draws repeat from run to run.
        GameRandom.Seed(LevelRideTests.TRAFFIC_SEED);
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(level);
        Frames(1);
        var player = Player.instance!;
        Frames(3);
        Game.Status = GameStatus.Playing;
        return player;
    }

    // A block of road works stood on the bike's line a little ahead.
    internal static Obstacle BlockAhead(Player bike, float distance)
    {
        // Takes an obstacle the level already has, so the collision meets its real colliders and
        // scripts; a level without one makes First throw.
        var block = EngineObject.FindObjectsOfType<Obstacle>().First();
        var t = bike.transform;
        block.transform.SetPositionAndRotation(t.position + t.forward * distance, Quaternion.LookRotation(t.forward, Vector3.up));
        return block;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_bike_riding_into_a_road_block_loses_health_and_the_block_stops_colliding(int fps)
    {
        var bike = Ride("Desert01");
        var shield = bike.GetPlayerShield()!;
        var engine = bike.GetPlayerEngine()!;
        float before = shield.Health;
        int crashes = 0;
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemy, () => crashes++);
        var block = BlockAhead(bike, 30f);
        // An obstacle can carry trigger boxes as well; the solid one is what the bike runs into
        // and what must be switched off afterwards.
        var solid = block.GetComponents<BoxCollider>().First(c => !c.isTrigger);
        bike.Accelerate = true;
        // Set once and not held, so the loss of speed in the crash remains visible to the check
        // below.
        engine.Speed = engine.MaxSpeed;

        // The limit is two seconds of game time at each rate: 60 frames at 30 fps, 288 at 144.
        EngineLoop.RunUntil(() => crashes > 0, fps * 2, 1f / fps);

        Assert.Equal(1, crashes);
        // Shield is the share of damage held off. With Shield at 0.25 and ObstacleDamage at 0.4,
        // for example, the crash would cost 0.75 * 0.4 = 0.3 health.
        Assert.Equal(before - (1f - shield.Shield) * shield.ObstacleDamage, shield.Health, 4);
        Assert.False(solid.enabled);
        Assert.True(shield.DisableDamage);
        // A static switch, so for a while after the crash it applies to obstacles in general and
        // not just to the block that was hit.
        Assert.False(Obstacle.EnableCollisions);
        Assert.True(engine.Speed < engine.MaxSpeed * 0.8f, "the crash slows the bike");

        // Four more seconds must bring no second crash, and both temporary states have to end
        // within them.
        EngineLoop.RunFrames(fps * 4, 1f / fps);
        Assert.Equal(1, crashes);
        Assert.True(Obstacle.EnableCollisions);
        Assert.False(shield.DisableDamage);
    }

    [Fact]
    public void A_fast_vehicle_of_the_level_running_into_the_one_ahead_blows_both_up()
    {
        Ride("Desert01");
        Frames(120); // the spawner puts traffic on the road
        var b = EngineObject.FindObjectsOfType<Enemy>().FirstOrDefault(e => e.isActiveAndEnabled && e.IsVisible());
        Assert.NotNull(b);
        var a = EngineObject.FindObjectsOfType<Enemy>().First(e => e.isActiveAndEnabled && e != b);
        // On the lane of the one ahead, well behind it, much faster, with no driver to brake.
        var lane = b!.Path.Rail;
        var points = Road.instance!.rails![(int)lane].points;
        // Steps back along the lane's points until one lies at least 25 units from b, or the
        // lane's start is reached. With points 10 apart and b on point 8, it stops at point 5, 30
        // units back.
        int behind = b.Path.CurrentIndex;
        while (behind > 0 && Vector3.Distance(points[behind], b.transform.position) < 25f) behind--;
        a.GetComponent<EnemyAI>()!.enabled = false;
        a.transform.position = points[behind];
        // Gets the same index that set the position, so the path of a continues from where it now
        // stands.
        a.Initialize(behind, (int)lane, 200f, -1f, -1f);
        // Both effects are fetched before the crash, because by the time they are checked their
        // vehicles have been switched off.
        var boomA = Explosion(a);
        var boomB = Explosion(b);

        EngineLoop.RunUntil(() => !a.gameObject.activeSelf, 90, 1f / 30f);
        // The loop ends as soon as a is gone; one more frame gives b time to go as well.
        Frames(1);

        Assert.False(a.gameObject.activeSelf, $"a at {a.transform.position}, b at {b.transform.position}");
        Assert.False(b.gameObject.activeSelf);
        Assert.True(boomA.GetComponent<ParticleSystem>()!.isPlaying);
        Assert.True(boomB.GetComponent<ParticleSystem>()!.isPlaying);
    }

    // A pick-up the level placed (items sit still until touched, so their scripts wait switched off).
    // After a surviving crash the bike blinks (hidden, shown, every half second) until its
    // invincibility ends, then shows for good with its bonuses back.
    [Fact]
    public void A_surviving_crash_blinks_the_bike_until_invincibility_ends()
    {
        var bike = Ride("Desert01");
        var engine = bike.GetPlayerEngine()!;
        var bonuses = bike.GetComponent<PlayerBonusControl>();
        // Only renderers that are on at the start are watched; one that is off anyway would make
        // every frame look hidden.
        var renderers = bike.GetComponentsInChildren<Renderer>(true).Where(r => r.enabled).ToArray();
        Assert.NotEmpty(renderers);
        int crashes = 0;
        Vuzoda.AddListener(VuzodaEvent.StatsCrashEnemy, () => crashes++);
        BlockAhead(bike, 30f);
        bike.Accelerate = true;
        engine.Speed = engine.MaxSpeed;
        EngineLoop.RunUntil(() => crashes > 0, 120);
        Assert.Equal(1, crashes);

        // Hidden or shown, frame by frame, through the invincible seconds and a little after.
        var hidden = new List<bool>();
        for (int f = 0; f < 60 * 4; f++)
        {
            if (f == 60 && bonuses != null) Assert.False(bonuses.enabled);
            Frames(1);
            hidden.Add(renderers.Any(r => !r.enabled));
        }
        // Pairs each frame with the next and counts the differences: hidden, hidden, shown gives
        // one change. As the first frame must be hidden and the last shown, the count comes out
        // odd, so in effect 5 or 7 changes pass.
        int changes = hidden.Zip(hidden.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 4, 7);
        Assert.True(hidden[0], "hidden at once");
        Assert.All(renderers, r => Assert.True(r.enabled));
        if (bonuses != null) Assert.True(bonuses.enabled);
    }

    /// <summary>
    /// Goes through the transforms because GetComponent also returns a script that is switched off,
    /// as waiting pick-ups are. OfType drops the nulls from objects without a T, and First throws
    /// if the level placed none.
    /// </summary>
    private static T Placed<T>() where T : Behaviour
        => EngineObject.FindObjectsOfType<Transform>().Select(t => t.GetComponent<T>()).OfType<T>().First();

    // Puts a level object on the bike's line, upright, at a distance ahead.
    private static void OnLine(Player bike, Component thing, float distance)
    {
        var t = bike.transform;
        thing.transform.SetPositionAndRotation(t.position + t.forward * distance, Quaternion.LookRotation(t.forward, Vector3.up));
    }

    [Theory]
    [InlineData(30, 160f)]
    [InlineData(60, 213f)]
    [InlineData(144, 266f)]
    public void At_race_speed_a_coin_a_health_item_a_checkpoint_and_the_finish_on_the_line_are_all_taken(int fps, float speed)
    {
        var bike = Ride("Desert01");
        Frames(ItemSpawner.START_DELAY_FRAMES + 2); // the level lays out its pick-ups
        var coin = Placed<CoinItem>();
        var health = Placed<HealthItem>();
        var shield = bike.GetPlayerShield()!;
        // Lowered so that the health item has something to restore; the final check needs a rise
        // above this value.
        shield.Health = 0.5f;
        var gate = EngineObject.FindObjectsOfType<CheckTime>().First(c => c.index == 0);
        var finish = EngineObject.FindObjectOfType<LevelDoneTriger>()!;
        OnLine(bike, coin, 25f);
        OnLine(bike, health, 45f);
        OnLine(bike, gate, 65f);
        OnLine(bike, finish, 85f);
        // One list for all four kinds keeps the order as well, so a pick-up that is missed, taken
        // twice or taken out of turn fails the comparison.
        var events = new List<string>();
        Vuzoda.AddListener<int>(VuzodaEvent.CoinPickUp, _ => events.Add("coin"));
        Vuzoda.AddListener(VuzodaEvent.HealthPickUp, () => events.Add("health"));
        Vuzoda.AddListener<float>(VuzodaEvent.AddTimeBonus, _ => events.Add("checkpoint"));
        Vuzoda.AddListener(VuzodaEvent.LevelDone, () => events.Add("finish"));
        var engine = bike.GetPlayerEngine()!;
        bike.Accelerate = true;

        // The condition also serves as a hook that runs as the loop steps: it writes the speed
        // back each time, so changes made by the engine cannot build up over the ride.
        EngineLoop.RunUntil(() =>
        {
            engine.Speed = speed; // held at the speed under test
            return events.Contains("finish");
        }, fps * 3, 1f / fps);

        Assert.Equal(new[] { "coin", "health", "checkpoint", "finish" }, events);
        Assert.True(shield.Health > 0.5f);
    }

    [Fact]
    public void Rocks_thrown_by_an_obstacle_hit_the_bike_slow_it_hurt_it_and_show_their_effect()
    {
        var bike = Ride("Desert01");
        var shield = bike.GetPlayerShield()!;
        var engine = bike.GetPlayerEngine()!;
        // Slow enough that the rock's path does not start inside the bike's box (particles test rays).
        engine.Speed = engine.MinSpeed + 1f;
        float health = shield.Health;
        var thrower = new GameObject("Rock thrower");
        var t = bike.transform;
        // Stands 6 units ahead of the bike and 0.8 up, turned back towards it, so the rock flies
        // at the oncoming rider.
        thrower.transform.SetPositionAndRotation(t.position + t.forward * 6f + Vector3.up * 0.8f, Quaternion.LookRotation(-t.forward));
        ParticleSystem rocks;
        using (BuildScope.Begin())
        {
            rocks = thrower.AddComponent<ParticleSystem>();
            // With no play on awake, an emission rate of 0 and no shape, the single Emit(1) below
            // is the only source of rocks. That is why exactly one portion of damage and one
            // effect can be expected.
            rocks.playOnAwake = false;
            rocks.startLifetime = 3f;
            rocks.startSpeed = 20f;
            rocks.emission.rateOverTime = 0f;
            rocks.shape.enabled = false;
            rocks.collision.enabled = true;
            thrower.AddComponent<ObstacleParticle>().particle = PlayerParticlesActions.ObstacleRock;
        }
        float before = engine.Speed;
        rocks.Play();
        rocks.Emit(1);

        EngineLoop.RunUntil(() => shield.Health < health, 60);

        // The same shield share as in a crash, applied to the smaller-scale setting
        // obstacleParticleDamage; a second hit would take the value past this one.
        Assert.Equal(health - (1f - shield.Shield) * shield.obstacleParticleDamage, shield.Health, 4);
        Assert.True(engine.Speed < before, "the hit slows the bike");
        Assert.Equal(1, bike.GetComponent<PlayerParticles>()!.CountPlayed(PlayerParticlesActions.ObstacleRock));
    }

    /// <summary>
    /// Picks the effect by its action, not by its place in the array. The vehicle must have an
    /// ExplosionDestroy entry with its particle object set, since a missing one is not handled
    /// here.
    /// </summary>
    private static GameObject Explosion(Enemy vehicle)
        => Array.Find(vehicle.GetComponent<EnemyParticles>()!.particles, e => e.action == EnemyParticlesAction.ExplosionDestroy)!.particle!;
}
