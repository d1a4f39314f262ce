using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// A part that only turns in place (a spinning coin, bobbing a little) is culled through a box that
/// holds it at any turn; every frame its answer must still be the one its true box gives, across the
/// view's edge as well as wholly in or out, and whatever else moves it (its stand, its scale, a long
/// slide, a new parent) must be followed at once.
/// </summary>
public class TurningVisibilityTests : RenderFixture
{
    public enum Change { Spins, SpinsAndBobs, StandSlides, BladeGrows, BladeSlidesFar, BladeReparented }

    private static MeshRenderer Blade(string name, Transform stand)
    {
        var blade = MakeCube(Vector3.zero);
        blade.gameObject.name = name;
        // Three metres out from its pivot: the turn swings it across the view's edge.
        var mesh = blade.GetComponent<MeshFilter>()!.sharedMesh!;
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i] += new Vector3(3f, 0f, 0f);
        mesh.vertices = v;
        blade.transform.SetParent(stand, false);
        return blade;
    }

    [Theory]
    [InlineData(Change.Spins)]
    [InlineData(Change.SpinsAndBobs)]
    [InlineData(Change.StandSlides)]
    [InlineData(Change.BladeGrows)]
    [InlineData(Change.BladeSlidesFar)]
    [InlineData(Change.BladeReparented)]
    public void A_turning_part_answers_as_its_true_box_every_frame(Change change)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var visibility = EngineLoop.System<VisibilitySystem>();
        // The view's right edge is 20.5 m out at 20 m ahead: this stand is just past it.
        var edge = new GameObject("Edge Stand").transform;
        edge.position = new Vector3(22f, 0f, 20f);
        var inside = new GameObject("Inside Stand").transform;
        inside.position = new Vector3(0f, 0f, 30f);
        var behind = new GameObject("Behind Stand").transform;
        behind.position = new Vector3(0f, 0f, -30f);
        var blades = new[] { Blade("Edge", edge), Blade("Inside", inside), Blade("Behind", behind) };
        var frustum = new ViewFrustum();
        var disagreements = new List<string>();
        bool edgeSeen = false, edgeHidden = false, behindSeen = false;
        int turning = 0;

        for (int frame = 0; frame < 60; frame++)
        {
            foreach (var b in blades) b.transform.localEulerAngles = new Vector3(0f, frame * 7f, 0f);
            if (change == Change.SpinsAndBobs)
                foreach (var b in blades) b.transform.localPosition = new Vector3(0f, 0.2f * MathF.Sin(frame * 0.3f), 0f);
            if (frame >= 20)
                switch (change)
                {
                    // The one behind the camera is brought into view: a box kept from before would say it is out.
                    case Change.StandSlides: behind.position += new Vector3(0f, 0f, 3f); break;
                    case Change.BladeGrows: blades[2].transform.localScale = Vector3.one * (frame - 18); break;
                    case Change.BladeSlidesFar when frame == 20: blades[2].transform.localPosition = new Vector3(0f, 0f, 60f); break;
                    case Change.BladeReparented when frame == 20: blades[2].transform.SetParent(inside, false); break;
                }
            Frames(1);
            if (frame == 19) turning = visibility.TurningCount;
            frustum.Set(camera);
            foreach (var b in blades)
            {
                bool truth = frustum.Sees(b.bounds, b.gameObject.layer);
                if (truth != b.isVisible) disagreements.Add($"frame {frame}: {b.name} visible {b.isVisible}, true box says {truth}");
            }
            if (blades[2].isVisible) behindSeen = true;
            if (blades[0].isVisible) edgeSeen = true;
            else edgeHidden = true;
        }

        Assert.Equal(blades.Length, turning);
        Assert.True(edgeSeen && edgeHidden, "the edge blade never crossed the view's edge");
        Assert.Equal(change >= Change.StandSlides, behindSeen);
        Assert.True(disagreements.Count == 0, string.Join("\n", disagreements));
    }
}
