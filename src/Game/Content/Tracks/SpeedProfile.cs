// An estimate of how fast a computer-driven car goes round a centreline, and when it reaches each point.
using Redline.Engine;

namespace Redline.Game.Content.Tracks;

/// <summary>
/// Speed and time along the loop for a car that takes every bend at the speed its grip allows,
/// accelerating and braking at fixed rates. Used to place speed traps, brake zones and to time checkpoints.
/// </summary>
public sealed class SpeedProfile
{
    /// <summary>Top speed of the estimate, m/s.</summary>
    public const float TopSpeed = 55f;

    /// <summary>Sideways grip the estimate corners with, m/s².</summary>
    public const float CorneringGrip = 7f;

    private const float Acceleration = 3.5f;
    private const float Braking = 6.5f;

    private SpeedProfile(float[] speed, float[] time, float lapTime)
    {
        this.speed = speed;
        this.time = time;
        this.lapTime = lapTime;
    }

    /// <summary>Estimated speed at each sample, m/s.</summary>
    public float[] speed { get; }

    /// <summary>Estimated time from sample 0 to each sample on a flying lap, seconds.</summary>
    public float[] time { get; }

    /// <summary>Estimated flying lap, seconds.</summary>
    public float lapTime { get; }

    /// <summary>Cornering speed of a bend of <paramref name="radius"/> metres, m/s.</summary>
    public static float CornerSpeed(float radius) => MathF.Min(TopSpeed, MathF.Sqrt(CorneringGrip * radius));

    public static SpeedProfile Estimate(Centreline line)
    {
        var n = line.count;
        var v = new float[n];
        for (var i = 0; i < n; i++) v[i] = CornerSpeed(line.Radius(i));
        // Twice round each way, so the limits carry over the seam.
        for (var pass = 0; pass < 2 * n; pass++)
        {
            var i = pass % n;
            var next = line.Next(i);
            v[next] = MathF.Min(v[next], MathF.Sqrt(v[i] * v[i] + 2f * Acceleration * Step(line, i)));
        }
        for (var pass = 2 * n - 1; pass >= 0; pass--)
        {
            var i = pass % n;
            var next = line.Next(i);
            v[i] = MathF.Min(v[i], MathF.Sqrt(v[next] * v[next] + 2f * Braking * Step(line, i)));
        }
        var time = new float[n];
        var t = 0f;
        for (var i = 0; i < n; i++)
        {
            time[i] = t;
            t += Step(line, i) / MathF.Max(0.5f * (v[i] + v[line.Next(i)]), 1f);
        }
        return new SpeedProfile(v, time, t);
    }

    /// <summary>Estimated time to drive from distance <paramref name="from"/> on to distance <paramref name="to"/>, seconds.</summary>
    public float TimeBetween(Centreline line, float from, float to)
    {
        var a = TimeAt(line, from);
        var b = TimeAt(line, to);
        return b >= a ? b - a : b + lapTime - a;
    }

    private float TimeAt(Centreline line, float s)
    {
        var i = line.IndexAt(s);
        var end = line.Next(i) == 0 ? lapTime : time[line.Next(i)];
        var span = Step(line, i);
        var t = span > 0f ? Mathf.Clamp01((line.Wrap(s) - line.distance[i]) / span) : 0f;
        return time[i] + (end - time[i]) * t;
    }

    private static float Step(Centreline line, int i) => (line.Next(i) == 0 ? line.length : line.distance[i + 1]) - line.distance[i];
}
