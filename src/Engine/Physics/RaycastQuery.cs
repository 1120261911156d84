// Ray casts through the simulation's tree with layer, trigger and ignore filters, nearest or all hits.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// One reusable ray query. The filter delegates are made once and read the query's fields, so a
/// cast allocates nothing. A ray that starts inside a collider does not hit that collider.
/// </summary>
internal sealed class RaycastQuery
{
    private readonly DynamicTree.RayCastFilterPre _accept;
    private readonly DynamicTree.RayCastFilterPost _outside;
    private readonly DynamicTree.RayCastFilterPost _collect;
    private static readonly Comparison<RaycastHit> ByDistance = static (x, y) => x.distance.CompareTo(y.distance);

    private int _mask;
    private bool _hitTriggers;
    private Rigidbody? _ignoreBody;
    private Collider? _ignoreCollider;
    private Vector3 _origin, _direction;
    private List<RaycastHit>? _results;

    public RaycastQuery()
    {
        _accept = Accept;
        _outside = Outside;
        _collect = Collect;
    }

    public bool Cast(DynamicTree tree, Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers,
        Component? ignore, out RaycastHit hit)
    {
        Prepare(origin, direction, mask, hitTriggers, ignore);
        var found = tree.RayCast(origin, direction, Limit(maxDistance), _accept, _outside, out var proxy, out var normal, out var lambda);
        ClearIgnore();
        if (!found || proxy is not IColliderShape shape)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(shape.collider, origin + direction * lambda, normal, lambda, shape.triangleIndex);
        return true;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hit of each collider on the ray, nearest first.</summary>
    public int CastAll(DynamicTree tree, Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers,
        Component? ignore, List<RaycastHit> results)
    {
        results.Clear();
        Prepare(origin, direction, mask, hitTriggers, ignore);
        _results = results;
        tree.RayCast(origin, direction, Limit(maxDistance), _accept, _collect, out _, out _, out _);
        _results = null;
        ClearIgnore();
        results.Sort(ByDistance);
        return results.Count;
    }

    private void Prepare(Vector3 origin, Vector3 direction, int mask, bool hitTriggers, Component? ignore)
    {
        _origin = origin;
        _direction = direction;
        _mask = mask;
        _hitTriggers = hitTriggers;
        _ignoreBody = ignore as Rigidbody;
        _ignoreCollider = ignore as Collider;
    }

    private void ClearIgnore()
    {
        _ignoreBody = null;
        _ignoreCollider = null;
    }

    private static float Limit(float maxDistance) => float.IsNaN(maxDistance) ? 0f : MathF.Min(maxDistance, float.MaxValue);

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape) return false;
        var c = shape.collider;
        if ((_mask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (c.isTrigger && !_hitTriggers) return false;
        if (c == _ignoreCollider) return false;
        return _ignoreBody is null || c.owner != _ignoreBody;
    }

    // The tree reports a ray that starts inside a shape as a hit at distance 0 with no normal.
    private static bool Outside(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    private bool Collect(DynamicTree.RayCastResult result)
    {
        if (!Outside(result) || result.Entity is not IColliderShape shape) return false;
        var results = _results!;
        var hit = new RaycastHit(shape.collider, _origin + _direction * result.Lambda, result.Normal, result.Lambda, shape.triangleIndex);
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].collider != shape.collider) continue;
            if (hit.distance < results[i].distance) results[i] = hit;
            return false;
        }
        results.Add(hit);
        // Refusing every hit makes the tree go on to the next one.
        return false;
    }
}
