// Ray casts against the static shape tree and the bodies' shapes, with layer, trigger and ignore filters, nearest or all hits.
using System.Numerics;
using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// One reusable ray query; a cast allocates nothing. Static shapes come from the
/// <see cref="StaticShapeTree"/>, the few shapes of rigid bodies are tested box first, one by
/// one. A ray that starts inside a collider does not hit that collider. A hit counts when it is
/// nearer than every hit found before it and than the ray's length, exactly as in the
/// simulation's own ray cast. Of hits at exactly one distance, such as through an edge two shapes
/// share, the rank decides (see <see cref="Test"/>), whatever order the tree was walked in.
/// </summary>
internal sealed class RaycastQuery(StaticShapeTree statics, List<Rigidbody> bodies)
{
    /// <summary>Rank of the static shapes outside the tree, tested before all in it.</summary>
    internal const int LooseRank = -1;

    // The bodies' shapes are tested last, and lose every tie.
    private const int BodyRank = int.MaxValue;

    private const float ReachSlack = 1e-2f;
    private const float ReachSlackPerMetre = 1e-5f;

    // Colliders at one distance in the order they were made, not in the order the walk met them.
    private static readonly Comparison<RaycastHit> ByDistance = static (x, y) =>
    {
        var order = x.distance.CompareTo(y.distance);
        return order != 0 ? order : x.collider.id.CompareTo(y.collider.id);
    };

    // Every shape of every body, in body, collider and shape order, made again only after the
    // bodies or their shapes change: a ray need not walk each body's lists to reach its shapes.
    private readonly List<BodyShape> _bodyShapes = new(64);
    private bool _bodyShapesStale = true;

    private int _mask;
    private bool _hitTriggers;
    private Rigidbody? _ignoreBody;
    private Collider? _ignoreCollider;
    private Vector3 _origin, _direction;

    /// <summary>A box round the whole ray, loose enough that no box the exact test meets lies outside it.</summary>
    private Vector128<float> _reachMin, _reachMax;
    private List<RaycastHit>? _results;

    /// <summary>Per result: the rank of the shape it was found on.</summary>
    private readonly List<int> _resultRanks = new();
    private RigidBodyShape? _nearest;
    private Vector3 _nearestNormal;
    private int _nearestRank;

    /// <summary>Distance a hit must beat: the nearest so far, or the ray's length.</summary>
    internal float limit { get; private set; }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, Component? ignore, out RaycastHit hit)
    {
        Prepare(origin, direction, maxDistance, mask, hitTriggers, ignore);
        Run();
        var shape = _nearest as IColliderShape;
        hit = shape is null ? default : new RaycastHit(shape.collider, origin + direction * limit, _nearestNormal, limit, shape.triangleIndex);
        Clear();
        return shape is not null;
    }

    /// <summary>Fills <paramref name="results"/> with the nearest hit of each collider on the ray, nearest first.</summary>
    public int CastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, Component? ignore, List<RaycastHit> results)
    {
        results.Clear();
        _resultRanks.Clear();
        Prepare(origin, direction, maxDistance, mask, hitTriggers, ignore);
        _results = results;
        Run();
        Clear();
        results.Sort(ByDistance);
        return results.Count;
    }

    private void Prepare(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, Component? ignore)
    {
        _origin = origin;
        _direction = direction;
        limit = float.IsNaN(maxDistance) ? 0f : MathF.Min(maxDistance, float.MaxValue);
        _mask = mask;
        _hitTriggers = hitTriggers;
        _ignoreBody = ignore as Rigidbody;
        // Told from the sealed body type alone when a car looks past itself, which is most casts.
        _ignoreCollider = _ignoreBody is null ? ignore as Collider : null;
        _nearest = null;
    }

    /// <summary>A body was added or removed, or a body's colliders or shapes changed.</summary>
    internal void BodyShapesChanged() => _bodyShapesStale = true;

    private void Run()
    {
        var inverse = RayBoxTree.Inverse(_direction);
        var end = _origin + _direction * limit;
        // Rounding in the exact box test is far below this; the boxes' margin is inside it.
        var slack = new Vector3(ReachSlack) + (Vector3.Abs(_origin) + Vector3.Abs(end)) * ReachSlackPerMetre;
        _reachMin = (Vector3.Min(_origin, end) - slack).AsVector128();
        _reachMax = (Vector3.Max(_origin, end) + slack).AsVector128();
        statics.Cast(this, _origin, _direction, inverse, _mask);
        if (_bodyShapesStale) CollectBodyShapes();
        for (var i = 0; i < _bodyShapes.Count; i++)
        {
            var entry = _bodyShapes[i];
            if (entry.body != _ignoreBody) Offer(entry.shape, entry.collider, inverse, BodyRank);
        }
    }

    private void CollectBodyShapes()
    {
        _bodyShapes.Clear();
        foreach (var rb in bodies)
            foreach (var c in rb.colliders)
            {
                if (!c.raycastTarget) continue;
                foreach (var shape in c.shapes) _bodyShapes.Add(new BodyShape(rb, c, shape));
            }
        _bodyShapesStale = false;
    }

    private readonly record struct BodyShape(Rigidbody body, Collider collider, RigidBodyShape shape);

    private void Clear()
    {
        _ignoreBody = null;
        _ignoreCollider = null;
        _results = null;
        _nearest = null;
    }

    /// <summary>
    /// Tests a shape that no tree holds where it is now, its current box first. Static shapes
    /// outside the tree are tested before it and bodies after it: <paramref name="rank"/> says which.
    /// </summary>
    internal void Offer(RigidBodyShape shape, Collider owner, Vector3 inverse, int rank)
    {
        // The box first: it is on the shape, while the rules are a collider and its object away.
        // Most shapes, such as the other cars' hulls, are told apart from the ray's own box alone.
        var box = shape.WorldBoundingBox;
        var min = new Vector3(box.Min.X, box.Min.Y, box.Min.Z);
        var max = new Vector3(box.Max.X, box.Max.Y, box.Max.Z);
        if (Vector128.LessThanAny(max.AsVector128(), _reachMin) || Vector128.GreaterThanAny(min.AsVector128(), _reachMax)) return;
        var margin = new Vector3(StaticShapeTree.Margin);
        if (RayBoxTree.Meets(min - margin, max + margin, _origin, inverse, limit)) Test(shape, owner, rank);
    }

    /// <summary>Tests a shape of <paramref name="owner"/> whose box the ray meets.</summary>
    internal void Test(RigidBodyShape shape, Collider owner, int rank)
    {
        if (Sees(owner)) Hit(shape, rank);
    }

    /// <summary>
    /// Tests a shape of a collider the ray looks for. A hit at exactly the nearest distance so far
    /// replaces it only when its <paramref name="rank"/> is lower: a static shape outside the tree,
    /// then the tree's items in their order, then the bodies.
    /// </summary>
    private void Hit(RigidBodyShape shape, int rank)
    {
        JVector origin = _origin, direction = _direction;
        if (!shape.RayCast(origin, direction, out var normal, out var lambda) || !(lambda <= limit)) return;
        if (lambda == limit && (_nearest is null || rank >= _nearestRank)) return;
        // A ray that starts inside a shape is reported at distance 0 with no normal.
        if (lambda <= 0f && normal == JVector.Zero) return;
        if (_results is not null) Collect(shape, normal, lambda, rank);
        else
        {
            limit = lambda;
            _nearest = shape;
            _nearestNormal = normal;
            _nearestRank = rank;
        }
    }

    private bool Sees(Collider c)
    {
        if ((_mask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (c.isTrigger && !_hitTriggers) return false;
        if (c == _ignoreCollider) return false;
        return _ignoreBody is null || c.owner != _ignoreBody;
    }

    private void Collect(RigidBodyShape shape, Vector3 normal, float lambda, int rank)
    {
        var colliderShape = (IColliderShape)shape;
        var results = _results!;
        var hit = new RaycastHit(colliderShape.collider, _origin + _direction * lambda, normal, lambda, colliderShape.triangleIndex);
        for (var i = 0; i < results.Count; i++)
        {
            if (results[i].collider != colliderShape.collider) continue;
            if (hit.distance < results[i].distance || (hit.distance == results[i].distance && rank < _resultRanks[i]))
            {
                results[i] = hit;
                _resultRanks[i] = rank;
            }
            return;
        }
        results.Add(hit);
        _resultRanks.Add(rank);
    }
}
