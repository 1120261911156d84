// Whether a fast rigid body is swept between steps so it cannot tunnel through thin walls.
namespace Redline.Engine.Physics;

/// <summary>Collision detection of a <see cref="Rigidbody"/>.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at the end of each step only (cheapest).</summary>
    Discrete,
    /// <summary>Fast motion is swept so thin colliders are not skipped.</summary>
    Continuous,
}
