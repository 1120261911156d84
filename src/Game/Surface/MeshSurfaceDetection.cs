// How a wheel finds the texture of an ordinary mesh under it.
namespace Redline.Game.Surface;

public enum MeshSurfaceDetection
{
    /// <summary>The main texture of the renderer's first material.</summary>
    SingleMaterial = 0,

    /// <summary>The main texture of the material of the sub-mesh the wheel's ray hit.</summary>
    MultipleMaterial = 1,
}
