// The static colliders' shapes kept for ray casts in a tree of their own, outside the simulation's.
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Redline.Engine.Physics;

/// <summary>
/// The static part of every ray cast. The simulation's tree holds static and moving shapes alike
/// and is made for shapes that move, which makes a ray through a large track cost several times
/// what it needs to. Static shapes do not move, so they get a tree of their own, built tightly
/// and rebuilt only after enough of the static world has changed: colliders made or moved since
/// the last build are tested one by one from a short list, and the shapes of colliders that left
/// are skipped until then. Colliders that ray casts do not see stay out of it.
/// </summary>
internal sealed class StaticShapeTree(List<Collider> statics)
{
    // Changes of this many shapes are tested one by one before a rebuild pays off.
    private const int LooseShapesBeforeRebuild = 256;

    /// <summary>Boxes grow by this much, so a ray that grazes a shape still reaches its exact test.</summary>
    internal const float Margin = 1e-3f;

    // A ray that looks for layers holding at most this share of the shapes walks a tree of just those.
    private const int OwnTreeShare = 2;

    // Sets of wanted layers given a tree of their own, or told to walk the whole tree, since the last build.
    private const int MostLayerSets = 8;

    private readonly RayBoxTree _tree = new();
    private readonly List<(int layers, RayBoxTree? tree)> _layerTrees = new(MostLayerSets);
    private readonly Stack<RayBoxTree> _spareTrees = new();

    /// <summary>Per layer: how many of the tree's shapes are on it.</summary>
    private readonly int[] _layerCounts = new int[32];
    private int _heldLayers;
    private RigidBodyShape[] _shapes = [];
    private Collider[] _colliders = [];
    private Triangle[] _triangles = [];
    private int[] _owners = [];
    private Vector3[] _min = [], _max = [];
    private int[] _layers = [];

    /// <summary>Per collider slot: the layer bit its shapes went into the tree with.</summary>
    private int[] _slotLayers = [];
    private int _itemCount;

    /// <summary>Per collider slot: whether the tree still holds that collider's shapes where they are.</summary>
    private bool[] _fresh = [];

    private readonly List<Collider> _loose = new();
    private int _looseShapes;
    private int _staleShapes;

    /// <summary>A static collider got its shapes.</summary>
    public void Added(Collider c)
    {
        c.staticTreeSlot = -1;
        if (!c.raycastTarget) return;
        _loose.Add(c);
        _looseShapes += c.shapes.Count;
    }

    /// <summary>A static collider is about to lose its shapes.</summary>
    public void Removed(Collider c)
    {
        if (c.staticTreeSlot >= 0) Forget(c);
        else if (_loose.Remove(c)) _looseShapes -= c.shapes.Count;
    }

    /// <summary>A static collider moved: the tree no longer says where its shapes are.</summary>
    public void Moved(Collider c)
    {
        if (c.staticTreeSlot < 0) return;
        Forget(c);
        _loose.Add(c);
        _looseShapes += c.shapes.Count;
    }

    private void Forget(Collider c)
    {
        _fresh[c.staticTreeSlot] = false;
        c.staticTreeSlot = -1;
        _staleShapes += c.shapes.Count;
    }

    /// <summary>
    /// Offers <paramref name="query"/> every static shape of the layers in <paramref name="mask"/> whose box the ray meets
    /// within the query's limit; <paramref name="inverse"/> is <see cref="RayBoxTree.Inverse"/> of the direction.
    /// </summary>
    public void Cast(RaycastQuery query, Vector3 origin, Vector3 direction, Vector3 inverse, int mask)
    {
        if (_looseShapes + _staleShapes > Math.Max(LooseShapesBeforeRebuild, _itemCount / 4)) Rebuild();
        for (var i = 0; i < _loose.Count; i++)
        {
            if ((mask & LayerBit(_loose[i])) == 0) continue;
            var shapes = _loose[i].shapes;
            for (var s = 0; s < shapes.Count; s++) query.Offer(shapes[s], _loose[i], inverse, RaycastQuery.LooseRank);
        }
        var visitor = new Visitor(this, query, origin, direction, mask);
        TreeFor(mask).Cast(origin, direction, inverse, ref visitor);
    }

    // A computer driver's sensors look past the road, most of the shapes: in the whole tree they
    // would open every box that holds a wall somewhere beside the road triangles they skip.
    private RayBoxTree TreeFor(int mask)
    {
        var wanted = mask & _heldLayers;
        if (wanted == _heldLayers) return _tree;
        foreach (var (layers, tree) in _layerTrees)
            if (layers == wanted) return tree ?? _tree;
        if (_layerTrees.Count == MostLayerSets) return _tree;

        var held = 0;
        for (var layer = 0; layer < 32; layer++)
            if ((wanted & (1 << layer)) != 0) held += _layerCounts[layer];
        RayBoxTree? own = null;
        if (held * OwnTreeShare <= _itemCount)
        {
            own = _spareTrees.Count > 0 ? _spareTrees.Pop() : new RayBoxTree();
            own.Build(_min, _max, _layers, _itemCount, wanted, forShortRays: false);
        }
        _layerTrees.Add((wanted, own));
        return own ?? _tree;
    }

    /// <summary>Whether a static collider is on another layer than the one the tree holds its shapes under.</summary>
    public bool LayerChanged(Collider c) => c.staticTreeSlot >= 0 && _slotLayers[c.staticTreeSlot] != LayerBit(c);

    private static int LayerBit(Collider c) => 1 << (c.gameObject.layer & 31);

    private readonly struct Visitor(StaticShapeTree owner, RaycastQuery query, Vector3 origin, Vector3 direction, int mask) : IRayVisitor
    {
        public float limit => query.limit;

        public int layers => mask;

        public void Visit(int item)
        {
            if (!owner._fresh[owner._owners[item]] || owner._triangles[item].Misses(origin, direction, query.limit)) return;
            query.Test(owner._shapes[item], owner._colliders[item], item);
        }
    }

    /// <summary>
    /// A triangle in world space for a quick look before the exact test: most rays that meet a
    /// triangle's box miss the triangle, and saying so costs far less than the exact test. The
    /// look is loose by <see cref="Slack"/> and gives up where rounding could grow near that (rays
    /// nearly along the triangle, slivers, origins far away for the triangle's size), so it never
    /// turns away a ray the exact test would take. Shapes that are not triangles always go on.
    /// </summary>
    private readonly struct Triangle
    {
        // Of the triangle's own size in its edge coordinates, and in metres along the ray.
        private const float Slack = 1e-2f;

        private readonly Vector3 _a, _edge1, _edge2;
        private readonly float _reachSquared, _flatSquared;

        public Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            _a = a;
            _edge1 = b - a;
            _edge2 = c - a;
            var e1 = _edge1.LengthSquared();
            var e2 = _edge2.LengthSquared();
            _reachSquared = 1e4f * MathF.Min(e1, e2);
            _flatSquared = 1e-4f * e1 * e2;
        }

        /// <summary>True only when the ray (unit direction) clearly misses the triangle, or meets it clearly beyond <paramref name="limit"/>.</summary>
        public bool Misses(Vector3 origin, Vector3 direction, float limit)
        {
            var s = origin - _a;
            if (!(s.LengthSquared() <= _reachSquared)) return false;
            var p = Vector3.Cross(direction, _edge2);
            var det = Vector3.Dot(_edge1, p);
            if (!(det * det > _flatSquared)) return false;
            var inverse = 1f / det;
            var u = Vector3.Dot(s, p) * inverse;
            if (u < -Slack || u > 1f + Slack) return true;
            var q = Vector3.Cross(s, _edge1);
            var v = Vector3.Dot(direction, q) * inverse;
            if (v < -Slack || u + v > 1f + Slack) return true;
            var along = Vector3.Dot(_edge2, q) * inverse;
            return along < -Slack || along > limit + Slack;
        }
    }

    private static Triangle TriangleOf(RigidBodyShape shape)
    {
        if (shape is not TriangleShape triangle) return default;
        triangle.GetWorldVertices(out var a, out var b, out var c);
        return new Triangle(a, b, c);
    }

    private void Rebuild()
    {
        var total = 0;
        foreach (var c in statics)
            if (c.raycastTarget) total += c.shapes.Count;
        if (_shapes.Length < total)
        {
            var size = Math.Max(total, 2 * _shapes.Length);
            _shapes = new RigidBodyShape[size];
            _colliders = new Collider[size];
            _triangles = new Triangle[size];
            _owners = new int[size];
            _min = new Vector3[size];
            _max = new Vector3[size];
            _layers = new int[size];
        }
        if (_fresh.Length < statics.Count)
        {
            _fresh = new bool[Math.Max(statics.Count, 2 * _fresh.Length)];
            _slotLayers = new int[_fresh.Length];
        }

        _itemCount = 0;
        _heldLayers = 0;
        Array.Clear(_layerCounts);
        foreach (var (_, tree) in _layerTrees)
            if (tree is not null) _spareTrees.Push(tree);
        _layerTrees.Clear();
        var margin = new Vector3(Margin);
        for (var slot = 0; slot < statics.Count; slot++)
        {
            var c = statics[slot];
            if (!c.raycastTarget)
            {
                c.staticTreeSlot = -1;
                _fresh[slot] = false;
                continue;
            }
            c.staticTreeSlot = slot;
            _fresh[slot] = true;
            _slotLayers[slot] = LayerBit(c);
            _heldLayers |= _slotLayers[slot];
            _layerCounts[c.gameObject.layer & 31] += c.shapes.Count;
            foreach (var shape in c.shapes)
            {
                _layers[_itemCount] = _slotLayers[slot];
                var box = shape.WorldBoundingBox;
                _shapes[_itemCount] = shape;
                _colliders[_itemCount] = c;
                _triangles[_itemCount] = TriangleOf(shape);
                _owners[_itemCount] = slot;
                _min[_itemCount] = (Vector3)box.Min - margin;
                _max[_itemCount] = (Vector3)box.Max + margin;
                _itemCount++;
            }
        }
        Array.Clear(_shapes, _itemCount, _shapes.Length - _itemCount);
        Array.Clear(_colliders, _itemCount, _colliders.Length - _itemCount);
        _loose.Clear();
        _looseShapes = 0;
        _staleShapes = 0;
        _tree.Build(_min, _max, _layers, _itemCount, ~0, forShortRays: true);
    }
}
