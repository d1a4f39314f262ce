namespace Zentrova.Engine;

/// <summary>
/// The renderers whose boxes are centred in one square of the ground, and a box around all of
/// them; culling skips the whole square when that box is out of view. The box only grows while
/// members come and go, so it may be looser than needed, never too tight.
/// </summary>
internal sealed class VisibilityCell
{
    /// <summary>
    /// Lists left by squares that emptied, for squares filling up. Traffic keeps entering squares
    /// never used before while those behind it empty: without them each new square grows new lists.
    /// The two empty lists stand in a square's place while it has nothing, and are never written.
    /// </summary>
    internal sealed class Spares
    {
        public readonly Stack<List<int>> slots = new();
        public readonly Stack<List<VisibilityGroup>> groups = new();
        public readonly List<int> noSlots = new(0);
        public readonly List<VisibilityGroup> noGroups = new(0);
        // Tests switch handing back off to show the lists are taken from it again.
        public bool keep = true;
        /// <summary>Lists made because none was spare (diagnostics and tests).</summary>
        public int made;

        public List<int> MakeSlots()
        {
            made++;
            return new List<int>();
        }

        public List<VisibilityGroup> MakeGroups()
        {
            made++;
            return new List<VisibilityGroup>();
        }
    }

    private readonly Spares m_spares;
    private List<int> m_slots;
    private List<VisibilityGroup> m_groups;

    /// <summary>The members, by their places in culling's packed state.</summary>
    public List<int> slots => m_slots;
    /// <summary>Groups whose box is centred here, culled through that box.</summary>
    public List<VisibilityGroup> groups => m_groups;
    public readonly long key;
    /// <summary>The square's column and row on the ground, as packed in <see cref="key"/>.</summary>
    public readonly int x, z;
    /// <summary>This square's place in the culling's list of squares.</summary>
    public readonly int index;
    public Bounds bounds;
    /// <summary>One bit for each layer a member (or a group's member) has been on; grows like the box.</summary>
    public int layers;
    /// <summary>The cull at which this square was last wholly in view of the one camera, covering its members.</summary>
    public int coveredAt = -1;

    public VisibilityCell(long key, int index, Spares spares)
    {
        m_spares = spares;
        m_slots = spares.noSlots;
        m_groups = spares.noGroups;
        this.key = key;
        x = (int)(key >> 32);
        z = (int)(uint)key;
        this.index = index;
    }

    private bool Empty => slots.Count == 0 && groups.Count == 0;

    public void Add(Renderer r)
    {
        if (Empty)
        {
            bounds = r.m_worldBounds;
            layers = 0;
        }
        else Grow(in r.m_worldBounds);
        layers |= 1 << r.m_cullLayer;
        r.m_cell = this;
        if (ReferenceEquals(m_slots, m_spares.noSlots))
            m_slots = m_spares.slots.Count > 0 ? m_spares.slots.Pop() : m_spares.MakeSlots();
        r.m_cellSlot = m_slots.Count;
        m_slots.Add(r.m_slot);
    }

    /// <summary>A member's box changed and it stays in this square.</summary>
    public void Moved(Renderer r) => Grow(in r.m_worldBounds);

    public void Add(VisibilityGroup g)
    {
        if (Empty)
        {
            bounds = g.world;
            layers = 0;
        }
        else Grow(in g.world);
        layers |= g.layers;
        g.cell = this;
        if (ReferenceEquals(m_groups, m_spares.noGroups))
            m_groups = m_spares.groups.Count > 0 ? m_spares.groups.Pop() : m_spares.MakeGroups();
        g.cellSlot = m_groups.Count;
        m_groups.Add(g);
    }

    /// <summary>A group's box changed and it stays in this square.</summary>
    public void Moved(VisibilityGroup g) => Grow(in g.world);

    // Most moves stay inside the box the square already has: then nothing is written.
    private void Grow(in Bounds b)
    {
        var c = bounds.center;
        var e = bounds.extents;
        var bc = b.center;
        var be = b.extents;
        float x0 = bc.x - be.x, y0 = bc.y - be.y, z0 = bc.z - be.z;
        float x1 = bc.x + be.x, y1 = bc.y + be.y, z1 = bc.z + be.z;
        float cx0 = c.x - e.x, cy0 = c.y - e.y, cz0 = c.z - e.z;
        float cx1 = c.x + e.x, cy1 = c.y + e.y, cz1 = c.z + e.z;
        if (x0 >= cx0 && y0 >= cy0 && z0 >= cz0 && x1 <= cx1 && y1 <= cy1 && z1 <= cz1) return;
        bounds.SetMinMax(new Vector3(MathF.Min(x0, cx0), MathF.Min(y0, cy0), MathF.Min(z0, cz0)),
                         new Vector3(MathF.Max(x1, cx1), MathF.Max(y1, cy1), MathF.Max(z1, cz1)));
    }

    public void Remove(VisibilityGroup g)
    {
        int i = g.cellSlot;
        int last = groups.Count - 1;
        groups[i] = groups[last];
        groups[i].cellSlot = i;
        groups.RemoveAt(last);
        g.cell = null;
        g.cellSlot = -1;
        if (last == 0 && m_spares.keep)
        {
            m_spares.groups.Push(m_groups);
            m_groups = m_spares.noGroups;
        }
    }

    /// <summary>Takes a member out; <paramref name="bySlot"/> finds the one moved into its place.</summary>
    public void Remove(Renderer r, Renderer?[] bySlot)
    {
        int i = r.m_cellSlot;
        int last = slots.Count - 1;
        int moved = slots[last];
        slots[i] = moved;
        bySlot[moved]!.m_cellSlot = i;
        slots.RemoveAt(last);
        r.m_cell = null;
        r.m_cellSlot = -1;
        if (last == 0 && m_spares.keep)
        {
            m_spares.slots.Push(m_slots);
            m_slots = m_spares.noSlots;
        }
    }
}
