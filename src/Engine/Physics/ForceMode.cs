// How a force handed to a rigid body is turned into a change of velocity.
namespace Redline.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting over one fixed step; mass matters.</summary>
    Force,
    /// <summary>An acceleration in m/s² acting over one fixed step; mass is ignored.</summary>
    Acceleration,
    /// <summary>An instant impulse in N·s; mass matters.</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s; mass is ignored.</summary>
    VelocityChange,
}
