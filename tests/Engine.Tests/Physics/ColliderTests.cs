// Collider geometry: world bounds under scale and rotation, capsule axes, scaled shapes as rays see them.
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Tests.Maths;

namespace Redline.Engine.Tests.Physics;

using Physics = Redline.Engine.Physics.Physics;

/// <summary>
/// Checks collider geometry in two ways: the world bounds a collider reports, and the distance at
/// which a ray from a known point meets it. The tests that cast or measure build their colliders in
/// a fresh PhysicsScene, whose world the static Physics queries then search. An expected distance
/// is the ray's start less the collider's scaled reach, so a wrong scale, axis or radius shows up
/// as a wrong number. The last test feeds malformed arrays to template objects and expects
/// exceptions.
/// </summary>
public sealed class ColliderTests
{
    [Fact]
    public void BoundsFollowScaleAndRotation()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.Box("Box", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f));
        box.center = new Vector3(0f, 0.5f, 0f);
        box.transform.localScale = new Vector3(2f, 1f, 1f);
        box.transform.rotation = Quat.Euler(0f, 90f, 0f);
        var sphere = new GameObject("Sphere").AddComponent<SphereCollider>();
        sphere.transform.localScale = new Vector3(1f, 3f, 1f);

        // Scaled to 4 × 1 × 4, then a quarter turn about y swaps x and z.
        MathAssert.Near(new Vector3(1f, 2.5f, 3f), box.bounds.center, 1e-4f);
        MathAssert.Near(new Vector3(4f, 1f, 4f), box.bounds.size, 1e-4f);
        // The sphere stays round: the largest scale factor, 3, multiplies its default diameter of
        // 1 on all three axes.
        MathAssert.Near(new Vector3(3f), sphere.bounds.size, 1e-4f);
    }

    /// <summary>
    /// Along its axis a capsule of height 4 reaches 2 m from its centre, caps included; across it,
    /// the radius of 0.5 m. The ray comes in along x from 10 m, so direction 0 is met at 8 and the
    /// other two at 9.5.
    /// </summary>
    [Theory]
    [InlineData(0, 2f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, 0.5f)]
    public void CapsuleLiesAlongItsDirection(int direction, float reach)
    {
        using var scene = new PhysicsScene();
        var capsule = new GameObject("Capsule").AddComponent<CapsuleCollider>();
        capsule.radius = 0.5f;
        capsule.height = 4f;
        capsule.direction = direction;

        Assert.True(Physics.Raycast(new Vector3(10f, 0f, 0f), -Vector3.UnitX, out var hit));
        Assert.Equal(10f - reach, hit.distance, 3);
        Assert.Equal(direction == 0 ? 4f : 1f, capsule.bounds.size.X, 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => capsule.direction = 3);
    }

    [Fact]
    public void ScaledAndResizedCollidersAreHitAtTheirNewSize()
    {
        using var scene = new PhysicsScene();
        var sphere = new GameObject("Sphere").AddComponent<SphereCollider>();
        sphere.transform.localScale = new Vector3(2f);
        var ray = new Ray(new Vector3(0f, 10f, 0f), -Vector3.UnitY);
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal(9f, hit.distance, 3);

        // Radius 2 times scale 2 reaches 4 m, hence the hit at 10 − 4 = 6. No step runs between
        // the setter and the cast.
        sphere.radius = 2f;
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Equal(6f, hit.distance, 3);

        sphere.transform.localScale = Vector3.One;
        scene.Run(0.01f);
        Assert.True(Physics.Raycast(ray, out hit));
        Assert.Equal(8f, hit.distance, 3);
    }

    [Fact]
    public void MeshColliderRejectsBrokenTriangleLists()
    {
        var mesh = GameObject.CreateTemplate("Mesh").AddComponent<MeshCollider>();
        // Two indices make no whole triangle, and index 3 is past the three vertices.
        // Assert.Throws accepts the exact exception type alone, so the two errors must stay
        // distinct.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3]));
        var terrain = GameObject.CreateTemplate("Terrain").AddComponent<TerrainCollider>();
        Assert.Throws<ArgumentException>(() => terrain.SetHeights(new float[1, 5], Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => terrain.SetHeights(new float[2, 2], new Vector3(0f, 1f, 1f)));
    }
}
