// The closed centreline of a circuit, sampled about every 2 m: position, direction, width, curvature and banking.
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Content.Tracks;

/// <summary>
/// A closed loop through the control points (the centripetal <see cref="ClosedSpline"/>, so uneven
/// spacing makes no loops or cusps), resampled at even spacing with its heights and widths smoothed. Sample 0 lies
/// on the first control point. Curvature is positive in right-hand bends.
/// </summary>
public sealed class Centreline
{
    /// <summary>Target distance between samples, metres.</summary>
    public const float Spacing = 2f;

    private const int DenseSteps = 48;
    private const float HeightSmoothing = 24f;
    private const float WidthSmoothing = 12f;
    private const float CurvatureSmoothing = 4f;

    // Banking reaches its largest value in bends of this radius or tighter.
    private const float FullBankRadius = 45f;

    private Centreline(int count)
    {
        this.count = count;
        positions = new Vector3[count];
        forward = new Vector3[count];
        right = new Vector3[count];
        halfWidth = new float[count];
        distance = new float[count];
        curvature = new float[count];
        bankSlope = new float[count];
    }

    public int count { get; }

    /// <summary>Length of the closed loop along the road, metres.</summary>
    public float length { get; private set; }

    /// <summary>Road centre at each sample.</summary>
    public Vector3[] positions { get; }

    /// <summary>Unit driving direction at each sample, following the slope.</summary>
    public Vector3[] forward { get; }

    /// <summary>Level unit vector to the driver's right at each sample.</summary>
    public Vector3[] right { get; }

    public float[] halfWidth { get; }

    /// <summary>Distance along the loop from sample 0.</summary>
    public float[] distance { get; }

    /// <summary>Heading change per metre, 1/m; positive turning right.</summary>
    public float[] curvature { get; }

    /// <summary>Rise of the road surface per metre to the right (negative when the right side is lower).</summary>
    public float[] bankSlope { get; }

    /// <summary>Samples a closed centreline through <paramref name="points"/>; <paramref name="maxBank"/> in degrees.</summary>
    public static Centreline Build(IReadOnlyList<ControlPoint> points, float maxBank = 0f)
    {
        if (points.Count < 4) throw new ArgumentException("A circuit needs at least four control points.", nameof(points));
        var dense = Dense(points);
        var line = Resample(dense);
        line.Finish(maxBank);
        return line;
    }

    /// <summary>Bend radius at a sample, metres (infinite on a straight).</summary>
    public float Radius(int i) => curvature[i] == 0f ? float.PositiveInfinity : 1f / MathF.Abs(curvature[i]);

    /// <summary>A point on the road surface <paramref name="lateral"/> metres right of the centre (negative: left).</summary>
    public Vector3 SurfacePoint(int i, float lateral) =>
        positions[i] + right[i] * lateral + new Vector3(0f, lateral * bankSlope[i], 0f);

    /// <summary>Unit normal of the road surface at a sample.</summary>
    public Vector3 Normal(int i)
    {
        var across = Vector3.Normalize(right[i] + new Vector3(0f, bankSlope[i], 0f));
        return Vector3.Normalize(Vector3.Cross(forward[i], across));
    }

    /// <summary>Level unit driving direction at a sample.</summary>
    public Vector3 FlatForward(int i) => Vec3.Normalized(new Vector3(forward[i].X, 0f, forward[i].Z));

    /// <summary><paramref name="s"/> brought into [0, length).</summary>
    public float Wrap(float s)
    {
        var w = s - MathF.Floor(s / length) * length;
        return w >= length ? 0f : w;
    }

    /// <summary>The sample at or before distance <paramref name="s"/> (wrapped).</summary>
    public int IndexAt(float s)
    {
        var w = Wrap(s);
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (distance[mid] <= w) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Road centre at distance <paramref name="s"/>, between samples.</summary>
    public Vector3 PositionAt(float s)
    {
        var i = IndexAt(s);
        var t = Fraction(i, s);
        return Vec3.LerpUnclamped(positions[i], positions[Next(i)], t);
    }

    /// <summary>Level driving direction at distance <paramref name="s"/>.</summary>
    public Vector3 FlatForwardAt(float s)
    {
        var i = IndexAt(s);
        return Vec3.Normalized(Vec3.LerpUnclamped(FlatForward(i), FlatForward(Next(i)), Fraction(i, s)));
    }

    /// <summary>A point on the road surface at distance <paramref name="s"/> and <paramref name="lateral"/> metres right.</summary>
    public Vector3 SurfacePointAt(float s, float lateral)
    {
        var i = IndexAt(s);
        return Vec3.LerpUnclamped(SurfacePoint(i, lateral), SurfacePoint(Next(i), lateral), Fraction(i, s));
    }

    public int Next(int i) => i + 1 == count ? 0 : i + 1;

    /// <summary>Distance from sample <paramref name="i"/> on to the next one.</summary>
    public float Step(int i) => (i + 1 == count ? length : distance[i + 1]) - distance[i];

    public int Previous(int i) => i == 0 ? count - 1 : i - 1;

    /// <summary>Shortest distance along the loop between two samples, either way round.</summary>
    public float ArcDistance(int a, int b)
    {
        var d = MathF.Abs(distance[a] - distance[b]);
        return MathF.Min(d, length - d);
    }

    private float Fraction(int i, float s)
    {
        var w = Wrap(s);
        var end = i + 1 == count ? length : distance[i + 1];
        return end > distance[i] ? Mathf.Clamp01((w - distance[i]) / (end - distance[i])) : 0f;
    }

    // Points every few decimetres along the spline, with their interpolated height and width.
    private static List<Vector4> Dense(IReadOnlyList<ControlPoint> points)
    {
        var n = points.Count;
        var dense = new List<Vector4>(n * DenseSteps);
        for (var k = 0; k < n; k++)
        {
            var (a, b, c, d) = ClosedSpline.Corners(k, n);
            ControlPoint c0 = points[a], c1 = points[b], c2 = points[c], c3 = points[d];
            for (var step = 0; step < DenseSteps; step++)
            {
                var u = step / (float)DenseSteps;
                var p = ClosedSpline.Centripetal(OnGround(c0), OnGround(c1), OnGround(c2), OnGround(c3), u);
                var h = ClosedSpline.Uniform(c0.height, c1.height, c2.height, c3.height, u);
                var w = ClosedSpline.Uniform(c0.width, c1.width, c2.width, c3.width, u);
                dense.Add(new Vector4(p.X, p.Z, h, w));
            }
        }
        return dense;
    }

    private static Vector3 OnGround(ControlPoint point) => new(point.x, 0f, point.z);

    private static Centreline Resample(List<Vector4> dense)
    {
        var n = dense.Count;
        var total = 0f;
        for (var k = 0; k < n; k++) total += GroundDistance(dense[k], dense[(k + 1) % n]);
        var count = Math.Max(8, (int)MathF.Round(total / Spacing));
        var step = total / count;
        var line = new Centreline(count);
        var heights = new float[count];
        var widths = new float[count];
        var segment = 0;
        var segmentStart = 0f;
        for (var i = 0; i < count; i++)
        {
            var target = i * step;
            var segmentLength = GroundDistance(dense[segment], dense[(segment + 1) % n]);
            while (segmentStart + segmentLength < target && segment < n - 1)
            {
                segmentStart += segmentLength;
                segment++;
                segmentLength = GroundDistance(dense[segment], dense[(segment + 1) % n]);
            }
            var t = segmentLength > 0f ? Mathf.Clamp01((target - segmentStart) / segmentLength) : 0f;
            var v = dense[segment] + (dense[(segment + 1) % n] - dense[segment]) * t;
            line.positions[i] = new Vector3(v.X, 0f, v.Y);
            heights[i] = v.Z;
            widths[i] = v.W;
        }
        Smooth(heights, HeightSmoothing / step);
        Smooth(widths, WidthSmoothing / step);
        for (var i = 0; i < count; i++)
        {
            line.positions[i].Y = heights[i];
            line.halfWidth[i] = widths[i] * 0.5f;
        }
        return line;
    }

    private static float GroundDistance(Vector4 a, Vector4 b) => MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Y - a.Y) * (b.Y - a.Y));

    private void Finish(float maxBank)
    {
        var s = 0f;
        for (var i = 0; i < count; i++)
        {
            distance[i] = s;
            s += Vector3.Distance(positions[i], positions[Next(i)]);
        }
        length = s;

        var heading = new float[count];
        for (var i = 0; i < count; i++)
        {
            forward[i] = Vector3.Normalize(positions[Next(i)] - positions[Previous(i)]);
            var flat = FlatForward(i);
            right[i] = new Vector3(flat.Z, 0f, -flat.X);
            heading[i] = MathF.Atan2(flat.X, flat.Z);
        }
        for (var i = 0; i < count; i++)
        {
            var turn = WrapAngle(heading[Next(i)] - heading[Previous(i)]);
            var span = Vector3.Distance(positions[Next(i)], positions[Previous(i)]);
            curvature[i] = span > 0f ? turn / span : 0f;
        }
        Smooth(curvature, CurvatureSmoothing / Spacing);

        var steepest = MathF.Tan(maxBank * Mathf.Deg2Rad);
        for (var i = 0; i < count; i++)
        {
            // The inside of a bend is the lower side.
            var amount = MathF.Min(1f, MathF.Abs(curvature[i]) * FullBankRadius);
            bankSlope[i] = -MathF.Sign(curvature[i]) * steepest * amount;
        }
        Smooth(bankSlope, 10f / Spacing);
    }

    private static float WrapAngle(float a)
    {
        while (a > MathF.PI) a -= MathF.Tau;
        while (a < -MathF.PI) a += MathF.Tau;
        return a;
    }

    /// <summary>Three box blurs round the loop: close to a Gaussian of <paramref name="sigma"/> samples.</summary>
    internal static void Smooth(float[] values, float sigma)
    {
        var radius = (int)MathF.Round(sigma * 0.9f);
        if (radius < 1) return;
        var n = values.Length;
        var copy = new float[n];
        for (var pass = 0; pass < 3; pass++)
        {
            Array.Copy(values, copy, n);
            var sum = 0f;
            for (var k = -radius; k <= radius; k++) sum += copy[((k % n) + n) % n];
            for (var i = 0; i < n; i++)
            {
                values[i] = sum / (2 * radius + 1);
                sum += copy[(i + radius + 1) % n] - copy[((i - radius) % n + n) % n];
            }
        }
    }
}
