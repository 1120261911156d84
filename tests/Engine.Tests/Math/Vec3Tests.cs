// Angles, projections and clamped moves of the vector helpers, with right turns positive about up.
using System.Numerics;

namespace Redline.Engine.Tests.Maths;

/// <summary>
/// Checks the vector helpers with tables of hand-worked values, mostly along the axes. SignedAngle
/// is also tied to Quat.AngleAxis, so both must agree on which way is positive. SmoothDamp is run
/// as a loop that carries position and velocity from step to step.
/// </summary>
public class Vec3Tests
{
    /// <summary>
    /// The 0.001 slope is a hard case: its cosine differs from 1 by only 5e-7, a few float steps,
    /// so an acos in single precision can miss the third decimal. A zero vector has no direction
    /// and gives 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Angles => new()
    {
        { Vec3.Forward, Vec3.Right, 90f },
        { Vec3.Forward, Vec3.Back, 180f },
        { Vec3.Forward, Vec3.Forward * 5f, 0f },
        { new Vector3(1f, 0f, 1f), Vec3.Forward * 0.1f, 45f },
        { Vec3.Forward, new Vector3(0f, 0.001f, 1f), 0.0572958f },
        { Vec3.Zero, Vec3.Up, 0f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angle_is_unsigned_degrees_and_ignores_length(Vector3 from, Vector3 to, float expected)
    {
        Assert.Equal(expected, Vec3.Angle(from, to), 3);
        Assert.Equal(expected, Vec3.Angle(to, from), 3);
    }

    /// <summary>
    /// Reversing the axis flips the sign: forward to right is 90 about up and -90 about down.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngles => new()
    {
        { Vec3.Forward, Vec3.Right, Vec3.Up, 90f },
        { Vec3.Forward, Vec3.Left, Vec3.Up, -90f },
        { Vec3.Forward, Vec3.Right, Vec3.Down, -90f },
        { Vec3.Forward, new Vector3(-1f, 0f, -1f), Vec3.Up, -135f },
        { Vec3.Up, Vec3.Forward, Vec3.Right, 90f },
    };

    [Theory]
    [MemberData(nameof(SignedAngles))]
    public void SignedAngle_is_positive_for_a_right_turn_about_up(Vector3 from, Vector3 to, Vector3 axis, float expected)
    {
        Assert.Equal(expected, Vec3.SignedAngle(from, to, axis), 3);
    }

    [Fact]
    public void SignedAngle_turn_matches_the_yaw_of_a_positive_rotation()
    {
        Vector3 turned = Vector3.Transform(Vec3.Forward, Quat.AngleAxis(30f, Vec3.Up));
        Assert.Equal(30f, Vec3.SignedAngle(Vec3.Forward, turned, Vec3.Up), 3);
    }

    /// <summary>
    /// Very short vectors count as zero, even at length 1e-7. The squares of 1e-30 underflow to 0
    /// in float, so dividing by the computed length would not give a usable direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1e-7f, 0f, 0f)]
    [InlineData(1e-30f, 1e-30f, 1e-30f)]
    public void Normalized_gives_zero_for_vectors_without_direction(float x, float y, float z)
    {
        Assert.Equal(Vector3.Zero, Vec3.Normalized(new Vector3(x, y, z)));
    }

    [Fact]
    public void Normalized_gives_a_unit_vector()
    {
        MathAssert.Near(new Vector3(0.6f, 0f, 0.8f), Vec3.Normalized(new Vector3(3f, 0f, 4f)), 1e-6f);
    }

    [Fact]
    public void Project_and_ProjectOnPlane_split_a_vector()
    {
        var v = new Vector3(3f, 4f, 5f);
        // The normal has length 2 on purpose: the projection must divide by its squared length, 8
        // / 4 * 2 = 4. The two results add up to v.
        var normal = new Vector3(0f, 2f, 0f);
        MathAssert.Near(new Vector3(0f, 4f, 0f), Vec3.Project(v, normal));
        MathAssert.Near(new Vector3(3f, 0f, 5f), Vec3.ProjectOnPlane(v, normal));
        // A zero normal would divide by zero and must give the zero vector.
        Assert.Equal(Vector3.Zero, Vec3.Project(v, Vector3.Zero));
    }

    /// <summary>
    /// The vector has length 5, so a limit of 10 leaves it alone. A negative limit gives zero, not
    /// a reversed vector.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(10f, 5f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void ClampMagnitude_limits_length_and_keeps_direction(float maxLength, float expectedLength)
    {
        var v = new Vector3(3f, 0f, 4f);
        MathAssert.Near(v * (expectedLength / 5f), Vec3.ClampMagnitude(v, maxLength));
    }

    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(10f, 5f)]
    public void MoveTowards_stops_at_the_target(float maxDelta, float expectedZ)
    {
        MathAssert.Near(new Vector3(0f, 0f, expectedZ), Vec3.MoveTowards(Vector3.Zero, new Vector3(0f, 0f, 5f), maxDelta));
    }

    /// <summary>
    /// The second row has a time step ten times the smoothing time. In the third, 200 * 0.1 = 20
    /// would carry the point past the target, which is about 10.95 away.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.02f, 0f)]
    [InlineData(0.05f, 0.5f, 0f)]
    [InlineData(0.3f, 0.1f, 200f)]
    public void SmoothDamp_converges_without_overshoot(float smoothTime, float dt, float startSpeed)
    {
        var target = new Vector3(4f, -2f, 10f);
        Vector3 position = Vector3.Zero, velocity = Vector3.Normalize(target) * startSpeed;
        for (int i = 0; i < 2000; i++)
        {
            position = Vec3.SmoothDamp(position, target, ref velocity, smoothTime, Mathf.Infinity, dt);
            // The start is the origin, so target is also the direction of travel; a negative dot
            // product means the point has passed the target.
            Assert.True(Vector3.Dot(target - position, target) >= 0f, $"overshot to {position} at step {i}");
        }
        MathAssert.Near(target, position, 1e-3f);
    }
}
