// The kit's arcade car: motor, brake, steer and nitro inputs turned into wheel torques, steering and extra forces.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;

namespace Redline.Game.KitVehicle;

/// <summary>
/// A four-wheeled car on a rigid body and four physics wheels. Beside drive and brakes it keeps a
/// speed limit (mph) with a slow reverse, a boost force, coasting resistance, speed-dependent drag
/// and steering, anti-roll bars, downforce, a steering assist, traction, slipstream and a nitro
/// tank; it also poses the wheel models, shows a display gear, drives the engine and nitro sounds
/// and plays crash sounds. While not <see cref="controllable"/> it is held on its brakes.
/// </summary>
public sealed class Car_Controller : Behaviour
{
    /// <summary>Which axle the engine drives and the brake pedal brakes.</summary>
    public enum Propulsion
    {
        /// <summary>Rear wheels driven.</summary>
        RWD = 0,
        /// <summary>Front wheels driven.</summary>
        FWD = 1,
    }

    private const float ReverseSpeedLimit = 25f;
    private const float CoastingForce = 250f;
    private const float SteerTorque = 5000f;

    public Propulsion _propulsion = Propulsion.RWD;

    /// <summary>Wheel models: front left, front right, rear left, rear right.</summary>
    public Transform? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;

    /// <summary>The wheel models in the order FL, FR, RL, RR, filled at start.</summary>
    public List<Transform?> wheeltransformList = new();

    /// <summary>The simulated wheels.</summary>
    public WheelCollider? FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider;

    /// <summary>The physics wheels in the order FL, FR, RL, RR, filled at start.</summary>
    public List<WheelCollider> wheelcolliderList = new();

    /// <summary>Motor torque per driven wheel at full input.</summary>
    public float engineTorque = 800f;

    /// <summary>Brake torque per braked wheel at full input; also the holding torque while held.</summary>
    public float brakeTorque = 2000f;

    /// <summary>Largest steering angle, degrees.</summary>
    public float maxSteerAngle = 30f;

    /// <summary>Speed limit driving forwards, mph.</summary>
    public float topSpeed = 150f;

    /// <summary>Constant forward force while accelerating below the limit.</summary>
    public float boost = 100f;

    /// <summary>Rounded speed, mph.</summary>
    public float currentSpeed;

    /// <summary>Steering angle available at the current speed, degrees.</summary>
    public float currentSteerAngle;

    public int numberOfGears = 6;

    /// <summary>Display gear: the number of gear thresholds the speed has reached.</summary>
    public int currentGear;

    /// <summary>Gear thresholds in mph, built at start.</summary>
    public float[] gearRatio = [];

    /// <summary>The car's body, found at start.</summary>
    public Rigidbody? rigid;

    /// <summary>Centre of mass given to the body at start.</summary>
    public Vector3 centerOfMass;

    public float antiRollAmount = 8000f;

    /// <summary>Downforce per m/s of speed.</summary>
    public float downforce = 50f;

    /// <summary>Share of each heading change the velocity follows.</summary>
    public float steerHelper = 0.5f;

    /// <summary>Added to the driven wheels' sideways grip.</summary>
    public float traction = 0.5f;

    public AudioSource? engineAudioSource, nitroAudioSource;
    public AudioClip? engineSound, nitroSound;

    /// <summary>Crash sounds, one chosen at random.</summary>
    public List<AudioClip> crashSounds = new();

    /// <summary>The car obeys its inputs; otherwise it is held.</summary>
    public bool controllable;

    /// <summary>The brake input drives the car backwards.</summary>
    public bool reversing;

    public bool canSlipstream;

    /// <summary>The nitro tank is in use at all.</summary>
    public bool nitro;

    /// <summary>Nitro input, held.</summary>
    public bool usingNitro;

    public GameObject? brakelightGroup, steeringWheel, nitroGroup;

    /// <summary>Height of the slipstream rays, metres.</summary>
    public float slipstreamRayHeight = 0.5f;

    /// <summary>Length of the slipstream rays, metres.</summary>
    public float slipstreamRayLength = 20f;

    /// <summary>Forward force per slipstream ray that sees a racer.</summary>
    public float slipstreamBoost = 500f;

    /// <summary>Backward force while braking.</summary>
    public float brakeForce = 15000f;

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

    /// <summary>The limit in force, mph: the top speed forwards, 25 reversing.</summary>
    public float speedLimit;

    /// <summary>Relative speed (m/s) above which a collision plays a crash sound.</summary>
    public float impactForce = 5f;

    /// <summary>Body velocity in the car's own frame, m/s.</summary>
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

    protected override void Start() => Initialize();

    /// <summary>Finds the body, fills the wheel lists and gear table, starts the engine sound and waits for a race start.</summary>
    public void Initialize()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid is null || FL_WheelCollider is null || FR_WheelCollider is null || RL_WheelCollider is null || RR_WheelCollider is null)
        {
            Log.Error($"Car_Controller on \"{name}\" needs a rigid body and four wheel colliders; the car stays off.");
            enabled = false;
            return;
        }
        rigid.centerOfMass = centerOfMass;
        topspeedCache = topSpeed;
        nitroTopSpeed = topSpeed + nitroAddedSpeed;

        wheeltransformList.Clear();
        wheeltransformList.Add(FL_Wheel);
        wheeltransformList.Add(FR_Wheel);
        wheeltransformList.Add(RL_Wheel);
        wheeltransformList.Add(RR_Wheel);
        wheelcolliderList.Clear();
        wheelcolliderList.Add(FL_WheelCollider);
        wheelcolliderList.Add(FR_WheelCollider);
        wheelcolliderList.Add(RL_WheelCollider);
        wheelcolliderList.Add(RR_WheelCollider);

        gearRatio = KitGears.Table(topSpeed, numberOfGears);
        KitEffects.SetUpLoop(engineAudioSource, engineSound, play: true);
        KitEffects.SetUpLoop(nitroAudioSource, nitroSound, play: false);
        brakelightGroup?.SetActive(false);
        nitroGroup?.SetActive(false);
    }

    protected override void Update() => ShiftGears();

    protected override void FixedUpdate()
    {
        if (controllable)
        {
            Drive();
            Brake();
        }
        else
        {
            Stop();
        }
        WheelAllignment();
        ApplyDownforce();
        StabilizerBars();
    }

    /// <summary>Motor torque under the speed limit, boost, steering, assists, speed, drag, reverse mode, slipstream and nitro.</summary>
    public void Drive()
    {
        DrivenAxle(out var left, out var right);
        if (currentSpeed > speedLimit)
        {
            body.velocity = Vec3.Normalized(body.velocity) * (speedLimit / KitMotion.MphPerMetrePerSecond);
            left.motorTorque = right.motorTorque = 0f;
        }
        else
        {
            var torque = reversing ? -engineTorque * brakeInput : engineTorque * motorInput;
            left.motorTorque = right.motorTorque = torque;
        }
        if (currentSpeed < speedLimit && motorInput > 0f) body.AddForce(transform.forward * boost);

        currentSteerAngle = KitMotion.SteerAngle(maxSteerAngle, currentSpeed, topSpeed, 2f);
        var steer = Mathf.Clamp(currentSteerAngle * steerInput, -maxSteerAngle, maxSteerAngle);
        wheelcolliderList[0].steerAngle = steer;
        wheelcolliderList[1].steerAngle = steer;

        SteerHelper();
        Traction();
        currentSpeed = CalculateSpeed();
        body.drag = CalculateDrag();

        velocityDir = transform.InverseTransformDirection(body.velocity);
        reversing = brakeInput > 0f && velocityDir.Z <= 0.01f;
        speedLimit = reversing ? ReverseSpeedLimit : topSpeed;

        if (steeringWheel is not null)
            steeringWheel.transform.rotation = transform.rotation * Quat.AngleAxis(-2f * wheelcolliderList[1].steerAngle, Vector3.UnitZ);
        if (canSlipstream) Slipstream();
        if (nitro) Nitro();
    }

    /// <summary>Brakes while rolling forwards, resists coasting and shows the brake lights.</summary>
    public void Brake()
    {
        DrivenAxle(out var left, out var right);
        if (!reversing && brakeInput > 0f)
        {
            body.AddForce(-transform.forward * brakeForce);
            left.brakeTorque = right.brakeTorque = brakeInput * brakeTorque;
            left.motorTorque = right.motorTorque = 0f;
            // The other axle may still hold the torque of a stop; it is never braked by the pedal.
            OtherAxle(out var freeLeft, out var freeRight);
            freeLeft.brakeTorque = freeRight.brakeTorque = 0f;
        }
        else
        {
            for (var i = 0; i < wheelcolliderList.Count; i++) wheelcolliderList[i].brakeTorque = 0f;
        }

        if (motorInput == 0f && brakeInput == 0f && body.velocity.Length() > 1f)
            body.AddForce((velocityDir.Z >= 0.01f ? -transform.forward : transform.forward) * CoastingForce);

        brakelightGroup?.SetActive(brakeInput > 0f);
    }

    /// <summary>Holds the car: inputs zeroed, no drive, every wheel braked.</summary>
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

    /// <summary>Puts each wheel model where its physics wheel is drawn.</summary>
    public void WheelAllignment()
    {
        var count = Math.Min(wheelcolliderList.Count, wheeltransformList.Count);
        for (var i = 0; i < count; i++)
        {
            var model = wheeltransformList[i];
            if (model is null) continue;
            wheelcolliderList[i].GetWorldPose(out var position, out var rotation);
            model.rotation = rotation;
            model.position = position;
        }
    }

    /// <summary>Presses the car down in proportion to its speed.</summary>
    public void ApplyDownforce() => body.AddForce(-transform.up * (downforce * body.velocity.Length()));

    /// <summary>Anti-roll bars on both axles, and a yaw torque from the steering once the car moves.</summary>
    public void StabilizerBars()
    {
        if (wheelcolliderList.Count < 4) return;
        AntiRoll(wheelcolliderList[0], wheelcolliderList[1]);
        AntiRoll(wheelcolliderList[2], wheelcolliderList[3]);
        if (wheelcolliderList[2].isGrounded && currentSpeed > 5f) body.AddRelativeTorque(new Vector3(0f, steerInput * SteerTorque, 0f));
    }

    /// <summary>Turns the velocity after the heading while all four wheels are on the ground.</summary>
    public void SteerHelper()
    {
        if (!KitMotion.AllGrounded(wheelcolliderList)) return;
        currentRotation = KitMotion.AssistSteering(transform, body, currentRotation, steerHelper * 0.5f);
    }

    /// <summary>Gives the driven wheels their sideways grip: the left wheel's curve with stiffness traction + 1.</summary>
    public void Traction()
    {
        DrivenAxle(out var left, out var right);
        var curve = left.sidewaysFriction;
        curve.stiffness = traction + 1f;
        left.sidewaysFriction = curve;
        right.sidewaysFriction = curve;
    }

    /// <summary>The body's speed in whole mph; also stored in <see cref="currentSpeed"/>.</summary>
    public float CalculateSpeed()
    {
        currentSpeed = KitMotion.RoundedMph(body.velocity);
        return Mathf.Abs(currentSpeed);
    }

    /// <summary>Drag for the current speed, 0 to 0.1.</summary>
    public float CalculateDrag() => KitMotion.Drag(currentSpeed, topSpeed);

    /// <summary>Pushes the car on for every ray that sees a racer ahead, while it is fast and accelerating.</summary>
    public void Slipstream()
    {
        var seen = KitMotion.RacersAhead(transform, body, slipstreamRayHeight, slipstreamRayLength, 15f);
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

    private void DrivenAxle(out WheelCollider left, out WheelCollider right)
    {
        var first = _propulsion == Propulsion.FWD ? 0 : 2;
        left = wheelcolliderList[first];
        right = wheelcolliderList[first + 1];
    }

    private void OtherAxle(out WheelCollider left, out WheelCollider right)
    {
        var first = _propulsion == Propulsion.FWD ? 2 : 0;
        left = wheelcolliderList[first];
        right = wheelcolliderList[first + 1];
    }

    private void AntiRoll(WheelCollider left, WheelCollider right)
    {
        var leftGrounded = left.GetGroundHit(out var leftHit);
        var rightGrounded = right.GetGroundHit(out var rightHit);
        var force = (Travel(left, leftGrounded, leftHit) - Travel(right, rightGrounded, rightHit)) * antiRollAmount;
        if (leftGrounded) body.AddForceAtPosition(left.transform.up * -force, left.transform.position);
        if (rightGrounded) body.AddForceAtPosition(right.transform.up * force, right.transform.position);
    }

    // 0 at full compression, 1 at full extension or in the air.
    private static float Travel(WheelCollider wheel, bool grounded, in WheelHit hit) =>
        grounded ? (-wheel.transform.InverseTransformPoint(hit.point).Y - wheel.radius) / wheel.suspensionDistance : 1f;
}
