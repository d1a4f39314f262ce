using Zentrova.Engine;

namespace Zentrova.Content.Meshes;

/// <summary>Basic solids added to a <see cref="MeshBuilder"/> in its current placement.</summary>
public static class MeshShapes
{
    /// <summary>An axis-aligned box; 12 triangles, less two for each face whose outward normal <paramref name="leaveOut"/> names.</summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, Color color, Predicate<Vector3>? leaveOut = null)
    {
        var e = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = Vector3.zero;
                n[axis] = sign;
                if (leaveOut is not null && leaveOut(n)) continue;
                var u = Vector3.zero;
                u[(axis + 1) % 3] = 1f;
                var v = Vector3.Cross(u, n);
                var c = center + Vector3.Scale(n, e);
                var eu = Vector3.Scale(u, e);
                var ev = Vector3.Scale(v, e);
                b.AddQuadFacing(c - eu - ev, c - eu + ev, c + eu + ev, c + eu - ev, color, n);
            }
        }
    }

    /// <summary>
    /// An upright prism, frustum or cone (top radius 0) standing on <paramref name="baseCenter"/>;
    /// flat sides, capped ends.
    /// </summary>
    public static void Cylinder(MeshBuilder b, Vector3 baseCenter, float bottomRadius, float topRadius, float height,
        int segments, Color color)
    {
        segments = Math.Max(3, segments);
        var top = baseCenter + Vector3.up * height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * 2f * MathF.PI / segments;
            float a1 = (i + 1) * 2f * MathF.PI / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var outward = (d0 + d1).normalized;
            var b0 = baseCenter + d0 * bottomRadius;
            var b1 = baseCenter + d1 * bottomRadius;
            var t0 = top + d0 * topRadius;
            var t1 = top + d1 * topRadius;
            if (topRadius > 0f) b.AddQuadFacing(b0, t0, t1, b1, color, outward);
            else b.AddTriangleFacing(b0, top, b1, color, outward);
            if (bottomRadius > 0f) b.AddTriangleFacing(baseCenter, b0, b1, color, Vector3.down);
            if (topRadius > 0f) b.AddTriangleFacing(top, t0, t1, color, Vector3.up);
        }
    }

    /// <summary>A flat polygon of <paramref name="segments"/> sides around <paramref name="center"/> in the xz plane, facing <paramref name="outward"/> (up or down).</summary>
    public static void Disc(MeshBuilder b, Vector3 center, float radius, int segments, Color color, Vector3 outward)
    {
        segments = Math.Max(3, segments);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * 2f * MathF.PI / segments;
            float a1 = (i + 1) * 2f * MathF.PI / segments;
            var p0 = center + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = center + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            b.AddTriangleFacing(center, p0, p1, color, outward);
        }
    }

    /// <summary>
    /// A box whose top face is scaled by <paramref name="topScale"/> (x, z) and slid by
    /// <paramref name="topShift"/> along z: tanks, tails, fairings. 12 triangles.
    /// </summary>
    public static void TaperedBox(MeshBuilder b, Vector3 center, Vector3 size, Vector2 topScale, float topShift, Color color)
    {
        var e = size * 0.5f;
        Vector3 Bottom(float sx, float sz) => center + new Vector3(sx * e.x, -e.y, sz * e.z);
        Vector3 Top(float sx, float sz) => center + new Vector3(sx * e.x * topScale.x, e.y, sz * e.z * topScale.y + topShift);
        b.AddQuadFacing(Top(-1, -1), Top(1, -1), Top(1, 1), Top(-1, 1), color, Vector3.up);
        b.AddQuadFacing(Bottom(-1, -1), Bottom(-1, 1), Bottom(1, 1), Bottom(1, -1), color, Vector3.down);
        b.AddQuadFacing(Bottom(-1, 1), Top(-1, 1), Top(1, 1), Bottom(1, 1), color, Vector3.forward);
        b.AddQuadFacing(Bottom(-1, -1), Bottom(1, -1), Top(1, -1), Top(-1, -1), color, Vector3.back);
        b.AddQuadFacing(Bottom(1, -1), Bottom(1, 1), Top(1, 1), Top(1, -1), color, Vector3.right);
        b.AddQuadFacing(Bottom(-1, -1), Top(-1, -1), Top(-1, 1), Bottom(-1, 1), color, Vector3.left);
    }

    /// <summary>A box from point <paramref name="from"/> to <paramref name="to"/> with a square cross-section: tubes, struts, limbs.</summary>
    public static void Strut(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Color color)
    {
        var saved = b.Transform;
        var d = to - from;
        float len = d.magnitude;
        if (len < 1e-5f) return;
        var rot = Quaternion.FromToRotation(Vector3.up, d / len);
        var local = System.Numerics.Matrix4x4.CreateScale(thickness, len, thickness)
                    * System.Numerics.Matrix4x4.CreateFromQuaternion(rot.ToNumerics())
                    * System.Numerics.Matrix4x4.CreateTranslation(((from + to) * 0.5f).ToNumerics());
        b.Transform = local * saved;
        Box(b, Vector3.zero, Vector3.one, color);
        b.Transform = saved;
    }
}
