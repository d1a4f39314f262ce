namespace Zentrova.Engine;

/// <summary>
/// Triangle geometry with per-vertex normals, colours and texture coordinates, split into sub-meshes
/// (one per material slot). Front faces wind clockwise seen from the front. <see cref="Version"/>
/// changes on every edit so the renderer knows to upload again. The vertex count is not limited
/// here: the platform splits large meshes as its graphics API needs.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] m_vertices = Array.Empty<Vector3>();
    private Vector3[] m_normals = Array.Empty<Vector3>();
    private Color32[] m_colors = Array.Empty<Color32>();
    private Vector2[] m_uv = Array.Empty<Vector2>();
    private int[][] m_subMeshes = { Array.Empty<int>() };
    private Bounds m_bounds;
    private bool m_boundsDirty;

    public Mesh() : this("Mesh") { }

    public Mesh(string name) => this.name = name;

    /// <summary>Bumped on every change of the mesh's data.</summary>
    public int Version { get; private set; }

    public int vertexCount => m_vertices.Length;

    /// <summary>
    /// A plainer stand-in with the same sub-meshes, drawn in this mesh's place when its renderer is
    /// farther than <see cref="farDistance"/> metres from the camera (null: this mesh at any distance).
    /// Only the picture changes: bounds, culling and colliders keep this mesh.
    /// </summary>
    public Mesh? farMesh { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="farMesh"/> is drawn instead.</summary>
    public float farDistance { get; set; }

    /// <summary>The mesh to draw at <paramref name="sqrDistance"/> (squared metres) from the camera, following the stand-ins.</summary>
    public Mesh DrawnAt(float sqrDistance)
    {
        var mesh = this;
        // Bounded, in case two meshes name each other.
        for (int i = 0; i < 8 && mesh.farMesh is { IsDestroyed: false } far && sqrDistance > mesh.farDistance * mesh.farDistance; i++)
            mesh = far;
        return mesh;
    }

    /// <summary>A copy of the positions; assign to change them.</summary>
    public Vector3[] vertices
    {
        get => (Vector3[])m_vertices.Clone();
        set
        {
            var copy = value is null ? Array.Empty<Vector3>() : (Vector3[])value.Clone();
            if (copy.Length != m_vertices.Length)
            {
                // Attributes of the old length no longer describe these vertices.
                if (m_normals.Length != copy.Length) m_normals = Array.Empty<Vector3>();
                if (m_colors.Length != copy.Length) m_colors = Array.Empty<Color32>();
                if (m_uv.Length != copy.Length) m_uv = Array.Empty<Vector2>();
            }
            m_vertices = copy;
            DropTrianglesOutOfRange();
            m_boundsDirty = true;
            Touch();
        }
    }

    public Vector3[] normals
    {
        get => (Vector3[])m_normals.Clone();
        set { if (FitsVertices(value, "normals")) { m_normals = (Vector3[])(value ?? Array.Empty<Vector3>()).Clone(); Touch(); } }
    }

    public Color32[] colors32
    {
        get => (Color32[])m_colors.Clone();
        set { if (FitsVertices(value, "colors32")) { m_colors = (Color32[])(value ?? Array.Empty<Color32>()).Clone(); Touch(); } }
    }

    public Color[] colors
    {
        get => Array.ConvertAll(m_colors, static c => (Color)c);
        set { if (FitsVertices(value, "colors")) { m_colors = value is null ? Array.Empty<Color32>() : Array.ConvertAll(value, static c => (Color32)c); Touch(); } }
    }

    public Vector2[] uv
    {
        get => (Vector2[])m_uv.Clone();
        set { if (FitsVertices(value, "uv")) { m_uv = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); Touch(); } }
    }

    /// <summary>All sub-meshes' triangles in order; assigning makes a single sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (m_subMeshes.Length == 1) return (int[])m_subMeshes[0].Clone();
            var all = new List<int>();
            foreach (var s in m_subMeshes) all.AddRange(s);
            return all.ToArray();
        }
        set
        {
            var checkedValue = value ?? Array.Empty<int>();
            if (!ValidTriangles(checkedValue)) return;
            m_subMeshes = new[] { (int[])checkedValue.Clone() };
            RecalculateBounds();
            Touch();
        }
    }

    public int subMeshCount
    {
        get => m_subMeshes.Length;
        set
        {
            int count = Math.Max(1, value);
            if (count == m_subMeshes.Length) return;
            var resized = new int[count][];
            for (int i = 0; i < count; i++)
                resized[i] = i < m_subMeshes.Length ? m_subMeshes[i] : Array.Empty<int>();
            m_subMeshes = resized;
            Touch();
        }
    }

    public void SetTriangles(int[] indices, int submesh)
    {
        if (submesh < 0 || submesh >= m_subMeshes.Length)
        {
            Log.Error($"Mesh '{name}': sub-mesh {submesh} is out of range 0..{m_subMeshes.Length - 1}");
            return;
        }
        var checkedValue = indices ?? Array.Empty<int>();
        if (!ValidTriangles(checkedValue)) return;
        m_subMeshes[submesh] = (int[])checkedValue.Clone();
        RecalculateBounds();
        Touch();
    }

    public int[] GetTriangles(int submesh)
    {
        if (submesh < 0 || submesh >= m_subMeshes.Length)
        {
            Log.Error($"Mesh '{name}': sub-mesh {submesh} is out of range 0..{m_subMeshes.Length - 1}");
            return Array.Empty<int>();
        }
        return (int[])m_subMeshes[submesh].Clone();
    }

    /// <summary>Local bounds; kept up to date when vertices or triangles change.</summary>
    public Bounds bounds
    {
        get
        {
            if (m_boundsDirty) RecalculateBounds();
            return m_bounds;
        }
        set
        {
            m_bounds = value;
            m_boundsDirty = false;
            if (m_drawn) DrawnChanges++;
        }
    }

    public void RecalculateBounds()
    {
        m_boundsDirty = false;
        if (m_vertices.Length == 0)
        {
            m_bounds = default;
            return;
        }
        Vector3 min = m_vertices[0], max = m_vertices[0];
        foreach (var v in m_vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        m_bounds = b;
    }

    /// <summary>
    /// Area-weighted face normals averaged over the triangles that share each vertex index.
    /// Vertices not shared between faces (as the mesh builders make them) come out flat-shaded.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[m_vertices.Length];
        foreach (var tris in m_subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(m_vertices[b] - m_vertices[a], m_vertices[c] - m_vertices[a]);
                result[a] += face;
                result[b] += face;
                result[c] += face;
            }
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].sqrMagnitude > 1e-20f ? result[i].normalized : Vector3.up;
        m_normals = result;
        Touch();
    }

    public void Clear()
    {
        m_vertices = Array.Empty<Vector3>();
        m_normals = Array.Empty<Vector3>();
        m_colors = Array.Empty<Color32>();
        m_uv = Array.Empty<Vector2>();
        m_subMeshes = new[] { Array.Empty<int>() };
        m_bounds = default;
        m_boundsDirty = false;
        Touch();
    }

    /// <summary>A separate mesh with the same data (what a mesh filter's own mesh starts as).</summary>
    internal Mesh Duplicate()
    {
        var copy = new Mesh(name)
        {
            m_vertices = (Vector3[])m_vertices.Clone(),
            m_normals = (Vector3[])m_normals.Clone(),
            m_colors = (Color32[])m_colors.Clone(),
            m_uv = (Vector2[])m_uv.Clone(),
            m_subMeshes = Array.ConvertAll(m_subMeshes, static s => (int[])s.Clone()),
            m_bounds = m_bounds,
            m_boundsDirty = m_boundsDirty,
        };
        return copy;
    }

    // The renderer reads the data in place: no copies per upload.
    internal Vector3[] VerticesData => m_vertices;
    internal Vector3[] NormalsData => m_normals;
    internal Color32[] ColorsData => m_colors;
    internal Vector2[] UvData => m_uv;
    internal int[] TrianglesData(int submesh) => m_subMeshes[submesh];

    /// <summary>New vertex colours, same shape: the renderer uploads again, culling need not measure again.</summary>
    internal void RecolorKeepingShape(Color32[] colors)
    {
        if (!FitsVertices(colors, "colors32")) return;
        m_colors = (Color32[])colors.Clone();
        Version++;
    }

    private void Touch()
    {
        Version++;
        if (m_drawn) DrawnChanges++;
    }

    /// <summary>Set once a renderer has measured this mesh: its changes then tell culling to measure again.</summary>
    internal bool m_drawn;

    /// <summary>Bumped by every change of a mesh that a renderer has measured.</summary>
    internal static int DrawnChanges { get; set; }

    // Fewer vertices than the triangles use would make every draw read past the end.
    private void DropTrianglesOutOfRange()
    {
        for (int s = 0; s < m_subMeshes.Length; s++)
        {
            foreach (var i in m_subMeshes[s])
            {
                if (i < m_vertices.Length) continue;
                Log.Warning($"Mesh '{name}': sub-mesh {s} used vertices that are gone; its triangles were cleared");
                m_subMeshes[s] = Array.Empty<int>();
                break;
            }
        }
    }

    private bool FitsVertices(Array? values, string what)
    {
        int length = values?.Length ?? 0;
        if (length == 0 || length == m_vertices.Length) return true;
        Log.Error($"Mesh '{name}': {what} has {length} entries for {m_vertices.Length} vertices; ignored");
        return false;
    }

    private bool ValidTriangles(int[] indices)
    {
        if (indices.Length % 3 != 0)
        {
            Log.Error($"Mesh '{name}': {indices.Length} triangle indices is not a multiple of 3; ignored");
            return false;
        }
        foreach (var i in indices)
        {
            if (i < 0 || i >= m_vertices.Length)
            {
                Log.Error($"Mesh '{name}': triangle index {i} is out of range for {m_vertices.Length} vertices; ignored");
                return false;
            }
        }
        return true;
    }
}
