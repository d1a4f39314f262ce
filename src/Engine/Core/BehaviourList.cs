namespace Zentrova.Engine;

/// <summary>
/// Behaviours of one callback kind, kept in update order (older scenes, then creation order), in
/// a plain array the frame loop walks directly. Removal leaves a hole, closed at the frame's end.
/// A behaviour found switched off is marked asleep in the list and skipped without being touched
/// until something may switch it on again (<see cref="Wake"/>): pooled objects and idle props
/// then cost the loop nothing.
/// </summary>
internal sealed class BehaviourList
{
    public const int FIXED = 0;
    public const int UPDATE = 1;
    public const int LATE = 2;

    private static readonly Comparison<Behaviour?> s_byOrder = static (a, b) => a!.m_order.CompareTo(b!.m_order);

    private readonly int m_kind;
    private Behaviour?[] m_items = new Behaviour?[16];
    private bool[] m_asleep = new bool[16];
    private int m_count;
    private bool m_unsorted;
    private bool m_holes;

    public BehaviourList(int kind) => m_kind = kind;

    /// <summary>The slots in use are the first <see cref="Count"/>; a removed behaviour's slot is null.</summary>
    public Behaviour?[] Items => m_items;

    /// <summary>Per slot: seen switched off and not woken since.</summary>
    public bool[] Asleep => m_asleep;

    public int Count => m_count;

    private ref int SlotOf(Behaviour b)
    {
        switch (m_kind)
        {
            case FIXED: return ref b.m_fixedSlot;
            case UPDATE: return ref b.m_updateSlot;
            default: return ref b.m_lateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        if (m_count > 0 && m_items[m_count - 1] is { } last && last.m_order > b.m_order) m_unsorted = true;
        if (m_count == m_items.Length)
        {
            Array.Resize(ref m_items, m_count * 2);
            Array.Resize(ref m_asleep, m_count * 2);
        }
        SlotOf(b) = m_count;
        m_asleep[m_count] = false;
        m_items[m_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref SlotOf(b);
        int i = slot;
        if (i < 0 || i >= m_count || !ReferenceEquals(m_items[i], b)) return;
        m_items[i] = null;
        m_asleep[i] = false;
        slot = -1;
        m_holes = true;
    }

    /// <summary>The behaviour may have been switched on: the loop looks at it again.</summary>
    public void Wake(Behaviour b)
    {
        int i = SlotOf(b);
        if (i >= 0 && i < m_count && ReferenceEquals(m_items[i], b)) m_asleep[i] = false;
    }

    public void SortIfNeeded()
    {
        if (!m_unsorted) return;
        Compact();
        // Order keys are unique, so any sort gives the same order.
        m_items.AsSpan(0, m_count).Sort(s_byOrder);
        Array.Clear(m_asleep, 0, m_count);
        Renumber();
        m_unsorted = false;
    }

    public void Compact()
    {
        if (!m_holes) return;
        int kept = 0;
        for (int i = 0; i < m_count; i++)
        {
            if (m_items[i] is not { } b) continue;
            m_asleep[kept] = m_asleep[i];
            m_items[kept++] = b;
        }
        Array.Clear(m_items, kept, m_count - kept);
        m_count = kept;
        Renumber();
        m_holes = false;
    }

    private void Renumber()
    {
        for (int i = 0; i < m_count; i++) SlotOf(m_items[i]!) = i;
    }
}
