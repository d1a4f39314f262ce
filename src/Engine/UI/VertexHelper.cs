/*
 * Collects a mesh in two lists: corners, and indices into them, three to a triangle. AddTriangle
 * takes its indices unchecked, so the caller must match them to the corners it adds; AddRect does
 * this by itself. Clear empties both lists, since indices kept without their corners would point
 * at nothing.
 */
namespace Zentrova.Engine;

/// <summary>The vertex and triangle lists a graphic fills when its mesh is rebuilt.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> m_vertices = new();
    private readonly List<int> m_indices = new();

    public int currentVertCount => m_vertices.Count;
    public int currentIndexCount => m_indices.Count;
    public IReadOnlyList<UIVertex> vertices => m_vertices;
    public IReadOnlyList<int> indices => m_indices;

    public void Clear()
    {
        m_vertices.Clear();
        m_indices.Clear();
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => m_vertices.Add(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex v) => m_vertices.Add(v);

    public void AddTriangle(int a, int b, int c)
    {
        m_indices.Add(a);
        m_indices.Add(b);
        m_indices.Add(c);
    }

    /// <summary>An axis-aligned quad from two corners and their UV corners.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        // Indices start after the corners already present: with 4 in the list, k is 4 and the
        // triangles are 4-5-6 and 6-7-4, sharing the diagonal from min to max.
        int k = m_vertices.Count;
        AddVert(new Vector3(min.x, min.y, 0f), color, uvMin);
        AddVert(new Vector3(min.x, max.y, 0f), color, new Vector2(uvMin.x, uvMax.y));
        AddVert(new Vector3(max.x, max.y, 0f), color, uvMax);
        AddVert(new Vector3(max.x, min.y, 0f), color, new Vector2(uvMax.x, uvMin.y));
        AddTriangle(k, k + 1, k + 2);
        AddTriangle(k + 2, k + 3, k);
    }

    public UIVertex GetVertex(int index) => m_vertices[index];
}
