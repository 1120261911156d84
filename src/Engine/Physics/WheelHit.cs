// Where a wheel touches the ground and how hard, with the tyre's slips.
using System.Numerics;

namespace Redline.Engine.Physics;

/// <summary>The contact of a grounded <see cref="WheelCollider"/> in the last fixed step.</summary>
public struct WheelHit
{
    /// <summary>The ground collider under the wheel.</summary>
    public Collider collider;

    /// <summary>World-space contact point.</summary>
    public Vector3 point;

    /// <summary>Ground normal at the contact.</summary>
    public Vector3 normal;

    /// <summary>Rolling direction of the tyre on the ground (steering included).</summary>
    public Vector3 forwardDir;

    /// <summary>To the tyre's right on the ground.</summary>
    public Vector3 sidewaysDir;

    /// <summary>Suspension force in newtons (the load on the tyre).</summary>
    public float force;

    /// <summary>Tyre force along <see cref="forwardDir"/> in newtons.</summary>
    public float forwardForce;

    /// <summary>Tyre force along <see cref="sidewaysDir"/> in newtons.</summary>
    public float sidewaysForce;

    /// <summary>Slip ratio: positive when the tyre spins faster than the ground passes (wheelspin), negative when it lags (braking).</summary>
    public float forwardSlip;

    /// <summary>Sideways speed over forward speed: positive when the contact slides to the right.</summary>
    public float sidewaysSlip;
}
