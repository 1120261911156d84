// The one closed Catmull-Rom loop: routes, centrelines and circuits all bend the same way.
using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A closed Catmull-Rom loop through control points. Segment k runs from point k (at t = 0) to
/// point k + 1 (at t = 1) and is shaped by points k - 1 and k + 2; the last segment closes the
/// loop back to point 0. The uniform form spaces its knots evenly; the centripetal form spaces
/// them by the square root of the chord, so unevenly spaced points never loop or cusp.
/// </summary>
public static class ClosedSpline
{
    // Keeps the knots apart where two control points coincide.
    private const float MinKnotStep = 1e-4f;

    /// <summary>The indices of the four points that shape segment <paramref name="segment"/> of a loop of <paramref name="count"/> points.</summary>
    public static (int p0, int p1, int p2, int p3) Corners(int segment, int count)
    {
        var p1 = ((segment % count) + count) % count;
        return ((p1 - 1 + count) % count, p1, (p1 + 1) % count, (p1 + 2) % count);
    }

    /// <summary>The uniform curve through <paramref name="p1"/> (at t = 0) and <paramref name="p2"/> (at t = 1).</summary>
    public static Vector3 Uniform(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t) =>
        0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * (t * t) + (-p0 + 3f * p1 - 3f * p2 + p3) * (t * t * t));

    /// <summary>The uniform curve for a single value (a height, a width) carried along the loop.</summary>
    public static float Uniform(float v0, float v1, float v2, float v3, float t) =>
        0.5f * (2f * v1 + (v2 - v0) * t + (2f * v0 - 5f * v1 + 4f * v2 - v3) * (t * t) + (-v0 + 3f * v1 - 3f * v2 + v3) * (t * t * t));

    /// <summary>The point at <paramref name="t"/> (0..1) along segment <paramref name="segment"/> of the centripetal loop through <paramref name="points"/>.</summary>
    public static Vector3 Centripetal(ReadOnlySpan<Vector3> points, int segment, float t)
    {
        var (a, b, c, d) = Corners(segment, points.Length);
        return Centripetal(points[a], points[b], points[c], points[d], t);
    }

    /// <summary>The centripetal curve through <paramref name="p1"/> (at t = 0) and <paramref name="p2"/> (at t = 1).</summary>
    public static Vector3 Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Barry and Goldman's pyramid over the knots 0, t1, t2, t3.
        var t1 = Knot(0f, p0, p1);
        var t2 = Knot(t1, p1, p2);
        var t3 = Knot(t2, p2, p3);
        var u = t1 + (t2 - t1) * t;
        var a1 = Blend(p0, p1, 0f, t1, u);
        var a2 = Blend(p1, p2, t1, t2, u);
        var a3 = Blend(p2, p3, t2, t3, u);
        var b1 = Blend(a1, a2, 0f, t2, u);
        var b2 = Blend(a2, a3, t1, t3, u);
        return Blend(b1, b2, t1, t2, u);
    }

    private static float Knot(float previous, Vector3 a, Vector3 b) => previous + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), MinKnotStep);

    private static Vector3 Blend(Vector3 a, Vector3 b, float ta, float tb, float u) =>
        (tb - u) / (tb - ta) * a + (u - ta) / (tb - ta) * b;
}
