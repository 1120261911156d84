// The kit's motorbike: the shared kit chassis on a front and a rear wheel, with a chassis model that leans.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;

namespace Redline.Game.KitVehicle;

/// <summary>
/// A two-wheeled kit vehicle: the <see cref="KitChassis"/> drive on the rear wheel, the front one
/// steering. The body is kept upright; only the <see cref="chassis"/> model leans into turns.
/// </summary>
public sealed class Motorbike_Controller : KitChassis
{
    public Motorbike_Controller()
        : base(new Handling(reverseSpeedLimit: 10f, steerSpread: 3f, slipstreamSpread: 1.5f, assistShare: 1f, steeredWheels: 1))
    {
        engineTorque = 1000f;
        brakeTorque = 1000f;
        boost = 4000f;
        downforce = 100f;
        brakeForce = 8000f;
    }

    /// <summary>Front and rear wheel models.</summary>
    public Transform? FrontWT, RearWT;

    /// <summary>Front and rear physics wheels.</summary>
    public WheelCollider? FrontWC, RearWC;

    /// <summary>Lean in degrees per rad/s of yaw rate.</summary>
    public float leanAmount = 60f;

    /// <summary>Largest lean, degrees.</summary>
    public float maxLeanAngle = 40f;

    /// <summary>How fast the lean follows, per second.</summary>
    public float leanDamping = 2.5f;

    /// <summary>Current lean of the chassis, degrees; negative leans right.</summary>
    public float lean;

    /// <summary>The leaning body model; renamed "Chassis" at start.</summary>
    public GameObject? chassis;

    public GameObject? handlebars;

    private WheelCollider front => wheelcolliderList[0];

    /// <summary>Sets up the body (slow spin), the wheel lists (front, rear), gear table and sounds, and names the chassis.</summary>
    public override void Initialize()
    {
        rigid = GetComponent<Rigidbody>();
        if (rigid is null || FrontWC is null || RearWC is null)
        {
            Log.Error($"Motorbike_Controller on \"{name}\" needs a rigid body and two wheel colliders; the motorbike stays off.");
            enabled = false;
            return;
        }
        rigid.maxAngularVelocity = 2f;
        SetUp([FrontWT, RearWT], [FrontWC, RearWC]);
        if (chassis is not null) chassis.name = "Chassis";
    }

    /// <summary>The chassis drive step on the rear wheel.</summary>
    public void Ride() => Propel();

    /// <summary>Spins the wheel models, steers the front one, places both on their wheels and turns the handlebars.</summary>
    public override void WheelAllignment()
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

    protected override void Move() => Ride();

    protected override void Balance()
    {
        LeanChassis();
        HoldRoll();
    }

    protected override bool IsDriven(int wheel) => wheel == 1;

    // The body never rolls. The engine's rotation locks are about world axes, and a world lock would
    // stop a motorbike heading along x from pitching, so the roll is taken out in its own frame.
    private void HoldRoll()
    {
        var forward = transform.forward;
        var spin = body.angularVelocity;
        body.angularVelocity = spin - forward * Vector3.Dot(spin, forward);
    }
}
