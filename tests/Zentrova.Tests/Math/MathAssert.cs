using Xunit;
using Zentrova.Engine;

namespace Zentrova.Tests.Math;

internal static class MathAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected:F5} got {actual} ({actual.x}, {actual.y}, {actual.z})");

    /// <summary>Same rotation (q and -q count as equal), within tolerance degrees.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        // Compare by effect on two axes so a broken Angle() cannot hide a wrong rotation.
        float err = MathF.Max(
            Vector3.Angle(expected * Vector3.forward, actual * Vector3.forward),
            Vector3.Angle(expected * Vector3.up, actual * Vector3.up));
        Assert.True(err <= toleranceDegrees, $"rotations differ by {err} deg: expected {expected} got {actual}");
    }

    public static void Near(float expected, float actual, float tolerance = 1e-4f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} got {actual}");

    public static void AngleNear(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(Mathf.DeltaAngle(expected, actual)) <= tolerance, $"expected angle {expected} got {actual}");

    public static Vector3 V(float[] xyz) => new(xyz[0], xyz[1], xyz[2]);
}
