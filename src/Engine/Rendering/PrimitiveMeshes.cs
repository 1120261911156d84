// Ready-made meshes for content code: cube, plane, cylinder and sphere, centred on their origin.
using System.Numerics;

namespace Redline.Engine.Rendering;

/// <summary>Builds simple meshes with normals and texture coordinates. Each call returns a new mesh.</summary>
public static class PrimitiveMeshes
{
    /// <summary>A cube of edge 1 with flat faces, each face textured with the whole texture.</summary>
    public static Mesh Cube()
    {
        var b = new Builder();
        // Each face: normal, texture right, texture up (right and up seen from outside).
        b.Quad(new Vector3(0, 0, -0.5f), Vector3.UnitX, Vector3.UnitY);
        b.Quad(new Vector3(0, 0, 0.5f), -Vector3.UnitX, Vector3.UnitY);
        b.Quad(new Vector3(0.5f, 0, 0), Vector3.UnitZ, Vector3.UnitY);
        b.Quad(new Vector3(-0.5f, 0, 0), -Vector3.UnitZ, Vector3.UnitY);
        b.Quad(new Vector3(0, 0.5f, 0), Vector3.UnitX, Vector3.UnitZ);
        b.Quad(new Vector3(0, -0.5f, 0), Vector3.UnitX, -Vector3.UnitZ);
        return b.Build("Cube");
    }

    /// <summary>A flat grid facing up (+Y), <paramref name="width"/> along x by <paramref name="length"/> along z.</summary>
    public static Mesh Plane(float width = 10f, float length = 10f, int divisions = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(divisions, 1);
        var b = new Builder();
        for (var iz = 0; iz <= divisions; iz++)
        for (var ix = 0; ix <= divisions; ix++)
        {
            float u = (float)ix / divisions, v = (float)iz / divisions;
            b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * length), Vector3.UnitY, new Vector2(u, v));
        }
        var row = divisions + 1;
        for (var iz = 0; iz < divisions; iz++)
        for (var ix = 0; ix < divisions; ix++)
        {
            var a = iz * row + ix;
            b.QuadIndices(a, a + row, a + row + 1, a + 1);
        }
        return b.Build("Plane");
    }

    /// <summary>An upright cylinder (axis y) of the given radius and height, with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 20)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var b = new Builder();
        var half = height * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var (dir, u) = Around(i, segments);
            b.Vertex(dir * radius - new Vector3(0, half, 0), dir, new Vector2(u, 0f));
            b.Vertex(dir * radius + new Vector3(0, half, 0), dir, new Vector2(u, 1f));
        }
        for (var i = 0; i < segments; i++)
        {
            int bottom = i * 2, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
            b.QuadIndices(nextBottom, nextTop, top, bottom);
        }
        Cap(b, radius, half, segments, Vector3.UnitY);
        Cap(b, radius, -half, segments, -Vector3.UnitY);
        return b.Build("Cylinder");
    }

    /// <summary>
    /// A solid of revolution about the y axis: each step of <paramref name="profile"/> (x = height,
    /// y = radius) sweeps a band, flat across the band and smooth around it. Walk the profile so
    /// the outside is on the left of each step (a cylinder's side goes up at a constant radius).
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 20, bool closed = false)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(profile.Length, 2);
        var b = new Builder();
        var steps = closed ? profile.Length : profile.Length - 1;
        for (var k = 0; k < steps; k++)
        {
            var from = profile[k];
            var to = profile[(k + 1) % profile.Length];
            var along = to - from;
            if (along.LengthSquared() < 1e-12f) continue;
            var n = Vector2.Normalize(new Vector2(-along.Y, along.X));
            var first = -1;
            for (var i = 0; i <= segments; i++)
            {
                var (dir, u) = Around(i, segments);
                var normal = dir * n.Y + new Vector3(0f, n.X, 0f);
                var bottom = b.Vertex(dir * from.Y + new Vector3(0f, from.X, 0f), normal, new Vector2(u, k / (float)steps));
                b.Vertex(dir * to.Y + new Vector3(0f, to.X, 0f), normal, new Vector2(u, (k + 1) / (float)steps));
                if (first < 0) first = bottom;
            }
            for (var i = 0; i < segments; i++)
            {
                int bottom = first + i * 2, top = bottom + 1, nextBottom = bottom + 2, nextTop = bottom + 3;
                b.QuadIndices(nextBottom, nextTop, top, bottom);
            }
        }
        return b.Build("Lathe");
    }

    /// <summary>A sphere of the given radius made of latitude and longitude bands.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var b = new Builder();
        for (var j = 0; j <= rings; j++)
        {
            var lat = (j / (float)rings - 0.5f) * MathF.PI;
            for (var i = 0; i <= segments; i++)
            {
                var (around, u) = Around(i, segments);
                var n = around * MathF.Cos(lat) + new Vector3(0, MathF.Sin(lat), 0);
                b.Vertex(n * radius, n, new Vector2(u, j / (float)rings));
            }
        }
        var row = segments + 1;
        for (var j = 0; j < rings; j++)
        for (var i = 0; i < segments; i++)
        {
            var a = j * row + i;
            b.QuadIndices(a + 1, a + 1 + row, a + row, a);
        }
        return b.Build("Sphere");
    }

    private static (Vector3 dir, float u) Around(int i, int segments)
    {
        var u = i / (float)segments;
        var angle = u * MathF.Tau;
        return (new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)), u);
    }

    private static void Cap(Builder b, float radius, float y, int segments, Vector3 normal)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        var first = centre + 1;
        for (var i = 0; i <= segments; i++)
        {
            var (dir, _) = Around(i, segments);
            b.Vertex(dir * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }
        for (var i = 0; i < segments; i++)
        {
            if (normal.Y > 0) b.Triangle(centre, first + i, first + i + 1);
            else b.Triangle(centre, first + i + 1, first + i);
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c) => _triangles.AddRange([a, b, c]);

        /// <summary>Corners in clockwise order seen from the front.</summary>
        public void QuadIndices(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>A unit square face centred at <paramref name="centre"/>; its normal is up × right.</summary>
        public void Quad(Vector3 centre, Vector3 right, Vector3 up)
        {
            var normal = Vector3.Cross(up, right);
            var r = right * 0.5f;
            var u = up * 0.5f;
            var a = Vertex(centre - r - u, normal, new Vector2(0, 0));
            Vertex(centre - r + u, normal, new Vector2(0, 1));
            Vertex(centre + r + u, normal, new Vector2(1, 1));
            Vertex(centre + r - u, normal, new Vector2(1, 0));
            QuadIndices(a, a + 1, a + 2, a + 3);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name)
            {
                vertices = _positions.ToArray(),
                normals = _normals.ToArray(),
                uv = _uv.ToArray(),
            };
            mesh.triangles = _triangles.ToArray();
            return mesh;
        }
    }
}
