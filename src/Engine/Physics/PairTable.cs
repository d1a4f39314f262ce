namespace Zentrova.Engine;

/// <summary>
/// The touching pairs, found by key and walked in slot order. Slots are handed out as a hash map
/// hands out its entries (the last freed first, else the next unused), so the walk meets pairs in
/// the order the calls have always been told. Pairs that nothing can change are parked: the step
/// walks only the awake ones (a bit each), and each collider links its pairs so that a collider
/// that moves or leaves wakes just its own.
/// </summary>
internal sealed class PairTable
{
    private readonly Dictionary<long, ContactPair> m_byKey = new();
    private ContactPair?[] m_slots = new ContactPair?[64];
    private int m_used;
    private readonly Stack<int> m_free = new();
    private ulong[] m_awake = new ulong[1];

    public int Count => m_byKey.Count;

    /// <summary>One past the highest slot handed out.</summary>
    public int SlotCount => m_used;

    public bool Contains(long key) => m_byKey.ContainsKey(key);

    public bool TryGet(long key, out ContactPair pair) => m_byKey.TryGetValue(key, out pair!);

    /// <summary>The pair in a slot, null when the slot is free.</summary>
    public ContactPair? At(int slot) => m_slots[slot];

    public void Add(long key, ContactPair pair)
    {
        m_byKey.Add(key, pair);
        int slot;
        if (m_free.Count > 0) slot = m_free.Pop();
        else
        {
            slot = m_used++;
            if (slot == m_slots.Length)
            {
                Array.Resize(ref m_slots, m_slots.Length * 2);
                Array.Resize(ref m_awake, m_slots.Length >> 6);
            }
        }
        pair.key = key;
        pair.slot = slot;
        m_slots[slot] = pair;
        Link(pair, pair.a);
        Link(pair, pair.b);
        Wake(pair);
    }

    public void Remove(ContactPair pair)
    {
        m_byKey.Remove(pair.key);
        Unlink(pair, pair.a);
        Unlink(pair, pair.b);
        m_slots[pair.slot] = null;
        m_awake[pair.slot >> 6] &= ~(1UL << (pair.slot & 63));
        m_free.Push(pair.slot);
        pair.slot = -1;
    }

    public void Wake(ContactPair pair) => m_awake[pair.slot >> 6] |= 1UL << (pair.slot & 63);

    public void Park(ContactPair pair) => m_awake[pair.slot >> 6] &= ~(1UL << (pair.slot & 63));

    /// <summary>Every pair is walked at the next step.</summary>
    public void WakeAll()
    {
        for (int s = 0; s < m_used; s++)
            if (m_slots[s] is not null) m_awake[s >> 6] |= 1UL << (s & 63);
    }

    /// <summary>The pairs of a collider that moved, changed or left are walked at the next step.</summary>
    public void WakePairsOf(Collider c)
    {
        for (var p = c.m_firstPair; p is not null; p = Next(p, c)) Wake(p);
    }

    /// <summary>The first awake slot at or after the given one, or -1.</summary>
    public int NextAwake(int from)
    {
        int w = from >> 6;
        int words = (m_used + 63) >> 6;
        if (w >= words) return -1;
        ulong word = m_awake[w] & (ulong.MaxValue << (from & 63));
        while (true)
        {
            if (word != 0) return (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word);
            if (++w >= words) return -1;
            word = m_awake[w];
        }
    }

    private static ContactPair? Next(ContactPair p, Collider c) => ReferenceEquals(p.a, c) ? p.nextOfA : p.nextOfB;

    private static void SetNext(ContactPair p, Collider c, ContactPair? next)
    {
        if (ReferenceEquals(p.a, c)) p.nextOfA = next;
        else p.nextOfB = next;
    }

    private static void SetPrev(ContactPair p, Collider c, ContactPair? prev)
    {
        if (ReferenceEquals(p.a, c)) p.prevOfA = prev;
        else p.prevOfB = prev;
    }

    private static void Link(ContactPair pair, Collider c)
    {
        var head = c.m_firstPair;
        SetPrev(pair, c, null);
        SetNext(pair, c, head);
        if (head is not null) SetPrev(head, c, pair);
        c.m_firstPair = pair;
    }

    private static void Unlink(ContactPair pair, Collider c)
    {
        var prev = ReferenceEquals(pair.a, c) ? pair.prevOfA : pair.prevOfB;
        var next = Next(pair, c);
        if (prev is null) c.m_firstPair = next;
        else SetNext(prev, c, next);
        if (next is not null) SetPrev(next, c, prev);
        SetNext(pair, c, null);
        SetPrev(pair, c, null);
    }
}
