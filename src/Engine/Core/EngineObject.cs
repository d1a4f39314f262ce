namespace Zentrova.Engine;

/// <summary>
/// Base of everything that lives in the engine's object model. A destroyed object compares equal to
/// null and converts to false, so game code can keep stale references and test them for presence.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId = 1;
    private string m_name = "";

    internal bool m_destroyed;
    internal bool m_destroyQueued;

    protected EngineObject()
    {
        // Sprites and clips may be made off the main thread at start-up.
        InstanceId = Interlocked.Increment(ref s_nextId) - 1;
    }

    public virtual string name
    {
        get => m_name;
        set => m_name = value ?? "";
    }

    public int InstanceId { get; private set; }

    internal void RenewId() => InstanceId = s_nextId++;

    /// <summary>True once destroyed; such objects test as absent.</summary>
    public bool IsDestroyed => m_destroyed;

    public static bool IsAlive(EngineObject? o) => o is not null && !o.m_destroyed;

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (!aAlive || !bAlive) return aAlive == bAlive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{m_name} ({GetType().Name})";

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        World.Current.QueueDestroy(obj!, delay);
    }

    /// <summary>Destroys at once. Meant for tools and tests; game code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        World.Current.DestroyNow(obj!);
    }

    /// <summary>Keeps a root object (and its hierarchy) across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (!IsAlive(go)) return;
        World.Current.Scenes.MoveToPersistent(go!.transform.root.gameObject);
    }

    public static GameObject Instantiate(GameObject template) => Instantiator.Clone(template, null, null, null);

    public static GameObject Instantiate(GameObject template, Transform? parent) => Instantiator.Clone(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Instantiator.Clone(template, parent, position, rotation);

    public static T Instantiate<T>(T template) where T : Component
        => Instantiator.Clone(template.gameObject, null, null, null).GetComponent<T>()!;

    public static T Instantiate<T>(T template, Transform? parent) where T : Component
        => Instantiator.Clone(template.gameObject, parent, null, null).GetComponent<T>()!;

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
        => Instantiator.Clone(template.gameObject, parent, position, rotation).GetComponent<T>()!;

    /// <summary>Builds a fresh object from a builder function at a pose, optionally under a parent.</summary>
    public static GameObject Instantiate(Func<GameObject> builder, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = builder();
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(position, rotation);
        return go;
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => World.Current.FindObjectsOfType<T>(includeInactive);

    /// <summary>Adds the live components of type T to <paramref name="results"/> (kept, so asking again allocates nothing).</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
        => World.Current.FindObjectsOfType(results, includeInactive);

    /// <summary>Three searches in one walk of the world: each list gets what its own search would give, in the same order.</summary>
    public static void FindObjectsOfType<T1, T2, T3>(List<T1> first, List<T2> second, List<T3> third, bool includeInactive = false)
        where T1 : class where T2 : class where T3 : class
        => World.Current.FindObjectsOfType(first, second, third, includeInactive);
}
