namespace Zentrova.Engine;

/// <summary>Receives colliders from a broad-phase query.</summary>
internal interface IColliderVisitor
{
    /// <summary>Return false to stop the query.</summary>
    bool Visit(Collider c);
}

/// <summary>A ray visitor: the walk stops once cells lie beyond its nearest hit so far.</summary>
internal interface IRayVisitor : IColliderVisitor
{
    float Limit { get; }
}

/// <summary>
/// Uniform hash grid of collider bounds. Colliders covering many cells (long road decks) sit in a
/// short list every query also visits, so the grid stays small.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CELL = 8f;
    private const int MAX_CELLS = 64;
    private const int COORD_LIMIT = 1 << 20;

    private readonly CellTable m_cells = new();
    private readonly List<Collider> m_large = new();
    // Where each long collider is filed (its path box), beside it in m_large: queries scan these
    // without reading the colliders. Kept equal to PlacedBounds by RefreshLarge.
    private LargeBox[] m_largeBoxes = new LargeBox[16];

    private struct LargeBox
    {
        public Vector3 min;
        public Vector3 max;
    }
    private int m_stamp;
    private int m_minX = int.MaxValue, m_minY = int.MaxValue, m_minZ = int.MaxValue;
    private int m_maxX = int.MinValue, m_maxY = int.MinValue, m_maxZ = int.MinValue;

    public int NextStamp() => ++m_stamp;

    /// <summary>Colliders too long for the cells (diagnostics).</summary>
    public int LargeCount => m_large.Count;

    public Collider Large(int i) => m_large[i];

    public static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / CELL), -COORD_LIMIT, COORD_LIMIT - 1);

    private static long Key(int x, int y, int z)
        => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);

    /// <summary>
    /// The places of the cells a collider is filed in, in the order its cells are walked (x, then y,
    /// then z): moving it on needs no look-up of the cells it leaves or keeps. A struct, so a cloned
    /// collider starts from an empty one rather than a copy of its template's.
    /// </summary>
    internal struct Filed
    {
        public int[]? lists;
        // Where a move gathers the new places while the old ones are read; the two then swap.
        public int[]? spare;
    }

    /// <summary>Whether the collider is filed in the very cells its placed bounds cover (placing it would change nothing).</summary>
    public bool KeepsCells(Collider c)
    {
        if (!c.m_inGrid) return false;
        CellsOf(c, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        return x0 == c.m_cx0 && y0 == c.m_cy0 && z0 == c.m_cz0 && x1 == c.m_cx1 && y1 == c.m_cy1 && z1 == c.m_cz1;
    }

    // The cells of the collider's placed bounds, corner by corner (min is centre less half size, as Bounds gives it).
    private static void CellsOf(Collider c, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        var b = c.PlacedBounds;
        var m = b.center;
        var e = b.extents;
        x0 = Cell(m.x - e.x); y0 = Cell(m.y - e.y); z0 = Cell(m.z - e.z);
        x1 = Cell(m.x + e.x); y1 = Cell(m.y + e.y); z1 = Cell(m.z + e.z);
    }

    /// <summary>
    /// Files a collider by its placed bounds. next, when given, is the collider the same sync places
    /// right after this one, with its shape already rebuilt.
    /// </summary>
    public void Place(Collider c, Collider? next = null)
    {
        CellsOf(c, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (c.m_inGrid && x0 == c.m_cx0 && y0 == c.m_cy0 && z0 == c.m_cz0 && x1 == c.m_cx1 && y1 == c.m_cy1 && z1 == c.m_cz1)
            return;
        // Where next ends a cell's row right after this one and moves on too, putting this one at the
        // end and then next after it would leave the row as it is.
        if (next is not null && !MovesOn(next)) next = null;
        if (FrameProfile.enabled) PhysicsProfile.refiled++;
        long count = (long)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        if (c.m_inGrid && !c.m_large && count <= MAX_CELLS)
        {
            Refile(c, next, x0, y0, z0, x1, y1, z1, (int)count);
            return;
        }
        Remove(c);
        c.m_cx0 = x0; c.m_cy0 = y0; c.m_cz0 = z0;
        c.m_cx1 = x1; c.m_cy1 = y1; c.m_cz1 = z1;
        c.m_inGrid = true;
        c.m_large = count > MAX_CELLS;
        if (c.m_large)
        {
            c.m_largeSlot = m_large.Count;
            m_large.Add(c);
            if (m_largeBoxes.Length < m_large.Count) Array.Resize(ref m_largeBoxes, m_largeBoxes.Length * 2);
            RefreshLarge(c);
            return;
        }
        Widen(x0, y0, z0, x1, y1, z1);
        var lists = ListsFor(c, (int)count);
        int i = 0;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    int place = m_cells.FindOrAdd(Key(x, y, z));
                    m_cells.Append(place, c);
                    lists[i++] = place;
                }
    }

    /// <summary>
    /// Files a collider that moved to other cells exactly as taking it out of every cell and putting
    /// it at the end of each new one would (that order is the order queries meet colliders), doing
    /// only what changes something: a cell it stays in where it already comes last is left alone.
    /// Cells are freed and occupied in the same order too, so their places come out the same.
    /// </summary>
    private void Refile(Collider c, Collider? next, int x0, int y0, int z0, int x1, int y1, int z1, int count)
    {
        var old = c.m_filed.lists!;
        int ox0 = c.m_cx0, oy0 = c.m_cy0, oz0 = c.m_cz0, ox1 = c.m_cx1, oy1 = c.m_cy1, oz1 = c.m_cz1;
        int ny = oy1 - oy0 + 1, nz = oz1 - oz0 + 1;
        // At most MAX_CELLS cells, so one bit each: kept where it stands, or emptied (gone from the map).
        ulong kept = 0, emptied = 0;
        int i = 0;
        for (int x = ox0; x <= ox1; x++)
            for (int y = oy0; y <= oy1; y++)
                for (int z = oz0; z <= oz1; z++, i++)
                {
                    int place = old[i];
                    bool stays = x >= x0 && x <= x1 && y >= y0 && y <= y1 && z >= z0 && z <= z1;
                    var items = CellTable.Row(ref m_cells[place]);
                    if (stays && items.Length > 1 && (ReferenceEquals(items[^1], c)
                        || (ReferenceEquals(items[^1], next) && ReferenceEquals(items[^2], c))))
                    {
                        kept |= 1UL << i;
                        continue;
                    }
                    if (m_cells.Remove(place, c)) emptied |= 1UL << i;
                }
        c.m_cx0 = x0; c.m_cy0 = y0; c.m_cz0 = z0;
        c.m_cx1 = x1; c.m_cy1 = y1; c.m_cz1 = z1;
        Widen(x0, y0, z0, x1, y1, z1);
        var fresh = SpareFor(c, count);
        int j = 0;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (x >= ox0 && x <= ox1 && y >= oy0 && y <= oy1 && z >= oz0 && z <= oz1)
                    {
                        int at = ((x - ox0) * ny + (y - oy0)) * nz + (z - oz0);
                        if ((kept >> at & 1) != 0)
                        {
                            fresh[j++] = old[at];
                            continue;
                        }
                        if ((emptied >> at & 1) == 0)
                        {
                            // Still occupied: the place a look-up would give.
                            m_cells.Append(old[at], c);
                            fresh[j++] = old[at];
                            continue;
                        }
                    }
                    int place = m_cells.FindOrAdd(Key(x, y, z));
                    m_cells.Append(place, c);
                    fresh[j++] = place;
                }
        // The old array is kept for the next move.
        c.m_filed.spare = old;
        c.m_filed.lists = fresh;
    }

    // Whether placing the collider will file it anew (in other cells, or taken out of all first).
    private bool MovesOn(Collider c) => c.m_inGrid && !KeepsCells(c);

    private void Widen(int x0, int y0, int z0, int x1, int y1, int z1)
    {
        m_minX = Math.Min(m_minX, x0); m_minY = Math.Min(m_minY, y0); m_minZ = Math.Min(m_minZ, z0);
        m_maxX = Math.Max(m_maxX, x1); m_maxY = Math.Max(m_maxY, y1); m_maxZ = Math.Max(m_maxZ, z1);
    }

    // Room for the cells of a moving car, so one that moves on to more cells keeps its arrays; both
    // are made when it is first filed, so its first move in the race allocates nothing either.
    private const int FILED_ROOM = 12;

    private static int[] ListsFor(Collider c, int count)
    {
        var lists = c.m_filed.lists;
        if (lists is not null && lists.Length >= count) return lists;
        c.m_filed.lists = lists = new int[Math.Max(count, FILED_ROOM)];
        c.m_filed.spare = new int[lists.Length];
        return lists;
    }

    private static int[] SpareFor(Collider c, int count)
    {
        var spare = c.m_filed.spare;
        if (spare is null || spare.Length < count) c.m_filed.spare = spare = new int[Math.Max(count, FILED_ROOM)];
        return spare;
    }

    public void Remove(Collider c)
    {
        if (!c.m_inGrid) return;
        c.m_inGrid = false;
        if (c.m_large)
        {
            int slot = c.m_largeSlot;
            m_large.RemoveAt(slot);
            Array.Copy(m_largeBoxes, slot + 1, m_largeBoxes, slot, m_large.Count - slot);
            for (int i = slot; i < m_large.Count; i++) m_large[i].m_largeSlot = i;
            c.m_largeSlot = -1;
            return;
        }
        var lists = c.m_filed.lists!;
        long count = (long)(c.m_cx1 - c.m_cx0 + 1) * (c.m_cy1 - c.m_cy0 + 1) * (c.m_cz1 - c.m_cz0 + 1);
        for (int n = 0; n < count; n++) m_cells.Remove(lists[n], c);
    }

    // Long colliders this far clear of a query box are left out of it: every visitor's own bounds
    // test would turn them away, and the slack covers the rounding of boxes kept as centre and size.
    private const float LONG_SLACK = 0.25f;

    /// <summary>
    /// Every collider whose cells meet the box, each once. Long colliders come first, those clear of
    /// the box only when they ride a dynamic body (a query meeting one wakes it).
    /// </summary>
    public void Query<T>(Bounds box, ref T visitor) where T : struct, IColliderVisitor
    {
        if (!QueryLong(box, ref visitor)) return;
        if (Cover(box, out var cells)) QueryCells(cells, ref visitor);
    }

    /// <summary>The same walk marking what it met in marks (by collider place) instead of on the colliders, so several threads may walk at once.</summary>
    public void Query<T>(Bounds box, ref T visitor, int[] marks, int stamp) where T : struct, IColliderVisitor
    {
        if (!QueryLong(box, ref visitor)) return;
        if (Cover(box, out var cells)) QueryCells(cells, ref visitor, marks, stamp);
    }

    /// <summary>The long colliders part of <see cref="Query"/>; false when the visitor stopped.</summary>
    public bool QueryLong<T>(Bounds box, ref T visitor) where T : struct, IColliderVisitor
    {
        var lo = box.min - Vector3.one * LONG_SLACK;
        var hi = box.max + Vector3.one * LONG_SLACK;
        // A long collider is never in a cell, so it needs no mark to be met once.
        var boxes = m_largeBoxes;
        for (int i = 0; i < m_large.Count; i++)
        {
            ref readonly var filed = ref boxes[i];
            var c = m_large[i];
            if (Clear(filed.min, filed.max, lo, hi) && c.attachedRigidbody is not { IsDynamic: true }) continue;
            if (!visitor.Visit(c)) return false;
        }
        return true;
    }

    /// <summary>The cells a query box covers within the occupied part of the grid; false when none.</summary>
    public bool Cover(Bounds box, out CellSpan cells)
    {
        cells = new CellSpan(
            Math.Max(Cell(box.min.x), m_minX), Math.Max(Cell(box.min.y), m_minY), Math.Max(Cell(box.min.z), m_minZ),
            Math.Min(Cell(box.max.x), m_maxX), Math.Min(Cell(box.max.y), m_maxY), Math.Min(Cell(box.max.z), m_maxZ));
        return cells.x0 <= cells.x1 && cells.y0 <= cells.y1 && cells.z0 <= cells.z1;
    }

    /// <summary>
    /// The cell part of <see cref="Query"/>: every collider filed in the cells, each once, in an order
    /// that depends only on the cells and what they hold, so two queries over the same cells between
    /// two changes of the grid meet the same colliders in the same order.
    /// </summary>
    public void QueryCells<T>(in CellSpan cells, ref T visitor) where T : struct, IColliderVisitor
    {
        var marks = new OnColliders(NextStamp());
        QueryCells(cells, ref visitor, ref marks);
    }

    /// <summary><see cref="QueryCells{T}(in CellSpan, ref T)"/> marking in marks, by collider place, with a stamp new to them.</summary>
    public void QueryCells<T>(in CellSpan cells, ref T visitor, int[] marks, int stamp) where T : struct, IColliderVisitor
    {
        var byPlace = new ByPlace(marks, stamp);
        QueryCells(cells, ref visitor, ref byPlace);
    }

    private void QueryCells<T, M>(in CellSpan cells, ref T visitor, ref M marks) where T : struct, IColliderVisitor where M : struct, IMarks
    {
        long span = (long)(cells.x1 - cells.x0 + 1) * (cells.y1 - cells.y0 + 1) * (cells.z1 - cells.z0 + 1);
        if (span > m_cells.Count)
        {
            // A huge query box: walking the occupied cells is cheaper than walking the box.
            for (int place = 0; place < m_cells.Used; place++)
                if (m_cells.Occupied(place) && !VisitCell(place, ref marks, ref visitor)) return;
            return;
        }
        for (int x = cells.x0; x <= cells.x1; x++)
            for (int y = cells.y0; y <= cells.y1; y++)
                for (int z = cells.z0; z <= cells.z1; z++)
                {
                    int place = m_cells.Find(Key(x, y, z));
                    if (place >= 0 && !VisitCell(place, ref marks, ref visitor)) return;
                }
    }

    /// <summary>A box of grid cells, both corners included.</summary>
    internal readonly struct CellSpan : IEquatable<CellSpan>
    {
        public readonly int x0, y0, z0, x1, y1, z1;

        public CellSpan(int x0, int y0, int z0, int x1, int y1, int z1)
        {
            this.x0 = x0; this.y0 = y0; this.z0 = z0;
            this.x1 = x1; this.y1 = y1; this.z1 = z1;
        }

        public bool Equals(CellSpan o) => x0 == o.x0 && y0 == o.y0 && z0 == o.z0 && x1 == o.x1 && y1 == o.y1 && z1 == o.z1;

        public override bool Equals(object? obj) => obj is CellSpan o && Equals(o);

        public override int GetHashCode() => HashCode.Combine(x0, y0, z0, x1, y1, z1);
    }

    /// <summary>Colliders in the cells a ray passes, nearest cells first, up to maxDistance.</summary>
    public void RayQuery<T>(Vector3 origin, Vector3 dir, float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        var marks = new OnColliders(NextStamp());
        foreach (var c in m_large)
            if (marks.Mark(c) && !visitor.Visit(c)) return;
        if (m_cells.Count == 0) return;
        // Clip the ray to the occupied part of the grid.
        var lo = new Vector3(m_minX, m_minY, m_minZ) * CELL;
        var hi = new Vector3(m_maxX + 1, m_maxY + 1, m_maxZ + 1) * CELL;
        var box = new Bounds((lo + hi) * 0.5f, hi - lo);
        float t0 = 0f;
        if (!box.Contains(origin))
        {
            if (!box.IntersectRay(new Ray(origin, dir), out t0)) return;
        }
        if (t0 > maxDistance) return;
        var p = origin + dir * t0;
        int cx = Math.Clamp(Cell(p.x), m_minX, m_maxX), cy = Math.Clamp(Cell(p.y), m_minY, m_maxY), cz = Math.Clamp(Cell(p.z), m_minZ, m_maxZ);
        int sx = dir.x > 0 ? 1 : -1, sy = dir.y > 0 ? 1 : -1, sz = dir.z > 0 ? 1 : -1;
        float tx = Boundary(origin.x, dir.x, cx, sx), ty = Boundary(origin.y, dir.y, cy, sy), tz = Boundary(origin.z, dir.z, cz, sz);
        float dx = Delta(dir.x), dy = Delta(dir.y), dz = Delta(dir.z);
        while (true)
        {
            int place = m_cells.Find(Key(cx, cy, cz));
            if (place >= 0 && !VisitCell(place, ref marks, ref visitor)) return;
            float exit = MathF.Min(tx, MathF.Min(ty, tz));
            if (exit > visitor.Limit || exit > maxDistance) return;
            if (tx <= ty && tx <= tz) { cx += sx; tx += dx; if (cx < m_minX || cx > m_maxX) return; }
            else if (ty <= tz) { cy += sy; ty += dy; if (cy < m_minY || cy > m_maxY) return; }
            else { cz += sz; tz += dz; if (cz < m_minZ || cz > m_maxZ) return; }
        }
    }

    private static float Boundary(float o, float d, int cell, int step)
    {
        if (MathF.Abs(d) < 1e-12f) return float.PositiveInfinity;
        float edge = (cell + (step > 0 ? 1 : 0)) * CELL;
        return MathF.Max(0f, (edge - o) / d);
    }

    private static float Delta(float d) => MathF.Abs(d) < 1e-12f ? float.PositiveInfinity : CELL / MathF.Abs(d);

    // A visitor may move or drop colliders, so the row is read afresh at every step, as a list would be.
    private bool VisitCell<T, M>(int place, ref M marks, ref T visitor) where T : struct, IColliderVisitor where M : struct, IMarks
    {
        for (int i = 0; i < m_cells[place].count; i++)
        {
            var c = m_cells.At(place, i);
            if (marks.Mark(c) && !visitor.Visit(c)) return false;
        }
        return true;
    }

    // What a walk met, so that it meets each collider once: false for one already met.
    private interface IMarks
    {
        bool Mark(Collider c);
    }

    // On the colliders themselves: one walk at a time.
    private readonly struct OnColliders : IMarks
    {
        private readonly int m_stamp;

        public OnColliders(int stamp) => m_stamp = stamp;

        public bool Mark(Collider c)
        {
            if (c.m_queryStamp == m_stamp) return false;
            c.m_queryStamp = m_stamp;
            return true;
        }
    }

    // In the walker's own array, by the colliders' places in the world.
    private readonly struct ByPlace : IMarks
    {
        private readonly int[] m_marks;
        private readonly int m_stamp;

        public ByPlace(int[] marks, int stamp)
        {
            m_marks = marks;
            m_stamp = stamp;
        }

        public bool Mark(Collider c)
        {
            ref int mark = ref m_marks[c.m_index];
            if (mark == m_stamp) return false;
            mark = m_stamp;
            return true;
        }
    }

    /// <summary>A long collider's shape or path changed: file its box anew (the cells stay as they are).</summary>
    public void RefreshLarge(Collider c)
    {
        if (!c.m_inGrid || !c.m_large) return;
        var b = c.PlacedBounds;
        ref var filed = ref m_largeBoxes[c.m_largeSlot];
        filed.min = b.min;
        filed.max = b.max;
    }

    // Clear of the box where the collider is filed (its path since the last step).
    private static bool Clear(Vector3 bl, Vector3 bh, Vector3 lo, Vector3 hi)
        => bl.x > hi.x || bh.x < lo.x || bl.y > hi.y || bh.y < lo.y || bl.z > hi.z || bh.z < lo.z;

}
