namespace Zentrova.Engine;

/// <summary>
/// The renderers whose boxes are centred in one square of the ground, and a box around all of
/// them; culling skips the whole square when that box is out of view. The box only grows while
/// members come and go, so it may be looser than needed, never too tight.
/// </summary>
internal sealed class VisibilityCell
{
    public readonly List<Renderer> members = new();
    /// <summary>Groups whose box is centred here, culled through that box.</summary>
    public readonly List<VisibilityGroup> groups = new();
    public readonly long key;
    /// <summary>This square's place in the culling's list of squares.</summary>
    public readonly int index;
    public Bounds bounds;
    /// <summary>One bit for each layer a member (or a group's member) has been on; grows like the box.</summary>
    public int layers;

    public VisibilityCell(long key, int index)
    {
        this.key = key;
        this.index = index;
    }

    private bool Empty => members.Count == 0 && groups.Count == 0;

    public void Add(Renderer r)
    {
        if (Empty)
        {
            bounds = r.m_worldBounds;
            layers = 0;
        }
        else bounds.Encapsulate(r.m_worldBounds);
        layers |= 1 << r.m_cullLayer;
        r.m_cell = this;
        r.m_cellSlot = members.Count;
        members.Add(r);
    }

    /// <summary>A member's box changed and it stays in this square.</summary>
    public void Moved(Renderer r) => bounds.Encapsulate(r.m_worldBounds);

    public void Add(VisibilityGroup g)
    {
        if (Empty)
        {
            bounds = g.world;
            layers = 0;
        }
        else bounds.Encapsulate(g.world);
        layers |= g.layers;
        g.cell = this;
        g.cellSlot = groups.Count;
        groups.Add(g);
    }

    /// <summary>A group's box changed and it stays in this square.</summary>
    public void Moved(VisibilityGroup g) => bounds.Encapsulate(g.world);

    public void Remove(VisibilityGroup g)
    {
        int i = g.cellSlot;
        int last = groups.Count - 1;
        groups[i] = groups[last];
        groups[i].cellSlot = i;
        groups.RemoveAt(last);
        g.cell = null;
        g.cellSlot = -1;
    }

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
