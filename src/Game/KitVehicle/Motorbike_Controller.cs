// The kit's motorbike: the kit car's drive scheme on a front and a rear wheel, with a chassis model that leans.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;

namespace Redline.Game.KitVehicle;

/// <summary>
/// A two-wheeled kit vehicle. It drives like <see cref="Car_Controller"/> (speed limit in mph,
/// slow reverse, boost, coasting, drag, speed-dependent steering, downforce, steering assist,
/// traction, slipstream, nitro, display gears and sounds) on one front and one rear physics wheel.
/// The body is kept upright; only the <see cref="chassis"/> model leans into turns.
/// </summary>
public sealed class Motorbike_Controller : Behaviour
{
    private const float ReverseSpeedLimit = 10f;
    private const float CoastingForce = 250f;

    /// <summary>Front and rear wheel models.</summary>
    public Transform? FrontWT, RearWT;

    /// <summary>The wheel models in the order front, rear, filled at start.</summary>
    public List<Transform?> wheeltransformList = new();

    /// <summary>Front and rear physics wheels.</summary>
    public WheelCollider? FrontWC, RearWC;

    /// <summary>The physics wheels in the order front, rear, filled at start.</summary>
    public List<WheelCollider> wheelcolliderList = new();

    /// <summary>Motor torque on the rear wheel at full input.</summary>
    public float engineTorque = 1000f;

    /// <summary>Brake torque at full input; also the holding torque while held.</summary>
    public float brakeTorque = 1000f;

    /// <summary>Largest steering angle, degrees.</summary>
    public float maxSteerAngle = 30f;

    /// <summary>Speed limit riding forwards, mph.</summary>
    public float topSpeed = 150f;

    /// <summary>Constant forward force while accelerating below the limit.</summary>
    public float boost = 4000f;

    /// <summary>Rounded speed, mph.</summary>
    public float currentSpeed;

    /// <summary>Steering angle available at the current speed, degrees.</summary>
    public float currentSteerAngle;

    public int numberOfGears = 6;

    /// <summary>Display gear: the number of gear thresholds the speed has reached.</summary>
    public int currentGear;

    /// <summary>Gear thresholds in mph, built at start.</summary>
    public float[] gearRatio = [];

    /// <summary>The motorbike's body, found at start.</summary>
    public Rigidbody? rigid;

    /// <summary>Centre of mass given to the body, scaled by the motorbike's own scale.</summary>
    public Vector3 centerOfMass;

    /// <summary>Downforce per m/s of speed.</summary>
    public float downforce = 100f;

    /// <summary>Lean in degrees per rad/s of yaw rate.</summary>
    public float leanAmount = 60f;

    /// <summary>Largest lean, degrees.</summary>
    public float maxLeanAngle = 40f;

    /// <summary>How fast the lean follows, per second.</summary>
    public float leanDamping = 2.5f;

    /// <summary>Share of each heading change the velocity follows.</summary>
    public float steerHelper = 0.5f;

    /// <summary>Added to the rear wheel's sideways grip.</summary>
    public float traction = 0.5f;

    /// <summary>Current lean of the chassis, degrees; negative leans right.</summary>
    public float lean;

    public AudioSource? engineAudioSource, nitroAudioSource;
    public AudioClip? engineSound, nitroSound;

    /// <summary>Crash sounds, one chosen at random.</summary>
    public List<AudioClip> crashSounds = new();

    /// <summary>The motorbike obeys its inputs; otherwise it is held.</summary>
    public bool controllable;

    /// <summary>The brake input drives the motorbike backwards.</summary>
    public bool reversing;

    public bool canSlipstream;

    /// <summary>The nitro tank is in use at all.</summary>
    public bool nitro;

    /// <summary>Nitro input, held.</summary>
    public bool usingNitro;

    /// <summary>The leaning body model; renamed "Chassis" at start.</summary>
    public GameObject? chassis;

    public GameObject? handlebars;

    public GameObject? brakelightGroup, nitroGroup;

    /// <summary>Height of the slipstream rays, metres.</summary>
    public float slipstreamRayHeight = 0.5f;

    /// <summary>Length of the slipstream rays, metres.</summary>
    public float slipstreamRayLength = 20f;

    /// <summary>Forward force per slipstream ray that sees a racer.</summary>
    public float slipstreamBoost = 500f;

    /// <summary>Backward force while braking.</summary>
    public float brakeForce = 8000f;

    /// <summary>Forward force while the nitro burns.</summary>
    public float nitroBoostAmount = 5000f;

    public float addedNitroSpeed = 20f;

    /// <summary>Refill of the tank per second.</summary>
    public float nitroRegenerationRate = 0.1f;

    /// <summary>Burn of the tank per second.</summary>
    public float nitroDepletionRate = 0.25f;

    /// <summary>Tank level, 0 to 1.</summary>
    public float nitroCapacity = 1f;

    /// <summary>Extra top speed while the nitro burns, mph.</summary>
    public float nitroAddedSpeed = 20f;

    /// <summary>The limit in force, mph: the top speed forwards, 10 reversing.</summary>
    public float speedLimit;

    /// <summary>Relative speed (m/s) above which a collision plays a crash sound.</summary>
    public float impactForce = 5f;

    /// <summary>Body velocity in the motorbike's own frame, m/s.</summary>
    public Vector3 velocityDir;

    /// <summary>Heading at the previous steering-assist step, degrees.</summary>
    public float currentRotation;

    /// <summary>The top speed restored when the nitro stops burning, mph.</summary>
    public float topspeedCache;

    /// <summary>The top speed while the nitro burns, mph.</summary>
    public float nitroTopSpeed;

    /// <summary>Throttle, 0 to 1.</summary>
    public float motorInput;

    /// <summary>Brake, 0 to 1; also the reverse throttle.</summary>
    public float brakeInput;

    /// <summary>Steering, −1 to 1, positive to the right.</summary>
    public float steerInput;

    private Rigidbody body => rigid!;
    private WheelCollider front => wheelcolliderList[0];
    private WheelCollider rear => wheelcolliderList[1];

    protected override void Start() => Initialize();

    /// <summary>Sets up the body (slow spin), the wheel lists, gear table and sounds, and names the chassis.</summary>
    public void Initialize()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid is null || FrontWC is null || RearWC is null)
        {
            Log.Error($"Motorbike_Controller on \"{name}\" needs a rigid body and two wheel colliders; the motorbike stays off.");
            enabled = false;
            return;
        }
        rigid.centerOfMass = centerOfMass;
        rigid.maxAngularVelocity = 2f;
        topspeedCache = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;

        wheeltransformList.Clear();
        wheeltransformList.Add(FrontWT);
        wheeltransformList.Add(RearWT);
        wheelcolliderList.Clear();
        wheelcolliderList.Add(FrontWC);
        wheelcolliderList.Add(RearWC);

        gearRatio = KitGears.Table(topSpeed, numberOfGears);
        KitEffects.SetUpLoop(engineAudioSource, engineSound, play: true);
        KitEffects.SetUpLoop(nitroAudioSource, nitroSound, play: false);
        brakelightGroup?.SetActive(false);
        nitroGroup?.SetActive(false);
        if (chassis is not null) chassis.name = "Chassis";
    }

    protected override void Update() => ShiftGears();

    protected override void FixedUpdate()
    {
        if (controllable)
        {
            Ride();
            Brake();
        }
        else
        {
            Stop();
        }
        WheelAllignment();
        ApplyDownforce();
        LeanChassis();
        HoldRoll();
    }

    /// <summary>Rear-wheel drive under the speed limit, boost, steering, assists, speed, drag, reverse mode, slipstream and nitro.</summary>
    public void Ride()
    {
        if (currentSpeed > speedLimit)
        {
            body.velocity = Vec3.Normalized(body.velocity) * (speedLimit / KitMotion.MphPerMetrePerSecond);
            rear.motorTorque = 0f;
        }
        else
        {
            rear.motorTorque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;
        }
        if (currentSpeed < speedLimit && motorInput > 0f) body.AddForce(transform.forward * boost);

        currentSteerAngle = KitMotion.SteerAngle(maxSteerAngle, currentSpeed, topSpeed, 3f);
        front.steerAngle = Mathf.Clamp(currentSteerAngle * steerInput, -maxSteerAngle, maxSteerAngle);

        SteerHelper();
        Traction();
        currentSpeed = CalculateSpeed();
        body.drag = CalculateDrag();

        velocityDir = transform.InverseTransformDirection(body.velocity);
        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? ReverseSpeedLimit : topSpeed;

        if (canSlipstream) Slipstream();
        if (nitro) Nitro();
    }

    /// <summary>Brakes the rear wheel while rolling forwards, resists coasting and shows the brake light.</summary>
    public void Brake()
    {
        if (!reversing && brakeInput > 0f)
        {
            body.AddForce(-transform.forward * brakeForce);
            rear.brakeTorque = brakeInput * brakeTorque;
            rear.motorTorque = 0f;
            // The front wheel may still hold the torque of a stop; the pedal never brakes it.
            front.brakeTorque = 0f;
        }
        else
        {
            front.brakeTorque = 0f;
            rear.brakeTorque = 0f;
        }

        if (motorInput == 0f && brakeInput == 0f && body.velocity.Length() > 1f)
            body.AddForce((velocityDir.Z >= 0.01f ? -transform.forward : transform.forward) * CoastingForce);

        brakelightGroup?.SetActive(brakeInput > 0f);
    }

    /// <summary>Holds the motorbike: inputs zeroed, no drive, both wheels braked.</summary>
    public void Stop()
    {
        motorInput = 0f;
        steerInput = 0f;
        currentSpeed = CalculateSpeed();
        for (var i = 0; i < wheelcolliderList.Count; i++)
        {
            wheelcolliderList[i].motorTorque = 0f;
            wheelcolliderList[i].brakeTorque = brakeTorque;
        }
    }

    /// <summary>Sets the display gear from the speed and the engine sound's pitch and volume.</summary>
    public void ShiftGears()
    {
        currentGear = KitGears.Shift(gearRatio, currentSpeed, out var pitch);
        KitEffects.EngineSound(engineAudioSource, pitch, motorInput, Time.deltaTime);
    }

    /// <summary>Spins the wheel models, steers the front one, places both on their wheels and turns the handlebars.</summary>
    public void WheelAllignment()
    {
        var dt = Time.deltaTime;
        var count = Math.Min(wheelcolliderList.Count, wheeltransformList.Count);
        for (var i = 0; i < count; i++)
            wheeltransformList[i]?.Rotate(Vector3.UnitX, wheelcolliderList[i].rpm / 60f * 360f * dt);

        if (FrontWT is not null)
        {
            // Subtracting z keeps the steering right when the angles come back flipped (z = 180) past a half turn.
            var angles = FrontWT.localEulerAngles;
            FrontWT.localEulerAngles = new Vector3(angles.X, front.steerAngle - angles.Z, angles.Z);
        }

        for (var i = 0; i < count; i++)
        {
            var model = wheeltransformList[i];
            if (model is null) continue;
            wheelcolliderList[i].GetWorldPose(out var position, out _);
            model.position = position;
        }

        if (handlebars is not null)
        {
            var mount = front.transform.rotation;
            handlebars.transform.rotation = mount * Quat.Euler(0f, front.steerAngle, mount.Z);
        }
    }

    /// <summary>Presses the motorbike down in proportion to its speed.</summary>
    public void ApplyDownforce() => body.AddForce(-transform.up * (downforce * body.velocity.Length()));

    /// <summary>Leans the chassis model with the yaw rate and keeps the body itself upright.</summary>
    public void LeanChassis()
    {
        if (chassis is null) return;
        var local = transform.InverseTransformDirection(body.velocity);
        var direction = local.Z > 0f ? -1f : 1f;
        var yawRate = transform.InverseTransformDirection(body.angularVelocity).Y;
        lean = Mathf.Clamp(Mathf.Lerp(lean, leanAmount * direction * yawRate, Time.deltaTime * leanDamping), -maxLeanAngle, maxLeanAngle);

        var model = chassis.transform;
        model.localRotation = Quat.Euler(0f, model.localRotation.Y + body.angularVelocity.Z, lean);

        var angles = transform.eulerAngles;
        transform.eulerAngles = new Vector3(angles.X, angles.Y, 0f);

        var scaled = Vec3.Scale(centerOfMass, transform.localScale);
        if (body.centerOfMass != scaled) body.centerOfMass = scaled;
    }

    /// <summary>Turns the velocity after the heading while both wheels are on the ground.</summary>
    public void SteerHelper()
    {
        if (!KitMotion.AllGrounded(wheelcolliderList)) return;
        currentRotation = KitMotion.AssistSteering(transform, body, currentRotation, steerHelper);
    }

    /// <summary>Gives the rear wheel its sideways grip: stiffness traction + 1.</summary>
    public void Traction()
    {
        var curve = rear.sidewaysFriction;
        curve.stiffness = traction + 1f;
        rear.sidewaysFriction = curve;
    }

    /// <summary>The body's speed in whole mph; also stored in <see cref="currentSpeed"/>.</summary>
    public float CalculateSpeed()
    {
        currentSpeed = KitMotion.RoundedMph(body.velocity);
        return Mathf.Abs(currentSpeed);
    }

    /// <summary>Drag for the current speed, 0 to 0.1.</summary>
    public float CalculateDrag() => KitMotion.Drag(currentSpeed, topSpeed);

    /// <summary>Pushes the motorbike on for every ray that sees a racer ahead, while it is fast and accelerating.</summary>
    public void Slipstream()
    {
        var seen = KitMotion.RacersAhead(transform, body, slipstreamRayHeight, slipstreamRayLength, 1.5f);
        if (seen > 0 && currentSpeed > 25f && motorInput > 0f) body.AddForce(transform.forward * (slipstreamBoost * seen));
    }

    /// <summary>Burns the tank for extra force and top speed while held, or lets it refill.</summary>
    public void Nitro()
    {
        var dt = Time.deltaTime;
        if (usingNitro && nitroCapacity > 0f && motorInput > 0f)
        {
            topSpeed = nitroTopSpeed;
            nitroCapacity = Mathf.MoveTowards(nitroCapacity, 0f, nitroDepletionRate * dt);
            body.AddForce(transform.forward * nitroBoostAmount);
            KitEffects.NitroBurning(nitroAudioSource, nitroGroup, dt);
        }
        else
        {
            KitEffects.NitroResting(nitroAudioSource, nitroGroup, dt);
            topSpeed = topspeedCache;
            if (!usingNitro) nitroCapacity = Mathf.MoveTowards(nitroCapacity, 1f, nitroRegenerationRate * dt);
        }
    }

    // The body never rolls. The engine's rotation locks are about world axes, and a world lock would
    // stop a motorbike heading along x from pitching, so the roll is taken out in its own frame.
    private void HoldRoll()
    {
        var forward = transform.forward;
        var spin = body.angularVelocity;
        body.angularVelocity = spin - forward * Vector3.Dot(spin, forward);
    }

    protected override void OnCollisionEnter(Collision collision) => KitEffects.Crash(collision, transform, crashSounds, impactForce);

    protected override void OnDestroy()
    {
        brakelightGroup?.SetActive(false);
        nitroGroup?.SetActive(false);
    }
}
