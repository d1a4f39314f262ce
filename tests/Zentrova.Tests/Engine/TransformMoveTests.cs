using Zentrova.Engine;

namespace Zentrova.Tests.Engine;

/// <summary>
/// A moved hierarchy tells the systems following what lies below it along a filed list of the
/// followed descendants. Whatever is added, reordered, taken out or destroyed below, the next move
/// must reach exactly the transforms still there, tell the systems that follow them in depth-first
/// child order, and leave their world places right.
/// </summary>
public class TransformMoveTests : EngineFixture
{
    private readonly Transform m_root;
    private readonly Dictionary<string, Transform> m_parts = new();
    private readonly MoveQueue m_queue;

    public TransformMoveTests()
    {
        // The world the fixture has just made, not the one before it.
        m_queue = Zentrova.Engine.World.Current.MoveQueues[MoveQueue.VISIBILITY];
        m_root = Part("root", null, Vector3.zero);
        Part("a", "root", new Vector3(1f, 0f, 0f));
        Part("b", "root", new Vector3(0f, 2f, 0f));
        Part("b1", "b", new Vector3(0f, 0f, 3f));
        Part("c", "root", new Vector3(-1f, 0f, 0f));
    }

    private Transform Part(string name, string? parent, Vector3 local)
    {
        var t = new GameObject(name).transform;
        if (parent is not null) t.SetParent(m_parts[parent], false);
        t.localPosition = local;
        m_parts[name] = t;
        m_queue.Watch(t, true);
        return t;
    }

    // Moves the root and reads back who was told, in order, reading each matrix as a system would.
    private string MoveRoot(Vector3 to)
    {
        m_root.position = to;
        var moved = m_queue.Drain().Select(t => t.name).ToList();
        foreach (var t in m_parts.Values) _ = t.localToWorldMatrix;
        return string.Join(" ", moved);
    }

    public static TheoryData<string, string> Edits => new()
    {
        { "none", "root a b b1 c" },
        { "add d under a", "root a d b b1 c" },
        { "add d under b1", "root a b b1 d c" },
        { "c first", "root c a b b1" },
        { "b last", "root a c b b1" },
        { "take b out", "root a c" },
        { "destroy b", "root a c" },
        { "b1 to root", "root a b c b1" },
        { "a under c", "root b b1 c a" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void The_next_move_reaches_what_is_below_now(string edit, string told)
    {
        MoveRoot(new Vector3(5f, 0f, 0f));
        switch (edit)
        {
            case "none": break;
            case "add d under a": Part("d", "a", new Vector3(0f, 1f, 1f)); break;
            case "add d under b1": Part("d", "b1", new Vector3(0f, 1f, 1f)); break;
            case "c first": m_parts["c"].SetSiblingIndex(0); break;
            case "b last": m_parts["b"].SetSiblingIndex(5); break;
            case "take b out": m_parts["b"].SetParent(null, true); break;
            case "destroy b":
                EngineObject.Destroy(m_parts["b"].gameObject);
                Frames(1);
                m_parts.Remove("b");
                m_parts.Remove("b1");
                break;
            case "b1 to root": m_parts["b1"].SetParent(m_root, true); break;
            case "a under c": m_parts["a"].SetParent(m_parts["c"], true); break;
            default: throw new ArgumentException(edit);
        }
        // Whatever the edit itself moved is drained before the move that counts.
        m_queue.Drain();
        foreach (var t in m_parts.Values) _ = t.localToWorldMatrix;

        var before = m_parts.Values.ToDictionary(t => t, t => t.position);
        Assert.Equal(told, MoveRoot(new Vector3(5f, 0f, 10f)));
        foreach (var (t, was) in before)
        {
            bool below = t != m_root && t.IsChildOf(m_root);
            var expected = below || t == m_root ? was + new Vector3(0f, 0f, 10f) : was;
            Assert.True((t.position - expected).sqrMagnitude < 1e-10f, $"{edit}: {t.name} at {t.position}, expected {expected}");
        }
    }

    // A part moved on its own before its parent is told once, and what hangs below it too.
    [Fact]
    public void A_part_moved_before_its_parent_is_told_once()
    {
        MoveRoot(Vector3.one);
        m_parts["b"].localPosition = new Vector3(0f, 4f, 0f);
        m_root.position = new Vector3(2f, 2f, 2f);
        Assert.Equal("b b1 root a c", string.Join(" ", m_queue.Drain().Select(t => t.name)));
        Assert.Equal(new Vector3(2f, 6f, 5f), m_parts["b1"].position);
    }

    // A root's place and turn are read without rebuilding its matrix; they must be the matrix's
    // numbers to the bit (negative zeros come back positive, as from the matrix).
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f)]
    [InlineData(-0f, -0f, -0f, 37f, 1f)]
    [InlineData(1e-30f, -123456.78f, 3.25f, -170f, 2.5f)]
    [InlineData(-5f, 0.1f, -0f, 90f, -1f)]
    public void A_root_reads_the_numbers_of_its_matrix(float x, float y, float z, float yaw, float scale)
    {
        m_root.localPosition = new Vector3(x, y, z);
        m_root.localRotation = Quaternion.Euler(yaw * 0.5f, yaw, -yaw * 0.25f);
        m_root.localScale = new Vector3(scale, 1f, scale);
        var read = m_root.position;
        var turn = m_root.rotation;
        var forward = m_root.forward;
        var matrix = m_root.localToWorldMatrix;
        Assert.Equal(new[] { matrix.M41, matrix.M42, matrix.M43 }, new[] { read.x, read.y, read.z });
        Assert.Equal(BitConverter.SingleToInt32Bits(matrix.M41), BitConverter.SingleToInt32Bits(read.x));
        Assert.Equal(BitConverter.SingleToInt32Bits(matrix.M43), BitConverter.SingleToInt32Bits(read.z));
        Assert.True(turn.Equals(m_root.rotation));
        Assert.Equal(forward, m_root.forward);
        // Read before the matrix or after it, a child below still follows.
        Assert.Equal(m_root.TransformPoint(m_parts["a"].localPosition), m_parts["a"].position);
    }
}
