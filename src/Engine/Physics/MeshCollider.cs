// A static collider made of triangles (roads, ramps, walls), hit reports which triangle.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Redline.Engine.Rendering;

namespace Redline.Engine.Physics;

/// <summary>
/// A static triangle mesh in the object's space. Triangles are one-sided: the front is the side from
/// which the vertices run clockwise, the side cross(b − a, c − a) points to (the rule of
/// <see cref="Mesh"/>). Only static: under a rigid body it is left out with a warning.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] private Vector3[] _vertices = [];
    [SerializeField] private int[] _triangles = [];
    [SerializeField] private Mesh? _sharedMesh;

    /// <summary>Number of triangles set.</summary>
    public int triangleCount => _triangles.Length / 3;

    /// <summary>The render mesh the triangles were taken from, if any; later edits of the mesh are not followed.</summary>
    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            if (value is null) SetTriangles([], []);
            else SetTriangles(value.vertices, value.triangles);
            _sharedMesh = value;
        }
    }

    /// <summary>Sets the triangles: positions in the object's space and three vertex indices per triangle (copied).</summary>
    public void SetTriangles(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Triangle indices come in threes; got {triangles.Length}.", nameof(triangles));
        foreach (var index in triangles)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"A triangle index must be below the vertex count {vertices.Length}.");
        _vertices = (Vector3[])vertices.Clone();
        _triangles = (int[])triangles.Clone();
        _sharedMesh = null;
        GeometryChanged();
    }

    internal override bool isStaticOnly => true;

    internal override Bounds LocalBounds()
    {
        if (_vertices.Length == 0) return default;
        var bounds = new Bounds(_vertices[0], Vector3.Zero);
        foreach (var v in _vertices) bounds.Encapsulate(v);
        return bounds;
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_triangles.Length == 0) return;
        TriangleSoup.Build(this, Scaled(_vertices, scale), _triangles, into);
    }

    internal override void CreateWorldShapes(Transform t, List<RigidBodyShape> into)
    {
        if (_triangles.Length > 0) TriangleSoup.Build(this, Placed(_vertices, t), _triangles, into);
    }
}
