namespace Zentrova.Engine;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> m_roots = new();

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

    public int rootCount => m_roots.Count;

    public GameObject[] GetRootGameObjects() => m_roots.Where(static g => !g.IsDestroyed).ToArray();

    internal void AddRoot(GameObject go)
    {
        if (!IsValid) return;
        go.m_scene = this;
        m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => m_roots.Remove(go);

    public override string ToString() => name;
}
