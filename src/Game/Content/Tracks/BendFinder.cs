// Finds the bends of a centreline: runs of samples tighter than a radius, curving the same way.
using Redline.Engine;

namespace Redline.Game.Content.Tracks;

/// <summary>Curvature analysis of a centreline.</summary>
public static class BendFinder
{
    /// <summary>Samples curving tighter than this radius belong to a bend, metres.</summary>
    public const float BendRadius = 120f;

    // Two runs the same way with a gap shorter than this are one bend.
    private const float JoinGap = 12f;

    /// <summary>The bends of the loop, in driving order from sample 0.</summary>
    public static List<Bend> Find(Centreline line)
    {
        var n = line.count;
        var limit = 1f / BendRadius;
        var sign = new int[n];
        for (var i = 0; i < n; i++) sign[i] = MathF.Abs(line.curvature[i]) > limit ? Math.Sign(line.curvature[i]) : 0;

        // Start scanning at a straight sample so no bend is split by the loop's seam.
        var start = Array.IndexOf(sign, 0);
        if (start < 0) start = 0;
        var runs = new List<(int from, int to, int dir)>();
        for (var k = 0; k < n; k++)
        {
            var i = (start + k) % n;
            if (sign[i] == 0) continue;
            var from = k;
            while (k + 1 < n && sign[(start + k + 1) % n] == sign[i]) k++;
            runs.Add((from, k, sign[i]));
        }
        var gapSamples = (int)(JoinGap / Centreline.Spacing);
        for (var r = runs.Count - 1; r > 0; r--)
        {
            var (from, to, dir) = runs[r];
            var before = runs[r - 1];
            if (before.dir != dir || from - before.to > gapSamples) continue;
            runs[r - 1] = (before.from, to, dir);
            runs.RemoveAt(r);
        }

        var bends = new List<Bend>(runs.Count);
        foreach (var (from, to, dir) in runs)
        {
            var apex = from;
            var turn = 0f;
            for (var k = from; k <= to; k++)
            {
                var i = (start + k) % n;
                if (MathF.Abs(line.curvature[i]) > MathF.Abs(line.curvature[(start + apex) % n])) apex = k;
                turn += line.curvature[i] * Centreline.Spacing;
            }
            var apexIndex = (start + apex) % n;
            bends.Add(new Bend((start + from) % n, apexIndex, (start + to) % n, line.Radius(apexIndex), dir, MathF.Abs(turn) * Mathf.Rad2Deg));
        }
        bends.Sort(static (a, b) => a.entry.CompareTo(b.entry));
        return bends;
    }
}
