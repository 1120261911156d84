// Ray casts: layer masks, triggers, rays from inside, all hits in order, triangle numbers, removed colliders.
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Tests.Maths;

namespace Redline.Engine.Tests.Physics;

using Physics = Redline.Engine.Physics.Physics;

public sealed class RaycastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    [Theory]
    [InlineData("", "Prop")]
    [InlineData("Ground", "Floor")]
    [InlineData("Wall,Ground", "Wall")]
    [InlineData("Ignore Raycast", "Hidden")]
    [InlineData("Water", "")]
    public void MaskChoosesWhatTheRaySees(string layers, string expected)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("Hidden", new Vector3(0f, 9f, 0f), Vector3.One, "Ignore Raycast");
        PhysicsScene.Box("Prop", new Vector3(0f, 7f, 0f), Vector3.One, "Prop");
        PhysicsScene.Box("Wall", new Vector3(0f, 5f, 0f), Vector3.One, "Wall");
        PhysicsScene.Box("Floor", new Vector3(0f, 0f, 0f), Vector3.One, "Ground");
        var mask = layers == "" ? Physics.DefaultRaycastLayers : LayerMask.GetMask(layers.Split(','));

        var found = Physics.Raycast(new Vector3(0f, 20f, 0f), Down, out var hit, 100f, mask);

        Assert.Equal(expected != "", found);
        if (found) Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void HitReportsPointNormalDistanceAndBody()
    {
        using var scene = new PhysicsScene();
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 3f, 0f), size: 2f);

        Assert.True(Physics.Raycast(new Vector3(0.5f, 10f, 0.25f), Down * 3f, out var hit));

        Assert.Equal(6f, hit.distance, 3);
        MathAssert.Near(new Vector3(0.5f, 4f, 0.25f), hit.point, 1e-3f);
        MathAssert.Near(Vector3.UnitY, hit.normal, 1e-3f);
        Assert.Same(crate, hit.rigidbody);
        Assert.Same(crate.transform, hit.transform);
        Assert.Equal(-1, hit.triangleIndex);
        Assert.False(Physics.Raycast(new Vector3(0.5f, 10f, 0.25f), Down, 5.9f));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Solid")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Solid")]
    [InlineData(QueryTriggerInteraction.Collide, false, "Trigger")]
    public void TriggersAreSkippedUnlessAsked(QueryTriggerInteraction asked, bool hitTriggers, string expected)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("Trigger", new Vector3(0f, 0f, 5f), new Vector3(4f), trigger: true);
        PhysicsScene.Box("Solid", new Vector3(0f, 0f, 10f), Vector3.One);
        Physics.queriesHitTriggers = hitTriggers;

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f, Physics.AllLayers, asked));
        Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void RayFromInsideAColliderSkipsItAndIgnoreSkipsAWholeBody()
    {
        using var scene = new PhysicsScene();
        var car = PhysicsScene.Crate("Car", Vector3.Zero, size: 2f);
        var bumper = new GameObject("Bumper", car.transform).AddComponent<BoxCollider>();
        bumper.center = new Vector3(0f, 0f, 1.5f);
        PhysicsScene.Box("Wall", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Bumper", hit.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, ignore: car));
        Assert.Equal("Wall", hit.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, ignore: bumper));
        Assert.Equal("Wall", hit.collider.name);
    }

    [Fact]
    public void RaycastAllGivesEachColliderOnceNearestFirst()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Box("Far", new Vector3(0f, 0f, 30f), Vector3.One);
        PhysicsScene.Box("Near", new Vector3(0f, 0f, 5f), Vector3.One);
        PhysicsScene.Box("Trigger", new Vector3(0f, 0f, 8f), Vector3.One, trigger: true);
        var wall = new GameObject("Mesh").AddComponent<MeshCollider>();
        // Two facing quads of one collider across the ray: only the nearer counts.
        wall.SetTriangles(
            [new(-1, -1, 20), new(-1, 1, 20), new(1, 1, 20), new(1, -1, 20), new(-1, -1, 21), new(-1, 1, 21), new(1, 1, 21), new(1, -1, 21)],
            [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);
        var hits = new List<RaycastHit> { default };
        var origin = new Vector3(0.3f, -0.2f, 0f);

        var count = Physics.RaycastAll(origin, Vector3.UnitZ, hits);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "Near", "Mesh", "Far" }, hits.Select(h => h.collider.name));
        Assert.Equal(new[] { 4.5f, 20f, 29.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
        Assert.Equal(4, Physics.RaycastAll(origin, Vector3.UnitZ, hits, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(2, Physics.RaycastAll(origin, Vector3.UnitZ, hits, 25f));
    }

    [Theory]
    [InlineData(0.2f, 0.7f, 1)]
    [InlineData(0.7f, 0.2f, 2)]
    [InlineData(1.3f, 0.7f, 4)]
    [InlineData(1.7f, 0.3f, 5)]
    public void MeshHitsKeepTheCallersTriangleNumbers(float x, float z, int expected)
    {
        using var scene = new PhysicsScene();
        var mesh = new GameObject("Road").AddComponent<MeshCollider>();
        // Triangle 0 and 3 are degenerate and left out; the others keep their numbers.
        mesh.SetTriangles(
            [new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0), new(2, 0, 0), new(2, 0, 1)],
            [0, 0, 1, 0, 1, 2, 0, 2, 3, 3, 3, 3, 3, 2, 5, 3, 5, 4]);

        Assert.True(Physics.Raycast(new Vector3(x, 1f, z), Down, out var hit));
        Assert.Equal(expected, hit.triangleIndex);
        Assert.Equal(1f, hit.distance, 4);
        Assert.False(Physics.Raycast(new Vector3(x, -1f, z), Vector3.UnitY), "triangles are one-sided");
    }

    [Theory]
    [InlineData(1f, 3f, 0.5f, 0)]
    [InlineData(13f, 17f, 3.5f, 6)]
    [InlineData(17f, 3f, 2.75f, 3)]
    public void TerrainIsHitAtItsHeightsWithCellTriangleNumbers(float x, float z, float height, int triangle)
    {
        using var scene = new PhysicsScene();
        var terrain = new GameObject("Terrain").AddComponent<TerrainCollider>();
        // 3 × 3 points over 20 × 20 m, 10 m tall; the middle point is at half height.
        terrain.SetHeights(new float[,] { { 0f, 0f, 0.5f }, { 0f, 0.5f, 0.25f }, { 0f, 0.5f, 0f } }, new Vector3(20f, 10f, 20f));

        Assert.True(Physics.Raycast(new Vector3(x, 50f, z), Down, out var hit));
        Assert.Equal(height, hit.point.Y, 3);
        Assert.Equal(triangle, hit.triangleIndex);
    }

    [Fact]
    public void DestroyedCollidersAreGoneAndMovedOnesAreHitWhereTheyAre()
    {
        using var scene = new PhysicsScene();
        var gone = PhysicsScene.Box("Gone", new Vector3(0f, 0f, 5f), Vector3.One);
        var moved = PhysicsScene.Box("Moved", new Vector3(0f, 0f, 10f), Vector3.One);
        scene.Run(0.01f);

        EngineObject.Destroy(gone.gameObject);
        moved.transform.position = new Vector3(0f, 0f, 20f);
        scene.Run(0.01f);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Moved", hit.collider.name);
        Assert.Equal(19.5f, hit.distance, 3);
    }

    [Fact]
    public void WithoutAWorldPhysicsComponentsDoNothing()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var body = PhysicsScene.Crate("Crate", Vector3.Zero);
        body.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        runtime.Tick(0.1f);

        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Down));
        Assert.Equal(Vector3.Zero, body.transform.position);
        Assert.Same(body, body.GetComponent<BoxCollider>()!.attachedRigidbody);
    }
}
