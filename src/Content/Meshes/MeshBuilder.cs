using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;

namespace Zentrova.Content.Meshes;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles (no vertex shared between faces) and turns them
/// into a <see cref="Mesh"/>. Points pass through <see cref="Transform"/> as they are added, so parts
/// can be placed, turned and scaled; <see cref="SubMesh"/> picks the material slot they go to.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_vertices = new();
    private readonly List<Color32> m_colors = new();
    private readonly List<Vector2> m_uv = new();
    private readonly List<List<int>> m_subMeshes = new() { new List<int>() };
    private NMatrix m_transform = NMatrix.Identity;
    private bool m_mirrored;
    private int m_subMesh;

    /// <summary>Placement applied to every point added from now on.</summary>
    public NMatrix Transform
    {
        get => m_transform;
        set
        {
            m_transform = value;
            // A mirroring placement turns clockwise faces anticlockwise; swap to keep them facing out.
            m_mirrored = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>The sub-mesh (material slot) new triangles go to.</summary>
    public int SubMesh
    {
        get => m_subMesh;
        set
        {
            m_subMesh = Math.Max(0, value);
            while (m_subMeshes.Count <= m_subMesh) m_subMeshes.Add(new List<int>());
        }
    }

    public int VertexCount => m_vertices.Count;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in m_subMeshes) n += s.Count / 3;
            return n;
        }
    }

    /// <summary>Places later parts at a position, rotation and scale.</summary>
    public void Place(Vector3 position, Quaternion rotation, Vector3 scale)
        => Transform = NMatrix.CreateScale(scale.ToNumerics())
                       * NMatrix.CreateFromQuaternion(rotation.ToNumerics())
                       * NMatrix.CreateTranslation(position.ToNumerics());

    public void ResetPlacement() => Transform = NMatrix.Identity;

    /// <summary>A triangle wound clockwise as seen from its front.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
        => AddTriangle(a, b, c, color, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f));

    /// <summary>A triangle wound clockwise as seen from its front, with a texture coordinate per corner.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        if (m_mirrored)
        {
            (b, c) = (c, b);
            (uvB, uvC) = (uvC, uvB);
        }
        var tris = m_subMeshes[m_subMesh];
        int i = m_vertices.Count;
        Color32 packed = color;
        AddVertex(a, packed, uvA);
        AddVertex(b, packed, uvB);
        AddVertex(c, packed, uvC);
        tris.Add(i);
        tris.Add(i + 1);
        tris.Add(i + 2);
    }

    /// <summary>A quad a-b-c-d wound clockwise as seen from its front.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        AddTriangle(a, b, c, color);
        AddTriangle(a, c, d, color);
    }

    /// <summary>A triangle turned to face <paramref name="outward"/>, whatever order its corners come in.</summary>
    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        AddTriangle(a, b, c, color);
    }

    /// <summary>A quad (corners in order around it) turned to face <paramref name="outward"/>.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, d) = (d, b);
        }
        AddQuad(a, b, c, d, color);
    }

    /// <summary>A quad (corners in order around it) turned to face <paramref name="outward"/>, with a texture coordinate per corner.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, d) = (d, b);
            (uvB, uvD) = (uvD, uvB);
        }
        AddTriangle(a, b, c, color, uvA, uvB, uvC);
        AddTriangle(a, c, d, color, uvA, uvC, uvD);
    }

    /// <summary>Adds another mesh's triangles (placed by <see cref="Transform"/>), sub-mesh i to slot <see cref="SubMesh"/> + i.</summary>
    public void AddMesh(Mesh mesh)
    {
        var verts = mesh.vertices;
        var colors = mesh.colors32;
        var uv = mesh.uv;
        int baseSlot = m_subMesh;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            SubMesh = baseSlot + s;
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int start = m_vertices.Count;
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[i + (m_mirrored && k > 0 ? 3 - k : k)];
                    AddVertex(verts[v], colors.Length > 0 ? colors[v] : new Color32(255, 255, 255, 255), uv.Length > 0 ? uv[v] : Vector2.zero);
                }
                m_subMeshes[m_subMesh].Add(start);
                m_subMeshes[m_subMesh].Add(start + 1);
                m_subMeshes[m_subMesh].Add(start + 2);
            }
        }
        SubMesh = baseSlot;
    }

    /// <summary>A mesh called <paramref name="name"/> of what <paramref name="shape"/> adds to a fresh builder.</summary>
    public static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var b = new MeshBuilder();
        shape(b);
        return b.ToMesh(name);
    }

    /// <summary>The collected geometry as a mesh with flat normals and bounds.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = m_vertices.ToArray(),
            colors32 = m_colors.ToArray(),
            uv = m_uv.ToArray(),
            subMeshCount = m_subMeshes.Count,
        };
        for (int s = 0; s < m_subMeshes.Count; s++)
            mesh.SetTriangles(m_subMeshes[s].ToArray(), s);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    public void Clear()
    {
        m_vertices.Clear();
        m_colors.Clear();
        m_uv.Clear();
        m_subMeshes.Clear();
        m_subMeshes.Add(new List<int>());
        m_subMesh = 0;
        ResetPlacement();
    }

    private void AddVertex(Vector3 p, Color32 color, Vector2 uv)
    {
        m_vertices.Add(Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), m_transform)));
        m_colors.Add(color);
        m_uv.Add(uv);
    }
}
