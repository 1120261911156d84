// Ray casts: layer masks, triggers, rays from inside, all hits in order, triangle numbers, changed and large static worlds.
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Tests.Maths;

namespace Redline.Engine.Tests.Physics;

using Physics = Redline.Engine.Physics.Physics;

/// <summary>
/// Casts rays into small scenes and compares the collider, distance and triangle number with values
/// worked out by hand or, on random terrain, with a search through the whole triangle list. Wall
/// builds rows of quads, large enough to exercise the tree of static shapes; TerrainTriangles and
/// Nearest form the reference for terrain. Tests that move, relayer or destroy an object after a
/// cast run a step before casting again, while added or disabled colliders on a body are expected
/// to show at once.
/// </summary>
public sealed class RaycastTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>
    /// The boxes stand in a column under the ray, so a nearer one must be skipped by its layer for
    /// a lower one to be found. "Wall,Ground" matches two boxes and must give the upper; no box is
    /// on Water, so that ray finds nothing.
    /// </summary>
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

        // The direction is three units long on purpose: distance must still come back in metres.
        // The crate's top is at 3 + 1 = 4, so the ray from 10 travels 6, not 2.
        Assert.True(Physics.Raycast(new Vector3(0.5f, 10f, 0.25f), Down * 3f, out var hit));

        Assert.Equal(6f, hit.distance, 3);
        MathAssert.Near(new Vector3(0.5f, 4f, 0.25f), hit.point, 1e-3f);
        MathAssert.Near(Vector3.UnitY, hit.normal, 1e-3f);
        Assert.Same(crate, hit.rigidbody);
        Assert.Same(crate.transform, hit.transform);
        // A box has no triangle list, which is reported as −1.
        Assert.Equal(-1, hit.triangleIndex);
        Assert.False(Physics.Raycast(new Vector3(0.5f, 10f, 0.25f), Down, 5.9f));
    }

    /// <summary>
    /// The same ray is cast three times: once unlimited to learn the distance, then 1 mm longer and
    /// 1 mm shorter. For the slanted case the nearest face is the one across z: the normalised z
    /// part is about 0.722, so the ray hits at 7 − 1 / 0.722 ≈ 5.6 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0.6f, -0.3f, 0.7f)]
    public void ABodyIsHitByARayThatJustReachesIt(float x, float y, float z)
    {
        using var scene = new PhysicsScene();
        // Far from the origin floats are coarser, about 0.00003 m at x = 300, which leaves the 1
        // mm margins room but would expose a sloppy length check.
        var crate = PhysicsScene.Crate("Crate", new Vector3(300f, 2f, -40f), size: 2f);
        var direction = Vector3.Normalize(new Vector3(x, y, z));
        var origin = crate.transform.position - direction * 7f;
        Assert.True(Physics.Raycast(origin, direction, out var hit));
        var distance = hit.distance;

        Assert.True(Physics.Raycast(origin, direction, distance + 1e-3f));
        Assert.False(Physics.Raycast(origin, direction, distance - 1e-3f));
    }

    /// <summary>
    /// The trigger's near face is at z = 3 and the solid's at 9.5, so the name of the first hit
    /// tells whether triggers were seen. Ignore and Collide override queriesHitTriggers; UseGlobal
    /// follows it.
    /// </summary>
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
        // A child of the car without a body of its own, so it belongs to the car's body. It starts
        // at z = 1, ahead of the ray's origin, while the car's hull surrounds that origin.
        var bumper = new GameObject("Bumper", car.transform).AddComponent<BoxCollider>();
        bumper.center = new Vector3(0f, 0f, 1.5f);
        PhysicsScene.Box("Wall", new Vector3(0f, 0f, 10f), Vector3.One);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Bumper", hit.collider.name);
        // Ignoring the body must pass over the bumper as well as the hull, leaving the wall as the
        // next thing hit.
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
        // The list starts with a stale entry, so the exact names below also prove that RaycastAll
        // clears it.
        var hits = new List<RaycastHit> { default };
        var origin = new Vector3(0.3f, -0.2f, 0f);

        var count = Physics.RaycastAll(origin, Vector3.UnitZ, hits);

        Assert.Equal(3, count);
        Assert.Equal(new[] { "Near", "Mesh", "Far" }, hits.Select(h => h.collider.name));
        Assert.Equal(new[] { 4.5f, 20f, 29.5f }, hits.Select(h => MathF.Round(h.distance, 3)));
        // Collide adds the trigger at 7.5 m for four hits. With the limit of 25 m the far box, met
        // at 29.5, drops out and two remain.
        Assert.Equal(4, Physics.RaycastAll(origin, Vector3.UnitZ, hits, 100f, Physics.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(2, Physics.RaycastAll(origin, Vector3.UnitZ, hits, 25f));
    }

    /// <summary>
    /// The good triangles are numbers 1, 2, 4 and 5, two for each 1 m cell. Within a cell the first
    /// has z greater than x and the second the reverse: at (1.3, 0.7) the offset in the second cell
    /// is (0.3, 0.7), which gives 4.
    /// </summary>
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

    /// <summary>
    /// Cells are 10 m wide and numbered along x, then z, with two triangles each. At (13, 17) the
    /// cell is x = 1, z = 1, number 3, and the offset (0.3, 0.7) lies in its first triangle, 6. Its
    /// corner heights are 0.5, 0.5 and 0, so the surface is at 0.5 − 0.3 × 0.5 = 0.35 of 10 m, or
    /// 3.5.
    /// </summary>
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
        // The box is 1 m deep, so its near face is half a metre before its new centre at 20.
        Assert.Equal(19.5f, hit.distance, 3);
    }

    /// <summary>
    /// The first cast meets an empty world, so anything the queries remember from it is out of date
    /// by the second. The crate, the nose and the disabling are cast against without a step
    /// between; a step follows the destruction alone.
    /// </summary>
    [Fact]
    public void BodyChangesAfterTheFirstCastAreSeen()
    {
        using var scene = new PhysicsScene();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));

        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 0f, 10f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal("Crate", hit.collider.name);

        var nose = new GameObject("Nose", crate.transform).AddComponent<BoxCollider>();
        nose.transform.localPosition = new Vector3(0f, 0f, -4f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        // The nose sits 4 m before the crate, at z = 6, and its near face at 5.5.
        Assert.Equal(("Nose", 5.5f), (hit.collider.name, MathF.Round(hit.distance, 3)));

        nose.enabled = false;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 50f));
        Assert.Equal("Crate", hit.collider.name);

        EngineObject.Destroy(crate.gameObject);
        scene.Run(0.01f);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
    }

    /// <summary>
    /// One quad and 400 quads try a small and a large change to the static world after the first
    /// cast. The backdrop runs from x = −1001 to −401, out of the way of the rays, and just adds
    /// shapes.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(400)]
    public void StaticChangesAfterTheFirstCastAreSeen(int quads)
    {
        using var scene = new PhysicsScene();
        // Enough static shapes that the first cast puts them all in a tree.
        Wall("Backdrop", new Vector3(0f, 0f, 100f), 300, across: -1000f);
        var gone = PhysicsScene.Box("Gone", new Vector3(0f, 0f, 5f), Vector3.One);
        var moved = Wall("Moved", new Vector3(0f, 0f, 10f), quads);
        // Off the quads' diagonals: rays along an edge hit neither triangle.
        var origin = new Vector3(0.3f, -0.2f, 0f);
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit));
        Assert.Equal("Gone", hit.collider.name);

        EngineObject.Destroy(gone.gameObject);
        moved.transform.position = new Vector3(0f, 0f, 30f);
        // This row starts around x = 50, so the ray at 0.3 misses it and the one shifted by 50
        // meets it at 20, before the long version of Moved at 30.
        Wall("Added", new Vector3(0f, 0f, 20f), quads, across: 50f);
        scene.Run(0.01f);

        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, 25f), "the old places are empty");
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit));
        Assert.Equal(("Moved", 30f), (hit.collider.name, MathF.Round(hit.distance, 3)));
        Assert.True(Physics.Raycast(origin + new Vector3(50f, 0f, 0f), Vector3.UnitZ, out hit));
        Assert.Equal(("Added", 20f), (hit.collider.name, MathF.Round(hit.distance, 3)));
    }

    [Fact]
    public void MasksSkipWholeLayersOfATreeAndFollowALayerChange()
    {
        using var scene = new PhysicsScene();
        // Both rows cross x = 0.3, with Ground in front at 10 and Wall behind at 20. A mask
        // without Ground must therefore look past the nearer row.
        var ground = Wall("Ground", new Vector3(0f, 0f, 10f), 400, across: -400f);
        ground.gameObject.layer = LayerMask.NameToLayer("Ground");
        Wall("Wall", new Vector3(0f, 0f, 20f), 300, across: -300f).gameObject.layer = LayerMask.NameToLayer("Wall");
        var origin = new Vector3(0.3f, -0.2f, 0f);
        var noGround = ~LayerMask.GetMask("Ground");
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f, noGround));
        Assert.Equal("Wall", hit.collider.name);

        ground.gameObject.layer = LayerMask.NameToLayer("Wall");
        scene.Run(0.01f);

        // The object is still named Ground but is now on the Wall layer: the mask that skipped it
        // has to find it, and the Ground mask has to find nothing.
        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out hit, 100f, noGround));
        Assert.Equal("Ground", hit.collider.name);
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, 100f, LayerMask.GetMask("Ground")));
    }

    /// <summary>
    /// Two identical walls stand at the same place, so a ray meets four triangles at exactly 10 m.
    /// The winner must be settled by creation and list order, not by where the tree happens to keep
    /// the shapes, and the x values try that at several places along the row.
    /// </summary>
    [Theory]
    [InlineData("", 0.3f)]
    [InlineData("", 40.3f)]
    [InlineData("", 161.7f)]
    [InlineData("Wall", 0.3f)]
    [InlineData("Wall", 88.3f)]
    [InlineData("Wall", 201.7f)]
    public void OfShapesMetAtOneDistanceTheColliderMadeFirstIsHit(string layer, float x)
    {
        using var scene = new PhysicsScene();
        // Enough ground beside the walls that a mask without it looks at a small part of the tree.
        Wall("Ground", new Vector3(0f, 0f, 40f), 800, across: -2000f).gameObject.layer = LayerMask.NameToLayer("Ground");
        var layerIndex = layer == "" ? 0 : LayerMask.NameToLayer(layer);
        // Each wall holds every triangle twice: of the two, the one listed first is hit.
        Wall("First", new Vector3(0f, 0f, 10f), 150, twice: true).gameObject.layer = layerIndex;
        Wall("Second", new Vector3(0f, 0f, 10f), 150, twice: true).gameObject.layer = layerIndex;
        var mask = layer == "" ? Physics.DefaultRaycastLayers : LayerMask.GetMask(layer);
        var origin = new Vector3(x, -0.2f, 0f);

        Assert.True(Physics.Raycast(origin, Vector3.UnitZ, out var hit, 100f, mask));
        Assert.Equal(("First", 10f), (hit.collider.name, hit.distance));
        // 150 quads make 300 triangles, numbered 0 to 299; their copies follow from 300. A number
        // in the lower range shows that the first listing won.
        Assert.InRange(hit.triangleIndex, 0, 299);
        var hits = new List<RaycastHit>();
        Physics.RaycastAll(origin, Vector3.UnitZ, hits, 100f, mask);
        Assert.Equal(new[] { "First", "Second" }, hits.Select(h => h.collider.name));
        Assert.All(hits, h => Assert.InRange(h.triangleIndex, 0, 299));
    }

    [Fact]
    public void HitsOnALargeTerrainAreTheNearestOfAllItsTriangles()
    {
        using var scene = new PhysicsScene();
        const int points = 41;
        var size = new Vector3(80f, 20f, 80f);
        // A fixed seed, so a failure comes back with the same terrain and rays on the same
        // runtime.
        var random = new System.Random(5);
        var heights = new float[points, points];
        for (var z = 0; z < points; z++)
        for (var x = 0; x < points; x++) heights[z, x] = random.NextSingle();
        var terrain = new GameObject("Terrain").AddComponent<TerrainCollider>();
        terrain.SetHeights(heights, size);
        var triangles = TerrainTriangles(heights, size);

        for (var i = 0; i < 300; i++)
        {
            var origin = new Vector3(random.NextSingle() * 80f, 25f, random.NextSingle() * 80f);
            // Rays start above the tallest possible point, 20 m, and aim at y = 0 well inside the
            // edges, so a long enough ray has to cross the surface.
            var target = new Vector3(5f + random.NextSingle() * 70f, 0f, 5f + random.NextSingle() * 70f);
            var direction = Vector3.Normalize(target - origin);
            // One ray in ten is cut to 5 m. From 25 m up it can't get below 20, so these check
            // that nothing is reported beyond the length; 200 m is longer than any path to a
            // target here.
            var length = i % 10 == 0 ? 5f : 200f;
            var nearest = Nearest(triangles, origin, direction, length);

            var found = Physics.Raycast(origin, direction, out var hit, length);

            Assert.Equal(nearest is not null, found);
            if (nearest is { } expected) Assert.Equal(expected, hit.distance, 1e-3f);
        }

        // Short rays from just above the ground and nearly straight down, as wheels cast them.
        for (var i = 0; i < 300; i++)
        {
            // The margin of 6 m keeps the ray over the terrain: it leans at most 0.5 sideways for
            // 3 down, about 4.2 m on each axis over the 25 m drop. Nearest therefore finds a hit,
            // and the null-forgiving operator below holds.
            var above = new Vector3(6f + random.NextSingle() * 68f, 25f, 6f + random.NextSingle() * 68f);
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -3f, random.NextSingle() - 0.5f));
            // Backs the start off to 0.4 m before the surface, so the 1 m ray should hit at about
            // 0.4.
            var origin = above + direction * (Nearest(triangles, above, direction, 100f)!.Value - 0.4f);
            var nearest = Nearest(triangles, origin, direction, 1f);

            var found = Physics.Raycast(origin, direction, out var hit, 1f);

            Assert.Equal(nearest is not null, found);
            if (nearest is { } expected) Assert.Equal(expected, hit.distance, 1e-3f);
        }
    }

    /// <summary>A static wall of quads facing −z, a row of them along x from <paramref name="across"/>, each listed twice if asked.</summary>
    private static MeshCollider Wall(string name, Vector3 position, int quads, float across = 0f, bool twice = false)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var q = 0; q < quads; q++)
        {
            // Quads are 2 m wide with centres 2 m apart, so neighbours share an edge without a
            // gap. With across = 0, the first spans x = −1 to 1.
            var x = across + 2f * q;
            var first = vertices.Count;
            vertices.AddRange([new(x - 1f, -1f, 0f), new(x - 1f, 1f, 0f), new(x + 1f, 1f, 0f), new(x + 1f, -1f, 0f)]);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        // Repeating the whole list puts the copy of triangle i at i + 2 × quads, at the same place
        // as the first.
        if (twice) indices.AddRange(indices.ToArray());
        var wall = obj.AddComponent<MeshCollider>();
        wall.SetTriangles(vertices.ToArray(), indices.ToArray());
        return wall;
    }

    /// <summary>The terrain's triangles in world space, each wound so its front faces up.</summary>
    private static List<(Vector3 a, Vector3 b, Vector3 c)> TerrainTriangles(float[,] heights, Vector3 size)
    {
        // One count serves both axes, so the height grid has to be square.
        var n = heights.GetLength(0);
        // Points are spaced size / (n − 1) apart, since n points bound n − 1 cells. Heights are
        // indexed row first, z before x, as SetHeights receives them.
        Vector3 At(int x, int z) => new(size.X * x / (n - 1), size.Y * heights[z, x], size.Z * z / (n - 1));
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        for (var z = 0; z < n - 1; z++)
        for (var x = 0; x < n - 1; x++)
        {
            // Both triangles share the diagonal from (x, z) to (x + 1, z + 1). Splitting a cell
            // along the other one would give a different surface between the same points, and the
            // comparison with the collider would fail.
            triangles.Add((At(x, z), At(x, z + 1), At(x + 1, z + 1)));
            triangles.Add((At(x, z), At(x + 1, z + 1), At(x + 1, z)));
        }
        return triangles;
    }

    /// <summary>Distance to the nearest front face the ray crosses within <paramref name="length"/>, by testing every triangle.</summary>
    private static float? Nearest(List<(Vector3 a, Vector3 b, Vector3 c)> triangles, Vector3 origin, Vector3 direction, float length)
    {
        float? nearest = null;
        foreach (var (a, b, c) in triangles)
        {
            var e1 = b - a;
            var e2 = c - a;
            // Skips triangles seen from behind or edge-on, as rays pass through their backs. What
            // remains has a positive determinant, so the division below isn't by zero except for
            // rounding.
            if (Vector3.Dot(Vector3.Cross(e1, e2), direction) >= 0f) continue;
            var p = Vector3.Cross(direction, e2);
            // Double precision from here on keeps the division from adding float error of its own
            // to the reference distance.
            var inverse = 1.0 / Vector3.Dot(e1, p);
            var s = origin - a;
            var u = Vector3.Dot(s, p) * inverse;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) * inverse;
            var t = (float)(Vector3.Dot(e2, q) * inverse);
            // u and v are the hit's weights along the two edges, and the point is inside while
            // both are at least 0 and their sum at most 1. A hit at exactly the given length
            // counts as out of reach.
            if (u < 0 || v < 0 || u + v > 1 || t < 0f || t >= length) continue;
            if (nearest is null || t < nearest) nearest = t;
        }
        return nearest;
    }

    /// <summary>
    /// This runtime has no PhysicsWorld module. Creating a body, pushing it and ticking must
    /// neither throw, which rethrowExceptions would bring to light, nor move it by force or
    /// gravity, and a ray finds nothing. The link from collider to body still works, as it doesn't
    /// need a world.
    /// </summary>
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
