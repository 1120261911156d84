// Puts a generated mesh into the scene: an object with its renderer and, for solid parts, a static mesh collider.
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Tracks;

internal static class TrackParts
{
    /// <summary>Adds an object drawing <paramref name="mesh"/> with one material per sub-mesh; a collider when <paramref name="surface"/> is given.</summary>
    public static GameObject Add(string name, Transform parent, Mesh mesh, Material[] materials, string layer, PhysicMaterial? surface)
    {
        // Track parts never move, so the sun's shadow of them is kept between frames.
        var obj = new GameObject(name, parent) { layer = LayerMask.NameToLayer(layer), isStatic = true };
        obj.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = materials;
        // The ground takes shadows but casts none: drawing it into the sun's view would cost most of the shadow pass for the odd hill.
        renderer.castShadows = layer != "Ground";
        if (surface is not null)
        {
            var collider = obj.AddComponent<MeshCollider>();
            collider.sharedMesh = mesh;
            collider.material = surface;
        }
        return obj;
    }
}
