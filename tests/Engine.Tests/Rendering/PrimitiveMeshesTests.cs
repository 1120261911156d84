// Ready-made meshes: front faces wind clockwise, normals point out, sizes as documented.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.Rendering;

/// <summary>
/// Builds each ready-made mesh by name and checks winding, size and normals on the finished arrays.
/// One table of names and sizes feeds the three tests, and Make turns a name into a mesh. Tests
/// that need only the name ignore the size.
/// </summary>
public sealed class PrimitiveMeshesTests
{
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "Cube", new Vector3(1f, 1f, 1f) },
        { "Plane", new Vector3(10f, 0f, 10f) },
        { "Cylinder", new Vector3(1f, 2f, 1f) },
        { "Sphere", new Vector3(1f, 1f, 1f) },
        // A ring with rounded shoulders and an inner wall, as a tyre is made.
        { "Lathe", new Vector3(1f, 1f, 1f) },
    };

    /// <summary>
    /// A name without its own case falls through to the sphere, so a new entry in the table needs a
    /// case here too. The lathe's points run from −0.5 to 0.5 along its axis with a largest radius
    /// of 0.5, hence its size of 1 each way.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "Cube" => PrimitiveMeshes.Cube(),
        "Plane" => PrimitiveMeshes.Plane(),
        "Cylinder" => PrimitiveMeshes.Cylinder(),
        "Lathe" => PrimitiveMeshes.Lathe([new(-0.5f, 0.3f), new(-0.5f, 0.4f), new(-0.4f, 0.5f), new(0.4f, 0.5f), new(0.5f, 0.4f), new(0.5f, 0.3f)], 12, closed: true),
        _ => PrimitiveMeshes.Sphere(),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void EveryTriangleWindsClockwiseSeenFromTheSideItsNormalsPointTo(string name, Vector3 _)
    {
        var mesh = Make(name);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        // An empty mesh would otherwise pass, as the loop would have nothing to check.
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side from which the corners run
            // clockwise, so it must agree with the normal of the first corner.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle squeezed to almost no area has no usable direction.
            if (face.LengthSquared() < 1e-10f) continue; // the poles of the sphere
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"{name} triangle {i / 3} faces away from its normal");
        }
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void SizesAreCentredOnTheOrigin(string name, Vector3 size)
    {
        var bounds = Make(name).bounds;
        Assert.True(Vector3.Distance(Vector3.Zero, bounds.center) < 1e-4f, $"{name} centre {bounds.center}");
        // The plane has no height, so its y size is compared with 0; the small tolerance covers
        // rounding in the round shapes.
        Assert.True(Vector3.Distance(size, bounds.size) < 1e-3f, $"{name} size {bounds.size}");
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void NormalsAreUnitLength(string name, Vector3 _)
    {
        Assert.All(Make(name).normals, normal => Assert.Equal(1f, normal.Length(), 4));
    }
}
