// Drops shape pairs whose layers do not collide, pairs of one body's own colliders and shapes clear of a triangle's or slab's plane; settles trigger pairs itself.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Redline.Engine.Physics;

internal sealed class LayerFilter(CollisionMatrix matrix, ContactTracker contacts) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (ProxyTypes.ColliderOf(proxyA) is not { } ca || ProxyTypes.ColliderOf(proxyB) is not { } cb) return true;
        if (ca.owner is not null && ca.owner == cb.owner) return false;
        if (!matrix.Collides(ca.gameObject.layer, cb.gameObject.layer) || TrianglePlane.Apart(proxyA, proxyB) || SlabShape.Apart(proxyA, proxyB)) return false;
        if (ca.isTrigger || cb.isTrigger) return contacts.Trigger((RigidBodyShape)proxyA, (RigidBodyShape)proxyB, ca, cb);
        return true;
    }
}
