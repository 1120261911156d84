// Holds the mesh that the mesh renderer on the same object draws.
namespace Redline.Engine.Rendering;

/// <summary>The geometry of an object, drawn by its <see cref="MeshRenderer"/>.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with whoever else holds it.</summary>
    public Mesh? sharedMesh;

    /// <summary>Same as <see cref="sharedMesh"/>; meshes are shared, copy one to change it alone.</summary>
    public Mesh? mesh
    {
        get => sharedMesh;
        set => sharedMesh = value;
    }
}
