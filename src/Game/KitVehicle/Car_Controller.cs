// The kit's arcade car: the shared kit chassis on four wheels, with anti-roll bars and a steering wheel model.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;

namespace Redline.Game.KitVehicle;

/// <summary>
/// A four-wheeled kit vehicle: the <see cref="KitChassis"/> drive on one driven and braked axle
/// (<see cref="_propulsion"/>), both front wheels steering, with anti-roll bars, a yaw torque from
/// the steering, wheel models posed on their wheels and a turning steering wheel.
/// </summary>
public sealed class Car_Controller : KitChassis
{
    /// <summary>Which axle the engine drives and the brake pedal brakes.</summary>
    public enum Propulsion
    {
        /// <summary>Rear wheels driven.</summary>
        RWD = 0,
        /// <summary>Front wheels driven.</summary>
        FWD = 1,
    }

    private const float SteerTorque = 5000f;

    public Car_Controller()
        : base(new Handling(reverseSpeedLimit: 25f, steerSpread: 2f, slipstreamSpread: 15f, assistShare: 0.5f, steeredWheels: 2))
    {
        engineTorque = 800f;
        brakeTorque = 2000f;
        boost = 100f;
        downforce = 50f;
        brakeForce = 15000f;
    }

    public Propulsion _propulsion = Propulsion.RWD;

    /// <summary>Wheel models: front left, front right, rear left, rear right.</summary>
    public Transform? FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel;

    /// <summary>The simulated wheels.</summary>
    public WheelCollider? FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider;

    public float antiRollAmount = 8000f;

    public GameObject? steeringWheel;

    /// <summary>Finds the body, fills the wheel lists (FL, FR, RL, RR) and gear table and starts the engine sound.</summary>
    public override void Initialize()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid is null || FL_WheelCollider is null || FR_WheelCollider is null || RL_WheelCollider is null || RR_WheelCollider is null)
        {
            Log.Error($"Car_Controller on \"{name}\" needs a rigid body and four wheel colliders; the car stays off.");
            enabled = false;
            return;
        }
        SetUp([FL_Wheel, FR_Wheel, RL_Wheel, RR_Wheel], [FL_WheelCollider, FR_WheelCollider, RL_WheelCollider, RR_WheelCollider]);
    }

    /// <summary>The chassis drive step, then the steering wheel model follows the front wheels.</summary>
    public void Drive()
    {
        Propel();
        if (steeringWheel is not null)
            steeringWheel.transform.rotation = transform.rotation * Quat.AngleAxis(-2f * wheelcolliderList[1].steerAngle, Vector3.UnitZ);
    }

    /// <summary>Puts each wheel model where its physics wheel is drawn.</summary>
    public override void WheelAllignment()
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

    /// <summary>Anti-roll bars on both axles, and a yaw torque from the steering once the car moves.</summary>
    public void StabilizerBars()
    {
        if (wheelcolliderList.Count < 4) return;
        AntiRoll(wheelcolliderList[0], wheelcolliderList[1]);
        AntiRoll(wheelcolliderList[2], wheelcolliderList[3]);
        if (wheelcolliderList[2].isGrounded && currentSpeed > 5f) body.AddRelativeTorque(new Vector3(0f, steerInput * SteerTorque, 0f));
    }

    protected override void Move() => Drive();

    protected override void Balance() => StabilizerBars();

    protected override bool IsDriven(int wheel) => _propulsion == Propulsion.FWD ? wheel < 2 : wheel >= 2;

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
