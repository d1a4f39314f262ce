using Zentrova.Content;
using Zentrova.Content.Bikes;
using Zentrova.Content.Riders;
using Zentrova.Engine;
using Zentrova.Tests.Bike;
using Xunit.Abstractions;

namespace Zentrova.Tests.Bikes;

/// <summary>The rider's hands stay on the bars while the bike rides a built level: through the turns, lane changes and the bars' steering.</summary>
public class RiderGripTests : BikeFixture
{
    private readonly ITestOutputHelper m_output;

    public RiderGripTests(ITestOutputHelper output) => m_output = output;

    [Theory]
    [InlineData("CityNight45", 7932)]
    [InlineData("Desert01", 2417)]
    public void Each_hand_points_at_its_grip_every_frame_of_a_ride(string level, int seed)
    {
        GameRandom.Seed(seed);
        ContentRegistry.RegisterAll();
        SceneManager.LoadScene(level);
        Frames(1);
        var player = Player.instance!;
        player.gameObject.AddComponent<BotDriver>();
        Frames(3);
        Game.Status = GameStatus.Playing;
        var root = player.transform;
        var gripLeft = root.FindDeep(BikeModels.GRIP_LEFT)!;
        var gripRight = root.FindDeep(BikeModels.GRIP_RIGHT)!;
        var lowerLeft = root.FindDeep(RiderBones.LOWER_ARM_L)!;
        var lowerRight = root.FindDeep(RiderBones.LOWER_ARM_R)!;
        var rider = lowerLeft.GetComponentInParent<RiderGrip>()!.transform;
        var upperLeft = root.FindDeep(RiderBones.UPPER_ARM_L)!;
        var upperRight = root.FindDeep(RiderBones.UPPER_ARM_R)!;
        float worst = 0f, worstBend = 0f;
        var headings = new List<Quaternion>();
        float travelled = 0f;
        var start = root.position;
        for (int frame = 0; frame < 900; frame++)
        {
            Frames(1);
            if (Game.Status != GameStatus.Playing)
                break;
            headings.Add(rider.rotation);
            foreach (var (upper, lower, grip, side) in new[] { (upperLeft, lowerLeft, gripLeft, -1f), (upperRight, lowerRight, gripRight, 1f) })
            {
                // The elbow drops down beside the body as the rider sits now (however the bike leans
                // and the road turns): off the shoulder-to-grip line, mostly down, a little out on the arm's
                // own side (also when a lean carries that shoulder past the middle) and back.
                var shoulder = upper.position;
                var line = (grip.position - shoulder).normalized;
                var offLine = lower.position - shoulder;
                offLine -= line * Vector3.Dot(offLine, line);
                var want = rider.TransformDirection(new Vector3(side * 0.35f, -1f, -0.2f));
                want -= line * Vector3.Dot(want, line);
                float bend = Vector3.Angle(offLine, want);
                worstBend = MathF.Max(worstBend, bend);
                Assert.True(bend < 1f, $"{level} frame {frame}: {lower.name}'s elbow bends {bend:0.00} degrees away from the body's down (grip {(grip.position - shoulder).magnitude:0.000} m off, elbow {offLine.magnitude:0.000} m off the line, shoulder {rider.InverseTransformPoint(shoulder).x:0.00} m to the side)");
                // The forearm hangs along its -y from the elbow: that line ends on the grip.
                float miss = Vector3.Angle(-lower.up, grip.position - lower.position);
                worst = MathF.Max(worst, miss);
                Assert.True(miss < 1f, $"{level} frame {frame}: {lower.name} misses its grip by {miss:0.00} degrees");
            }
        }
        travelled = (root.position - start).magnitude;
        float turned = 0f;
        foreach (var heading in headings)
            turned = MathF.Max(turned, Quaternion.Angle(headings[0], heading));
        m_output.WriteLine($"{level}: worst {worst:0.000} / bend {worstBend:0.000} degrees over {travelled:0} m, the rider turned up to {turned:0.0} degrees");
        Assert.True(travelled > 100f, "the bike rode on");
        Assert.True(turned > 5f, "the ride leaned or turned the rider");
    }
}
