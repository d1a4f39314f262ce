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
        var (me, ai, path) = Driver();
        float spread = vehicles * 12f;
        var records = Crowd(random, vehicles, spread);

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

    public enum StageChange { RefusedTry, Parked, Placed, ParkedAndWokenAgain }

    // Vehicles come and go as the spawner has them: a try's vehicle on the stage and off again, one
    // parked from the middle of the stage, one placed at its end (a parked record used again, at a
    // new place and lane), and one parked and woken again before anyone searched. Each decision must
    // still match comparing every vehicle on the road, so the index can keep nothing stale.
    [Theory]
    [InlineData(11, 40, StageChange.RefusedTry)]
    [InlineData(12, 100, StageChange.RefusedTry)]
    [InlineData(13, 40, StageChange.Parked)]
    [InlineData(14, 40, StageChange.Placed)]
    [InlineData(15, 100, StageChange.ParkedAndWokenAgain)]
    public void Neighbours_match_a_search_of_every_vehicle_while_vehicles_come_and_go(int seed, int vehicles, StageChange change)
    {
        TestTrack.Build();
        var random = new System.Random(seed);
        var (me, ai, path) = Driver();
        float spread = vehicles * 12f;
        Crowd(random, vehicles, spread);
        Vector3 Anywhere(RailType rail) => Spot(random, rail, spread);
        var stage = GameObstacle.onStage;
        var parked = new Queue<GameObstacle>();
        for (int i = 0; i < 10; i++)
        {
            var r = stage[random.Next(stage.Count)];
            stage.Remove(r);
            parked.Enqueue(r);
        }
        GameObstacle.StageChanged();

        for (int round = 0; round < 200; round++)
        {
            var lane = (RailType)random.Next(3);
            path.Initialize(0, 0, lane);
            me.transform.position = Anywhere(lane);
            ai.Decide();
            Check(ai, me, stage);

            foreach (var r in stage) r.position += new Vector3(0f, 0f, (float)random.NextDouble() * 0.6f);
            switch (change)
            {
                case StageChange.RefusedTry:
                {
                    var tried = parked.Dequeue();
                    stage.Add(tried);
                    GameObstacle.StageChanged();
                    stage.Remove(tried);
                    GameObstacle.StageChanged();
                    parked.Enqueue(tried);
                    // Now and then a try is placed after all, where the tried one stood.
                    if (round % 7 == 3) Place(parked.Dequeue(), stage, Anywhere, random);
                    if (round % 7 == 5) Park(stage, parked, random);
                    break;
                }
                // Mostly parking (or placing) for a stretch, then the other way, so the road empties and fills.
                case StageChange.Parked:
                    if (round % 40 < 20) Park(stage, parked, random);
                    else Place(parked.Dequeue(), stage, Anywhere, random);
                    break;
                case StageChange.Placed:
                    if (round % 20 < 10) Place(parked.Dequeue(), stage, Anywhere, random);
                    else Park(stage, parked, random);
                    break;
                case StageChange.ParkedAndWokenAgain:
                {
                    var r = stage[random.Next(stage.Count)];
                    stage.Remove(r);
                    GameObstacle.StageChanged();
                    stage.Add(r);
                    GameObstacle.StageChanged();
                    if (round % 4 == 0) r.rail = (RailType)random.Next(3);
                    if (round % 4 == 1) r.position = Anywhere(r.rail);
                    break;
                }
            }
            if (round % 50 == 49) Frames(1);
        }
    }

    // Two vehicles at the very same place far ahead on the driver's lane, one parked and woken again
    // (off the stage and back on at its end): the one now first on the stage is met, as a lane
    // filed afresh from the stage would have it, whether the driver looked in between or not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Of_two_vehicles_at_one_place_beyond_reach_the_first_on_the_road_is_met(bool lookedBetween)
    {
        TestTrack.Build();
        var (me, ai, path) = Driver();
        path.Update(new Vector3(0f, 0f, -100f));
        var far = new Vector3(0f, 0f, ai.Reach + 60f);
        var woken = Record(RailType.Center, far, 10f, null);
        var stayed = Record(RailType.Center, far, 10f, null);
        ai.Decide();
        Assert.Same(woken, ai.Neighbours.own.front);

        var stage = GameObstacle.onStage;
        stage.Remove(woken);
        GameObstacle.StageChanged();
        if (lookedBetween) ai.Decide();
        stage.Add(woken);
        GameObstacle.StageChanged();
        ai.Decide();
        Assert.Same(stayed, ai.Neighbours.own.front);
    }

    private static (GameObject me, EnemyAI ai, EnemyPath path) Driver()
    {
        var me = new GameObject("Me");
        var ai = me.AddComponent<EnemyAI>();
        var path = new EnemyPath();
        path.Initialize(0, 0, RailType.Center);
        ai.enemyPath = path;
        ai.myObstacle = new GameObstacle { gameObject = me, speed = 20f, rail = RailType.Center };
        return (me, ai, path);
    }

    private static Vector3 Spot(System.Random random, RailType rail, float spread)
        => new(((int)rail - 1) * 4f, 0f, (float)(random.NextDouble() * 2 - 1) * spread);

    // Vehicles on random lanes, anywhere within the spread either way along the road.
    private static List<GameObstacle> Crowd(System.Random random, int vehicles, float spread)
    {
        var records = new List<GameObstacle>();
        for (int i = 0; i < vehicles; i++)
        {
            var rail = (RailType)random.Next(3);
            records.Add(Record(rail, Spot(random, rail, spread), 20f, null));
        }
        return records;
    }

    private static void Place(GameObstacle record, List<GameObstacle> stage, Func<RailType, Vector3> anywhere, System.Random random)
    {
        stage.Add(record);
        GameObstacle.StageChanged();
        record.rail = (RailType)random.Next(3);
        var at = anywhere(record.rail);
        record.gameObject!.transform.position = at;
        record.position = at;
    }

    private static void Park(List<GameObstacle> stage, Queue<GameObstacle> parked, System.Random random)
    {
        var r = stage[random.Next(stage.Count)];
        stage.Remove(r);
        GameObstacle.StageChanged();
        parked.Enqueue(r);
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
