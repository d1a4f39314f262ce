using Zentrova.Content.Traffic;
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>
/// A placement the road refuses is told from the parked vehicle without waking it: the race it
/// plays must be the one a woken and parked vehicle plays, in everything that outlives the try.
/// </summary>
public class ParkedRefusalTests : TrafficFixture
{
    private const int FRAMES = 1500;

    private sealed record Trace(ulong[] Frames, ulong[] End, int ToldParked, int Woken);

    private static ulong Fold(ulong hash, int value) => (hash ^ (uint)value) * 1099511628211UL;

    private static ulong Fold(ulong hash, Vector3 v)
    {
        hash = Fold(hash, BitConverter.SingleToInt32Bits(v.x));
        hash = Fold(hash, BitConverter.SingleToInt32Bits(v.y));
        return Fold(hash, BitConverter.SingleToInt32Bits(v.z));
    }

    // Each frame: where the bike and every vehicle on the stage stand, which vehicles they are, and
    // every vehicle parked so far in its order; at the end the next draw, the next object's id, the
    // order the particle simulation holds its systems in and the culling's filed renderers.
    private static Trace Ride(string level, int vehicles, bool judgeParked)
    {
        EngineLoop.Reset();
        Log.Clear();
        ResetGameState();
        EnemySpawner.judgeParked = judgeParked;
        // Effects seed themselves from a count kept over the whole process: both rides start it alike.
        ParticleSystem.ForgetWorld();
        // Ids count on across rides: each is read from this one.
        int first = new GameObject("First").InstanceId;
        var bike = SeededBotRace(level, vehicles);
        var spawner = EnemySpawner.instance!;
        ulong parked = 14695981039346656037UL;
        spawner.onRemove += e => parked = Fold(parked, e.InstanceId - first);
        int started = 0;
        EngineLoop.System<AudioSystem>().Started += _ => started++;
        var prints = new ulong[FRAMES];
        for (int f = 0; f < FRAMES; f++)
        {
            Frames(1);
            ulong hash = Fold(parked, started);
            if (bike) hash = Fold(hash, bike.transform.position);
            foreach (var record in GameObstacle.onStage)
            {
                hash = Fold(hash, record.position);
                hash = Fold(hash, record.gameObject is { } go ? go.InstanceId - first : -1);
            }
            prints[f] = hash;
        }
        const ulong SEED = 14695981039346656037UL;
        ulong draw = Fold(SEED, GameRandom.Shared.Next());
        ulong id = Fold(SEED, new GameObject("Next").InstanceId - first);
        ulong effects = SEED;
        foreach (var system in EngineLoop.System<ParticleSimulation>().Systems)
            // Ambient bursts keep their own unseeded times.
            effects = Fold(Fold(effects, system.InstanceId - first), system.GetComponent<AmbientParticle>() != null ? 2 : system.isPlaying ? 1 : 0);
        ulong culled = SEED;
        foreach (var renderer in EngineLoop.System<VisibilitySystem>().Registered)
            culled = Fold(culled, renderer.InstanceId - first);
        var end = new[] { draw, id, effects, culled };
        return new Trace(prints, end, spawner.RefusedParked, spawner.RefusedWoken);
    }

    [Theory]
    [InlineData("CityNight45", 40)]
    [InlineData("CityNight45", 100)]
    [InlineData("Desert01", 60)]
    public void A_race_whose_refused_tries_are_told_parked_plays_as_one_that_wakes_them(string level, int vehicles)
    {
        // The first race of a process builds what later ones reuse: it makes a different number of objects.
        Ride(level, vehicles, judgeParked: false);
        var woken = Ride(level, vehicles, judgeParked: false);
        var told = Ride(level, vehicles, judgeParked: true);

        for (int f = 0; f < FRAMES; f++)
            Assert.True(woken.Frames[f] == told.Frames[f], $"{level} with {vehicles}: the race leaves the woken one at frame {f}");
        string[] what = { "the next draw", "the next object's id", "the particle systems' order", "the culling's renderers" };
        for (int k = 0; k < what.Length; k++)
            Assert.True(woken.End[k] == told.End[k], $"{level} with {vehicles}: {what[k]} differs after the race");
        Assert.Equal(0, woken.ToldParked);
        Assert.True(told.ToldParked > 0, $"{level}: no refused try was told from a parked vehicle");
    }

    // The vehicle next out of the cache takes part in its own try with its last lane and the place
    // it was parked at: it may stand in its own way. Its try is aimed at where it last stood.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, true)]
    public void The_vehicle_next_out_stands_in_its_own_way_with_its_last_lane_where_it_was_parked(bool sameLane, bool samePlace, bool placed)
    {
        foreach (bool judge in new[] { false, true })
        {
            EngineLoop.Reset();
            GameObstacle.onStage.Clear();
            EnemySpawner.judgeParked = judge;
            TestTrack.Build();
            var bike = BuildBike();
            bike.transform.position = new Vector3(0f, 0f, 300f);
            var holder = new GameObject("Templates");
            holder.SetActive(false);
            var template = TrafficTemplates.Build(VehicleKind.Sedan, holder.transform);
            var go = new GameObject("EnemySpawner");
            EnemySpawner spawner;
            using (BuildScope.Begin())
            {
                spawner = go.AddComponent<EnemySpawner>();
                spawner.enemies = new[] { new EnemySpawner.Rate { enemy = template, rate = 1f, spawnSize = 12f } };
                spawner.maxEnemies = 10;
            }
            Frames(1);
            Race();
            // Every vehicle of the cache on the road, then the first one placed back: the next one out.
            for (int i = 0; i < 200 && spawner.Count < EnemySpawner.ENEMY_CACHE_SIZE; i++) spawner.Tick();
            var first = spawner[0];
            spawner.Remove(first);
            // Where the next try goes: the same draws aim at the same point.
            spawner.random = new System.Random(5);
            spawner.Tick();
            Assert.Same(first, spawner[spawner.Count - 1]);
            var point = first.transform.position;
            int lane = (int)first.Obstacle.rail;
            spawner.Remove(first);
            if (!sameLane) first.Obstacle.rail = (RailType)((lane + 1) % Road.RAIL_COUNT);
            if (!samePlace) first.transform.position = point + new Vector3(0f, 0f, 400f);
            var parkedTold = new List<Enemy>();
            spawner.onRemove += parkedTold.Add;
            int before = spawner.Count;
            int toldParked = spawner.RefusedParked;

            spawner.random = new System.Random(5);
            spawner.Tick();

            string way = judge ? "told parked" : "woken";
            Assert.True(placed == (spawner.Count == before + 1), $"{way}: placed {spawner.Count > before}");
            Assert.Equal(placed ? Array.Empty<Enemy>() : new[] { first }, parkedTold);
            Assert.Equal(judge && !placed ? toldParked + 1 : toldParked, spawner.RefusedParked);
            if (placed) Assert.Equal(point, first.transform.position);
            else Assert.False(first.gameObject.activeSelf);
        }
    }
}
