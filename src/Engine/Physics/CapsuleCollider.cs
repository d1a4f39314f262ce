/*
 * Places a capsule as a world-space core segment plus a radius; ray tests read the stored shape,
 * so it must be refreshed first.
 */
namespace Zentrova.Engine;

/// <summary>A capsule along one local axis (direction 0 = x, 1 = y, 2 = z); height includes both caps.</summary>
public sealed class CapsuleCollider : RoundCollider
{
    private float m_height = 2f;
    private int m_direction = 1;

    public float height
    {
        get => m_height;
        set { m_height = value; MarkShapeDirty(); }
    }

    public int direction
    {
        get => m_direction;
        set
        {
            // A bad value leaves the old axis in place, since BuildShape indexes the scale with
            // it.
            if (value < 0 || value > 2)
            {
                Log.Error("CapsuleCollider.direction must be 0, 1 or 2: " + value);
                return;
            }
            m_direction = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape BuildShape(Transform t, in System.Numerics.Matrix4x4 m)
    {
        var s = t.lossyScale;
        var localAxis = m_direction == 0 ? Vector3.right : m_direction == 1 ? Vector3.up : Vector3.forward;
        float along = MathF.Abs(s[m_direction]);
        // The other two axes, wrapping round: direction 2 takes 0 and 1. The larger scale wins,
        // keeping the section round.
        float across = MaxAbs(s[(m_direction + 1) % 3], s[(m_direction + 2) % 3]);
        float r = MathF.Abs(radius) * across;
        // Height 2 and radius 0.5 at unit scale give 0.5; a height under twice the radius gives 0,
        // a sphere.
        float halfCore = MathF.Max(0f, MathF.Abs(m_height) * along * 0.5f - r);
        var c = ToWorld(center, m);
        var axis = t.rotation * localAxis;
        return WorldShape.Capsule(c - axis * halfCore, c + axis * halfCore, r);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Vector3.zero;
        if (!Geometry.RayCapsule(origin, dir, m_shape.a, m_shape.b, m_shape.radius, out distance) || distance > maxDistance) return false;
        var p = origin + dir * distance;
        // Measured from the nearest core point, which serves side and caps alike.
        normal = (p - Geometry.ClosestOnSegment(p, m_shape.a, m_shape.b)).normalized;
        return true;
    }
}
