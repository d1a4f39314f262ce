namespace Zentrova.Engine;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>: vertex positions and three indexes per face.
/// Treat it as read-only once a collider uses it; build a new one to change the shape.
/// </summary>
public sealed class TriangleMesh
{
    private TriangleTree? m_tree;

    public TriangleMesh(Vector3[] vertices, int[] triangles)
    {
        this.vertices = vertices;
        if (triangles.Length % 3 != 0)
        {
            Log.Error("TriangleMesh: index count is not a multiple of three: " + triangles.Length);
            triangles = triangles.AsSpan(0, triangles.Length - triangles.Length % 3).ToArray();
        }
        foreach (var i in triangles)
        {
            if (i < 0 || i >= vertices.Length)
            {
                Log.Error("TriangleMesh: triangle index out of range: " + i);
                triangles = Array.Empty<int>();
                break;
            }
        }
        this.triangles = triangles;
    }

    public Vector3[] vertices { get; }

    public int[] triangles { get; }

    public int TriangleCount => triangles.Length / 3;

    internal TriangleTree Tree => m_tree ??= new TriangleTree(vertices, triangles);
}
