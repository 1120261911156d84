// Drops shape pairs whose layers do not collide and pairs of one body's own colliders.
using Jitter2.Collision;

namespace Redline.Engine.Physics;

internal sealed class LayerFilter(CollisionMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape a || proxyB is not IColliderShape b) return true;
        var ca = a.collider;
        var cb = b.collider;
        if (ca.owner is not null && ca.owner == cb.owner) return false;
        return matrix.Collides(ca.gameObject.layer, cb.gameObject.layer);
    }
}
