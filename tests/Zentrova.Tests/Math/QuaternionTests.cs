/*
 * Exercises the engine's Quaternion with rows of angles, directions and axes, and checks what the
 * resulting rotations do to vectors. The earlier tests compare through MathAssert, mostly with a
 * tolerance, because two different angle triples or two opposite-signed quaternions can mean the
 * same rotation. The later ones demand exact floats: BitCases feeds two theories that compare
 * Euler and eulerAngles with the same sums written out in full, and LongSlerp does the same for
 * the ends of Slerp. Any change to the order of the arithmetic in those methods can break the
 * exact tests while the tolerant ones still pass.
 */
using Xunit;
using Zentrova.Engine;

namespace Zentrova.Tests.Math;

public class QuaternionTests
{
    /// <summary>
    /// The rows fix the turning sense and the order of the axes. For (45, 90, 0), pitch takes
    /// forward to (0, -0.707, 0.707) and yaw then swings z onto x, giving (0.707, -0.707, 0). In
    /// the (0, 90, 90) row, roll first lifts right to up and yaw leaves it there; yaw first would
    /// have ended at (0, 0, -1).
    /// </summary>
    public static TheoryData<float, float, float, float[], float[]> EulerDirections => new()
    {
        // pitch, yaw, roll, input, expected
        { 0f, 90f, 0f, new[] { 0f, 0f, 1f }, new[] { 1f, 0f, 0f } },   // yaw right
        { 0f, -90f, 0f, new[] { 0f, 0f, 1f }, new[] { -1f, 0f, 0f } },
        { 90f, 0f, 0f, new[] { 0f, 0f, 1f }, new[] { 0f, -1f, 0f } },  // nose down
        { -90f, 0f, 0f, new[] { 0f, 0f, 1f }, new[] { 0f, 1f, 0f } },
        { 0f, 0f, 90f, new[] { 1f, 0f, 0f }, new[] { 0f, 1f, 0f } },   // roll lifts right side
        { 0f, 180f, 0f, new[] { 0f, 0f, 1f }, new[] { 0f, 0f, -1f } },
        // Order check: roll first, then pitch, then yaw.
        { 90f, 90f, 0f, new[] { 0f, 0f, 1f }, new[] { 0f, -1f, 0f } },
        { 0f, 90f, 90f, new[] { 1f, 0f, 0f }, new[] { 0f, 1f, 0f } },
        { 90f, 0f, 90f, new[] { 1f, 0f, 0f }, new[] { 0f, 0f, 1f } },
        { 45f, 90f, 0f, new[] { 0f, 0f, 1f }, new[] { 0.70710677f, -0.70710677f, 0f } },
    };

    /// <summary>
    /// Rotates the input by the Euler quaternion and compares the resulting vector, so the sign of
    /// the quaternion itself does not matter.
    /// </summary>
    [Theory]
    [MemberData(nameof(EulerDirections))]
    public void Euler_rotates_directions_as_expected(float pitch, float yaw, float roll, float[] input, float[] expected)
        => MathAssert.Near(MathAssert.V(expected), Quaternion.Euler(pitch, yaw, roll) * MathAssert.V(input));

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 200f, 10f)]
    [InlineData(80f, -130f, 170f)]
    public void Euler_composes_yaw_then_pitch_then_roll(float pitch, float yaw, float roll)
    {
        // A product applies its right-hand factor first, so this rolls, then pitches, then yaws,
        // all about the fixed world axes. Both Euler overloads must agree with it.
        Quaternion composed = Quaternion.AngleAxis(yaw, Vector3.up) * Quaternion.AngleAxis(pitch, Vector3.right) * Quaternion.AngleAxis(roll, Vector3.forward);
        MathAssert.SameRotation(composed, Quaternion.Euler(pitch, yaw, roll));
        MathAssert.SameRotation(composed, Quaternion.Euler(new Vector3(pitch, yaw, roll)));
    }

    /// <summary>
    /// With pitch within 90 degrees of level, a rotation has one yaw and roll to go with it, so the
    /// angles themselves can be compared. The 359 pitch qualifies, being one degree below level.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(45f, 300f, 200f)]
    [InlineData(359f, 1f, 359.5f)]
    public void EulerAngles_returns_the_same_angles_away_from_gimbal(float pitch, float yaw, float roll)
    {
        Vector3 e = Quaternion.Euler(pitch, yaw, roll).eulerAngles;
        MathAssert.AngleNear(pitch, e.x);
        MathAssert.AngleNear(yaw, e.y);
        MathAssert.AngleNear(roll, e.z);
    }

    /// <summary>
    /// These rows may come back as other numbers, so the rotation is compared and not the triple:
    /// (120, 30, 0) is the same turn as (60, 210, 180). The rows at 89.99 and -89.995 sit on either
    /// side of the 1e-4 cosine limit used in the extraction further down, with cosines of about
    /// 1.7e-4 and 0.9e-4.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f)]
    [InlineData(120f, 30f, 0f)]      // pitch past vertical comes back as another triple
    [InlineData(90f, 0f, 0f)]
    [InlineData(90f, 40f, 25f)]
    [InlineData(-90f, 40f, 25f)]
    [InlineData(89.99f, 70f, -15f)]
    [InlineData(-89.995f, 200f, 100f)]
    [InlineData(89.9f, 10f, 300f)]
    [InlineData(0f, 180f, 180f)]
    public void EulerAngles_round_trip_through_Euler(float pitch, float yaw, float roll)
    {
        Quaternion q = Quaternion.Euler(pitch, yaw, roll);
        Vector3 e = q.eulerAngles;
        // Negative input angles must come back wrapped to zero or above, so a pitch of -10 reads
        // as 350.
        for (int i = 0; i < 3; i++)
            Assert.InRange(e[i], 0f, 359.99999f);
        // Close to vertical the pitch can snap to exactly 90 or -90, which loses a few thousandths
        // of a degree, hence the wider tolerance.
        MathAssert.SameRotation(q, Quaternion.Euler(e), 0.02f);
    }

    /// <summary>
    /// At a pitch of 90 or -90, yaw and roll turn about the same line, so just their combination
    /// can be recovered. Nose down they oppose each other, 40 - 25 = 15; nose up they add, 40 + 25
    /// = 65. The getter must report that sum as yaw and leave roll at zero.
    /// </summary>
    [Theory]
    [InlineData(90f, 40f, 25f, 15f)]
    [InlineData(-90f, 40f, 25f, 65f)]
    [InlineData(90f, 0f, 0f, 0f)]
    public void EulerAngles_at_gimbal_put_the_shared_turn_into_yaw(float pitch, float yaw, float roll, float expectedYaw)
    {
        Vector3 e = Quaternion.Euler(pitch, yaw, roll).eulerAngles;
        MathAssert.AngleNear(pitch, e.x, 1e-2f);
        MathAssert.AngleNear(expectedYaw, e.y, 1e-2f);
        MathAssert.AngleNear(0f, e.z, 1e-2f);
    }

    [Fact]
    public void Setting_eulerAngles_replaces_the_rotation()
    {
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);
        // The setter has to discard the earlier turn: a plain yaw of 90 carries forward exactly
        // onto right, which any remainder of (10, 20, 30) would spoil.
        q.eulerAngles = new Vector3(0f, 90f, 0f);
        MathAssert.Near(Vector3.right, q * Vector3.forward);
    }

    /// <summary>
    /// Pairs of a forward direction and an up hint. Several forwards are not of unit length and
    /// some hints are not perpendicular to them, so LookRotation has to normalise and straighten
    /// its input itself.
    /// </summary>
    public static TheoryData<float[], float[]> LookCases => new()
    {
        { new[] { 0f, 0f, 1f }, new[] { 0f, 1f, 0f } },
        { new[] { 1f, 0f, 0f }, new[] { 0f, 1f, 0f } },
        { new[] { 0f, 0f, -5f }, new[] { 0f, 1f, 0f } },
        { new[] { 1f, 1f, 1f }, new[] { 0f, 1f, 0f } },
        { new[] { 0f, 0f, 1f }, new[] { 1f, 0f, 0f } },   // up hint along right: rolled on its side
        { new[] { 0.3f, -0.2f, 0.9f }, new[] { 0f, 1f, 0.5f } },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_points_forward_and_keeps_up_toward_hint(float[] forward, float[] up)
    {
        Vector3 f = MathAssert.V(forward);
        Vector3 u = MathAssert.V(up);
        Quaternion q = Quaternion.LookRotation(f, u);
        MathAssert.Near(f.normalized, q * Vector3.forward);
        // The hint is seldom square to forward, so the result's up is the hint with its forward
        // part removed. For forward (1, 1, 1) and hint (0, 1, 0) that leaves (-1/3, 2/3, -1/3), or
        // about (-0.41, 0.82, -0.41) at unit length.
        Vector3 rotatedUp = q * Vector3.up;
        MathAssert.Near(0f, Vector3.Dot(rotatedUp, f.normalized));
        // Up lies in the plane of forward and the hint, on the hint's side.
        MathAssert.Near(Vector3.ProjectOnPlane(u, f).normalized, rotatedUp);
    }

    /// <summary>
    /// Looking along right with no hint must equal a level yaw of 90; another default up would show
    /// as roll.
    /// </summary>
    [Fact]
    public void LookRotation_defaults_to_world_up()
    {
        Quaternion q = Quaternion.LookRotation(Vector3.right);
        MathAssert.SameRotation(Quaternion.Euler(0f, 90f, 0f), q);
    }

    /// <summary>
    /// When the hint is parallel to forward or zero, the two span no plane and the roll is
    /// undefined. The test therefore leaves the roll open and asks for a unit quaternion that still
    /// faces forward with an up at right angles to it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 2f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f)]   // zero up hint
    public void LookRotation_with_up_parallel_to_forward_still_gives_a_valid_rotation(float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var f = new Vector3(fx, fy, fz);
        Quaternion q = Quaternion.LookRotation(f, new Vector3(ux, uy, uz));
        // Dot of a quaternion with itself is its squared length, so the root must be 1.
        MathAssert.Near(1f, MathF.Sqrt(Quaternion.Dot(q, q)));
        Assert.False(float.IsNaN(q.x) || float.IsNaN(q.w));
        MathAssert.Near(f.normalized, q * Vector3.forward);
        MathAssert.Near(0f, Vector3.Dot(q * Vector3.up, f.normalized));
    }

    /// <summary>
    /// A zero vector has no direction to look along, and the agreed answer is no rotation at all.
    /// </summary>
    [Fact]
    public void LookRotation_of_zero_forward_is_identity()
        => Assert.Equal(Quaternion.identity, Quaternion.LookRotation(Vector3.zero, Vector3.up));

    /// <summary>
    /// The lengths of the pairs differ on purpose, since just the directions should count. For
    /// opposite vectors the cross product is zero and gives no axis, so FromToRotation has to
    /// choose a perpendicular one; the rows try this along z, x, y and a slanted direction.
    /// </summary>
    public static TheoryData<float[], float[]> FromToCases => new()
    {
        { new[] { 0f, 0f, 1f }, new[] { 1f, 0f, 0f } },
        { new[] { 1f, 2f, 3f }, new[] { -3f, 0.5f, 2f } },
        { new[] { 0f, 0f, 1f }, new[] { 0f, 0f, 1f } },
        { new[] { 0f, 0f, 1f }, new[] { 0f, 0f, -1f } },    // opposite
        { new[] { 1f, 0f, 0f }, new[] { -2f, 0f, 0f } },    // opposite along x
        { new[] { 0f, 3f, 0f }, new[] { 0f, -1f, 0f } },
        { new[] { 0.6f, 0.8f, 0f }, new[] { -0.6f, -0.8f, 0f } },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_maps_from_onto_to(float[] from, float[] to)
    {
        Vector3 a = MathAssert.V(from);
        Vector3 b = MathAssert.V(to);
        Quaternion q = Quaternion.FromToRotation(a, b);
        // Both sides are normalised because a rotation cannot stretch a onto b's length; the next
        // check makes sure a keeps its own.
        MathAssert.Near(b.normalized, (q * a).normalized);
        MathAssert.Near(a.magnitude, (q * a).magnitude);
        // The turn must be as large as the angle between the vectors and no larger, which rules
        // out an added twist about the target direction. Equal directions must give 0, opposite
        // ones 180.
        MathAssert.Near(Vector3.Angle(a, b), Quaternion.Angle(Quaternion.identity, q), 0.01f);
    }

    /// <summary>
    /// Yaw 350 counts as 10, the shorter way round. The 0.05 row needs care with precision: its
    /// quaternion dot product lies about 1e-7 below 1, one or two float steps, so an arc cosine of
    /// that float would miss by more than the 1e-3 allowed.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 10f)]
    [InlineData(0f, 350f, 0f, 10f)]
    [InlineData(30f, 0f, 0f, 30f)]
    [InlineData(0f, 0.05f, 0f, 0.05f)]
    [InlineData(0f, 180f, 0f, 180f)]
    public void Angle_between_rotations(float pitch, float yaw, float roll, float expected)
        => MathAssert.Near(expected, Quaternion.Angle(Quaternion.identity, Quaternion.Euler(pitch, yaw, roll)), 1e-3f);

    /// <summary>
    /// Values of t outside 0 to 1 are held at the ends, so -1 stays at the start and 2 stops at 90.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 45f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 90f)]
    public void Slerp_clamps_and_follows_the_arc(float t, float expectedYaw)
    {
        Quaternion q = Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), t);
        MathAssert.SameRotation(Quaternion.Euler(0f, expectedYaw, 0f), q);
        // A straight blend brought back to unit length meets the arc at its middle and its ends,
        // the places these rows test. At other values of t the two would drift apart.
        MathAssert.SameRotation(Quaternion.Euler(0f, expectedYaw, 0f), Quaternion.Lerp(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), t), 0.01f);
    }

    /// <summary>
    /// The negated target is the same rotation with the opposite sign, and its dot product with
    /// identity is about -0.87. Unless the blend flips the sign first, halfway would land at yaw
    /// -150 instead of 30.
    /// </summary>
    [Fact]
    public void Slerp_takes_the_shorter_way_for_negated_targets()
    {
        Quaternion target = Quaternion.Euler(0f, 60f, 0f);
        var negated = new Quaternion(-target.x, -target.y, -target.z, -target.w);
        MathAssert.SameRotation(Quaternion.Euler(0f, 30f, 0f), Quaternion.Slerp(Quaternion.identity, negated, 0.5f));
        MathAssert.SameRotation(Quaternion.Euler(0f, 30f, 0f), Quaternion.Lerp(Quaternion.identity, negated, 0.5f), 0.01f);
    }

    /// <summary>
    /// The step is a limit in degrees: 10 of the 90 are taken, 200 stops at the target, and 0
    /// leaves the start unchanged.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(200f, 90f)]
    [InlineData(0f, 0f)]
    public void RotateTowards_limits_the_step_and_does_not_overshoot(float maxDegrees, float expectedYaw)
    {
        Quaternion q = Quaternion.RotateTowards(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), maxDegrees);
        MathAssert.SameRotation(Quaternion.Euler(0f, expectedYaw, 0f), q);
    }

    /// <summary>
    /// An angle about an axis equals the opposite angle about the reversed axis, so -45 may come
    /// back as 45. For that reason the rebuilt rotation is compared, not the numbers. The (1, 1, 0)
    /// axis is not of unit length, yet the axis handed back must be.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1f, 0f)]
    [InlineData(170f, 1f, 1f, 0f)]
    [InlineData(-45f, 0f, 0f, 1f)]
    public void ToAngleAxis_recovers_AngleAxis(float angle, float ax, float ay, float az)
    {
        Quaternion q = Quaternion.AngleAxis(angle, new Vector3(ax, ay, az));
        q.ToAngleAxis(out float gotAngle, out Vector3 gotAxis);
        MathAssert.SameRotation(q, Quaternion.AngleAxis(gotAngle, gotAxis));
        MathAssert.Near(1f, gotAxis.magnitude);
    }

    [Fact]
    public void Inverse_undoes_the_rotation()
    {
        Quaternion q = Quaternion.Euler(25f, 70f, -40f);
        var v = new Vector3(1f, 2f, 3f);
        // Turning v by q and then by the inverse must return v itself, which checks the inverse
        // and the order of application together.
        MathAssert.Near(v, Quaternion.Inverse(q) * (q * v));
    }

    /// <summary>
    /// The == operator compares rotations, so flipping all four signs keeps two values equal, while
    /// a single degree of yaw must still tell them apart.
    /// </summary>
    [Fact]
    public void Equality_treats_negated_quaternions_as_the_same_rotation()
    {
        Quaternion q = Quaternion.Euler(10f, 20f, 30f);
        Assert.True(q == new Quaternion(-q.x, -q.y, -q.z, -q.w));
        Assert.True(q != Quaternion.Euler(10f, 21f, 30f));
    }

    [Fact]
    public void Numerics_conversion_matches_rotation()
    {
        Quaternion q = Quaternion.Euler(15f, 40f, 5f);
        var v = new Vector3(0.3f, -1f, 2f);
        // Lets System.Numerics do the rotating with the converted values. If the conversion
        // changed the handedness or mixed up components, its result would differ from the engine's
        // own product.
        Vector3 viaNumerics = Vector3.FromNumerics(System.Numerics.Vector3.Transform(v.ToNumerics(), q.ToNumerics()));
        MathAssert.Near(q * v, viaNumerics);
        Assert.Equal(q, Quaternion.FromNumerics(q.ToNumerics()));
    }

    // The traffic and the bike set and read Euler angles every frame; the quick paths must give the
    // very numbers of the plain composition, or a seeded race plays differently.
    public static TheoryData<float, float, float> BitCases()
    {
        // Nine chosen rows cover negative zero, vertical pitch, a pitch just inside the locked
        // range, half turns, angles close to a full turn, and very large next to very small
        // values.
        var data = new TheoryData<float, float, float>
        {
            { 0f, 0f, 0f }, { -0f, -0f, -0f }, { 90f, 0f, 0f }, { -90f, 37f, 12f }, { 89.999f, 200f, -3f },
            { 180f, 180f, 180f }, { 359.99f, 0.01f, 1e-6f }, { 1e7f, -1e7f, 3e-8f }, { 2.5f, 271.75f, -0.125f },
        };
        // The fixed seed yields the same 40 extra rows on each run, so a failing row can be run
        // again. Pitch and yaw range from -360 to 360, roll from -20 to 20.
        var random = new System.Random(15);
        for (int i = 0; i < 40; i++)
            data.Add((float)(random.NextDouble() * 720 - 360), (float)(random.NextDouble() * 720 - 360), (float)(random.NextDouble() * 40 - 20));
        return data;
    }

    /// <summary>
    /// Compares the four floats by value with no tolerance. Zero and negative zero count as equal
    /// here, whereas Bits further down tells them apart.
    /// </summary>
    private static void SameBits(Quaternion expected, Quaternion actual)
        => Assert.Equal(new[] { expected.x, expected.y, expected.z, expected.w }, new[] { actual.x, actual.y, actual.z, actual.w });

    /// <summary>
    /// Euler may skip work, but its rounding must match that of three AngleAxis calls multiplied in
    /// this order.
    /// </summary>
    [Theory]
    [MemberData(nameof(BitCases))]
    public void Euler_gives_the_bits_of_the_axis_composition(float pitch, float yaw, float roll)
        => SameBits(Quaternion.AngleAxis(yaw, Vector3.up) * Quaternion.AngleAxis(pitch, Vector3.right) * Quaternion.AngleAxis(roll, Vector3.forward),
                    Quaternion.Euler(pitch, yaw, roll));

    /// <summary>
    /// Serves as the reference for eulerAngles, eulerYaw and eulerPitch. The order of operations
    /// matters down to the last float, so rearranging a formula here or in the getter can fail the
    /// test even if the algebra is equal.
    /// </summary>
    [Theory]
    [MemberData(nameof(BitCases))]
    public void EulerAngles_give_the_bits_of_the_plain_extraction(float pitch, float yaw, float roll)
    {
        var q = Quaternion.Euler(pitch, yaw, roll);
        var n = q.normalized;
        // The extraction written out with a full Euler call for the pitch and yaw turn.
        float m02 = 2f * (n.x * n.z + n.w * n.y);
        // The three values m02, m12 and m22 are where the rotation sends forward. m12 is its
        // height, which is -1 at pitch 90, hence the minus sign when pitch is taken from it.
        float m12 = 2f * (n.y * n.z - n.w * n.x);
        float m22 = 1f - 2f * (n.x * n.x + n.y * n.y);
        // m00 and m20 belong to the rotated right vector, which still shows the heading when
        // forward points straight up or down.
        float m00 = 1f - 2f * (n.y * n.y + n.z * n.z);
        float m20 = 2f * (n.x * n.z - n.w * n.y);
        // The level length of forward is the cosine of the pitch. Below 1e-4, within about 0.006
        // degrees of vertical, its heading is mostly rounding noise, so the locked branch takes
        // over.
        float cos = MathF.Sqrt(m02 * m02 + m22 * m22);
        bool locked = cos < 1e-4f;
        // Locked pitch snaps to exactly 90 when forward points down and to -90 when it points up.
        float p = locked ? (m12 < 0f ? 90f : -90f) : MathF.Atan2(-m12, cos) * Mathf.Rad2Deg;
        // For a level yaw y, right goes to (cos y, 0, -sin y), so the locked case recovers y from
        // -m20 and m00.
        float y = locked ? MathF.Atan2(-m20, m00) * Mathf.Rad2Deg : MathF.Atan2(m02, m22) * Mathf.Rad2Deg;
        // Undoing yaw and pitch leaves a pure roll about z, whose z and w are the sine and cosine
        // of half the roll. The next line therefore doubles the arc tangent.
        var rest = Quaternion.Inverse(Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(p, Vector3.right) * Quaternion.AngleAxis(0f, Vector3.forward)) * n;
        float r = 2f * MathF.Atan2(rest.z, rest.w) * Mathf.Rad2Deg;
        // Repeat wraps the angles into one turn from zero, so a roll of -3 becomes 357.
        var expected = new[] { Mathf.Repeat(p, 360f), Mathf.Repeat(y, 360f), Mathf.Repeat(r, 360f) };
        var e = q.eulerAngles;
        Assert.Equal(expected, new[] { e.x, e.y, e.z });
        // eulerYaw and eulerPitch read a single angle and must equal the matching part of the full
        // triple exactly.
        Assert.Equal(e.y, q.eulerYaw);
        // A look rotation reaches the same getters with a quaternion that was not made by Euler.
        var look = Quaternion.LookRotation(q * Vector3.forward);
        Assert.Equal(look.eulerAngles.y, look.eulerYaw);
        Assert.Equal(e.x, q.eulerPitch);
        Assert.Equal(look.eulerAngles.x, look.eulerPitch);
    }

    // Euler and the ends of a slerp take short cuts (no axis normalising, no sines at t 0 or 1);
    // they must give bit for bit what the long way gives, as replays depend on it.
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(38f, -112f, 12f)]
    [InlineData(-0f, 720.5f, -359.25f)]
    [InlineData(1e7f, -3e-8f, 90f)]
    [InlineData(float.NaN, 10f, 0f)]
    [InlineData(45f, float.PositiveInfinity, 0f)]
    public void Euler_is_bit_for_bit_the_product_of_its_axis_rotations(float x, float y, float z)
    {
        // The rows include negative zero, NaN and infinity, so a short cut has to pass odd input
        // on just as the full product does.
        var longWay = Quaternion.AngleAxis(y, Vector3.up) * Quaternion.AngleAxis(x, Vector3.right) * Quaternion.AngleAxis(z, Vector3.forward);
        Assert.Equal(Bits(longWay), Bits(Quaternion.Euler(x, y, z)));
    }

    /// <summary>
    /// Slerp is tried in both directions, since swapping the ends also swaps the weights. In the
    /// last row the rotations differ by half a degree, which takes the straight-blend branch of
    /// LongSlerp; the second row, 170 degrees apart, takes the sine branch.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 80f, -40f, 5f)]
    [InlineData(0f, 0f, 0f, 170f, 0f, 0f)]
    [InlineData(-30f, 200f, 10f, 60f, 15f, -90f)]
    [InlineData(5f, 5f, 5f, 5.5f, 5f, 5f)]
    public void Slerp_ends_are_bit_for_bit_the_sine_weighted_blend(float ax, float ay, float az, float bx, float by, float bz)
    {
        var a = Quaternion.Euler(ax, ay, az);
        var b = Quaternion.Euler(bx, by, bz);
        // Negative zero equals 0 in a comparison but has other bits, and its sign can travel
        // through the products into the result.
        foreach (float t in new[] { 0f, 1f, -0f })
        {
            Assert.Equal(Bits(LongSlerp(a, b, t)), Bits(Quaternion.Slerp(a, b, t)));
            Assert.Equal(Bits(LongSlerp(b, a, t)), Bits(Quaternion.Slerp(b, a, t)));
        }
    }

    // The blend worked out with its sines, whatever t is.
    private static Quaternion LongSlerp(Quaternion a, Quaternion b, float t)
    {
        // For unit quaternions the dot product is the cosine of half the angle between the
        // rotations. A negative value means the long way round, so b is negated to name the same
        // rotation from the near side.
        float cos = Quaternion.Dot(a, b);
        if (cos < 0f)
        {
            b = new Quaternion(-b.x, -b.y, -b.z, -b.w);
            cos = -cos;
        }
        float wa, wb;
        // At nearly equal rotations, less than about 3.6 degrees apart, the sine of theta nears
        // zero, and for identical ones the division would be 0 / 0. Linear weights avoid that.
        if (cos > 0.9995f)
        {
            wa = 1f - t;
            wb = t;
        }
        else
        {
            float theta = MathF.Acos(cos);
            float sin = MathF.Sin(theta);
            // At t 0 the weights come to sin(theta) / sin(theta) = 1 and 0, and at t 1 to 0 and 1,
            // which is why the ends can do without sines. With theta 60 degrees and t 0.5 both
            // weights are about 0.577. Values of t outside 0 to 1 are not clamped here.
            wa = MathF.Sin((1f - t) * theta) / sin;
            wb = MathF.Sin(t * theta) / sin;
        }
        // Normalising is part of the reference even at the ends, because it can change the last
        // bit.
        return new Quaternion(wa * a.x + wb * b.x, wa * a.y + wb * b.y, wa * a.z + wb * b.z, wa * a.w + wb * b.w).normalized;
    }

    /// <summary>
    /// Integers compare by pattern, so negative zero differs from zero and a NaN matches a NaN with
    /// the same bits; a float comparison would see neither difference.
    /// </summary>
    private static int[] Bits(Quaternion q)
        => new[] { BitConverter.SingleToInt32Bits(q.x), BitConverter.SingleToInt32Bits(q.y), BitConverter.SingleToInt32Bits(q.z), BitConverter.SingleToInt32Bits(q.w) };
}
