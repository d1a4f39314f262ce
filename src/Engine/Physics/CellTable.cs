namespace Zentrova.Engine;

/// <summary>
/// The grid's occupied cells: each a row of its colliders in filing order, kept in one array by a
/// place the cell holds while it is occupied, found by key through a flat open-addressed index. A
/// collider keeps the places of its cells, so moving it on reads its cells' rows without a look-up.
/// Places are handed out as a hash map hands out its entries (the last one freed first, else the
/// next never used), so walking them in place order meets the cells in the order such a map would.
/// </summary>
internal sealed class CellTable
{
    // Room for a crowded cell's row (a few cars over the scenery filed there) inside the cell itself:
    // the row's first colliders sit beside its count, so filing a car or walking a cell reads one
    // place in memory rather than the cell and then its row.
    internal const int ROW_ROOM = 16;

    [System.Runtime.CompilerServices.InlineArray(ROW_ROOM)]
    internal struct InlineRow
    {
        private Collider? m_first;
    }

    internal struct Cell
    {
        public long key;
        public int count;
        public bool used;
        // The row once it outgrew the room inside the cell (it stays there while the cell is occupied).
        public Collider?[]? spilled;
        public InlineRow inline;
    }

    private struct Slot
    {
        public long key;
        // The cell's place plus one; zero marks an empty slot.
        public int place;
    }

    private Cell[] m_cells = new Cell[256];
    private int m_used;
    private int[] m_freePlaces = new int[64];
    private int m_freeCount;
    private Slot[] m_slots = new Slot[512];
    private int m_shift = 64 - 9;
    // Rows that outgrew their cells go round through a free stack, so a crowded cell does not
    // allocate while the race runs; one that still outgrows its row keeps the bigger one.
    private readonly Stack<Collider?[]> m_freeRows = new();

    /// <summary>Occupied cells.</summary>
    public int Count { get; private set; }

    /// <summary>Places below this may hold a cell (walk them in order, skipping free ones).</summary>
    public int Used => m_used;

    public ref Cell this[int place] => ref m_cells[place];

    /// <summary>Whether the place holds a cell now.</summary>
    public bool Occupied(int place) => m_cells[place].used;

    /// <summary>The colliders filed in an occupied cell, in filing order (valid until the row next changes).</summary>
    public static Span<Collider?> Row(ref Cell cell)
    {
        if (cell.spilled is { } spilled) return spilled.AsSpan(0, cell.count);
        Span<Collider?> room = cell.inline;
        return room[..cell.count];
    }

    /// <summary>The i-th collider of an occupied cell's row.</summary>
    public Collider At(int place, int i)
    {
        ref var cell = ref m_cells[place];
        return (cell.spilled is { } spilled ? spilled[i] : cell.inline[i])!;
    }

    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> m_shift);

    /// <summary>The place of the cell under key, or -1 when it is empty.</summary>
    public int Find(long key)
    {
        var slots = m_slots;
        int mask = slots.Length - 1;
        for (int i = Home(key); ; i = (i + 1) & mask)
        {
            ref readonly var s = ref slots[i];
            if (s.place == 0) return -1;
            if (s.key == key) return s.place - 1;
        }
    }

    /// <summary>The place of the cell under key, occupied now if it was not.</summary>
    public int FindOrAdd(long key)
    {
        int place = Find(key);
        return place >= 0 ? place : Add(key);
    }

    private int Add(long key)
    {
        if ((Count + 1) * 2 > m_slots.Length) Grow();
        int place;
        if (m_freeCount > 0) place = m_freePlaces[--m_freeCount];
        else
        {
            if (m_used == m_cells.Length) Array.Resize(ref m_cells, m_cells.Length * 2);
            place = m_used++;
        }
        ref var cell = ref m_cells[place];
        cell.key = key;
        cell.count = 0;
        cell.used = true;
        Insert(key, place);
        Count++;
        return place;
    }

    private void Insert(long key, int place)
    {
        var slots = m_slots;
        int mask = slots.Length - 1;
        int i = Home(key);
        while (slots[i].place != 0) i = (i + 1) & mask;
        slots[i].key = key;
        slots[i].place = place + 1;
    }

    private void Grow()
    {
        var old = m_slots;
        m_slots = new Slot[old.Length * 2];
        m_shift--;
        foreach (var s in old)
            if (s.place != 0) Insert(s.key, s.place - 1);
    }

    /// <summary>Appends a collider to the end of the cell's row.</summary>
    public void Append(int place, Collider c)
    {
        ref var cell = ref m_cells[place];
        var spilled = cell.spilled;
        if (spilled is null)
        {
            if (cell.count < ROW_ROOM)
            {
                cell.inline[cell.count++] = c;
                return;
            }
            spilled = m_freeRows.Count > 0 ? m_freeRows.Pop() : new Collider?[ROW_ROOM * 2];
            Span<Collider?> room = cell.inline;
            room.CopyTo(spilled);
            room.Clear();
            cell.spilled = spilled;
        }
        if (cell.count == spilled.Length)
        {
            Array.Resize(ref spilled, spilled.Length * 2);
            cell.spilled = spilled;
        }
        spilled[cell.count++] = c;
    }

    /// <summary>
    /// Takes a collider out of the cell's row keeping the others' order; frees the cell when it was
    /// the last one. True when the cell was freed.
    /// </summary>
    public bool Remove(int place, Collider c)
    {
        ref var cell = ref m_cells[place];
        var items = Row(ref cell);
        for (int i = items.Length - 1; i >= 0; i--)
            if (ReferenceEquals(items[i], c))
            {
                // Rows are short: a span move costs less than Array.Copy's checks (nothing to move for the last one).
                if (i < items.Length - 1) items[(i + 1)..].CopyTo(items[i..]);
                items[^1] = null;
                cell.count--;
                break;
            }
        if (cell.count > 0) return false;
        Free(place);
        return true;
    }

    private void Free(int place)
    {
        ref var cell = ref m_cells[place];
        if (cell.spilled is { } spilled) m_freeRows.Push(spilled);
        cell.spilled = null;
        cell.used = false;
        Unlink(cell.key);
        if (m_freeCount == m_freePlaces.Length) Array.Resize(ref m_freePlaces, m_freePlaces.Length * 2);
        m_freePlaces[m_freeCount++] = place;
        Count--;
    }

    // Linear probing with the gap closed behind a removed key, so look-ups never meet tombstones.
    private void Unlink(long key)
    {
        var slots = m_slots;
        int mask = slots.Length - 1;
        int i = Home(key);
        while (slots[i].key != key || slots[i].place == 0) i = (i + 1) & mask;
        for (int j = (i + 1) & mask; slots[j].place != 0; j = (j + 1) & mask)
        {
            int home = Home(slots[j].key);
            // Slot j may move back to the gap only if the gap lies on its path from home.
            if (((j - home) & mask) < ((j - i) & mask)) continue;
            slots[i] = slots[j];
            i = j;
        }
        slots[i] = default;
    }
}
