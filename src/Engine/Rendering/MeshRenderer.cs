// Draws the mesh of the MeshFilter on the same object.
namespace Redline.Engine.Rendering;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    internal override Mesh? drawnMesh => gameObject.GetComponent<MeshFilter>()?.sharedMesh;
}
