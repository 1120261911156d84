// Turns a strip of made ground or wall, given as a line across it at every sample, into as few slabs as keep to the drawn shape.
using System.Numerics;
using Redline.Engine.Physics;

namespace Redline.Game.Content.Tracks;

/// <summary>
/// The simulation meets the track through slabs, not through its drawn triangles, so that a car
/// pairs with a handful of shapes instead of dozens. A slab covers samples along a strip for as
/// long as its face stays within <see cref="Flatness"/> of one plane and its sides within
/// <see cref="Bow"/> of straight lines, so it stands nowhere clear of what is drawn.
/// </summary>
internal static class SlabStrips
{
    /// <summary>How far the drawn surface may stray from a slab's plane, metres.</summary>
    public const float Flatness = 0.02f;

    /// <summary>How far a strip's side may bow away from the slab's straight side in a bend, metres.</summary>
    public const float Bow = 0.3f;

    /// <summary>Most segments one slab covers.</summary>
    public const int LongestRun = 10;

    /// <summary>The two ends of the line across a strip at a sample.</summary>
    public delegate (Vector3 a, Vector3 b) Across(int sample);

    /// <summary>
    /// Adds slabs over segments <paramref name="first"/> to <paramref name="last"/> − 1 (those
    /// <paramref name="covered"/> takes; segment i runs from sample i to <paramref name="next"/>(i)),
    /// <paramref name="depth"/> deep.
    /// </summary>
    public static void Add(SlabCollider into, int first, int last, Func<int, int> next, Func<int, bool> covered, Across across,
        Func<int, Vector3> front, float depth)
    {
        var samples = new List<int>(LongestRun + 1);
        var face = new List<Vector3>(2 * (LongestRun + 1));
        var i = first;
        while (i < last)
        {
            if (!covered(i))
            {
                i++;
                continue;
            }
            samples.Clear();
            samples.Add(i);
            samples.Add(next(i));
            var end = i + 1;
            while (end < last && samples.Count <= LongestRun && covered(end))
            {
                samples.Add(next(end));
                if (!KeepsShape(samples, across))
                {
                    samples.RemoveAt(samples.Count - 1);
                    break;
                }
                end++;
            }
            face.Clear();
            foreach (var s in samples) face.Add(across(s).a);
            for (var k = samples.Count - 1; k >= 0; k--) face.Add(across(samples[k]).b);
            AddFacing(into, face, front(samples[0]), depth);
            i = end;
        }
    }

    /// <summary>Adds the face as a slab whose front is on <paramref name="front"/>'s side, whichever way its corners run.</summary>
    private static void AddFacing(SlabCollider into, List<Vector3> face, Vector3 front, float depth)
    {
        var normal = Vector3.Zero;
        for (var k = 1; k + 1 < face.Count; k++) normal += Vector3.Cross(face[k] - face[0], face[k + 1] - face[0]);
        if (Vector3.Dot(normal, front) < 0f) face.Reverse();
        into.AddSlab(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(face), depth);
    }

    private static bool KeepsShape(List<int> samples, Across across)
    {
        var (a0, b0) = across(samples[0]);
        var (a1, b1) = across(samples[^1]);
        var normal = Vector3.Cross(a1 - b0, b1 - a0);
        if (!(normal.LengthSquared() > 1e-12f)) return false;
        normal = Vector3.Normalize(normal);
        float low = float.MaxValue, high = float.MinValue;
        foreach (var s in samples)
        {
            var (a, b) = across(s);
            foreach (var p in (ReadOnlySpan<Vector3>)[a, b])
            {
                var height = Vector3.Dot(normal, p);
                low = MathF.Min(low, height);
                high = MathF.Max(high, height);
            }
            if (Off(a, a0, a1) > Bow || Off(b, b0, b1) > Bow) return false;
        }
        return high - low <= Flatness;
    }

    // Distance of p from the line through from and to.
    private static float Off(Vector3 p, Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.LengthSquared();
        if (!(length > 0f)) return Vector3.Distance(p, from);
        var t = Vector3.Dot(p - from, along) / length;
        return Vector3.Distance(p, from + along * t);
    }
}
