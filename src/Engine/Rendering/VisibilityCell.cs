namespace Zentrova.Engine;

/// <summary>
/// The renderers whose boxes are centred in one square of the ground, and a box around all of
/// them; culling skips the whole square when that box is out of view. The box only grows while
/// members come and go, so it may be looser than needed, never too tight.
/// </summary>
internal sealed class VisibilityCell
{
    public readonly List<Renderer> members = new();
    public readonly long key;
    /// <summary>This square's place in the culling's list of squares.</summary>
    public readonly int index;
    public Bounds bounds;

    public VisibilityCell(long key, int index)
    {
        this.key = key;
        this.index = index;
    }

    public void Add(Renderer r)
    {
        if (members.Count == 0) bounds = r.m_worldBounds;
        else bounds.Encapsulate(r.m_worldBounds);
        r.m_cell = this;
        r.m_cellSlot = members.Count;
        members.Add(r);
    }

    /// <summary>A member's box changed and it stays in this square.</summary>
    public void Moved(Renderer r) => bounds.Encapsulate(r.m_worldBounds);

    public void Remove(Renderer r)
    {
        int i = r.m_cellSlot;
        int last = members.Count - 1;
        members[i] = members[last];
        members[i].m_cellSlot = i;
        members.RemoveAt(last);
        r.m_cell = null;
        r.m_cellSlot = -1;
    }
}
