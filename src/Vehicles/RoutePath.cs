// A route sampled densely along a smooth closed curve through its points, for steering and speed planning.
using System.Numerics;
using Redline.Engine;

namespace Redline.Vehicles;

/// <summary>
/// A closed loop through control points (the centripetal <see cref="ClosedSpline"/>, so uneven
/// spacing never loops back on itself), held as evenly spaced samples with their distance along the loop and curvature.
/// </summary>
internal sealed class RoutePath
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;
    private readonly float[] _curvatures;

    private RoutePath(List<Vector3> points)
    {
        _points = points.ToArray();
        _distances = new float[_points.Length + 1];
        for (var i = 1; i <= _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i % _points.Length]);
        length = _distances[_points.Length];
        _curvatures = new float[_points.Length];
        for (var i = 0; i < _points.Length; i++) _curvatures[i] = MeasureCurvature(i);
    }

    /// <summary>Length of the closed loop in metres.</summary>
    public float length { get; }

    /// <summary>Number of samples.</summary>
    public int count => _points.Length;

    /// <summary>Samples a closed curve through <paramref name="controls"/> about every <paramref name="spacing"/> metres.</summary>
    public static RoutePath Build(IReadOnlyList<Vector3> controls, float spacing = 2f)
    {
        if (controls.Count < 3) throw new ArgumentException("A route needs at least three points.", nameof(controls));
        if (!(spacing > 0f)) throw new ArgumentOutOfRangeException(nameof(spacing), "The sample spacing must be positive.");
        var points = controls.ToArray();
        var samples = new List<Vector3>();
        for (var k = 0; k < points.Length; k++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(points[k], points[(k + 1) % points.Length]) / spacing));
            for (var s = 0; s < steps; s++) samples.Add(ClosedSpline.Centripetal(points, k, s / (float)steps));
        }
        return new RoutePath(samples);
    }

    /// <summary>Distance along the loop of sample <paramref name="index"/>.</summary>
    public float DistanceOf(int index) => _distances[index];

    /// <summary>Curvature (1 / radius, in 1/m) at sample <paramref name="index"/>: positive in right-hand bends, negative in left-hand ones.</summary>
    public float CurvatureOf(int index) => _curvatures[index];

    /// <summary>Curvature at <paramref name="distance"/> along the loop (wrapped), signed as <see cref="CurvatureOf"/>.</summary>
    public float CurvatureAt(float distance) => _curvatures[IndexAt(distance)];

    /// <summary>The sample at or just before <paramref name="distance"/> along the loop (wrapped).</summary>
    public int IndexAt(float distance)
    {
        distance = Mathf.Repeat(distance, length);
        var index = Array.BinarySearch(_distances, 0, _points.Length, distance);
        return index >= 0 ? index : ~index - 1;
    }

    /// <summary>The point of the loop at <paramref name="distance"/> (wrapped).</summary>
    public Vector3 PointAt(float distance)
    {
        distance = Mathf.Repeat(distance, length);
        var i = IndexAt(distance);
        var span = _distances[i + 1] - _distances[i];
        var t = span > 0f ? (distance - _distances[i]) / span : 0f;
        return Vec3.LerpUnclamped(_points[i], _points[(i + 1) % _points.Length], t);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/> (wrapped).</summary>
    public Vector3 DirectionAt(float distance)
    {
        var i = IndexAt(distance);
        return Vec3.Normalized(_points[(i + 1) % _points.Length] - _points[i]);
    }

    /// <summary>
    /// Distance along the loop of the point nearest to <paramref name="position"/> (ignoring height).
    /// <paramref name="hint"/> is the sample found last time: the search walks downhill from it,
    /// and looks at the whole loop only when that ends far from the position.
    /// </summary>
    public float Locate(Vector3 position, ref int hint)
    {
        var n = _points.Length;
        var best = Wrap(hint, n);
        var bestSq = FlatDistanceSquared(position, _points[best]);
        for (var step = -1; step <= 1; step += 2)
        {
            for (var walked = 0; walked < n; walked++)
            {
                var next = Wrap(best + step, n);
                var d = FlatDistanceSquared(position, _points[next]);
                if (d >= bestSq) break;
                best = next;
                bestSq = d;
            }
        }
        if (bestSq > 400f)
        {
            for (var i = 0; i < n; i++)
            {
                var d = FlatDistanceSquared(position, _points[i]);
                if (d >= bestSq) continue;
                bestSq = d;
                best = i;
            }
        }
        hint = best;
        return ProjectNear(position, best);
    }

    private static int Wrap(int k, int n) => ((k % n) + n) % n;

    private float ProjectNear(Vector3 position, int i)
    {
        var n = _points.Length;
        var prev = (i - 1 + n) % n;
        var next = (i + 1) % n;
        var onNext = ProjectOnSegment(position, _points[i], _points[next], out var dNext);
        var onPrev = ProjectOnSegment(position, _points[prev], _points[i], out var dPrev);
        if (dNext <= dPrev) return Mathf.Repeat(_distances[i] + onNext * (_distances[i + 1] - _distances[i]), length);
        return Mathf.Repeat(_distances[prev] + onPrev * (_distances[prev + 1] - _distances[prev]), length);
    }

    private static float ProjectOnSegment(Vector3 p, Vector3 a, Vector3 b, out float distanceSquared)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var lengthSq = ab.LengthSquared();
        var t = lengthSq > 1e-8f ? Mathf.Clamp01(Vector2.Dot(ap, ab) / lengthSq) : 0f;
        distanceSquared = (ap - ab * t).LengthSquared();
        return t;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private float MeasureCurvature(int i)
    {
        // Over a few samples each way, so the bend's radius is not lost in sampling noise.
        const int reach = 3;
        var n = _points.Length;
        var a = _points[(i - reach + n) % n];
        var b = _points[i];
        var c = _points[(i + reach) % n];
        var turn = Vec3.SignedAngle(new Vector3(b.X - a.X, 0f, b.Z - a.Z), new Vector3(c.X - b.X, 0f, c.Z - b.Z), Vec3.Up) * Mathf.Deg2Rad;
        var span = MathF.Sqrt(FlatDistanceSquared(a, b)) + MathF.Sqrt(FlatDistanceSquared(b, c));
        return span > 1e-4f ? 2f * turn / span : 0f;
    }
}
