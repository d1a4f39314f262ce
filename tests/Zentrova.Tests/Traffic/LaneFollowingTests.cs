/*
 * Checks how a vehicle follows the points of its lane, first through EnemyPath alone and then
 * through a whole vehicle that moves, aims and keeps its obstacle record. Tests build the track
 * first, because the lanes are read from Road.instance. A path is a cursor into one lane's points:
 * Initialize sets it, Update steps it when the position is near enough, and UpdateIndex jumps it
 * for a lane change. Much of the attention goes to the lane's end, where the cursor may pass the
 * last index while waypoint reads still give the last point.
 */
using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

public class LaneFollowingTests : TrafficFixture
{
    [Fact]
    public void The_cursor_steps_within_ten_units_and_stops_at_the_point_count()
    {
        TestTrack.Build();
        var path = new EnemyPath();
        int finished = 0;
        path.onFinishPath = () => finished++;
        path.Initialize(0, 0, RailType.Center);
        int n = Road.instance!.rails![1].points.Length;

        // A position 9.9 units along moves the cursor from 0 to 1; one far down the road leaves it
        // there, so the cursor does not leap to catch up.
        path.Update(new Vector3(0f, 0f, 9.9f));
        Assert.Equal(1, path.CurrentIndex);
        path.Update(new Vector3(0f, 0f, 100f));
        Assert.Equal(1, path.CurrentIndex);

        var last = Road.instance.rails[1].points[n - 1];
        path.Initialize(n - 1, 0, RailType.Center);
        // The first update on the last point takes the cursor from n - 1 to n, and the second
        // leaves it at n. The finish callback has then run twice, so its receiver must tolerate
        // repeats.
        path.Update(last);
        path.Update(last);
        Assert.Equal(n, path.CurrentIndex);
        Assert.Equal(last, path.CurrentWayPoint);
        Assert.Equal(last, path.NextWayPoint);
        Assert.Equal(2, finished);
    }

    [Theory]
    [InlineData(RailType.Left, RailType.Left, RailType.Center)]
    [InlineData(RailType.Center, RailType.Left, RailType.Right)]
    [InlineData(RailType.Right, RailType.Center, RailType.Right)]
    public void Neighbour_lanes_clamp_at_the_edges(RailType rail, RailType left, RailType right)
    {
        TestTrack.Build();
        var path = new EnemyPath();
        // At an outer lane the neighbour on the missing side is the lane itself, so callers get a
        // valid lane and never an index outside the road.
        path.Initialize(3, 0, rail);
        Assert.Equal(left, path.LeftRail);
        Assert.Equal(right, path.RightRail);
    }

    [Fact]
    public void A_lane_change_jumps_past_the_end_and_reads_the_last_point()
    {
        TestTrack.Build();
        var path = new EnemyPath();
        var points = Road.instance!.rails![2].points;
        path.Initialize(points.Length - 5, 0, RailType.Center);
        // A far position keeps the cursor where it is, so the jump below starts from Length - 5
        // and adds 20, giving Length + 15. The index is not clamped; the waypoint read is.
        path.Update(new Vector3(0f, 0f, -100f));
        path.UpdateIndex(Vector3.zero, 20, RailType.Right);
        Assert.Equal(points.Length + 15, path.CurrentIndex);
        Assert.Equal(points[^1], path.NextWayPoint);
        Assert.Equal(RailType.Center, path.Rail); // refreshed only by the next Update
    }

    [Theory]
    [InlineData(GameStatus.Playing, 1f)]
    [InlineData(GameStatus.Dead, 0.3f)]
    [InlineData(GameStatus.Paused, 0f)]
    [InlineData(GameStatus.CountDown, 0f)]
    public void Vehicles_move_at_their_speed_with_a_slow_motion_after_death(GameStatus status, float share)
    {
        TestTrack.Build();
        var enemy = Vehicle(RailType.Center, 10, maxSpeed: 30f);
        Game.Status = status;
        float z0 = enemy.transform.position.z;
        Frames(30);
        // Distance is speed times time, 30 frames of DT each, scaled by the status: full while
        // playing, 0.3 after death, none when paused or counting down. Speed itself keeps its full
        // value, as the last assert shows.
        float expected = 30f * K * 30 * DT * share;
        Assert.Equal(expected, enemy.transform.position.z - z0, 1);
        Assert.Equal(30f * K, enemy.Speed, 3);
    }

    [Fact]
    public void A_vehicle_on_its_next_waypoint_neither_turns_nor_moves()
    {
        TestTrack.Build();
        var points = Road.instance!.rails![1].points;
        // Standing exactly on its target gives the vehicle a zero direction, which has no heading,
        // so the 40 degrees must survive the frames.
        var enemy = Vehicle(RailType.Center, points.Length - 1);
        enemy.transform.rotation = Quaternion.Euler(0f, 40f, 0f);
        Race();
        Frames(5);
        Assert.Equal(points[^1], enemy.transform.position);
        Assert.Equal(40f, enemy.transform.eulerAngles.y, 2);
    }

    [Fact]
    public void Initialising_at_the_lane_end_keeps_the_heading()
    {
        TestTrack.Build();
        var points = Road.instance!.rails![1].points;
        var enemy = Vehicle(RailType.Center, 3);
        enemy.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        enemy.transform.position = points[^1];
        // The vehicle already stands on the point it would aim at. Turning towards a zero
        // direction could spoil the rotation, hence the check for NaN as well as for the kept 90
        // degrees.
        enemy.Initialize(points.Length - 1, 1, 0f, -1f, -1f);
        Assert.Equal(90f, enemy.transform.eulerAngles.y, 2);
        Assert.False(float.IsNaN(enemy.transform.rotation.x));
    }

    [Fact]
    public void Initialise_aims_at_the_next_waypoint_six_points_ahead_at_spawn_speed()
    {
        TestTrack.Build();
        var enemy = Vehicle(RailType.Left, 10, maxSpeed: 30f);
        // From index 10 the cursor goes six points ahead to 16, so the point after it is 17. The
        // third argument is added to the top speed: 30 + 6 = 36, then scaled by K.
        enemy.Initialize(10, 0, 6f, -1f, -1f);
        Assert.Equal(17, enemy.Path.CurrentIndex + 1);
        Assert.Equal(36f * K, enemy.Speed, 3);
        Assert.Equal(0f, enemy.transform.eulerAngles.y, 1);
    }

    [Fact]
    public void The_record_is_on_stage_exactly_while_the_vehicle_is_enabled()
    {
        TestTrack.Build();
        var enemy = Vehicle(RailType.Center, 10);
        Assert.Contains(enemy.Obstacle, GameObstacle.onStage);
        enemy.gameObject.SetActive(false);
        Assert.DoesNotContain(enemy.Obstacle, GameObstacle.onStage);
        enemy.gameObject.SetActive(true);
        // Enabling again must add the record back exactly once; a duplicate would remain on stage
        // after the next disable if that removed a single entry.
        Assert.Single(GameObstacle.onStage, o => ReferenceEquals(o, enemy.Obstacle));
    }
}
