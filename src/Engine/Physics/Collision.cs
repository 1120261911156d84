// What a collision callback is told about a contact.
namespace Redline.Engine.Physics;

/// <summary>A contact between two colliders, as seen from one of them.</summary>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider collider = null!;
}
