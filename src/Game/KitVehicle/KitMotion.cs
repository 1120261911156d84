// Driving formulas both kit vehicles share: speed in mph, drag, steering by speed, the steering assist and slipstream rays.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Progress;

namespace Redline.Game.KitVehicle;

/// <summary>The kit vehicles' shared driving arithmetic; speeds in mph, physics in m/s.</summary>
public static class KitMotion
{
    /// <summary>Miles per hour in one metre per second.</summary>
    public const float MphPerMetrePerSecond = 2.237f;

    /// <summary>A body speed in m/s as whole mph, halves to the even neighbour.</summary>
    public static float RoundedMph(Vector3 velocity) => Mathf.Round(velocity.Length() * MphPerMetrePerSecond);

    /// <summary>Linear drag growing with speed: a tenth of the speed's share of the top speed, at most 0.1.</summary>
    public static float Drag(float currentSpeed, float topSpeed) => Mathf.Clamp(currentSpeed / topSpeed / 10f, 0f, 0.1f);

    /// <summary>
    /// Steering angle available at a speed: the full angle at rest, half of it at
    /// <paramref name="spread"/> × the top speed and beyond.
    /// </summary>
    public static float SteerAngle(float maxSteerAngle, float currentSpeed, float topSpeed, float spread) =>
        Mathf.Lerp(maxSteerAngle, maxSteerAngle * 0.5f, currentSpeed / (spread * topSpeed));

    /// <summary>True when every wheel touched the ground in the last step.</summary>
    public static bool AllGrounded(List<WheelCollider> wheels)
    {
        for (var i = 0; i < wheels.Count; i++)
        {
            wheels[i].GetGroundHit(out var hit);
            if (hit.normal == Vector3.Zero) return false;
        }
        return true;
    }

    /// <summary>
    /// The steering assist: while the heading changed by less than 10° since the last step, the
    /// velocity turns after it by that change × <paramref name="share"/>. Returns the new heading.
    /// </summary>
    public static float AssistSteering(Transform vehicle, Rigidbody body, float previousHeading, float share)
    {
        var heading = Quat.EulerYaw(vehicle.rotation);
        if (Mathf.Abs(previousHeading - heading) < 10f)
            body.velocity = Vector3.Transform(body.velocity, Quat.AngleAxis((heading - previousHeading) * share, Vector3.UnitY));
        return heading;
    }

    /// <summary>
    /// How many of three rays from the vehicle (raised by <paramref name="height"/>, turned by
    /// −spread, 0 and +spread degrees about its up axis) see a racer within <paramref name="length"/>.
    /// </summary>
    public static int RacersAhead(Transform vehicle, Rigidbody body, float height, float length, float spread)
    {
        var origin = vehicle.position + new Vector3(0f, height, 0f);
        var forward = vehicle.forward;
        var up = vehicle.up;
        var seen = 0;
        for (var k = -1; k <= 1; k++)
        {
            var direction = Vector3.Transform(forward, Quat.AngleAxis(k * spread, up));
            if (Physics.Raycast(origin, direction, out var hit, length, ignore: body) && IsRacer(hit.collider)) seen++;
        }
        return seen;
    }

    private static bool IsRacer(Collider collider) => collider.transform.root.gameObject.GetComponent<Statistics>() is not null;
}
