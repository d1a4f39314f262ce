using Zentrova.Engine;
using Zentrova.Tests.Bike;

namespace Zentrova.Tests.Traffic;

/// <summary>
/// A vehicle eases its attitude on from the angles its last move left, kept between frames; whatever
/// else turns it in between (a placement, a crash, a deck it is carried on) has its angles taken from
/// its rotation again, so it eases on from where it was turned to.
/// </summary>
public class VehicleAttitudeTests : TrafficFixture
{
    private const float SPEED = 30f;

    // The yaw of the vehicle's forward in the world, in (-180, 180].
    private static float Yaw(Enemy v)
    {
        var f = v.transform.forward;
        return MathF.Atan2(f.x, f.z) * Mathf.Rad2Deg;
    }

    // Turned off its lane's heading between two moves: the next move eases one step back from the
    // turn it was given (at the root, or carried on a deck that is itself turned and moving).
    [Theory]
    [InlineData("root", 40f)]
    [InlineData("root", -40f)]
    [InlineData("deck", 40f)]
    [InlineData("deck", -40f)]
    public void A_vehicle_turned_between_moves_eases_on_from_where_it_was_turned(string how, float yaw)
    {
        TestTrack.Build();
        var v = Vehicle(RailType.Center, 20, SPEED);
        Race();
        Frames(3);
        Assert.Equal(0f, Yaw(v), 2);

        if (how == "root") v.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        else
        {
            // The deck stands turned by the yaw; the vehicle rides on it facing straight down the road.
            var deck = new GameObject("Deck");
            deck.transform.SetPositionAndRotation(v.transform.position + Vector3.right, Quaternion.Euler(0f, yaw, 0f));
            v.transform.SetParent(deck.transform, true);
            Assert.Equal(0f, Yaw(v), 2);
            deck.transform.position += Vector3.forward * 0.5f;
        }
        Frames(1);

        // The heading it eases toward is still straight down the lane: as a local yaw under a turned
        // deck that is the deck's yaw on top, so both start from no turn of their own against it.
        float start = how == "root" ? yaw : 0f;
        float target = how == "root" ? 0f : yaw;
        float eased = start + (target - start) * DT * v.yawDamp;
        Assert.Equal(eased, Yaw(v), 1);
    }

    // A driver changing lanes swings toward the new lane and straightens out on it: every move eases
    // on from the last one's angles.
    [Theory]
    [InlineData(RailType.Center, RailType.Right, 1f)]
    [InlineData(RailType.Right, RailType.Center, -1f)]
    public void A_lane_change_swings_toward_the_new_lane_and_straightens_on_it(RailType from, RailType to, float side)
    {
        TestTrack.Build();
        var v = Vehicle(from, 20, 2f * SPEED);
        var ai = v.GetComponent<EnemyAI>()!;
        Record(from, v.transform.position + Vector3.forward * 20f, 5f, ai);
        Race();
        Frames(2);
        Assert.Equal(to, v.Path.Rail);

        // The new lane's waypoint is twenty points on: the swing is the angle across to it.
        float across = MathF.Atan2(4f, EnemyAI.CHANGE_RAIL_OFFSET * Road.DISTANCE_BETWEEN_POINT) * Mathf.Rad2Deg;
        float widest = 0f;
        for (int i = 0; i < 600; i++)
        {
            Frames(1);
            widest = MathF.Max(widest, side * Yaw(v));
        }
        float laneX = Road.instance!.rails![(int)to].points[0].x;
        Assert.InRange(widest, 0.5f * across, 1.5f * across);
        Assert.Equal(laneX, v.transform.position.x, 0);
        Assert.Equal(0f, Yaw(v), 0);
    }

    // Put back on the road by the spawner, a vehicle starts from the heading its placement gave it,
    // whatever it held before: a ride on another lane, or a crash slide that turned it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_vehicle_placed_anew_eases_from_its_placement(bool crashedFirst)
    {
        TestTrack.Build();
        // Beside the vehicle: a hit from there pushes it across the road.
        var bike = BuildBike();
        bike.transform.position = new Vector3(-12f, 0f, 20f * Road.DISTANCE_BETWEEN_POINT + 1f);
        var v = Vehicle(RailType.Left, 20, SPEED);
        Race();
        Frames(3);
        if (crashedFirst)
        {
            var die = v.GetComponent<EnemyDie>()!;
            die.Dead();
            Frames(1);
            Assert.True(die.IsSliding);
            Assert.True(MathF.Abs(Yaw(v)) > 0.5f, "the slide did not turn the vehicle");
        }
        v.gameObject.SetActive(false);

        // On the right lane's point 40, seen from the left lane's place: it is aimed across the road.
        v.transform.position = new Vector3(-4f, 0f, 40f * Road.DISTANCE_BETWEEN_POINT);
        v.gameObject.SetActive(true);
        v.Initialize(40, (int)RailType.Right, 0f, -1f, -1f);
        float placed = Yaw(v);
        Assert.True(placed > 5f, $"placed at {placed}");
        Frames(1);

        Assert.Equal(placed, Yaw(v), 0);
    }
}
