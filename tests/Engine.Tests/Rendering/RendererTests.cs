// Renderers: own material copies, world bounds, visibility and the registry the backend walks.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Tests.Rendering;

/// <summary>
/// Checks how renderers share or copy materials, what box they fill in the world, and which of them
/// the drawing registry lists. Cubes made by one helper stand in for scene objects inside a
/// Runtime. Reading material gives a renderer its own copy, while sharedMaterial only looks, so the
/// tests choose between the two with care. The registry is static and follows enabling, disabling
/// and destroying.
/// </summary>
public sealed class RendererTests
{
    private static MeshRenderer NewCube(string name, Material material)
    {
        var obj = new GameObject(name);
        obj.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var renderer = obj.AddComponent<MeshRenderer>();
        // Assigned through sharedMaterial, so cubes given the same material really share it.
        renderer.sharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void ReadingMaterialGivesTheRendererItsOwnCopyAndLeavesTheSharedOneAlone()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var shared = new Material(Shader.standard) { color = Color.red };
        var a = NewCube("A", shared);
        var b = NewCube("B", shared);

        // The read of material makes the copy, and the colour then goes into that copy only.
        a.material!.color = Color.blue.WithAlpha(0.3f);

        Assert.Equal(Color.red, shared.color);
        Assert.Same(shared, b.sharedMaterial);
        Assert.NotSame(shared, a.sharedMaterial);
        // Only the first read makes a copy; later reads return the same one.
        Assert.Same(a.material, a.material);
        // Once the copy exists, sharedMaterial returns it as well.
        Assert.Equal(0.3f, a.sharedMaterial!.color.a);
    }

    [Fact]
    public void ACopiedRendererSharesMaterialsUntilItAsksForItsOwn()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var shared = new Material(Shader.standard);
        var original = NewCube("Car", shared);
        // Gives the original its own material before it is cloned, so the clone has to share that
        // copy and not the first material.
        var original0 = original.material;

        var copy = EngineObject.Instantiate(original.gameObject).GetComponent<MeshRenderer>()!;
        Assert.Same(original0, copy.sharedMaterial);

        // The clone's own read splits it off, so the shader change does not reach the original.
        copy.material!.shader = Shader.Find("Transparent/Diffuse");
        Assert.Equal("Standard", original.sharedMaterial!.shader.name);
    }

    [Fact]
    public void BoundsAreTheMeshBoxMovedTurnedAndScaledIntoTheWorld()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var renderer = NewCube("Box", new Material(Shader.standard));
        renderer.transform.position = new Vector3(5f, 1f, 0f);
        renderer.transform.localScale = new Vector3(2f, 1f, 4f);
        // Scaled to (2, 1, 4) and then turned a quarter about y, the box swaps x and z: its world
        // size is (4, 1, 2).
        renderer.transform.rotation = Quat.Euler(0f, 90f, 0f);

        var bounds = renderer.bounds;

        Assert.True(Vector3.Distance(new Vector3(5f, 1f, 0f), bounds.center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(4f, 1f, 2f), bounds.size) < 1e-4f, bounds.size.ToString());
    }

    [Fact]
    public void OnlyEnabledRenderersOnActiveObjectsAreRegisteredForDrawing()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var material = new Material(Shader.standard);
        var a = NewCube("A", material);
        var b = NewCube("B", material);
        var c = NewCube("C", material);

        // One renderer is switched off by itself, the other through its object; both must leave
        // the registry.
        b.enabled = false;
        c.gameObject.SetActive(false);
        Assert.Equal([a], RenderRegistry.renderers);
        Assert.False(b.isVisible);

        EngineObject.Destroy(a.gameObject);
        // A tick runs between Destroy and the next look at the registry, so that the removal is
        // carried out.
        runtime.Tick(0.01f);
        b.enabled = true;
        // Enabling again brings the renderer back, while the one on the inactive object stays out.
        Assert.Equal([b], RenderRegistry.renderers);
    }

    [Fact]
    public void TheStaticVersionMovesWhenAStaticObjectsRendererComesOrGoesAndOnlyThen()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var material = new Material(Shader.standard);
        var moving = NewCube("Car", material);
        // Taken after the moving cube exists, so only switching it off and on is measured.
        var version = RenderRegistry.staticVersion;

        moving.enabled = false;
        moving.enabled = true;
        Assert.Equal(version, RenderRegistry.staticVersion);

        // Marked static before the renderer is added, so the renderer counts as static from its
        // first registration.
        var still = new GameObject("Stand") { isStatic = true };
        still.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        still.AddComponent<MeshRenderer>().sharedMaterial = material;
        var added = RenderRegistry.staticVersion;
        // Only a difference is asked for: a reader compares the version with the last one it saw.
        Assert.NotEqual(version, added);

        still.SetActive(false);
        var removed = RenderRegistry.staticVersion;
        Assert.NotEqual(added, removed);

        // Starting a new runtime must move the version as well, or static data built for the old
        // scene could be taken as current.
        using var next = new Runtime { rethrowExceptions = true };
        Assert.NotEqual(removed, RenderRegistry.staticVersion);
    }

    [Fact]
    public void SubMeshesPastTheLastMaterialUseTheLastMaterial()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var first = new Material(Shader.standard);
        var last = new Material(Shader.standard);
        var renderer = NewCube("Box", first);
        renderer.sharedMaterials = [first, last];

        Assert.Same(first, renderer.MaterialFor(0));
        Assert.Same(last, renderer.MaterialFor(1));
        // There are two materials, so slot 5 falls back to index 1.
        Assert.Same(last, renderer.MaterialFor(5));
    }
}
