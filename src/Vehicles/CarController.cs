// The drivable car: engine, gears, brakes, steering, nitro and stability aids over four wheels.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;

namespace Redline.Vehicles;

/// <summary>
/// Drives a rigid body on four <see cref="WheelCollider"/>s from gas, brake, steer, handbrake
/// and nitro inputs. The player's controls write the inputs unless <see cref="aiControlled"/>
/// is set; a computer driver writes them itself. Steering is positive to the right.
/// </summary>
public sealed class CarController : Behaviour
{
    private const float MsToKmh = 3.6f;
    private const float StandstillSpeed = 0.5f;
    private const float RearGripBias = 1.1f;
    private const float SteerGripMargin = 1.5f;

    /// <summary>Top speed, km/h.</summary>
    public float maxSpeed = 200f;

    /// <summary>Torque for the driven wheels together at full throttle in first gear, N·m.</summary>
    public float engineTorque = 2500f;

    /// <summary>Engine speed at idle, rpm.</summary>
    public float minEngineRPM = 1000f;

    /// <summary>Engine speed at the top of each gear, rpm.</summary>
    public float maxEngineRPM = 4500f;

    /// <summary>Brake torque of a front wheel at full brake, N·m (rear wheels get less).</summary>
    public float brakeTorque = 1750f;

    /// <summary>Size of the nitro tank on the 0..100 scale.</summary>
    public float nitroCapacity = 50f;

    /// <summary>Nitro left, 0..100 (never above the capacity).</summary>
    public float nitroAmount = 50f;

    /// <summary>Largest front-wheel angle at low speed, degrees.</summary>
    public float steerAngle = 32f;

    /// <summary>Largest front-wheel angle at top speed, degrees.</summary>
    public float highSpeedSteerAngle = 8f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float steerSpeed = 160f;

    /// <summary>Forward gears of the automatic gearbox, read when the car wakes.</summary>
    public int gears = 6;

    /// <summary>Which wheels the engine drives.</summary>
    public DriveWheels driveWheels = DriveWheels.All;

    /// <summary>Tyre grip, 1 = ordinary road tyres.</summary>
    public float grip = 1f;

    /// <summary>Stiffness of the anti-roll bars, N per unit of suspension travel difference.</summary>
    public float antiRoll = 9000f;

    /// <summary>Downforce, N per (m/s)².</summary>
    public float downforce = 1.5f;

    /// <summary>Air drag, N per (m/s)².</summary>
    public float airDrag = 0.42f;

    /// <summary>Extra acceleration while the nitro burns, m/s².</summary>
    public float nitroAcceleration = 5f;

    /// <summary>The four wheels; left empty, they are found among the car's children by where they sit.</summary>
    public WheelCollider? frontLeftWheel;
    public WheelCollider? frontRightWheel;
    public WheelCollider? rearLeftWheel;
    public WheelCollider? rearRightWheel;

    /// <summary>Throttle, 0..1.</summary>
    public float gasInput;

    /// <summary>Brake, 0..1; held at a standstill it drives backwards.</summary>
    public float brakeInput;

    /// <summary>Steering, -1..1, positive to the right.</summary>
    public float steerInput;

    /// <summary>Rear-wheel lock, 0..1.</summary>
    public float handbrakeInput;

    /// <summary>Burn nitro while held and the tank is not empty.</summary>
    public bool boostInput;

    /// <summary>While set, the car drives on the inputs written into it and ignores the player's controls.</summary>
    public bool aiControlled;

    /// <summary>Accepts driver input; while off the car is held: no throttle, brakes on.</summary>
    public bool canControl = true;

    private readonly WheelCollider[] _wheels = new WheelCollider[4];
    private Rigidbody? _body;
    private Powertrain _powertrain = new(6);
    private ButtonInput _buttons;
    private float _traction = 1f;

    /// <summary>Current speed, km/h, never negative; see <see cref="direction"/>.</summary>
    public float speed { get; private set; }

    /// <summary>1..n forward, 0 neutral, -1 reverse.</summary>
    public int currentGear => _powertrain.gear;

    /// <summary>Engine speed, rpm, between <see cref="minEngineRPM"/> and <see cref="maxEngineRPM"/>.</summary>
    public float engineRPM => _powertrain.rpm;

    /// <summary>1 while driving forwards, -1 while reversing.</summary>
    public int direction { get; private set; } = 1;

    /// <summary>True while the nitro burns.</summary>
    public bool boosting { get; private set; }

    /// <summary>Largest tyre slip of the grounded wheels, 0 = rolling cleanly; skids above about 0.3.</summary>
    public float wheelSlip { get; private set; }

    /// <summary>The front wheels' angle now, degrees, positive to the right.</summary>
    public float currentSteerAngle { get; private set; }

    /// <summary>
    /// The largest front-wheel angle at the current speed, degrees: it narrows from
    /// <see cref="steerAngle"/> towards <see cref="highSpeedSteerAngle"/> with speed, and never asks
    /// for a turn much tighter than the tyres can hold, so full lock at speed does not spin the car.
    /// </summary>
    public float steerLimit
    {
        get
        {
            var bySpeed = Mathf.Lerp(steerAngle, highSpeedSteerAngle, speed / MathF.Max(maxSpeed, 1f));
            var v = speed / MsToKmh;
            if (v < 1f) return bySpeed;
            var byGrip = MathF.Atan(wheelbase * SteerGripMargin * grip * 9.81f / (v * v)) * Mathf.Rad2Deg;
            return MathF.Min(bySpeed, MathF.Max(byGrip, 1f));
        }
    }

    /// <summary>Velocity along the car's nose, m/s (negative backwards).</summary>
    public float forwardVelocity { get; private set; }

    /// <summary>Distance between the axles, metres.</summary>
    public float wheelbase { get; private set; } = 2.6f;

    /// <summary>The car's rigid body.</summary>
    public Rigidbody? body => _body;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        FindWheels();
        _powertrain = new Powertrain(gears);
    }

    /// <summary>Puts the car at a pose, standing still, set to drive forwards with the wheels straight.</summary>
    public void PlaceAt(Vector3 position, Quaternion rotation)
    {
        transform.SetPositionAndRotation(position, rotation);
        if (_body is not null)
        {
            _body.position = position;
            _body.rotation = rotation;
            _body.velocity = Vector3.Zero;
            _body.angularVelocity = Vector3.Zero;
        }
        currentSteerAngle = 0f;
        direction = 1;
        forwardVelocity = 0f;
        speed = 0f;
    }

    /// <summary>Hold values from the on-screen buttons, merged with the keyboard and gamepad.</summary>
    internal void SetButtonInput(in ButtonInput buttons) => _buttons = buttons;

    protected override void FixedUpdate()
    {
        if (_body is null || _wheels[0] is null) return;
        var dt = Time.deltaTime;
        if (!aiControlled && canControl) PlayerControls.Read(this, _buttons);

        var velocity = _body.velocity;
        forwardVelocity = Vector3.Dot(velocity, transform.forward);
        // Along the ground only: the springs' bobbing is no speed.
        var kmh = Vec3.ProjectOnPlane(velocity, transform.up).Length() * MsToKmh;
        speed = kmh < 0.05f ? 0f : kmh;

        var gas = canControl ? Mathf.Clamp01(gasInput) : 0f;
        var brake = canControl ? Mathf.Clamp01(brakeInput) : 1f;
        var handbrake = canControl ? Mathf.Clamp01(handbrakeInput) : 1f;
        var steer = canControl ? Mathf.Clamp(steerInput, -1f, 1f) : 0f;
        ChooseDirection(gas, brake);

        // Reversing, the brake pedal drives and the gas pedal brakes.
        var drive = direction > 0 ? gas : -brake;
        var braking = direction > 0 ? brake : gas;
        if (!canControl) { drive = 0f; braking = 1f; }

        // An empty tank has to fill a little before the next boost, so the nitro does not stutter on its refill.
        var wantsBoost = canControl && boostInput && direction > 0 && gas > 0.1f;
        boosting = wantsBoost && (boosting ? nitroAmount > 0f : nitroAmount >= NitroTank.RestartAmount);
        nitroAmount = NitroTank.Step(nitroAmount, nitroCapacity, boosting, dt);

        var moving = MathF.Abs(forwardVelocity) > StandstillSpeed;
        _powertrain.Step(DrivenRimSpeed(), drive, moving, maxSpeed, minEngineRPM, maxEngineRPM, dt);

        UpdateTraction(dt);
        ApplyDrive(drive);
        ApplyBrakes(drive, braking, handbrake, moving);
        ApplySteering(steer, dt);
        ApplyGrip(handbrake);
        ApplyAntiRoll(frontLeftWheel!, frontRightWheel!);
        ApplyAntiRoll(rearLeftWheel!, rearRightWheel!);

        var speedSq = velocity.LengthSquared();
        _body.AddForce(-transform.up * (downforce * speedSq) - velocity * (airDrag * MathF.Sqrt(speedSq)));
        if (boosting) _body.AddForce(transform.forward * (_body.mass * nitroAcceleration));
        wheelSlip = MeasureSlip();
    }

    private void ChooseDirection(float gas, float brake)
    {
        if (!canControl) return;
        if (direction > 0 && brake > 0.1f && gas < 0.1f && forwardVelocity < StandstillSpeed) direction = -1;
        else if (direction < 0 && gas > 0.1f && forwardVelocity > -StandstillSpeed) direction = 1;
    }

    private void ApplyDrive(float drive)
    {
        var limit = drive >= 0f ? (boosting ? maxSpeed * 1.1f : maxSpeed) : Powertrain.ReverseTop;
        var headroom = Mathf.Clamp01((limit - MathF.Abs(forwardVelocity) * MsToKmh) / 3f);
        var torque = drive * headroom * _traction * _powertrain.WheelTorque(engineTorque, minEngineRPM, maxEngineRPM);
        var front = driveWheels == DriveWheels.Rear ? 0f : driveWheels == DriveWheels.All ? 0.25f : 0.5f;
        var rear = driveWheels == DriveWheels.Front ? 0f : driveWheels == DriveWheels.All ? 0.25f : 0.5f;
        frontLeftWheel!.motorTorque = frontRightWheel!.motorTorque = torque * front;
        rearLeftWheel!.motorTorque = rearRightWheel!.motorTorque = torque * rear;
    }

    /// <summary>
    /// Traction control: when a driven tyre nears the edge of its grip, forwards and sideways
    /// together, the engine is cut back until it bites again.
    /// </summary>
    private void UpdateTraction(float dt)
    {
        var worst = 0f;
        for (var i = 0; i < 4; i++)
        {
            if (!Driven(i)) continue;
            var wheel = _wheels[i];
            if (!wheel.GetGroundHit(out var hit)) continue;
            var along = hit.forwardSlip / MathF.Max(wheel.forwardFriction.extremumSlip, 1e-3f);
            var across = hit.sidewaysSlip / MathF.Max(wheel.sidewaysFriction.extremumSlip, 1e-3f);
            worst = MathF.Max(worst, MathF.Sqrt(along * along + across * across));
        }
        var wanted = Mathf.Clamp01(1.8f - worst);
        _traction = Mathf.MoveTowards(_traction, wanted, (wanted < _traction ? 10f : 2.5f) * dt);
    }

    private void ApplyBrakes(float drive, float braking, float handbrake, bool moving)
    {
        var front = braking * brakeTorque;
        var rear = braking * brakeTorque * 0.7f;
        // With no pedal pressed a stopped car holds itself, and a rolling one loses a little to the engine.
        if (drive == 0f && braking == 0f) front = rear = moving ? brakeTorque * 0.02f : brakeTorque;
        for (var i = 0; i < 4; i++) _wheels[i].brakeTorque = AntiLock(_wheels[i], i < 2 ? front : rear);
        // The handbrake locks the rear wheels on purpose, past what the tyres can hold.
        if (handbrake > 0f)
        {
            var locked = handbrake * brakeTorque * 3f;
            rearLeftWheel!.brakeTorque = MathF.Max(rearLeftWheel.brakeTorque, locked);
            rearRightWheel!.brakeTorque = MathF.Max(rearRightWheel.brakeTorque, locked);
        }
    }

    /// <summary>Caps the brake at what the tyre can hold on its load, so hard braking stops short instead of sliding.</summary>
    private static float AntiLock(WheelCollider wheel, float torque)
    {
        if (!wheel.GetGroundHit(out var hit)) return torque;
        var friction = wheel.forwardFriction;
        var held = friction.stiffness * friction.extremumValue * hit.force * wheel.radius;
        return MathF.Min(torque, MathF.Max(held, 0f));
    }

    private void ApplySteering(float steer, float dt)
    {
        currentSteerAngle = Mathf.MoveTowards(currentSteerAngle, steer * steerLimit, steerSpeed * dt);
        frontLeftWheel!.steerAngle = frontRightWheel!.steerAngle = currentSteerAngle;
    }

    private void ApplyGrip(float handbrake)
    {
        // A little more grip at the back keeps the car from swapping ends when the driver lifts mid-bend.
        var rearSide = grip * RearGripBias * Mathf.Lerp(1f, 0.5f, handbrake);
        for (var i = 0; i < 4; i++)
        {
            var wheel = _wheels[i];
            var forward = wheel.forwardFriction;
            forward.stiffness = grip;
            wheel.forwardFriction = forward;
            var sideways = wheel.sidewaysFriction;
            sideways.stiffness = i < 2 ? grip : rearSide;
            wheel.sidewaysFriction = sideways;
        }
    }

    private void ApplyAntiRoll(WheelCollider left, WheelCollider right)
    {
        var leftGrounded = left.GetGroundHit(out var leftHit);
        var rightGrounded = right.GetGroundHit(out var rightHit);
        var leftTravel = leftGrounded ? Travel(left, leftHit) : 1f;
        var rightTravel = rightGrounded ? Travel(right, rightHit) : 1f;
        var force = (leftTravel - rightTravel) * antiRoll;
        if (leftGrounded) _body!.AddForceAtPosition(left.transform.up * -force, left.transform.position);
        if (rightGrounded) _body!.AddForceAtPosition(right.transform.up * force, right.transform.position);
    }

    /// <summary>How far the spring is extended, 0 = fully compressed, 1 = hanging free.</summary>
    private static float Travel(WheelCollider wheel, WheelHit hit) =>
        Mathf.Clamp01((wheel.center.Y - wheel.transform.InverseTransformPoint(hit.point).Y - wheel.radius) / MathF.Max(wheel.suspensionDistance, 1e-3f));

    /// <summary>Whether the engine drives wheel <paramref name="i"/> (0, 1 front; 2, 3 rear).</summary>
    private bool Driven(int i) => driveWheels switch
    {
        DriveWheels.Front => i < 2,
        DriveWheels.Rear => i >= 2,
        _ => true,
    };

    private float DrivenRimSpeed()
    {
        float sum = 0f;
        var count = 0;
        for (var i = 0; i < 4; i++)
        {
            if (!Driven(i)) continue;
            var wheel = _wheels[i];
            sum += wheel.rpm * wheel.radius * (MathF.Tau / 60f) * MsToKmh;
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    private float MeasureSlip()
    {
        var slip = 0f;
        for (var i = 0; i < 4; i++)
            if (_wheels[i].GetGroundHit(out var hit))
                slip = MathF.Max(slip, MathF.Max(MathF.Abs(hit.forwardSlip), MathF.Abs(hit.sidewaysSlip)));
        return slip;
    }

    private void FindWheels()
    {
        if (frontLeftWheel is null || frontRightWheel is null || rearLeftWheel is null || rearRightWheel is null)
        {
            // Templates made elsewhere may leave the slots empty: place the wheels by where they sit on the car.
            foreach (var wheel in GetComponentsInChildren<WheelCollider>(includeInactive: true))
            {
                var local = transform.InverseTransformPoint(wheel.transform.position);
                if (local.Z >= 0f && local.X < 0f) frontLeftWheel ??= wheel;
                else if (local.Z >= 0f) frontRightWheel ??= wheel;
                else if (local.X < 0f) rearLeftWheel ??= wheel;
                else rearRightWheel ??= wheel;
            }
        }
        if (frontLeftWheel is null || frontRightWheel is null || rearLeftWheel is null || rearRightWheel is null)
        {
            Log.Error($"CarController on \"{name}\" needs four wheels; the car will not drive.");
            return;
        }
        _wheels[0] = frontLeftWheel;
        _wheels[1] = frontRightWheel;
        _wheels[2] = rearLeftWheel;
        _wheels[3] = rearRightWheel;
        wheelbase = MathF.Max(0.5f, Vector3.Distance(frontLeftWheel.transform.position, rearLeftWheel.transform.position));
    }
}
