using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// When nobody draws, a renderer no behaviour listens to is answered only when a script asks, and
/// the answer must be the one the last cull would have given, whatever moved since; behaviours that
/// listen are told on the frame the change happens; and switching drawing on and off changes no
/// answer and no telling.
/// </summary>
public class AskedVisibilityTests : RenderFixture
{
    public enum Change
    {
        CameraTurnedAway, CameraFarPlaneShortened, CubeMovedOut, CubeMovedIn, ParentMovedOut, CubeLayerHidden,
        CubeMeshShifted, CubeSwitchedOff, CubeSwitchedOffAndOn,
    }

    private const int HIDDEN_LAYER = 9;

    [Theory]
    [InlineData(Change.CameraTurnedAway, true, false)]
    [InlineData(Change.CameraFarPlaneShortened, true, false)]
    [InlineData(Change.CubeMovedOut, true, false)]
    [InlineData(Change.CubeMovedIn, false, true)]
    [InlineData(Change.ParentMovedOut, true, false)]
    [InlineData(Change.CubeLayerHidden, true, false)]
    [InlineData(Change.CubeMeshShifted, true, false)]
    [InlineData(Change.CubeSwitchedOff, false, false)]
    [InlineData(Change.CubeSwitchedOffAndOn, false, true)]
    public void A_script_asking_after_a_change_hears_the_last_culls_answer(Change change, bool askedThen, bool askedAfterTheNextCull)
    {
        foreach (bool drawn in new[] { false, true })
        {
            EngineLoop.Reset();
            Input.FeedScreenSize(new Vector2(1280, 720));
            var visibility = EngineLoop.System<VisibilitySystem>();
            visibility.Drawn = drawn;
            var camera = MakeCamera(Vector3.zero, Quaternion.identity);
            camera.cullingMask = ~(1 << HIDDEN_LAYER);
            var holder = new GameObject("Holder").transform;
            var cube = MakeCube(Vector3.zero);
            cube.transform.SetParent(holder, false);
            holder.position = new Vector3(0f, 0f, change == Change.CubeMovedIn ? -10f : 10f);
            var asker = new GameObject("Asker").AddComponent<VisibilityAsker>();
            Frames(3);
            Assert.Equal(drawn ? 0 : 1, visibility.LazyCount);

            asker.target = cube;
            asker.first = () => Make(change, camera, holder, cube);
            Frames(2);

            Assert.Equal(new[] { askedThen, askedAfterTheNextCull }, asker.answers);
        }
    }

    private static void Make(Change change, Camera camera, Transform holder, MeshRenderer cube)
    {
        switch (change)
        {
            case Change.CameraTurnedAway: camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f); break;
            case Change.CameraFarPlaneShortened: camera.farClipPlane = 5f; break;
            case Change.CubeMovedOut: cube.transform.localPosition = new Vector3(0f, 0f, -30f); break;
            case Change.CubeMovedIn: cube.transform.localPosition = new Vector3(0f, 0f, 20f); break;
            case Change.ParentMovedOut: holder.position = new Vector3(0f, 0f, -20f); break;
            case Change.CubeLayerHidden: cube.gameObject.layer = HIDDEN_LAYER; break;
            case Change.CubeMeshShifted:
                var mesh = cube.GetComponent<MeshFilter>()!.sharedMesh!;
                var v = mesh.vertices;
                for (int i = 0; i < v.Length; i++) v[i] += new Vector3(0f, 0f, -30f);
                mesh.vertices = v;
                break;
            case Change.CubeSwitchedOff: cube.enabled = false; break;
            case Change.CubeSwitchedOffAndOn:
                cube.enabled = false;
                cube.enabled = true;
                break;
        }
    }

    // A behaviour that listens, there from the start or added later, is told on the very frame the camera turns.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_listener_is_told_on_the_frame_the_camera_turns(bool addedLater)
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.Euler(0f, 180f, 0f));
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        var probe = addedLater ? null : cube.gameObject.AddComponent<VisibilityProbe>();
        var turner = new GameObject("Turner").AddComponent<VisibilityAsker>();
        Frames(3);
        probe ??= cube.gameObject.AddComponent<VisibilityProbe>();
        Frames(2);
        Assert.Empty(probe.Heard);

        turner.first = () => camera.transform.rotation = Quaternion.identity;
        Frames(1);
        int turnedIn = Time.frameCount;
        Frames(3);
        turner.first = () => camera.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        Frames(1);
        int turnedAway = Time.frameCount;
        Frames(2);

        Assert.Equal(new[] { "visible", "invisible" }, probe.Heard);
        Assert.Equal(new[] { turnedIn, turnedAway }, probe.HeardAt);
    }

    // A listener that comes to a renderer already in view is not told it is visible, only that it went.
    [Fact]
    public void A_listener_added_to_a_renderer_in_view_hears_only_the_next_change()
    {
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        var turner = new GameObject("Turner").AddComponent<VisibilityAsker>();
        Frames(3);
        var probe = cube.gameObject.AddComponent<VisibilityProbe>();
        Frames(3);
        Assert.Empty(probe.Heard);

        turner.first = () => camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        Frames(2);

        Assert.Equal(new[] { "invisible" }, probe.Heard);
    }

    public enum TakenBy { ListenerAdded, ScriptAsked }

    // Taken into culling while visible by the last cull's answer, on the frame it leaves the view:
    // a listener hears it went on that frame, and a script asking hears it is gone.
    [Theory]
    [InlineData(TakenBy.ListenerAdded)]
    [InlineData(TakenBy.ScriptAsked)]
    public void A_renderer_taken_into_culling_as_it_leaves_the_view_is_told_it_went(TakenBy taken)
    {
        var visibility = EngineLoop.System<VisibilitySystem>();
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var cube = MakeCube(new Vector3(0f, 0f, 10f));
        var asker = new GameObject("Asker").AddComponent<VisibilityAsker>();
        VisibilityProbe? probe = null;
        Frames(3);
        Assert.Equal(1, visibility.LazyCount);

        asker.first = () =>
        {
            if (taken == TakenBy.ListenerAdded) probe = cube.gameObject.AddComponent<VisibilityProbe>();
            else asker.target = cube;
            camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        };
        Frames(1);
        int turnedAway = Time.frameCount;
        Frames(2);

        Assert.Equal(0, visibility.LazyCount);
        if (probe is not null)
        {
            Assert.Equal(new[] { "invisible" }, probe.Heard);
            Assert.Equal(new[] { turnedAway }, probe.HeardAt);
        }
        else Assert.Equal(new[] { true, false, false }, asker.answers);
        Assert.False(cube.isVisible);
    }

    public enum Before { Nothing, OthersSwitchedOffAndOn, DrawingOnAndOff, ItselfSwitchedOffAndOn, AnotherAskedAbout }

    // Whatever came and went among those answered when asked, a listener added later to one of them
    // is heard from the next cull: told on the very frame the camera turns away.
    [Theory]
    [InlineData(Before.Nothing)]
    [InlineData(Before.OthersSwitchedOffAndOn)]
    [InlineData(Before.DrawingOnAndOff)]
    [InlineData(Before.ItselfSwitchedOffAndOn)]
    [InlineData(Before.AnotherAskedAbout)]
    public void A_listener_added_after_renderers_came_and_went_is_heard(Before before)
    {
        var visibility = EngineLoop.System<VisibilitySystem>();
        var camera = MakeCamera(Vector3.zero, Quaternion.identity);
        var cubes = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++) cubes.Add(MakeCube(new Vector3(i - 2f, 0f, 10f)));
        var target = cubes[3];
        var asker = new GameObject("Asker").AddComponent<VisibilityAsker>();
        Frames(2);
        switch (before)
        {
            case Before.OthersSwitchedOffAndOn:
                cubes[0].enabled = false;
                cubes[1].enabled = false;
                Frames(1);
                // One comes back, one stays away: its place is left empty.
                cubes[1].enabled = true;
                break;
            case Before.DrawingOnAndOff:
                visibility.Drawn = true;
                Frames(2);
                visibility.Drawn = false;
                break;
            case Before.ItselfSwitchedOffAndOn:
                target.enabled = false;
                Frames(1);
                target.enabled = true;
                break;
            case Before.AnotherAskedAbout:
                asker.target = cubes[4];
                break;
        }
        Frames(2);
        Assert.True(visibility.LazyCount > 0);

        var probe = target.gameObject.AddComponent<VisibilityProbe>();
        Frames(2);
        asker.first = () => camera.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        Frames(1);
        int turnedAway = Time.frameCount;
        Frames(2);

        Assert.Equal(new[] { "invisible" }, probe.Heard);
        Assert.Equal(new[] { turnedAway }, probe.HeardAt);
    }

    // A row of cubes the camera sweeps past; some listen, the rest are each asked about once, and
    // drawing goes on and off on the way: every answer and telling matches a sweep drawn throughout.
    [Fact]
    public void Drawing_switched_on_and_off_changes_no_answer_and_no_telling()
    {
        string drawnThroughout = Sweep(frame => true, out _);
        string switching = Sweep(frame => frame % 7 < 3, out int lazyFrames);

        Assert.True(lazyFrames > 10, $"only {lazyFrames} frames with renderers answered when asked");
        Assert.Equal(drawnThroughout, switching);
    }

    private string Sweep(Func<int, bool> drawnAt, out int lazyFrames)
    {
        EngineLoop.Reset();
        Input.FeedScreenSize(new Vector2(1280, 720));
        var visibility = EngineLoop.System<VisibilitySystem>();
        var camera = MakeCamera(Vector3.zero, Quaternion.Euler(0f, -90f, 0f));
        var cubes = new List<MeshRenderer>();
        var probes = new List<VisibilityProbe>();
        for (int i = 0; i < 40; i++)
        {
            float angle = i * 9f * Mathf.Deg2Rad;
            var cube = MakeCube(new Vector3(MathF.Sin(angle) * 20f, 0f, MathF.Cos(angle) * 20f));
            if (i % 3 == 0) probes.Add(cube.gameObject.AddComponent<VisibilityProbe>());
            else cubes.Add(cube);
        }
        var asker = new GameObject("Asker").AddComponent<VisibilityAsker>();
        var log = new System.Text.StringBuilder();
        lazyFrames = 0;
        for (int frame = 0; frame < 90; frame++)
        {
            visibility.Drawn = drawnAt(frame);
            // Half way, while drawn, every cube crosses to the other side of the camera.
            if (frame == 14)
                foreach (var c in cubes) c.transform.position = -c.transform.position;
            camera.transform.rotation = Quaternion.Euler(0f, -90f + frame * 5f, 0f);
            // Each cube is asked about once, some before any read made it culled every frame.
            asker.target = frame % 2 == 0 && frame / 2 < cubes.Count ? cubes[frame / 2] : null;
            Frames(1);
            if (visibility.LazyCount > 0) lazyFrames++;
        }
        log.AppendLine(string.Join(",", asker.answers));
        foreach (var p in probes)
            log.AppendLine(string.Join(",", p.Heard.Zip(p.HeardAt, (h, at) => $"{h}@{at}")));
        return log.ToString();
    }

    public enum Left { StillPlaying, Paused }

    // An idle effect rides on its car; once it has thrown particles into the world they stay where
    // they were born, so the effect is seen there after the car has driven out of view, whether it
    // plays on (and says its box changes) or was paused (and says nothing).
    [Theory]
    [InlineData(Left.StillPlaying, false)]
    [InlineData(Left.StillPlaying, true)]
    [InlineData(Left.Paused, false)]
    [InlineData(Left.Paused, true)]
    public void An_effect_on_a_car_is_seen_where_its_particles_were_left(Left left, bool drawn)
    {
        var (car, system, asker) = CarWithEffect(drawn, new Vector3(0f, 0f, 30f), Quaternion.identity);
        var renderer = (ParticleSystemRenderer)asker.target!;
        system.simulationSpace = ParticleSimulationSpace.World;
        system.startSpeed = 0f;
        system.startLifetime = 30f;
        system.emission.rateOverTime = 30f;
        void Drive(int frames) => DriveOn(car, frames, 0.1f);
        Drive(8);
        Assert.NotNull(renderer.m_group);

        system.Play();
        Drive(10);
        Assert.True(system.particleCount > 0);
        if (left == Left.Paused) system.Pause();
        else system.Stop();
        Drive(8);
        car.position = new Vector3(0f, 0f, -200f);
        Frames(2);

        Assert.True(asker.answers[^1], "the particles left in view are not seen");
        Assert.True(renderer.isVisible);
    }

    // Particles kept in the effect's own space ride with the car: they fly sideways into view from a
    // car parked past the view's edge, and the effect is seen while it still rides on the car.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Particles_kept_on_a_car_are_seen_once_they_reach_into_view(bool drawn)
    {
        var (car, system, asker) = CarWithEffect(drawn, new Vector3(40f, 0f, 20f), Quaternion.Euler(0f, -90f, 0f));
        var renderer = (ParticleSystemRenderer)asker.target!;
        system.startSpeed = 30f;
        system.startLifetime = 6f;
        system.shape.shapeType = ParticleShapeType.Cone;
        system.shape.radius = 0.01f;
        system.shape.angle = 0f;
        void Drive(int frames) => DriveOn(car, frames, 0.01f);
        Drive(8);
        Assert.NotNull(renderer.m_group);
        Assert.False(asker.answers[^1]);

        system.Play();
        Drive(60);

        Assert.NotNull(renderer.m_group);
        Assert.True(asker.answers[^1], "particles flown into view are not seen");
    }

    // A camera at the origin looking along +z, and a car with a body and an idle effect turned on it, asked about every frame.
    private static (Transform car, ParticleSystem system, VisibilityAsker asker) CarWithEffect(bool drawn, Vector3 at, Quaternion turned)
    {
        EngineLoop.System<VisibilitySystem>().Drawn = drawn;
        MakeCamera(Vector3.zero, Quaternion.identity);
        var car = new GameObject("Car").transform;
        car.position = at;
        MakeCube(Vector3.zero).transform.SetParent(car, false);
        var effect = new GameObject("Effect");
        effect.transform.SetParent(car, false);
        effect.transform.localRotation = turned;
        var system = effect.AddComponent<ParticleSystem>();
        system.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        var asker = new GameObject("Asker").AddComponent<VisibilityAsker>();
        asker.target = effect.GetComponent<ParticleSystemRenderer>();
        return (car, system, asker);
    }

    private static void DriveOn(Transform car, int frames, float step)
    {
        for (int i = 0; i < frames; i++)
        {
            car.position += new Vector3(0f, 0f, step);
            Frames(1);
        }
    }
}
