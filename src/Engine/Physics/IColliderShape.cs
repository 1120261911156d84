// Leads from a simulation shape back to the collider it was made for.
namespace Redline.Engine.Physics;

internal interface IColliderShape
{
    Collider collider { get; }

    /// <summary>The collider's own triangle number for mesh shapes, -1 for solid primitives.</summary>
    int triangleIndex { get; }
}
