using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Physics;

/// <summary>
/// The pair search shared out over the worker threads finds what one thread finds: a seeded race
/// ridden with the search on the workers, on the calling thread alone, and on the calling thread
/// reading every value the usual way has the same touching pairs, with the same contacts in the
/// same slots, and the same positions, step for step, also with every pair past a deck tested in
/// full. A moved road deck is met where it now lies.
/// </summary>
public class SharedPairSearchTests : BikeFixture
{
    private const int FRAMES = 420;

    public enum Mode
    {
        Lazily,   // the calling thread, values read (and built) the usual way
        Serial,   // the calling thread, values read as the workers read them
        Workers,  // shared out over the workers every step
        Measured, // shared out while it costs less (the way a race runs)
        EveryMeshPairTested, // the calling thread, no pair past a deck told apart before its tests
    }

    public override void Dispose()
    {
        Jobs.forceSerial = false;
        PairSearch.readLazily = false;
        PairSearch.alwaysShare = false;
        PairSearch.clearOfStillMeshes = true;
        ShapeTests.boxesBesidePlanes = true;
        base.Dispose();
    }

    private static void Use(Mode mode)
    {
        Jobs.forceSerial = mode == Mode.Serial;
        PairSearch.readLazily = mode == Mode.Lazily;
        PairSearch.alwaysShare = mode == Mode.Workers;
        PairSearch.clearOfStillMeshes = mode != Mode.EveryMeshPairTested;
        ShapeTests.boxesBesidePlanes = mode != Mode.EveryMeshPairTested;
    }

    // Per frame: every touching pair in slot order with its contact and flags, then the positions.
    private static (ulong[] pairs, ulong[] places, int[] counts) Ride(string level, int vehicles, Mode mode)
    {
        Use(mode);
        var bike = SeededBotRace(level, vehicles);
        var physics = EngineLoop.System<PhysicsWorld>();
        var pairs = new ulong[FRAMES];
        var places = new ulong[FRAMES];
        var counts = new int[FRAMES];
        for (int f = 0; f < FRAMES; f++)
        {
            Frames(1);
            ulong hash = 14695981039346656037UL;
            void Fold(long v) => hash = (hash ^ (ulong)v) * 1099511628211UL;
            void FoldFloat(float v) => Fold(BitConverter.SingleToInt32Bits(v));
            void FoldVector(Vector3 v)
            {
                FoldFloat(v.x);
                FoldFloat(v.y);
                FoldFloat(v.z);
            }
            var table = physics.Pairs;
            for (int s = 0; s < table.SlotCount; s++)
            {
                var p = table.At(s);
                if (p is null) continue;
                // Ids run on from race to race: the colliders' places and names tell them instead.
                Fold(s);
                Fold(p.a.m_index);
                Fold(p.b.m_index);
                Fold(p.a.name.GetHashCode());
                Fold(p.b.name.GetHashCode());
                Fold(p.touchStep);
                Fold((p.isNew ? 1 : 0) | (p.trigger ? 2 : 0) | (p.swept ? 4 : 0));
                FoldFloat(p.toi);
                FoldVector(p.contact.point);
                FoldVector(p.contact.normal);
                FoldFloat(p.contact.depth);
            }
            pairs[f] = hash;
            counts[f] = table.Count;
            hash = 14695981039346656037UL;
            if (bike) FoldVector(bike.transform.position);
            foreach (var record in GameObstacle.onStage)
                if (record != null) FoldVector(record.position);
            places[f] = hash;
        }
        EngineLoop.Reset();
        Log.Clear();
        ResetGameState();
        return (pairs, places, counts);
    }

    [Theory]
    [InlineData("CityNight45", 40, Mode.Workers)]
    [InlineData("CityNight45", 40, Mode.Serial)]
    [InlineData("CityNight45", 40, Mode.Measured)]
    [InlineData("Desert01", 100, Mode.Workers)]
    [InlineData("CityNight45", 40, Mode.EveryMeshPairTested)]
    public void A_race_finds_the_same_pairs_step_for_step(string level, int vehicles, Mode mode)
    {
        var expected = Ride(level, vehicles, Mode.Lazily);
        long shared = Jobs.RangesByWorkers;
        var actual = Ride(level, vehicles, mode);

        Assert.True(expected.counts.Max() > 50, $"{level}: too few touching pairs to tell anything ({expected.counts.Max()})");
        for (int f = 0; f < FRAMES; f++)
        {
            Assert.True(expected.counts[f] == actual.counts[f], $"{level} {mode}: {actual.counts[f]} pairs at frame {f}, {expected.counts[f]} expected");
            Assert.True(expected.pairs[f] == actual.pairs[f], $"{level} {mode}: the pairs differ at frame {f}");
            Assert.True(expected.places[f] == actual.places[f], $"{level} {mode}: the race leaves the other at frame {f}");
        }
        if (mode == Mode.Workers && Jobs.WorkerCount > 0)
            Assert.True(Jobs.RangesByWorkers > shared, "the workers took no part of the search");
    }

    // A deck moved by a script between steps: a trigger box resting above where it stood meets it
    // once it is raised under the box, also when a query read the moved deck before the step (the
    // search on the main thread alone then reads its frame on the spot).
    [Theory]
    [InlineData(Mode.Workers, false)]
    [InlineData(Mode.Workers, true)]
    [InlineData(Mode.Lazily, true)]
    [InlineData(Mode.Serial, false)]
    [InlineData(Mode.Serial, true)]
    public void A_moved_deck_is_met_where_it_now_lies(Mode mode, bool queriedBefore)
    {
        Use(mode);
        var log = new List<string>();
        var deck = new GameObject("deck");
        deck.transform.position = new Vector3(0f, -5f, 0f);
        var mesh = deck.AddComponent<MeshCollider>();
        mesh.triangleMesh = new TriangleMesh(
            new[] { new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f) },
            new[] { 0, 2, 1, 0, 3, 2 });
        // Enough searchers for the search to be shared out: a row of moving trigger boxes.
        var boxes = new List<GameObject>();
        for (int i = 0; i < 24; i++)
            boxes.Add(PhysicsScene.Box($"box{i}", new Vector3(-9f + i * 0.75f, 0.2f, 0f), new Vector3(0.5f, 0.5f, 0.5f), trigger: true, log));
        EngineLoop.Step(Time.fixedDeltaTime);
        Assert.DoesNotContain(log, l => l.Contains("deck"));

        deck.transform.position = Vector3.zero;
        foreach (var b in boxes) b.transform.position += new Vector3(0f, 0f, 0.01f);
        if (queriedBefore)
        {
            Zentrova.Engine.Physics.autoSyncTransforms = false;
            try
            {
                // The deck is still filed where it stood: the query meets it there and makes its
                // corners for where the transform now is.
                Zentrova.Engine.Physics.OverlapSphereNonAlloc(new Vector3(0f, -5f, 0f), 1f, new Collider[4]);
            }
            finally
            {
                Zentrova.Engine.Physics.autoSyncTransforms = true;
            }
        }
        EngineLoop.Step(Time.fixedDeltaTime);

        for (int i = 0; i < boxes.Count; i++) Assert.Contains($"box{i}:enter:deck", log);
    }
}
