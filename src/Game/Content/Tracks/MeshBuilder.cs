// Collects vertices and per-sub-mesh triangles for the track's generated meshes.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Tracks;

/// <summary>Grows a mesh vertex by vertex; quads are given in any corner order and wound to face a wanted side.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _colors = new();
    private readonly List<int>[] _triangles;

    // Metres one repeat of a texture covers on a box.
    private const float BoxTile = 4f;

    public MeshBuilder(int subMeshes = 1)
    {
        _triangles = new List<int>[subMeshes];
        for (var i = 0; i < subMeshes; i++) _triangles[i] = new List<int>();
    }

    public int vertexCount => _positions.Count;

    public bool isEmpty
    {
        get
        {
            foreach (var list in _triangles)
                if (list.Count > 0) return false;
            return true;
        }
    }

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>A triangle whose front faces along <paramref name="facing"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 facing, int subMesh = 0)
    {
        // The front is the side cross(b − a, c − a) points to.
        var normal = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var list = _triangles[subMesh];
        list.Add(a);
        if (Vector3.Dot(normal, facing) >= 0f)
        {
            list.Add(b);
            list.Add(c);
        }
        else
        {
            list.Add(c);
            list.Add(b);
        }
    }

    /// <summary>A quad a-b-c-d (corners in order round its edge) facing along <paramref name="facing"/>.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 facing, int subMesh = 0)
    {
        Triangle(a, b, c, facing, subMesh);
        Triangle(a, c, d, facing, subMesh);
    }

    /// <summary>A flat-shaded box: a copy of the unit cube, scaled, turned and moved.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation, Color color, int subMesh = 0)
    {
        var half = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        for (var sign = -1; sign <= 1; sign += 2)
        {
            var n = axes[axis] * sign;
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            var faceCentre = n * Component(half, axis);
            var du = u * Component(half, (axis + 1) % 3);
            var dv = v * Component(half, (axis + 2) % 3);
            var worldNormal = Vector3.Transform(n, rotation);
            // Texture coordinates in metres over the tile size, so big and small boxes show the same grain.
            var tile = new Vector2(Component(half, (axis + 1) % 3), Component(half, (axis + 2) % 3)) * (2f / BoxTile);
            int Corner(Vector3 local, Vector2 uv) => Vertex(centre + Vector3.Transform(local, rotation), worldNormal, uv * tile, color);
            var a = Corner(faceCentre - du - dv, new Vector2(0, 0));
            var b = Corner(faceCentre + du - dv, new Vector2(1, 0));
            var c = Corner(faceCentre + du + dv, new Vector2(1, 1));
            var d = Corner(faceCentre - du + dv, new Vector2(0, 1));
            Quad(a, b, c, d, worldNormal, subMesh);
        }
    }

    /// <summary>An upright cone or frustum (a ring of <paramref name="sides"/> faces), flat-shaded, capped at the bottom only when <paramref name="capBottom"/>.</summary>
    public void Frustum(Vector3 baseCentre, float bottomRadius, float topRadius, float height, int sides, Color color, bool capBottom = false, int subMesh = 0)
    {
        var top = baseCentre + new Vector3(0f, height, 0f);
        for (var k = 0; k < sides; k++)
        {
            var a0 = MathF.Tau * k / sides;
            var a1 = MathF.Tau * (k + 1) / sides;
            var d0 = new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1));
            var mid = Vector3.Normalize(d0 + d1);
            var slope = (bottomRadius - topRadius) / height;
            var normal = Vector3.Normalize(mid + new Vector3(0f, slope, 0f));
            var b0 = Vertex(baseCentre + d0 * bottomRadius, normal, new Vector2(0, 0), color);
            var b1 = Vertex(baseCentre + d1 * bottomRadius, normal, new Vector2(1, 0), color);
            if (topRadius <= 0f)
            {
                var apex = Vertex(top, normal, new Vector2(0.5f, 1), color);
                Triangle(b0, b1, apex, normal, subMesh);
            }
            else
            {
                var t1 = Vertex(top + d1 * topRadius, normal, new Vector2(1, 1), color);
                var t0 = Vertex(top + d0 * topRadius, normal, new Vector2(0, 1), color);
                Quad(b0, b1, t1, t0, normal, subMesh);
                var cap = Vertex(top, Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
                var c0 = Vertex(top + d0 * topRadius, Vector3.UnitY, new Vector2(0, 0), color);
                var c1 = Vertex(top + d1 * topRadius, Vector3.UnitY, new Vector2(1, 0), color);
                Triangle(cap, c0, c1, Vector3.UnitY, subMesh);
            }
            if (capBottom)
            {
                var centre = Vertex(baseCentre, -Vector3.UnitY, new Vector2(0.5f, 0.5f), color);
                var e0 = Vertex(baseCentre + d0 * bottomRadius, -Vector3.UnitY, new Vector2(0, 0), color);
                var e1 = Vertex(baseCentre + d1 * bottomRadius, -Vector3.UnitY, new Vector2(1, 0), color);
                Triangle(centre, e0, e1, -Vector3.UnitY, subMesh);
            }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            uv = _uv.ToArray(),
            colors = _colors.ToArray(),
            subMeshCount = _triangles.Length,
        };
        for (var i = 0; i < _triangles.Length; i++) mesh.SetTriangles(_triangles[i].ToArray(), i, calculateBounds: false);
        mesh.RecalculateBounds();
        return mesh;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
}
