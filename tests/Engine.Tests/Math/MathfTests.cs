// Rounding, wrapping, angle and smoothing rules of the float helpers.
namespace Redline.Engine.Tests.Maths;

/// <summary>
/// Feeds the float helpers values at the edges where they tend to break: halves, zero, negative
/// input, the 0/360 seam and empty ranges. Most tests are single calls against a table. The two
/// smoothing tests instead run a loop that hands the value and velocity of one step to the next,
/// and check each step as well as the final value.
/// </summary>
public class MathfTests
{
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(-0.6f, -1)]
    public void RoundToInt_sends_halves_to_even(float value, int expected)
    {
        Assert.Equal(expected, Mathf.RoundToInt(value));
        Assert.Equal(expected, Mathf.Round(value));
    }

    /// <summary>
    /// Zero gives 1, unlike MathF.Sign, which gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(-0.001f, -1f)]
    public void Sign_counts_zero_as_positive(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Sign(value));
    }

    /// <summary>
    /// The length itself is excluded. For -1e-6 the plain sum 360 - 1e-6 rounds to 360 in float, so
    /// the result has to be folded to 0; the NotEqual check guards this.
    /// </summary>
    [Theory]
    [InlineData(7f, 3f, 1f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(-1e-6f, 360f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected)
    {
        float r = Mathf.Repeat(t, length);
        Assert.Equal(expected, r, 4);
        Assert.InRange(r, 0f, length);
        Assert.NotEqual(length, r);
    }

    /// <summary>
    /// A full cycle is twice the length. With length 3, t = 4 is 1 past the turn and gives 2; t =
    /// -4 wraps to 2 in the cycle of 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0f)]
    [InlineData(2f, 3f, 2f)]
    [InlineData(4f, 3f, 2f)]
    [InlineData(6f, 3f, 0f)]
    [InlineData(7.5f, 3f, 1.5f)]
    [InlineData(-1f, 3f, 1f)]
    [InlineData(-4f, 3f, 2f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathf.PingPong(t, length), 4);
    }

    /// <summary>
    /// The range is open at -180 and closed at 180: a target of -180 gives 180, and 181 gives -179.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 45f, 45f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(0f, 181f, -179f)]
    public void DeltaAngle_takes_the_short_way_in_minus_180_to_180(float current, float target, float expected)
    {
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 3);
    }

    /// <summary>
    /// The result is not wrapped: from 350 to 10 the turn is 20, so halfway is 360 and not 0. t is
    /// clamped, so 2 stops at the target.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(-170f, 170f, 0.25f, -175f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void LerpAngle_crosses_the_wrap_the_short_way(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 3);
    }

    /// <summary>
    /// Equal ends would divide by zero and must give 0. A falling range works too: (2.5 - 10) / (0
    /// - 10) = 0.75.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 2f, 0f)]
    [InlineData(2f, 2f, 5f, 0f)]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(0f, 10f, 20f, 1f)]
    public void InverseLerp_is_zero_for_an_empty_range_and_clamped_otherwise(float a, float b, float value, float expected)
    {
        Assert.Equal(expected, Mathf.InverseLerp(a, b, value), 5);
    }

    /// <summary>
    /// A partial step stays unwrapped (350 + 15 = 365), but a step that reaches the target returns
    /// the target as given: 10, not 370.
    /// </summary>
    [Theory]
    [InlineData(350f, 20f, 15f, 365f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 340f, 5f, 5f)]
    public void MoveTowardsAngle_turns_the_short_way_and_lands_on_target(float current, float target, float maxDelta, float expected)
    {
        Assert.Equal(expected, Mathf.MoveTowardsAngle(current, target, maxDelta), 3);
    }

    /// <summary>
    /// The hard cases are a time step ten times the smoothing time, and start speeds that would
    /// pass the target in one step: 200 * 0.1 = 20 against a gap of 10. With a speed limit of 20 a
    /// step covers at most 0.4.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.3f, 0.02f, float.PositiveInfinity, 0f)]
    [InlineData(10f, -5f, 0.5f, 0.016f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 10f, 0.05f, 0.5f, float.PositiveInfinity, 0f)]
    [InlineData(0f, 100f, 0.2f, 0.02f, 20f, 0f)]
    [InlineData(0f, 10f, 0.3f, 0.1f, float.PositiveInfinity, 200f)]
    [InlineData(10f, 0f, 1f, 0.02f, float.PositiveInfinity, -800f)]
    public void SmoothDamp_converges_without_overshoot(float start, float target, float smoothTime, float dt, float maxSpeed, float startVelocity)
    {
        // The direction sign lets the same checks serve rising and falling runs. The velocity must
        // live outside the loop, as SmoothDamp reads and updates it at each step.
        float value = start, velocity = startVelocity, direction = MathF.Sign(target - start);
        for (int i = 0; i < 2000; i++)
        {
            float next = Mathf.SmoothDamp(value, target, ref velocity, smoothTime, maxSpeed, dt);
            Assert.True((target - next) * direction >= 0f, $"overshot to {next} at step {i}");
            Assert.True((next - value) * direction >= 0f, $"moved backwards to {next} at step {i}");
            Assert.True(MathF.Abs(next - value) <= maxSpeed * dt, $"faster than {maxSpeed} at step {i}");
            value = next;
        }
        Assert.Equal(target, value, 3);
    }

    [Fact]
    public void SmoothDampAngle_goes_across_the_wrap()
    {
        float angle = 350f, velocity = 0f;
        for (int i = 0; i < 500; i++)
        {
            float next = Mathf.SmoothDampAngle(angle, 20f, ref velocity, 0.2f, Mathf.Infinity, 0.02f);
            // The angle climbs from 350 towards 380 without wrapping, so 380 is the same heading
            // as the target 20.
            Assert.True(next >= angle && next <= 380f, $"step {i}: {angle} → {next}");
            angle = next;
        }
        MathAssert.SameAngle(20f, angle);
    }

    /// <summary>
    /// The tolerance scales with size: 1000.0001 matches 1000, yet 1e-30 does not match 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-30f, false)]
    public void Approximately_tolerates_rounding_only(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
    }
}
