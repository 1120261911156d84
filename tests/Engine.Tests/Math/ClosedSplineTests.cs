// The closed Catmull-Rom loop: its wrap-around, that it passes through every point, and the centripetal form's tight corners.
using System.Numerics;

namespace Redline.Engine.Tests.Maths;

/// <summary>
/// Checks the loop on a 10 m square and on small point sets built for one edge case each. Corners
/// turns a segment number into four point indices. Centripetal takes the array and segment
/// directly, while ClosedSpline.Uniform takes four values, so the private Uniform helper joins
/// Corners to it. A wrong index from Corners therefore also shows up in the uniform tests.
/// </summary>
public class ClosedSplineTests
{
    private static readonly Vector3[] Square = [new(0f, 0f, 0f), new(10f, 0f, 0f), new(10f, 0f, 10f), new(0f, 0f, 10f)];

    /// <summary>
    /// A segment runs from p1 to p2, with p0 and p3 as its neighbours. Segment -1 of 4 wraps to 3
    /// and gives 2, 3, 0, 1. With two points, each neighbour is the segment's opposite end.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 3, 0, 1, 2)]
    [InlineData(3, 4, 2, 3, 0, 1)]
    [InlineData(-1, 4, 2, 3, 0, 1)]
    [InlineData(1, 2, 0, 1, 0, 1)]
    public void Corners_wrap_round_the_loop(int segment, int count, int p0, int p1, int p2, int p3)
    {
        Assert.Equal((p0, p1, p2, p3), ClosedSpline.Corners(segment, count));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Both_forms_pass_through_the_ends_of_each_segment(int segment)
    {
        var next = (segment + 1) % Square.Length;
        MathAssert.Near(Square[segment], Uniform(Square, segment, 0f));
        MathAssert.Near(Square[next], Uniform(Square, segment, 1f));
        MathAssert.Near(Square[segment], ClosedSpline.Centripetal(Square, segment, 0f));
        MathAssert.Near(Square[next], ClosedSpline.Centripetal(Square, segment, 1f));
    }

    [Fact]
    public void Uniform_form_bulges_outwards_on_a_square_and_carries_single_values_alike()
    {
        // The neighbours pull the middle of each side 1.25 m outside the square.
        MathAssert.Near(new Vector3(5f, 0f, -1.25f), Uniform(Square, 0, 0.5f));
        var closing = Uniform(Square, 3, 0.5f);
        // Exact equality: the float overload must do the same arithmetic as one vector component.
        // Side 3 uses corners 2, 3, 0, 1, so X runs 10, 0, 0, 10.
        Assert.Equal(ClosedSpline.Uniform(10f, 0f, 0f, 10f, 0.5f), closing.X);
        Assert.Equal(ClosedSpline.Uniform(10f, 10f, 0f, 0f, 0.5f), closing.Z);
    }

    [Fact]
    public void Centripetal_form_keeps_a_short_segment_between_its_ends()
    {
        // A 1 m step between two long sides: the uniform form overshoots it, the centripetal one does not.
        Vector3[] points = [new(-50f, 0f, 0f), new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 0f, 50f)];
        for (var t = 0.1f; t < 1f; t += 0.1f)
        {
            var p = ClosedSpline.Centripetal(points, 1, t);
            Assert.InRange(p.X, -0.01f, 1.01f);
        }
        // Uniform X at the middle is (50 + 9 * 0 + 9 * 1 - 1) / 16 = 3.625, far past the end at 1.
        Assert.True(Uniform(points, 1, 0.5f).X > 1.5f);
    }

    private static Vector3 Uniform(Vector3[] points, int segment, float t)
    {
        var (a, b, c, d) = ClosedSpline.Corners(segment, points.Length);
        return ClosedSpline.Uniform(points[a], points[b], points[c], points[d], t);
    }

    [Fact]
    public void Coincident_points_give_finite_positions()
    {
        // Segment 0 starts and ends at the same place, so spacing based on point distance is zero
        // there and must not become a division by zero.
        Vector3[] points = [Vector3.Zero, Vector3.Zero, new(5f, 0f, 0f), new(5f, 0f, 5f)];
        var p = ClosedSpline.Centripetal(points, 0, 0.5f);
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z));
    }
}
