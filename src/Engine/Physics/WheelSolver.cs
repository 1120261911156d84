// The tyre model: suspension by ray, then grip solved as soft, friction-limited contacts per body.
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// Solves the wheels of one body per fixed step, before the simulation step:
/// <list type="number">
/// <item>each wheel casts its ray and pushes the body with spring and damper along the ground normal;</item>
/// <item>drive torque spins the wheels up, brake torque may hold them;</item>
/// <item>the tyres are solved together, a few sweeps over all wheels, as contacts that null the
/// slip velocity at the patch. They are soft by the friction curve's slope over the rolling speed,
/// so at speed the force follows slip ratio and slip angle, and stiff at a standstill, so a parked
/// car holds still; each tyre's force stays inside the ellipse of its curve's grip at the current
/// slip times the load. Solving impulses this way never pushes a patch past zero slip, so brake
/// locks and low speeds do not jitter.</item>
/// </list>
/// For the tyres the gravity of the coming step is added before and taken off after, so a car on a
/// slope is held against the pull it is about to get rather than the one it already had (and does
/// not creep); the springs see the velocity as it is, so the ride height does not depend on the
/// step length.
/// </summary>
internal sealed class WheelSolver(RaycastQuery query, CollisionMatrix matrix)
{
    private const int Iterations = 6;

    // Below this speed slips are measured against it, so creeping and parking do not read as skids.
    private const float SlipReferenceSpeed = 1f;

    public void Solve(Rigidbody rb, Vector3 gravity, float dt, int substeps)
    {
        var body = rb.body!;
        var wheels = rb.wheels;
        ref var data = ref body.Data;
        Vector3 v = data.Velocity;
        Vector3 w = data.AngularVelocity;
        Vector3 com = data.Position;
        Vector3 invMass = data.InverseMassVector;
        var invInertia = data.InverseInertiaWorld;
        var mask = matrix.PartnersOf(rb.gameObject.layer);
        for (var i = 0; i < wheels.Count; i++) Suspend(wheels[i], rb, mask, com, invMass, invInertia, ref v, ref w, dt);

        // Gravity lands in equal parts at each substep; a patch held at this velocity nets no travel over the step.
        var ahead = dt * (substeps + 1) / (2f * substeps);
        var coming = rb.useGravity ? gravity * ahead * Movable(invMass) : Vector3.Zero;
        v += coming;
        for (var sweep = 0; sweep < Iterations; sweep++)
            for (var i = 0; i < wheels.Count; i++) Grip(wheels[i], invMass, invInertia, ref v, ref w);
        for (var i = 0; i < wheels.Count; i++) Finish(wheels[i], v, w, dt);

        body.Velocity = v - coming;
        body.AngularVelocity = w;
    }

    private void Suspend(WheelCollider wheel, Rigidbody rb, int mask, Vector3 com, Vector3 invMass,
        in JSymmetricMatrix invInertia, ref Vector3 v, ref Vector3 w, float dt)
    {
        var t = wheel.transform;
        var mountRotation = t.rotation;
        var up = Vector3.Transform(Vector3.UnitY, mountRotation);
        var mount = t.TransformPoint(wheel.center);
        var travel = MathF.Max(wheel.suspensionDistance, 0f);
        var r = wheel.wheelRadius;
        var inertia = wheel.inertia;

        var spinBefore = wheel.angularVelocity;
        wheel.angularVelocity += wheel.motorTorque * dt / inertia;
        wheel.brakeLimit = (MathF.Max(wheel.brakeTorque, 0f) + MathF.Max(wheel.wheelDampingRate, 0f) * MathF.Abs(wheel.angularVelocity)) * dt;
        wheel.brakeImpulse = wheel.forwardImpulse = wheel.sidewaysImpulse = 0f;
        wheel.limitForward = wheel.limitSideways = 0f;
        wheel.groundBody = null;

        if (!query.Cast(mount, -up, travel + r, mask, false, rb, out var ray))
        {
            wheel.grounded = false;
            wheel.suspensionLength = travel;
            wheel.hit = default;
            return;
        }

        var length = ray.distance - r;
        wheel.grounded = true;
        wheel.suspensionLength = Math.Clamp(length, 0f, travel);
        var n = ray.normal;
        var arm = ray.point + up * wheel.forceAppPointDistance - com;
        var ground = ray.rigidbody;
        var groundVelocity = ground?.body is { } g && g.MotionType != MotionType.Static ? ground.GetPointVelocity(ray.point) : Vector3.Zero;
        var patch = v + Vector3.Cross(w, arm) - groundVelocity;

        var spring = wheel.suspensionSpring;
        var compression = travel - length;
        var load = spring.spring * (compression - spring.targetPosition * travel) - spring.damper * Vector3.Dot(patch, n);
        load = MathF.Max(load, 0f);
        Push(n * (load * dt), arm, invMass, invInertia, ref v, ref w);
        patch = v + Vector3.Cross(w, arm) - groundVelocity;

        var heading = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, mountRotation), Quaternion.CreateFromAxisAngle(up, wheel.steerAngle * Mathf.Deg2Rad));
        var forward = heading - n * Vector3.Dot(heading, n);
        var forwardLength = forward.Length();
        forward = forwardLength > 1e-4f ? forward / forwardLength : Vector3.Zero;
        var sideways = Vector3.Cross(n, forward);

        wheel.arm = arm;
        wheel.groundVelocity = groundVelocity;
        wheel.groundBody = ground?.body is { MotionType: MotionType.Dynamic } ? ground : null;
        wheel.hit = new WheelHit
        {
            collider = ray.collider,
            point = ray.point,
            normal = n,
            forwardDir = forward,
            sidewaysDir = sideways,
            force = load,
        };
        if (load <= 0f || forwardLength <= 1e-4f) return;

        wheel.inverseMassForward = InverseMass(forward, arm, invMass, invInertia);
        wheel.inverseMassSideways = InverseMass(sideways, arm, invMass, invInertia);

        var rolling = Vector3.Dot(patch, forward);
        var reference = MathF.Max(MathF.Abs(rolling), SlipReferenceSpeed);
        var slipForward = (spinBefore * r - rolling) / reference;
        var slipSideways = Vector3.Dot(patch, sideways) / reference;
        var loadImpulse = load * dt;
        wheel.limitForward = wheel.forwardFriction.Limit(slipForward) * loadImpulse;
        wheel.limitSideways = wheel.sidewaysFriction.Limit(slipSideways) * loadImpulse;
        wheel.complianceForward = Compliance(wheel.forwardFriction.Slope * loadImpulse, rolling);
        wheel.complianceSideways = Compliance(wheel.sidewaysFriction.Slope * loadImpulse, rolling);
    }

    /// <summary>Slip velocity per unit of impulse: the curve's slope at this rolling speed (0 at rest: rigid).</summary>
    private static float Compliance(float slopeImpulse, float rolling) => slopeImpulse > 0f ? MathF.Abs(rolling) / slopeImpulse : 0f;

    private static void Grip(WheelCollider wheel, Vector3 invMass, in JSymmetricMatrix invInertia, ref Vector3 v, ref Vector3 w)
    {
        var inertia = wheel.inertia;
        var r = wheel.wheelRadius;
        var touching = wheel.grounded && (wheel.limitForward > 0f || wheel.limitSideways > 0f);
        if (!touching)
        {
            Brake(wheel, inertia);
            return;
        }

        ref readonly var hit = ref wheel.hit;
        var patch = v + Vector3.Cross(w, wheel.arm) - wheel.groundVelocity;
        var rolling = Vector3.Dot(patch, hit.forwardDir);
        var sideways = Step(wheel.sidewaysImpulse, -Vector3.Dot(patch, hit.sidewaysDir), wheel.inverseMassSideways, wheel.complianceSideways);

        // A wheel the brake can hold still moves with the car: solve the tyre against the car alone,
        // or the brake and the tyre would trade the impulse back and forth through the light wheel.
        if (wheel.brakeLimit > 0f)
        {
            if (!BeyondHold(wheel, r, inertia))
            {
                var locked = Step(wheel.forwardImpulse, -rolling, wheel.inverseMassForward, wheel.complianceForward);
                var lockedSideways = sideways;
                Ellipse(ref locked, ref lockedSideways, wheel.limitForward, wheel.limitSideways);
                var holding = wheel.brakeImpulse + (locked - wheel.forwardImpulse) * r - wheel.angularVelocity * inertia;
                if (MathF.Abs(holding) <= wheel.brakeLimit)
                {
                    wheel.brakeImpulse = holding;
                    wheel.angularVelocity = 0f;
                    Apply(wheel, locked, lockedSideways, invMass, invInertia, ref v, ref w);
                    return;
                }
            }
            // The brake moves only the wheel; the patch and its rolling speed stay as they are.
            Brake(wheel, inertia);
        }

        var forward = Step(wheel.forwardImpulse, wheel.angularVelocity * r - rolling, wheel.inverseMassForward + r * r / inertia, wheel.complianceForward);
        Ellipse(ref forward, ref sideways, wheel.limitForward, wheel.limitSideways);
        var df = forward - wheel.forwardImpulse;
        Apply(wheel, forward, sideways, invMass, invInertia, ref v, ref w);
        wheel.angularVelocity -= df * r / inertia;
    }

    /// <summary>
    /// True when the brake surely cannot hold the wheel this sweep: the impulse to stop its spin
    /// exceeds the brake's limit by more than any tyre impulse inside the grip could make up, with
    /// room to spare for rounding. A rolling wheel is always so, and the try at locking it, whose
    /// answer would be thrown away, is skipped. The tyre's push is bounded by its forward limit,
    /// which the grip ellipse never lets it pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool BeyondHold(WheelCollider wheel, float r, float inertia)
    {
        var spin = wheel.angularVelocity * inertia;
        var tyre = ((wheel.limitForward > 0f ? wheel.limitForward : 0f) + MathF.Abs(wheel.forwardImpulse)) * r;
        var reach = wheel.brakeLimit + tyre;
        var slack = 1e-3f * (reach + MathF.Abs(wheel.brakeImpulse) + MathF.Abs(spin));
        return MathF.Abs(wheel.brakeImpulse - spin) > reach + slack;
    }

    /// <summary>The brake alone: stop the wheel as far as the brake torque allows.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Brake(WheelCollider wheel, float inertia)
    {
        if (wheel.brakeLimit <= 0f) return;
        var held = Math.Clamp(wheel.brakeImpulse - wheel.angularVelocity * inertia, -wheel.brakeLimit, wheel.brakeLimit);
        wheel.angularVelocity += (held - wheel.brakeImpulse) / inertia;
        wheel.brakeImpulse = held;
    }

    /// <summary>Sets the tyre's total impulses and pushes the car by the change.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Apply(WheelCollider wheel, float forward, float sideways, Vector3 invMass, in JSymmetricMatrix invInertia, ref Vector3 v, ref Vector3 w)
    {
        ref readonly var hit = ref wheel.hit;
        var change = hit.forwardDir * (forward - wheel.forwardImpulse) + hit.sidewaysDir * (sideways - wheel.sidewaysImpulse);
        wheel.forwardImpulse = forward;
        wheel.sidewaysImpulse = sideways;
        Push(change, wheel.arm, invMass, invInertia, ref v, ref w);
    }

    /// <summary>New total impulse of a soft contact that wants <paramref name="slip"/> (along its push) gone: slip = compliance · impulse.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Step(float total, float slip, float inverseMass, float compliance)
    {
        var denominator = inverseMass + compliance;
        return denominator > 1e-12f ? total + (slip - compliance * total) / denominator : total;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Ellipse(ref float forward, ref float sideways, float limitForward, float limitSideways)
    {
        if (limitForward <= 0f) forward = 0f;
        if (limitSideways <= 0f) sideways = 0f;
        var fx = limitForward > 0f ? forward / limitForward : 0f;
        var fy = limitSideways > 0f ? sideways / limitSideways : 0f;
        var e = fx * fx + fy * fy;
        if (e <= 1f) return;
        var scale = 1f / MathF.Sqrt(e);
        forward *= scale;
        sideways *= scale;
    }

    private static void Finish(WheelCollider wheel, Vector3 v, Vector3 w, float dt)
    {
        if (wheel.grounded)
        {
            ref var hit = ref wheel.hit;
            var patch = v + Vector3.Cross(w, wheel.arm) - wheel.groundVelocity;
            var rolling = Vector3.Dot(patch, hit.forwardDir);
            var reference = MathF.Max(MathF.Abs(rolling), SlipReferenceSpeed);
            hit.forwardSlip = (wheel.angularVelocity * wheel.wheelRadius - rolling) / reference;
            hit.sidewaysSlip = Vector3.Dot(patch, hit.sidewaysDir) / reference;
            hit.forwardForce = wheel.forwardImpulse / dt;
            hit.sidewaysForce = wheel.sidewaysImpulse / dt;
            if (wheel.groundBody?.body is { } ground)
            {
                // What the tyre pushes on the car it pushes back on what it stands on.
                JVector reaction = -(hit.normal * (hit.force * dt) + hit.forwardDir * wheel.forwardImpulse + hit.sidewaysDir * wheel.sidewaysImpulse);
                JVector at = hit.point;
                ground.ApplyImpulse(reaction, at);
            }
        }
        wheel.spin = (wheel.spin + wheel.angularVelocity * dt) % (2f * MathF.PI);
    }

    private static float InverseMass(Vector3 direction, Vector3 arm, Vector3 invMass, in JSymmetricMatrix invInertia)
    {
        var turn = Vector3.Cross(arm, direction);
        return Vector3.Dot(direction, invMass * direction) + Vector3.Dot(turn, Inertia.Apply(invInertia, turn));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Push(Vector3 impulse, Vector3 arm, Vector3 invMass, in JSymmetricMatrix invInertia, ref Vector3 v, ref Vector3 w)
    {
        v += invMass * impulse;
        w += Inertia.Apply(invInertia, Vector3.Cross(arm, impulse));
    }

    private static Vector3 Movable(Vector3 invMass) => new(invMass.X > 0f ? 1f : 0f, invMass.Y > 0f ? 1f : 0f, invMass.Z > 0f ? 1f : 0f);
}
