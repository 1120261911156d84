// The simulation's collision work stays small: a short pair table, and no full contact test for shapes clear of a triangle's plane.
using System.Numerics;
using Jitter2.Collision;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// Guards two savings in the collision step: a pair table that keeps its starting size in a small
/// scene, and a plane test that rules out a triangle and a box early. Floor gives both tests two
/// triangles forming a 20 m square at y = 0, onto which a 1 m crate is dropped or above or below
/// which it is held.
/// </summary>
public sealed class CollisionCostTests
{
    private static MeshCollider Floor()
    {
        var floor = new GameObject("Floor") { layer = LayerMask.NameToLayer("Ground") }.AddComponent<MeshCollider>();
        floor.SetTriangles([new(-10f, 0f, -10f), new(-10f, 0f, 10f), new(10f, 0f, 10f), new(10f, 0f, -10f)], [0, 1, 2, 0, 2, 3]);
        return floor;
    }

    [Fact]
    public void The_pair_table_starts_small_and_a_crate_still_lands_on_a_mesh()
    {
        using var scene = new PhysicsScene();
        Floor();
        var crate = PhysicsScene.Crate("Crate", new Vector3(1f, 2f, 1f));

        scene.Run(1.5f);

        Assert.Equal(PairTable.StartSlots, scene.world.world.DynamicTree.HashSetInfo.TotalSize);
        Assert.Equal(0.5f, crate.position.Y, 0.05f);
    }

    /// <summary>
    /// The crate's half height is 0.5: at 0.52 its bottom clears the plane by 0.02, at 0.499 it
    /// dips 0.001 below, and at −0.52 its top is 0.02 under it.
    /// </summary>
    [Theory]
    [InlineData(0.52f, true)]
    [InlineData(0.499f, false)]
    [InlineData(-0.52f, true)]
    public void A_box_is_apart_from_a_triangle_only_when_wholly_on_one_side_of_its_plane(float height, bool apart)
    {
        using var scene = new PhysicsScene();
        var floor = Floor();
        var crate = PhysicsScene.Crate("Crate", new Vector3(1f, height, 1f));
        // Kinematic, so that gravity can't shift the tested height during the step.
        crate.isKinematic = true;
        scene.Run(0.01f);

        var box = crate.GetComponent<BoxCollider>()!.shapes[0];
        foreach (IDynamicTreeProxy triangle in floor.shapes)
        {
            Assert.Equal(apart, TrianglePlane.Apart(triangle, box));
            Assert.Equal(apart, TrianglePlane.Apart(box, triangle));
        }
    }
}
