// Meshes: triangle checks, sub-meshes, change counting, computed normals and bounds.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.Rendering;

public sealed class MeshTests
{
    private static Mesh Quad()
    {
        var mesh = new Mesh
        {
            vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)],
        };
        mesh.triangles = [0, 1, 2, 0, 2, 3];
        return mesh;
    }

    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void TrianglesMustBeWholeAndInsideTheVertices(int[] triangles)
    {
        var mesh = Quad();
        Assert.Throws<ArgumentException>(() => mesh.triangles = triangles);
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(triangles, 0));
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTrianglesAndConcatenateInOrder()
    {
        var mesh = Quad();
        mesh.subMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 0);
        mesh.SetTriangles([0, 2, 3], 1);

        Assert.Equal([0, 2, 3], mesh.GetTriangles(1));
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(2));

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
        mesh.vertices = mesh.vertices;

        Assert.True(afterColours > before);
        Assert.True(mesh.version > afterColours);
    }

    [Fact]
    public void RecalculatedNormalsFaceTheSideTheTrianglesWindClockwiseTowards()
    {
        var mesh = Quad();
        mesh.RecalculateNormals();

        // Seen from -z the quad's corners run clockwise, so that is its front.
        Assert.All(mesh.normals, n => Assert.Equal(new Vector3(0, 0, -1), n));
    }

    [Fact]
    public void BoundsFollowTheVerticesWhenTrianglesAreSet()
    {
        var mesh = Quad();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), mesh.bounds.center);
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.bounds.size);
    }
}
