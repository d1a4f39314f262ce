namespace Zentrova.Engine;

/// <summary>
/// Behaviours of one callback kind, kept in update order (older scenes, then creation order), in
/// a plain array the frame loop walks directly. Removal leaves a hole, closed at the frame's end.
/// </summary>
internal sealed class BehaviourList
{
    private static readonly Comparison<Behaviour?> s_byOrder = static (a, b) => a!.m_order.CompareTo(b!.m_order);

    private Behaviour?[] m_items = new Behaviour?[16];
    private int m_count;
    private bool m_unsorted;
    private bool m_holes;

    /// <summary>The slots in use are the first <see cref="Count"/>; a removed behaviour's slot is null.</summary>
    public Behaviour?[] Items => m_items;

    public int Count => m_count;

    public void Add(Behaviour b)
    {
        if (m_count > 0 && m_items[m_count - 1] is { } last && last.m_order > b.m_order) m_unsorted = true;
        if (m_count == m_items.Length) Array.Resize(ref m_items, m_count * 2);
        m_items[m_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        for (int i = 0; i < m_count; i++)
        {
            if (!ReferenceEquals(m_items[i], b)) continue;
            m_items[i] = null;
            m_holes = true;
            return;
        }
    }

    public void SortIfNeeded()
    {
        if (!m_unsorted) return;
        Compact();
        // Order keys are unique, so any sort gives the same order.
        m_items.AsSpan(0, m_count).Sort(s_byOrder);
        m_unsorted = false;
    }

    public void Compact()
    {
        if (!m_holes) return;
        int kept = 0;
        for (int i = 0; i < m_count; i++)
            if (m_items[i] is { } b) m_items[kept++] = b;
        Array.Clear(m_items, kept, m_count - kept);
        m_count = kept;
        m_holes = false;
    }
}
