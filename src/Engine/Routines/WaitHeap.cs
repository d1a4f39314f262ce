namespace Zentrova.Engine;

/// <summary>
/// Routines waiting for a time or a frame, soonest first, so the frame loop looks only at the ones
/// that are due instead of every waiting routine each frame. Each record knows its place, so a
/// stopped routine leaves at once.
/// </summary>
internal sealed class WaitHeap
{
    private struct Slot
    {
        public double Key;
        public Coroutine Co;
    }

    private Slot[] m_slots = new Slot[16];
    private int m_count;

    public int Count => m_count;

    /// <summary>The soonest key; only when not empty.</summary>
    public double TopKey => m_slots[0].Key;

    public Coroutine Top => m_slots[0].Co;

    public void Push(Coroutine co, double key)
    {
        if (m_count == m_slots.Length) Array.Resize(ref m_slots, m_count * 2);
        int i = m_count++;
        m_slots[i] = new Slot { Key = key, Co = co };
        co.HeapIndex = i;
        Up(i);
    }

    public Coroutine Pop()
    {
        var top = m_slots[0].Co;
        RemoveAt(0);
        return top;
    }

    public void Remove(Coroutine co)
    {
        int i = co.HeapIndex;
        if (i < 0 || i >= m_count || !ReferenceEquals(m_slots[i].Co, co)) return;
        RemoveAt(i);
    }

    private void RemoveAt(int i)
    {
        m_slots[i].Co.HeapIndex = -1;
        int last = --m_count;
        if (i != last)
        {
            m_slots[i] = m_slots[last];
            m_slots[i].Co.HeapIndex = i;
            m_slots[last] = default;
            if (!Up(i)) Down(i);
        }
        else m_slots[last] = default;
    }

    private bool Up(int i)
    {
        bool moved = false;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (m_slots[parent].Key <= m_slots[i].Key) break;
            Swap(i, parent);
            i = parent;
            moved = true;
        }
        return moved;
    }

    private void Down(int i)
    {
        while (true)
        {
            int left = 2 * i + 1;
            if (left >= m_count) return;
            int least = left + 1 < m_count && m_slots[left + 1].Key < m_slots[left].Key ? left + 1 : left;
            if (m_slots[i].Key <= m_slots[least].Key) return;
            Swap(i, least);
            i = least;
        }
    }

    private void Swap(int a, int b)
    {
        (m_slots[a], m_slots[b]) = (m_slots[b], m_slots[a]);
        m_slots[a].Co.HeapIndex = a;
        m_slots[b].Co.HeapIndex = b;
    }
}
