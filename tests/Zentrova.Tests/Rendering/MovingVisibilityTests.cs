using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// Culling keeps each box until something moves it: whatever changes what is drawn (a parent's
/// move, a new mesh, an edited mesh, particles, a long strip across many ground squares) must
/// still be seen at the next frame.
/// </summary>
public class MovingVisibilityTests : RenderFixture
{
    public enum Change { ParentMoves, SlidesAsideInItsSquare, GrandparentMoves, ParentMirrored, Reparented, CameraTurned, MeshSwapped, MeshEdited, LayerHidden }

    [Theory]
    [InlineData(Change.ParentMoves)]
    [InlineData(Change.SlidesAsideInItsSquare)]
    [InlineData(Change.ParentMirrored)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.CameraTurned)]
    [InlineData(Change.GrandparentMoves)]
    [InlineData(Change.MeshSwapped)]
    [InlineData(Change.MeshEdited)]
    [InlineData(Change.LayerHidden)]
    public void What_changes_a_box_is_seen_at_the_next_frame(Change change)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.cullingMask = ~(1 << 9);
        var top = new GameObject("Top");
        var middle = new GameObject("Middle");
        middle.transform.SetParent(top.transform, false);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        cube.transform.SetParent(middle.transform, true);
        var probe = cube.gameObject.AddComponent<VisibilityProbe>();
        Frames(2);
        Assert.True(cube.isVisible);

        switch (change)
        {
            case Change.ParentMoves: middle.transform.position = new Vector3(0f, 0f, -50f); break;
            case Change.GrandparentMoves: top.transform.rotation = Quaternion.Euler(0f, 180f, 0f); break;
            // Out of the view but still in the same 64 m square of the ground.
            case Change.SlidesAsideInItsSquare: cube.transform.position = new Vector3(30f, 0f, 10f); break;
            case Change.ParentMirrored: middle.transform.localScale = new Vector3(1f, 1f, -1f); break;
            case Change.Reparented: cube.transform.SetParent(new GameObject("Behind") { transform = { position = new Vector3(0f, 0f, -50f) } }.transform, false); break;
            case Change.CameraTurned: camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f); break;
            case Change.MeshSwapped: cube.GetComponent<MeshFilter>()!.sharedMesh = Shifted(UnitCube(), new Vector3(0f, 0f, -60f)); break;
            case Change.MeshEdited: Shifted(cube.GetComponent<MeshFilter>()!.sharedMesh!, new Vector3(0f, 0f, -60f)); break;
            case Change.LayerHidden: cube.gameObject.layer = 9; break;
        }
        Frames(1);

        Assert.False(cube.isVisible);
        Assert.Equal(new[] { "visible", "invisible" }, probe.Heard);
    }

    // Culling keeps a copy of each renderer's layer: every way the layer reaches a renderer must count.
    [Theory]
    [InlineData("set while drawn")]
    [InlineData("set while switched off")]
    [InlineData("cloned from a hidden object")]
    public void A_hidden_layer_hides_the_renderer_however_it_got_there(string how)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.cullingMask = ~(1 << 9);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        Frames(2);
        Assert.True(cube.isVisible);
        switch (how)
        {
            case "set while drawn":
                cube.gameObject.layer = 9;
                break;
            case "set while switched off":
                cube.enabled = false;
                Frames(1);
                cube.gameObject.layer = 9;
                cube.enabled = true;
                break;
            default:
                cube.gameObject.layer = 9;
                cube.enabled = false;
                cube = EngineObject.Instantiate(cube);
                cube.enabled = true;
                break;
        }
        Frames(2);
        Assert.False(cube.isVisible);
        cube.gameObject.layer = 0;
        Frames(1);
        Assert.True(cube.isVisible);
    }

    // Boxes close together in one square of the ground wholly in view are answered as one; a layer
    // that is not drawn, or not this far, must still leave its renderer out.
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    public void A_square_wholly_in_view_still_leaves_out_what_its_layer_hides(int layer, bool setLater)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.cullingMask = ~(1 << 9);
        var reach = new float[LayerMask.LAYER_COUNT];
        reach[10] = 20f;
        camera.layerCullDistances = reach;
        var near = MakeCube(new Vector3(1f, 0f, 30f));
        var hidden = MakeCube(new Vector3(3f, 0f, 30f), layer: setLater ? 0 : layer);
        var far = MakeCube(new Vector3(5f, 0f, 30f));
        Frames(2);
        if (setLater)
        {
            Assert.True(hidden.isVisible);
            hidden.gameObject.layer = layer;
            Frames(1);
        }
        Assert.True(near.isVisible && far.isVisible);
        Assert.False(hidden.isVisible);
    }

    // Culling keeps its answers by a place each registered renderer holds; a renderer switched off
    // hands its place on to the next one switched on, which must hear only of its own changes.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_renderer_taking_the_place_of_one_switched_off_hears_only_its_own_changes(bool firstWasVisible, bool nextInView)
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var first = MakeCube(new Vector3(0f, 0f, firstWasVisible ? 10f : -10f));
        var firstProbe = first.gameObject.AddComponent<VisibilityProbe>();
        Frames(2);
        Assert.Equal(firstWasVisible, first.isVisible);

        first.enabled = false;
        var next = MakeCube(new Vector3(0f, 0f, nextInView ? 12f : -12f));
        var nextProbe = next.gameObject.AddComponent<VisibilityProbe>();
        Frames(2);
        Assert.False(first.isVisible);
        Assert.Equal(nextInView, next.isVisible);
        Assert.Equal(nextInView ? new[] { "visible" } : Array.Empty<string>(), nextProbe.Heard);

        next.transform.position = new Vector3(0f, 0f, nextInView ? -12f : 12f);
        Frames(1);
        Assert.Equal(!nextInView, next.isVisible);
        Assert.Equal(nextInView ? new[] { "visible", "invisible" } : new[] { "visible" }, nextProbe.Heard);
        Assert.Equal(firstWasVisible ? new[] { "visible" } : Array.Empty<string>(), firstProbe.Heard);

        first.enabled = true;
        Frames(1);
        Assert.Equal(firstWasVisible, first.isVisible);
    }

    // An object with several renderers, some switched off or on again: every one still on follows the object's moves.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Every_renderer_of_a_moving_object_follows_it(bool meshOff, bool onAgain)
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        cube.gameObject.AddComponent<ParticleSystem>();
        var sparks = cube.GetComponent<ParticleSystemRenderer>()!;
        Frames(2);
        Assert.True(cube.isVisible && sparks.isVisible);

        var off = meshOff ? (Renderer)cube : sparks;
        var on = meshOff ? (Renderer)sparks : cube;
        off.enabled = false;
        Frames(1);
        if (onAgain) off.enabled = true;
        foreach (float z in new[] { -50f, 10f, -50f })
        {
            cube.transform.position = new Vector3(0f, 0f, z);
            Frames(1);
            Assert.Equal(z > 0f, on.isVisible);
            Assert.Equal(onAgain && z > 0f, off.isVisible);
        }
    }

    [Fact]
    public void Things_driving_past_the_camera_come_into_view_and_leave_it_in_registration_order()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.farClipPlane = 200f;
        var heard = new List<string>();
        var cars = new List<MeshRenderer>();
        for (int i = 0; i < 3; i++)
        {
            var car = MakeCube(new Vector3(0f, 0f, -300f));
            car.gameObject.name = "car " + i;
            car.gameObject.AddComponent<OrderProbe>().heard = heard;
            cars.Add(car);
        }
        Frames(1);
        Assert.Empty(heard);

        // All three drive side by side through the squares of the ground, in and out of view,
        // moved last one first.
        for (int frame = 0; frame < 120; frame++)
        {
            for (int i = cars.Count - 1; i >= 0; i--) cars[i].transform.position += new Vector3(0f, 0f, 5f);
            Frames(1);
        }

        Assert.Equal(new[] { "car 0 in", "car 1 in", "car 2 in", "car 0 out", "car 1 out", "car 2 out" }, heard);
    }

    [Fact]
    public void A_long_strip_is_seen_from_anywhere_along_it()
    {
        var camera = MakeCamera(new Vector3(0f, 5f, 0f), Quaternion.identity);
        var strip = MakeCube(new Vector3(0f, 0f, 0f));
        strip.transform.localScale = new Vector3(10f, 1f, 4000f);
        for (float z = -1900f; z <= 1900f; z += 950f)
        {
            camera.transform.position = new Vector3(0f, 5f, z);
            Frames(1);
            Assert.True(strip.isVisible, $"strip hidden from z {z}");
        }
    }

    // A box is filed by the square its centre is in, yet reaches half a square past it: the squares
    // culling looks through must reach that far beyond the view too.
    [Fact]
    public void A_wide_box_centred_in_a_square_beside_the_view_is_still_seen()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        camera.farClipPlane = 50f;
        // Squares far away, so culling looks squares up by the view's reach instead of testing them all.
        for (int i = 1; i <= 16; i++) MakeCube(new Vector3(1000f * i, 0f, 1000f));
        // Centred in the square from x 64 to 128, reaching back to x 32.6, inside the view at 35 m.
        var wide = MakeCube(new Vector3(64.5f, 0f, 35f));
        wide.transform.localScale = new Vector3(63.8f, 1f, 1f);
        Frames(2);

        Assert.True(wide.isVisible);
    }

    [Fact]
    public void Particles_flying_into_view_make_their_effect_visible()
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var go = new GameObject("Sparks");
        go.transform.position = new Vector3(0f, 0f, -20f);
        var system = go.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.startSpeed = 40f;
        system.startLifetime = 3f;
        system.shape.shapeType = ParticleShapeType.Cone;
        system.shape.radius = 0.01f;
        system.shape.angle = 0f;
        var renderer = go.GetComponent<ParticleSystemRenderer>()!;
        Frames(2);
        Assert.False(renderer.isVisible);

        system.Play();
        Frames(40);

        Assert.True(renderer.isVisible);
    }

    // The answer read during a frame is the last cull's, before and after a move in that frame alike.
    [Fact]
    public void A_move_during_a_frame_is_seen_at_the_next_cull_whoever_reads_first()
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        var mover = cube.gameObject.AddComponent<MoveAndRead>();
        Frames(2);
        Assert.True(cube.isVisible);

        mover.to = new Vector3(0f, 0f, -50f);
        Frames(1);
        Assert.Equal((true, true), mover.read);
        Assert.False(cube.isVisible);

        mover.to = new Vector3(0f, 0f, 10f);
        Frames(1);
        Assert.Equal((false, false), mover.read);
        Assert.True(cube.isVisible);
    }

    private sealed class MoveAndRead : Behaviour
    {
        public Vector3? to;
        public (bool before, bool after) read;

        protected override void Update()
        {
            if (to is not { } target) return;
            var r = GetComponent<MeshRenderer>()!;
            bool before = r.isVisible;
            transform.position = target;
            read = (before, r.isVisible);
            to = null;
        }
    }

    public enum IdleChange { Moved, Scaled, TypeChanged, Widened, Replaced }

    // An effect with no particle is as big as its birth volume, which culling remembers between frames.
    [Theory]
    [InlineData(IdleChange.Moved)]
    [InlineData(IdleChange.Scaled)]
    [InlineData(IdleChange.TypeChanged)]
    [InlineData(IdleChange.Widened)]
    [InlineData(IdleChange.Replaced)]
    public void An_idle_effect_is_seen_as_soon_as_its_birth_volume_reaches_into_view(IdleChange change)
    {
        var system = EffectBehindTheCamera(change == IdleChange.Widened ? ParticleShapeType.Sphere : ParticleShapeType.Box, Vector3.one);
        system.shape.radius = change == IdleChange.Widened ? 0.5f : 5f;
        var renderer = system.GetComponent<ParticleSystemRenderer>()!;
        Frames(3);
        Assert.False(renderer.isVisible);

        switch (change)
        {
            case IdleChange.Moved: system.shape.position = new Vector3(0f, 0f, 6f); break;
            case IdleChange.Scaled: system.shape.scale = new Vector3(1f, 1f, 10f); break;
            case IdleChange.TypeChanged: system.shape.shapeType = ParticleShapeType.Sphere; break;
            case IdleChange.Widened: system.shape.radius = 5f; break;
            case IdleChange.Replaced: system.shape = new ShapeModule { shapeType = ParticleShapeType.Box, scale = new Vector3(1f, 1f, 10f) }; break;
        }
        Frames(1);

        Assert.Equal(0, system.particleCount);
        Assert.True(renderer.isVisible);
    }

    public enum Emptied { Cleared, StoppedAndCleared, SystemDestroyed }

    // A paused effect does not move its particles, so only being emptied can shrink its box.
    [Theory]
    [InlineData(Emptied.Cleared)]
    [InlineData(Emptied.StoppedAndCleared)]
    [InlineData(Emptied.SystemDestroyed)]
    public void An_effect_emptied_while_paused_shrinks_back_to_its_birth_volume(Emptied how)
    {
        var system = EffectBehindTheCamera(ParticleShapeType.Box, Vector3.one * 0.1f);
        system.startSpeed = 20f;
        system.startLifetime = 10f;
        var renderer = system.GetComponent<ParticleSystemRenderer>()!;
        system.Play();
        Frames(30);
        system.Pause();
        Frames(2);
        Assert.True(system.particleCount > 0);
        Assert.True(renderer.isVisible);

        switch (how)
        {
            case Emptied.Cleared: system.Clear(); break;
            case Emptied.StoppedAndCleared: system.Stop(true, ParticleStopBehavior.StopEmittingAndClear); break;
            case Emptied.SystemDestroyed: EngineObject.Destroy(system); break;
        }
        Frames(2);

        Assert.False(renderer.isVisible);
        if (how == Emptied.SystemDestroyed) return;
        // Played again from nothing, the box follows the new particles out of the volume.
        system.Play();
        Frames(30);
        Assert.True(renderer.isVisible);
    }

    // An effect that does not play by itself, its birth volume just behind a camera at the origin looking along +z.
    private static ParticleSystem EffectBehindTheCamera(ParticleShapeType type, Vector3 scale)
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var go = new GameObject("Effect");
        go.transform.position = new Vector3(0f, 0f, -3f);
        var system = go.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        system.shape.shapeType = type;
        system.shape.scale = scale;
        return system;
    }

    // A renderer put on first draws nothing until its system comes.
    [Fact]
    public void An_effect_added_under_its_renderer_is_seen_once_it_plays()
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var go = new GameObject("Late");
        go.transform.position = new Vector3(0f, 0f, 10f);
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        Frames(2);
        Assert.False(renderer.isVisible);

        var system = go.AddComponent<ParticleSystem>();
        system.playOnAwake = false;
        Frames(1);

        Assert.Equal(0, system.particleCount);
        Assert.True(renderer.isVisible);
    }

    private static Mesh Shifted(Mesh mesh, Vector3 by)
    {
        var v = mesh.vertices;
        for (int i = 0; i < v.Length; i++) v[i] += by;
        mesh.vertices = v;
        return mesh;
    }

    private sealed class OrderProbe : Behaviour
    {
        public List<string> heard = new();
        protected override void OnBecameVisible() => heard.Add(name + " in");
        protected override void OnBecameInvisible() => heard.Add(name + " out");
    }
}
