// One racer's record kept by the race runner: lap times, finish or knockout, whether it keeps moving, and how it drove.
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Content.Tracks;
using Redline.Game.Progress;

namespace Redline.Game.Runs;

/// <summary>
/// Watches one racer frame by frame. Laps are timed from the moments it crosses the finish line
/// with every node passed, on the race clock. Until it finishes or is
/// knocked out it also gathers the figures of <see cref="RacerStatistics"/>.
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
    private static readonly string Asphalt = SurfaceKind.Asphalt.ToString();
    private readonly List<WheelCollider> _wheels = new(4);
    private readonly Rigidbody? _body;
    private readonly KnockCounter _knocks;
    private float _racingTime, _distance, _topSpeed, _offAsphaltTime, _wrongWayTime;
    private int _respawnsAtStart;

    public RacerLog(Statistics stats)
    {
        this.stats = stats;
        tracker = stats.GetComponent<ProgressTracker>();
        isPlayer = stats.CompareTag("Player");
        _lapSeen = stats.completedLaps;
        _body = stats.GetComponent<Rigidbody>();
        stats.GetComponentsInChildren(_wheels);
        _knocks = stats.GetComponent<KnockCounter>() ?? stats.gameObject.AddComponent<KnockCounter>();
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
        _lapSeen = stats.completedLaps;
        _lapStartedAt = now;
        _movedAt = now;
        _furthest = tracker?.progressDistance ?? 0f;
        _respawnsAtStart = stats.respawns;
    }

    /// <summary>How the racer drove from the start until now, or until it finished or was knocked out.</summary>
    public RacerStatistics statistics => new(
        _racingTime,
        _topSpeed * MsToKmh,
        _racingTime > 0f ? _distance / _racingTime * MsToKmh : 0f,
        _offAsphaltTime,
        _wrongWayTime,
        stats.destroyed ? 0 : stats.respawns - _respawnsAtStart,
        _knocks.carHits,
        _knocks.wallHits,
        _knocks.standingCarHits);

    private const float MsToKmh = 3.6f;

    /// <summary>Takes this frame's state; <paramref name="now"/> is seconds since the start.</summary>
    public void Sample(float now)
    {
        if (stats.destroyed) return;
        if (!finished && !knockedOut)
        {
            while (_lapSeen < stats.completedLaps)
            {
                _lapSeen++;
                CompleteLap(now);
            }
            if (stats.finishedRace)
            {
                finishedAt = now;
            }
            else if (stats.knockedOut)
            {
                knockedOutAt = now;
            }
        }
        if (finished) return;
        WatchMovement(now);
        if (!knockedOut) WatchDriving(Time.deltaTime);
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

    private void WatchDriving(float dt)
    {
        _racingTime += dt;
        if (_body is not null)
        {
            var speed = _body.velocity.Length();
            _topSpeed = MathF.Max(_topSpeed, speed);
            _distance += speed * dt;
        }
        if (stats.goingWrongway) _wrongWayTime += dt;
        var off = 0;
        foreach (var wheel in _wheels)
            if (wheel.GetGroundHit(out var hit) && hit.collider?.material?.name != Asphalt) off++;
        if (off >= 2) _offAsphaltTime += dt;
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
