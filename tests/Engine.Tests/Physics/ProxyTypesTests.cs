// The simulation filters' quick type tests give what the plain type tests give, for the game's shapes and the library's own.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// Compares the ProxyTypes shortcuts with ordinary casts on six kinds of proxy, three taken from
/// engine colliders and three built straight from Jitter2 classes. Make builds the proxy for a
/// kind, and the test demands the same reference from both ways, or null from both. A shortcut that
/// recognised the engine's own shapes alone would fail on the library's.
/// </summary>
public sealed class ProxyTypesTests
{
    private static IDynamicTreeProxy Make(PhysicsScene scene, string kind)
    {
        var square = new Vector3[] { new(-1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, -1f) };
        var mesh = new GameObject("Mesh").AddComponent<MeshCollider>();
        mesh.SetTriangles(square, [0, 1, 2, 0, 2, 3]);
        var slab = new GameObject("Slab").AddComponent<SlabCollider>();
        slab.AddSlab(square, 1f);
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 3f, 0f));
        scene.Run(0.01f);
        // Kept in its own variable because the library triangle borrows its mesh; index 1 there is
        // the second of the square's two triangles.
        var triangle = (TriangleShape)mesh.shapes[0];
        return kind switch
        {
            "collider triangle" => triangle,
            "collider solid" => crate.GetComponent<BoxCollider>()!.shapes[0],
            "slab" => slab.shapes[0],
            "library triangle" => new TriangleShape(triangle.Mesh, 1),
            "library box" => new BoxShape(1f),
            "library turned box" => new TransformedShape(new BoxShape(1f), JVector.UnitY),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    [Theory]
    [InlineData("collider triangle")]
    [InlineData("collider solid")]
    [InlineData("slab")]
    [InlineData("library triangle")]
    [InlineData("library box")]
    [InlineData("library turned box")]
    public void Each_quick_test_agrees_with_the_plain_one(string kind)
    {
        using var scene = new PhysicsScene();
        var proxy = Make(scene, kind);

        // Library shapes don't implement the engine's IColliderShape, so null is the right answer
        // for them.
        Assert.Same((proxy as IColliderShape)?.collider, ProxyTypes.ColliderOf(proxy));
        Assert.Same(proxy as RigidBodyShape, ProxyTypes.Shape(proxy));
        Assert.Same(proxy as TriangleShape, ProxyTypes.Triangle(proxy));
        // A solid is a rigid body shape other than a triangle; both kinds of triangle must give
        // null.
        Assert.Same(proxy is RigidBodyShape and not TriangleShape ? proxy : null, ProxyTypes.Solid(proxy));
    }
}
