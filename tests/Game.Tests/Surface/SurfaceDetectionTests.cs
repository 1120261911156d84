// What a wheel reads as the ground under it: the dominant splat layer of a terrain, the material of the sub-mesh hit, and the skid limits of each surface.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Content.Effects;
using Redline.Game.Content.Tracks;
using Redline.Game.Surface;

namespace Redline.Game.Tests.Surface;

/// <summary>
/// Checks how Wheels works out the surface below it and when that surface lets it skid. Terrain
/// tests call the texel and layer look-ups directly on a wheel made by OnTerrain, and the sub-mesh
/// test calls a static helper on a bare mesh. The tests with a WheelCollider instead tick the
/// runtime, so that physics finds the ground and the component updates currentTexture itself. The
/// last two read the rows of TrackSurfaces, the same data that supplies the slip limits.
/// </summary>
public sealed class SurfaceDetectionTests : IDisposable
{
    private readonly Runtime runtime = new() { rethrowExceptions = true };

    /// <summary>
    /// Field initialisers run before this body, so the runtime exists by now; the physics module
    /// goes in before a test creates any collider.
    /// </summary>
    public SurfaceDetectionTests() => runtime.AddModule(new PhysicsWorld());

    public void Dispose() => runtime.Dispose();

    // A 10 × 10 m terrain at (100, 0, 200) with a 2 × 2 splat map; texel (1, 0) holds the weights given.
    private static Wheels OnTerrain(float[] weights)
    {
        var map = new float[2, 2, weights.Length];
        // The map is indexed row (z) first, then column (x), then layer, so [0, 1, l] is the texel
        // at x = 1, z = 0. The other three texels keep weight 0 in each layer.
        for (var l = 0; l < weights.Length; l++) map[0, 1, l] = weights[l];
        var data = new TerrainData { size = new Vector3(10f, 1f, 10f) };
        data.SetAlphamaps(map);
        var terrain = new GameObject("Terrain");
        // Placing the terrain away from the origin makes the look-up subtract its position: x =
        // 107 is 7 m in, and 7 / 10 × 2 = 1.4 falls in texel 1, while z = 201 gives 0.2 and texel
        // 0.
        terrain.transform.position = new Vector3(100f, 0f, 200f);
        terrain.AddComponent<Terrain>().terrainData = data;
        return new GameObject("Wheel").AddComponent<Wheels>();
    }

    /// <summary>
    /// In the first row layers 1 and 2 tie at 0.5 and layer 1 wins; with all weights 0 the answer
    /// is layer 0 and not an error value.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.2f, 0.5f, 0.5f }, 1)]
    [InlineData(new[] { 0f, 0f, 0f }, 0)]
    [InlineData(new[] { 0.1f, 0.2f, 0.7f }, 2)]
    [InlineData(new[] { 0.6f, 0.4f, 0f }, 0)]
    public void TheDominantLayerWinsAndTiesGoToTheLowerLayer(float[] weights, int layer)
    {
        var wheel = OnTerrain(weights);

        Assert.Equal(layer, wheel.GetTerrainTexture(new Vector3(107f, 0f, 201f)));
    }

    /// <summary>
    /// In the last row 10 / 10 × 2 = 2 is one past the last index, 1, so it is held to 1 and still
    /// reads 0.9. The second row reads 0 because its texel was left unpainted.
    /// </summary>
    [Theory]
    [InlineData(107f, 201f, 0.9f)] // texel (1, 0)
    [InlineData(102f, 201f, 0.0f)] // texel (0, 0)
    [InlineData(110f, 200f, 0.9f)] // the far edge maps past the map and is kept on its last texel
    public void AWorldPositionPicksItsTexel(float x, float z, float secondLayer)
    {
        var wheel = OnTerrain([0.1f, 0.9f]);

        Assert.Equal(secondLayer, wheel.GetTextureMix(new Vector3(x, 0f, z))[1]);
    }

    /// <summary>
    /// With 10, 5 and 20 triangles the sub-meshes cover 0–9, 10–14 and 15–34. The rows test both
    /// sides of each border, and 35, one past the end, gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(14, 1)]
    [InlineData(15, 2)]
    [InlineData(34, 2)]
    [InlineData(35, -1)]
    public void TheHitTriangleFindsItsSubMesh(int triangle, int subMesh)
    {
        Assert.Equal(subMesh, Wheels.SubMeshOf(SubMeshes(10, 5, 20), triangle));
    }

    /// <summary>
    /// Just the index counts matter to the look-up, so the indices are all 0 and the three vertices
    /// coincide; each triangle takes three indices.
    /// </summary>
    private static Mesh SubMeshes(params int[] triangleCounts)
    {
        var mesh = new Mesh { vertices = new Vector3[3], subMeshCount = triangleCounts.Length };
        for (var s = 0; s < triangleCounts.Length; s++) mesh.SetTriangles(new int[triangleCounts[s] * 3], s);
        return mesh;
    }

    [Fact]
    public void AWheelOverAMultiMaterialMeshReadsTheTextureOfTheSubMeshBelowIt()
    {
        // Two strips side by side: x < 0 is sub-mesh 0 (asphalt), x > 0 is sub-mesh 1 (kerb).
        Texture2D asphalt = new(1, 1, "Asphalt"), kerb = new(1, 1, "Kerb");
        var mesh = new Mesh
        {
            vertices = [new(-4f, 0f, -4f), new(-4f, 0f, 4f), new(0f, 0f, 4f), new(0f, 0f, -4f), new(4f, 0f, 4f), new(4f, 0f, -4f)],
            subMeshCount = 2,
        };
        // Vertices 2 and 3 lie on x = 0 and belong to both strips. Triangles 0 and 1 form the
        // first sub-mesh and triangles 2 and 3 the second, matching the order of the materials
        // below.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.SetTriangles([3, 2, 4, 3, 4, 5], 1);
        var ground = new GameObject("Road");
        ground.AddComponent<MeshFilter>().sharedMesh = mesh;
        ground.AddComponent<MeshRenderer>().sharedMaterials =
            [new Material(Shader.standard) { mainTexture = asphalt }, new Material(Shader.standard) { mainTexture = kerb }];
        ground.AddComponent<MeshCollider>().sharedMesh = mesh;

        var wheels = new Wheels[2];
        for (var i = 0; i < 2; i++)
        {
            var obj = new GameObject("Wheel");
            // The height equals the wheel radius, so each wheel just reaches the road at y = 0, 2
            // m to one side of the seam.
            obj.transform.position = new Vector3(i == 0 ? -2f : 2f, 0.4f, 1f);
            obj.AddComponent<WheelCollider>().radius = 0.4f;
            wheels[i] = obj.AddComponent<Wheels>();
            wheels[i].meshSurfaceDetection = MeshSurfaceDetection.MultipleMaterial;
        }
        runtime.Tick(0.02f);

        Assert.Same(asphalt, wheels[0].currentTexture);
        Assert.Same(kerb, wheels[1].currentTexture);
        Assert.Same(kerb, wheels[1].GetSurfaceTexture());

        // Lifted clear of the ground, a wheel keeps the surface it last touched.
        wheels[1].transform.position = new Vector3(2f, 5f, 1f);
        runtime.Tick(0.02f);
        Assert.Same(kerb, wheels[1].currentTexture);
        // The direct query has no memory: off the ground it returns null, while currentTexture
        // keeps the kerb.
        Assert.Null(wheels[1].GetSurfaceTexture());
    }

    [Fact]
    public void WithSurfaceDetectionOffNoSurfaceIsRead()
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.standard) { mainTexture = new Texture2D(1, 1) };
        var obj = new GameObject("Wheel");
        // The box top is at y = 0.5 and the radius is 0.4, so the wheel does touch textured
        // ground; a null texture therefore comes from the switch and not from a miss.
        obj.transform.position = new Vector3(0f, 0.9f, 0f);
        obj.AddComponent<WheelCollider>().radius = 0.4f;
        var wheel = obj.AddComponent<Wheels>();
        wheel.useSurfaceDetection = false;
        runtime.Tick(0.02f);

        Assert.Null(wheel.currentTexture);
    }

    /// <summary>
    /// Slip past either limit is enough, as the third row skids on forward slip alone. The same 0.2
    /// sideways holds on asphalt and skids on gravel, and the grass row shows that forward slip
    /// counts by size, whatever its sign.
    /// </summary>
    [Theory]
    [InlineData("Asphalt", 0.2f, 0f, false)]
    [InlineData("Asphalt", 0.3f, 0f, true)]
    [InlineData("Asphalt", 0.05f, 0.45f, true)]
    [InlineData("Gravel", 0.2f, 0f, true)]
    [InlineData("Gravel", 0.05f, 0.2f, false)]
    [InlineData("Grass", 0f, -0.3f, true)]
    public void EachSurfaceHasItsOwnSlipLimits(string surface, float sideways, float forward, bool skids)
    {
        var rows = TrackSurfaces.For(new TrackMaterials(new TrackStyle(), 1), new TrackStyle());
        var row = rows.Single(r => r.surfaceName == surface);

        Assert.Equal(skids, Wheels.Skids(true, sideways, forward, row.sidewaySlipLimit, row.forwardSlipLimit));
        // With the first argument false the answer is no skid, even for slips that are over the
        // limit.
        Assert.False(Wheels.Skids(false, sideways, forward, row.sidewaySlipLimit, row.forwardSlipLimit));
    }

    [Fact]
    public void HardGroundTakesMarksAndLooseGroundDoesNot()
    {
        var rows = TrackSurfaces.For(new TrackMaterials(new TrackStyle(), 1), new TrackStyle());

        // The comparison covers order as well as content, so reordering the surface rows also
        // fails here.
        Assert.Equal(["Asphalt", "Road paint", "Kerb"], rows.Where(r => r.allowSkidmark).Select(r => r.surfaceName));
        // Rows switch their effects by the template's name, so no two rows may share one.
        Assert.Equal(rows.Count, rows.Select(r => r.skidParticle!.gameObject.name).Distinct().Count());
    }
}
