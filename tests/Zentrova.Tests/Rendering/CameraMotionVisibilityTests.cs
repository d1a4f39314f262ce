using Zentrova.Engine;

namespace Zentrova.Tests.Rendering;

/// <summary>
/// Culling keeps boxes, squares and groups between frames while the view moves every frame.
/// Whatever the camera does (turns a little each frame or all at once, jumps, glides through the
/// field, rises, widens its lens, draws less far), whatever crosses the view's edge on its own (a
/// vehicle carrying its parts), whatever is switched off and on, or a second camera looking
/// elsewhere, every listener must hear each change on the frame a cull from scratch finds it.
/// </summary>
public class CameraMotionVisibilityTests : RenderFixture
{
    // Every change heard: frame, object and which way.
    private static readonly List<string> s_heard = new();

    // Runs right after culling: works out from scratch what each listener is to hear this frame.
    private sealed class FromScratch : IEngineSystem
    {
        private readonly List<ViewFrustum> m_frusta = new();
        private readonly List<Camera> m_cameras = new();
        private readonly Dictionary<Renderer, bool> m_told = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<Renderer> m_registered = new(ReferenceEqualityComparer.Instance);
        public readonly List<string> expected = new();

        public int Order => VisibilitySystem.ORDER + 1;

        public void Render()
        {
            Camera.DrawOrder(m_cameras);
            while (m_frusta.Count < m_cameras.Count) m_frusta.Add(new ViewFrustum());
            for (int i = 0; i < m_cameras.Count; i++) m_frusta[i].Set(m_cameras[i]);
            m_registered.Clear();
            foreach (var r in EngineLoop.System<VisibilitySystem>().Registered)
            {
                m_registered.Add(r);
                if (r.GetComponent<Listener>() is null) continue;
                bool seen = false;
                if (r.TryGetWorldBounds(out var box))
                    for (int i = 0; i < m_cameras.Count && !seen; i++) seen = m_frusta[i].Sees(box, r.gameObject.layer);
                m_told.TryGetValue(r, out bool told);
                if (seen == told) continue;
                m_told[r] = seen;
                expected.Add($"{Time.frameCount} {r.name} {(seen ? "visible" : "invisible")}");
            }
            // One switched off drops out silently, and starts unseen when switched on again.
            foreach (var r in m_told.Keys.ToList())
                if (!m_registered.Contains(r)) m_told.Remove(r);
        }
    }

    private sealed class Listener : Behaviour
    {
        protected override void OnBecameVisible() => s_heard.Add($"{Time.frameCount} {name} visible");
        protected override void OnBecameInvisible() => s_heard.Add($"{Time.frameCount} {name} invisible");
    }

    // Moves the cameras and the rest in its Update, as the race's camera scripts do.
    private sealed class Driver : Behaviour
    {
        public Action<int>? step;
        private int m_frame;

        protected override void Update() => step?.Invoke(m_frame++);
    }

    public enum Motion
    {
        CameraTurnsSlowly,
        CameraSweeps,
        CameraJumps,
        CameraGlides,
        CameraRises,
        LensWidens,
        FarPlaneShrinks,
        LayerReachShrinks,
        VehicleCrossesTheEdge,
        SwitchedOffAndOn,
        SecondCamera,
    }

    [Theory]
    [InlineData(Motion.CameraTurnsSlowly)]
    [InlineData(Motion.CameraSweeps)]
    [InlineData(Motion.CameraJumps)]
    [InlineData(Motion.CameraGlides)]
    [InlineData(Motion.CameraRises)]
    [InlineData(Motion.LensWidens)]
    [InlineData(Motion.FarPlaneShrinks)]
    [InlineData(Motion.LayerReachShrinks)]
    [InlineData(Motion.VehicleCrossesTheEdge)]
    [InlineData(Motion.SwitchedOffAndOn)]
    [InlineData(Motion.SecondCamera)]
    public void Listeners_hear_each_change_on_the_frame_a_cull_from_scratch_finds_it(Motion motion)
    {
        s_heard.Clear();
        var scratch = EngineLoop.System<FromScratch>();
        Build(motion);
        Frames(360);

        // Within a frame the order is culling's own: compared frame by frame as sets.
        var heard = s_heard.Order(StringComparer.Ordinal).ToList();
        var expected = scratch.expected.Order(StringComparer.Ordinal).ToList();
        Assert.True(expected.Count >= 20, $"only {expected.Count} changes: the ride shows nothing");
        int first = Enumerable.Range(0, System.Math.Min(heard.Count, expected.Count)).FirstOrDefault(i => heard[i] != expected[i], -1);
        Assert.True(first < 0 && heard.Count == expected.Count,
            first < 0 ? $"heard {heard.Count} changes, from scratch {expected.Count}" : $"heard '{heard[first]}', from scratch '{expected[first]}'");
    }

    private static void Build(Motion motion)
    {
        var camera = MakeCamera(new Vector3(3f, 1.5f, -2f), Quaternion.Euler(4f, 10f, 0f));
        camera.farClipPlane = 400f;
        // Layer 3 is drawn only near: its reach decides many verdicts.
        var distances = new float[LayerMask.LAYER_COUNT];
        distances[3] = 90f;
        camera.layerCullDistances = distances;
        var cubes = new List<MeshRenderer>();
        int n = 0;
        // A field over many 64 m squares, some cubes tall, some on the near-drawn layer.
        for (float x = -330f; x <= 330f; x += 37f)
            for (float z = -310f; z <= 330f; z += 41f)
            {
                var cube = MakeCube(new Vector3(x, (n % 5) * 2f, z), layer: n % 4 == 0 ? 3 : 0);
                cube.name = $"cube{n++}";
                if (n % 7 == 0) cube.transform.localScale = new Vector3(2f, 9f, 2f);
                cube.gameObject.AddComponent<Listener>();
                cubes.Add(cube);
            }
        var van = new GameObject("Van");
        van.transform.position = new Vector3(-60f, 0f, 60f);
        for (int i = 0; i < 3; i++)
        {
            var part = MakeCube(Vector3.zero);
            part.name = $"van part{i}";
            part.transform.SetParent(van.transform, false);
            part.transform.localPosition = new Vector3(0f, 0.5f + i, i * 1.5f - 1.5f);
            part.gameObject.AddComponent<Listener>();
        }
        Camera? second = null;
        if (motion == Motion.SecondCamera)
        {
            second = MakeCamera(new Vector3(-40f, 2f, 20f), Quaternion.Euler(0f, 200f, 0f), tag: "Untagged");
            second.farClipPlane = 150f;
        }
        var t = camera.transform;
        var driver = new GameObject("Driver").AddComponent<Driver>();
        driver.step = frame =>
        {
            switch (motion)
            {
                case Motion.CameraTurnsSlowly:
                    t.rotation = Quaternion.Euler(4f, 10f + 0.4f * frame, 0f);
                    break;
                case Motion.CameraSweeps:
                    t.rotation = Quaternion.Euler(4f * MathF.Sin(frame * 0.1f), 10f + 9f * frame, 0f);
                    break;
                case Motion.CameraJumps:
                    if (frame % 30 == 0) t.position = new Vector3(((frame / 30) % 3 - 1) * 160f, 1.5f, ((frame / 30) % 2) * 150f - 100f);
                    break;
                case Motion.CameraGlides:
                    t.SetPositionAndRotation(new Vector3(3f, 1.5f, -250f + 1.4f * frame), Quaternion.Euler(2f, 25f * MathF.Sin(frame * 0.02f), 0f));
                    break;
                case Motion.CameraRises:
                    t.SetPositionAndRotation(new Vector3(3f, 1.5f + 0.6f * frame, -2f), Quaternion.Euler(0.25f * frame, 10f, 0f));
                    break;
                case Motion.LensWidens:
                    camera.fieldOfView = 40f + 50f * (0.5f - 0.5f * MathF.Cos(frame * 0.03f));
                    t.rotation = Quaternion.Euler(4f, 10f + 0.05f * frame, 0f);
                    break;
                case Motion.FarPlaneShrinks:
                    camera.farClipPlane = 400f - frame;
                    break;
                case Motion.LayerReachShrinks:
                    distances[3] = 200f - 0.5f * frame;
                    camera.layerCullDistances = distances;
                    break;
                case Motion.VehicleCrossesTheEdge:
                    // Across the view and back, turning as it goes; the camera turns a little the other way.
                    van.transform.SetPositionAndRotation(new Vector3(-120f + 0.8f * frame, 0f, 40f + 20f * MathF.Sin(frame * 0.05f)),
                                                         Quaternion.Euler(0f, frame * 2f, 0f));
                    t.rotation = Quaternion.Euler(4f, 10f - 0.05f * frame, 0f);
                    break;
                case Motion.SwitchedOffAndOn:
                    // Switched off while in view and on again after the view turned: told again each time.
                    foreach (var c in cubes)
                        if (c.name.Length % 2 == frame % 2) c.enabled = frame % 40 < 20;
                    t.rotation = Quaternion.Euler(4f, 10f + 0.3f * frame, 0f);
                    break;
                case Motion.SecondCamera:
                    second!.transform.rotation = Quaternion.Euler(0f, 200f - 0.5f * frame, 0f);
                    t.rotation = Quaternion.Euler(4f, 10f + 0.2f * frame, 0f);
                    if (frame % 90 == 45) second.enabled = !second.enabled;
                    break;
            }
        };
    }
}
