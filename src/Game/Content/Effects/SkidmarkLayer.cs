// Puts a scene's skid-mark builder and its ground's surface table into the scene.
using Redline.Engine;
using Redline.Game.Surface;

namespace Redline.Game.Content.Effects;

public static class SkidmarkLayer
{
    /// <summary>The "Skidmarks" object: the scene's one <see cref="Skidmark"/> and the <see cref="SceneSurfaces"/> its wheels take.</summary>
    public static GameObject Build(List<SurfaceType> surfaces)
    {
        var obj = new GameObject("Skidmarks");
        obj.AddComponent<SceneSurfaces>().surfaceTypes = surfaces;
        obj.AddComponent<Skidmark>().skidmarksMaterial = SkidEffects.marks;
        return obj;
    }
}
