/*
 * Puts a bot-driven bike on a straight track and checks which lane it takes when traffic, a speed
 * pad or a mine lies ahead. A test calls Rider first, which builds the track, stands the bike at z
 * = 10 and starts the race; it then places its objects and only after that steps frames, mostly
 * through MinGap or CrossesCentreLaneAt150. Cars are entered in the static GameObstacle.onStage
 * list, which outlives a single test, so both the constructor and Dispose empty it.
 */
using Zentrova.Engine;

namespace Zentrova.Tests.Bike;

/// <summary>The driving bot on the straight test track with hand-placed traffic and pads.</summary>
public class BotTrafficTests : BikeFixture
{
    public BotTrafficTests() => GameObstacle.onStage.Clear();

    public override void Dispose()
    {
        GameObstacle.onStage.Clear();
        base.Dispose();
    }

    // A traffic record moving along its lane at a steady speed; it keeps its record fresh as a vehicle does.
    private sealed class Mover : Behaviour
    {
        public GameObstacle record = new();
        public float speed;

        protected override void Update()
        {
            // The car moves before its record is refreshed, so the record is updated at this
            // frame's position; handing back its own rail keeps the lane unchanged.
            transform.position += Vector3.forward * (speed * Time.deltaTime);
            record.Update(speed, record.rail);
        }
    }

    private static Mover Vehicle(float x, float z, float speed, RailType lane)
    {
        var go = new GameObject("car");
        go.transform.position = new Vector3(x, 0f, z);
        go.AddComponent<BoxCollider>().size = new Vector3(1.9f, 1.5f, 4.6f);
        var mover = go.AddComponent<Mover>();
        mover.speed = speed;
        // The record gets its object, lane and first speed before it joins onStage, so a reader of
        // that list never meets a half-filled entry.
        mover.record.gameObject = go;
        mover.record.rail = lane;
        mover.record.Initialize();
        mover.record.Update(speed, lane);
        GameObstacle.onStage.Add(mover.record);
        return mover;
    }

    private static void Pad(float x, float z)
    {
        var go = new GameObject("pad");
        go.transform.position = new Vector3(x, 0f, z);
        go.AddComponent<ItemBoost>();
    }

    private static (Player player, BotDriver bot) Rider(float speed, RailType lane = RailType.Center)
    {
        TestTrack.Build();
        BotDriver bot = null!;
        var player = BuildBike(extra: bike => { TestTrack.WithAgent(bike); bot = bike.AddComponent<BotDriver>(); bot.targetRail = lane; });
        // Lane values 0, 1 and 2 give x = -4, 0 and 4, the same lines on which the tests place
        // their cars.
        player.transform.position = new Vector3((int)lane * 4f - 4f, 0f, 10f);
        Frames(2);
        Race();
        // Set after the start-up frames and Race(), so the ride under test begins at exactly this
        // speed.
        EngineOf(player).Speed = speed;
        return (player, bot);
    }

    // Rides past z = 150 and tells whether the bike went through the centre lane there.
    private static bool CrossesCentreLaneAt150(Player player)
    {
        bool crossedInLane = false;
        for (int i = 0; i < 300 && player.transform.position.z < 160f; i++)
        {
            Frames(1);
            var p = player.transform.position;
            // Lanes lie 4 apart, so 1.9 stops just short of the midline at 2. The 4-unit stretch
            // in z gives a bike that moves less than that per frame at least one sample.
            if (p.z > 148f && p.z < 152f && System.MathF.Abs(p.x) < 1.9f)
                crossedInLane = true;
        }
        // Without this check a bike that stalled before the spot would return false and pass for
        // one that rode around it.
        Assert.True(player.transform.position.z >= 160f, "never got past z = 150");
        return crossedInLane;
    }

    /// <summary>
    /// Smallest distance along z, centre to centre, over the frames in which the two share a line.
    /// An offset of x = 0.5, z = -6 counts as 6; a car passed 4 units to the side counts for
    /// nothing. If they never line up the result stays infinite, which satisfies any lower bound.
    /// </summary>
    private static float MinGap(Player player, Mover car, int frames)
    {
        float gap = float.PositiveInfinity;
        for (int i = 0; i < frames; i++)
        {
            Frames(1);
            var d = car.transform.position - player.transform.position;
            if (System.MathF.Abs(d.x) < 1.5f)
                gap = System.MathF.Min(gap, System.MathF.Abs(d.z));
        }
        return gap;
    }

    [Fact]
    public void A_slow_vehicle_ahead_in_its_lane_is_passed_in_a_free_lane()
    {
        var (player, bot) = Rider(60f);
        var car = Vehicle(0f, 120f, 20f, RailType.Center);

        float gap = MinGap(player, car, 300);

        Assert.NotEqual(RailType.Center, bot.Lane);
        Assert.True(player.transform.position.z > car.transform.position.z + 10f, "the bike never got past");
        Assert.True(gap > 5f, $"passed within {gap} of the car in its lane");
    }

    [Fact]
    public void Boxed_in_it_follows_the_vehicle_ahead_at_its_speed_instead_of_hitting_it()
    {
        var (player, bot) = Rider(60f);
        var ahead = Vehicle(0f, 90f, 25f, RailType.Center);
        // The side lanes are walled off along the whole stretch.
        for (int i = 0; i < 34; i++)
        {
            // Cars 4.6 long every 9 units, from z = 0 to 297, leave gaps of 4.4. They drive at 25
            // like the car ahead, so the wall keeps pace with it.
            Vehicle(-4f, i * 9f, 25f, RailType.Left);
            Vehicle(4f, i * 9f, 25f, RailType.Right);
        }

        float gap = MinGap(player, ahead, 360);

        Assert.Equal(RailType.Center, bot.Lane);
        Assert.True(gap > 4f, $"came within {gap} of the vehicle ahead");
        Assert.InRange(player.Speed, 15f, 35f);
    }

    [Theory]
    [InlineData(true, false)]   // a car not far beyond the pad: ride around it
    [InlineData(false, true)]   // open road beyond it: the pad is just speed
    public void A_speed_pad_is_ridden_over_only_with_open_road_beyond_it(bool carBeyond, bool overPad)
    {
        var (player, bot) = Rider(40f);
        Pad(0f, 150f);
        if (carBeyond)
            Vehicle(0f, 260f, 30f, RailType.Center);
        Frames(1);
        Assert.Equal(overPad, CrossesCentreLaneAt150(player));
    }

    [Theory]
    [InlineData("on", false)]
    [InlineData("object off", true)]
    [InlineData("component off", true)]
    [InlineData("destroyed", true)]
    public void A_mine_in_the_lane_is_ridden_around_unless_it_is_gone(string state, bool overMine)
    {
        var (player, _) = Rider(40f);
        var mine = new GameObject("mine");
        mine.transform.position = new Vector3(0f, 0f, 150f);
        var item = mine.AddComponent<MineItem>();
        // The mine lives for one frame before its state changes, so the "off" and "destroyed"
        // cases cover a mine already in play, not one that never started.
        Frames(1);
        switch (state)
        {
            case "object off": mine.SetActive(false); break;
            case "component off": item.enabled = false; break;
            case "destroyed": EngineObject.Destroy(mine); break;
        }
        Assert.Equal(overMine, CrossesCentreLaneAt150(player));
    }
}
