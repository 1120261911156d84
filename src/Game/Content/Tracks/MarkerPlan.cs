// Where a circuit's race markers go: route nodes, grid, finish, checkpoints, brake zones, nitro and the time-trial start.
using Redline.Engine;
using Redline.Game.Race;

namespace Redline.Game.Content.Tracks;

/// <summary>A grid slot: distance along the loop (just short of the length, behind the finish line) and metres right of the centre.</summary>
public readonly record struct GridSlot(float distance, float lateral);

/// <summary>A checkpoint across the road and, for time checkpoints, the seconds it adds.</summary>
public readonly record struct CheckpointSpot(float distance, Checkpoint.CheckpointType type, float timeToAdd);

/// <summary>A stretch before a bend where computer drivers brake down to <see cref="targetSpeed"/> km/h; a bend's zone is several, slower towards the bend.</summary>
public readonly record struct BrakeZoneSpot(float start, float end, float targetSpeed, float brakeAmount);

/// <summary>Positions of the race markers along the centreline, as distances from the finish line.</summary>
public sealed class MarkerPlan
{
    private const int GridSize = 8;

    private const float GridFront = 8f;
    private const float GridRowSpacing = 8f;
    private const float GridStagger = 4f;
    private const float FinishSoundBefore = 50f;
    private const float StartPointBefore = 100f;
    private const float NearestNodeSpacing = 11f;
    private const float FarthestNodeSpacing = 22f;

    // Seconds a computer-driven car needs beyond the estimate: the standing start and traffic.
    private const float StandingStart = 6f;

    // Deceleration brake zones are sized for, m/s²: well below what a car manages, since a car that
    // brakes hard while it turns in slides wide.
    private const float ZoneBraking = 2.5f;

    // Sideways grip, m/s², the computer-driven cars hold through a bend without running wide.
    private const float ZoneCornering = 4f;

    // Rise of the speed limit from one sample to the next, m/s, that still counts as holding.
    private const float ZoneWobble = 1e-3f;

    // Below this speed limit, m/s, a car needs a brake zone.
    private const float ZoneBelow = SpeedProfile.TopSpeed - 3f;

    // Longest stretch one brake zone trigger covers; longer zones come in pieces.
    private const float BrakeZonePiece = 24f;

    // Checkpoint allowances over the estimated driving time: computer drivers in traffic lap up to two thirds slower than the estimate.
    private const float CheckpointMargin = 1.9f;

    /// <summary>Route nodes in driving order; node 0 is on the finish line.</summary>
    public required float[] nodes { get; init; }

    /// <summary>Grid slots, pole position first.</summary>
    public required GridSlot[] grid { get; init; }

    /// <summary>Where the finish-line cue trigger stands, some way before the line.</summary>
    public required float finishSound { get; init; }

    /// <summary>Where a time trial starts, behind the grid.</summary>
    public required float startPoint { get; init; }

    /// <summary>Speed traps and time checkpoints in driving order.</summary>
    public required CheckpointSpot[] checkpoints { get; init; }

    /// <summary>Seconds a checkpoint race starts with.</summary>
    public required float initialCheckpointTime { get; init; }

    /// <summary>Brake zone pieces, each its own trigger.</summary>
    public required BrakeZoneSpot[] brakeZones { get; init; }

    /// <summary>Where the nitro triggers stand.</summary>
    public required float[] nitro { get; init; }

    /// <summary>Places the markers of a centreline with its bends and speed estimate.</summary>
    public static MarkerPlan Plan(Centreline line, IReadOnlyList<Bend> bends, SpeedProfile speeds)
    {
        var checkpoints = new List<CheckpointSpot>();
        var initial = PlanTimeCheckpoints(line, speeds, checkpoints);
        PlanSpeedTraps(line, speeds, checkpoints);
        checkpoints.Sort(static (a, b) => a.distance.CompareTo(b.distance));
        return new MarkerPlan
        {
            nodes = PlanNodes(line),
            grid = PlanGrid(line),
            finishSound = line.length - FinishSoundBefore,
            startPoint = line.length - StartPointBefore,
            checkpoints = checkpoints.ToArray(),
            initialCheckpointTime = initial,
            brakeZones = PlanBrakeZones(line),
            nitro = PlanNitro(line, bends),
        };
    }

    // Closer together in bends, so the route through them stays on the road; node 0 sits on the finish line.
    private static float[] PlanNodes(Centreline line)
    {
        var n = line.count;
        var window = (int)(20f / Centreline.Spacing);
        var density = new float[n + 1];
        for (var i = 0; i < n; i++)
        {
            var sharpest = 0f;
            for (var k = -window; k <= window; k++) sharpest = MathF.Max(sharpest, MathF.Abs(line.curvature[((i + k) % n + n) % n]));
            var spacing = Mathf.Lerp(FarthestNodeSpacing, NearestNodeSpacing, sharpest * 40f);
            var step = (i + 1 == n ? line.length : line.distance[i + 1]) - line.distance[i];
            density[i + 1] = density[i] + step / spacing;
        }
        var count = Math.Max(3, (int)MathF.Round(density[n]));
        var nodes = new float[count];
        var at = 0;
        for (var k = 0; k < count; k++)
        {
            var wanted = density[n] * k / count;
            while (density[at + 1] < wanted) at++;
            var span = density[at + 1] - density[at];
            var t = span > 0f ? (wanted - density[at]) / span : 0f;
            var end = at + 1 == n ? line.length : line.distance[at + 1];
            nodes[k] = line.distance[at] + (end - line.distance[at]) * t;
        }
        return nodes;
    }

    // Two by two, staggered, facing the finish line.
    private static GridSlot[] PlanGrid(Centreline line)
    {
        var slots = new GridSlot[GridSize];
        for (var k = 0; k < GridSize; k++)
        {
            var back = GridFront + k / 2 * GridRowSpacing + k % 2 * GridStagger;
            var s = line.length - back;
            var lateral = (k % 2 == 0 ? -0.4f : 0.4f) * line.halfWidth[line.IndexAt(s)];
            slots[k] = new GridSlot(s, lateral);
        }
        return slots;
    }

    // Spread evenly in time; each adds the estimated time to the next one (or the line) with a margin.
    private static float PlanTimeCheckpoints(Centreline line, SpeedProfile speeds, List<CheckpointSpot> into)
    {
        var count = Math.Clamp((int)MathF.Round(speeds.lapTime / 20f), 3, 6);
        var spots = new float[count];
        for (var k = 0; k < count; k++)
        {
            var t = speeds.lapTime * (k + 1) / (count + 1);
            var i = 0;
            while (i + 1 < line.count && speeds.time[i + 1] <= t) i++;
            spots[k] = line.distance[StraightNear(line, i)];
        }
        Array.Sort(spots);
        for (var k = 0; k < count; k++)
        {
            var next = k + 1 < count ? spots[k + 1] : line.length;
            var add = speeds.TimeBetween(line, spots[k], next) * CheckpointMargin;
            into.Add(new CheckpointSpot(spots[k], Checkpoint.CheckpointType.TimeCheckpoint, MathF.Ceiling(add)));
        }
        var first = (speeds.TimeBetween(line, line.length - GridFront - 3f * GridRowSpacing, spots[0]) + StandingStart) * CheckpointMargin;
        return MathF.Ceiling(first);
    }

    // The nearest sample within 60 m that is not in a tight bend, so the trigger box lies across the road.
    private static int StraightNear(Centreline line, int i)
    {
        var reach = (int)(60f / Centreline.Spacing);
        for (var k = 0; k <= reach; k++)
        {
            foreach (var j in (ReadOnlySpan<int>)[i + k, i - k])
            {
                var w = (j % line.count + line.count) % line.count;
                if (line.Radius(w) > 200f) return w;
            }
        }
        return i;
    }

    // Where the estimate is fastest: the ends of the quickest straights, well away from the line and each other.
    private static void PlanSpeedTraps(Centreline line, SpeedProfile speeds, List<CheckpointSpot> into)
    {
        var order = new int[line.count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => speeds.speed[b].CompareTo(speeds.speed[a]));
        var placed = new List<float>();
        foreach (var i in order)
        {
            if (placed.Count == 3) break;
            var s = line.distance[i];
            if (MathF.Min(s, line.length - s) < 80f) continue;
            if (speeds.speed[line.Next(i)] >= speeds.speed[i]) continue;
            var clear = true;
            foreach (var p in placed) clear &= LoopGap(line, p, s) > 250f;
            if (!clear) continue;
            placed.Add(s);
            into.Add(new CheckpointSpot(s, Checkpoint.CheckpointType.Speedtrap, 0f));
        }
    }

    // Wherever a computer-driven car must run below top speed: each sample's cornering speed at the
    // grip those cars really hold, carried back along a braking curve, so a car arriving faster than
    // that (off the grid, or out of a slipstream) is slowed before the bend and held through it. Pieces
    // cover the stretches where that limit falls or holds, up to each bend's tightest point; where
    // it rises again, out of the bend, the car is free to accelerate.
    private static BrakeZoneSpot[] PlanBrakeZones(Centreline line)
    {
        var n = line.count;
        var limit = new float[n];
        for (var i = 0; i < n; i++) limit[i] = MathF.Min(SpeedProfile.TopSpeed, MathF.Sqrt(ZoneCornering * line.Radius(i)));
        for (var pass = 2 * n - 1; pass >= 0; pass--)
        {
            var i = pass % n;
            var next = line.Next(i);
            limit[i] = MathF.Min(limit[i], MathF.Sqrt(limit[next] * limit[next] + 2f * ZoneBraking * line.Step(i)));
        }

        var zones = new List<BrakeZoneSpot>();
        // Start at a sample free of any zone, so no run is cut by the loop's seam.
        var first = 0;
        while (first < n && limit[first] < ZoneBelow) first++;
        if (first == n) first = 0;
        for (var k = 0; k < n; k++)
        {
            var i = (first + k) % n;
            if (!Holds(limit, line, i)) continue;
            var run = k;
            while (run + 1 < n && Holds(limit, line, (first + run + 1) % n)) run++;
            var from = line.distance[i];
            var to = line.distance[(first + run) % n] + line.Step((first + run) % n);
            if (to < from) to += line.length;
            var pieces = Math.Max(1, (int)MathF.Ceiling((to - from) / BrakeZonePiece));
            var slowest = float.MaxValue;
            for (var p = 0; p < pieces; p++)
            {
                var a = from + (to - from) * p / pieces;
                var b = from + (to - from) * (p + 1) / pieces;
                // The slowest the limit asks for anywhere in the run so far, to the 5 km/h below it.
                for (var s = a; s < b; s += Centreline.Spacing) slowest = MathF.Min(slowest, limit[line.IndexAt(line.Wrap(s))]);
                var target = Math.Clamp(MathF.Floor(slowest * 3.6f / 5f) * 5f, 40f, 250f);
                var brake = Mathf.Clamp01(0.4f + (SpeedProfile.TopSpeed - slowest) / 30f);
                zones.Add(new BrakeZoneSpot(line.Wrap(a), line.Wrap(b), target, brake));
            }
            k = run;
        }
        return zones.ToArray();
    }

    // A sample in a zone: the car must be below top speed there, and the limit does not rise on to
    // the next sample by more than the wobble of a bend's curvature.
    private static bool Holds(float[] limit, Centreline line, int i) => limit[i] < ZoneBelow && limit[line.Next(i)] <= limit[i] + ZoneWobble;

    // At the start of the longest straights, clear of the grid; on a track of sweepers, out of the slowest bends too.
    private static float[] PlanNitro(Centreline line, IReadOnlyList<Bend> bends)
    {
        var n = line.count;
        var straight = new bool[n];
        for (var i = 0; i < n; i++) straight[i] = line.Radius(i) > 180f;
        var runs = new List<(float from, float length)>();
        var start = Array.IndexOf(straight, false);
        for (var k = 0; k < n && start >= 0; k++)
        {
            var i = (start + k) % n;
            if (!straight[i]) continue;
            var from = k;
            while (k + 1 < n && straight[(start + k + 1) % n]) k++;
            runs.Add((line.distance[i], (k - from + 1) * Centreline.Spacing));
        }
        runs.Sort(static (a, b) => b.length.CompareTo(a.length));
        var nitro = new List<float>();
        foreach (var (from, length) in runs)
            if (length >= 70f) TryNitro(line, nitro, from + 15f);
        var slowest = new List<Bend>(bends);
        slowest.Sort(static (a, b) => a.minRadius.CompareTo(b.minRadius));
        foreach (var bend in slowest)
            if (nitro.Count < 2) TryNitro(line, nitro, line.distance[bend.exit] + 20f);
        return nitro.ToArray();
    }

    private static void TryNitro(Centreline line, List<float> nitro, float s)
    {
        if (nitro.Count == 3) return;
        s = line.Wrap(s);
        if (LoopGap(line, s, line.length - GridFront) < 60f) s = line.Wrap(s + 60f);
        foreach (var other in nitro)
            if (LoopGap(line, s, other) < 200f) return;
        nitro.Add(s);
    }

    private static float LoopGap(Centreline line, float a, float b)
    {
        var d = MathF.Abs(line.Wrap(a) - line.Wrap(b));
        return MathF.Min(d, line.length - d);
    }
}
