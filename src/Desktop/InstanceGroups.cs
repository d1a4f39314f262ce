using NMatrix = System.Numerics.Matrix4x4;
using RlMesh = Raylib_cs.Mesh;

namespace Zentrova.Desktop;

/// <summary>
/// The opaque draws of one view gathered by GPU mesh and material, so the copies of one model (a
/// line of coins, a row of cones, the traffic's lamps) go to GL as one instanced draw instead of
/// one draw each. Copies scaled unevenly are left to the plain path (the instanced shader turns
/// normals by the model matrix). Groups are kept from frame to frame; those unused for a while go.
/// </summary>
internal sealed class InstanceGroups
{
    private const int FORGET_AFTER_FRAMES = 600;
    private const float EVEN_SCALE = 0.01f;

    internal sealed class Group
    {
        public RlMesh[] Parts = Array.Empty<RlMesh>();
        public Zentrova.Engine.Material Material = null!;
        public NMatrix[] Matrices = new NMatrix[8];
        public int Count;
        public int LastUsed;
    }

    private readonly Dictionary<(RlMesh[], Zentrova.Engine.Material), Group> m_groups = new(new KeyComparer());
    private readonly List<Group> m_used = new();
    private readonly List<(RlMesh[], Zentrova.Engine.Material)> m_forget = new();

    /// <summary>This view's groups with at least one copy, in the order first seen.</summary>
    public IReadOnlyList<Group> Used => m_used;

    /// <summary>Starts a view: no group has copies.</summary>
    public void Begin(int frame)
    {
        foreach (var g in m_used) g.Count = 0;
        m_used.Clear();
        if (frame % FORGET_AFTER_FRAMES != 0) return;
        foreach (var (key, g) in m_groups)
            if (frame - g.LastUsed > FORGET_AFTER_FRAMES) m_forget.Add(key);
        foreach (var key in m_forget) m_groups.Remove(key);
        m_forget.Clear();
    }

    /// <summary>
    /// Files one copy (<paramref name="model"/> in raylib's column-vector form); false when it cannot
    /// be instanced and must be drawn on its own.
    /// </summary>
    public bool Add(RlMesh[] parts, Zentrova.Engine.Material material, in NMatrix model, int frame)
    {
        if (parts.Length == 0 || !EvenlyScaled(model)) return false;
        if (!m_groups.TryGetValue((parts, material), out var g))
        {
            g = new Group { Parts = parts, Material = material };
            m_groups[(parts, material)] = g;
        }
        if (g.Count == 0) m_used.Add(g);
        if (g.Count == g.Matrices.Length) Array.Resize(ref g.Matrices, g.Matrices.Length * 2);
        g.Matrices[g.Count++] = model;
        g.LastUsed = frame;
        return true;
    }

    public void Clear()
    {
        m_groups.Clear();
        m_used.Clear();
    }

    // Column-vector form: the basis vectors are the matrix's columns.
    internal static bool EvenlyScaled(in NMatrix m)
    {
        float x = m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31;
        float y = m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32;
        float z = m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33;
        float most = MathF.Max(x, MathF.Max(y, z)), least = MathF.Min(x, MathF.Min(y, z));
        return least > 0f && most - least <= most * 2f * EVEN_SCALE;
    }

    private sealed class KeyComparer : IEqualityComparer<(RlMesh[], Zentrova.Engine.Material)>
    {
        public bool Equals((RlMesh[], Zentrova.Engine.Material) a, (RlMesh[], Zentrova.Engine.Material) b)
            => ReferenceEquals(a.Item1, b.Item1) && ReferenceEquals(a.Item2, b.Item2);

        public int GetHashCode((RlMesh[], Zentrova.Engine.Material) k)
            => HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Item1), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.Item2));
    }
}
