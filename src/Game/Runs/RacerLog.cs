// One racer's record kept by the race runner: lap times, finish or knockout, and whether it keeps moving.
using Redline.Engine;
using Redline.Game.Progress;

namespace Redline.Game.Runs;

/// <summary>
/// Watches one racer frame by frame. Laps are timed from the moments its lap number goes up
/// (and its last lap from the moment it finishes), on the race clock.
/// </summary>
internal sealed class RacerLog
{
    /// <summary>Progress along the route, metres, that counts as moving on.</summary>
    private const float Headway = 5f;

    /// <summary>Distance from the route beyond which a car counts as off the track, metres.</summary>
    public const float OffRouteDistance = 30f;

    private readonly List<float> _laps = new(32);
    private int _lapSeen;
    private float _lapStartedAt;
    private float _furthest = float.NegativeInfinity;
    private float _movedAt;
    private float _offRouteSince = float.NaN;

    public RacerLog(Statistics stats)
    {
        this.stats = stats;
        tracker = stats.GetComponent<ProgressTracker>();
        isPlayer = stats.CompareTag("Player");
        _lapSeen = stats.lap;
    }

    public Statistics stats { get; }
    public ProgressTracker? tracker { get; }
    public bool isPlayer { get; }

    /// <summary>Durations of the completed laps, in order.</summary>
    public IReadOnlyList<float> laps => _laps;

    /// <summary>Race-clock time the racer finished at; NaN while it has not.</summary>
    public float finishedAt { get; private set; } = float.NaN;

    /// <summary>Race-clock time the racer was knocked out at; NaN while it has not been.</summary>
    public float knockedOutAt { get; private set; } = float.NaN;

    /// <summary>Longest stretch of the race, seconds, in which the racer gained no ground on the route.</summary>
    public float longestStall { get; private set; }

    /// <summary>Longest stretch, seconds, the racer spent more than <see cref="OffRouteDistance"/> from the route.</summary>
    public float longestOffRoute { get; private set; }

    public bool finished => !float.IsNaN(finishedAt);
    public bool knockedOut => !float.IsNaN(knockedOutAt);

    /// <summary>Before the start: the laps and stalls count from the start on.</summary>
    public void Reset(float now)
    {
        _lapSeen = stats.lap;
        _lapStartedAt = now;
        _movedAt = now;
        _furthest = tracker?.progressDistance ?? 0f;
    }

    /// <summary>Takes this frame's state; <paramref name="now"/> is seconds since the start.</summary>
    public void Sample(float now)
    {
        if (stats.destroyed) return;
        if (!finished && !knockedOut)
        {
            while (_lapSeen < stats.lap)
            {
                _lapSeen++;
                CompleteLap(now);
            }
            if (stats.finishedRace)
            {
                CompleteLap(now);
                finishedAt = now;
            }
            else if (stats.knockedOut)
            {
                knockedOutAt = now;
            }
        }
        if (finished) return;
        WatchMovement(now);
    }

    /// <summary>Counts the lap under way as complete now (a time trial ends on the runner's word, not the racer's).</summary>
    public void Finish(float now)
    {
        if (finished || knockedOut) return;
        finishedAt = now;
    }

    private void CompleteLap(float now)
    {
        _laps.Add(now - _lapStartedAt);
        _lapStartedAt = now;
    }

    private void WatchMovement(float now)
    {
        if (tracker is null) return;
        var progress = tracker.progressDistance;
        if (progress > _furthest + Headway)
        {
            _furthest = progress;
            _movedAt = now;
        }
        longestStall = MathF.Max(longestStall, now - _movedAt);

        var off = (tracker.progressPoint.position - stats.transform.position).Length() > OffRouteDistance;
        if (!off)
        {
            _offRouteSince = float.NaN;
            return;
        }
        if (float.IsNaN(_offRouteSince)) _offRouteSince = now;
        longestOffRoute = MathF.Max(longestOffRoute, now - _offRouteSince);
    }
}
