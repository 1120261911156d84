// The vehicle package's own driver: follows a route loop, slows for bends, gets itself unstuck.
using System.Numerics;
using Redline.Engine;

namespace Redline.Vehicles;

/// <summary>
/// Drives the <see cref="CarController"/> on its object round a <see cref="WaypointContainer"/>
/// loop: it steers for the bend just ahead and back towards the line, plans its speed from the
/// bends coming up so it brakes before them, and when the car is stuck it backs off and, if that
/// fails, puts the car back on the route a little further on.
/// </summary>
public sealed class RouteDriver : Behaviour
{
    private const float Gravity = 9.81f;
    private const float StuckSpeed = 1f;
    private const float StuckTime = 1.5f;
    private const float ReverseTime = 1.8f;
    private const float RecoveryWindow = 12f;
    private const int RecoveriesBeforeReset = 3;
    private const float OffRouteDistance = 25f;
    private const float OffRouteTime = 3f;
    private const float ResetAhead = 10f;

    /// <summary>The route a driver takes when none of its own is set; the game sets it from its waypoint registry.</summary>
    public static WaypointContainer? defaultRoute;

    /// <summary>The route to follow; null takes <see cref="defaultRoute"/>, else the first container in the scene.</summary>
    public WaypointContainer? route;

    /// <summary>How far ahead of the front axle the driver reads the bend it steers for, metres.</summary>
    public float lookAhead = 1f;

    /// <summary>Further read-ahead per m/s of speed, seconds, to make up for the tyres' lag.</summary>
    public float lookAheadTime = 0.15f;

    /// <summary>How hard the driver steers back towards the line when off it.</summary>
    public float lineGain = 1.5f;

    /// <summary>Share of the tyres' grip the driver uses in bends.</summary>
    public float cornerGrip = 0.8f;

    /// <summary>Deceleration the driver plans with before bends, m/s².</summary>
    public float plannedBraking = 5.5f;

    /// <summary>Share of the car's top speed the driver goes at most.</summary>
    public float speedShare = 1f;

    private readonly List<Vector3> _points = new();
    private CarController? _car;
    private RoutePath? _path;
    private float[] _plan = [];
    private float _plannedFor = -1f;
    private int _hint;
    private int _frontHint;
    private float _stuckTimer;
    private float _reverseTimer;
    private float _offRouteTimer;
    private float _windowTimer;
    private int _recoveries;

    /// <summary>Distance along the route of the car's nearest point, metres.</summary>
    public float progress { get; private set; }

    /// <summary>Speed the driver is aiming for now, km/h.</summary>
    public float targetSpeed { get; private set; }

    /// <summary>Times the driver put the car back on the route.</summary>
    public int resets { get; private set; }

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        if (_car is null) Log.Warning($"RouteDriver on \"{name}\" has no CarController to drive.");
    }

    protected override void OnEnable()
    {
        if (_car is not null) _car.aiControlled = true;
    }

    /// <summary>Gives the car back to the player's controls, pedals up.</summary>
    protected override void OnDisable()
    {
        if (_car is null || _car.destroyed) return;
        _car.aiControlled = false;
        _car.gasInput = _car.brakeInput = _car.steerInput = _car.handbrakeInput = 0f;
        _car.boostInput = false;
    }

    protected override void Start() => LoadRoute();

    /// <summary>Reads the route's points again, e.g. after the route was replaced.</summary>
    public void LoadRoute()
    {
        _path = null;
        var fallback = defaultRoute is { destroyed: false } shared ? shared : null;
        var container = route ?? fallback ?? FindObjectOfType<WaypointContainer>();
        if (container is null || container.destroyed)
        {
            Log.Warning($"RouteDriver on \"{name}\" found no route to follow.");
            return;
        }
        _points.Clear();
        container.GetPoints(_points);
        if (_points.Count < 3)
        {
            Log.Warning($"RouteDriver on \"{name}\": the route \"{container.name}\" has fewer than three points.");
            return;
        }
        _path = RoutePath.Build(_points);
        _plan = new float[_path.count];
        _plannedFor = -1f;
        _hint = 0;
        _path.Locate(transform.position, ref _hint);
        _frontHint = _hint;
    }

    protected override void FixedUpdate()
    {
        if (_car is null) return;
        if (_path is null)
        {
            _car.gasInput = 0f;
            _car.brakeInput = 1f;
            _car.steerInput = 0f;
            return;
        }
        var dt = Time.deltaTime;
        var topSpeed = _car.maxSpeed * speedShare / 3.6f;
        if (topSpeed != _plannedFor) PlanSpeeds(topSpeed);

        var position = transform.position;
        progress = _path.Locate(position, ref _hint);
        // Ground speed, not speed along the nose: a car sliding wide is still going that fast.
        var velocity = _car.forwardVelocity < 0f ? _car.forwardVelocity : _car.speed / 3.6f;
        var steer = SteerAlong(MathF.Max(velocity, 0f));
        var wanted = _plan[_path.IndexAt(progress + MathF.Max(velocity, 0f) * 0.3f)];
        targetSpeed = wanted * 3.6f;

        if (Recover(position, velocity, steer, dt)) return;

        var error = wanted - velocity;
        _car.gasInput = error > 0f ? Mathf.Clamp01(error / 2f) : 0f;
        _car.brakeInput = error < -1f ? Mathf.Clamp01((-error - 1f) / 3f) : 0f;
        _car.handbrakeInput = 0f;
        _car.boostInput = false;
        _car.steerInput = steer;
    }

    /// <summary>
    /// Steering from the front axle's place on the route: the bend just ahead sets the angle it
    /// needs, and the heading and sideways errors pull the car back onto the line.
    /// </summary>
    private float SteerAlong(float speed)
    {
        var car = _car!;
        var path = _path!;
        var forward = transform.forward;
        var front = transform.position + forward * (car.wheelbase * 0.5f);
        var at = path.Locate(front, ref _frontHint);
        var ahead = at + lookAhead + speed * lookAheadTime;

        var bend = MathF.Atan(car.wheelbase * path.CurvatureAt(ahead)) * Mathf.Rad2Deg;
        var heading = Vec3.SignedAngle(new Vector3(forward.X, 0f, forward.Z), path.DirectionAt(at + speed * 0.1f), Vec3.Up);
        var offset = Vector3.Dot(path.PointAt(at) - front, transform.right);
        var pull = MathF.Atan(lineGain * offset / (speed + 2f)) * Mathf.Rad2Deg;
        return Mathf.Clamp((bend + heading + pull) / MathF.Max(car.steerLimit, 1f), -1f, 1f);
    }

    /// <summary>Backs off or resets a stuck car; true while it is in charge of the inputs.</summary>
    private bool Recover(Vector3 position, float velocity, float steer, float dt)
    {
        var car = _car!;
        if (_recoveries > 0 && (_windowTimer += dt) > RecoveryWindow) _recoveries = 0;

        var offRoute = car.canControl && Vector3.Distance(Flat(position), Flat(_path!.PointAt(progress))) > OffRouteDistance;
        _offRouteTimer = offRoute ? _offRouteTimer + dt : 0f;
        if (_offRouteTimer > OffRouteTime)
        {
            ResetOntoRoute();
            return true;
        }

        if (_reverseTimer > 0f)
        {
            _reverseTimer -= dt;
            car.gasInput = 0f;
            car.brakeInput = 1f;
            car.handbrakeInput = 0f;
            car.steerInput = -steer;
            return true;
        }

        var pushing = car.gasInput > 0.3f && car.canControl;
        _stuckTimer = pushing && MathF.Abs(velocity) < StuckSpeed ? _stuckTimer + dt : 0f;
        if (_stuckTimer < StuckTime) return false;

        _stuckTimer = 0f;
        // Recoveries count up while they come within a while of each other.
        _windowTimer = 0f;
        if (++_recoveries >= RecoveriesBeforeReset)
        {
            ResetOntoRoute();
            return true;
        }
        _reverseTimer = ReverseTime;
        return true;
    }

    private void ResetOntoRoute()
    {
        var car = _car!;
        // A little way on, past whatever the car was stuck against.
        var at = progress + ResetAhead;
        var point = _path!.PointAt(at);
        var heading = _path.DirectionAt(at);
        car.PlaceAt(point + Vec3.Up * 0.5f, Quat.LookRotation(new Vector3(heading.X, 0f, heading.Z)));
        car.gasInput = car.brakeInput = car.steerInput = 0f;
        _recoveries = 0;
        _reverseTimer = 0f;
        _stuckTimer = 0f;
        _offRouteTimer = 0f;
        resets++;
    }

    private void PlanSpeeds(float topSpeed)
    {
        var path = _path!;
        var grip = _car!.grip;
        var n = path.count;
        for (var i = 0; i < n; i++)
        {
            var curvature = MathF.Abs(path.CurvatureOf(i));
            var cornering = curvature > 1e-5f ? MathF.Sqrt(cornerGrip * grip * Gravity / curvature) : topSpeed;
            _plan[i] = MathF.Min(topSpeed, cornering);
        }
        // Work backwards from every bend so the car is slow enough when it gets there; twice round covers the wrap.
        for (var pass = 0; pass < 2 * n; pass++)
        {
            var i = n - 1 - pass % n;
            var next = (i + 1) % n;
            var gap = (next == 0 ? path.length : path.DistanceOf(next)) - path.DistanceOf(i);
            var reachable = MathF.Sqrt(_plan[next] * _plan[next] + 2f * plannedBraking * gap);
            if (reachable < _plan[i]) _plan[i] = reachable;
        }
        _plannedFor = topSpeed;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
