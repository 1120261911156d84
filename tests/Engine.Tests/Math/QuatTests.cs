// Euler conventions, Euler round-trips, look/from-to rotations and rotation angles.
using System.Numerics;

namespace Redline.Engine.Tests.Maths;

/// <summary>
/// Pins the rotation conventions that other code relies on, with angles in degrees. The first tests
/// fix the axes' signs and the order of Euler turns; later ones use Quat.Euler to state the
/// expected rotation, so a break there spreads through the class. Rotations are mostly compared
/// through MathAssert.SameRotation, because q and -q turn alike. Special inputs, such as zero
/// vectors, opposite directions and straight up or down, have their own cases.
/// </summary>
public class QuatTests
{
    /// <summary>
    /// Each row is the Euler angles, a vector, and where it must land. In the last row pitch takes
    /// up to forward and yaw takes forward to right; the other order would end at forward.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> EulerTurns => new()
    {
        { new Vector3(0f, 90f, 0f), Vec3.Forward, Vec3.Right },
        { new Vector3(0f, -90f, 0f), Vec3.Forward, Vec3.Left },
        { new Vector3(90f, 0f, 0f), Vec3.Forward, Vec3.Down },
        { new Vector3(-90f, 0f, 0f), Vec3.Forward, Vec3.Up },
        { new Vector3(0f, 0f, 90f), Vec3.Up, Vec3.Left },
        // Pitch is applied before yaw: tilt down, then turn right.
        { new Vector3(90f, 90f, 0f), Vec3.Up, Vec3.Right },
    };

    [Theory]
    [MemberData(nameof(EulerTurns))]
    public void Euler_turns_right_for_positive_yaw_and_down_for_positive_pitch(Vector3 euler, Vector3 v, Vector3 expected)
    {
        MathAssert.Near(expected, Vector3.Transform(v, Quat.Euler(euler)));
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 200f, -75f)]
    public void Euler_applies_roll_then_pitch_then_yaw(float x, float y, float z)
    {
        // A quaternion product applies its right factor first, so roll stands last.
        Quaternion composed = Quat.AngleAxis(y, Vec3.Up) * Quat.AngleAxis(x, Vec3.Right) * Quat.AngleAxis(z, Vec3.Forward);
        MathAssert.SameRotation(composed, Quat.Euler(x, y, z));
    }

    /// <summary>
    /// Angles are compared modulo 360, so 735 matches 15. Pitch must stay inside plus or minus 90,
    /// as beyond that another set of angles describes the same rotation.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, -120f, -170f)]
    [InlineData(89f, 359f, 1f)]
    [InlineData(-89.5f, 180f, 180f)]
    [InlineData(0f, 720f + 15f, -360f)]
    [InlineData(60f, 0f, 200f)]
    public void EulerAngles_round_trips_for_pitch_inside_plus_minus_90(float x, float y, float z)
    {
        Vector3 angles = Quat.EulerAngles(Quat.Euler(x, y, z));
        MathAssert.SameAngle(x, angles.X, 0.01f);
        MathAssert.SameAngle(y, angles.Y, 0.01f);
        MathAssert.SameAngle(z, angles.Z, 0.01f);
    }

    /// <summary>
    /// Here yaw and roll turn about the same line, so only their combination can be recovered. At
    /// pitch 90, yaw 30 with roll 20 comes back as yaw 10; at pitch -90 it comes back as yaw 50.
    /// Roll must be exactly 0.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(90f, 0f, -45f)]
    [InlineData(-90f, 250f, 0f)]
    public void EulerAngles_at_straight_down_or_up_puts_the_turn_in_yaw(float x, float y, float z)
    {
        Quaternion q = Quat.Euler(x, y, z);
        Vector3 angles = Quat.EulerAngles(q);
        MathAssert.SameAngle(x, angles.X, 0.01f);
        Assert.Equal(0f, angles.Z);
        MathAssert.SameRotation(q, Quat.Euler(angles));
    }

    /// <summary>
    /// The angles may differ from the input: 95, 10, 10 is the same rotation as 85, 190, 190. A
    /// tiny negative angle plus 360 rounds to 360 in float and must become 0 to stay in range.
    /// </summary>
    [Theory]
    [InlineData(-1e-6f, -1e-6f, -1e-6f)]
    [InlineData(-30f, -90f, -180f)]
    [InlineData(360f, 720f, -720f)]
    [InlineData(179.9999f, 0f, 0f)]
    [InlineData(95f, 10f, 10f)]
    public void EulerAngles_components_lie_in_0_to_360_and_rebuild_the_rotation(float x, float y, float z)
    {
        Quaternion q = Quat.Euler(x, y, z);
        Vector3 angles = Quat.EulerAngles(q);
        foreach (float a in new[] { angles.X, angles.Y, angles.Z })
            Assert.True(a >= 0f && a < 360f, $"{a} outside [0, 360) in {angles}");
        MathAssert.SameRotation(q, Quat.Euler(angles));
    }

    /// <summary>
    /// Forward vectors need not be unit length nor at right angles to up. None is parallel to its
    /// up vector, since the expected up would then have no direction.
    /// </summary>
    public static TheoryData<Vector3, Vector3> Looks => new()
    {
        { new Vector3(1f, 0f, 0f), Vec3.Up },
        { new Vector3(-3f, 2f, -1f), Vec3.Up },
        { new Vector3(0f, -1f, 0.2f), Vec3.Up },
        { new Vector3(1f, 1f, 1f), new Vector3(0f, 0f, 5f) },
        { new Vector3(0f, 0f, -1f), new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.3f, -0.2f, 0.5f, 0.7f)]
    [InlineData(0.7071068f, 0f, 0f, 0.7071068f)]
    [InlineData(-0.5f, 0.5f, -0.5f, 0.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(2f, -3f, 1f, 0.5f)]
    public void EulerYaw_and_EulerRoll_are_the_very_bits_of_EulerAngles(float x, float y, float z, float w) =>
        AssertYawAndRollAreEulerAngles(new Quaternion(x, y, z, w));

    /// <summary>
    /// The seed is fixed, so runs repeat. Every fourth turn sits at or within 0.001 degrees of
    /// straight down or up: i = 0 gives 89.999, i = 4 gives -90 and i = 8 gives 90.001.
    /// </summary>
    [Fact]
    public void EulerYaw_and_EulerRoll_are_the_very_bits_of_EulerAngles_anywhere()
    {
        var random = new System.Random(7);
        for (var i = 0; i < 2000; i++)
        {
            // Straight up or down, and a hair off it, as well as anywhere.
            var pitch = i % 4 == 0 ? 90f * (i % 8 == 0 ? 1f : -1f) + (i % 3 - 1) * 1e-3f : random.NextSingle() * 360f;
            var turn = Quat.Euler(pitch, random.NextSingle() * 720f - 360f, random.NextSingle() * 360f);
            // Not only unit quaternions: the angles are read from the rotation's direction alone.
            AssertYawAndRollAreEulerAngles(Quaternion.Multiply(turn, 1f + i % 5));
        }
    }

    private static void AssertYawAndRollAreEulerAngles(Quaternion q)
    {
        var all = Quat.EulerAngles(q);
        // Comparing bits also tells 0 from -0, which float equality does not.
        Assert.Equal(BitConverter.SingleToInt32Bits(all.Y), BitConverter.SingleToInt32Bits(Quat.EulerYaw(q)));
        Assert.Equal(BitConverter.SingleToInt32Bits(all.Z), BitConverter.SingleToInt32Bits(Quat.EulerRoll(q)));
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void LookRotation_points_forward_and_keeps_up_as_close_as_possible(Vector3 forward, Vector3 up)
    {
        Quaternion q = Quat.LookRotation(forward, up);
        MathAssert.Near(Vector3.Normalize(forward), Vector3.Transform(Vec3.Forward, q));
        // The best up is the wanted up with its forward part removed.
        MathAssert.Near(Vector3.Normalize(Vec3.ProjectOnPlane(up, forward)), Vector3.Transform(Vec3.Up, q));
    }

    /// <summary>
    /// Along up there is no sideways direction to derive, so yaw is settled as 0: looking up is
    /// pitch -90, looking down is pitch 90. A zero forward gives identity.
    /// </summary>
    public static TheoryData<Vector3, Vector3> DegenerateLooks => new()
    {
        { Vec3.Up, new Vector3(-90f, 0f, 0f) },
        { Vec3.Down * 3f, new Vector3(90f, 0f, 0f) },
        { Vec3.Zero, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(DegenerateLooks))]
    public void LookRotation_along_up_pitches_straight_to_it_and_at_nothing_is_identity(Vector3 forward, Vector3 expectedEuler)
    {
        Quaternion q = Quat.LookRotation(forward);
        MathAssert.Finite(q);
        MathAssert.SameRotation(Quat.Euler(expectedEuler), q);
    }

    /// <summary>
    /// The axis is not unit length, so AngleAxis has to normalise it. A turn of 270 is 90 the other
    /// way. For 0.01 degrees the float dot product rounds to 1, so a plain acos would give 0 and
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 30f)]
    [InlineData(-30f, 30f)]
    [InlineData(180f, 180f)]
    [InlineData(270f, 90f)]
    [InlineData(0.01f, 0.01f)]
    public void Angle_of_AngleAxis_is_the_turn_in_0_to_180(float degrees, float expected)
    {
        var axis = new Vector3(1f, 2f, -0.5f);
        Quaternion start = Quat.Euler(10f, 20f, 30f);
        Assert.Equal(expected, Quat.Angle(start, Quat.AngleAxis(degrees, axis) * start), 2);
    }

    /// <summary>
    /// A zero axis cannot be normalised; the result must be exactly identity, not NaN.
    /// </summary>
    [Fact]
    public void AngleAxis_with_a_zero_axis_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Quat.AngleAxis(45f, Vector3.Zero));
    }

    /// <summary>
    /// For opposite vectors the cross product is zero and gives no axis, so some perpendicular one
    /// has to be chosen. Lengths differ in some rows and must not matter.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromTo => new()
    {
        { Vec3.Forward, Vec3.Right },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, 0.5f, 1f) },
        { Vec3.Forward, Vec3.Back },
        { Vec3.Up, Vec3.Down * 2f },
        { Vec3.Right, Vec3.Right * 4f },
    };

    [Theory]
    [MemberData(nameof(FromTo))]
    public void FromToRotation_turns_from_onto_to_by_their_angle(Vector3 from, Vector3 to)
    {
        Quaternion q = Quat.FromToRotation(from, to);
        MathAssert.Finite(q);
        MathAssert.Near(Vector3.Normalize(to), Vector3.Normalize(Vector3.Transform(from, q)));
        // Landing on the target is not enough: equal angles rule out an added twist about it.
        Assert.Equal(Vec3.Angle(from, to), Quat.Angle(Quaternion.Identity, q), 2);
    }

    /// <summary>
    /// A step of 100 exceeds the 60 degrees left, so the turn ends at 60.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(100f, 60f)]
    public void RotateTowards_turns_at_most_the_step_and_never_past(float maxDegrees, float expected)
    {
        Quaternion to = Quat.Euler(0f, 60f, 0f);
        Quaternion q = Quat.RotateTowards(Quaternion.Identity, to, maxDegrees);
        MathAssert.SameRotation(Quat.Euler(0f, expected, 0f), q);
    }

    /// <summary>
    /// At t = 0.25 the yaw is 160 * 0.25 = 40. A normalised linear blend would give about 34.5, so
    /// this case tells the two apart.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 40f)]
    [InlineData(0.5f, 80f)]
    [InlineData(2f, 160f)]
    public void Slerp_moves_at_constant_angular_speed_and_clamps(float t, float expectedYaw)
    {
        Quaternion b = Quat.Euler(0f, 160f, 0f);
        MathAssert.SameRotation(Quat.Euler(0f, expectedYaw, 0f), Quat.Slerp(Quaternion.Identity, b, t));
    }

    [Fact]
    public void Slerp_and_Lerp_take_the_short_way_for_opposite_signs()
    {
        Quaternion a = Quat.Euler(0f, 10f, 0f);
        // Negating keeps the rotation but makes the dot product with a negative. Without flipping
        // one sign, the blend would go the long way round instead of through 30.
        Quaternion b = Quaternion.Negate(Quat.Euler(0f, 50f, 0f));
        MathAssert.SameRotation(Quat.Euler(0f, 30f, 0f), Quat.Slerp(a, b, 0.5f));
        MathAssert.SameRotation(Quat.Euler(0f, 30f, 0f), Quat.Lerp(a, b, 0.5f));
    }
}
