using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>
/// A vehicle's frame: it moves, then its driver decides from where the move put it, then its crash
/// watch runs; a driver switched off decides nothing while its vehicle drives on.
/// </summary>
public class VehicleFrameTests : TrafficFixture
{
    private const float SPEED = 30f;

    // One frame's run at the test speed, in road units.
    private static float FrameRun => SPEED * MathUtility.KILOMETERS_TO_METERS / 60f;

    [Theory]
    // Half a frame's run beyond the range: the move of this very frame brings it in.
    [InlineData(0.5f, true)]
    // A frame and a half beyond: still out of range after the first move.
    [InlineData(1.5f, false)]
    public void The_driver_decides_from_where_this_frames_move_put_its_vehicle(float framesBeyond, bool stopped)
    {
        TestTrack.Build();
        var v = Vehicle(RailType.Center, 20, SPEED);
        var ai = v.GetComponent<EnemyAI>()!;
        var at = v.transform.position;
        Record(RailType.Center, at + Vector3.forward * (ai.staticObstacleDistance + framesBeyond * FrameRun), 0f, null);
        Race();

        EngineLoop.RunFrames(1);

        // A road block in range switches the driver off.
        Assert.Equal(!stopped, ai.enabled);
        Assert.True(v.transform.position.z > at.z, "the vehicle did not move");
    }

    [Fact]
    public void A_driver_switched_off_decides_nothing_while_its_vehicle_drives_on()
    {
        TestTrack.Build();
        var v = Vehicle(RailType.Center, 20, SPEED);
        var ai = v.GetComponent<EnemyAI>()!;
        var at = v.transform.position;
        Record(RailType.Center, at + Vector3.forward * (ai.staticObstacleDistance - 1f), 0f, null);
        Race();
        EngineLoop.RunFrames(1);
        Assert.False(ai.enabled);

        // A slow vehicle close ahead: a driver still deciding would brake for it at once.
        var brakes = new List<float>();
        ai.onBrake += brakes.Add;
        Record(RailType.Center, v.transform.position + Vector3.forward * 5f, 1f, ai);
        float z = v.transform.position.z;
        EngineLoop.RunFrames(30);

        Assert.Empty(brakes);
        Assert.Equal(z + 30 * FrameRun, v.transform.position.z, 2);
    }

    // The neighbour lanes are searched afresh by each decision that looks at them: a blocker that
    // moved over, or a lane that filled, between two frames is seen where it is now.
    [Theory]
    [InlineData(false, EnemyAI.AIState.Right)]
    [InlineData(true, EnemyAI.AIState.Left)]
    public void A_neighbour_changing_lane_between_decisions_is_seen_on_its_new_lane(bool intoTheRight, EnemyAI.AIState state)
    {
        TestTrack.Build();
        var v = Vehicle(RailType.Center, 20, SPEED);
        var ai = v.GetComponent<EnemyAI>()!;
        var at = v.transform.position;
        // Close behind a slower vehicle, with a vehicle beside it on each side: it keeps its lane.
        Record(RailType.Center, at + Vector3.forward * 20f, 10f, ai);
        var left = Record(RailType.Left, at + new Vector3(-4f, 0f, 5f), 10f, ai);
        var right = Record(RailType.Right, at + new Vector3(4f, 0f, 5f), 10f, ai);
        Race();
        EngineLoop.RunFrames(1);
        Assert.Equal(EnemyAI.AIState.Move, ai.State);

        // The right one moves over to the left, or the left one to the right: the lane it left is taken.
        var mover = intoTheRight ? left : right;
        mover.rail = intoTheRight ? RailType.Right : RailType.Left;
        mover.position += new Vector3(intoTheRight ? 8f : -8f, 0f, 0f);
        EngineLoop.RunFrames(1);

        Assert.Equal(state, ai.State);
    }

    // The driver searches along the way its vehicle faces now: the forward its move worked out is
    // taken only while the vehicle still holds that turn at the root. A vehicle carried on a deck
    // turned about ends up facing back along the road: a vehicle there is the one ahead of it, and
    // one on the other side is behind.
    [Fact]
    public void A_vehicle_carried_on_a_turned_deck_is_searched_along_the_way_it_faces()
    {
        TestTrack.Build();
        var v = Vehicle(RailType.Center, 20, SPEED);
        var ai = v.GetComponent<EnemyAI>()!;
        Race();
        EngineLoop.RunFrames(1);
        Assert.True(v.transform.forward.z > 0.99f);

        var start = v.transform.position;
        var deck = new GameObject("Deck");
        deck.transform.SetPositionAndRotation(start + Vector3.right * 2f, Quaternion.Euler(0f, 180f, 0f));
        v.transform.SetParent(deck.transform, true);
        EngineLoop.RunFrames(60);
        var at = v.transform.position;
        Assert.True(v.transform.forward.z < -0.9f, "the vehicle does not face back along the road");
        // It drove its own run from where it was carried on, not from its world place taken as one on the deck.
        Assert.True(Vector3.Distance(start, at) <= 60 * FrameRun + 0.01f, $"the vehicle jumped from {start} to {at}");
        var backAlongRoad = Record(RailType.Center, at - Vector3.forward * 25f, 0f, ai);
        var onAlongRoad = Record(RailType.Center, at + Vector3.forward * 25f, 0f, ai);
        EngineLoop.RunFrames(1);

        var (own, _, _) = ai.Neighbours;
        Assert.Same(backAlongRoad, own.front);
        Assert.Same(onAlongRoad, own.back);
    }

    public enum SlowCar { DrivenAllTheWay, PlacedAnewFurtherOn }

    // A fast vehicle boxed in by two beside it closes on a slow one far ahead, with a faster one
    // beyond that: long before it gets there every vehicle has run far past where the road index
    // filed it, and the slow one may have been parked and placed anew further on the way. Close
    // behind, it must brake to the nearer one's speed and never run into it.
    [Theory]
    [InlineData(SlowCar.DrivenAllTheWay)]
    [InlineData(SlowCar.PlacedAnewFurtherOn)]
    public void A_fast_vehicle_brakes_for_the_nearer_slow_one_after_a_long_run(SlowCar slow)
    {
        const float K = MathUtility.KILOMETERS_TO_METERS;
        var (fast, near, beyond) = BoxedInBehindSlowTraffic(60, 90);
        Race();
        EngineLoop.RunFrames(200);
        if (slow == SlowCar.PlacedAnewFurtherOn)
        {
            // Parked, then put back on the road further on, as the spawner places one.
            near.gameObject.SetActive(false);
            var rail = Road.instance!.rails![(int)RailType.Center];
            near.transform.position = rail.points[75];
            near.Initialize(75, (int)RailType.Center, 0f, -1f, -1f);
            near.gameObject.SetActive(true);
        }

        EngineLoop.RunFrames(1300);

        var ai = fast.GetComponent<EnemyAI>()!;
        Assert.True(fast.isActiveAndEnabled && near.isActiveAndEnabled, "the fast vehicle ran into the slow one");
        float gap = near.transform.position.z - fast.transform.position.z;
        Assert.InRange(gap, 0f, ai.confortDistance);
        Assert.True(beyond.transform.position.z - near.transform.position.z > 100f);
        Assert.Equal(EnemyAI.AIState.Brake, ai.State);
        Assert.Equal(20f * K, fast.Speed, 2);
    }

    // A fast vehicle braking behind a slow one: the slow one is hit by a car dropped onto it,
    // explodes and is parked. From then on the braking driver never sees the parked one where it
    // blew up as the one ahead.
    [Fact]
    public void A_crashed_vehicle_ahead_is_no_longer_seen_once_parked()
    {
        var (fast, near, beyond) = BoxedInBehindSlowTraffic(16, 60);
        var ai = fast.GetComponent<EnemyAI>()!;
        Race();
        EngineLoop.RunFrames(60);
        Assert.Equal(EnemyAI.AIState.Brake, ai.State);
        Assert.Same(near.Obstacle, ai.Neighbours.own.front);

        var dropped = Vehicle(RailType.Center, 16, 20f);
        dropped.transform.position = near.transform.position;
        EngineLoop.RunFrames(3);

        Assert.False(near.gameObject.activeSelf, "the hit vehicle was not parked");
        // The dropped one, when it outlived the meeting, is the one ahead now.
        Assert.Same(dropped.gameObject.activeSelf ? dropped.Obstacle : beyond.Obstacle, ai.Neighbours.own.front);
    }

    // A fast vehicle (90) on the centre lane with one beside it on each side at its speed, so it
    // never changes lanes, and ahead of it a slow one (20) and a faster one (40) beyond that.
    private static (Enemy fast, Enemy near, Enemy beyond) BoxedInBehindSlowTraffic(int nearPoint, int beyondPoint)
    {
        TestTrack.Build();
        var fast = Vehicle(RailType.Center, 10, 90f);
        Vehicle(RailType.Left, 10, 90f);
        Vehicle(RailType.Right, 10, 90f);
        return (fast, Vehicle(RailType.Center, nearPoint, 20f), Vehicle(RailType.Center, beyondPoint, 40f));
    }
}
