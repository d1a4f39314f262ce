namespace Zentrova.Engine;

/// <summary>Behaviours of one callback kind, kept in update order (older scenes, then creation order).</summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> m_items = new();
    private bool m_unsorted;
    private bool m_holes;

    public List<Behaviour?> Items => m_items;

    public void Add(Behaviour b)
    {
        if (m_items.Count > 0 && m_items[^1] is { } last && last.m_order > b.m_order) m_unsorted = true;
        m_items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        int i = m_items.IndexOf(b);
        if (i < 0) return;
        m_items[i] = null;
        m_holes = true;
    }

    public void SortIfNeeded()
    {
        if (!m_unsorted) return;
        Compact();
        m_items.Sort(static (a, b) => a!.m_order.CompareTo(b!.m_order));
        m_unsorted = false;
    }

    public void Compact()
    {
        if (!m_holes) return;
        m_items.RemoveAll(static b => b is null);
        m_holes = false;
    }
}
