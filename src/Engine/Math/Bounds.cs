namespace Zentrova.Engine;

/// <summary>Axis-aligned box given by centre and half-size (extents).</summary>
public struct Bounds
{
    private Vector3 m_center;
    private Vector3 m_extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        m_center = center;
        m_extents = size * 0.5f;
    }

    public Vector3 center
    {
        readonly get => m_center;
        set => m_center = value;
    }

    public Vector3 size
    {
        readonly get => m_extents * 2f;
        set => m_extents = value * 0.5f;
    }

    public Vector3 extents
    {
        readonly get => m_extents;
        set => m_extents = value;
    }

    /// <summary>Lowest corner; setting it keeps max in place.</summary>
    public Vector3 min
    {
        readonly get => m_center - m_extents;
        set => SetMinMax(value, max);
    }

    /// <summary>Highest corner; setting it keeps min in place.</summary>
    public Vector3 max
    {
        readonly get => m_center + m_extents;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        m_extents = (max - min) * 0.5f;
        m_center = min + m_extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.min);
        Encapsulate(bounds.max);
    }

    /// <summary>Grows the size by amount on every axis (extents by half of it).</summary>
    public void Expand(float amount) => m_extents += Vector3.one * (amount * 0.5f);

    /// <summary>Inclusive of the faces.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min;
        Vector3 hi = max;
        return point.x >= lo.x && point.x <= hi.x
            && point.y >= lo.y && point.y <= hi.y
            && point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 lo = min;
        Vector3 hi = max;
        Vector3 otherLo = other.min;
        Vector3 otherHi = other.max;
        return lo.x <= otherHi.x && hi.x >= otherLo.x
            && lo.y <= otherHi.y && hi.y >= otherLo.y
            && lo.z <= otherHi.z && hi.z >= otherLo.z;
    }

    /// <summary>Nearest point of the box; the point itself when inside.</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Min(Vector3.Max(point, min), max);

    /// <summary>Squared distance from the box to point; 0 inside.</summary>
    public readonly float SqrDistance(Vector3 point) => (ClosestPoint(point) - point).sqrMagnitude;

    /// <summary>
    /// Distance along the ray to where it enters the box; 0 when the origin is inside.
    /// False when the ray misses or the box is behind it.
    /// </summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        float near = 0f;
        float far = float.PositiveInfinity;
        Vector3 lo = min;
        Vector3 hi = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.origin[axis];
            float d = ray.direction[axis];
            if (MathF.Abs(d) < 1e-8f)
            {
                // Parallel to this slab: inside it forever or never.
                if (o < lo[axis] || o > hi[axis])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float t1 = (lo[axis] - o) / d;
            float t2 = (hi[axis] - o) / d;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
            if (near > far)
            {
                distance = 0f;
                return false;
            }
        }
        distance = near;
        return true;
    }

    public override readonly string ToString() => $"Center: {m_center}, Extents: {m_extents}";
}
