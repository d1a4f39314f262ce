namespace Zentrova.Engine;

/// <summary>
/// The transforms a system follows that moved since it last looked, so the system's cost follows
/// what moves rather than what exists. A system asks to follow a transform with <see cref="Watch"/>;
/// its queue then gets the transform once after each change of its world matrix (its own or a
/// parent's), until <see cref="Drain"/> hands it over.
/// </summary>
internal sealed class MoveQueue
{
    public const int PHYSICS = 0;
    public const int VISIBILITY = 1;

    private List<Transform> m_moved = new();
    private List<Transform> m_draining = new();
    private readonly byte m_bit;

    public MoveQueue(int slot) => m_bit = (byte)(1 << slot);

    public int Count => m_moved.Count;

    /// <summary>Follow (or stop following) a transform. Reading its matrix now makes the next change count.</summary>
    public void Watch(Transform t, bool on)
    {
        bool was = t.m_watch != 0;
        if (on)
        {
            t.m_watch |= m_bit;
            _ = t.localToWorldMatrix;
        }
        else t.m_watch &= (byte)~m_bit;
        // The lists of followed transforms above it file again.
        if (was != (t.m_watch != 0)) t.WatchChanged();
    }

    internal static void Moved(Transform t)
    {
        var queues = World.Current.MoveQueues;
        for (int i = 0; i < queues.Length; i++)
        {
            var q = queues[i];
            if ((t.m_watch & q.m_bit) == 0 || (t.m_queued & q.m_bit) != 0) continue;
            t.m_queued |= q.m_bit;
            q.m_moved.Add(t);
        }
    }

    /// <summary>
    /// The transforms that moved, in the order they first moved; the caller reads each one's matrix
    /// (which makes its next change count again). Valid until the next drain.
    /// </summary>
    public List<Transform> Drain()
    {
        (m_moved, m_draining) = (m_draining, m_moved);
        m_moved.Clear();
        foreach (var t in m_draining) t.m_queued &= (byte)~m_bit;
        return m_draining;
    }
}
