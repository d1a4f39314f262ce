using Zentrova.Engine;

/// <summary>
/// A path of cubic Bezier segments through authored points, four per segment (segments share no
/// points), answering the point of the path at a given depth z.
/// </summary>
public class Bezier : Behaviour
{
    public const float RESOLUTION = 0.01f;
    public static readonly Color COLOR = Color.magenta;

    public List<Transform> points = new();

    /// <summary>Depth covered: |abs(first z) - abs(last z)|.</summary>
    public float Size => points.Count == 0 ? 0f : MathF.Abs(MathF.Abs(points[0].position.z) - MathF.Abs(points[^1].position.z));

    public bool GetPoint(float z, out Vector3 point)
    {
        point = new Vector3(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        if (!SearchIndex(z, out var a, out var b, out var c, out var d)) return false;
        float span = d.z - a.z;
        if (span == 0f) return false;
        point = GetBezierPoint(a, b, c, d, (z - a.z) / span);
        return true;
    }

    /// <summary>The control points of the last segment whose end depths strictly enclose z.</summary>
    public bool SearchIndex(float z, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        a = b = c = d = Vector3.zero;
        int found = -1;
        for (int i = 0; i + 3 < points.Count; i += 4)
        {
            if (!points[i] || !points[i + 3]) continue;
            if (z > points[i].position.z && z < points[i + 3].position.z) found = i;
        }
        if (found < 0) return false;
        a = points[found].position;
        b = points[found + 1] ? points[found + 1].position : a;
        c = points[found + 2] ? points[found + 2].position : a;
        d = points[found + 3].position;
        return true;
    }

    public static Vector3 GetBezierPoint(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return u * u * u * a + 3f * t * u * u * b + 3f * t * t * u * c + t * t * t * d;
    }
}
