using Zentrova.Engine;

/// <summary>Vector tests used by overtaking, traffic and boosts.</summary>
public static class Vector3Utility
{
    /// <summary>True when the two directions do not point apart (perpendicular counts as the same).</summary>
    public static bool IsSameDirection(Vector3 directionA, Vector3 directionB) => Vector3.Dot(directionA, directionB) >= 0f;

    public static float SqrDistance(Vector3 a, Vector3 b)
    {
        float dx = a.x - b.x, dy = a.y - b.y, dz = a.z - b.z;
        return dx * dx + dy * dy + dz * dz;
    }

    public static Vector3 Substraction(Vector3 a, Vector3 b, out Vector3 result)
    {
        result = new Vector3(a.x - b.x, a.y - b.y, a.z - b.z);
        return result;
    }

    public static Vector3 Addition(Vector3 a, Vector3 b, out Vector3 result)
    {
        result = new Vector3(a.x + b.x, a.y + b.y, a.z + b.z);
        return result;
    }

    /// <summary>Strictly inside: a point on the sphere is not contained.</summary>
    public static bool SphereContainPoint(Vector3 center, float radio, Vector3 point) => SqrDistance(center, point) < radio * radio;
}
