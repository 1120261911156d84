// Slab colliders stop bodies at their faces and prove clear what sits in front of them; colliders can be left to contacts alone or to ray casts alone.
using System.Numerics;
using Jitter2.Collision;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// Checks slab colliders against falling crates, box overlap tests and bad input, then the
/// simulated and raycastTarget switches on mesh, slab and box colliders. Slab and Floor build the
/// surfaces, both from the same Square, and Hits gathers ray results for comparison. Crates have
/// sides of 1 m, so one at rest has its centre 0.5 m above whatever holds it, and that height tells
/// which surface stopped it. Ray distances tell in the same way which collider was seen.
/// </summary>
public sealed class SlabColliderTests
{
    private static readonly Vector3 Down = -Vector3.UnitY;

    // A square face 20 m across at the object's origin, front up.
    private static readonly Vector3[] Square = [new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)];

    /// <summary>
    /// Asserts that the face was accepted, so a rejected one fails here and not later as a puzzling
    /// fall.
    /// </summary>
    private static SlabCollider Slab(Vector3 position, float depth = 1f)
    {
        var obj = new GameObject("Slab") { layer = LayerMask.NameToLayer("Ground") };
        obj.transform.position = position;
        var slab = obj.AddComponent<SlabCollider>();
        Assert.True(slab.AddSlab(Square, depth));
        return slab;
    }

    [Fact]
    public void A_crate_comes_to_rest_on_the_face_wherever_the_slab_stands()
    {
        using var scene = new PhysicsScene();
        // Away from the origin, and with no ground beneath, so a slab that ignored its object's
        // position would let the crate drop. The face is at 2, hence 2.5 for the crate.
        Slab(new Vector3(30f, 2f, 0f));
        var crate = PhysicsScene.Crate("Crate", new Vector3(32f, 4f, 1f));

        scene.Run(1.5f);

        Assert.Equal(2.5f, crate.position.Y, 0.05f);
    }

    /// <summary>
    /// The crate reaches 0.5 m below its centre: at 0.52 its underside clears the face by 0.02, at
    /// 0.499 it dips 0.001 below, and at -0.3 it spans the face.
    /// </summary>
    [Theory]
    [InlineData(0.52f, true)]
    [InlineData(0.499f, false)]
    [InlineData(-0.3f, false)]
    public void A_box_is_apart_from_a_slab_only_when_wholly_in_front_of_its_face(float height, bool apart)
    {
        using var scene = new PhysicsScene();
        var slab = Slab(Vector3.Zero);
        var crate = PhysicsScene.Crate("Crate", new Vector3(1f, height, 1f));
        // Keeps gravity and contact from shifting the crate off the height under test during the
        // step.
        crate.isKinematic = true;
        scene.Run(0.01f);

        IDynamicTreeProxy face = slab.shapes[0], box = crate.GetComponent<BoxCollider>()!.shapes[0];
        Assert.Equal(apart, SlabShape.Apart(face, box));
        // The answer must not depend on which of the two is passed first.
        Assert.Equal(apart, SlabShape.Apart(box, face));
    }

    [Fact]
    public void A_face_needs_three_corners_and_a_depth_and_one_without_area_is_left_out()
    {
        var slab = GameObject.CreateTemplate("Slab").AddComponent<SlabCollider>();

        Assert.Throws<ArgumentException>(() => slab.AddSlab(Square.AsSpan(0, 2), 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => slab.AddSlab(Square, 0f));
        // Three corners on one line enclose no area; this is reported by the return value, where
        // too few corners or no depth throws.
        Assert.False(slab.AddSlab([Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX], 1f));
        Assert.Equal(0, slab.slabCount);
    }

    /// <summary>
    /// Each row is the kind, simulated, raycastTarget. Mesh has all four combinations, slab and box
    /// only some.
    /// </summary>
    public static TheoryData<string, bool, bool> Uses => new()
    {
        { "mesh", true, true }, { "mesh", false, true }, { "mesh", true, false }, { "mesh", false, false },
        { "slab", true, true }, { "slab", false, true }, { "slab", true, false },
        { "box", false, true }, { "box", true, false },
    };

    [Theory, MemberData(nameof(Uses))]
    public void A_collider_stops_bodies_only_when_simulated_and_is_seen_by_rays_only_as_a_ray_target(string kind, bool simulated, bool raycastTarget)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var floor = Floor(kind, new Vector3(0f, 1f, 0f));
        floor.simulated = simulated;
        floor.raycastTarget = raycastTarget;
        var crate = PhysicsScene.Crate("Crate", new Vector3(1f, 3f, 1f));

        scene.Run(1.5f);

        // The floor's top is at 1 and the ground's at 0, so the crate rests at 1.5 when the floor
        // holds it and at 0.5 when it falls through.
        Assert.Equal(simulated ? 1.5f : 0.5f, crate.position.Y, 0.05f);
        // Cast at x -3, z 2, clear of the crate. From a height of 5 it meets the floor after 4 m
        // or, passing through it, the ground after 5 m.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(-3f, 5f, 2f), Down, out var hit, 10f));
        Assert.Equal(raycastTarget ? "Floor" : "Ground", hit.collider.name);
        Assert.Equal(raycastTarget ? 4f : 5f, hit.distance, 4);
    }

    [Fact]
    public void A_body_whose_collider_is_not_simulated_falls_through_the_ground_yet_rays_still_find_it()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 2f, 0f));
        crate.GetComponent<BoxCollider>()!.simulated = false;

        scene.Run(1f);

        // A free fall of one second from 2 m ends near -2.9, well past the limit, while a crate
        // held by the ground would stay at 0.5.
        Assert.True(crate.position.Y < -1f, $"the crate stopped at {crate.position.Y}");
        Assert.True(Engine.Physics.Physics.Raycast(crate.position - 3f * Vector3.UnitY, Vector3.UnitY, out var hit, 5f));
        Assert.Equal("Crate", hit.collider.name);
    }

    [Theory]
    [InlineData("mesh")]
    [InlineData("box")]
    public void A_collider_kept_for_rays_alone_is_found_where_it_has_moved(string kind)
    {
        using var scene = new PhysicsScene();
        var floor = Floor(kind, Vector3.Zero);
        floor.simulated = false;
        // Steps once at the first place, so the next run has to carry an existing collider to its
        // new pose.
        scene.Run(0.01f);

        floor.transform.SetPositionAndRotation(new Vector3(40f, 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        scene.Run(0.01f);

        // Nothing may be left behind at the old place, where this ray would have hit.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0f, 5f, 0f), Down, 10f));
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(42f, 5f, 1f), Down, out var hit, 10f));
        // The turn about Y keeps the top level at 2, so a ray from 5 travels 3 m for either kind.
        Assert.Equal(3f, hit.distance, 4);
    }

    [Fact]
    public void Rays_meet_a_mesh_kept_for_rays_alone_exactly_where_they_meet_it_simulated()
    {
        using var scene = new PhysicsScene();
        var mesh = new GameObject("Hills").AddComponent<MeshCollider>();
        var vertices = new Vector3[25];
        for (var z = 0; z < 5; z++)
        for (var x = 0; x < 5; x++) vertices[z * 5 + x] = new Vector3(x * 3.3f, MathF.Sin(x * 1.7f + z) * 0.8f, z * 2.9f);
        var triangles = new List<int>();
        for (var z = 0; z < 4; z++)
        for (var x = 0; x < 4; x++)
        {
            // Corners of one grid cell: for x = 0, z = 0 they are 0, 1, 5 and 6, giving triangles
            // 0, 5, 6 and 0, 6, 1. They wind the same way as Square, so the fronts face up.
            int a = z * 5 + x, b = a + 1, c = a + 5, d = c + 1;
            triangles.AddRange([a, c, d, a, d, b]);
        }
        mesh.SetTriangles(vertices, [.. triangles]);

        var simulated = Hits();
        mesh.simulated = false;
        var alone = Hits();

        // Compared without tolerance: distance, normal and triangle index must all be identical.
        Assert.Equal(simulated, alone);
    }

    private static List<(float, Vector3, int)> Hits()
    {
        var hits = new List<(float, Vector3, int)>();
        // The fixed seed makes both calls cast the same 200 rays; without it the two lists could
        // not be compared.
        var random = new System.Random(3);
        for (var i = 0; i < 200; i++)
        {
            var origin = new Vector3(random.NextSingle() * 13f, 3f, random.NextSingle() * 11.6f);
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, -1f, random.NextSingle() - 0.5f));
            if (Engine.Physics.Physics.Raycast(origin, direction, out var hit, 10f)) hits.Add((hit.distance, hit.normal, hit.triangleIndex));
        }
        // Slanted rays may leave past the mesh's edge, but enough must hit that two nearly empty
        // lists can't pass as equal.
        Assert.True(hits.Count > 150);
        return hits;
    }

    /// <summary>
    /// Every kind has its top exactly at the given position, so callers can expect the same heights
    /// and distances from each.
    /// </summary>
    private static Collider Floor(string kind, Vector3 position)
    {
        var obj = new GameObject("Floor");
        obj.transform.position = position;
        switch (kind)
        {
            case "mesh":
                var mesh = obj.AddComponent<MeshCollider>();
                mesh.SetTriangles(Square, [0, 1, 2, 0, 2, 3]);
                return mesh;
            case "slab":
                var slab = obj.AddComponent<SlabCollider>();
                slab.AddSlab(Square, 0.5f);
                return slab;
            default:
                var box = obj.AddComponent<BoxCollider>();
                // The box is centred on its own middle, so it is lowered by half its 0.5 m
                // thickness to bring the top to 0.
                box.center = new Vector3(0f, -0.25f, 0f);
                box.size = new Vector3(20f, 0.5f, 20f);
                return box;
        }
    }
}
