namespace Zentrova.Engine;

/// <summary>An object of a scene: a transform, a set of components, a name, tag and layer.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> m_components;
    private bool m_activeSelf = true;
    private int m_layer;
    internal Scene? m_scene;
    // Its place in its scene's root list while it is a root.
    internal int m_rootSlot = -1;
    internal bool m_isTemplate;
    // Bumped whenever a component comes or goes, so what is worked out from the list can be kept.
    internal int m_componentsVersion;
    // Changes with every component added to or removed from any object (contact caches over many objects).
    internal static int s_componentsChanges;
    // The first of its colliders registered with the physics (see Collider.m_nextOnObject).
    internal Collider? m_colliders;

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] components) : this(name, 1 + components.Length)
    {
        foreach (var t in components)
            AddComponent(t);
    }

    /// <summary>An object with room for this many components, the transform included (copies know how many they get).</summary>
    internal GameObject(string name, int componentCapacity)
    {
        m_components = new List<Component>(Math.Max(4, componentCapacity));
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        m_components.Add(transform);
        m_scene = World.Current.Scenes.SceneForNewObject();
        m_scene?.AddRoot(this);
        World.Current.Register(this);
    }

    /// <summary>
    /// Creates an object that lives outside every scene and is never updated: a template for
    /// <see cref="EngineObject.Instantiate(GameObject)"/>. Its components get no callbacks.
    /// </summary>
    public static GameObject CreateTemplate(string name)
    {
        var scenes = World.Current.Scenes;
        var previous = scenes.BuildingTemplate;
        scenes.BuildingTemplate = true;
        try
        {
            var go = new GameObject(name);
            go.m_isTemplate = true;
            HierarchyChanged();
            return go;
        }
        finally
        {
            scenes.BuildingTemplate = previous;
        }
    }

    public Transform transform { get; }

    public GameObject gameObject => this;

    private string m_tag = "Untagged";
    // Bumped by every tag set: the main camera's answer is kept while no tag changed.
    private static int s_tagVersion;
    internal static int TagVersion => s_tagVersion;

    public string tag
    {
        get => m_tag;
        set
        {
            m_tag = value;
            s_tagVersion++;
        }
    }

    public bool CompareTag(string t) => tag == t;

    public int layer
    {
        get => m_layer;
        set
        {
            int next = Math.Clamp(value, 0, LayerMask.LAYER_COUNT - 1);
            if (next == m_layer) return;
            m_layer = next;
            // Colliders file their layer with their shape: have them looked at by the next sync.
            // Renderers keep a copy for culling, which then need not read this object.
            foreach (var c in m_components)
            {
                if (c is Collider collider) collider.m_world?.Recheck(collider);
                else if (c is Renderer renderer) renderer.SetCullLayer(next);
            }
        }
    }

    /// <summary>Static scenery may be merged by the renderer; it must not move after its scene is built.</summary>
    public bool isStatic { get; set; }

    public bool IsTemplate => m_isTemplate || (transform.parent is { } p && p.gameObject.IsTemplate);

    public Scene scene => transform.root.gameObject.m_scene ?? Scene.None;

    public bool activeSelf => m_activeSelf;

    // Bumped after anything that can change whether an object is active in the hierarchy: a
    // SetActive, a new parent, a template made. Each object keeps its answer until the next bump.
    private static int s_hierarchyVersion;
    private int m_hierarchyVersion = -1;
    private bool m_activeChain;

    internal static void HierarchyChanged() => Interlocked.Increment(ref s_hierarchyVersion);

    internal static int HierarchyVersion => Volatile.Read(ref s_hierarchyVersion);

    public bool activeInHierarchy
    {
        get
        {
            if (m_destroyed) return false;
            return ActiveChain(Volatile.Read(ref s_hierarchyVersion));
        }
    }

    // A template anywhere above, or any object switched off, ends the chain. Each object keeps its
    // answer for the version, so after a bump the objects under one parent ask it only once: a
    // walk up the chain costs a step per object, not one per level for each.
    private bool ActiveChain(int version)
    {
        if (m_hierarchyVersion == version) return m_activeChain;
        bool active = !m_isTemplate && m_activeSelf && (transform.parent is not { } parent || parent.gameObject.ActiveChain(version));
        m_activeChain = active;
        m_hierarchyVersion = version;
        return active;
    }

    public void SetActive(bool value)
    {
        if (m_destroyed || m_activeSelf == value) return;
        bool wasActive = activeInHierarchy;
        m_activeSelf = value;
        HierarchyChanged();
        bool nowActive = activeInHierarchy;
        if (wasActive != nowActive)
            World.Current.OnHierarchyActiveChanged(this, nowActive);
    }

    /// <summary>
    /// Holds the filing of colliders and renderers switched on until the returned hold is disposed:
    /// what is switched on and off again inside it never reaches physics or culling.
    /// </summary>
    public static RegistrationHold HoldRegistrations() => new(World.Current);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            Log.Error("AddComponent: not a component type: " + type.Name);
            throw new ArgumentException("Not a component type", nameof(type));
        }
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component c)
    {
        c.Attach(this);
        m_components.Add(c);
        m_componentsVersion++;
        s_componentsChanges++;
        if (c is Behaviour b)
            World.Current.OnBehaviourAdded(b);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (!c.m_destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
            if (!c.m_destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in m_components)
            if (!c.m_destroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transform.m_children)
        {
            if (!includeInactive && !child.gameObject.m_activeSelf) continue;
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive, true);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive, true);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive, bool isRoot) where T : class
    {
        if (!includeInactive && (isRoot ? !activeInHierarchy && !IsTemplate : !m_activeSelf)) return;
        foreach (var c in m_components)
            if (!c.m_destroyed && c is T t) list.Add(t);
        foreach (var child in transform.m_children)
            child.gameObject.CollectInChildren(list, includeInactive, false);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy && !IsTemplate) continue;
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = transform; t is not null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            foreach (var c in t.gameObject.m_components)
                if (!c.m_destroyed && c is T x) list.Add(x);
        }
        return list.ToArray();
    }

    internal IReadOnlyList<Component> Components => m_components;

    /// <summary>The first active object with this name, or a path "a/b/c" from a root.</summary>
    public static GameObject? Find(string name) => World.Current.FindByName(name);

    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject? FindGameObjectWithTag(string tag) => World.Current.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => World.Current.FindAllWithTag(tag);
}
