/*
 * Plain value type for 2D maths, holding two floats that operators and static helpers combine into
 * new vectors. Work that needs care with tiny or huge lengths (normalising, stepping, clamping,
 * angles) is handed to Vector3: the implicit conversions lift the arguments to z = 0 and drop z
 * from a vector result, so both types share one set of tolerances. Only the fields, the indexer
 * setter and Normalize change a vector in place.
 */
using System.Globalization;

namespace Zentrova.Engine;

/// <summary>2D vector (screen and UI space, flat ground coordinates).</summary>
public struct Vector2 : IEquatable<Vector2>
{
    public float x;
    public float y;

    public Vector2(float x, float y)
    {
        this.x = x;
        this.y = y;
    }

    public static Vector2 zero => new(0f, 0f);
    public static Vector2 one => new(1f, 1f);
    public static Vector2 up => new(0f, 1f);
    public static Vector2 down => new(0f, -1f);
    public static Vector2 left => new(-1f, 0f);
    public static Vector2 right => new(1f, 0f);

    /// <summary>
    /// A bad index does not throw: it logs an error, then a read gives 0 and a write leaves the
    /// vector unchanged.
    /// </summary>
    public float this[int index]
    {
        readonly get
        {
            switch (index)
            {
                case 0: return x;
                case 1: return y;
                default:
                    Log.Error($"Vector2 index {index} is out of range 0..1.");
                    return 0f;
            }
        }
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                default: Log.Error($"Vector2 index {index} is out of range 0..1."); break;
            }
        }
    }

    public readonly float sqrMagnitude => x * x + y * y;
    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);

    /// <summary>Unit-length copy; zero for zero or near-zero vectors.</summary>
    public readonly Vector2 normalized => Vector3.Normalize(this);

    /// <summary>
    /// A vector no longer than Vector3.NORMALIZE_EPSILON becomes zero here, so the result is not
    /// always unit length.
    /// </summary>
    public void Normalize() => this = normalized;

    public static Vector2 operator +(Vector2 a, Vector2 b) => new(a.x + b.x, a.y + b.y);
    public static Vector2 operator -(Vector2 a, Vector2 b) => new(a.x - b.x, a.y - b.y);
    public static Vector2 operator -(Vector2 a) => new(-a.x, -a.y);
    public static Vector2 operator *(Vector2 a, float d) => new(a.x * d, a.y * d);
    public static Vector2 operator *(float d, Vector2 a) => new(a.x * d, a.y * d);
    public static Vector2 operator /(Vector2 a, float d) => new(a.x / d, a.y / d);

    /// <summary>Approximate, with the same tolerance as <see cref="Vector3"/>.</summary>
    public static bool operator ==(Vector2 a, Vector2 b) => (a - b).sqrMagnitude < Vector3.EQUALITY_SQR_EPSILON;
    public static bool operator !=(Vector2 a, Vector2 b) => !(a == b);

    /// <summary>
    /// Implicit, so passing a Vector3 where a Vector2 is expected silently loses z.
    /// </summary>
    public static implicit operator Vector2(Vector3 v) => new(v.x, v.y);
    public static implicit operator Vector3(Vector2 v) => new(v.x, v.y, 0f);

    /// <summary>
    /// Exact per component, unlike ==: vectors 1e-6 apart are == but not Equals, while NaN equals
    /// NaN here and never under ==. GetHashCode goes with this one.
    /// </summary>
    public readonly bool Equals(Vector2 other) => x.Equals(other.x) && y.Equals(other.y);
    public override readonly bool Equals(object? obj) => obj is Vector2 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2})", x, y);

    public static float Dot(Vector2 a, Vector2 b) => a.x * b.x + a.y * b.y;
    public static float Distance(Vector2 a, Vector2 b) => (a - b).magnitude;
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    /// <summary>
    /// t outside 0..1 extrapolates: from (0, 0) to (10, 0), t = 1.5 gives (15, 0).
    /// </summary>
    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Scale(Vector2 a, Vector2 b) => new(a.x * b.x, a.y * b.y);
    /// <summary>
    /// Works per component, so the result may be neither input: (1, 5) and (3, 2) give (1, 2).
    /// </summary>
    public static Vector2 Min(Vector2 a, Vector2 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y));
    public static Vector2 Max(Vector2 a, Vector2 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y));

    /// <summary>
    /// Lands exactly on target once it is within reach; a negative step moves away from it. From
    /// (0, 0) toward (3, 4) by 1 gives (0.6, 0.8).
    /// </summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        => Vector3.MoveTowards(current, target, maxDistanceDelta);

    /// <summary>
    /// Shortens without turning: (3, 4) limited to 2 becomes (1.2, 1.6).
    /// </summary>
    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
        => Vector3.ClampMagnitude(vector, maxLength);

    /// <summary>Unsigned angle in degrees, 0..180; 0 if either vector is zero.</summary>
    public static float Angle(Vector2 from, Vector2 to) => Vector3.Angle(from, to);
}
