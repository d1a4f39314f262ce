using System.Globalization;

namespace Zentrova.Engine;

/// <summary>3D vector in metres; y up, x right, z forward.</summary>
public struct Vector3 : IEquatable<Vector3>
{
    // Below this length a vector has no usable direction.
    internal const float NORMALIZE_EPSILON = 1e-5f;
    // Squared distance under which == treats two vectors as the same.
    internal const float EQUALITY_SQR_EPSILON = 1e-10f;

    public float x;
    public float y;
    public float z;

    public Vector3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public Vector3(float x, float y) : this(x, y, 0f) { }

    public static Vector3 zero => new(0f, 0f, 0f);
    public static Vector3 one => new(1f, 1f, 1f);
    public static Vector3 up => new(0f, 1f, 0f);
    public static Vector3 down => new(0f, -1f, 0f);
    public static Vector3 left => new(-1f, 0f, 0f);
    public static Vector3 right => new(1f, 0f, 0f);
    public static Vector3 forward => new(0f, 0f, 1f);
    public static Vector3 back => new(0f, 0f, -1f);
    public static Vector3 positiveInfinity => new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public float this[int index]
    {
        readonly get
        {
            switch (index)
            {
                case 0: return x;
                case 1: return y;
                case 2: return z;
                default:
                    Log.Error($"Vector3 index {index} is out of range 0..2.");
                    return 0f;
            }
        }
        set
        {
            switch (index)
            {
                case 0: x = value; break;
                case 1: y = value; break;
                case 2: z = value; break;
                default: Log.Error($"Vector3 index {index} is out of range 0..2."); break;
            }
        }
    }

    public readonly float sqrMagnitude => x * x + y * y + z * z;
    public readonly float magnitude => MathF.Sqrt(sqrMagnitude);

    /// <summary>Unit-length copy; zero for zero or near-zero vectors.</summary>
    public readonly Vector3 normalized => Normalize(this);

    public void Normalize() => this = Normalize(this);

    public static Vector3 Normalize(Vector3 value)
    {
        float mag = value.magnitude;
        if (float.IsPositiveInfinity(mag))
        {
            // Squared length overflowed: shrink first so huge but finite vectors keep their direction.
            float largest = MathF.Max(MathF.Abs(value.x), MathF.Max(MathF.Abs(value.y), MathF.Abs(value.z)));
            if (float.IsInfinity(largest))
                return zero;
            value /= largest;
            mag = value.magnitude;
        }
        return mag > NORMALIZE_EPSILON ? value / mag : zero;
    }

    public static Vector3 operator +(Vector3 a, Vector3 b) => new(a.x + b.x, a.y + b.y, a.z + b.z);
    public static Vector3 operator -(Vector3 a, Vector3 b) => new(a.x - b.x, a.y - b.y, a.z - b.z);
    public static Vector3 operator -(Vector3 a) => new(-a.x, -a.y, -a.z);
    public static Vector3 operator *(Vector3 a, float d) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator *(float d, Vector3 a) => new(a.x * d, a.y * d, a.z * d);
    public static Vector3 operator /(Vector3 a, float d) => new(a.x / d, a.y / d, a.z / d);

    /// <summary>Approximate: true when the points are closer than about 1e-5.</summary>
    public static bool operator ==(Vector3 a, Vector3 b) => (a - b).sqrMagnitude < EQUALITY_SQR_EPSILON;
    public static bool operator !=(Vector3 a, Vector3 b) => !(a == b);

    public readonly bool Equals(Vector3 other) => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z);
    public override readonly bool Equals(object? obj) => obj is Vector3 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", x, y, z);

    public readonly System.Numerics.Vector3 ToNumerics() => new(x, y, z);
    public static Vector3 FromNumerics(System.Numerics.Vector3 v) => new(v.X, v.Y, v.Z);

    public static float Dot(Vector3 a, Vector3 b) => a.x * b.x + a.y * b.y + a.z * b.z;

    public static Vector3 Cross(Vector3 a, Vector3 b)
        => new(a.y * b.z - a.z * b.y, a.z * b.x - a.x * b.z, a.x * b.y - a.y * b.x);

    public static float Distance(Vector3 a, Vector3 b) => (a - b).magnitude;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.x * b.x, a.y * b.y, a.z * b.z);
    public static Vector3 Min(Vector3 a, Vector3 b) => new(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Min(a.z, b.z));
    public static Vector3 Max(Vector3 a, Vector3 b) => new(MathF.Max(a.x, b.x), MathF.Max(a.y, b.y), MathF.Max(a.z, b.z));

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float sqr = vector.sqrMagnitude;
        if (sqr <= maxLength * maxLength)
            return vector;
        return vector * (maxLength / MathF.Sqrt(sqr));
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
    {
        Vector3 delta = target - current;
        float sqr = delta.sqrMagnitude;
        if (sqr == 0f || (maxDistanceDelta >= 0f && sqr <= maxDistanceDelta * maxDistanceDelta))
            return target;
        return current + delta * (maxDistanceDelta / MathF.Sqrt(sqr));
    }

    /// <summary>Projection of vector onto the line through onNormal; zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float sqr = onNormal.sqrMagnitude;
        if (sqr < 1e-15f)
            return zero;
        return onNormal * (Dot(vector, onNormal) / sqr);
    }

    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    public static Vector3 Reflect(Vector3 inDirection, Vector3 inNormal)
        => inDirection - 2f * Dot(inNormal, inDirection) * inNormal;

    /// <summary>Unsigned angle in degrees, 0..180; 0 if either vector is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        // atan2 keeps small and near-180 angles accurate where acos would not.
        float cross = Cross(from, to).magnitude;
        float dot = Dot(from, to);
        if (cross == 0f && dot == 0f)
            return 0f;
        return MathF.Atan2(cross, dot) * Mathf.Rad2Deg;
    }

    /// <summary>Angle in degrees, signed by the rotation sense about axis (forward -> right about up is positive).</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
    }

    /// <summary>Turns a toward b along the sphere while lerping length; t clamped to 0..1.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Mathf.Clamp01(t);
        if (!TrySplit(a, out Vector3 dirA, out float lenA) || !TrySplit(b, out Vector3 dirB, out float lenB))
            return LerpUnclamped(a, b, t);
        Vector3 dir = TurnDirection(dirA, dirB, Angle(dirA, dirB) * Mathf.Deg2Rad * t);
        return dir * Mathf.LerpUnclamped(lenA, lenB, t);
    }

    /// <summary>Turns current toward target by at most maxRadiansDelta and changes its length by at most maxMagnitudeDelta.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        if (!TrySplit(current, out Vector3 dirA, out float lenA) || !TrySplit(target, out Vector3 dirB, out float lenB))
            return MoveTowards(current, target, maxMagnitudeDelta);
        float angle = Angle(dirA, dirB) * Mathf.Deg2Rad;
        Vector3 dir = TurnDirection(dirA, dirB, MathF.Min(angle, maxRadiansDelta));
        return dir * Mathf.MoveTowards(lenA, lenB, maxMagnitudeDelta);
    }

    /// <summary>Critically damped spring toward target; never overshoots it. Unlimited speed.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
        => SmoothDamp(current, target, ref currentVelocity, smoothTime, float.PositiveInfinity, deltaTime);

    /// <summary>Critically damped spring toward target; never overshoots it.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
            return current;
        var spring = new SmoothDampStep(smoothTime, deltaTime);
        Vector3 change = ClampMagnitude(current - target, maxSpeed * spring.SmoothTime);
        Vector3 goal = current - change;
        Vector3 temp = (currentVelocity + spring.Omega * change) * deltaTime;
        currentVelocity = (currentVelocity - spring.Omega * temp) * spring.Decay;
        Vector3 output = goal + (change + temp) * spring.Decay;

        if (Dot(target - current, output - target) > 0f)
        {
            output = target;
            currentVelocity = zero;
        }
        return output;
    }

    // Direction and length, or false when the vector is too short to have a direction.
    private static bool TrySplit(Vector3 v, out Vector3 direction, out float length)
    {
        length = v.magnitude;
        direction = length > NORMALIZE_EPSILON ? v / length : zero;
        return length > NORMALIZE_EPSILON;
    }

    // Rotates unit vector from toward unit vector to by angle radians in their common plane.
    private static Vector3 TurnDirection(Vector3 from, Vector3 to, float angle)
    {
        Vector3 axis = Cross(from, to);
        if (axis.sqrMagnitude < 1e-12f)
        {
            if (Dot(from, to) > 0f)
                return to;
            // Opposite directions: any perpendicular plane will do.
            axis = Cross(from, MathF.Abs(from.x) < 0.9f ? right : up);
        }
        return Quaternion.AngleAxis(angle * Mathf.Rad2Deg, axis) * from;
    }
}
