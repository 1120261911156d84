// One triangle of a mesh or terrain collider, remembering the collider's own triangle number.
using Jitter2.Collision.Shapes;

namespace Redline.Engine.Physics;

internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider collider, int triangleIndex)
    : TriangleShape(mesh, index), IColliderShape
{
    public Collider collider { get; } = collider;
    public int triangleIndex { get; } = triangleIndex;
}
