/*
 * Checks the scalar helpers for angles, wrapping, rounding, easing and damping. The rows cover the
 * ordinary result and then the edges: factors outside 0 to 1, equal bounds, zero length, half
 * turns and a time step of zero. Exact equality is used where a result must land on a value, a
 * tolerance where float arithmetic is involved. The damping tests run a loop, since the velocity
 * passed by reference carries over from one step to the next.
 */
using Xunit;
using Zentrova.Engine;

namespace Zentrova.Tests.Math;

public class MathfTests
{
    /// <summary>
    /// The result is the start plus a share of the shortest turn and is not wrapped: from 350 to 10
    /// the turn is +20, so halfway is 360 and not 0. From -720 to 30 it is +30, which gives -690.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]     // across 0/360 the short way
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 0.5f, 45f)]
    [InlineData(0f, 270f, 0.5f, -45f)]      // 270 is reached by turning -90
    [InlineData(350f, 10f, 2f, 370f)]       // t clamped high
    [InlineData(350f, 10f, -1f, 350f)]      // t clamped low
    [InlineData(-720f, 30f, 1f, -690f)]
    public void LerpAngle_goes_along_the_shorter_arc(float a, float b, float t, float expected)
        => MathAssert.Near(expected, Mathf.LerpAngle(a, b, t), 1e-3f);

    /// <summary>
    /// Bounds may run downwards: (2.5 - 10) / (0 - 10) = 0.75. Equal bounds would divide by zero,
    /// so they give 0 for any value.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, -5f, 0f)]
    [InlineData(0f, 10f, 50f, 1f)]
    [InlineData(3f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 100f, 0f)]
    public void InverseLerp_is_clamped_and_zero_for_equal_bounds(float a, float b, float value, float expected)
        => Assert.Equal(expected, Mathf.InverseLerp(a, b, value));

    /// <summary>
    /// The difference is wrapped into one turn, then 360 is taken off if it exceeds 180: 190
    /// becomes -170, and -30 - 720 = -750 wraps to 330 and so to -30.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(10f, 0f, -10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(180f, 0f, 180f)]            // half turn is always +180, never -180
    [InlineData(0f, 190f, -170f)]
    [InlineData(720f, -30f, -30f)]
    [InlineData(-1e-6f, 0f, 1e-6f)]
    public void DeltaAngle_is_in_minus180_to_180(float current, float target, float expected)
        => MathAssert.Near(expected, Mathf.DeltaAngle(current, target), 1e-3f);

    /// <summary>
    /// Negative input wraps upwards, so -10 gives 350. A length of zero must give 0 and not the NaN
    /// that dividing by it would lead to.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(-1e-8f, 360f, 0f)]          // rounding must not return the length itself
    [InlineData(720f, 360f, 0f)]
    [InlineData(5f, 0f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected)
        => MathAssert.Near(expected, Mathf.Repeat(t, length), 1e-3f);

    /// <summary>
    /// One full cycle is twice the length: with length 2, 3 is one step into the way back and gives
    /// 1. -0.5 wraps to 3.5 in the cycle of 4 and gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-0.5f, 2f, 0.5f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected)
        => MathAssert.Near(expected, Mathf.PingPong(t, length), 1e-4f);

    /// <summary>
    /// AngleNear compares by the turn between the angles, so a result of 370 would also pass for
    /// 10.
    /// </summary>
    [Theory]
    [InlineData(350f, 20f, 5f, 355f)]
    [InlineData(350f, 10f, 50f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_turns_the_short_way_and_stops(float current, float target, float maxDelta, float expected)
        => MathAssert.AngleNear(expected, Mathf.MoveTowardsAngle(current, target, maxDelta));

    /// <summary>
    /// The last step lands exactly on the target, hence the exact comparison; the step is given as
    /// positive even when moving down.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(0f, -10f, 3f, -3f)]
    public void MoveTowards_does_not_overshoot(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, Mathf.MoveTowards(current, target, maxDelta));

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 and 3.5 round in opposite directions.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.6f, 3)]
    public void RoundToInt_rounds_half_to_even(float value, int expected)
        => Assert.Equal(expected, Mathf.RoundToInt(value));

    /// <summary>
    /// Differs from MathF.Sign, which gives 0 for zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-0.001f, -1f)]
    [InlineData(5f, 1f)]
    public void Sign_counts_zero_as_positive(float value, float expected)
        => Assert.Equal(expected, Mathf.Sign(value));

    [Fact]
    public void Min_and_Max_of_lists()
    {
        Assert.Equal(-3f, Mathf.Min(4f, -3f, 2f));
        Assert.Equal(9, Mathf.Max(1, 9, 2));
        // An empty list gives 0 and does not throw.
        Assert.Equal(0f, Mathf.Max(System.Array.Empty<float>()));
    }

    [Theory]
    [InlineData(0f, 10f, 0.3f, 0f)]
    [InlineData(10f, 0f, 0.3f, 0f)]
    [InlineData(0f, 10f, 0.3f, 8f)]       // already moving fast toward target
    [InlineData(0f, 10f, 1.5f, -5f)]      // moving away at the start
    public void SmoothDamp_converges_without_overshoot(float start, float target, float smoothTime, float startVelocity)
    {
        float value = start;
        float velocity = startVelocity;
        // Multiplying by the direction lets one inequality catch overshoot both upwards and
        // downwards. Start and target must differ, or the sign is 0 and the check always passes.
        float sign = MathF.Sign(target - start);
        for (int i = 0; i < 600; i++)
        {
            value = Mathf.SmoothDamp(value, target, ref velocity, smoothTime, 1f / 60f);
            Assert.True((target - value) * sign >= 0f, $"overshot at step {i}: {value}");
        }
        // By now 600 steps of a sixtieth, ten seconds, have passed, well beyond the longest
        // smoothing time of 1.5.
        MathAssert.Near(target, value, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_respects_max_speed()
    {
        float value = 0f;
        float velocity = 0f;
        const float dt = 1f / 60f;
        for (int i = 0; i < 60; i++)
        {
            float before = value;
            value = Mathf.SmoothDamp(value, 100f, ref velocity, 0.1f, 5f, dt);
            // Measures the speed from the distance really covered in the step, with 5 percent
            // allowed for rounding.
            Assert.True((value - before) / dt <= 5f * 1.05f, $"too fast at step {i}");
        }
        // One second at a limit of 5 covers at most about 5 units; the lower bound leaves room for
        // speeding up from rest.
        Assert.InRange(value, 4f, 5.1f);
    }

    [Fact]
    public void SmoothDamp_with_no_time_step_keeps_the_value()
    {
        float velocity = 3f;
        // With no time passed the value must come back exactly, not as NaN from a division by the
        // time step.
        Assert.Equal(2f, Mathf.SmoothDamp(2f, 10f, ref velocity, 0.2f, 0f));
    }

    /// <summary>
    /// The curve is t * t * (3 - 2t): at 0.25 that is 0.0625 * 2.5 = 0.15625, or 1.5625 on a range
    /// of 10.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.5f, 5f)]
    [InlineData(0f, 10f, 0.25f, 1.5625f)]
    [InlineData(0f, 10f, -1f, 0f)]
    [InlineData(0f, 10f, 2f, 10f)]
    public void SmoothStep_eases_and_clamps(float from, float to, float t, float expected)
        => MathAssert.Near(expected, Mathf.SmoothStep(from, to, t));

    /// <summary>
    /// The allowed difference grows with the numbers: about 0.0001 passes at 1000, while 0.001
    /// fails at 1. Near zero it shrinks so far that even 1e-30 counts as different from 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately_scales_with_magnitude(float a, float b, bool expected)
        => Assert.Equal(expected, Mathf.Approximately(a, b));
}
