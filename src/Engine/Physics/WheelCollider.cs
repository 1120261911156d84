// A ray-cast suspension wheel: spring, damper and tyre forces on the rigid body above it.
using System.Numerics;

namespace Redline.Engine.Physics;

/// <summary>
/// A wheel on a rigid body (its own object or a parent). Each fixed step, after every
/// FixedUpdate, it casts a ray down its object's -Y from <see cref="center"/> (the wheel centre at
/// full compression), pushes the body up with the spring and damper along the ground normal, and
/// applies tyre forces at the contact from the slips and the friction curves. Its own car's
/// colliders and triggers are never hit. The wheel spins from <see cref="motorTorque"/>, the
/// brakes and the ground.
/// </summary>
public sealed class WheelCollider : Behaviour
{
    /// <summary>Wheel radius in metres.</summary>
    public float radius = 0.5f;

    /// <summary>Mass of the wheel in kg; with the radius it sets how fast the wheel spins up.</summary>
    public float mass = 20f;

    /// <summary>Suspension travel in metres, from full compression (at <see cref="center"/>) down to full extension.</summary>
    public float suspensionDistance = 0.3f;

    /// <summary>Wheel centre at full compression, in the object's space.</summary>
    public Vector3 center;

    public JointSpring suspensionSpring = new(35000f, 4500f, 0.5f);
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.DefaultForward;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.DefaultSideways;

    /// <summary>Drive torque in N·m; positive drives forward.</summary>
    public float motorTorque;

    /// <summary>Brake torque in N·m (not negative); enough of it locks the wheel.</summary>
    public float brakeTorque;

    /// <summary>Steering angle in degrees about the wheel's up axis; positive turns right.</summary>
    public float steerAngle;

    /// <summary>Torque per rad/s that slows a free-spinning wheel (bearings, rolling resistance).</summary>
    public float wheelDampingRate = 0.25f;

    /// <summary>Height above the contact at which the tyre forces act; raising it makes a car roll less.</summary>
    public float forceAppPointDistance;

    internal PhysicsWorld? world;
    internal Rigidbody? owner;
    internal bool queued;
    internal float angularVelocity;
    internal float spin;
    internal float suspensionLength;
    internal bool grounded;
    internal WheelHit hit;

    // Scratch of the current step's tyre solve.
    internal Vector3 arm, groundVelocity;
    internal Rigidbody? groundBody;
    internal float inverseMassForward, inverseMassSideways;
    internal float limitForward, limitSideways, complianceForward, complianceSideways;
    internal float brakeLimit, brakeImpulse, forwardImpulse, sidewaysImpulse;

    /// <summary>Wheel speed in revolutions per minute; positive rolling forward.</summary>
    public float rpm => angularVelocity * (60f / (2f * MathF.PI));

    /// <summary>True when the wheel touched the ground in the last fixed step.</summary>
    public bool isGrounded => grounded;

    /// <summary>The body the wheel pushes, or null when there is none.</summary>
    public Rigidbody? attachedRigidbody => world is not null && !queued ? owner : PhysicsWorld.FindOwner(this);

    /// <summary>The ground contact of the last fixed step; false (and an empty hit) when airborne.</summary>
    public bool GetGroundHit(out WheelHit groundHit)
    {
        groundHit = grounded ? hit : default;
        return grounded;
    }

    /// <summary>Where the wheel is drawn: centre on the suspension, turned by the steering and the spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var t = transform;
        var mount = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, mount);
        var length = grounded ? suspensionLength : MathF.Max(suspensionDistance, 0f);
        position = t.TransformPoint(center) - up * length;
        rotation = mount
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * Mathf.Deg2Rad)
                   * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spin);
    }

    /// <summary>Wheel inertia about its axle (a solid disc).</summary>
    internal float inertia => 0.5f * MathF.Max(mass, 0.01f) * wheelRadius * wheelRadius;

    internal float wheelRadius => MathF.Max(radius, 0.01f);

    /// <summary>Back to a wheel standing still in the air.</summary>
    internal void ResetState()
    {
        angularVelocity = 0f;
        grounded = false;
        hit = default;
        suspensionLength = MathF.Max(suspensionDistance, 0f);
        groundBody = null;
    }

    protected internal override void OnEnable() => PhysicsWorld.Find()?.Add(this);

    protected internal override void OnDisable() => world?.Remove(this);
}
