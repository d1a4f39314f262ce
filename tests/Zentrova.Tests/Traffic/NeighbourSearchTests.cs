using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>
/// A driver compares only the vehicles near it along the road. Over many seeded layouts, and with
/// vehicles moving, jumping and changing lanes between decisions, it must pick the same neighbours
/// as comparing every vehicle on the road would, wherever a neighbour is close enough to matter,
/// and see the same empty lanes.
/// </summary>
public class NeighbourSearchTests : TrafficFixture
{
    [Theory]
    [InlineData(1, 10, true)]
    [InlineData(2, 40, true)]
    [InlineData(3, 100, true)]
    // Only creeping, never placed or changing lanes: the index stays filed and must follow the moves.
    [InlineData(4, 40, false)]
    [InlineData(5, 100, false)]
    public void Neighbours_match_a_search_of_every_vehicle(int seed, int vehicles, bool placed)
    {
        TestTrack.Build();
        var random = new System.Random(seed);
        var me = new GameObject("Me");
        var ai = me.AddComponent<EnemyAI>();
        var path = new EnemyPath();
        path.Initialize(0, 0, RailType.Center);
        ai.enemyPath = path;
        ai.myObstacle = new GameObstacle { gameObject = me, speed = 20f, rail = RailType.Center };
        var records = new List<GameObstacle>();
        float spread = vehicles * 12f;
        for (int i = 0; i < vehicles; i++)
        {
            var rail = (RailType)random.Next(3);
            records.Add(Record(rail, new Vector3(((int)rail - 1) * 4f, 0f, (float)(random.NextDouble() * 2 - 1) * spread), 20f, null));
        }

        for (int round = 0; round < 200; round++)
        {
            var lane = (RailType)random.Next(3);
            path.Initialize(0, 0, lane);
            me.transform.position = new Vector3(((int)lane - 1) * 4f, 0f, (float)(random.NextDouble() * 2 - 1) * spread);
            ai.Decide();
            Check(ai, me, records);

            // Between decisions: most vehicles creep on, one jumps (a placed vehicle), one changes lane.
            foreach (var r in records) r.position += new Vector3(0f, 0f, (float)random.NextDouble() * 0.6f);
            if (!placed) continue;
            var jumper = records[random.Next(records.Count)];
            jumper.position = new Vector3(jumper.position.x, 0f, (float)(random.NextDouble() * 2 - 1) * spread);
            var changer = records[random.Next(records.Count)];
            changer.rail = (RailType)random.Next(3);
            if (round % 50 == 49) Frames(1);
        }
    }

    // Two vehicles just as near: the one that came on the road first is the neighbour, whichever stands first along it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_equally_near_vehicles_the_first_on_the_road_is_taken(bool firstIsFarther)
    {
        TestTrack.Build();
        var me = new GameObject("Me");
        var ai = me.AddComponent<EnemyAI>();
        var path = new EnemyPath();
        path.Initialize(0, 0, RailType.Center);
        path.Update(new Vector3(0f, 0f, -100f));
        ai.enemyPath = path;
        ai.myObstacle = new GameObstacle { gameObject = me, speed = 20f, rail = RailType.Center };
        // 20 units away both (12² + 16² = 20²), one of them further along the road.
        var near = new Vector3(12f, 0f, 16f);
        var far = new Vector3(0f, 0f, 20f);
        var first = Record(RailType.Center, firstIsFarther ? far : near, 10f, null);
        var second = Record(RailType.Center, firstIsFarther ? near : far, 10f, null);
        ai.Decide();
        Assert.Same(first, ai.Neighbours.own.front);
        Assert.NotSame(second, ai.Neighbours.own.front);
    }

    private static void Check(EnemyAI ai, GameObject me, List<GameObstacle> records)
    {
        var path = ai.enemyPath!;
        var p = me.transform.position;
        var f = me.transform.forward;
        EnemyAI.EnemyPair own = default, left = default, right = default;
        foreach (var record in GameObstacle.onStage)
        {
            if (ReferenceEquals(record.gameObject, me)) continue;
            if (record.rail == path.Rail) Consider(ref own, record, p, f);
            else if (record.rail == path.RightRail) Consider(ref right, record, p, f);
            else if (record.rail == path.LeftRail) Consider(ref left, record, p, f);
        }
        var found = ai.Neighbours;
        float reach = ai.Reach;
        Same("own front", own.front, found.own.front, p, reach, mustExist: true);
        Same("own back", own.back, found.own.back, p, reach, mustExist: false);
        foreach (var (name, expected, actual) in new[] { ("left", left, found.left), ("right", right, found.right) })
        {
            Assert.True((expected.front is null && expected.back is null) == (actual.front is null && actual.back is null), name + ": an empty lane seen differently");
            Same(name + " front", expected.front, actual.front, p, reach, mustExist: false);
            Same(name + " back", expected.back, actual.back, p, reach, mustExist: false);
        }
    }

    // Within reach the very same record; beyond it, any record beyond reach (or, where only being there counts, none).
    private static void Same(string what, GameObstacle? expected, GameObstacle? actual, Vector3 p, float reach, bool mustExist)
    {
        if (expected is not null && Vector3.Distance(expected.position, p) <= reach)
        {
            Assert.True(ReferenceEquals(expected, actual), $"{what}: expected the record at {expected.position}, found {actual?.position}");
            return;
        }
        if (mustExist) Assert.Equal(expected is null, actual is null);
        if (actual is not null) Assert.True(Vector3.Distance(actual.position, p) > reach, $"{what}: a near record {actual.position} was not the nearest");
    }

    private static void Consider(ref EnemyAI.EnemyPair pair, GameObstacle record, Vector3 p, Vector3 f)
    {
        var d = record.position - p;
        float d2 = d.sqrMagnitude;
        if (Vector3.Dot(f, d) >= 0f)
        {
            if (pair.front is null || d2 < (pair.front.position - p).sqrMagnitude) pair.front = record;
        }
        else if (pair.back is null || d2 < (pair.back.position - p).sqrMagnitude) pair.back = record;
    }
}
