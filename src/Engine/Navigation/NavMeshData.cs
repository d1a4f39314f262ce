using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zentrova.Engine;

/// <summary>
/// Triangles with area ids, their shared edges, and a flat grid over x and z for nearest-point
/// searches. Built by <see cref="NavMeshBuilder"/>; shown to the world by a
/// <see cref="NavMeshSurface"/> or <see cref="NavMesh.AddNavMeshData"/>.
/// </summary>
public sealed class NavMeshData
{
    private const int MAX_CELLS = 1 << 20;

    private readonly int[] m_areas;
    private readonly float m_originX;
    private readonly float m_originZ;
    private readonly float m_cell;
    private readonly int m_nx;
    private readonly int m_nz;
    private readonly int[] m_cellStart;
    private readonly int[] m_cellTris;
    // Per triangle, flat: its area's mask bit, for the ring search's first reject.
    private readonly int[] m_areaBits;
    private readonly float m_span;
    // Per triangle, one record of FACE_FLOATS on a pair of cache lines of its own (the array lies
    // still and its records start on a pair, which the memory fetches together), so an agent's step over a face, or a probe's walk to the face
    // under it, reads one line and a probe's answer two, where scattered arrays cost four or five
    // cold reads a face. The first line, all a step across the face and its height need:
    // - the three corners (the first one is the plane's point, for the height); an edge k runs from
    //   corner k to corner k+1, its run and the opposite corner's side of it worked out from them by
    //   the same sums each time, so every answer is the same to the bit;
    // - the three neighbours (-1 at the mesh's end), then the area with two flags: tilted at most 45
    //   degrees (its height over a point of its shadow is sound to the rounding the search allows
    //   for), and alone (see ALONE_OVERLAP); these as ints in the float slots;
    // - the normal's run.
    // The second line, for the nearest point:
    // - per edge, what turns its side value into the distance outside its line in x and z (the inner
    //   side's sign over the edge's length; 0 for a triangle flat in x and z), so a search passes over
    //   a face whose ground shadow lies farther than the nearest face in hand;
    // - the face's box (min x y z, max x y z) for a cheap reject.
    private readonly float[] m_faces;
    // Where the first record starts in m_faces: the first float on a pair of cache lines.
    private readonly int m_base;
    private const int FACE_FLOATS = 32;
    private const int CORNERS = 0;
    private const int LINKS = 9;
    private const int FLAGS = 12;
    private const int NORMAL = 13;
    private const int SCALES = 16;
    private const int BOX = 19;
    private const int GENTLE = 1 << 8;
    private const int ALONE = 1 << 9;
    // Per edge k of a face, CLEAN << k: the face and its neighbour across the edge make a convex
    // quad no other face's shadow overlaps (by more than ALONE_OVERLAP).
    private const int CLEAN = 1 << 10;
    // Per edge k at the mesh's end, BORDER << k: the face and the strip BORDER_REACH wide beyond the
    // edge make a convex shape no other face's shadow overlaps, so a point off the mesh there, farther
    // inside that shape than from the face, has the face for the nearest.
    private const int BORDER = 1 << 13;
    private const float BORDER_REACH = 12f;
    // Per triangle, the other faces whose box comes within RIVAL_REACH of its box, nearest first: every
    // face that can be nearer a point than a face already near it. Each in RIVAL_FLOATS: the box
    // distance, the rival's own box, then its number (an int in the float slot), so weighing a face's
    // rivals reads one run of memory.
    private int[] m_rivalStart = Array.Empty<int>();
    private float[] m_rivalBoxes = Array.Empty<float>();
    private const int RIVAL_FLOATS = 8;
    private const int RIVAL_TRI = 7;
    private const float RIVAL_REACH = 24f;
    // Per triangle: no other face's shadow on the ground overlaps its own (by more than ALONE_OVERLAP),
    // so a point over it, nearer its plane than its shadow's border, has it for the nearest face.
    private const float ALONE_OVERLAP = 1e-3f;
    // Crossings a walk from a probe's last face takes toward the point before it gives up.
    private const int LOCATE_STEPS = 8;

    // A triangle spanning several cells is tested once per query: the query number it was last tested in.
    [ThreadStatic] private static int[]? t_stamps;
    [ThreadStatic] private static int t_query;

    internal NavMeshData(Vector3[] vertices, int[] indices, int[] areas)
    {
        m_areas = areas;
        int n = areas.Length;
        m_areaBits = new int[n];
        m_faces = GC.AllocateArray<float>(n * FACE_FLOATS + FACE_FLOATS, pinned: true);
        const int RECORD_BYTES = FACE_FLOATS * sizeof(float);
        long address = Marshal.UnsafeAddrOfPinnedArrayElement(m_faces, 0).ToInt64();
        m_base = (int)((RECORD_BYTES - (address & (RECORD_BYTES - 1))) & (RECORD_BYTES - 1)) / sizeof(float);
        var neighbours = BuildNeighbours(indices);
        for (int t = 0; t < n; t++)
        {
            for (int k = 0; k < 3; k++)
            {
                var v = vertices[indices[t * 3 + k]];
                int o = Record(t) + CORNERS + 3 * k;
                m_faces[o] = v.x;
                m_faces[o + 1] = v.y;
                m_faces[o + 2] = v.z;
                Int(Record(t) + LINKS + k) = neighbours[t * 3 + k];
            }
            Int(Record(t) + FLAGS) = areas[t];
        }
        if (n == 0)
        {
            m_cell = 1f;
            m_nx = m_nz = 0;
            m_cellStart = new int[1];
            m_cellTris = Array.Empty<int>();
            return;
        }
        var box = new Bounds(vertices[indices[0]], Vector3.zero);
        foreach (var i in indices) box.Encapsulate(vertices[i]);
        bounds = box;
        for (int t = 0; t < n; t++)
        {
            FillBox(t);
            FillWalk(t);
        }
        m_span = MathF.Max(MathF.Max(MathF.Abs(box.min.x), MathF.Abs(box.max.x)), MathF.Max(MathF.Abs(box.min.z), MathF.Abs(box.max.z)));
        float w = MathF.Max(box.size.x, 1f), d = MathF.Max(box.size.z, 1f);
        m_cell = MathF.Max(8f, MathF.Sqrt(w * d / MAX_CELLS));
        m_originX = box.min.x;
        m_originZ = box.min.z;
        m_nx = (int)(w / m_cell) + 1;
        m_nz = (int)(d / m_cell) + 1;
        (m_cellStart, m_cellTris) = BuildGrid(n);
        BuildRivals(n);
        MarkCleanPairs(n);
    }

    public int TriangleCount => m_areas.Length;

    public Bounds bounds { get; }

    public int GetArea(int triangle) => Int(Record(triangle) + FLAGS) & 0xFF;

    private int Record(int tri) => m_base + tri * FACE_FLOATS;

    // An int kept in a float slot of the records, read and written as the int's own bits.
    private ref int Int(int slot) => ref Unsafe.As<float, int>(ref m_faces[slot]);

    internal Vector3 Corner(int tri, int k)
    {
        int o = Record(tri) + CORNERS + 3 * k;
        var f = m_faces;
        return new Vector3(f[o], f[o + 1], f[o + 2]);
    }

    internal int Neighbour(int tri, int edge) => Int(Record(tri) + LINKS + edge);

    private bool IsGentle(int tri) => (Int(Record(tri) + FLAGS) & GENTLE) != 0;

    private bool IsAlone(int tri) => (Int(Record(tri) + FLAGS) & ALONE) != 0;

    private static int[] BuildNeighbours(int[] indices)
    {
        var result = new int[indices.Length];
        Array.Fill(result, -1);
        var open = new Dictionary<(int, int), int>();
        for (int e = 0; e < indices.Length; e++)
        {
            int tri = e / 3, k = e % 3;
            int a = indices[e], b = indices[tri * 3 + (k + 1) % 3];
            var key = (Math.Min(a, b), Math.Max(a, b));
            if (open.Remove(key, out int other))
            {
                result[e] = other / 3;
                result[other] = tri;
            }
            else open[key] = e;
        }
        return result;
    }

    private (int[] start, int[] tris) BuildGrid(int n)
    {
        var counts = new int[m_nx * m_nz + 1];
        for (int pass = 0; pass < 2; pass++)
        {
            int[]? fill = pass == 1 ? new int[counts[^1]] : null;
            var cursor = pass == 1 ? (int[])counts.Clone() : null;
            for (int t = 0; t < n; t++)
            {
                TriangleCells(t, out int x0, out int z0, out int x1, out int z1);
                for (int x = x0; x <= x1; x++)
                    for (int z = z0; z <= z1; z++)
                    {
                        int c = z * m_nx + x;
                        if (fill is null) counts[c + 1]++;
                        else fill[cursor![c]++] = t;
                    }
            }
            if (fill is null)
                for (int c = 0; c < m_nx * m_nz; c++) counts[c + 1] += counts[c];
            else return (counts, fill);
        }
        throw new InvalidOperationException("unreachable");
    }

    private void BuildRivals(int n)
    {
        var start = new int[n + 1];
        var rivals = new List<int>();
        var seen = new int[n];
        var near = new List<(float gap, int tri)>();
        for (int t = 0; t < n; t++)
        {
            bool alone = IsGentle(t);
            int o = Record(t) + BOX;
            int x0 = CellX(m_faces[o] - RIVAL_REACH), x1 = CellX(m_faces[o + 3] + RIVAL_REACH);
            int z0 = CellZ(m_faces[o + 2] - RIVAL_REACH), z1 = CellZ(m_faces[o + 5] + RIVAL_REACH);
            near.Clear();
            seen[t] = t + 1;
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int c = z * m_nx + x;
                    for (int i = m_cellStart[c]; i < m_cellStart[c + 1]; i++)
                    {
                        int f = m_cellTris[i];
                        if (seen[f] == t + 1) continue;
                        seen[f] = t + 1;
                        if (alone && ShadowsOverlap(t, f)) alone = false;
                        float gap = BoxGap(t, f);
                        if (gap <= RIVAL_REACH) near.Add((gap, f));
                    }
                }
            near.Sort();
            foreach (var (_, f) in near) rivals.Add(f);
            start[t + 1] = rivals.Count;
            if (alone) Int(Record(t) + FLAGS) |= ALONE;
        }
        var boxes = new float[rivals.Count * RIVAL_FLOATS];
        for (int t = 0; t < n; t++)
            for (int i = start[t]; i < start[t + 1]; i++)
            {
                int f = rivals[i], o = i * RIVAL_FLOATS;
                boxes[o] = BoxGap(t, f);
                for (int j = 0; j < 6; j++) boxes[o + 1 + j] = m_faces[Record(f) + BOX + j];
                Unsafe.As<float, int>(ref boxes[o + RIVAL_TRI]) = f;
            }
        m_rivalStart = start;
        m_rivalBoxes = boxes;
    }

    private void MarkCleanPairs(int n)
    {
        var seen = new int[n];
        var shape = new float[10];
        var other = new float[6];
        int stamp = 0;
        for (int t = 0; t < n; t++)
            for (int k = 0; k < 3; k++)
            {
                int nb = Neighbour(t, k);
                if (nb >= 0 && QuadOf(t, k, nb, shape) && NoOtherShadowOver(shape, 4, t, nb, seen, ++stamp, other))
                    Int(Record(t) + FLAGS) |= CLEAN << k;
                else if (nb < 0 && StripOf(t, k, shape) && NoOtherShadowOver(shape, 5, t, t, seen, ++stamp, other))
                    Int(Record(t) + FLAGS) |= BORDER << k;
            }
    }

    // Whether no face but t and nb casts a shadow overlapping the convex shape (count x, z pairs).
    private bool NoOtherShadowOver(float[] shape, int count, int t, int nb, int[] seen, int stamp, float[] other)
    {
        float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z0 = float.PositiveInfinity, z1 = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            x0 = MathF.Min(x0, shape[2 * i]);
            x1 = MathF.Max(x1, shape[2 * i]);
            z0 = MathF.Min(z0, shape[2 * i + 1]);
            z1 = MathF.Max(z1, shape[2 * i + 1]);
        }
        for (int x = CellX(x0); x <= CellX(x1); x++)
            for (int z = CellZ(z0); z <= CellZ(z1); z++)
            {
                int c = z * m_nx + x;
                for (int i = m_cellStart[c]; i < m_cellStart[c + 1]; i++)
                {
                    int f = m_cellTris[i];
                    if (f == t || f == nb || seen[f] == stamp) continue;
                    seen[f] = stamp;
                    for (int j = 0; j < 3; j++)
                    {
                        var v = Corner(f, j);
                        other[2 * j] = v.x;
                        other[2 * j + 1] = v.z;
                    }
                    if (ShapesOverlap(shape, count, other, 3)) return false;
                }
            }
        return true;
    }

    // The ground shadow of face t with the strip BORDER_REACH wide beyond its edge k, when convex
    // (straight runs allowed): the edge's corners, the strip's far corners, the opposite corner.
    private bool StripOf(int t, int k, float[] shape)
    {
        var a = Corner(t, k);
        var b = Corner(t, (k + 1) % 3);
        var c = Corner(t, (k + 2) % 3);
        float ex = b.x - a.x, ez = b.z - a.z;
        float len = MathF.Sqrt(ex * ex + ez * ez);
        if (len < 1e-3f) return false;
        // Outward: away from the opposite corner.
        float nx = ez / len, nz = -ex / len;
        if (nx * (c.x - a.x) + nz * (c.z - a.z) > 0f)
        {
            nx = -nx;
            nz = -nz;
        }
        shape[0] = a.x; shape[1] = a.z;
        shape[2] = a.x + nx * BORDER_REACH; shape[3] = a.z + nz * BORDER_REACH;
        shape[4] = b.x + nx * BORDER_REACH; shape[5] = b.z + nz * BORDER_REACH;
        shape[6] = b.x; shape[7] = b.z;
        shape[8] = c.x; shape[9] = c.z;
        float sign = 0f;
        for (int i = 0; i < 5; i++)
        {
            int m = (i + 1) % 5, l = (i + 2) % 5;
            float ux = shape[2 * m] - shape[2 * i], uz = shape[2 * m + 1] - shape[2 * i + 1];
            float vx = shape[2 * l] - shape[2 * m], vz = shape[2 * l + 1] - shape[2 * m + 1];
            float turn = (ux * vz - uz * vx) / MathF.Max(1e-12f, MathF.Sqrt((ux * ux + uz * uz) * (vx * vx + vz * vz)));
            if (MathF.Abs(turn) < 1e-4f) continue;
            if (sign != 0f && MathF.Sign(turn) != sign) return false;
            sign = MathF.Sign(turn);
        }
        return sign != 0f;
    }

    // The edge of face nb that face t lies across.
    private int SharedEdge(int nb, int t) => Neighbour(nb, 0) == t ? 0 : Neighbour(nb, 1) == t ? 1 : 2;

    // The ground shadow of face t and its neighbour nb across edge k as a quad (x, z pairs in order
    // round it), when it is strictly convex.
    private bool QuadOf(int t, int k, int nb, float[] quad)
    {
        var a = Corner(t, k);
        var b = Corner(t, (k + 1) % 3);
        var c = Corner(t, (k + 2) % 3);
        int j = SharedEdge(nb, t);
        var na = Corner(nb, j);
        var nbEnd = Corner(nb, (j + 1) % 3);
        // The shared edge runs the other way round the neighbour, corner for corner.
        if (!(na.Equals(b) && nbEnd.Equals(a))) return false;
        var d = Corner(nb, (j + 2) % 3);
        quad[0] = a.x; quad[1] = a.z;
        quad[2] = d.x; quad[3] = d.z;
        quad[4] = b.x; quad[5] = b.z;
        quad[6] = c.x; quad[7] = c.z;
        float sign = 0f;
        for (int i = 0; i < 4; i++)
        {
            int m = (i + 1) % 4, l = (i + 2) % 4;
            float cross = (quad[2 * m] - quad[2 * i]) * (quad[2 * l + 1] - quad[2 * m + 1]) - (quad[2 * m + 1] - quad[2 * i + 1]) * (quad[2 * l] - quad[2 * m]);
            if (MathF.Abs(cross) < 1e-6f || sign != 0f && MathF.Sign(cross) != sign) return false;
            sign = MathF.Sign(cross);
        }
        return true;
    }

    // Whether two convex shadows (x, z pairs in order round them) share more than a border: no line
    // along one of their edges keeps them apart (to ALONE_OVERLAP).
    private static bool ShapesOverlap(float[] a, int na, float[] b, int nbCount)
    {
        for (int e = 0; e < na + nbCount; e++)
        {
            var s = e < na ? a : b;
            int n = e < na ? na : nbCount, i = e < na ? e : e - na, j = (i + 1) % n;
            float ax = -(s[2 * j + 1] - s[2 * i + 1]), az = s[2 * j] - s[2 * i];
            float len = MathF.Sqrt(ax * ax + az * az);
            if (len < 1e-6f) continue;
            ax /= len;
            az /= len;
            Span(a, na, ax, az, out float a0, out float a1);
            Span(b, nbCount, ax, az, out float b0, out float b1);
            if (a1 <= b0 + ALONE_OVERLAP || b1 <= a0 + ALONE_OVERLAP) return false;
        }
        return true;
    }

    private static void Span(float[] s, int n, float ax, float az, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (int i = 0; i < n; i++)
        {
            float d = s[2 * i] * ax + s[2 * i + 1] * az;
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    // Whether the two faces' shadows on the ground share more than a border: no line along one of
    // their edges keeps them apart (to ALONE_OVERLAP).
    private bool ShadowsOverlap(int t, int f)
    {
        for (int k = 0; k < 6; k++)
        {
            int owner = k < 3 ? t : f;
            var a = Corner(owner, k % 3);
            var b = Corner(owner, (k + 1) % 3);
            float ax = -(b.z - a.z), az = b.x - a.x;
            float len = MathF.Sqrt(ax * ax + az * az);
            if (len < 1e-6f) continue;
            ax /= len;
            az /= len;
            Project(t, ax, az, out float t0, out float t1);
            Project(f, ax, az, out float f0, out float f1);
            if (t1 <= f0 + ALONE_OVERLAP || f1 <= t0 + ALONE_OVERLAP) return false;
        }
        return true;
    }

    private void Project(int tri, float ax, float az, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        for (int k = 0; k < 3; k++)
        {
            var c = Corner(tri, k);
            float d = c.x * ax + c.z * az;
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    // Distance between two triangles' boxes (0 where they overlap).
    private float BoxGap(int t, int f)
    {
        var b = m_faces;
        int o = Record(t) + BOX, q = Record(f) + BOX;
        float gx = MathF.Max(0f, MathF.Max(b[q] - b[o + 3], b[o] - b[q + 3]));
        float gy = MathF.Max(0f, MathF.Max(b[q + 1] - b[o + 4], b[o + 1] - b[q + 4]));
        float gz = MathF.Max(0f, MathF.Max(b[q + 2] - b[o + 5], b[o + 2] - b[q + 5]));
        return MathF.Sqrt(gx * gx + gy * gy + gz * gz);
    }

    private void FillBox(int t)
    {
        var a = Corner(t, 0);
        var b = Corner(t, 1);
        var c = Corner(t, 2);
        m_areaBits[t] = 1 << m_areas[t];
        var box = m_faces;
        int o = Record(t) + BOX;
        box[o] = MathF.Min(a.x, MathF.Min(b.x, c.x));
        box[o + 1] = MathF.Min(a.y, MathF.Min(b.y, c.y));
        box[o + 2] = MathF.Min(a.z, MathF.Min(b.z, c.z));
        box[o + 3] = MathF.Max(a.x, MathF.Max(b.x, c.x));
        box[o + 4] = MathF.Max(a.y, MathF.Max(b.y, c.y));
        box[o + 5] = MathF.Max(a.z, MathF.Max(b.z, c.z));
    }

    private void FillWalk(int t)
    {
        int r = Record(t);
        for (int k = 0; k < 3; k++)
        {
            var a = Corner(t, k);
            var b = Corner(t, (k + 1) % 3);
            float ex = b.x - a.x, ez = b.z - a.z;
            float sc = OppositeSide(t, k);
            float len = MathF.Sqrt(ex * ex + ez * ez);
            m_faces[r + SCALES + k] = MathF.Abs(sc) < 1e-6f || len < 1e-6f ? 0f : -MathF.Sign(sc) / len;
        }
        // A face with no extent in x and z casts no shadow to measure: nothing of it is passed over.
        int s = r + SCALES;
        if (m_faces[s] == 0f || m_faces[s + 1] == 0f || m_faces[s + 2] == 0f)
            m_faces[s] = m_faces[s + 1] = m_faces[s + 2] = 0f;
        var p = Corner(t, 0);
        var n = Vector3.Cross(Corner(t, 1) - p, Corner(t, 2) - p);
        if (n.y * n.y >= 0.5f * n.sqrMagnitude && n.y != 0f) Int(r + FLAGS) |= GENTLE;
        int q = r + NORMAL;
        m_faces[q] = n.x;
        m_faces[q + 1] = n.y;
        m_faces[q + 2] = n.z;
    }

    /// <summary>Which side of edge <paramref name="k"/> of <paramref name="tri"/> the point (x, z) lies on, unscaled.</summary>
    internal float Side(int tri, int k, float x, float z)
    {
        int r = Record(tri) + CORNERS;
        int a = r + 3 * k, b = k == 2 ? r : a + 3;
        var e = m_faces;
        float ax = e[a], az = e[a + 2];
        return (e[b] - ax) * (z - az) - (e[b + 2] - az) * (x - ax);
    }

    // How far (x, z) lies outside the triangle's shadow on the ground, by its farthest edge line (at
    // most the distance to the shadow, so never more than to any point of the face); 0 or less inside.
    private float Outside(int tri, float x, float z)
    {
        int s = Record(tri) + SCALES;
        var scales = m_faces;
        float a = Side(tri, 0, x, z) * scales[s];
        float b = Side(tri, 1, x, z) * scales[s + 1];
        float c = Side(tri, 2, x, z) * scales[s + 2];
        return MathF.Max(a, MathF.Max(b, c));
    }

    /// <summary>The opposite corner's side of edge <paramref name="k"/> of <paramref name="tri"/>.</summary>
    internal float OppositeSide(int tri, int k)
    {
        int r = Record(tri) + CORNERS;
        int c = k == 0 ? r + 6 : r + 3 * (k - 1);
        return Side(tri, k, m_faces[c], m_faces[c + 2]);
    }

    private void TriangleCells(int t, out int x0, out int z0, out int x1, out int z1)
    {
        var a = Corner(t, 0);
        var b = Corner(t, 1);
        var c = Corner(t, 2);
        x0 = CellX(MathF.Min(a.x, MathF.Min(b.x, c.x)));
        x1 = CellX(MathF.Max(a.x, MathF.Max(b.x, c.x)));
        z0 = CellZ(MathF.Min(a.z, MathF.Min(b.z, c.z)));
        z1 = CellZ(MathF.Max(a.z, MathF.Max(b.z, c.z)));
    }

    private int CellX(float x) => Math.Clamp((int)MathF.Floor((x - m_originX) / m_cell), 0, m_nx - 1);

    private int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - m_originZ) / m_cell), 0, m_nz - 1);

    /// <summary>
    /// Nearest point of a triangle whose area is in the mask, within maxDistance. Searches rings
    /// of grid cells outward from the point's cell and stops once a ring cannot hold anything nearer.
    /// </summary>
    /// <remarks>
    /// With a <paramref name="start"/> face (a probe's last), the search first walks from it to the face
    /// under the point and weighs only that face's rivals; where that cannot settle the answer (a
    /// tie, the point too far from the faces walked to) the ring search below gives it.
    /// </remarks>
    internal bool Nearest(Vector3 p, float maxDistance, int areaMask, ref float bestD2, out Vector3 bestPoint, out int bestTri, int start = -1)
    {
        bestPoint = Vector3.zero;
        bestTri = -1;
        if (m_nx == 0) return false;
        float limit2 = MathF.Min(bestD2, maxDistance * maxDistance);
        if (start >= 0 && start < m_areas.Length && NearestAmongRivals(Locate(start, p.x, p.z), p, areaMask, out float near2, out var nearPoint, out int nearTri))
        {
            // Every face outside the rivals is farther than the one found, so the ring search would
            // take this one too, or nothing when even it lies beyond the limit.
            if (!(near2 <= limit2)) return false;
            bestD2 = near2;
            bestPoint = nearPoint;
            bestTri = nearTri;
            return true;
        }
        float ux = (p.x - m_originX) / m_cell, uz = (p.z - m_originZ) / m_cell;
        int cx = (int)MathF.Floor(ux);
        int cz = (int)MathF.Floor(uz);
        int outX = cx < 0 ? -cx : cx >= m_nx ? cx - (m_nx - 1) : 0;
        int outZ = cz < 0 ? -cz : cz >= m_nz ? cz - (m_nz - 1) : 0;
        int rStart = Math.Max(outX, outZ);
        int rEnd = Math.Max(Math.Max(Math.Abs(cx), Math.Abs(cx - (m_nx - 1))), Math.Max(Math.Abs(cz), Math.Abs(cz - (m_nz - 1))));
        // How far the point sits inside its own cell: ring r lies at least (r - 1 + inset) cells away.
        // The slack covers rounding in the cell maths, so a ring or box is passed over only where
        // nothing in it could have been taken.
        float fx = ux - cx, fz = uz - cz;
        float inset = MathF.Max(0f, MathF.Min(MathF.Min(fx, 1f - fx), MathF.Min(fz, 1f - fz)));
        float slack = 1e-3f + 1e-5f * (m_span + MathF.Abs(p.x) + MathF.Abs(p.z));
        var stamps = t_stamps;
        if (stamps is null || stamps.Length < m_areas.Length) t_stamps = stamps = new int[Math.Max(m_areas.Length, stamps?.Length * 2 ?? 0)];
        int query = ++t_query;
        if (query == int.MaxValue)
        {
            Array.Clear(stamps);
            t_query = query = 1;
        }
        var boxes = m_faces;
        bool found = false;
        // What a face must beat to be looked at: the nearest so far, or sooner the height over a face of
        // the point's own cell whose shadow holds it (a point of that face, so the nearest is no farther).
        // Only faces that cannot be the nearest are passed over, so the answer and the pick between
        // equally near faces stay those of the plain walk.
        float bound = limit2;
        if (rStart == 0)
        {
            int c = cz * m_nx + cx;
            for (int i = m_cellStart[c]; i < m_cellStart[c + 1]; i++)
            {
                int t = m_cellTris[i];
                if ((areaMask & m_areaBits[t]) == 0 || !IsGentle(t) || !(Outside(t, p.x, p.z) < 0f)) continue;
                float above = MathF.Abs(p.y - HeightAt(t, p.x, p.z, p.y)) + slack;
                if (above * above < bound) bound = above * above;
            }
        }
        for (int r = rStart; r <= rEnd; r++)
        {
            float near = MathF.Max(0f, (r - 1) * m_cell);
            if (near * near > bound) break;
            float sure = (r - 1 + inset) * m_cell - slack;
            if (sure > 0f && sure * sure > bound) break;
            int z0 = Math.Max(cz - r, 0), z1 = Math.Min(cz + r, m_nz - 1);
            for (int z = z0; z <= z1; z++)
            {
                bool edgeRow = z == cz - r || z == cz + r;
                int step = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (int x = cx - r; x <= cx + r; x += step)
                {
                    if (x < 0 || x >= m_nx) continue;
                    int c = z * m_nx + x;
                    for (int i = m_cellStart[c]; i < m_cellStart[c + 1]; i++)
                    {
                        int t = m_cellTris[i];
                        if ((areaMask & m_areaBits[t]) == 0 || stamps[t] == query) continue;
                        stamps[t] = query;
                        if (Farther(boxes, Record(t) + BOX, t, p, slack, bound)) continue;
                        var q = Geometry.ClosestOnTriangle(p, Corner(t, 0), Corner(t, 1), Corner(t, 2));
                        float d2 = (q - p).sqrMagnitude;
                        if (d2 < limit2 || (!found && d2 <= limit2))
                        {
                            limit2 = d2;
                            if (d2 < bound) bound = d2;
                            bestPoint = q;
                            bestTri = t;
                            found = true;
                        }
                    }
                }
            }
        }
        if (found) bestD2 = limit2;
        return found;
    }

    // Whether face f, its box at boxes[o..o+6], lies farther from p than the bound by its box or its
    // shadow on the ground, beyond the rounding slack: it cannot be the nearest face.
    private bool Farther(float[] boxes, int o, int f, Vector3 p, float slack, float bound)
    {
        float gx = MathF.Max(MathF.Max(boxes[o] - p.x, p.x - boxes[o + 3]) - slack, 0f);
        float gy = MathF.Max(MathF.Max(boxes[o + 1] - p.y, p.y - boxes[o + 4]) - slack, 0f);
        float gz = MathF.Max(MathF.Max(boxes[o + 2] - p.z, p.z - boxes[o + 5]) - slack, 0f);
        if (gx * gx + gy * gy + gz * gz > bound) return true;
        float outside = Outside(f, p.x, p.z) - slack;
        return outside > 0f && outside * outside > bound;
    }

    // From face t across shared edges toward (x, z): the face whose shadow holds the point, or the
    // last one reached where the mesh ends or the steps run out.
    private int Locate(int t, float x, float z)
    {
        for (int step = 0; step < LOCATE_STEPS; step++)
        {
            int next = -1;
            for (int k = 0; k < 3 && next < 0; k++)
            {
                float sc = OppositeSide(t, k);
                if (sc * Side(t, k, x, z) < 0f) next = Neighbour(t, k);
            }
            if (next < 0) return t;
            t = next;
        }
        return t;
    }

    /// <summary>
    /// The nearest face to p among face t and its rivals, when that settles the nearest of the whole
    /// mesh: t lies close enough that every face outside its rival list is farther, and no two faces
    /// tie for nearest (the ring search's order would pick between them).
    /// </summary>
    private bool NearestAmongRivals(int t, Vector3 p, int areaMask, out float best2, out Vector3 bestPoint, out int bestTri)
    {
        best2 = 0f;
        bestPoint = Vector3.zero;
        bestTri = t;
        if ((areaMask & (1 << GetArea(t))) == 0) return false;
        bestPoint = Geometry.ClosestOnTriangle(p, Corner(t, 0), Corner(t, 1), Corner(t, 2));
        best2 = (bestPoint - p).sqrMagnitude;
        float slack = 1e-3f + 1e-5f * (m_span + MathF.Abs(p.x) + MathF.Abs(p.z));
        if (IsAlone(t))
        {
            // Over a face no other shadow overlaps: it lies within the height above it, every other
            // face at least as far as its shadow's border.
            float inside = -Outside(t, p.x, p.z);
            float above = MathF.Abs(p.y - HeightAt(t, p.x, p.z, p.y));
            if (above + 2f * slack + ALONE_OVERLAP < inside) return true;
            if (NearestOfCleanPair(t, p, areaMask, slack, ref best2, ref bestPoint, ref bestTri, out bool settled)) return settled;
        }
        var boxes = m_faces;
        int o = Record(t) + BOX;
        float tx = MathF.Max(0f, MathF.Max(boxes[o] - p.x, p.x - boxes[o + 3]));
        float ty = MathF.Max(0f, MathF.Max(boxes[o + 1] - p.y, p.y - boxes[o + 4]));
        float tz = MathF.Max(0f, MathF.Max(boxes[o + 2] - p.z, p.z - boxes[o + 5]));
        // A face nearer p than t has its box within this of t's box: p's distance to t, then to t's box.
        float reach = MathF.Sqrt(best2) + MathF.Sqrt(tx * tx + ty * ty + tz * tz) + 2f * slack;
        if (!(reach <= RIVAL_REACH - slack)) return false;
        bool tie = false;
        var rb = m_rivalBoxes;
        for (int i = m_rivalStart[t], end = m_rivalStart[t + 1]; i < end && rb[i * RIVAL_FLOATS] <= reach; i++)
        {
            int f = Unsafe.As<float, int>(ref rb[i * RIVAL_FLOATS + RIVAL_TRI]);
            if (areaMask != NavMesh.AllAreas && (areaMask & m_areaBits[f]) == 0) continue;
            if (Farther(rb, i * RIVAL_FLOATS + 1, f, p, slack, best2)) continue;
            Weigh(f, p, ref best2, ref bestPoint, ref bestTri, ref tie);
        }
        return !tie;
    }

    // Face f against the nearest in hand: taken when nearer, a tie when as near.
    private void Weigh(int f, Vector3 p, ref float best2, ref Vector3 bestPoint, ref int bestTri, ref bool tie)
    {
        var c = Geometry.ClosestOnTriangle(p, Corner(f, 0), Corner(f, 1), Corner(f, 2));
        float d2 = (c - p).sqrMagnitude;
        if (d2 < best2)
        {
            best2 = d2;
            bestPoint = c;
            bestTri = f;
            tie = false;
        }
        else if (d2 == best2) tie = true;
    }

    /// <summary>
    /// Over a face near the border it shares with a neighbour, the two making a quad no other shadow
    /// overlaps: every other face lies at least as far as the quad's outer border, so the nearer of
    /// the two is the nearest, unless they tie. False where that cannot be told (the point near
    /// another border, or not close enough); settled false on a tie, for the ring search to pick.
    /// </summary>
    private bool NearestOfCleanPair(int t, Vector3 p, int areaMask, float slack, ref float best2, ref Vector3 bestPoint, ref int bestTri, out bool settled)
    {
        settled = false;
        int s = Record(t) + SCALES;
        var f = m_faces;
        float o0 = Side(t, 0, p.x, p.z) * f[s], o1 = Side(t, 1, p.x, p.z) * f[s + 1], o2 = Side(t, 2, p.x, p.z) * f[s + 2];
        // The border the point is nearest: the other two bound the quad on this face's side.
        int k = o0 >= o1 && o0 >= o2 ? 0 : o1 >= o2 ? 1 : 2;
        int flags = Int(Record(t) + FLAGS);
        if ((flags & (BORDER << k)) != 0) return NearestOffBorder(t, k, p, slack, o0, o1, o2, best2, out settled);
        if ((flags & (CLEAN << k)) == 0) return false;
        int nb = Neighbour(t, k);
        int j = SharedEdge(nb, t);
        int sn = Record(nb) + SCALES;
        float far = -MathF.Max(MathF.Max(k == 0 ? o1 : o0, k == 2 ? o1 : o2),
            MathF.Max(Side(nb, (j + 1) % 3, p.x, p.z) * f[sn + (j + 1) % 3], Side(nb, (j + 2) % 3, p.x, p.z) * f[sn + (j + 2) % 3]));
        float best = best2;
        var point = bestPoint;
        int tri = t;
        bool tie = false;
        if ((areaMask & (1 << GetArea(nb))) != 0) Weigh(nb, p, ref best, ref point, ref tri, ref tie);
        if (!(MathF.Sqrt(best) + 2f * slack + ALONE_OVERLAP < far)) return false;
        if (!tie)
        {
            best2 = best;
            bestPoint = point;
            bestTri = tri;
        }
        settled = !tie;
        return true;
    }

    // Near (or off) a border edge k of the mesh with its strip marked clear: the face is the nearest
    // when the point lies farther inside the face and strip than from the face.
    private bool NearestOffBorder(int t, int k, Vector3 p, float slack, float o0, float o1, float o2, float best2, out bool settled)
    {
        settled = false;
        int r = Record(t) + CORNERS;
        var f = m_faces;
        int a = r + 3 * k, b = k == 2 ? r : a + 3;
        float ex = f[b] - f[a], ez = f[b + 2] - f[a + 2];
        float len = MathF.Sqrt(ex * ex + ez * ez);
        float along = ((p.x - f[a]) * ex + (p.z - f[a + 2]) * ez) / len;
        float beyond = k == 0 ? o0 : k == 1 ? o1 : o2;
        float far = MathF.Min(MathF.Min(along, len - along), BORDER_REACH - beyond);
        far = MathF.Min(far, -MathF.Max(k == 0 ? o1 : o0, k == 2 ? o1 : o2));
        if (!(MathF.Sqrt(best2) + 2f * slack + ALONE_OVERLAP < far)) return false;
        settled = true;
        return true;
    }

    /// <summary>
    /// The same answer as <see cref="Nearest"/> by testing every triangle in the order the grid
    /// search meets them; kept to check the grid search against.
    /// </summary>
    internal bool NearestByScan(Vector3 p, float maxDistance, int areaMask, ref float bestD2, out Vector3 bestPoint, out int bestTri)
    {
        bestPoint = Vector3.zero;
        bestTri = -1;
        float limit2 = MathF.Min(bestD2, maxDistance * maxDistance);
        bool found = false;
        long bestKey = long.MaxValue;
        for (int t = 0; t < m_areas.Length; t++)
        {
            if ((areaMask & (1 << m_areas[t])) == 0) continue;
            var q = Geometry.ClosestOnTriangle(p, Corner(t, 0), Corner(t, 1), Corner(t, 2));
            float d2 = (q - p).sqrMagnitude;
            if (d2 > limit2 || found && d2 > bestD2) continue;
            long key = SearchOrder(p, t);
            if (found && d2 == bestD2 && key > bestKey) continue;
            bestD2 = d2;
            bestKey = key;
            bestPoint = q;
            bestTri = t;
            found = true;
        }
        return found;
    }

    // Where the grid search first meets a triangle: its ring, row, column, then its place in the cell.
    private long SearchOrder(Vector3 p, int t)
    {
        int cx = (int)MathF.Floor((p.x - m_originX) / m_cell);
        int cz = (int)MathF.Floor((p.z - m_originZ) / m_cell);
        long best = long.MaxValue;
        TriangleCells(t, out int x0, out int z0, out int x1, out int z1);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long r = Math.Max(Math.Abs(x - cx), Math.Abs(z - cz));
                int c = z * m_nx + x;
                int slot = Array.IndexOf(m_cellTris, t, m_cellStart[c], m_cellStart[c + 1] - m_cellStart[c]) - m_cellStart[c];
                long key = ((r * (m_nz + 1) + z) * (m_nx + 1) + x) * (m_cellTris.Length + 1L) + slot;
                if (key < best) best = key;
            }
        return best;
    }

    /// <summary>Height of a triangle's plane at (x, z), or the fallback for upright faces.</summary>
    internal float HeightAt(int tri, float x, float z, float fallback)
    {
        int o = Record(tri);
        var f = m_faces;
        float ny = f[o + NORMAL + 1];
        if (MathF.Abs(ny) < 1e-6f) return fallback;
        return f[o + CORNERS + 1] - (f[o + NORMAL] * (x - f[o + CORNERS]) + f[o + NORMAL + 2] * (z - f[o + CORNERS + 2])) / ny;
    }

    internal Vector3 Normal(int tri)
    {
        var a = Corner(tri, 0);
        var n = Vector3.Cross(Corner(tri, 1) - a, Corner(tri, 2) - a).normalized;
        return n.y < 0f ? -n : n;
    }
}
