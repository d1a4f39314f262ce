using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// A car's parts ride in one group, filed by a box that holds them at any turn of the car while it
/// stays within a little of where the box was made: turning, creeping away a little at a time,
/// jumping or growing, every part must still answer as its own true box does, every frame.
/// </summary>
public class CarriedBallVisibilityTests : RenderFixture
{
    public enum Motion { TurnsAtTheEdge, CreepsOutSideways, CreepsBehind, GrowsIntoView, JumpsIntoView }

    [Theory]
    [InlineData(Motion.TurnsAtTheEdge)]
    [InlineData(Motion.CreepsOutSideways)]
    [InlineData(Motion.CreepsBehind)]
    [InlineData(Motion.GrowsIntoView)]
    [InlineData(Motion.JumpsIntoView)]
    public void Every_part_of_a_car_answers_as_its_true_box_every_frame(Motion motion)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var visibility = EngineLoop.System<VisibilitySystem>();
        var car = new GameObject("Car").transform;
        // The view's right edge is 20.5 m out at 20 m ahead; 40 m out the car is wholly past it.
        var start = motion switch
        {
            Motion.TurnsAtTheEdge => new Vector3(20f, 0f, 20f),
            Motion.GrowsIntoView or Motion.JumpsIntoView => new Vector3(40f, 0f, 20f),
            _ => new Vector3(0f, 0f, 20f),
        };
        car.position = start;
        // The nose reaches far ahead of the car's pivot: turned, it swings well out of the parts' box as it was.
        var parts = new[]
        {
            MakePart("Body", car, Vector3.zero), MakePart("Left", car, new Vector3(-5f, 0f, 0f)), MakePart("Right", car, new Vector3(5f, 0f, 0f)),
            MakePart("Nose", car, new Vector3(0f, 0f, 12f)),
        };
        var frustum = new ViewFrustum();
        var disagreements = new List<string>();
        var everSeen = new HashSet<string>();
        var everHidden = new HashSet<string>();
        int grouped = 0;

        for (int frame = 0; frame < 60; frame++)
        {
            // Settling first: a few small moves and the parts ride in the car's group.
            if (frame < 10) car.position = start + new Vector3(0f, 0f, 0.01f * frame);
            else
                switch (motion)
                {
                    case Motion.TurnsAtTheEdge: car.rotation = Quaternion.Euler(0f, frame * 11f, 0f); break;
                    // Each step well within how far the car may go before it is filed again; all of them far past it.
                    case Motion.CreepsOutSideways: car.position += new Vector3(1f, 0f, 0f); break;
                    case Motion.CreepsBehind: car.position += new Vector3(0f, 0f, -1f); break;
                    case Motion.GrowsIntoView when frame == 30: car.localScale = Vector3.one * 4f; break;
                    case Motion.JumpsIntoView when frame == 30: car.position = new Vector3(0f, 0f, 20f); break;
                }
            Frames(1);
            if (frame == 9) grouped = visibility.GroupedCount;
            frustum.Set(camera);
            foreach (var p in parts)
            {
                bool truth = frustum.Sees(p.bounds, p.gameObject.layer);
                if (truth != p.isVisible) disagreements.Add($"frame {frame}: {p.name} visible {p.isVisible}, true box says {truth}");
                (p.isVisible ? everSeen : everHidden).Add(p.name);
            }
        }

        Assert.Equal(parts.Length, grouped);
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
        // Each motion takes some part across: from seen to hidden or the other way.
        Assert.Contains(everSeen, everHidden.Contains);
    }
}
