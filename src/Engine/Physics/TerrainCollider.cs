// A static height field collider: a regular grid of heights built as triangles with upward faces.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Redline.Engine.Rendering;

namespace Redline.Engine.Physics;

/// <summary>
/// Ground from a grid of heights. The grid spans <c>size.x</c> by <c>size.z</c> from the object's
/// origin; <c>heights[z, x]</c> is a fraction (0 … 1) of <c>size.y</c>. Cell (x, z) is split into
/// triangles <c>2 · (z · (columns − 1) + x)</c> and the one after it, which is what ray hits report.
/// </summary>
public sealed class TerrainCollider : Collider
{
    [SerializeField] private float[,] _heights = new float[0, 0];
    [SerializeField] private Vector3 _size;

    /// <summary>Extent of the grid: width (x), full height (y) and length (z).</summary>
    public Vector3 size => _size;

    /// <summary>Grid points along x.</summary>
    public int columns => _heights.GetLength(1);

    /// <summary>Grid points along z.</summary>
    public int rows => _heights.GetLength(0);

    /// <summary>Sets the grid (copied); it needs at least 2 × 2 points and a positive width and length.</summary>
    public void SetHeights(float[,] heights, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(heights);
        if (heights.GetLength(0) < 2 || heights.GetLength(1) < 2)
            throw new ArgumentException("A height field needs at least 2 × 2 points.", nameof(heights));
        if (!(size.X > 0f) || !(size.Z > 0f))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A height field needs a positive width and length.");
        _heights = (float[,])heights.Clone();
        _size = size;
        GeometryChanged();
    }

    internal override bool isStaticOnly => true;

    internal override Bounds LocalBounds()
    {
        if (rows < 2) return default;
        float low = float.MaxValue, high = float.MinValue;
        foreach (var h in _heights)
        {
            low = MathF.Min(low, h);
            high = MathF.Max(high, h);
        }
        var bounds = new Bounds();
        bounds.SetMinMax(new Vector3(0f, low * _size.Y, 0f), new Vector3(_size.X, high * _size.Y, _size.Z));
        return bounds;
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (rows < 2) return;
        var vertices = Grid();
        for (var i = 0; i < vertices.Length; i++) vertices[i] *= scale;
        TriangleSoup.Build(this, vertices, Triangles(), into);
    }

    internal override void CreateWorldShapes(Transform t, List<RigidBodyShape> into)
    {
        if (rows >= 2) TriangleSoup.Build(this, Placed(Grid(), t), Triangles(), into);
    }

    private Vector3[] Grid()
    {
        int nz = rows, nx = columns;
        var vertices = new Vector3[nx * nz];
        for (var z = 0; z < nz; z++)
        for (var x = 0; x < nx; x++)
            vertices[z * nx + x] = new Vector3(_size.X * x / (nx - 1), _size.Y * _heights[z, x], _size.Z * z / (nz - 1));
        return vertices;
    }

    private int[] Triangles()
    {
        int nz = rows, nx = columns;
        var indices = new int[(nx - 1) * (nz - 1) * 6];
        var i = 0;
        for (var z = 0; z < nz - 1; z++)
        for (var x = 0; x < nx - 1; x++)
        {
            int v00 = z * nx + x, v10 = v00 + 1, v01 = v00 + nx, v11 = v01 + 1;
            // Both halves wind so their fronts face up.
            indices[i++] = v00; indices[i++] = v01; indices[i++] = v11;
            indices[i++] = v00; indices[i++] = v11; indices[i++] = v10;
        }
        return indices;
    }
}
