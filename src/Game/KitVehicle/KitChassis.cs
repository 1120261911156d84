// What the kit car and the kit motorbike share: drive under a speed limit, brakes, nitro, slipstream, gears and sounds.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;

namespace Redline.Game.KitVehicle;

/// <summary>
/// The chassis beneath <see cref="Car_Controller"/> and <see cref="Motorbike_Controller"/>: a rigid
/// body on physics wheels (steered wheels first in <see cref="wheelcolliderList"/>) with a speed
/// limit in mph and a slow reverse, a boost force, coasting resistance, speed-dependent drag and
/// steering, downforce, a steering assist, traction, slipstream, a nitro tank, display gears, the
/// engine and nitro sounds and crash sounds. While not <see cref="controllable"/> it is held on its brakes.
/// </summary>
public abstract class KitChassis : Behaviour
{
    private const float CoastingForce = 250f;

    private readonly Handling handling;

    /// <summary>What tells the two vehicles apart in the shared code.</summary>
    /// <param name="reverseSpeedLimit">Speed limit while reversing, mph.</param>
    /// <param name="steerSpread">Steering narrows to half its angle at this many times the top speed.</param>
    /// <param name="slipstreamSpread">Angle between the slipstream rays, degrees.</param>
    /// <param name="assistShare">Share of <see cref="steerHelper"/> the steering assist applies.</param>
    /// <param name="steeredWheels">How many wheels, from the start of the list, steer.</param>
    protected readonly record struct Handling(float reverseSpeedLimit, float steerSpread, float slipstreamSpread, float assistShare, int steeredWheels);

    protected KitChassis(in Handling handling) => this.handling = handling;

    /// <summary>The wheel models, in the order of <see cref="wheelcolliderList"/>, filled at start.</summary>
    public List<Transform?> wheeltransformList = new();

    /// <summary>The physics wheels, filled at start.</summary>
    public List<WheelCollider> wheelcolliderList = new();

    /// <summary>Motor torque per driven wheel at full input.</summary>
    public float engineTorque;

    /// <summary>Brake torque per braked wheel at full input; also the holding torque while held.</summary>
    public float brakeTorque;

    /// <summary>Largest steering angle, degrees.</summary>
    public float maxSteerAngle = 30f;

    /// <summary>Speed limit going forwards, mph.</summary>
    public float topSpeed = 150f;

    /// <summary>Constant forward force while accelerating below the limit.</summary>
    public float boost;

    /// <summary>Rounded speed, mph.</summary>
    public float currentSpeed;

    /// <summary>Steering angle available at the current speed, degrees.</summary>
    public float currentSteerAngle;

    public int numberOfGears = 6;

    /// <summary>Display gear: the number of gear thresholds the speed has reached.</summary>
    public int currentGear;

    /// <summary>Gear thresholds in mph, built at start.</summary>
    public float[] gearRatio = [];

    /// <summary>The vehicle's body, found at start.</summary>
    public Rigidbody? rigid;

    /// <summary>Centre of mass given to the body at start.</summary>
    public Vector3 centerOfMass;

    /// <summary>Downforce per m/s of speed.</summary>
    public float downforce;

    /// <summary>Share of each heading change the velocity follows.</summary>
    public float steerHelper = 0.5f;

    /// <summary>Added to the driven wheels' sideways grip.</summary>
    public float traction = 0.5f;

    public AudioSource? engineAudioSource, nitroAudioSource;
    public AudioClip? engineSound, nitroSound;

    /// <summary>Crash sounds, one chosen at random.</summary>
    public List<AudioClip> crashSounds = new();

    /// <summary>The vehicle obeys its inputs; otherwise it is held.</summary>
    public bool controllable;

    /// <summary>The brake input drives the vehicle backwards.</summary>
    public bool reversing;

    public bool canSlipstream;

    /// <summary>The nitro tank is in use at all.</summary>
    public bool nitro;

    /// <summary>Nitro input, held.</summary>
    public bool usingNitro;

    public GameObject? brakelightGroup, nitroGroup;

    /// <summary>Height of the slipstream rays, metres.</summary>
    public float slipstreamRayHeight = 0.5f;

    /// <summary>Length of the slipstream rays, metres.</summary>
    public float slipstreamRayLength = 20f;

    /// <summary>Forward force per slipstream ray that sees a racer.</summary>
    public float slipstreamBoost = 500f;

    /// <summary>Backward force while braking.</summary>
    public float brakeForce;

    /// <summary>Forward force while the nitro burns.</summary>
    public float nitroBoostAmount = 5000f;

    /// <summary>Kept with the kit's tuning values; nothing reads it (<see cref="nitroAddedSpeed"/> is the one in use).</summary>
    public float addedNitroSpeed = 20f;

    /// <summary>Refill of the tank per second.</summary>
    public float nitroRegenerationRate = 0.1f;

    /// <summary>Burn of the tank per second.</summary>
    public float nitroDepletionRate = 0.25f;

    /// <summary>Tank level, 0 to 1.</summary>
    public float nitroCapacity = 1f;

    /// <summary>Extra top speed while the nitro burns, mph.</summary>
    public float nitroAddedSpeed = 20f;

    /// <summary>The limit in force, mph: the top speed forwards, the reverse limit backwards.</summary>
    public float speedLimit;

    /// <summary>Relative speed (m/s) above which a collision plays a crash sound.</summary>
    public float impactForce = 5f;

    /// <summary>Body velocity in the vehicle's own frame, m/s.</summary>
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

    protected Rigidbody body => rigid!;

    /// <summary>Finds the body and wheels and gets the vehicle ready; a vehicle missing them logs an error and switches itself off.</summary>
    public abstract void Initialize();

    /// <summary>Places the wheel models on their physics wheels. The spelling is the kit's own name for it.</summary>
    public abstract void WheelAllignment();

    /// <summary>True for the wheels the engine drives and the pedal brakes.</summary>
    protected abstract bool IsDriven(int wheel);

    /// <summary>The vehicle's own drive step.</summary>
    protected abstract void Move();

    /// <summary>What keeps the vehicle steady after the drive step: anti-roll bars, or the lean.</summary>
    protected abstract void Balance();

    protected override void Start() => Initialize();

    protected override void Update() => ShiftGears();

    protected override void FixedUpdate()
    {
        if (controllable)
        {
            Move();
            Brake();
        }
        else
        {
            Stop();
        }
        WheelAllignment();
        ApplyDownforce();
        Balance();
    }

    /// <summary>Sets up the body, wheel lists, gear table, sounds and lights once <see cref="Initialize"/> has found them.</summary>
    protected void SetUp(ReadOnlySpan<Transform?> models, ReadOnlySpan<WheelCollider> wheels)
    {
        body.centerOfMass = centerOfMass;
        topspeedCache = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;
        wheeltransformList.Clear();
        foreach (var model in models) wheeltransformList.Add(model);
        wheelcolliderList.Clear();
        foreach (var wheel in wheels) wheelcolliderList.Add(wheel);

        gearRatio = KitGears.Table(topSpeed, numberOfGears);
        KitEffects.SetUpLoop(engineAudioSource, engineSound, play: true);
        KitEffects.SetUpLoop(nitroAudioSource, nitroSound, play: false);
        brakelightGroup?.SetActive(false);
        nitroGroup?.SetActive(false);
    }

    /// <summary>Motor torque under the speed limit, boost, steering, assists, speed, drag, reverse mode, slipstream and nitro.</summary>
    protected void Propel()
    {
        var torque = 0f;
        if (currentSpeed > speedLimit) body.velocity = Vec3.Normalized(body.velocity) * (speedLimit / KitMotion.MphPerMetrePerSecond);
        else torque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;
        for (var i = 0; i < wheelcolliderList.Count; i++)
            if (IsDriven(i)) wheelcolliderList[i].motorTorque = torque;
        if (currentSpeed < speedLimit && motorInput > 0f) body.AddForce(transform.forward * boost);

        currentSteerAngle = KitMotion.SteerAngle(maxSteerAngle, currentSpeed, topSpeed, handling.steerSpread);
        var steer = Mathf.Clamp(currentSteerAngle * steerInput, -maxSteerAngle, maxSteerAngle);
        for (var i = 0; i < handling.steeredWheels; i++) wheelcolliderList[i].steerAngle = steer;

        SteerHelper();
        Traction();
        currentSpeed = CalculateSpeed();
        body.drag = CalculateDrag();

        velocityDir = transform.InverseTransformDirection(body.velocity);
        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? handling.reverseSpeedLimit : topSpeed;

        if (canSlipstream) Slipstream();
        if (nitro) Nitro();
    }

    /// <summary>Brakes the driven wheels while rolling forwards, resists coasting and shows the brake lights.</summary>
    public void Brake()
    {
        if (!reversing && brakeInput > 0f)
        {
            body.AddForce(-transform.forward * brakeForce);
            for (var i = 0; i < wheelcolliderList.Count; i++)
            {
                var wheel = wheelcolliderList[i];
                if (IsDriven(i))
                {
                    wheel.brakeTorque = brakeInput * brakeTorque;
                    wheel.motorTorque = 0f;
                }
                else
                {
                    // It may still hold the torque of a stop; the pedal never brakes it.
                    wheel.brakeTorque = 0f;
                }
            }
        }
        else
        {
            for (var i = 0; i < wheelcolliderList.Count; i++) wheelcolliderList[i].brakeTorque = 0f;
        }

        if (motorInput == 0f && brakeInput == 0f && body.velocity.Length() > 1f)
            body.AddForce((velocityDir.Z >= 0.01f ? -transform.forward : transform.forward) * CoastingForce);

        brakelightGroup?.SetActive(brakeInput > 0f);
    }

    /// <summary>Holds the vehicle: inputs zeroed, no drive, every wheel braked.</summary>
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

    /// <summary>Presses the vehicle down in proportion to its speed.</summary>
    public void ApplyDownforce() => body.AddForce(-transform.up * (downforce * body.velocity.Length()));

    /// <summary>Turns the velocity after the heading while every wheel is on the ground.</summary>
    public void SteerHelper()
    {
        if (!KitMotion.AllGrounded(wheelcolliderList)) return;
        currentRotation = KitMotion.AssistSteering(transform, body, currentRotation, steerHelper * handling.assistShare);
    }

    /// <summary>Gives the driven wheels their sideways grip: the first driven wheel's curve with stiffness traction + 1.</summary>
    public void Traction()
    {
        WheelFrictionCurve? curve = null;
        for (var i = 0; i < wheelcolliderList.Count; i++)
        {
            if (!IsDriven(i)) continue;
            var wheel = wheelcolliderList[i];
            if (curve is null)
            {
                var grip = wheel.sidewaysFriction;
                grip.stiffness = traction + 1f;
                curve = grip;
            }
            wheel.sidewaysFriction = curve.Value;
        }
    }

    /// <summary>The body's speed in whole mph; also stored in <see cref="currentSpeed"/>.</summary>
    public float CalculateSpeed()
    {
        currentSpeed = KitMotion.RoundedMph(body.velocity);
        return Mathf.Abs(currentSpeed);
    }

    /// <summary>Drag for the current speed, 0 to 0.1.</summary>
    public float CalculateDrag() => KitMotion.Drag(currentSpeed, topSpeed);

    /// <summary>Pushes the vehicle on for every ray that sees a racer ahead, while it is fast and accelerating.</summary>
    public void Slipstream()
    {
        var seen = KitMotion.RacersAhead(transform, body, slipstreamRayHeight, slipstreamRayLength, handling.slipstreamSpread);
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

    protected override void OnCollisionEnter(Collision collision) => KitEffects.Crash(collision, transform, crashSounds, impactForce);

    protected override void OnDestroy()
    {
        brakelightGroup?.SetActive(false);
        nitroGroup?.SetActive(false);
    }
}
