using System.Globalization;

namespace Zentrova.Engine;

/// <summary>
/// Rotation. Angles in degrees; q * v turns v so that positive yaw (about up) swings forward toward right,
/// positive pitch (about right) swings forward down, positive roll (about forward) swings right up.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    // |Dot| above this and two rotations count as equal.
    private const float EQUALITY_DOT = 1f - 1e-6f;
    // cos(pitch) below this and yaw/roll share one axis (gimbal lock).
    private const float GIMBAL_COS = 1e-4f;

    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        var u = new Vector3(q.x, q.y, q.z);
        Vector3 t = 2f * Vector3.Cross(u, v);
        return v + q.w * t + Vector3.Cross(u, t);
    }

    /// <summary>Approximate: true when both describe (nearly) the same rotation, q and -q included.</summary>
    public static bool operator ==(Quaternion a, Quaternion b) => MathF.Abs(Dot(a, b)) > EQUALITY_DOT;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    public readonly bool Equals(Quaternion other)
        => x.Equals(other.x) && y.Equals(other.y) && z.Equals(other.z) && w.Equals(other.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "({0:F5}, {1:F5}, {2:F5}, {3:F5})", x, y, z, w);

    public readonly System.Numerics.Quaternion ToNumerics() => new(x, y, z, w);
    public static Quaternion FromNumerics(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>Rotation of angle degrees about axis; identity for a zero axis.</summary>
    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        if (n.sqrMagnitude == 0f)
            return identity;
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    // A turn about an axis already of unit length (up, right, forward): the numbers AngleAxis makes
    // for it, since normalising such an axis gives it back exactly, without the normalising.
    private static Quaternion AboutUnitAxis(float angle, float ax, float ay, float az)
    {
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(ax * s, ay * s, az * s, MathF.Cos(half));
    }

    // AngleAxis(0, forward): sin 0 and cos 0 are exact, so no roll is exactly this.
    private static readonly Quaternion s_noRoll = new(0f, 0f, 0f, 1f);

    /// <summary>Roll about forward, then pitch about right, then yaw about up (degrees).</summary>
    public static Quaternion Euler(float x, float y, float z)
        => AboutUnitAxis(y, 0f, 1f, 0f) * AboutUnitAxis(x, 1f, 0f, 0f) * AboutUnitAxis(z, 0f, 0f, 1f);

    // Euler(x, y, 0), the same numbers without working out a turn of nothing.
    private static Quaternion EulerNoRoll(float x, float y)
        => AboutUnitAxis(y, 0f, 1f, 0f) * AboutUnitAxis(x, 1f, 0f, 0f) * s_noRoll;

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    /// <summary>Pitch, yaw, roll in degrees, each in [0, 360); feeding them to Euler gives this rotation back.</summary>
    public Vector3 eulerAngles
    {
        readonly get => ToEuler(normalized);
        set => this = Euler(value);
    }

    /// <summary>The yaw of <see cref="eulerAngles"/> alone, the same number, without pitch and roll.</summary>
    public readonly float eulerYaw
    {
        get
        {
            var q = normalized;
            float m02 = 2f * (q.x * q.z + q.w * q.y);
            float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
            return Mathf.Repeat(Yaw(q, m02, m22, MathF.Sqrt(m02 * m02 + m22 * m22)), 360f);
        }
    }

    /// <summary>The pitch of <see cref="eulerAngles"/> alone, the same number, without yaw and roll.</summary>
    public readonly float eulerPitch
    {
        get
        {
            var q = normalized;
            float m02 = 2f * (q.x * q.z + q.w * q.y);
            float m12 = 2f * (q.y * q.z - q.w * q.x);
            float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
            return Mathf.Repeat(Pitch(m02, m12, m22, MathF.Sqrt(m02 * m02 + m22 * m22)), 360f);
        }
    }

    private static float Pitch(float m02, float m12, float m22, float cosPitch)
        => cosPitch < GIMBAL_COS ? (m12 < 0f ? 90f : -90f) : MathF.Atan2(-m12, cosPitch) * Mathf.Rad2Deg;

    // Yaw in degrees from the matrix entries ToEuler works with; at gimbal lock it takes the roll too.
    private static float Yaw(Quaternion q, float m02, float m22, float cosPitch)
    {
        if (cosPitch < GIMBAL_COS)
        {
            float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
            float m20 = 2f * (q.x * q.z - q.w * q.y);
            return MathF.Atan2(-m20, m00) * Mathf.Rad2Deg;
        }
        return MathF.Atan2(m02, m22) * Mathf.Rad2Deg;
    }

    private static Vector3 ToEuler(Quaternion q)
    {
        // Entries of the rotation matrix R = Yaw * Pitch * Roll that pin down pitch and yaw.
        float m02 = 2f * (q.x * q.z + q.w * q.y);
        float m12 = 2f * (q.y * q.z - q.w * q.x);
        float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);

        float cosPitch = MathF.Sqrt(m02 * m02 + m22 * m22);
        // At gimbal lock yaw and roll turn about the same axis: it all goes in yaw.
        float pitch = Pitch(m02, m12, m22, cosPitch);
        float yaw = Yaw(q, m02, m22, cosPitch);
        // Roll takes whatever is left, so rounding in pitch/yaw cannot break the round trip.
        Quaternion rest = Inverse(EulerNoRoll(pitch, yaw)) * q;
        float roll = 2f * MathF.Atan2(rest.z, rest.w) * Mathf.Rad2Deg;
        return new Vector3(Mathf.Repeat(pitch, 360f), Mathf.Repeat(yaw, 360f), Mathf.Repeat(roll, 360f));
    }

    /// <summary>Rotation whose forward is the given direction, with world up as the up hint.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>
    /// Rotation whose forward is the given direction and whose up leans toward upwards.
    /// Zero forward gives identity; an up hint parallel to forward falls back to world up, then to world right as the side axis.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude == 0f)
            return identity;
        Vector3 side = Vector3.Cross(upwards, f).normalized;
        if (side.sqrMagnitude == 0f)
            side = Vector3.Cross(Vector3.up, f).normalized;
        if (side.sqrMagnitude == 0f)
            side = Vector3.ProjectOnPlane(Vector3.right, f).normalized;
        Vector3 u = Vector3.Cross(f, side);
        return FromBasis(side, u, f);
    }

    // Quaternion of the rotation matrix whose columns are the images of right, up and forward.
    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        float trace = r.x + u.y + f.z;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((u.z - f.y) / s, (f.x - r.z) / s, (r.y - u.x) / s, 0.25f * s);
        }
        else if (r.x > u.y && r.x > f.z)
        {
            float s = MathF.Sqrt(1f + r.x - u.y - f.z) * 2f;
            q = new Quaternion(0.25f * s, (u.x + r.y) / s, (f.x + r.z) / s, (u.z - f.y) / s);
        }
        else if (u.y > f.z)
        {
            float s = MathF.Sqrt(1f + u.y - r.x - f.z) * 2f;
            q = new Quaternion((u.x + r.y) / s, 0.25f * s, (f.y + u.z) / s, (f.x - r.z) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + f.z - r.x - u.y) * 2f;
            q = new Quaternion((f.x + r.z) / s, (f.y + u.z) / s, 0.25f * s, (r.y - u.x) / s);
        }
        return q.normalized;
    }

    /// <summary>Shortest rotation taking direction from onto direction to; a half turn for opposite vectors.</summary>
    public static Quaternion FromToRotation(Vector3 fromDirection, Vector3 toDirection)
    {
        Vector3 a = fromDirection.normalized;
        Vector3 b = toDirection.normalized;
        if (a.sqrMagnitude == 0f || b.sqrMagnitude == 0f)
            return identity;
        float d = Vector3.Dot(a, b);
        if (d < -1f + 1e-6f)
        {
            Vector3 axis = Vector3.Cross(a, MathF.Abs(a.x) < 0.9f ? Vector3.right : Vector3.up).normalized;
            return new Quaternion(axis.x, axis.y, axis.z, 0f);
        }
        Vector3 c = Vector3.Cross(a, b);
        return new Quaternion(c.x, c.y, c.z, 1f + d).normalized;
    }

    public static Quaternion Inverse(Quaternion q)
    {
        float sqr = Dot(q, q);
        if (sqr == 0f)
            return identity;
        float inv = 1f / sqr;
        return new Quaternion(-q.x * inv, -q.y * inv, -q.z * inv, q.w * inv);
    }

    /// <summary>Angle in degrees (0..180) between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion d = Inverse(a.normalized) * b.normalized;
        float v = MathF.Sqrt(d.x * d.x + d.y * d.y + d.z * d.z);
        return 2f * MathF.Atan2(v, MathF.Abs(d.w)) * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    /// <summary>Constant-speed blend along the shorter arc.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float cos = Dot(a, b);
        if (cos < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            cos = -cos;
        }
        float wa;
        float wb;
        if (cos > 0.9995f)
        {
            // Nearly equal: plain lerp avoids dividing by a vanishing sine.
            wa = 1f - t;
            wb = t;
        }
        else if ((t == 0f || t == 1f) && !float.IsNaN(cos))
        {
            // The ends of the arc: the sines below would give exactly these weights.
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(cos);
            float sin = MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }
        return new Quaternion(wa * a.x + wb * b.x, wa * a.y + wb * b.y, wa * a.z + wb * b.z, wa * a.w + wb * b.w).normalized;
    }

    /// <summary>Normalized linear blend along the shorter arc; t clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        float sign = Dot(a, b) < 0f ? -1f : 1f;
        float wa = 1f - t;
        float wb = t * sign;
        return new Quaternion(wa * a.x + wb * b.x, wa * a.y + wb * b.y, wa * a.z + wb * b.z, wa * a.w + wb * b.w).normalized;
    }

    /// <summary>Turns from toward to by at most maxDegreesDelta.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f)
            return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>Unit-length copy; identity for a zero quaternion.</summary>
    public readonly Quaternion normalized => Normalize(this);

    public void Normalize() => this = Normalize(this);

    public static Quaternion Normalize(Quaternion q)
    {
        float mag = MathF.Sqrt(Dot(q, q));
        if (mag < Mathf.Epsilon || float.IsNaN(mag))
            return identity;
        return new Quaternion(q.x / mag, q.y / mag, q.z / mag, q.w / mag);
    }

    /// <summary>Angle in degrees (0..360) and unit axis; axis is right for a zero rotation.</summary>
    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        Quaternion q = normalized;
        float s = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z);
        angle = 2f * MathF.Atan2(s, q.w) * Mathf.Rad2Deg;
        axis = s < 1e-7f ? Vector3.right : new Vector3(q.x / s, q.y / s, q.z / s);
        if (s < 1e-7f)
            angle = 0f;
    }
}
