/*
 * Forwards lookups, tag and name to the owning object, so code holding any one component can reach
 * its siblings, children and parents. GameObject calls Attach before it lists the component or
 * announces a behaviour; until then most members throw.
 */
namespace Zentrova.Engine;

/// <summary>A part of a <see cref="GameObject"/>. Lives as long as its object unless destroyed itself.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// A shallow clone copies this reference too, so it points at the source's owner until Attach
    /// replaces it.
    /// </summary>
    private GameObject? m_gameObject;

    internal void Attach(GameObject owner) => m_gameObject = owner;

    /// <summary>
    /// The ?? tests the bare reference, not the overloaded ==, so a destroyed owner is still
    /// returned rather than throwing.
    /// </summary>
    public GameObject gameObject => m_gameObject ?? throw new InvalidOperationException("Component is not attached");

    public Transform transform => gameObject.transform;

    /// <summary>
    /// Shared with the owner: renaming a component renames its object. Unattached, it reads as ""
    /// and drops writes instead of throwing.
    /// </summary>
    public override string name
    {
        get => m_gameObject?.name ?? "";
        set { if (m_gameObject is not null) m_gameObject.name = value; }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool CompareTag(string t) => gameObject.tag == t;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    /// <summary>
    /// Clears the list before filling it, so earlier contents are lost.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);
    /// <summary>
    /// Searches this object first, then its children depth-first.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    /// <summary>
    /// Ordered from this object up to the root.
    /// </summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Clones share authored values; engine bookkeeping is reset by the instantiator.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();

    /// <summary>Called on the clone after it is attached and its references are remapped.</summary>
    internal virtual void OnCloned() { }
}
