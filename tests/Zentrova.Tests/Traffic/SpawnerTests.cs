using Zentrova.Engine;
using Zentrova.Content.Traffic;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

public class SpawnerTests : TrafficFixture
{
    /// <summary>Answers each Next(max) from a script of fractions of max.</summary>
    private sealed class ScriptedRandom : System.Random
    {
        private readonly Queue<double> m_values;
        public ScriptedRandom(params double[] values) => m_values = new Queue<double>(values);
        public override int Next(int maxValue) => (int)(m_values.Dequeue() * (maxValue - 1));
    }

    private EnemySpawner Spawner(int max, params EnemySpawner.Rate[] table)
    {
        var go = new GameObject("EnemySpawner");
        using (BuildScope.Begin())
        {
            var s = go.AddComponent<EnemySpawner>();
            s.enemies = table;
            s.maxEnemies = max;
        }
        return go.GetComponent<EnemySpawner>()!;
    }

    private static EnemySpawner.Rate Entry(Enemy? template, float rate = 1f, float size = 12f) => new() { enemy = template, rate = rate, spawnSize = size };

    private (EnemySpawner spawner, Player bike) RaceWithTraffic(int max = 1)
    {
        TestTrack.Build();
        var bike = BuildBike();
        bike.transform.position = new Vector3(0f, 0f, 300f);
        var spawner = Spawner(max, Entry(Template()));
        Frames(1);
        Race();
        return (spawner, bike);
    }

    private static void SpawnUntil(EnemySpawner spawner, int count)
    {
        for (int i = 0; i < 200 && spawner.Count < count; i++) spawner.Tick();
        Assert.Equal(count, spawner.Count);
    }

    [Fact]
    public void Creation_parks_three_per_entry_and_tells_of_each()
    {
        TestTrack.Build();
        var spawner = Spawner(5, Entry(Template()), Entry(null), Entry(Template("Bus")));
        Assert.Equal(6, spawner.ParkedCount);
        Assert.Empty(GameObstacle.onStage);
    }

    [Theory]
    [InlineData(-150f, 1)]
    [InlineData(-201f, 0)]
    [InlineData(599f, 1)]
    [InlineData(601f, 0)]
    public void Vehicles_are_parked_beyond_200_behind_and_maxDistance_ahead(float offset, int left)
    {
        var (spawner, bike) = RaceWithTraffic();
        SpawnUntil(spawner, 1);
        Game.Status = GameStatus.Paused; // parking runs in every status, placing does not
        spawner[0].transform.position = bike.transform.position + new Vector3(0f, 0f, offset);
        spawner.Tick();
        Assert.Equal(left, spawner.Count);
        Assert.Equal(3 - left, spawner.ParkedCount);
        Assert.Equal(left, GameObstacle.onStage.Count);
    }

    // The vehicles a tick finds too far are parked, and told of, in their order on the road; the rest
    // keep theirs, wherever the far ones stand among them.
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("4")]
    [InlineData("1,2")]
    [InlineData("0,2,3")]
    [InlineData("0,1,2,3,4")]
    public void A_tick_parks_the_far_vehicles_in_road_order_and_keeps_the_order_of_the_rest(string far)
    {
        var (spawner, bike) = RaceWithTraffic(max: 5);
        SpawnUntil(spawner, 5);
        Game.Status = GameStatus.Paused; // parking runs in every status, placing does not
        var before = Enumerable.Range(0, 5).Select(i => spawner[i]).ToList();
        var farOnes = far.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).Select(i => before[i]).ToList();
        foreach (var v in farOnes) v.transform.position = bike.transform.position + new Vector3(0f, 0f, -500f);
        var parked = new List<Enemy>();
        spawner.onRemove += parked.Add;
        spawner.Tick();
        Assert.Equal(farOnes, parked);
        Assert.Equal(before.Except(farOnes), Enumerable.Range(0, spawner.Count).Select(i => spawner[i]));
        Assert.All(farOnes, v => Assert.False(v.gameObject.activeSelf));
    }

    [Fact]
    public void Placed_vehicles_stand_on_a_lane_ahead_within_the_spawn_range_and_never_above_the_limit()
    {
        var (spawner, bike) = RaceWithTraffic(max: 4);
        SpawnUntil(spawner, 4);
        for (int i = 0; i < 20; i++) spawner.Tick();
        Assert.Equal(4, spawner.Count);
        for (int i = 0; i < spawner.Count; i++)
        {
            var d = spawner[i].transform.position - bike.transform.position;
            Assert.InRange(d.z, 96f, 608f);
            Assert.Contains(spawner[i].transform.position.x, new[] { -4f, 0f, 4f });
        }
        Assert.Equal(4, spawner.Count + spawner.ParkedCount); // the pool grew by one, only when its cache ran dry
    }

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.99, 1)]
    [InlineData(1.0, 2)]
    [InlineData(3.0, 2)]   // the very top of the sum: the last entry with a template, not entry 0
    public void The_weighted_draw_skips_entries_without_a_template(double r, int entry)
    {
        TestTrack.Build();
        var table = new[] { Entry(null, 5f), Entry(Template(), 1f), Entry(Template(), 2f) };
        Assert.Equal(entry, EnemySpawner.PickEntry(table, (float)r));
        Assert.Equal(-1, EnemySpawner.PickEntry(new[] { Entry(null, 5f) }, 0f));
    }

    [Fact]
    public void A_repeat_is_drawn_again_once_and_the_second_draw_stands()
    {
        TestTrack.Build();
        var spawner = Spawner(3, Entry(Template(), 1f), Entry(Template(), 1f));
        spawner.random = new ScriptedRandom(0.1, 0.1, 0.9, 0.9, 0.9, 0.9);
        Assert.Equal(0, spawner.DrawEntry());   // first: entry 0
        Assert.Equal(1, spawner.DrawEntry());   // repeat of 0 drawn again: 1
        Assert.Equal(1, spawner.DrawEntry());   // repeat of 1, drawn again, 1 again: it stands
    }

    [Theory]
    [InlineData(1, 11.9f, false)]
    [InlineData(1, 12f, true)]
    [InlineData(0, 5f, true)]
    public void A_spawn_point_is_free_of_vehicles_on_its_lane_within_spawnSize(int lane, float distance, bool free)
    {
        TestTrack.Build();
        var record = Record(RailType.Center, new Vector3(0f, 0f, 100f + distance), 0f, null);
        record.position = new Vector3(0f, 0f, 5000f); // the owner's place counts, not the record's
        Assert.Equal(free, EnemySpawner.IsPotentialSpawn(new Vector3(0f, 0f, 100f), lane, 12f));
    }

    [Fact]
    public void A_delayed_removal_outlives_the_vehicle_and_a_hosted_effect_comes_home()
    {
        var (spawner, _) = RaceWithTraffic();
        SpawnUntil(spawner, 1);
        var vehicle = spawner[0];
        var effect = new GameObject("Explosion").transform;
        effect.SetParent(vehicle.transform, false);
        effect.localPosition = new Vector3(0f, 1f, 0f);
        var parked = new List<Enemy>();
        spawner.onRemove += parked.Add;

        spawner.HostEffect(effect, 2f);
        spawner.Remove(vehicle, 0.5f);
        Assert.Same(spawner.transform, effect.parent);
        Frames(40);
        Assert.Equal(new[] { vehicle }, parked);
        Assert.Equal(0, spawner.Count);
        Frames(100);
        Assert.Same(vehicle.transform, effect.parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), effect.localPosition);
    }

    // Crash timers are kept and used again: ones running side by side, and a round after they ran out, keep their own times.
    [Fact]
    public void Delayed_removals_running_together_and_again_later_each_keep_their_time()
    {
        var (spawner, _) = RaceWithTraffic(max: 2);
        var parked = new List<Enemy>();
        spawner.onRemove += parked.Add;
        for (int round = 0; round < 2; round++)
        {
            SpawnUntil(spawner, 2);
            var early = spawner[0];
            var late = spawner[1];
            parked.Clear();
            spawner.Remove(late, 1f);
            spawner.Remove(early, 0.5f);
            // The spawner's own ticks may park a vehicle it could not place meanwhile.
            Frames(40);
            Assert.Equal(new[] { early }, parked.Where(e => e == early || e == late));
            Frames(30);
            Assert.Equal(new[] { early, late }, parked.Where(e => e == early || e == late));
        }
    }

    [Fact]
    public void An_empty_table_logs_and_places_nothing()
    {
        TestTrack.Build();
        Spawner(3);
        Frames(2);
        Assert.True(Log.Contains("Enemy Spawner not Config."));
    }

    // The game's own template, with its renderers, effects and crash trigger.
    private (EnemySpawner spawner, Player bike) RaceWithBuiltTraffic(float spawnSize)
    {
        TestTrack.Build();
        var bike = BuildBike();
        bike.transform.position = new Vector3(0f, 0f, 300f);
        var holder = new GameObject("Templates");
        holder.SetActive(false);
        var spawner = Spawner(1, Entry(TrafficTemplates.Build(VehicleKind.Sedan, holder.transform), size: spawnSize));
        Frames(1);
        Race();
        return (spawner, bike);
    }

    // Tries refused on a road held full: the vehicle woken for each is told it was switched on
    // and off and is reported parked, but physics and culling never hear of it. Told from the
    // parked vehicle, the try wakes nothing at all and reports the same.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_try_wakes_and_parks_its_vehicle_without_filing_it(bool judgeParked)
    {
        EnemySpawner.judgeParked = judgeParked;
        var (spawner, _) = RaceWithBuiltTraffic(spawnSize: 100000f);
        for (int lane = 0; lane < Road.RAIL_COUNT; lane++) Vehicle((RailType)lane, 40);
        var parked = new List<Enemy>();
        spawner.onRemove += parked.Add;
        int colliders = EngineLoop.System<PhysicsWorld>().ColliderCount;
        int renderers = EngineLoop.System<VisibilitySystem>().Registered.Count;
        long measured = EngineLoop.System<VisibilitySystem>().Remeasured;
        int onStage = GameObstacle.onStage.Count;
        for (int i = 0; i < 10; i++) spawner.Tick();
        Assert.Equal(0, spawner.Count);
        Assert.NotEmpty(parked);
        Assert.All(parked, e => Assert.False(e.gameObject.activeSelf));
        Assert.Equal(onStage, GameObstacle.onStage.Count);
        Assert.Equal(colliders, EngineLoop.System<PhysicsWorld>().ColliderCount);
        Assert.Equal(renderers, EngineLoop.System<VisibilitySystem>().Registered.Count);
        Assert.Equal(measured, EngineLoop.System<VisibilitySystem>().Remeasured);
        Assert.Equal(judgeParked, Zentrova.Engine.World.Current.HeldCancelled == 0);
        Assert.Equal(judgeParked, spawner.RefusedParked > 0);
        Assert.Equal(0, Zentrova.Engine.World.Current.HeldSettled);
    }

    // A placed vehicle stands in physics where it was placed, and leaves it when parked.
    [Fact]
    public void A_placed_vehicle_is_met_by_queries_where_it_stands_until_it_is_parked()
    {
        var (spawner, _) = RaceWithBuiltTraffic(spawnSize: 12f);
        SpawnUntil(spawner, 1);
        var vehicle = spawner[0];
        Frames(2);
        var top = vehicle.transform.position + Vector3.up * 20f;
        Assert.True(Zentrova.Engine.Physics.Raycast(top, Vector3.down, out var hit, 40f));
        Assert.Same(vehicle.gameObject, hit.collider!.attachedRigidbody!.gameObject);
        Assert.True(Zentrova.Engine.World.Current.HeldSettled > 0);

        spawner.Remove(vehicle);
        Frames(1);
        Assert.False(Zentrova.Engine.Physics.Raycast(top, Vector3.down, out hit, 40f) && hit.collider!.transform.IsChildOf(vehicle.transform));
    }
}
