namespace Zentrova.Engine;

/// <summary>Infinite plane: points p with Dot(normal, p) + distance == 0.</summary>
public struct Plane
{
    public Plane(Vector3 inNormal, Vector3 inPoint)
    {
        normal = inNormal.normalized;
        distance = -Vector3.Dot(normal, inPoint);
    }

    public Plane(Vector3 inNormal, float d)
    {
        normal = inNormal.normalized;
        distance = d;
    }

    public Vector3 normal { get; set; }
    public float distance { get; set; }

    /// <summary>Signed distance, positive on the side the normal points to.</summary>
    public readonly float GetDistanceToPoint(Vector3 point) => Vector3.Dot(normal, point) + distance;

    public readonly bool GetSide(Vector3 point) => GetDistanceToPoint(point) > 0f;

    public readonly Vector3 ClosestPointOnPlane(Vector3 point) => point - normal * GetDistanceToPoint(point);

    /// <summary>
    /// Distance along the ray to the plane. False when the ray is parallel (enter 0)
    /// or the plane lies behind the origin (enter negative).
    /// </summary>
    public readonly bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(along) < 1e-6f)
        {
            enter = 0f;
            return false;
        }
        enter = -GetDistanceToPoint(ray.origin) / along;
        return enter > 0f;
    }

    public override readonly string ToString() => $"(normal:{normal}, distance:{distance.ToString("F2", System.Globalization.CultureInfo.InvariantCulture)})";
}
