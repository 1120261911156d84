// A grid over the tree's ground plan that lets a short ray skip the walk down from the root.
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Redline.Engine.Physics;

/// <summary>
/// Short rays that stay within one cell of the ground plan, such as a wheel's ray down to the
/// road, look only at the nodes that hold items reaching into that cell: a few tests of four
/// boxes side by side, read one after the other, instead of a dozen nodes found one from another
/// down from the root. The items met are visited nearest first, as on the walk.
/// </summary>
internal sealed partial class RayBoxTree
{
    private const float LeastCellSize = 2f;

    // Cells grow past the least size rather than number more than this.
    private const int MostCells = 1 << 18;

    /// <summary>Items go into every cell their box comes within this much of, so rounding never leaves one out.</summary>
    private const float CellSlack = 1e-2f;

    // A ray meeting more items in one cell than this walks the tree instead.
    private const int MostItemsInCell = 32;

    private float _cellSize, _cellX, _cellZ;
    private int _columns, _rows;

    /// <summary>Per cell (row by row), where its nodes start in <see cref="_cellNodes"/>; one more at the end.</summary>
    private int[] _cellStart = [];
    private int[] _cellNodes = [];

    /// <summary>Lays the grid over the built tree: each node that holds items is listed in every cell they reach into.</summary>
    private void BuildCells(Vector3 min, Vector3 max)
    {
        _columns = _rows = 0;
        if (_nodeCount == 0) return;
        var extent = max - min;
        _cellSize = MathF.Max(LeastCellSize, MathF.Sqrt(extent.X * extent.Z / MostCells) * 1.01f);
        _cellX = min.X;
        _cellZ = min.Z;
        var columns = MathF.Floor(extent.X / _cellSize) + 1f;
        var rows = MathF.Floor(extent.Z / _cellSize) + 1f;
        // A ground plan far longer than wide would still need too many cells: such a tree has none.
        if (!(columns * rows <= 2 * MostCells)) return;
        _columns = (int)columns;
        _rows = (int)rows;
        var cells = _columns * _rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        Array.Clear(_cellStart, 0, cells + 1);

        // Count each cell's nodes one place ahead, add them up into starts, then fill the starts forward.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var n = 0; n < _nodeCount; n++)
            {
                if (!ItemReach(n, out var x0, out var z0, out var x1, out var z1)) continue;
                for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var cell = z * _columns + x;
                    if (pass == 0) _cellStart[cell + 1]++;
                    else _cellNodes[_cellStart[cell]++] = n;
                }
            }
            if (pass == 1) break;
            for (var c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
            if (_cellNodes.Length < _cellStart[cells]) _cellNodes = new int[_cellStart[cells]];
        }
        // The fill moved every start to its cell's end, the next cell's start.
        for (var c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    /// <summary>The cells the items of node <paramref name="n"/> reach into; false when it holds no item.</summary>
    private bool ItemReach(int n, out int x0, out int z0, out int x1, out int z1)
    {
        ref readonly var node = ref _nodes[n];
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        for (var lane = 0; lane < 4; lane++)
        {
            if (node.child[lane] >= 0) continue;
            minX = MathF.Min(minX, node.sides[0][lane]);
            minZ = MathF.Min(minZ, node.sides[2][lane]);
            maxX = MathF.Max(maxX, node.sides[3][lane]);
            maxZ = MathF.Max(maxZ, node.sides[5][lane]);
        }
        x0 = CellIndex(minX - CellSlack, _cellX, _columns);
        z0 = CellIndex(minZ - CellSlack, _cellZ, _rows);
        x1 = CellIndex(maxX + CellSlack, _cellX, _columns);
        z1 = CellIndex(maxZ + CellSlack, _cellZ, _rows);
        return minX <= maxX;
    }

    private int CellIndex(float at, float start, int count) => (int)Math.Clamp(MathF.Floor((at - start) / _cellSize), 0f, count - 1);

    /// <summary>The cell the whole ray up to <paramref name="limit"/> lies in, or −1.</summary>
    private int CellOf(Vector3 origin, Vector3 direction, float limit)
    {
        if (_columns == 0) return -1;
        var end = origin + direction * limit;
        var x = MathF.Floor((origin.X - _cellX) / _cellSize);
        var z = MathF.Floor((origin.Z - _cellZ) / _cellSize);
        // Written so that NaN, from a ray without end, answers no.
        if (!(x >= 0f && x < _columns && z >= 0f && z < _rows)) return -1;
        if (!(MathF.Floor((end.X - _cellX) / _cellSize) == x && MathF.Floor((end.Z - _cellZ) / _cellSize) == z)) return -1;
        return (int)z * _columns + (int)x;
    }

    /// <summary>Visits the items of <paramref name="cell"/> the ray meets, nearest first; false, having visited none, when they are too many.</summary>
    [SkipLocalsInit]
    private bool CastInCell<T>(int cell, in Lanes ray, ref T visitor) where T : struct, IRayVisitor
    {
        var wanted = Vector128.Create(visitor.layers);
        var limit = visitor.limit;
        Span<int> items = stackalloc int[MostItemsInCell];
        Span<float> entries = stackalloc float[MostItemsInCell];
        Span<float> laneEnter = stackalloc float[4];
        var found = 0;
        for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
        {
            ref readonly var node = ref _nodes[_cellNodes[k]];
            // Lanes of child nodes are left out: their items are in the cell's list through nodes of their own.
            var bits = ray.Meets(node, wanted, limit, out var enter) & Vector128.LessThan(node.child, Vector128<int>.Zero).ExtractMostSignificantBits();
            if (bits == 0) continue;
            enter.CopyTo(laneEnter);
            for (; bits != 0; bits &= bits - 1)
            {
                if (found == MostItemsInCell) return false;
                var lane = BitOperations.TrailingZeroCount(bits);
                var e = laneEnter[lane];
                var at = found++;
                while (at > 0 && entries[at - 1] > e)
                {
                    entries[at] = entries[at - 1];
                    items[at] = items[at - 1];
                    at--;
                }
                entries[at] = e;
                items[at] = ~node.child.GetElement(lane);
            }
        }
        for (var i = 0; i < found && !(entries[i] > visitor.limit); i++) visitor.Visit(items[i]);
        return true;
    }
}
