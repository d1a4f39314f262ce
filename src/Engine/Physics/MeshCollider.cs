using NVector3 = System.Numerics.Vector3;

namespace Zentrova.Engine;

/// <summary>
/// A static surface of triangles (road decks, ramps). Meets boxes, spheres and capsules; two mesh
/// colliders never touch each other.
/// </summary>
public sealed class MeshCollider : Collider
{
    private TriangleMesh? m_mesh;

    public TriangleMesh? triangleMesh
    {
        get => m_mesh;
        set
        {
            m_mesh = value;
            m_frameReady = false;
            MarkShapeDirty();
        }
    }

    internal override WorldShape BuildShape(Transform t, in System.Numerics.Matrix4x4 m)
    {
        var s = new WorldShape { kind = ShapeKind.Mesh, center = t.position };
        if (m_mesh is not null)
        {
            // Made with the shape, so a race that reaches new decks allocates nothing, and the pair
            // search, which reads them from several threads, finds them ready.
            CornersFor(m_mesh, m);
            KeepInverse(m);
            m_frameReady = m_inverseFrom != default;
        }
        if (m_mesh is null || m_mesh.TriangleCount == 0)
        {
            s.bounds = new Bounds(t.position, Vector3.zero);
            return s;
        }
        s.bounds = TransformBox(m_mesh.Tree.Bounds, m);
        return s;
    }

    /// <summary>
    /// The frame made with the shape, read without looking at the transform (the pair search runs
    /// after the step's sync, so the two agree); false when it is not ready for the shape's matrix.
    /// </summary>
    internal bool TryShapeFrame(out MeshFrame frame)
    {
        var data = m_mesh;
        if (data is null)
        {
            frame = default;
            return true;
        }
        if (!m_frameReady)
        {
            frame = default;
            return false;
        }
        frame = new MeshFrame(data, m_corners, this);
        return true;
    }

    /// <summary>The frame for the transform as it stands now, brought up to date if needed.</summary>
    internal MeshFrame CurrentFrame()
    {
        var data = m_mesh;
        if (data is null) return default;
        var corners = WorldCorners(data);
        WorldToLocal();
        return new MeshFrame(data, corners, this);
    }

    internal ref readonly System.Numerics.Matrix4x4 KeptInverse => ref m_inverse;

    // The triangles' corners in the world and the inverse matrix, kept while the transform holds
    // still: a deck is tested against every car that passes over it.
    private System.Numerics.Matrix4x4 m_cornersFrom;
    private TriangleMesh? m_cornersOf;
    private Vector3[] m_corners = Array.Empty<Vector3>();
    private System.Numerics.Matrix4x4 m_inverseFrom;
    private System.Numerics.Matrix4x4 m_inverse;
    // Corners and inverse are those of the shape's matrix, made with it: until one of the two is
    // made again for a transform that moved since (a query with the sync switched off) or the mesh
    // changes.
    private bool m_frameReady;

    /// <summary>The world-to-local matrix, kept while the transform holds still.</summary>
    internal ref readonly System.Numerics.Matrix4x4 WorldToLocal()
    {
        KeepInverse(transform.localToWorldMatrix);
        return ref m_inverse;
    }

    // What Transform.worldToLocalMatrix gives for the matrix m.
    private void KeepInverse(in System.Numerics.Matrix4x4 m)
    {
        if (m != m_inverseFrom || m_inverseFrom == default)
        {
            m_frameReady = false;
            m_inverse = System.Numerics.Matrix4x4.Invert(m, out var inv) ? inv : System.Numerics.Matrix4x4.Identity;
            m_inverseFrom = m;
        }
    }

    /// <summary>Three world-space corners per triangle, in the mesh's triangle order.</summary>
    internal Vector3[] WorldCorners(TriangleMesh data) => CornersFor(data, transform.localToWorldMatrix);

    private Vector3[] CornersFor(TriangleMesh data, in System.Numerics.Matrix4x4 m)
    {
        if (ReferenceEquals(data, m_cornersOf) && m == m_cornersFrom) return m_corners;
        m_frameReady = false;
        var tree = data.Tree;
        int n = tree.TriangleCount;
        if (m_corners.Length != n * 3) m_corners = new Vector3[n * 3];
        for (int tri = 0; tri < n; tri++)
            for (int k = 0; k < 3; k++)
                m_corners[tri * 3 + k] = Vector3.FromNumerics(NVector3.Transform(tree.V(tri, k).ToNumerics(), m));
        m_cornersOf = data;
        m_cornersFrom = m;
        return m_corners;
    }

    internal static Bounds TransformBox(Bounds box, in System.Numerics.Matrix4x4 m)
    {
        var min = box.min;
        var max = box.max;
        Bounds result = default;
        for (int i = 0; i < 8; i++)
        {
            var corner = new NVector3((i & 1) == 0 ? min.x : max.x, (i & 2) == 0 ? min.y : max.y, (i & 4) == 0 ? min.z : max.z);
            var p = Vector3.FromNumerics(NVector3.Transform(corner, m));
            if (i == 0) result = new Bounds(p, Vector3.zero);
            else result.Encapsulate(p);
        }
        return result;
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        if (m_mesh is null || m_mesh.TriangleCount == 0) return false;
        var toLocal = transform.worldToLocalMatrix;
        // An unnormalised local direction keeps the ray parameter equal to the world distance.
        var lo = Vector3.FromNumerics(NVector3.Transform(origin.ToNumerics(), toLocal));
        var ld = Vector3.FromNumerics(NVector3.TransformNormal(dir.ToNumerics(), toLocal));
        float maxT = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        var tree = m_mesh.Tree;
        if (!tree.Raycast(lo, ld, maxT, out distance, out int tri)) return false;
        var t = transform;
        var a = t.TransformPoint(tree.V(tri, 0));
        var n = Vector3.Cross(t.TransformPoint(tree.V(tri, 1)) - a, t.TransformPoint(tree.V(tri, 2)) - a).normalized;
        normal = Vector3.Dot(n, dir) > 0f ? -n : n;
        return true;
    }
}
