// A four-wide tree of boxes over fixed items, which rays walk nearest box first.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Redline.Engine.Physics;

/// <summary>What a ray walk reports to: the distance a box must start within, the layers it looks for, and the items whose boxes the ray meets.</summary>
internal interface IRayVisitor
{
    float limit { get; }

    /// <summary>Bits of the layers wanted: boxes that hold none of them are skipped whole.</summary>
    int layers { get; }

    void Visit(int item);
}

/// <summary>
/// Boxes of items that do not move, in a tree whose nodes hold four child boxes side by side, so
/// one node is one test of four boxes at once. Built top-down by the surface-area rule into a
/// binary tree, then folded into four-wide nodes. A ray walk visits the items whose boxes it
/// meets, nearest box first, and skips boxes that start beyond the visitor's limit or hold no
/// item of the layers it looks for (a computer driver's sensors never walk the road's triangles).
/// </summary>
internal sealed partial class RayBoxTree
{
    private const int Bins = 12;

    // Past this depth the binary build splits at the median, so no tree gets deeper than MaxDepth.
    private const int SurfaceAreaDepth = 32;
    private const int MaxDepth = 64;
    private const int StackSize = 3 * MaxDepth + 4;

    private struct Node
    {
        /// <summary>The four boxes' sides: least x, y and z, then greatest x, y and z.</summary>
        public Sides sides;

        /// <summary>Per lane: a child node's index, or the complement (~) of an item's index.</summary>
        public Vector128<int> child;

        /// <summary>Per lane: the layer bits of every item below; 0 in lanes that hold no child.</summary>
        public Vector128<int> layers;
    }

    [InlineArray(6)]
    private struct Sides
    {
        private Vector128<float> _side;
    }

    private struct Bin
    {
        public Vector3 min, max;
        public int count;
    }

    private Node[] _nodes = [];
    private int _nodeCount;

    // The binary tree of the build: a node is an item (~index) in _left, or two children.
    private Vector3[] _min = [], _max = [], _centers = [];
    private int[] _left = [], _right = [], _order = [], _layers = [];

    // Per item: the bin its centre fell in at the last BestSplit, which the partition that follows reuses.
    private int[] _itemBins = [];
    private int _binaryCount;
    private readonly Bin[] _bins = new Bin[Bins];

    /// <summary>
    /// Builds the tree over those of the first <paramref name="count"/> items, with the given boxes
    /// and layer bits, that hold a layer of <paramref name="wanted"/>; the items keep their numbers.
    /// A tree for short rays gets a grid of cells as well.
    /// </summary>
    public void Build(Vector3[] min, Vector3[] max, int[] layers, int count, int wanted, bool forShortRays)
    {
        _columns = 0;
        _nodeCount = 0;
        if (_order.Length < count)
        {
            _order = new int[count];
            _centers = new Vector3[count];
            _itemBins = new int[count];
        }
        var held = 0;
        for (var i = 0; i < count; i++)
        {
            if ((layers[i] & wanted) == 0) continue;
            _order[held++] = i;
            _centers[i] = (min[i] + max[i]) * 0.5f;
        }
        if (held == 0) return;
        var binaryNodes = 2 * held - 1;
        if (_min.Length < binaryNodes)
        {
            _min = new Vector3[binaryNodes];
            _max = new Vector3[binaryNodes];
            _left = new int[binaryNodes];
            _right = new int[binaryNodes];
            _layers = new int[binaryNodes];
        }
        _binaryCount = 1;
        Split(0, 0, held, 0, min, max, layers);

        if (_nodes.Length < held) _nodes = new Node[held];
        Fold(0);
        if (forShortRays) BuildCells(_min[0], _max[0]);
    }

    /// <summary>
    /// Offers the visitor every item whose box the ray from <paramref name="origin"/> meets, nearest
    /// box first; <paramref name="inverse"/> is <see cref="Inverse"/> of <paramref name="direction"/>.
    /// </summary>
    public void Cast<T>(Vector3 origin, Vector3 direction, Vector3 inverse, ref T visitor) where T : struct, IRayVisitor
    {
        if (_nodeCount == 0) return;
        var cell = CellOf(origin, direction, visitor.limit);
        var ray = new Lanes(origin, inverse);
        if (cell < 0 || !CastInCell(cell, ray, ref visitor)) Walk(ray, ref visitor);
    }

    /// <summary>A ray spread over four lanes, to meet a node's four boxes at once.</summary>
    private readonly struct Lanes(Vector3 origin, Vector3 inverse)
    {
        private readonly Vector128<float> _ox = Vector128.Create(origin.X), _oy = Vector128.Create(origin.Y), _oz = Vector128.Create(origin.Z);
        private readonly Vector128<float> _ix = Vector128.Create(inverse.X), _iy = Vector128.Create(inverse.Y), _iz = Vector128.Create(inverse.Z);

        // No part of the inverse is 0, so along each axis the ray comes into every box by the same
        // side, the one nearer by that axis: no box needs the two sides' distances compared.
        private readonly int _inX = inverse.X < 0f ? 3 : 0, _inY = inverse.Y < 0f ? 4 : 1, _inZ = inverse.Z < 0f ? 5 : 2;
        private readonly int _outX = inverse.X < 0f ? 0 : 3, _outY = inverse.Y < 0f ? 1 : 4, _outZ = inverse.Z < 0f ? 2 : 5;

        /// <summary>Bits of the lanes whose box the ray meets no later than <paramref name="limit"/> and that hold a layer of <paramref name="wanted"/>.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint Meets(in Node node, Vector128<int> wanted, float limit, out Vector128<float> enter)
        {
            ref readonly var sides = ref node.sides;
            enter = Max(Max((sides[_inX] - _ox) * _ix, (sides[_inY] - _oy) * _iy), Max((sides[_inZ] - _oz) * _iz, Vector128<float>.Zero));
            var exit = Min(Min((sides[_outX] - _ox) * _ix, (sides[_outY] - _oy) * _iy), (sides[_outZ] - _oz) * _iz);
            var holds = ~Vector128.Equals(node.layers & wanted, Vector128<int>.Zero);
            var meets = Vector128.LessThanOrEqual(enter, exit) & Vector128.LessThanOrEqual(enter, Vector128.Create(limit)) & holds.AsSingle();
            return meets.ExtractMostSignificantBits();
        }
    }

    [SkipLocalsInit]
    private void Walk<T>(in Lanes ray, ref T visitor) where T : struct, IRayVisitor
    {
        var wanted = Vector128.Create(visitor.layers);
        Span<int> stack = stackalloc int[StackSize];
        Span<float> entries = stackalloc float[StackSize];
        Span<int> hitChild = stackalloc int[4];
        Span<float> hitEnter = stackalloc float[4];
        Span<float> laneEnter = stackalloc float[4];
        var top = 0;
        var reference = 0;
        while (true)
        {
            if (reference < 0) visitor.Visit(~reference);
            else
            {
                ref readonly var node = ref _nodes[reference];
                var bits = ray.Meets(node, wanted, visitor.limit, out var enter);
                if (bits != 0)
                {
                    // The nearest box met is looked at next; the others wait on the stack, farthest deepest.
                    if ((bits & (bits - 1)) == 0)
                    {
                        reference = node.child.GetElement(BitOperations.TrailingZeroCount(bits));
                        continue;
                    }
                    enter.CopyTo(laneEnter);
                    var found = 0;
                    for (; bits != 0; bits &= bits - 1)
                    {
                        var lane = BitOperations.TrailingZeroCount(bits);
                        var e = laneEnter[lane];
                        var at = found++;
                        // Of boxes entered at one distance the later lane is looked at first.
                        while (at > 0 && hitEnter[at - 1] < e)
                        {
                            hitEnter[at] = hitEnter[at - 1];
                            hitChild[at] = hitChild[at - 1];
                            at--;
                        }
                        hitEnter[at] = e;
                        hitChild[at] = node.child.GetElement(lane);
                    }
                    for (var i = 0; i < found - 1; i++)
                    {
                        stack[top] = hitChild[i];
                        entries[top++] = hitEnter[i];
                    }
                    reference = hitChild[found - 1];
                    continue;
                }
            }

            do
            {
                if (top == 0) return;
                top--;
            } while (entries[top] > visitor.limit);
            reference = stack[top];
        }
    }

    /// <summary>Whether the ray meets the box no later than <paramref name="limit"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Meets(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverse, float limit)
    {
        // The fourth lanes are all 0, which keeps the entry distance at 0 or more.
        var o = origin.AsVector128();
        var inv = inverse.AsVector128();
        var t1 = (min.AsVector128() - o) * inv;
        var t2 = (max.AsVector128() - o) * inv;
        var near = Min(t1, t2);
        var far = Max(t1, t2);
        var enter = MathF.Max(MathF.Max(near.GetElement(0), near.GetElement(1)), MathF.Max(near.GetElement(2), near.GetElement(3)));
        var exit = MathF.Min(MathF.Min(far.GetElement(0), far.GetElement(1)), far.GetElement(2));
        return enter <= exit && enter <= limit;
    }

    // Lane-wise minimum and maximum spelled out as compare and pick: the "native" forms leave the
    // answer for NaN and signed zeros to the processor, and a race must come out the same everywhere.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Min(Vector128<float> a, Vector128<float> b) => Vector128.ConditionalSelect(Vector128.LessThan(a, b), a, b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Max(Vector128<float> a, Vector128<float> b) => Vector128.ConditionalSelect(Vector128.GreaterThan(a, b), a, b);

    /// <summary>1 / direction, with zero components made tiny so that no product is 0 · ∞.</summary>
    internal static Vector3 Inverse(Vector3 direction) => new(1f / NonZero(direction.X), 1f / NonZero(direction.Y), 1f / NonZero(direction.Z));

    private static float NonZero(float x) => x == 0f ? 1e-30f : x;

    /// <summary>Makes binary node <paramref name="index"/> over _order[start .. start + count).</summary>
    private void Split(int index, int start, int count, int depth, Vector3[] min, Vector3[] max, int[] layers)
    {
        if (count == 1)
        {
            var item = _order[start];
            _min[index] = min[item];
            _max[index] = max[item];
            _layers[index] = layers[item];
            _left[index] = ~item;
            return;
        }

        var boxMin = new Vector3(float.MaxValue);
        var boxMax = new Vector3(float.MinValue);
        var centerMin = boxMin;
        var centerMax = boxMax;
        for (var i = start; i < start + count; i++)
        {
            var item = _order[i];
            boxMin = Vector3.Min(boxMin, min[item]);
            boxMax = Vector3.Max(boxMax, max[item]);
            centerMin = Vector3.Min(centerMin, _centers[item]);
            centerMax = Vector3.Max(centerMax, _centers[item]);
        }
        _min[index] = boxMin;
        _max[index] = boxMax;

        var extent = centerMax - centerMin;
        var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        var low = Component(centerMin, axis);
        var width = Component(extent, axis);
        var middle = start + count / 2;
        if (width > 0f)
        {
            if (depth < SurfaceAreaDepth)
            {
                var split = BestSplit(start, count, axis, low, width, min, max);
                var parted = Partition(start, count, split);
                if (parted > start && parted < start + count) middle = parted;
                else Median(start, count, axis);
            }
            else Median(start, count, axis);
        }

        var left = _binaryCount;
        _binaryCount += 2;
        _left[index] = left;
        _right[index] = left + 1;
        Split(left, start, middle - start, depth + 1, min, max, layers);
        Split(left + 1, middle, start + count - middle, depth + 1, min, max, layers);
        _layers[index] = _layers[left] | _layers[left + 1];
    }

    /// <summary>The bin boundary (1 … Bins − 1) with the least surface-area cost.</summary>
    private int BestSplit(int start, int count, int axis, float low, float width, Vector3[] min, Vector3[] max)
    {
        for (var b = 0; b < Bins; b++) _bins[b] = new Bin { min = new Vector3(float.MaxValue), max = new Vector3(float.MinValue) };
        for (var i = start; i < start + count; i++)
        {
            var item = _order[i];
            var index = BinOf(_centers[item], axis, low, width);
            _itemBins[item] = index;
            ref var bin = ref _bins[index];
            bin.count++;
            bin.min = Vector3.Min(bin.min, min[item]);
            bin.max = Vector3.Max(bin.max, max[item]);
        }

        Span<float> leftCost = stackalloc float[Bins];
        var boxMin = new Vector3(float.MaxValue);
        var boxMax = new Vector3(float.MinValue);
        var n = 0;
        for (var b = 0; b < Bins - 1; b++)
        {
            n += _bins[b].count;
            boxMin = Vector3.Min(boxMin, _bins[b].min);
            boxMax = Vector3.Max(boxMax, _bins[b].max);
            leftCost[b + 1] = n * Area(boxMin, boxMax);
        }

        var best = 1;
        var bestCost = float.MaxValue;
        boxMin = new Vector3(float.MaxValue);
        boxMax = new Vector3(float.MinValue);
        n = 0;
        for (var b = Bins - 1; b >= 1; b--)
        {
            n += _bins[b].count;
            boxMin = Vector3.Min(boxMin, _bins[b].min);
            boxMax = Vector3.Max(boxMax, _bins[b].max);
            var cost = leftCost[b] + n * Area(boxMin, boxMax);
            if (cost < bestCost)
            {
                bestCost = cost;
                best = b;
            }
        }
        return best;
    }

    /// <summary>Moves the items of bins below <paramref name="split"/> (as <see cref="BestSplit"/> binned them) to the front; returns where the rest begin.</summary>
    private int Partition(int start, int count, int split)
    {
        int i = start, j = start + count - 1;
        while (i <= j)
        {
            if (_itemBins[_order[i]] < split) i++;
            else
            {
                (_order[i], _order[j]) = (_order[j], _order[i]);
                j--;
            }
        }
        return i;
    }

    /// <summary>Orders the items by centre along the axis, so the halves split at the median.</summary>
    private void Median(int start, int count, int axis)
    {
        var centers = _centers;
        _order.AsSpan(start, count).Sort((a, b) =>
        {
            var order = Component(centers[a], axis).CompareTo(Component(centers[b], axis));
            return order != 0 ? order : a.CompareTo(b);
        });
    }

    /// <summary>Makes a four-wide node from binary node <paramref name="binary"/>: its children, with the largest opened until there are four.</summary>
    private int Fold(int binary)
    {
        Span<int> kids = stackalloc int[4];
        var count = 0;
        if (_left[binary] < 0) kids[count++] = binary;
        else
        {
            kids[count++] = _left[binary];
            kids[count++] = _right[binary];
        }
        while (count < 4)
        {
            var widest = -1;
            var widestArea = -1f;
            for (var i = 0; i < count; i++)
            {
                if (_left[kids[i]] < 0) continue;
                var area = Area(_min[kids[i]], _max[kids[i]]);
                if (area > widestArea)
                {
                    widest = i;
                    widestArea = area;
                }
            }
            if (widest < 0) break;
            var opened = kids[widest];
            kids[widest] = _left[opened];
            kids[count++] = _right[opened];
        }

        var index = _nodeCount++;
        Span<float> minX = stackalloc float[4], minY = stackalloc float[4], minZ = stackalloc float[4];
        Span<float> maxX = stackalloc float[4], maxY = stackalloc float[4], maxZ = stackalloc float[4];
        Span<int> child = stackalloc int[4], layers = stackalloc int[4];
        for (var i = 0; i < 4; i++)
        {
            minX[i] = minY[i] = minZ[i] = maxX[i] = maxY[i] = maxZ[i] = 0f;
            child[i] = layers[i] = 0;
            if (i >= count) continue;
            var kid = kids[i];
            minX[i] = _min[kid].X;
            minY[i] = _min[kid].Y;
            minZ[i] = _min[kid].Z;
            maxX[i] = _max[kid].X;
            maxY[i] = _max[kid].Y;
            maxZ[i] = _max[kid].Z;
            child[i] = _left[kid] < 0 ? _left[kid] : Fold(kid);
            layers[i] = _layers[kid];
        }
        var node = new Node
        {
            child = Vector128.Create<int>(child),
            layers = Vector128.Create<int>(layers),
        };
        node.sides[0] = Vector128.Create<float>(minX);
        node.sides[1] = Vector128.Create<float>(minY);
        node.sides[2] = Vector128.Create<float>(minZ);
        node.sides[3] = Vector128.Create<float>(maxX);
        node.sides[4] = Vector128.Create<float>(maxY);
        node.sides[5] = Vector128.Create<float>(maxZ);
        _nodes[index] = node;
        return index;
    }

    private static int BinOf(Vector3 center, int axis, float low, float width) =>
        Math.Clamp((int)((Component(center, axis) - low) / width * Bins), 0, Bins - 1);

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }
}
