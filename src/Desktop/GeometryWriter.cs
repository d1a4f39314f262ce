using Zentrova.Engine;
using NMatrix = System.Numerics.Matrix4x4;
using RlMesh = Raylib_cs.Mesh;

namespace Zentrova.Desktop;

/// <summary>
/// Packs triangles from engine meshes into GPU meshes of at most 65,535 vertices, optionally moved
/// into world space on the way (merged static scenery). Starts a new GPU mesh whenever the next
/// triangle would not fit. Each triangle gets its own three vertices: raylib draws a mesh whose CPU
/// copy is gone as a plain vertex list, so corners shared through indices would join the wrong
/// vertices.
/// </summary>
internal sealed unsafe class GeometryWriter
{
    public const int MAX_VERTICES = ushort.MaxValue;

    private readonly float[] m_positions = new float[MAX_VERTICES * 3];
    private readonly float[] m_normals = new float[MAX_VERTICES * 3];
    private readonly float[] m_uv = new float[MAX_VERTICES * 2];
    private readonly byte[] m_colors = new byte[MAX_VERTICES * 4];
    private int m_triangles;
    private readonly List<RlMesh> m_done = new();
    private int m_count;

    private NMatrix m_transform = NMatrix.Identity;
    private NMatrix m_normalTransform = NMatrix.Identity;
    private bool m_transformed;

    /// <summary>Adds one sub-mesh of a mesh, placed by <paramref name="toWorld"/> (null: as it is).</summary>
    public void Add(Mesh mesh, int submesh, NMatrix? toWorld) => Add(mesh, mesh.TrianglesData(submesh), toWorld);

    /// <summary>Adds the triangles listed (three vertex indices each) of a mesh, placed by <paramref name="toWorld"/>.</summary>
    public void Add(Mesh mesh, ReadOnlySpan<int> tris, NMatrix? toWorld)
    {
        m_transformed = toWorld.HasValue;
        if (m_transformed)
        {
            m_transform = toWorld!.Value;
            m_normalTransform = NMatrix.Invert(m_transform, out var inverse) ? NMatrix.Transpose(inverse) : m_transform;
        }
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if (m_count + 3 > MAX_VERTICES) Flush();
            for (int k = 0; k < 3; k++) Write(mesh, tris[i + k]);
            m_triangles++;
        }
    }

    /// <summary>Uploads what is pending and hands over every GPU mesh made since the last call.</summary>
    public RlMesh[] Finish()
    {
        Flush();
        var result = m_done.ToArray();
        m_done.Clear();
        return result;
    }

    private void Write(Mesh mesh, int source)
    {
        int slot = m_count++;

        var p = mesh.VerticesData[source];
        var normals = mesh.NormalsData;
        var n = normals.Length > source ? normals[source] : Vector3.up;
        if (m_transformed)
        {
            p = Vector3.FromNumerics(System.Numerics.Vector3.Transform(p.ToNumerics(), m_transform));
            n = Vector3.FromNumerics(System.Numerics.Vector3.TransformNormal(n.ToNumerics(), m_normalTransform)).normalized;
        }
        m_positions[slot * 3] = p.x;
        m_positions[slot * 3 + 1] = p.y;
        m_positions[slot * 3 + 2] = p.z;
        m_normals[slot * 3] = n.x;
        m_normals[slot * 3 + 1] = n.y;
        m_normals[slot * 3 + 2] = n.z;

        var uvs = mesh.UvData;
        var uv = uvs.Length > source ? uvs[source] : Vector2.zero;
        m_uv[slot * 2] = uv.x;
        m_uv[slot * 2 + 1] = uv.y;

        var colors = mesh.ColorsData;
        var c = colors.Length > source ? colors[source] : new Color32(255, 255, 255, 255);
        m_colors[slot * 4] = c.r;
        m_colors[slot * 4 + 1] = c.g;
        m_colors[slot * 4 + 2] = c.b;
        m_colors[slot * 4 + 3] = c.a;
    }

    private void Flush()
    {
        if (m_count == 0 || m_triangles == 0)
        {
            m_count = 0;
            m_triangles = 0;
            return;
        }
        var mesh = new RlMesh
        {
            VertexCount = m_count,
            TriangleCount = m_triangles,
            Vertices = Copy(m_positions, m_count * 3),
            Normals = Copy(m_normals, m_count * 3),
            TexCoords = Copy(m_uv, m_count * 2),
            Colors = Copy(m_colors, m_count * 4),
        };
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        GpuUploads.Mesh(m_count);
        // The GPU has its copy; keep no second one in memory.
        FreeCpuSide(ref mesh);
        m_done.Add(mesh);
        m_count = 0;
        m_triangles = 0;
    }

    private static T* Copy<T>(T[] source, int count) where T : unmanaged => Copy(new ReadOnlySpan<T>(source, 0, count));

    private static T* Copy<T>(ReadOnlySpan<T> source) where T : unmanaged
    {
        var target = (T*)Raylib_cs.Raylib.MemAlloc((uint)(source.Length * sizeof(T)));
        source.CopyTo(new Span<T>(target, source.Length));
        return target;
    }

    private static void FreeCpuSide(ref RlMesh mesh)
    {
        Raylib_cs.Raylib.MemFree(mesh.Vertices);
        Raylib_cs.Raylib.MemFree(mesh.Normals);
        Raylib_cs.Raylib.MemFree(mesh.TexCoords);
        Raylib_cs.Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }
}
