namespace Zentrova.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    // Roots in the order they came; a leaving root leaves a hole, closed up once holes are many,
    // so effects moving in and out of vehicles every frame do not shift a long list.
    private readonly List<GameObject?> m_roots = new();
    private int m_holes;

    internal Scene(string name, int loadIndex)
    {
        this.name = name;
        LoadIndex = loadIndex;
    }

    /// <summary>Stands for "no scene" (objects under templates, destroyed roots).</summary>
    public static readonly Scene None = new("", -1);

    public string name { get; }

    /// <summary>Increases with every load; older scenes update first.</summary>
    public int LoadIndex { get; }

    public bool IsValid => LoadIndex >= 0;

    public bool isLoaded { get; internal set; }

    public int rootCount => m_roots.Count - m_holes;

    public GameObject[] GetRootGameObjects() => Roots().Where(static g => !g.IsDestroyed).ToArray();

    /// <summary>The roots in the order they came.</summary>
    internal List<GameObject> Roots()
    {
        var list = new List<GameObject>(rootCount);
        foreach (var g in m_roots)
            if (g is not null) list.Add(g);
        return list;
    }

    internal void ClearRoots()
    {
        foreach (var g in m_roots)
            if (g is not null) g.m_rootSlot = -1;
        m_roots.Clear();
        m_holes = 0;
    }

    internal void AddRoot(GameObject go)
    {
        if (!IsValid) return;
        go.m_scene = this;
        if (go.m_rootSlot >= 0 && go.m_rootSlot < m_roots.Count && ReferenceEquals(m_roots[go.m_rootSlot], go)) return;
        go.m_rootSlot = m_roots.Count;
        m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        int i = go.m_rootSlot;
        if (i < 0 || i >= m_roots.Count || !ReferenceEquals(m_roots[i], go)) return;
        m_roots[i] = null;
        go.m_rootSlot = -1;
        if (++m_holes > 32 && m_holes * 2 > m_roots.Count) Compact();
    }

    private void Compact()
    {
        int n = 0;
        for (int i = 0; i < m_roots.Count; i++)
        {
            var g = m_roots[i];
            if (g is null) continue;
            g.m_rootSlot = n;
            m_roots[n++] = g;
        }
        m_roots.RemoveRange(n, m_roots.Count - n);
        m_holes = 0;
    }

    public override string ToString() => name;
}
