// Static colliders cost the simulation nothing per step: never tracked, never paired with each other, yet they stop bodies where they are.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// Puts overlapping static colliders in a scene and inspects the world's dynamic tree, to show that
/// they are neither active in it nor paired with each other. Falling crates then confirm that such
/// colliders still hold bodies up, also after being moved. IsStatic decides which tree entries
/// count.
/// </summary>
public sealed class StaticColliderTests
{
    [Fact]
    public void OverlappingStaticsAreNeitherTrackedNorPairedYetStopBodies()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var terrain = new GameObject("Terrain").AddComponent<TerrainCollider>();
        terrain.SetHeights(new float[,] { { 0f, 0f }, { 0f, 0f } }, new Vector3(20f, 1f, 20f));
        PhysicsScene.Box("Step", new Vector3(5f, 0.5f, 5f), new Vector3(2f, 1f, 2f));
        // Encloses the step to force another overlap; being a trigger, it must let the crate
        // through to the step.
        PhysicsScene.Box("Gate", new Vector3(5f, 1f, 5f), new Vector3(4f), trigger: true);
        var crate = PhysicsScene.Crate("Crate", new Vector3(5f, 3f, 5f));

        scene.Run(0.01f);

        var tree = scene.world.world.DynamicTree;
        Assert.All(tree.Proxies.Active.ToArray(), proxy => Assert.False(IsStatic(proxy)));
        var staticPairs = 0;
        tree.EnumerateOverlaps((a, b) => { if (IsStatic(a) && IsStatic(b)) staticPairs++; }, false);
        Assert.Equal(0, staticPairs);

        scene.Run(1f);
        // The step's top is at 1, so the crate's centre settles at 1.5, not at the 0.5 of the
        // ground.
        Assert.Equal(1.5f, crate.position.Y, 0.05f);
    }

    [Fact]
    public void MovedStaticStopsBodiesAtItsNewPlace()
    {
        using var scene = new PhysicsScene();
        var step = PhysicsScene.Box("Step", new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 2f));
        scene.Run(0.1f);

        // Moved only after the scene has run, so the step's earlier place is already known to the
        // simulation.
        step.transform.position = new Vector3(20f, 0.5f, 0f);
        var crate = PhysicsScene.Crate("Crate", new Vector3(20f, 3f, 0f));
        scene.Run(1f);

        Assert.Equal(1.5f, crate.position.Y, 0.05f);
    }

    /// <summary>
    /// An entry that isn't a body's shape, or has no body, fails the pattern and counts as not
    /// static.
    /// </summary>
    private static bool IsStatic(IDynamicTreeProxy proxy) => proxy is RigidBodyShape { RigidBody.MotionType: MotionType.Static };
}
