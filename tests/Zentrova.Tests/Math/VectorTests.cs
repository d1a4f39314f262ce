/*
 * Checks the engine's Vector3, and a little of Vector2, against results that can be worked out by
 * hand. Most tests are theories whose rows hold the input components followed by the expected
 * ones, with degenerate cases such as zero, tiny, opposite or overflowing vectors set beside
 * ordinary ones. Approximate results go through MathAssert, while Assert.Equal is kept for values
 * that must match exactly. The MoveTowards and SmoothDamp tests feed each result into the next
 * call, as a frame loop would.
 */
using Xunit;
using Zentrova.Engine;

namespace Zentrova.Tests.Math;

public class VectorTests
{
    /// <summary>
    /// The longest row is about 7e-6 and must still count as having no direction. Dividing by such
    /// a length would blow rounding noise up into a unit vector, and zero itself would give NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-6f, 0f, 0f)]
    [InlineData(0f, -5e-6f, 5e-6f)]
    public void Normalizing_zero_or_tiny_vectors_gives_zero(float x, float y, float z)
    {
        var v = new Vector3(x, y, z);
        Assert.Equal(Vector3.zero, v.normalized);
        Assert.Equal(Vector3.zero, Vector3.Normalize(v));
        // This form changes v in place, so it comes after the two that return a new vector.
        v.Normalize();
        Assert.Equal(Vector3.zero, v);
        Vector2 flat = new Vector2(x, y).normalized;
        Assert.Equal(Vector2.zero, flat);
        Assert.False(float.IsNaN(flat.x));
    }

    /// <summary>
    /// The 1e-3 row must be normalised, so the cutoff for tiny vectors lies below that. In the 1e20
    /// row a square reaches 1e40, past the float limit of about 3.4e38; dividing by an infinite
    /// length would give zero instead of a unit vector.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f)]
    [InlineData(0f, 0f, -1e-3f)]
    [InlineData(1e20f, 1e20f, 0f)]        // squared length overflows float
    public void Normalizing_real_vectors_gives_unit_length(float x, float y, float z)
        => MathAssert.Near(1f, new Vector3(x, y, z).normalized.magnitude, 1e-5f);

    /// <summary>
    /// A zero vector has no direction and reads as 0 degrees. In the 1e-4 row the cosine differs
    /// from 1 by 5e-9, which a float cannot hold, so an arc cosine in single precision would answer
    /// 0 and miss the expected 0.0057.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, 1f, 1e-4f, 0f, 0.0057296f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(2f, 2f, 0f, 0f, 3f, 0f, 45f)]
    public void Angle_is_unsigned_degrees(float ax, float ay, float az, float bx, float by, float bz, float expected)
        => MathAssert.Near(expected, Vector3.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 1e-4f);

    /// <summary>
    /// The sign depends on the axis: turning from forward to right about up is positive. The exact
    /// half turn, where either sign would describe the same turn, must come out as +180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 90f)]      // forward -> right about up is a positive (yaw right) turn
    [InlineData(-1f, 0f, 0f, -90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    public void SignedAngle_matches_yaw_sign(float tx, float ty, float tz, float expected)
    {
        var to = new Vector3(tx, ty, tz);
        MathAssert.Near(expected, Vector3.SignedAngle(Vector3.forward, to, Vector3.up), 1e-3f);
        // Same sense as Euler yaw.
        MathAssert.Near(to, Quaternion.Euler(0f, expected, 0f) * Vector3.forward);
    }

    /// <summary>
    /// These three products settle the operand order, as swapping the operands flips the sign.
    /// Components of 0 and 1 involve no rounding, so exact equality holds.
    /// </summary>
    [Fact]
    public void Cross_follows_the_standard_formula_for_the_axes()
    {
        Assert.Equal(Vector3.up, Vector3.Cross(Vector3.forward, Vector3.right));
        Assert.Equal(Vector3.forward, Vector3.Cross(Vector3.right, Vector3.up));
        Assert.Equal(Vector3.right, Vector3.Cross(Vector3.up, Vector3.forward));
    }

    /// <summary>
    /// Direction and length are blended separately. Halfway from (0, 0, 2) to (4, 0, 0) the length
    /// is 3 and the direction 45 degrees, so x and z are each 3 * 0.7071 = 2.1213. A zero end has
    /// no direction to turn to.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.5f, 0.70710677f, 0f, 0.70710677f)]
    [InlineData(0f, 0f, 2f, 4f, 0f, 0f, 0.5f, 2.1213203f, 0f, 2.1213203f)]   // length lerps too
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 3f, 1f, 0f, 0f)]                      // t clamped
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0.5f, 0f, 0f, 0.5f)]                  // zero end: plain lerp
    public void Slerp_turns_along_the_sphere(float ax, float ay, float az, float bx, float by, float bz, float t, float ex, float ey, float ez)
        => MathAssert.Near(new Vector3(ex, ey, ez), Vector3.Slerp(new Vector3(ax, ay, az), new Vector3(bx, by, bz), t));

    /// <summary>
    /// Opposite vectors define no plane to turn in, so any perpendicular direction is accepted at
    /// the midpoint; its length must stay 2.
    /// </summary>
    [Fact]
    public void Slerp_between_opposite_vectors_keeps_length_and_turns_halfway()
    {
        Vector3 mid = Vector3.Slerp(Vector3.forward * 2f, Vector3.back * 2f, 0.5f);
        MathAssert.Near(2f, mid.magnitude);
        MathAssert.Near(0f, Vector3.Dot(mid, Vector3.forward));
    }

    /// <summary>
    /// The start has length 1 and the target length 3 at a right angle, 1.5707964 radians. Turn and
    /// growth have separate limits: with 10 and 0.1 the turn completes while the length reaches
    /// just 1.1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f, 0.5f, 3f)]     // limited turn
    [InlineData(10f, 0.1f, 1.5707964f, 1.1f)]   // limited growth
    [InlineData(10f, 10f, 1.5707964f, 3f)]
    public void RotateTowards_limits_angle_and_length(float maxRadians, float maxMagnitude, float expectedAngle, float expectedLength)
    {
        Vector3 result = Vector3.RotateTowards(Vector3.forward, Vector3.right * 3f, maxRadians, maxMagnitude);
        MathAssert.Near(expectedAngle * Mathf.Rad2Deg, Vector3.Angle(Vector3.forward, result), 1e-3f);
        MathAssert.Near(expectedLength, result.magnitude);
        // Angle has no sign, so this makes sure the turn went towards the target and not away from
        // it.
        Assert.True(Vector3.Dot(result, Vector3.right) >= 0f);
    }

    /// <summary>
    /// The vector projected is (1, 2, 0). Onto (1, 1, 0) the dot product is 3 and the squared
    /// length 2, giving 1.5 * (1, 1, 0). The (0, 2, 0) row shows that the length of the normal
    /// cancels out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]       // zero normal projects to zero
    [InlineData(0f, 2f, 0f, 0f, 2f, 0f)]
    [InlineData(1f, 1f, 0f, 1.5f, 1.5f, 0f)]
    public void Project_onto_normal(float nx, float ny, float nz, float ex, float ey, float ez)
        => MathAssert.Near(new Vector3(ex, ey, ez), Vector3.Project(new Vector3(1f, 2f, 0f), new Vector3(nx, ny, nz)));

    [Fact]
    public void ProjectOnPlane_and_Reflect_on_a_slope()
    {
        Vector3 slope = new Vector3(0f, 1f, -1f).normalized;
        // The slope normal is (0, 0.707, -0.707), and the pull of 10 has -7.07 along it. Taking
        // that part away leaves (0, -5, -5), which lies in the slope.
        Vector3 along = Vector3.ProjectOnPlane(Vector3.down * 10f, slope);
        MathAssert.Near(0f, Vector3.Dot(along, slope));
        MathAssert.Near(new Vector3(0f, -5f, -5f), along);
        MathAssert.Near(new Vector3(1f, 1f, 0f), Vector3.Reflect(new Vector3(1f, -1f, 0f), Vector3.up));
    }

    /// <summary>
    /// The vector has length 5: a limit of 2.5 halves it and keeps its direction, while a limit of
    /// 10 must not stretch it.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 0f, 2.5f, 1.5f, 2f, 0f)]
    [InlineData(3f, 4f, 0f, 10f, 3f, 4f, 0f)]
    public void ClampMagnitude_shortens_only_long_vectors(float x, float y, float z, float max, float ex, float ey, float ez)
        => MathAssert.Near(new Vector3(ex, ey, ez), Vector3.ClampMagnitude(new Vector3(x, y, z), max));

    [Theory]
    [InlineData(0.2f, 4f)]
    [InlineData(1f, 100f)]
    public void MoveTowards_stops_at_target(float maxDelta, float steps)
    {
        var target = new Vector3(3f, 0f, 4f);
        Vector3 v = Vector3.zero;
        for (int i = 0; i < (int)steps; i++)
            v = Vector3.MoveTowards(v, target, maxDelta);
        // The target is 5 away. Four steps of 0.2 get to 0.8, while a hundred steps of 1 must stay
        // at 5 without swinging past.
        MathAssert.Near(MathF.Min(5f, maxDelta * steps), v.magnitude);
        Assert.True(v.magnitude <= 5f + 1e-5f);
    }

    [Theory]
    [InlineData(0.3f, 0f, 0f, 0f)]
    [InlineData(0.3f, 30f, 0f, 0f)]        // fast approach
    [InlineData(0.5f, 0f, 10f, 0f)]        // sideways velocity
    public void SmoothDamp_converges_without_passing_the_target(float smoothTime, float vx, float vy, float vz)
    {
        var target = new Vector3(10f, 0f, 0f);
        Vector3 value = Vector3.zero;
        var velocity = new Vector3(vx, vy, vz);
        // Runs 600 steps of 1/60 second, ten seconds in all. The velocity is passed by ref and
        // carries over between calls, so it has to be the same variable throughout.
        for (int i = 0; i < 600; i++)
        {
            value = Vector3.SmoothDamp(value, target, ref velocity, smoothTime, 1f / 60f);
            // Start and target lie on the x axis, so passing the target shows in x. Sideways drift
            // is allowed on the way and has to be gone by the final check.
            Assert.True(value.x <= target.x + 1e-4f, $"overshot at step {i}: {value}");
        }
        MathAssert.Near(target, value, 1e-3f);
    }

    /// <summary>
    /// The target is 100 away and 60 steps cover little more than 5, so the speed limit is at work
    /// for the whole run. Speed is measured from the distance moved, with five percent of slack.
    /// </summary>
    [Fact]
    public void SmoothDamp_respects_max_speed()
    {
        Vector3 value = Vector3.zero;
        Vector3 velocity = Vector3.zero;
        const float dt = 1f / 60f;
        for (int i = 0; i < 60; i++)
        {
            Vector3 before = value;
            value = Vector3.SmoothDamp(value, new Vector3(0f, 0f, 100f), ref velocity, 0.1f, 5f, dt);
            Assert.True(Vector3.Distance(before, value) / dt <= 5f * 1.05f, $"too fast at step {i}");
        }
    }

    /// <summary>
    /// The == operator forgives a difference of 1e-6 but not of 1e-3, while Equals forgives none.
    /// Assert.Equal goes through Equals, so the tests that use it on vectors are strict.
    /// </summary>
    [Fact]
    public void Equality_is_approximate_but_Equals_is_exact()
    {
        var a = new Vector3(1f, 2f, 3f);
        var b = new Vector3(1f + 1e-6f, 2f, 3f);
        Assert.True(a == b);
        Assert.False(a.Equals(b));
        Assert.True(a != new Vector3(1.001f, 2f, 3f));
    }

    [Theory]
    [InlineData(0, 1f)]
    [InlineData(2, 3f)]
    [InlineData(5, 0f)]     // out of range: logged, reads 0
    public void Indexer_reads_components(int index, float expected)
        => Assert.Equal(expected, new Vector3(1f, 2f, 3f)[index]);

    [Fact]
    public void Strings_use_invariant_two_decimals()
    {
        // The German culture writes a decimal comma, so text formatted with the current culture
        // would fail here. The old culture is put back in the finally block, even when an
        // assertion throws, so that it cannot leak into other tests.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("(1.50, -2.00, 0.13)", new Vector3(1.5f, -2f, 0.126f).ToString());
            Assert.Equal("(0.25, 3.00)", new Vector2(0.25f, 3f).ToString());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void Vector2_and_Vector3_convert_both_ways()
    {
        // The conversions are implicit: going up fills z with 0, and going down drops z without
        // complaint.
        Vector3 v3 = new Vector2(1f, 2f);
        Vector2 v2 = new Vector3(4f, 5f, 6f);
        Assert.Equal(new Vector3(1f, 2f, 0f), v3);
        Assert.Equal(new Vector2(4f, 5f), v2);
        MathAssert.Near(90f, Vector2.Angle(Vector2.up, Vector2.left));
    }
}
