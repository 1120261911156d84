// Measures a racer's progress along the route and runs its look-ahead target ahead of it.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Race;

namespace Redline.Game.Progress;

/// <summary>
/// Per racer: the distance driven along the route over all laps, the share of the race that is,
/// and a look-ahead object a little ahead on the route that the statistics and the computer driver follow.
/// </summary>
public sealed class ProgressTracker : Behaviour
{
    private WaypointCircuit? circuit;
    [SerializeField] private float lookAheadForTargetOffset = 20f;
    [SerializeField] private float lookAheadForTargetFactor = 0.1f;
    [SerializeField] private float lookAheadForSpeedOffset = 20f;
    [SerializeField] private float lookAheadForSpeedFactor = 0.5f;

    /// <summary>The look-ahead object, owned by this tracker.</summary>
    public GameObject? target;

    private Statistics? myStats;

    /// <summary>Distance travelled along the route, all laps; negative before the racer first reaches node 0.</summary>
    public float progressDistance;

    /// <summary>Percent of the race completed, to two decimals; 100 once finished.</summary>
    public float raceCompletion;

    private Vector3 lastPosition;
    private float speed;

    public RoutePoint targetPoint { get; private set; }
    public RoutePoint speedPoint { get; private set; }

    /// <summary>The route point at <see cref="progressDistance"/>, refreshed every frame.</summary>
    public RoutePoint progressPoint { get; private set; }

    protected override void Awake()
    {
        target = new GameObject("New Progress Tracker");
        circuit = FindObjectOfType<WaypointCircuit>();
        myStats = GetComponent<Statistics>();
        if (myStats is not null) myStats.target = target;
    }

    protected override void Start()
    {
        if (target is not null) target.name = gameObject.name + "_ProgressTracker";
    }

    protected override void Update()
    {
        var race = RaceManager.instance;
        if (race is null || circuit is null || target is null) return;
        var position = transform.position;

        var dt = Time.deltaTime;
        if (dt > 0f)
        {
            var raw = (lastPosition - position).Length() / dt;
            speed += (raw - speed) * Mathf.Min(dt, 1f);
        }

        var look = target.transform;
        look.position = circuit.GetRoutePoint(progressDistance + lookAheadForTargetOffset + lookAheadForTargetFactor * speed).position;
        var heading = circuit.GetRoutePoint(progressDistance + lookAheadForSpeedOffset + lookAheadForSpeedFactor * speed).direction;
        // A route point without a direction keeps the last heading.
        if (heading != Vector3.Zero) look.rotation = Quat.LookRotation(heading, Vec3.Up);

        progressPoint = circuit.GetRoutePoint(progressDistance);
        var delta = progressPoint.position - position;
        var along = Vector3.Dot(delta, progressPoint.direction);
        if (along < 0f) progressDistance += delta.Length() * 0.5f;
        else if (along > 5f) progressDistance -= delta.Length() * 0.5f;

        lastPosition = position;

        if (myStats is { finishedRace: true }) raceCompletion = 100f;
        else if (myStats is { knockedOut: true }) return;
        // The route's end and the finish line need not coincide: a racer that has not finished
        // stays below 100 so it never ranks above one that has.
        else raceCompletion = Mathf.Min(RoundToHundredths(progressDistance / (circuit.Length * race.totalLaps) * 100f), UnfinishedCeiling);
    }

    protected override void OnDestroy()
    {
        if (target is { destroyed: false }) Destroy(target);
    }

    private const float UnfinishedCeiling = 99.99f;

    /// <summary>A percentage to two decimals, halves to the even neighbour (12.345 reads 12.34).</summary>
    internal static float RoundToHundredths(float percent) => Mathf.Round(percent * 100f) / 100f;
}
