/*
 * Runs traffic inside the built level "Desert01", where contacts come from moving bodies and
 * trigger volumes, not from direct calls to the crash methods. Each test starts with Ride, which
 * stores the bike and lets the spawner fill the road, then picks a vehicle from Live. From there
 * it stages a meeting, by standing a vehicle in the bike's way, moving an obstacle, or laying
 * volumes on the road, and advances frames until the outcome shows. Much depends on visibility,
 * since a vehicle out of view is parked where one in view crashes.
 */
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>Traffic on a built level, reached the way a race reaches it: bodies moved into colliders.</summary>
public class LevelTrafficTests : TrafficFixture
{
    private Player m_bike = null!;

    /// <summary>
    /// Has to come first in a test: the helpers below place things relative to the bike, and Live
    /// finds nothing before traffic has spawned.
    /// </summary>
    private void Ride()
    {
        m_bike = LevelCrashTests.Ride("Desert01");
        Frames(120); // the spawner puts traffic on the road
    }

    /// <summary>
    /// Takes a snapshot of the vehicles active now. Parked ones are left out, and the array does
    /// not change when a vehicle is parked later in the test.
    /// </summary>
    private static Enemy[] Live() => EngineObject.FindObjectsOfType<Enemy>().Where(e => e.isActiveAndEnabled).ToArray();

    // A vehicle of the level standing still on the bike's line a little ahead, driver off.
    private Enemy StandingAhead(float distance)
    {
        var v = Live().First();
        v.GetComponent<EnemyAI>()!.enabled = false;
        var t = m_bike.transform;
        v.transform.SetPositionAndRotation(t.position + t.forward * distance, t.rotation);
        // The third argument is an offset to the top speed, so minus maxSpeed yields a speed of
        // zero. Index and lane are passed back unchanged, which keeps the vehicle's place on its
        // path.
        v.Initialize(v.Path.CurrentIndex, (int)v.Path.Rail, -v.maxSpeed, -1f, -1f);
        return v;
    }

    /// <summary>
    /// Sets the engine to its top speed at once in addition to holding the throttle, so the bike
    /// covers the distance within the limits the tests wait for.
    /// </summary>
    private void Accelerate()
    {
        var engine = m_bike.GetPlayerEngine()!;
        m_bike.Accelerate = true;
        engine.Speed = engine.MaxSpeed;
    }

    /// <summary>
    /// Gives the effect of the first row with this action and throws if there is none.
    /// </summary>
    private static GameObject Effect(Enemy vehicle, EnemyParticlesAction action)
        => Array.Find(vehicle.GetComponent<EnemyParticles>()!.particles, e => e.action == action)!.particle!;

    /// <summary>
    /// Combines the two road-edge areas into a mask with one bit per area index: areas 8 and 9, for
    /// example, give 256 + 512 = 768. Sampling with it ignores the driving lanes between the edges.
    /// </summary>
    private static int EdgeMask() => (1 << NavMesh.GetAreaFromName("Left")) | (1 << NavMesh.GetAreaFromName("Right"));

    [Fact]
    public void A_bike_riding_into_a_vehicle_on_screen_crashes_it_into_a_slide_that_ends_at_a_lane_edge_in_an_explosion()
    {
        Ride();
        var v = StandingAhead(30f);
        Frames(2);
        // A precondition of the crash: out of view, the same contact would merely park the
        // vehicle.
        Assert.True(v.IsVisible());
        var shield = m_bike.GetPlayerShield()!;
        float health = shield.Health;
        var die = v.GetComponent<EnemyDie>()!;
        var boom = Effect(v, EnemyParticlesAction.ExplosionDestroy);
        Accelerate();

        // The wait is bounded and its result is not used, so the assert after it decides whether
        // the crash took place. Death comes at contact, while parking comes later, at the end of
        // the slide, hence a second wait.
        EngineLoop.RunUntil(() => die.IsDie, 60);
        Assert.True(die.IsDie);
        Assert.True(shield.Health < health, "the bike takes the vehicle's damage");
        EngineLoop.RunUntil(() => !v.gameObject.activeSelf, 60);

        Assert.False(v.gameObject.activeSelf);
        Assert.True(boom.GetComponent<ParticleSystem>()!.isPlaying);
        // The slide ends on a road-edge area, where the explosion is left.
        Assert.True(NavMesh.SamplePosition(v.transform.position, out var hit, 0.5f, EdgeMask()) && hit.hit,
            $"slide ended at {v.transform.position}");
        // The explosion is detached from the vehicle when it shows, so its distance from the
        // slide's end has to be checked separately.
        Assert.True(Vector3.Distance(boom.transform.position, v.transform.position) < 3f);
    }

    [Fact]
    public void A_vehicle_off_screen_touched_by_the_bike_is_parked_without_a_crash()
    {
        Ride();
        var v = StandingAhead(30f);
        // Hiding the mesh makes the vehicle count as unseen although it stands right in front of
        // the bike, so the path of the contact is the same as in the crash test.
        v.GetComponent<EnemyDie>()!.EnableMeshRenderer = false;
        Frames(2);
        Assert.False(v.IsVisible());
        var boom = Effect(v, EnemyParticlesAction.ExplosionDestroy);
        Accelerate();

        EngineLoop.RunUntil(() => !v.gameObject.activeSelf, 60);

        Assert.False(v.gameObject.activeSelf);
        // The vehicle is gone but not dead: the contact removed it without a crash, and the
        // explosion was not used.
        Assert.False(v.GetComponent<EnemyDie>()!.IsDie);
        Assert.False(boom.GetComponent<ParticleSystem>()!.isPlaying);
    }

    [Fact]
    public void A_vehicle_that_meets_a_static_thing_ahead_loses_its_driver_and_blows_up_on_the_road_block()
    {
        Ride();
        var v = Live().First(e => e.IsVisible());
        var lane = v.Path.Rail;
        var points = Road.instance!.rails![(int)lane].points;
        // The search starts at the vehicle's own cursor and walks on to the first lane point at
        // least 30 units away, or to the last point if the lane ends sooner. That leaves the
        // driver some road before the block.
        int ahead = v.Path.CurrentIndex;
        while (ahead < points.Length - 1 && Vector3.Distance(points[ahead], v.transform.position) < 30f) ahead++;
        // An obstacle already in the level is moved into the lane, so the vehicle meets a real
        // collider. The record added below is needed as well, because drivers look at records and
        // not at colliders.
        var block = EngineObject.FindObjectsOfType<Obstacle>().First();
        block.transform.SetPositionAndRotation(points[ahead], v.transform.rotation);
        // The block's record where drivers look for what stands on the road.
        Record(lane, points[ahead], 0f, null);
        var ai = v.GetComponent<EnemyAI>()!;
        var boom = Effect(v, EnemyParticlesAction.ExplosionDestroy);

        EngineLoop.RunUntil(() => !v.gameObject.activeSelf, 240);

        Assert.False(ai.enabled);
        Assert.False(v.gameObject.activeSelf);
        Assert.True(boom.GetComponent<ParticleSystem>()!.isPlaying);
        // The explosion belongs to the vehicle but is shown at the thing it hit, so it is measured
        // against the block.
        Assert.True(Vector3.Distance(boom.transform.position, block.transform.position) < 5f, "the explosion shows at the block");
    }

    [Fact]
    public void A_vehicle_inside_a_no_lane_change_volume_is_marked_and_unmarked_when_it_leaves()
    {
        Ride();
        var v = Live().First();
        var ai = v.GetComponent<EnemyAI>()!;
        // Makes sure the mark seen later comes from the new volume and not from one in the level.
        Assert.False(ai.disableAI);
        var zone = NoChangeZone(v.transform.position);
        Frames(2);
        Assert.True(ai.disableAI);

        // The volume is lifted out of reach instead of being destroyed, so the vehicle leaves it
        // through an ordinary trigger exit.
        zone.transform.position += Vector3.up * 500f;
        Frames(2);
        Assert.False(ai.disableAI);
    }

    // Leaving one of two overlapping volumes clears the mark for a moment; staying in the other sets it again.
    [Fact]
    public void A_vehicle_leaving_one_of_two_no_lane_change_volumes_stays_marked_until_it_leaves_both()
    {
        Ride();
        var v = Live().First();
        var ai = v.GetComponent<EnemyAI>()!;
        var first = NoChangeZone(v.transform.position);
        var second = NoChangeZone(v.transform.position);
        Frames(2);
        Assert.True(ai.disableAI);

        // The exit clears the mark; the other volume's next stay sets it again.
        first.transform.position += Vector3.up * 500f;
        // A few more frames than for a single volume, so that both the exit and a later stay have
        // been handled before the mark is read.
        Frames(6);
        Assert.True(ai.disableAI);

        second.transform.position += Vector3.up * 500f;
        Frames(6);
        Assert.False(ai.disableAI);
    }

    /// <summary>
    /// The box is centred on the vehicle and reaches 100 units along the z axis to either side, so
    /// a moving vehicle remains inside during the few frames a test runs.
    /// </summary>
    private static GameObject NoChangeZone(Vector3 at)
    {
        var zone = new GameObject("no changes");
        zone.transform.position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(40f, 20f, 200f);
        zone.AddComponent<DisableEnemyAI>();
        return zone;
    }

    /// <summary>
    /// Lays a thin trigger across the road at a distance ahead of the bike: 30 wide, 1 deep and
    /// turned with the bike, so that riding straight on crosses it. The component T decides what
    /// the crossing does.
    /// </summary>
    private GameObject Volume<T>(float ahead) where T : Behaviour, new()
    {
        var t = m_bike.transform;
        var go = new GameObject(typeof(T).Name);
        go.transform.SetPositionAndRotation(t.position + t.forward * ahead, t.rotation);
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(30f, 10f, 1f);
        go.AddComponent<T>();
        return go;
    }

    [Fact]
    public void Riding_through_the_spawner_zones_stops_spawning_parks_unseen_traffic_resumes_and_installs_new_settings()
    {
        Ride();
        var spawner = EnemySpawner.instance!;
        // The volumes lie 50 units apart in the order in which they are to be crossed, so each
        // effect can be awaited on its own before the next one starts.
        Volume<DisableEnemySpawner>(20f);
        Volume<EnableEnemySpawner>(70f);
        var change = Volume<TriggerEnemySpanerChange>(120f).GetComponent<TriggerEnemySpanerChange>()!;
        change.maxEnemies = 3;
        change.minDistance = 150f;
        change.maxDistance = 400f;
        change.updateFrecuency = 0.5f;
        change.enemies = spawner.enemies.Take(1).ToArray();
        Accelerate();

        Assert.True(EngineLoop.RunUntil(() => !spawner.enabled, 60, 1f / 30f), "the bike crossed the stop volume");
        // Checked right after the stop, before the spawner resumes: the vehicles still active are
        // those in view, the rest having been parked.
        Assert.All(Live(), e => Assert.True(e.IsVisible(), "only vehicles in view stay"));
        Assert.True(EngineLoop.RunUntil(() => spawner.enabled, 60, 1f / 30f), "the bike crossed the resume volume");
        Assert.True(EngineLoop.RunUntil(() => spawner.maxEnemies == 3, 60, 1f / 30f), "the bike crossed the change volume");
        Assert.Equal(150f, spawner.minDistance);
        Assert.Equal(400f, spawner.maxDistance);
        Assert.Equal(0.5f, spawner.updateFrecuency);
        // The spawner takes over the very array of the volume, not a copy, so later changes to its
        // entries would be seen by both.
        Assert.Same(change.enemies, spawner.enemies);
    }

    [Fact]
    public void A_vehicle_smoke_pauses_out_of_view_and_plays_again_in_view()
    {
        Ride();
        // A car is chosen because its table has a smoke effect to call; a vehicle of another type
        // may have none.
        var v = Live().First(e => e.GetComponent<EnemyDie>()!.type == EnemyDie.EnemyType.Car);
        var smoke = v.GetComponent<EnemyParticles>()!.CallAction(EnemyParticlesAction.Smoke)!.GetComponent<ParticleSystem>()!;
        Assert.NotNull(smoke.GetComponent<EnemyDisableParticleSystem>());
        var camera = Camera.main!;
        // The follow script would move the camera back to the bike, so it is switched off before
        // the camera is posed by hand.
        camera.GetComponent<CameraPlayerFollow>()!.enabled = false;
        void LookAtVehicle(bool seen)
        {
            var t = v.transform;
            // In view means 15 units behind the vehicle and 3 above, facing the way it drives. Out
            // of view means 200 units overhead and facing the sky, which leaves the vehicle behind
            // the camera.
            camera.transform.position = seen ? t.position - t.forward * 15f + Vector3.up * 3f : t.position + Vector3.up * 200f;
            camera.transform.rotation = Quaternion.LookRotation(seen ? t.forward : Vector3.up);
        }
        LookAtVehicle(true);
        Frames(2);
        Assert.True(smoke.isEmitting);

        LookAtVehicle(false);
        Frames(2);
        // The vehicle stays active throughout, so the change in emission comes from the camera
        // alone.
        Assert.False(smoke.isEmitting);

        LookAtVehicle(true);
        Frames(2);
        Assert.True(smoke.isEmitting);
    }

    [Fact]
    public void The_drivers_remove_request_parks_its_vehicle_at_once()
    {
        Ride();
        var v = Live().First();
        int before = EnemySpawner.instance!.Count;
        // Invokes the driver's callback directly. No frame runs before the asserts, so both the
        // parking and the drop in the spawner's count must happen inside this call.
        v.GetComponent<EnemyAI>()!.onRemove!.Invoke();
        Assert.False(v.gameObject.activeSelf);
        Assert.Equal(before - 1, EnemySpawner.instance!.Count);
    }
}
