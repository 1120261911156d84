// The surface table of the scene's ground, for wheels whose car template was built without one.
using Redline.Engine;

namespace Redline.Game.Surface;

/// <summary>
/// Car templates are shared by every scene, but each track's ground has its own textures: a
/// wheel that comes with an empty table takes this one when it starts.
/// </summary>
public sealed class SceneSurfaces : Behaviour
{
    public List<SurfaceType> surfaceTypes = new();
}
