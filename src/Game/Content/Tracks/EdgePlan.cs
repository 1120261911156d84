// Where the road's edges are: kerbs, the run-off surfaces and the walls on both sides of every sample.
using Redline.Engine;

namespace Redline.Game.Content.Tracks;

/// <summary>
/// The strips beside the road. Offsets are level distances from the centre; side 0 is the left,
/// side 1 the right. Per-segment values belong to the stretch from sample i to the next.
/// </summary>
public sealed class EdgePlan
{
    /// <summary>Width of the kerb (or plain shoulder) outside the road edge, metres.</summary>
    public const float KerbWidth = 1f;

    /// <summary>Thickness of the walls, metres.</summary>
    public const float WallThickness = 0.6f;

    // Inner-side run-off is never squeezed below this.
    private const float MinRunoff = 1.5f;
    private const float KerbRadius = 150f;
    private const float TrapFromRadius = 150f;
    private const float FullTrapRadius = 50f;

    private EdgePlan(int count)
    {
        wall = [new float[count], new float[count]];
        runoff = [new SurfaceKind[count], new SurfaceKind[count]];
        kerb = new bool[count];
    }

    /// <summary>Distance of each wall's inner face from the centre, per side and sample.</summary>
    public float[][] wall { get; }

    /// <summary>Surface of the run-off strip, per side and segment.</summary>
    public SurfaceKind[][] runoff { get; }

    /// <summary>True where the segment has striped kerbs rather than a plain shoulder.</summary>
    public bool[] kerb { get; }

    /// <summary>+1 for the right side, −1 for the left.</summary>
    public static float Sign(int side) => side == 0 ? -1f : 1f;

    public static EdgePlan Plan(Centreline line, TrackLayout layout)
    {
        var n = line.count;
        var plan = new EdgePlan(n);
        var kerbWindow = (int)(16f / Centreline.Spacing);
        for (var i = 0; i < n; i++)
        {
            var bent = false;
            for (var k = -kerbWindow; k <= kerbWindow && !bent; k++)
                bent = line.Radius(((i + k) % n + n) % n) < KerbRadius;
            plan.kerb[i] = bent;
        }
        var trap = new float[n];
        for (var side = 0; side < 2; side++)
        {
            PlanTraps(line, layout, side, trap);
            PlanWall(line, layout, side, trap, plan.wall[side]);
            PlanSurfaces(line, layout, side, trap, plan.runoff[side]);
        }
        return plan;
    }

    // Gravel on the outside of sharp bends, reaching on past the exit where cars run wide.
    private static void PlanTraps(Centreline line, TrackLayout layout, int side, float[] trap)
    {
        var n = line.count;
        var raw = new float[n];
        for (var i = 0; i < n; i++)
        {
            var outside = -MathF.Sign(line.curvature[i]) == Sign(side);
            var k = MathF.Abs(line.curvature[i]);
            raw[i] = outside ? layout.trapRunoff * Mathf.Clamp01((k - 1f / TrapFromRadius) / (1f / FullTrapRadius - 1f / TrapFromRadius)) : 0f;
        }
        int before = (int)(20f / Centreline.Spacing), after = (int)(50f / Centreline.Spacing);
        for (var i = 0; i < n; i++)
        {
            var best = 0f;
            for (var k = -after; k <= before; k++) best = MathF.Max(best, raw[((i + k) % n + n) % n]);
            trap[i] = best;
        }
        Centreline.Smooth(trap, 6f / Centreline.Spacing);
    }

    private static void PlanWall(Centreline line, TrackLayout layout, int side, float[] trap, float[] wall)
    {
        var n = line.count;
        var sign = Sign(side);
        var limit = new float[n];
        for (var i = 0; i < n; i++)
        {
            var inner = line.halfWidth[i] + KerbWidth;
            var wanted = inner + layout.runoff + trap[i];
            // On the inside of a bend an offset beyond about the radius would fold the wall over itself.
            if (MathF.Sign(line.curvature[i]) == sign) wanted = MathF.Min(wanted, MathF.Max(0.75f * line.Radius(i), inner + MinRunoff));
            limit[i] = MathF.Min(wanted, ClearanceTowards(line, i, sign));
        }
        // A running minimum, then a running mean: never wider than allowed, and no sudden steps.
        var window = (int)(12f / Centreline.Spacing);
        for (var i = 0; i < n; i++)
        {
            var least = float.MaxValue;
            for (var k = -window; k <= window; k++) least = MathF.Min(least, limit[((i + k) % n + n) % n]);
            wall[i] = least;
        }
        var mean = new float[n];
        for (var i = 0; i < n; i++)
        {
            var sum = 0f;
            for (var k = -window; k <= window; k++) sum += wall[((i + k) % n + n) % n];
            mean[i] = sum / (2 * window + 1);
        }
        Array.Copy(mean, wall, n);
    }

    // Half the gap to any other stretch of road beside this sample, so two stretches side by side share the space between them.
    private static float ClearanceTowards(Centreline line, int i, float sign)
    {
        var best = float.MaxValue;
        var p = line.positions[i];
        var across = line.right[i] * sign;
        var ahead = line.FlatForward(i);
        for (var j = 0; j < line.count; j++)
        {
            var dx = line.positions[j].X - p.X;
            var dz = line.positions[j].Z - p.Z;
            var gap = MathF.Sqrt(dx * dx + dz * dz);
            if (gap > 2f * best || line.ArcDistance(i, j) < MathF.Max(40f, 1.5f * gap)) continue;
            var lateral = dx * across.X + dz * across.Z;
            var along = dx * ahead.X + dz * ahead.Z;
            if (lateral <= MathF.Abs(along)) continue;
            best = MathF.Min(best, 0.5f * gap - WallThickness);
        }
        return best;
    }

    private static void PlanSurfaces(Centreline line, TrackLayout layout, int side, float[] trap, SurfaceKind[] runoff)
    {
        var style = layout.style;
        for (var i = 0; i < line.count; i++)
        {
            var patch = Perlin.Noise(line.distance[i] / 70f, side * 17.3f + layout.seed * 3.1f);
            runoff[i] = trap[i] > 1.5f ? style.trapSurface
                : style.patchSurface is { } extra && patch > 0.7f ? extra
                : style.runoffSurface;
        }
    }
}
