namespace Zentrova.Engine;

/// <summary>
/// Which of an object's components hear enter and exit calls, one bit each by component place, as
/// of the object's component version: a contact then reaches its scripts without reading the rest.
/// Objects with more components than bits are walked in full.
/// </summary>
internal struct ListenerMask
{
    public const int MAX_COMPONENTS = 64;

    public GameObject? owner;
    public int version;
    public ulong bits;

    /// <summary>The bits of go's listeners, worked out again when go or its components changed; false when go has too many to mark.</summary>
    public bool Read(GameObject go, out ulong listening)
    {
        var components = go.m_components;
        if (components.Count > MAX_COMPONENTS)
        {
            listening = 0;
            return false;
        }
        if (!ReferenceEquals(owner, go) || version != go.m_componentsVersion)
        {
            ulong mask = 0;
            for (int i = 0; i < components.Count; i++)
                if (PhysicsWorld.Listens(components[i], stays: false)) mask |= 1UL << i;
            owner = go;
            version = go.m_componentsVersion;
            bits = mask;
        }
        listening = bits;
        return true;
    }
}
