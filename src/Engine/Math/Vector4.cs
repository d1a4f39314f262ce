/*
 * Component-wise float arithmetic on four values: the operators return new vectors and leave their
 * operands alone, and the length comes from Dot, so w weighs as much as x, y and z.
 */
using System.Globalization;

namespace Zentrova.Engine;

/// <summary>Four-component vector (shader parameters, colours as vectors).</summary>
public struct Vector4
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Vector4(float x, float y, float z, float w)
    {
        this.x = x;
        this.y = y;
        this.z = z;
        this.w = w;
    }

    public static Vector4 zero => new(0f, 0f, 0f, 0f);
    public static Vector4 one => new(1f, 1f, 1f, 1f);

    public readonly float magnitude => MathF.Sqrt(Dot(this, this));

    public static Vector4 operator +(Vector4 a, Vector4 b) => new(a.x + b.x, a.y + b.y, a.z + b.z, a.w + b.w);
    public static Vector4 operator -(Vector4 a, Vector4 b) => new(a.x - b.x, a.y - b.y, a.z - b.z, a.w - b.w);
    public static Vector4 operator -(Vector4 a) => new(-a.x, -a.y, -a.z, -a.w);
    public static Vector4 operator *(Vector4 a, float d) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    public static Vector4 operator *(float d, Vector4 a) => new(a.x * d, a.y * d, a.z * d, a.w * d);
    /// <summary>
    /// Float division: a zero d does not throw but gives infinities, or NaN where the component is
    /// 0 as well.
    /// </summary>
    public static Vector4 operator /(Vector4 a, float d) => new(a.x / d, a.y / d, a.z / d, a.w / d);

    /// <summary>
    /// w becomes 0, so adding a converted Vector3 leaves the other vector's w as it was.
    /// </summary>
    public static implicit operator Vector4(Vector3 v) => new(v.x, v.y, v.z, 0f);

    public static float Dot(Vector4 a, Vector4 b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    /// <summary>
    /// t is held to 0..1: 1.5 gives the same as 1, a + (b - a), which rounding can leave slightly
    /// off b.
    /// </summary>
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * Mathf.Clamp01(t);

    public override readonly string ToString()
        => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2}, {3:F2})", x, y, z, w);
}
