/*
 * Turns loose triangles into indexed ones: each corner goes through a weld table that hands back
 * an earlier vertex's index when both round to the same key. NavMeshData links neighbours by equal
 * index pairs, so without the weld adjoining faces would not connect.
 */
namespace Zentrova.Engine;

/// <summary>Collects triangles with area ids, then builds a <see cref="NavMeshData"/>.</summary>
public sealed class NavMeshBuilder
{
    private readonly List<Vector3> m_vertices = new();
    private readonly List<int> m_indices = new();
    /// <summary>
    /// One per triangle: entry t goes with indices 3t to 3t + 2.
    /// </summary>
    private readonly List<int> m_areas = new();
    // Corners closer than a millimetre become one vertex, so neighbouring faces share edges.
    private readonly Dictionary<(long, long, long), int> m_weld = new();

    public int TriangleCount => m_areas.Count;

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, int area)
    {
        if (area < 0 || area >= NavMesh.AREA_COUNT)
        {
            Log.Error("NavMeshBuilder: area out of range: " + area);
            return;
        }
        int ia = Vertex(a), ib = Vertex(b), ic = Vertex(c);
        // Welding can merge corners of a sliver; it is dropped silently, but its vertices stay in
        // the list.
        if (ia == ib || ib == ic || ia == ic) return;
        m_indices.Add(ia);
        m_indices.Add(ib);
        m_indices.Add(ic);
        m_areas.Add(area);
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, int area)
    {
        AddTriangle(a, b, c, area);
        AddTriangle(a, c, d, area);
    }

    public NavMeshData Build() => new(m_vertices.ToArray(), m_indices.ToArray(), m_areas.ToArray());

    private int Vertex(Vector3 p)
    {
        // 0.9996 and 1.0004 both give 1000 and share the first one's position; 1.0006 gives 1001,
        // a new vertex.
        var key = ((long)MathF.Round(p.x * 1000f), (long)MathF.Round(p.y * 1000f), (long)MathF.Round(p.z * 1000f));
        if (m_weld.TryGetValue(key, out int i)) return i;
        i = m_vertices.Count;
        m_vertices.Add(p);
        m_weld[key] = i;
        return i;
    }
}
