using Zentrova.Engine;
using Zentrova.Tests.Physics;
using Zentrova.Tests.Rendering;
using NMatrix = System.Numerics.Matrix4x4;
using P = Zentrova.Engine.Physics;

namespace Zentrova.Tests.Engine;

/// <summary>
/// A write marks only the written transform; what hangs below finds out it moved when it is read.
/// Whatever was read, moved or re-parented before, and in whatever order, every world value read
/// must be the one worked out afresh from the local values up the chain, to the bit, and the
/// colliders and renderers riding below a moved object must be found where it took them.
/// </summary>
public class TransformStaleReadTests : RenderFixture
{
    private readonly Dictionary<string, Transform> m_parts = new();

    public TransformStaleReadTests()
    {
        Part("root", null, new Vector3(1f, 2f, 3f));
        Part("a", "root", new Vector3(0.5f, 0f, 2f));
        Part("a1", "a", new Vector3(0f, 1.25f, -1f));
        Part("a2", "a1", new Vector3(3f, 0f, 0.75f));
        Part("b", "root", new Vector3(-2f, 0.5f, 0f));
        m_parts["a1"].localScale = new Vector3(1.5f, 0.5f, 2f);
        m_parts["a"].localRotation = Quaternion.Euler(10f, 35f, -5f);
    }

    private void Part(string name, string? parent, Vector3 local)
    {
        var t = new GameObject(name).transform;
        if (parent is not null) t.SetParent(m_parts[parent], false);
        t.localPosition = local;
        m_parts[name] = t;
    }

    // Worked out from the local values alone, the way the hierarchy composes them.
    private static NMatrix Matrix(Transform t)
    {
        var local = NMatrix.CreateScale(t.localScale.ToNumerics())
                    * NMatrix.CreateFromQuaternion(t.localRotation.ToNumerics())
                    * NMatrix.CreateTranslation(t.localPosition.ToNumerics());
        return t.parent is null ? local : local * Matrix(t.parent);
    }

    private static Quaternion Rotation(Transform t)
        => t.parent is null ? t.localRotation : (Rotation(t.parent) * t.localRotation).normalized;

    private static Vector3 Scale(Transform t)
        => t.parent is null ? t.localScale : Vector3.Scale(Scale(t.parent), t.localScale);

    private static void Same(float expected, float read, string what)
        => Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(read), $"{what}: read {read}, expected {expected}");

    private static void Check(Transform t, string when)
    {
        var m = Matrix(t);
        var read = t.localToWorldMatrix;
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                Same(m[i, j], read[i, j], $"{when}: {t.name} matrix [{i},{j}]");
        var p = t.position;
        var q = Rotation(t);
        var r = t.rotation;
        var s = Scale(t);
        var ls = t.lossyScale;
        float[] expected = { m.M41, m.M42, m.M43, q.x, q.y, q.z, q.w, s.x, s.y, s.z };
        float[] values = { p.x, p.y, p.z, r.x, r.y, r.z, r.w, ls.x, ls.y, ls.z };
        string[] names = { "x", "y", "z", "rotation x", "rotation y", "rotation z", "rotation w", "scale x", "scale y", "scale z" };
        for (int i = 0; i < expected.Length; i++) Same(expected[i], values[i], $"{when}: {t.name} {names[i]}");
    }

    public static TheoryData<string> Scripts => new()
    {
        // A grandchild read after the object two levels up moved.
        "read a2; move root; read a2",
        "read all; move root; read a2",
        // A part moved on its own under a moved parent, read in either order.
        "read all; move root; move a1; read a2",
        "read all; move a1; move root; read a1; read a2",
        "read all; move root; read a; move a1; read a2",
        // Reads between two writes in one frame, at every level.
        "read all; move root; read a2; turn root; read a2; scale root; read a1",
        "read all; move root; read a; turn root; read a2; move root; read all",
        "read all; turn a; read a2; turn a; turn root; read a2",
        // Re-parented, keeping its place or its local values, then the old and the new chain moved.
        "read all; a1 to b; move root; read a2; turn a; read a2",
        "read all; a1 under b as it is; read a2; move root; read a2",
        "read all; move root; a2 to root; read a2; move a; read a2",
        "read a2; b to a2; move root; read b; move a1; read b",
        "read all; a1 out; move root; read a2; move a1; read a2",
        // Never read before the writes.
        "move root; turn a; move a1; read a2",
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Every_read_answers_as_if_worked_out_afresh(string script)
    {
        var step = 0;
        foreach (var op in script.Split("; "))
        {
            step++;
            var when = $"{script} (step {step}: {op})";
            var words = op.Split(' ');
            switch (words)
            {
                case ["read", "all"]:
                    foreach (var t in m_parts.Values) Check(t, when);
                    break;
                case ["read", var name]: Check(m_parts[name], when); break;
                case ["move", var name]: m_parts[name].position += new Vector3(0.25f * step, -0.5f, 1.75f); break;
                case ["turn", var name]: m_parts[name].rotation = Quaternion.Euler(3f * step, 20f + step, 7f) * m_parts[name].rotation; break;
                case ["scale", var name]: m_parts[name].localScale *= 1.25f; break;
                case [var name, "to", var parent]: m_parts[name].SetParent(m_parts[parent], true); break;
                case [var name, "under", var parent, "as", "it", "is"]: m_parts[name].SetParent(m_parts[parent], false); break;
                case [var name, "out"]: m_parts[name].SetParent(null, true); break;
                default: throw new ArgumentException(op);
            }
        }
        foreach (var t in m_parts.Values) Check(t, script + " (at the end)");
    }

    // A crash trigger two levels below a moving car, the way traffic carries it: the step's contacts,
    // a ray cast between steps and the collider's own box all find it where the car took it.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_collider_below_a_moved_object_is_found_where_it_went(bool readBetween)
    {
        var log = new List<string>();
        var car = new GameObject("car");
        car.AddComponent<Rigidbody>().isKinematic = true;
        var model = new GameObject("model").transform;
        model.SetParent(car.transform, false);
        model.localPosition = new Vector3(0f, 0.5f, 0f);
        var trigger = new GameObject("trigger");
        trigger.transform.SetParent(model, false);
        trigger.transform.localPosition = new Vector3(0f, 0f, 1f);
        var box = trigger.AddComponent<BoxCollider>();
        box.isTrigger = true;
        trigger.AddComponent<ContactRecorder>().log = log;
        var wall = new GameObject("wall");
        wall.transform.position = new Vector3(0f, 0.5f, 30f);
        wall.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 1f);
        Frames(2);

        for (int i = 0; i < 60 && log.Count == 0; i++)
        {
            car.transform.position += new Vector3(0f, 0f, 1f);
            if (readBetween) _ = model.position;
            // Between steps a ray cast sees the trigger at the car's new place.
            float z = car.transform.position.z + 1f;
            Assert.True(P.Raycast(new Vector3(-5f, 1f, z), Vector3.right, out var hit, 10f, ~0, QueryTriggerInteraction.Collide), $"ray at z {z}");
            Assert.Same(box, hit.collider);
            Assert.Equal(z, box.bounds.center.z, 4);
            Frames(1);
        }
        Assert.Equal("trigger:enter:wall", log.FirstOrDefault());
        Assert.InRange(car.transform.position.z, 28f, 30f);
    }

    // A collider put on a part that was already there (nothing in the hierarchy changed) hears of
    // the next move of the object two levels up, and so does the one left after another goes.
    [Fact]
    public void A_collider_added_below_a_moved_object_follows_its_next_move()
    {
        var root = m_parts["root"];
        root.position = new Vector3(0f, 0f, 5f);
        Frames(1);
        var first = m_parts["a1"].gameObject.AddComponent<BoxCollider>();
        Frames(1);
        root.position += new Vector3(0f, 0f, 20f);
        Assert.True(P.Raycast(m_parts["a1"].position + Vector3.up * 5f, Vector3.down, out var hit, 10f));
        Assert.Same(first, hit.collider);

        var second = m_parts["a2"].gameObject.AddComponent<BoxCollider>();
        EngineObject.Destroy(first);
        Frames(1);
        root.position += new Vector3(0f, 0f, 20f);
        Assert.True(P.Raycast(m_parts["a2"].position + Vector3.up * 5f, Vector3.down, out hit, 10f));
        Assert.Same(second, hit.collider);
        Assert.False(P.Raycast(m_parts["a1"].position + Vector3.up * 5f, Vector3.down, 10f));
    }

    // The parts of a car driving out of view stop being seen, and come back with it, whether each
    // part's place was read in between or not.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Renderers_below_a_moved_object_are_culled_where_it_went(bool readBetween)
    {
        MakeCamera(Vector3.zero, Quaternion.identity);
        var car = new GameObject("car").transform;
        car.position = new Vector3(0f, 0f, 20f);
        var model = new GameObject("model").transform;
        model.SetParent(car, false);
        var parts = new List<MeshRenderer>();
        foreach (var x in new[] { -1f, 1f })
        {
            var cube = MakeCube(Vector3.zero);
            cube.transform.SetParent(model, false);
            cube.transform.localPosition = new Vector3(x, 0.5f, 0f);
            parts.Add(cube);
        }
        for (int i = 0; i < 8; i++)
        {
            car.position += new Vector3(0f, 0f, 0.1f);
            Frames(1);
        }
        Assert.All(parts, p => Assert.True(p.isVisible));

        car.position = new Vector3(0f, 0f, -20f);
        if (readBetween) _ = model.position;
        Frames(1);
        Assert.All(parts, p => Assert.False(p.isVisible));
        Assert.All(parts, p => Assert.True(p.bounds.center.z < -19f, $"{p.name} box at {p.bounds.center}"));

        car.position = new Vector3(0f, 0f, 25f);
        Frames(1);
        Assert.All(parts, p => Assert.True(p.isVisible));
    }
}
