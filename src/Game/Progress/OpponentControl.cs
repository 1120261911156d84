// The computer driver: follows the racer's look-ahead target, minds bends, obstacles and brake zones, respawns when stuck.
using System.Collections;
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.KitVehicle;
using Redline.Game.Race;
using Redline.Vehicles;
using RaceType = Redline.Game.Race.RaceManager.RaceType;
using Random = Redline.Engine.Random;

namespace Redline.Game.Progress;

/// <summary>
/// Drives a car of the vehicle package or a kit motorbike along the route by writing gas, brake
/// and steering into its controller: steering is positive to the right, as both controllers read it.
/// </summary>
public sealed class OpponentControl : Behaviour
{
    private const float StuckSpeedMph = 5f, StuckTime = 10f, RespawnIgnoreCollisionTime = 3f;

    // Dodging racers' cars: the rays past each side of the body sit this far out from its centre;
    // the steer away; the deceleration a stop is planned with and the room it leaves between
    // centre and other car; below this speed, m/s, a car stands.
    private const float FlankOffset = 1.2f, DodgeSteer = 0.5f, DodgeDeceleration = 6f, DodgeRoom = 3f, StandingCarSpeed = 2f;
    // A car side by side within this much of the centre, metres, is too close; one faster than
    // this, m/s, is overtaking.
    private const float AlongsideGap = 1.6f, OvertakingSpeed = 2.5f;

    private CarController? car_controller;
    private Motorbike_Controller? bike_controller;
    private GameObject? target;
    private bool shouldBrake;
    private bool brakezone;
    private bool dodgeBrake;
    private bool yielding;

    /// <summary>Throttle per unit of speed deficit (0…1).</summary>
    public float accelerationSensitivity = 1f;

    /// <summary>Brake per unit of speed excess (0…1).</summary>
    public float brakeSensitivity = 1f;

    /// <summary>Steer per degree of target angle (0…0.1).</summary>
    public float steerSensitivity = 0.01f;

    /// <summary>Strength of obstacle avoidance (0…1).</summary>
    public float avoidanceSensitivity = 0.1f;

    /// <summary>Largest sideways offset of the followed point, metres (0…25).</summary>
    public float maxWanderDistance = 3f;

    /// <summary>Speed of the weaving (0…0.2).</summary>
    public float wanderRate = 0.1f;

    /// <summary>Share of top speed kept at full caution (0…1).</summary>
    public float cautionSpeed = 0.3f;

    /// <summary>Chance to use nitro at a nitro trigger (0…1).</summary>
    public float nitroProbability = 0.5f;

    /// <summary>Angle in degrees at which caution is full (0…180).</summary>
    public float cautionAngle = 45f;

    /// <summary>Degrees of caution per radian per second of spin.</summary>
    public float cautionAmount = 30f;

    /// <summary>Draw the wander distance at start.</summary>
    public bool randomMaxWanderDistance;

    /// <summary>Draw the wander rate at start.</summary>
    public bool randomWanderRate;

    /// <summary>Length of the straight-ahead ray; also the divisor of the short rays' effect.</summary>
    public float forward_rayDistance = 8f;

    /// <summary>Length of the ±30° rays.</summary>
    public float wideAngle_rayDistance = 8f;

    /// <summary>Length of the ±15° and ±7° rays.</summary>
    public float shortAngle_rayDistance = 10f;

    /// <summary>Length of the ±90° rays.</summary>
    public float sideways_rayDistance = 4f;

    /// <summary>Height of the rays' origin above the car's position.</summary>
    public float rayHeight = 0.5f;

    private float stuckTimer;
    private float newSteer;
    private float avoidanceSteer;
    private float randomValue;
    private float requiredSpeed;
    // aproachingAngle and throttleSensitvity keep the game's own spelling of these names.
    private float aproachingAngle;
    private float spinningAngle;
    private float cautionRequired;
    private float throttleSensitvity;
    private float throttle;
    private float targetAngle;
    private Vector3 offsetTargetPos;
    private Vector3 steerVector;

    private Statistics? stats;
    private Rigidbody? body;
    private Collider? ownCollider;
    private int ignoreCollisionLayer = -1;
    private int rayMask = Physics.DefaultRaycastLayers;

    protected override void Awake()
    {
        car_controller = GetComponent<CarController>();
        bike_controller = GetComponent<Motorbike_Controller>();
        stats = GetComponent<Statistics>();
        body = GetComponent<Rigidbody>();
        ownCollider = GetComponentInChildren<Collider>();
        ignoreCollisionLayer = LayerMask.NameToLayer("IgnoreCollision");
        // The road and terrain are not obstacles.
        rayMask = Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Ground");
        randomValue = Random.value * 100f;
    }

    // Taking over the car whenever enabled, so a disabled driver on a template never locks out the player.
    protected override void OnEnable()
    {
        if (car_controller is not null) car_controller.aiControlled = true;
    }

    protected override void Start()
    {
        if (randomMaxWanderDistance) maxWanderDistance = Random.Range(0f, maxWanderDistance);
        if (randomWanderRate) wanderRate = Random.Range(0.01f, 0.2f);
    }

    protected override void Update()
    {
        Sensors();
        CheckIfStuck();
    }

    protected override void FixedUpdate()
    {
        if (RaceManager.instance is null || stats is null) return;
        if (car_controller is not null) NavigateCar();
        if (bike_controller is not null) NavigateBike();
    }

    /// <summary>Follows the look-ahead target at a speed that drops for bends and spins, once the race is on.</summary>
    public void NavigateCar()
    {
        var race = RaceManager.instance;
        if (race is null || car_controller is null) return;
        if (!race.raceStarted && race._raceType != RaceType.TimeTrial) return;
        Navigate(car_controller.maxSpeed, car_controller.speed);
    }

    /// <summary>Rides the motorbike after the look-ahead target like <see cref="NavigateCar"/>, also before the start.</summary>
    public void NavigateBike()
    {
        if (bike_controller is null) return;
        Navigate(bike_controller.topSpeed, bike_controller.currentSpeed);
    }

    private void Navigate(float topSpeed, float speed)
    {
        if (stats is null) return;
        target = stats.target;
        if (target is null) return;

        var look = target.transform;
        var time = Time.time;

        aproachingAngle = Vec3.Angle(look.forward, transform.forward);
        spinningAngle = (body is null ? 0f : body.angularVelocity.Length()) * cautionAmount;
        cautionRequired = Mathf.InverseLerp(0f, cautionAngle, Mathf.Max(spinningAngle, aproachingAngle));
        requiredSpeed = Mathf.Lerp(topSpeed, topSpeed * cautionSpeed, cautionRequired);
        offsetTargetPos = look.position + look.right * ((Perlin.Noise(time * wanderRate, randomValue) * 2f - 1f) * maxWanderDistance);
        throttleSensitvity = requiredSpeed < speed ? brakeSensitivity : accelerationSensitivity;
        throttle = Mathf.Clamp((requiredSpeed - speed) * throttleSensitvity, -1f, 1f) * (Perlin.Noise(time, randomValue) + 1f);
        steerVector = transform.InverseTransformPoint(offsetTargetPos);
        targetAngle = MathF.Atan2(steerVector.X, steerVector.Z) * Mathf.Rad2Deg;
        newSteer = Mathf.Clamp(targetAngle * steerSensitivity, -1f, 1f) * Mathf.Sign(speed);
        FeedInput(throttle, throttle, newSteer);
    }

    /// <summary>Writes gas, brake and steering (positive right) into the controllers, braking fully for obstacles and, in a car, brake zones.</summary>
    public void FeedInput(float motor, float brake, float steer)
    {
        var sum = avoidanceSteer + steer;
        var gas = Mathf.Clamp(motor, 0f, 1f);
        // A negative throttle is braking.
        var braking = -Mathf.Clamp(brake, -1f, 0f);
        if (car_controller is not null)
        {
            var halt = shouldBrake || brakezone || dodgeBrake;
            car_controller.gasInput = halt || yielding ? 0f : gas;
            car_controller.brakeInput = halt ? 1f : braking;
            // Reversing turns the nose the other way, so the wheel goes the other way too.
            car_controller.steerInput = Mathf.Clamp(car_controller.direction == 1 ? sum : -sum, -1f, 1f);
        }
        if (bike_controller is not null)
        {
            var halt = shouldBrake || dodgeBrake;
            bike_controller.motorInput = halt || yielding ? 0f : gas;
            bike_controller.brakeInput = halt ? 1f : braking;
            bike_controller.steerInput = Mathf.Clamp(bike_controller.reversing ? -sum : sum, -1f, 1f);
        }
    }

    /// <summary>Casts the fan of rays: brakes for something straight ahead and steers away from what the side rays see.</summary>
    public void Sensors()
    {
        avoidanceSteer = 0f;
        var origin = transform.position + Vec3.Up * rayHeight;
        var forward = transform.forward;
        var up = transform.up;
        var s = avoidanceSensitivity;

        var velocity = body?.velocity ?? Vector3.Zero;
        dodgeBrake = false;
        switch (Cast(origin, forward, up, 0f, forward_rayDistance, out var ahead))
        {
            case RayResult.Counts when IsStandingCar(ahead):
                shouldBrake = false;
                // Round the side it leaves more room on.
                Dodge(ahead, forward, velocity, transform.InverseTransformPoint(ahead.rigidbody!.position).X < 0f ? DodgeSteer : -DodgeSteer);
                break;
            case RayResult.Counts: shouldBrake = true; break;
            case RayResult.Nothing: shouldBrake = false; break;
        }
        Avoid(origin, forward, up, 30f, wideAngle_rayDistance, -s, wideAngle_rayDistance);
        Avoid(origin, forward, up, -30f, wideAngle_rayDistance, s, wideAngle_rayDistance);
        Avoid(origin, forward, up, 15f, shortAngle_rayDistance, -s / 2f, forward_rayDistance);
        Avoid(origin, forward, up, -15f, shortAngle_rayDistance, s / 2f, forward_rayDistance);
        Avoid(origin, forward, up, 7f, shortAngle_rayDistance, -s / 2f, forward_rayDistance);
        Avoid(origin, forward, up, -7f, shortAngle_rayDistance, s / 2f, forward_rayDistance);
        var right = Avoid(origin, forward, up, 90f, sideways_rayDistance, -s, sideways_rayDistance);
        var left = Avoid(origin, forward, up, -90f, sideways_rayDistance, s, sideways_rayDistance);
        Flanks(origin, forward, velocity);
        yielding = MustYield(right, forward, velocity) || MustYield(left, forward, velocity);
    }

    // The centre ray misses a car that a front corner will clip, such as one standing a metre to the
    // side of the nose on the grid, and is too short to stop for one at speed. A ray past each side
    // of the body, as long as the stop from this speed, looks for racers' cars to dodge.
    private void Flanks(Vector3 origin, Vector3 forward, Vector3 velocity)
    {
        var reach = MathF.Max(forward_rayDistance, StopDistance(velocity.Length()));
        var right = transform.right * FlankOffset;
        if (Cast(origin + right, forward, reach, out var hit) == RayResult.Counts) Dodge(hit, forward, velocity, -DodgeSteer);
        if (Cast(origin - right, forward, reach, out hit) == RayResult.Counts) Dodge(hit, forward, velocity, DodgeSteer);
    }

    // A racer's car in the way: brake when closing on it too fast to stop short, and steer round it
    // when it stands. A moving car is followed, not swerved from: swerving at speed runs cars off the road.
    private void Dodge(in RaycastHit hit, Vector3 forward, Vector3 velocity, float away)
    {
        if (RacerCar(hit) is not { } other) return;
        var closing = Vector3.Dot(velocity - other.velocity, forward);
        if (closing <= 0f) return;
        var mustStop = hit.distance < StopDistance(closing);
        if (other.velocity.Length() < StandingCarSpeed && (mustStop || hit.distance < forward_rayDistance)) avoidanceSteer += away;
        dodgeBrake |= mustStop;
    }

    // Waiting behind a car that stands in the road only ends in a respawn: it is driven round instead.
    private static bool IsStandingCar(in RaycastHit hit) => RacerCar(hit) is { } other && other.velocity.Length() < StandingCarSpeed;

    private static Rigidbody? RacerCar(in RaycastHit hit) =>
        hit.rigidbody is { } other && other.GetComponent<Statistics>() is not null ? other : null;

    // Two cars side by side both steer for the same line and knock each other off the road. The
    // slower lifts off and lets the other by; at one speed, the one behind does.
    private bool MustYield(in RaycastHit side, Vector3 forward, Vector3 velocity)
    {
        if (side.collider is null || side.distance >= AlongsideGap || RacerCar(side) is not { } other) return false;
        var mine = Vector3.Dot(velocity, forward);
        var its = Vector3.Dot(other.velocity, forward);
        if (MathF.Abs(its - mine) > OvertakingSpeed) return its > mine;
        return transform.InverseTransformPoint(other.position).Z > 0f;
    }

    private static float StopDistance(float speed) => speed * speed / (2f * DodgeDeceleration) + DodgeRoom;

    /// <summary>Has the car respawned after 10 s below 5 mph during the race.</summary>
    public void CheckIfStuck()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        if (!race.raceStarted)
        {
            stuckTimer = 0f;
            return;
        }
        var mph = (body is null ? 0f : body.velocity.Length()) * KitMotion.MphPerMetrePerSecond;
        if (mph > StuckSpeedMph)
        {
            stuckTimer = 0f;
            return;
        }
        stuckTimer += Time.deltaTime;
        if (stuckTimer < StuckTime) return;
        if (stats?.lastPassedNode is { } node) race.RespawnRacer(gameObject, node, RespawnIgnoreCollisionTime);
        stuckTimer = 0f;
    }

    /// <summary>A nitro burst of <paramref name="time"/> seconds; only a kit motorbike has one to use.</summary>
    public IEnumerator UseNitro(float time)
    {
        if (!CanUseNitro()) yield break;
        bike_controller!.usingNitro = true;
        yield return new WaitForSeconds(time);
        bike_controller.usingNitro = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("NitroTrigger")) return;
        // The draw comes first whatever the vehicle, so every race keeps its sequence of random numbers.
        if (Random.value <= nitroProbability && CanUseNitro()) StartCoroutine(UseNitro(5f));
    }

    // Only a kit motorbike has a nitro burst; a routine is not started for nothing.
    private bool CanUseNitro() => stats is not { knockedOut: true } && bike_controller is { usingNitro: false };

    protected override void OnTriggerStay(Collider other)
    {
        if (car_controller is null) return;
        var zone = other.gameObject.GetComponent<Brakezone>();
        if (zone is null) return;
        if (car_controller.speed > zone.targetSpeed)
        {
            brakezone = true;
            car_controller.brakeInput = zone.brakeAmount;
        }
        else
        {
            brakezone = false;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.GetComponent<Brakezone>() is not null) brakezone = false;
    }

    private enum RayResult { Nothing, Ignored, Counts }

    private RaycastHit Avoid(Vector3 origin, Vector3 forward, Vector3 up, float angle, float length, float push, float divisor)
    {
        if (Cast(origin, forward, up, angle, length, out var hit) != RayResult.Counts) return default;
        avoidanceSteer = Mathf.Lerp(avoidanceSteer, push, divisor > 0f ? hit.distance / divisor : 0f);
        return hit;
    }

    private RayResult Cast(Vector3 origin, Vector3 forward, Vector3 up, float angle, float length, out RaycastHit hit) =>
        Cast(origin, angle == 0f ? forward : Vector3.Transform(forward, Quat.AngleAxis(angle, up)), length, out hit);

    private RayResult Cast(Vector3 origin, Vector3 direction, float length, out RaycastHit hit)
    {
        // Every collider of the car itself is looked through, not only its first one.
        Component? self = body is not null ? body : ownCollider;
        if (!Physics.Raycast(origin, direction, out hit, length, rayMask, QueryTriggerInteraction.Ignore, self)) return RayResult.Nothing;
        return hit.collider.gameObject.layer == ignoreCollisionLayer ? RayResult.Ignored : RayResult.Counts;
    }
}
