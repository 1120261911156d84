// The surface table of a track: every ground a tyre can slide on, known by its texture.
using Redline.Engine;
using Redline.Game.Content.Tracks;
using Redline.Game.Surface;
using Redline.Vehicles;

namespace Redline.Game.Content.Effects;

/// <summary>
/// Hard ground (asphalt, its painted lines and the kerbs) smokes, squeals and takes marks; loose
/// ground throws dust of its own colour, crunches, and lets a tyre slide further before it shows.
/// </summary>
public static class TrackSurfaces
{
    public static List<SurfaceType> For(TrackMaterials materials, TrackStyle style) =>
    [
        Hard("Asphalt", materials.Texture(SurfaceKind.Asphalt)),
        Hard("Road paint", materials.paint.mainTexture),
        Hard("Kerb", materials.kerbTexture),
        Loose("Grass", materials.Texture(SurfaceKind.Grass), style.grassColor * 0.8f),
        Loose("Gravel", materials.Texture(SurfaceKind.Gravel), style.gravelColor),
        Loose("Sand", materials.Texture(SurfaceKind.Sand), style.sandColor),
        Loose("Dirt", materials.Texture(SurfaceKind.Dirt), style.dirtColor),
    ];

    /// <summary>One row for ground without textures, as on the proving ground: it behaves like asphalt.</summary>
    public static List<SurfaceType> Untextured() => [Hard("Ground", null)];

    private static SurfaceType Hard(string name, Engine.Rendering.Texture2D? texture) => new()
    {
        surfaceName = name,
        texture = texture,
        skidParticle = SkidEffects.SmokeOf(name),
        skidSound = CarSoundClips.skid,
        sidewaySlipLimit = 0.25f,
        forwardSlipLimit = 0.4f,
        allowSkidmark = true,
    };

    private static SurfaceType Loose(string name, Engine.Rendering.Texture2D texture, Color colour) => new()
    {
        surfaceName = name,
        texture = texture,
        skidParticle = SkidEffects.DustOf(name, colour),
        skidSound = SkidEffects.scrub,
        sidewaySlipLimit = 0.15f,
        forwardSlipLimit = 0.25f,
        allowSkidmark = false,
    };
}
