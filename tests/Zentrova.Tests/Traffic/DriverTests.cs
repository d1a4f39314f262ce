/*
 * Tests how a traffic driver, EnemyAI, chooses between changing lane, braking and keeping its
 * speed. Driver() puts one on a straight road, Ahead() records other vehicles around it, and a
 * call to Decide() makes one decision. The result shows in State, in the lane of the driver's path
 * and in the speeds raised through onBrake, which m_brakes collects. The last test runs whole
 * vehicles frame by frame instead, to see the brake speed arrive.
 */
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

public class DriverTests : TrafficFixture
{
    /// <summary>
    /// Set by Driver(), which must run first in a test: Ahead() hands this driver on with each
    /// record.
    /// </summary>
    private EnemyAI m_ai = null!;
    /// <summary>
    /// Speeds asked for by onBrake, in order. Tests compare the whole list, so an extra brake call
    /// fails them as much as a wrong speed.
    /// </summary>
    private readonly List<float> m_brakes = new();

    // The driver at z 0 on the centre lane, heading +z, on the straight test road.
    private EnemyAI Driver(RailType rail = RailType.Center)
    {
        TestTrack.Build();
        var go = new GameObject("Me");
        // Lanes lie 4 apart and the centre lane has the value 1, which puts it at x 0. Ahead()
        // uses the same formula, so both must change together.
        go.transform.position = new Vector3(((int)rail - 1) * 4f, 0f, 0f);
        m_ai = go.AddComponent<EnemyAI>();
        var path = new EnemyPath();
        path.Initialize(0, 0, rail);
        path.Update(new Vector3(0f, 0f, -100f));
        m_ai.enemyPath = path;
        m_ai.myObstacle = new GameObstacle { gameObject = go, speed = 20f, rail = rail };
        m_ai.onBrake += m_brakes.Add;
        return m_ai;
    }

    /// <summary>
    /// The way along the road that gives a straight-line distance to a vehicle 4 to the side: for
    /// 36.6 it is the root of 1339.56 - 16, about 36.38. The distance must be at least 4.
    /// </summary>
    private static float Along(float distance) => Mathf.Sqrt(distance * distance - 16f);

    /// <summary>
    /// A negative z puts the vehicle behind the driver. The default speed of 10 is below the
    /// driver's 20.
    /// </summary>
    private GameObstacle Ahead(RailType rail, float z, float speed = 10f) => Record(rail, new Vector3(((int)rail - 1) * 4f, 0f, z), speed, m_ai);

    [Theory]
    [InlineData(false, false, EnemyAI.AIState.Right, RailType.Right)]
    [InlineData(true, false, EnemyAI.AIState.Left, RailType.Left)]
    [InlineData(true, true, EnemyAI.AIState.Move, RailType.Center)]
    public void Twenty_behind_goes_right_else_left_else_keeps_its_speed(bool rightBlocked, bool leftBlocked, EnemyAI.AIState state, RailType lane)
    {
        Driver();
        Ahead(RailType.Center, 20f);
        if (rightBlocked) Ahead(RailType.Right, 20f);
        if (leftBlocked) Ahead(RailType.Left, 20f);
        m_ai.Decide();
        Assert.Equal(state, m_ai.State);
        // The path is updated once more before its lane is read, so the check covers the lane the
        // path really takes and not only the state.
        m_ai.enemyPath!.Update(new Vector3(0f, 0f, -100f));
        Assert.Equal(lane, m_ai.enemyPath.Rail);
        Assert.Empty(m_brakes);
    }

    [Theory]
    [InlineData(10.4f, true, EnemyAI.AIState.Brake)]   // within 0.35 C and boxed in: brake
    [InlineData(10.6f, true, EnemyAI.AIState.Move)]    // beyond 0.35 C and boxed in: nothing
    [InlineData(10.4f, false, EnemyAI.AIState.Right)]  // still beyond minDistance: change
    [InlineData(10f, false, EnemyAI.AIState.Brake)]    // at minDistance: never change, always brake
    public void Near_the_front_vehicle_it_changes_or_brakes(float gap, bool boxedIn, EnemyAI.AIState state)
    {
        Driver();
        // A speed of 7 is unlike the driver's 20 and the side vehicles' 10, so the brake list
        // shows whose speed was taken. The rows lie on both sides of 10.5, which is 0.35 of 30,
        // and at 10.
        Ahead(RailType.Center, gap, speed: 7f);
        if (boxedIn)
        {
            Ahead(RailType.Right, 20f);
            Ahead(RailType.Left, 20f);
        }
        m_ai.Decide();
        Assert.Equal(state, m_ai.State);
        Assert.Equal(state == EnemyAI.AIState.Brake ? new[] { 7f } : System.Array.Empty<float>(), m_brakes);
    }

    [Theory]
    [InlineData(RailType.Right, EnemyAI.AIState.Left)]
    [InlineData(RailType.Left, EnemyAI.AIState.Right)]
    public void From_an_edge_lane_only_the_centre_is_taken(RailType rail, EnemyAI.AIState state)
    {
        Driver(rail);
        Ahead(rail, 20f);
        m_ai.Decide();
        Assert.Equal(state, m_ai.State);
    }

    /// <summary>
    /// The limits lie between the rows: 30 times the root of 1.5 is about 36.74 ahead, and 30
    /// behind. A back of 0 stands for no vehicle behind.
    /// </summary>
    [Theory]
    [InlineData(36.6f, false, 0f, false)]
    [InlineData(36.8f, false, 0f, true)]
    [InlineData(0f, true, -29.9f, false)]
    [InlineData(0f, true, -30.1f, true)]
    public void A_neighbour_lane_is_blocked_ahead_below_sqrt_one_and_a_half_C_and_behind_below_C(float front, bool noFront, float back, bool free)
    {
        Driver();
        // Distances are straight lines: the neighbour lane is 4 to the side.
        var f = noFront ? null : Ahead(RailType.Right, Along(front));
        // The row gives a negative distance, so the sign is taken off for Along and put back:
        // -30.1 becomes a z of about -29.83.
        var b = back == 0f ? null : Ahead(RailType.Right, -Along(-back));
        Assert.Equal(free, m_ai.CheckRail(RailType.Right, f, b));
    }

    [Theory]
    [InlineData(25f, true, false)]
    [InlineData(25.2f, true, true)]
    [InlineData(10f, false, true)]   // an empty lane is taken without looking at the bike
    public void The_bike_blocks_a_lane_that_holds_a_vehicle(float bikeGap, bool laneHasVehicle, bool free)
    {
        Driver();
        var bike = BuildBike();
        // The bike is in the driver's own lane at x 0, so the gap is already the straight distance
        // and needs no Along.
        bike.transform.position = new Vector3(0f, 0f, bikeGap);
        // At 200 the vehicle is far beyond the limit of 36.74, so it makes the lane occupied
        // without blocking it by itself.
        var f = laneHasVehicle ? Ahead(RailType.Right, 200f) : null;
        Assert.Equal(free, m_ai.CheckRail(RailType.Right, f, null));
    }

    [Theory]
    [InlineData(8f, 12f, 7f)]
    [InlineData(8f, 3f, 0f)]      // never below standstill
    [InlineData(20f, 12f, 12f)]
    public void Braking_in_a_lane_change_goes_five_below_within_0_3_C_and_never_below_zero(float gap, float frontSpeed, float expected)
    {
        Driver();
        Ahead(RailType.Center, 20f);
        m_ai.Decide();                       // changes to the right lane
        Assert.Equal(EnemyAI.AIState.Right, m_ai.State);
        m_ai.enemyPath!.Update(new Vector3(0f, 0f, -100f));
        // This vehicle is in the lane being entered, so the second decision is made during the
        // change. At 8 ahead and 4 aside it is about 8.94 away, just within 9 (0.3 of 30): 12
        // gives 7, and 3 would give -2 but stops at 0. At 20 the front speed is taken as it is.
        Ahead(RailType.Right, gap, frontSpeed);
        m_ai.Decide();
        Assert.Equal(new[] { expected }, m_brakes);
        Assert.Equal(EnemyAI.AIState.Move, m_ai.State); // the change still ends at once
    }

    [Fact]
    public void No_lane_change_while_disabled_and_braking_keeps_its_speed()
    {
        Driver();
        m_ai.disableAI = true;
        Ahead(RailType.Center, 9f, speed: 5f);
        m_ai.Decide();
        Assert.Equal(EnemyAI.AIState.Brake, m_ai.State);
        // Takes the front vehicle away. While disabled the driver stays in Brake even on an empty
        // road, and doesn't raise onBrake again.
        GameObstacle.onStage.Clear();
        m_ai.Decide();
        Assert.Equal(EnemyAI.AIState.Brake, m_ai.State);
        Assert.Equal(new[] { 5f }, m_brakes);
    }

    [Fact]
    public void The_hub_takes_the_brake_speed_and_its_record_follows()
    {
        TestTrack.Build();
        var back = Vehicle(RailType.Center, 10, maxSpeed: 60f);
        var front = Vehicle(RailType.Center, 11, maxSpeed: 15f);
        // The two side vehicles leave the faster one no lane to change to, so it has to brake
        // behind the slow one.
        Vehicle(RailType.Right, 11);
        Vehicle(RailType.Left, 11);
        Race();
        Frames(3);
        Assert.Equal(15f * K, back.Speed, 2);
        // The record must follow the real speed, because a driver behind takes its brake speed
        // from the record.
        Assert.Equal(15f * K, back.Obstacle.speed, 2);
        Assert.Equal(15f * K, front.Speed, 2);
    }
}
