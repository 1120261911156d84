// Meshes: triangle checks, sub-meshes, change counting, computed normals and bounds.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.Rendering;

/// <summary>
/// Exercises meshes by setting arrays on a small quad and reading back what the mesh stores or
/// computes. The quad is shared by all tests as a starting shape: one unit wide, flat in z = 0 and
/// facing −z. The later tests combine several placed quads into one mesh and check that indices,
/// normals, colours and bounds follow the placement. Winding order decides the front face, so index
/// order matters throughout.
/// </summary>
public sealed class MeshTests
{
    private static Mesh Quad()
    {
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        };
        // Set after the vertices, because each index is checked against the vertices already
        // there.
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void TrianglesMustBeWholeAndInsideTheVertices(int[] triangles)
    {
        // The cases are an incomplete triangle, an index one past the last vertex 3, and a
        // negative index.
        var mesh = Quad();
        Assert.Throws<ArgumentException>(() => mesh.triangles = triangles);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles, 0));
        // A refused assignment must leave the old triangles in place.
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTrianglesAndConcatenateInOrder()
    {
        var mesh = Quad();
        // The count is raised first to make room for index 1.
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);

        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));

        // Lowering the count drops the triangles of the sub-meshes cut off, here the second half
        // of the quad.
        mesh.subMeshCount = 1;
        Assert.Equal([0, 1, 2], mesh.triangles);
    }

    [Fact]
    public void EveryChangeMovesTheVersionSoTheRendererUploadsAgain()
    {
        var mesh = Quad();
        var before = mesh.version;
        mesh.colors = [Color.red, Color.red, Color.red, Color.red];
        var afterColours = mesh.version;
        // Writing back equal values must count as a change too: the version follows assignments,
        // not differences.
        mesh.vertices = mesh.vertices;

        Assert.True(afterColours > before);
        Assert.True(mesh.version > afterColours);
    }

    [Fact]
    public void RecalculatedNormalsFaceTheSideTheTrianglesWindClockwiseTowards()
    {
        var mesh = Quad();
        // For the first triangle the edges (0,1,0) and (1,1,0) have the cross product (0,0,−1),
        // the normal expected below.
        mesh.RecalculateNormals();

        // Seen from -z the quad's corners run clockwise, so that is its front.
        Assert.All(mesh.normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
    }

    [Fact]
    public void BoundsFollowTheVerticesWhenTrianglesAreSet()
    {
        // Nothing asks for bounds to be recalculated here; setting the arrays has to keep them
        // current.
        var mesh = Quad();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), mesh.bounds.center);
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.bounds.size);
    }

    [Fact]
    public void CombinedPartsAreMovedIntoOneSubMeshWithTheirNormalsSquareToStretchedFaces()
    {
        var tinted = Quad();
        tinted.RecalculateNormals();
        tinted.colors = [Color.red, Color.red, Color.red, Color.red];
        var plain = Quad();
        plain.RecalculateNormals();
        // Turned 45° about y, then stretched along x and moved: the normal must stay square to the stretched face.
        var placed = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(4f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        // Matrices apply from left to right here, so the second quad is turned, then stretched,
        // then moved.
        var combined = new Mesh();
        combined.CombineMeshes(
        [
            new CombineInstance { mesh = tinted, transform = Matrix4x4.Identity },
            new CombineInstance { mesh = plain, transform = placed },
        ]);

        Assert.Equal(1, combined.subMeshCount);
        Assert.Equal(8, combined.vertexCount);
        // The second part's indices are shifted by the four vertices before it: 0, 2, 3 become 4,
        // 6, 7.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], combined.triangles);
        Assert.Equal(Vector3.Transform(new Vector3(1, 1, 0), placed), combined.vertices[6]);
        // The turn takes (0,0,−1) to (−√½, 0, −√½). Stretching x by 4 divides the normal's x by 4
        // instead of multiplying it, and the result is brought back to length one.
        var square = Vector3.Normalize(new Vector3(-MathF.Sqrt(0.5f) / 4f, 0f, -MathF.Sqrt(0.5f)));
        Assert.All(combined.normals[4..], n => Assert.True(Vector3.Distance(square, n) < 1e-5f, $"{n}"));
        Assert.All(combined.normals[..4], n => Assert.Equal(new Vector3(0, 0, -1), n));
        // The plain quad has no colours, so its four vertices are filled with white to keep the
        // array as long as the vertices.
        Assert.Equal([Color.red, Color.red, Color.red, Color.red, Color.white, Color.white, Color.white, Color.white], combined.colors);
        Assert.Equal(combined.vertices.Aggregate(Vector3.Max), combined.bounds.max);
    }

    [Fact]
    public void AMirroredPartKeepsItsFrontFacingOutwards()
    {
        var mirrored = new Mesh();
        // A scale of −1 reverses the winding, so combining has to swap the index order. The
        // normals are then computed from that order, which is how a missed swap would show as +z.
        mirrored.CombineMeshes([new CombineInstance { mesh = Quad(), transform = Matrix4x4.CreateScale(-1f, 1f, 1f) }]);
        mirrored.RecalculateNormals();

        // Mirrored in x the quad still lies in z = 0 and must still face -z.
        Assert.All(mirrored.normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
    }
}
