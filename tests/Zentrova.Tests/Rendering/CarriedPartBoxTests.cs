using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// A car whose group lies across the view's edge settles its parts by each part's own box carried
/// with the car. Those boxes sit side by side with the parts: when a part goes, comes back, joins
/// late or moves on its own, and with a second camera, every part still present must answer as
/// its own true box does, every frame, drawn or not.
/// </summary>
public class CarriedPartBoxTests : RenderFixture
{
    public enum Change { None, FirstOff, MiddleOff, LastOff, OffAndOn, LateJoiner, MovedAlone, SecondCamera }

    [Theory]
    [InlineData(Change.None, false)]
    [InlineData(Change.None, true)]
    [InlineData(Change.FirstOff, false)]
    [InlineData(Change.FirstOff, true)]
    [InlineData(Change.MiddleOff, false)]
    [InlineData(Change.MiddleOff, true)]
    [InlineData(Change.LastOff, false)]
    [InlineData(Change.LastOff, true)]
    [InlineData(Change.OffAndOn, false)]
    [InlineData(Change.OffAndOn, true)]
    [InlineData(Change.LateJoiner, false)]
    [InlineData(Change.LateJoiner, true)]
    [InlineData(Change.MovedAlone, false)]
    [InlineData(Change.MovedAlone, true)]
    [InlineData(Change.SecondCamera, false)]
    [InlineData(Change.SecondCamera, true)]
    public void Every_part_of_a_car_across_the_edge_answers_as_its_true_box(Change change, bool drawn)
    {
        EngineLoop.System<VisibilitySystem>().Drawn = drawn;
        var cameras = new List<Camera> { MakeCamera(Vector3.zero, Quaternion.identity) };
        var visibility = EngineLoop.System<VisibilitySystem>();
        var car = new GameObject("Car").transform;
        // The view's right edge is 20.5 m out at 20 m ahead: the parts run from inside it to well past it.
        var start = new Vector3(20f, 0f, 20f);
        car.position = start;
        var parts = new List<MeshRenderer>
        {
            MakePart("Inside", car, new Vector3(-8f, 0f, 0f)), MakePart("Edge", car, Vector3.zero), MakePart("Past", car, new Vector3(6f, 0f, 0f)),
            MakePart("FarPast", car, new Vector3(12f, 0f, 0f)), MakePart("Near", car, new Vector3(-4f, 0f, 0f)),
        };
        var frustum = new ViewFrustum();
        var disagreements = new List<string>();
        var everSeen = new HashSet<string>();
        var everHidden = new HashSet<string>();
        int grouped = 0;

        for (int frame = 0; frame < 60; frame++)
        {
            // Creeping forward, so the parts ride in the car's group; then it slides across the edge and back.
            if (frame < 10) car.position = start + new Vector3(0f, 0f, 0.01f * frame);
            else car.position = start + new Vector3(MathF.Sin(frame * 0.3f) * 6f, 0f, 0.1f);
            if (frame == 20)
                switch (change)
                {
                    case Change.FirstOff: parts[0].enabled = false; break;
                    case Change.MiddleOff: parts[2].enabled = false; break;
                    case Change.LastOff: parts[^1].enabled = false; break;
                    case Change.OffAndOn: parts[1].enabled = false; break;
                    case Change.LateJoiner: parts.Add(MakePart("Late", car, new Vector3(3f, 0f, 0f))); break;
                    case Change.MovedAlone: parts[0].transform.localPosition = new Vector3(9f, 0f, 0f); break;
                    case Change.SecondCamera: cameras.Add(MakeCamera(new Vector3(40f, 0f, 0f), Quaternion.identity, tag: "Untagged")); break;
                }
            if (frame == 30 && change == Change.OffAndOn) parts[1].enabled = true;
            Frames(1);
            if (frame == 9) grouped = visibility.GroupedCount;
            foreach (var p in parts)
            {
                if (!p.enabled) continue;
                bool truth = false;
                foreach (var c in cameras)
                {
                    frustum.Set(c);
                    truth |= frustum.Sees(p.bounds, p.gameObject.layer);
                }
                if (truth != p.isVisible) disagreements.Add($"frame {frame}: {p.name} visible {p.isVisible}, true box says {truth}");
                (p.isVisible ? everSeen : everHidden).Add(p.name);
            }
        }

        Assert.Equal(5, grouped);
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
        // The slide takes parts across the edge both ways.
        Assert.Contains(everSeen, everHidden.Contains);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_whose_particles_grow_into_view_from_a_car_across_the_edge_is_seen(bool pulled)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var car = new GameObject("Car").transform;
        car.position = new Vector3(20f, 0f, 20f);
        MakePart("Inside", car, new Vector3(-8f, 0f, 0f));
        // Well past the edge, pointing its particles back across it: pulled down, nothing can
        // promise where they go, so the box it rides with must grow as they do.
        var effect = new GameObject("Effect");
        effect.transform.SetParent(car, false);
        effect.transform.localPosition = new Vector3(30f, 0f, 0f);
        effect.transform.localRotation = Quaternion.Euler(0f, -90f, 0f);
        var system = MakeStream(effect, 20f, 6f);
        if (pulled) system.gravityModifier = 0.2f;
        var renderer = effect.GetComponent<ParticleSystemRenderer>()!;
        var frustum = new ViewFrustum();
        var disagreements = new List<string>();
        bool everSeen = false;
        for (int frame = 0; frame < 100; frame++)
        {
            car.position += new Vector3(0f, 0f, 0.01f);
            if (frame == 10) system.Play();
            Frames(1);
            frustum.Set(camera);
            bool truth = frustum.Sees(renderer.bounds, effect.layer);
            if (truth != renderer.isVisible) disagreements.Add($"frame {frame}: visible {renderer.isVisible}, true box says {truth}");
            everSeen |= truth;
        }

        Assert.NotNull(renderer.m_group);
        Assert.True(everSeen);
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
    }

    [Fact]
    public void A_part_joining_far_from_a_car_past_the_edge_widens_the_box_the_car_is_filed_by()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var car = new GameObject("Car").transform;
        // Wholly past the view's right edge, every part of it.
        car.position = new Vector3(60f, 0f, 20f);
        var parts = new List<MeshRenderer> { MakePart("Body", car, Vector3.zero), MakePart("Nose", car, new Vector3(0f, 0f, 4f)) };
        var frustum = new ViewFrustum();
        var disagreements = new List<string>();
        for (int frame = 0; frame < 40; frame++)
        {
            car.position += new Vector3(0f, 0f, 0.01f);
            // Reaching back across the edge into view: the box around every turn must reach it too.
            if (frame == 15) parts.Add(MakePart("Trailer", car, new Vector3(-55f, 0f, 0f)));
            Frames(1);
            frustum.Set(camera);
            foreach (var p in parts)
            {
                bool truth = frustum.Sees(p.bounds, p.gameObject.layer);
                if (truth != p.isVisible) disagreements.Add($"frame {frame}: {p.name} visible {p.isVisible}, true box says {truth}");
            }
        }

        Assert.NotNull(parts[^1].m_group);
        Assert.True(parts[^1].isVisible);
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
    }
}
