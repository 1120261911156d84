// Base of the shapes that take part in contacts and ray casts.
namespace Redline.Engine.Physics;

/// <summary>A collision shape attached to an object.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps and push nothing.</summary>
    public bool isTrigger;
}
