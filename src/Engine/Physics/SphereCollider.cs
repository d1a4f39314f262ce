/*
 * Places a sphere in the world as a capsule whose two ends coincide, and tests rays against the
 * end point and radius held in m_shape, without reading the transform again.
 */
namespace Zentrova.Engine;

/// <summary>A sphere: centre in the object's space, radius scaled by the largest scale axis.</summary>
public sealed class SphereCollider : RoundCollider
{

    internal override WorldShape BuildShape(Transform t, in System.Numerics.Matrix4x4 m)
    {
        var s = t.lossyScale;
        var c = ToWorld(center, m);
        return WorldShape.Capsule(c, c, MathF.Abs(radius) * MaxAbs(s.x, MaxAbs(s.y, s.z)));
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Vector3.zero;
        // A hit beyond maxDistance returns false with distance still set, so check the result
        // first.
        if (!Geometry.RaySphere(origin, dir, m_shape.a, m_shape.radius, out distance) || distance > maxDistance) return false;
        normal = (origin + dir * distance - m_shape.a).normalized;
        return true;
    }
}
