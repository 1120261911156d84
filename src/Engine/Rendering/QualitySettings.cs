// Graphics quality levels 0 to 3: what each draws, switchable at run time.
namespace Redline.Engine.Rendering;

/// <summary>How edges are smoothed.</summary>
public enum AntiAliasing
{
    None,
    /// <summary>A post-process pass over the finished picture that softens high-contrast edges.</summary>
    Fxaa,
    /// <summary>A lighter pass: each edge pixel is blended with its neighbours along the edge.</summary>
    EdgeBlend,
}

/// <summary>How mipmapped textures are sampled: each step is calmer at a distance, and dearer.</summary>
public enum TextureFiltering
{
    /// <summary>Bilinear within the nearest mipmap level.</summary>
    Bilinear,
    /// <summary>Bilinear in the two nearest levels, blended.</summary>
    Trilinear,
    /// <summary>Trilinear, sharpened along glancing angles (the road ahead).</summary>
    Anisotropic,
}

/// <summary>What one quality level draws.</summary>
public sealed record QualityPreset
{
    public required string name { get; init; }

    /// <summary>Share of a camera's far distance that is drawn.</summary>
    public required float drawDistanceScale { get; init; }

    /// <summary>Share of the optional scenery drawn (see <see cref="Renderer.detailRank"/>).</summary>
    public required float sceneryDensity { get; init; }

    /// <summary>Sun shadow map size in texels a side; 0 draws no shadows.</summary>
    public required int shadowResolution { get; init; }

    /// <summary>Metres from the camera within which the sun casts shadows.</summary>
    public required float shadowDistance { get; init; }

    /// <summary>Shadow map samples a side taken to soften a shadow's edge (1: hard).</summary>
    public required int shadowFilterSize { get; init; }

    public required AntiAliasing antiAliasing { get; init; }

    /// <summary>Point and spot lights lighting the scene at once, nearest first.</summary>
    public required int pixelLightCount { get; init; }

    /// <summary>How mipmapped textures are sampled.</summary>
    public required TextureFiltering textureFiltering { get; init; }

    /// <summary>Most particles (tyre smoke, dust) alive at once in the whole scene.</summary>
    public required int particleLimit { get; init; }
}

/// <summary>
/// The graphics quality level. The renderer reads the current preset every frame, so a change
/// shows on the next frame.
/// </summary>
public static class QualitySettings
{
    private static readonly QualityPreset[] Presets =
    [
        new() { name = "Simple", drawDistanceScale = 0.45f, sceneryDensity = 0.35f, shadowResolution = 0, shadowDistance = 0f, shadowFilterSize = 1, antiAliasing = AntiAliasing.None, pixelLightCount = 0, textureFiltering = TextureFiltering.Bilinear, particleLimit = 300 },
        new() { name = "Medium", drawDistanceScale = 0.65f, sceneryDensity = 0.6f, shadowResolution = 1024, shadowDistance = 40f, shadowFilterSize = 2, antiAliasing = AntiAliasing.None, pixelLightCount = 2, textureFiltering = TextureFiltering.Bilinear, particleLimit = 600 },
        new() { name = "High", drawDistanceScale = 0.85f, sceneryDensity = 0.85f, shadowResolution = 1536, shadowDistance = 60f, shadowFilterSize = 2, antiAliasing = AntiAliasing.EdgeBlend, pixelLightCount = 4, textureFiltering = TextureFiltering.Trilinear, particleLimit = 1200 },
        new() { name = "Fantastic", drawDistanceScale = 1f, sceneryDensity = 1f, shadowResolution = 2048, shadowDistance = 100f, shadowFilterSize = 3, antiAliasing = AntiAliasing.Fxaa, pixelLightCount = 8, textureFiltering = TextureFiltering.Anisotropic, particleLimit = 2400 },
    ];

    private static int _level = 2;

    /// <summary>The level names, index = level.</summary>
    public static string[] names => Array.ConvertAll(Presets, p => p.name);

    /// <summary>What the current level draws.</summary>
    public static QualityPreset current => Presets[_level];

    /// <summary>How much of a camera's far distance is drawn at the current level.</summary>
    public static float drawDistanceScale => current.drawDistanceScale;

    /// <summary>Most particles alive at once in the whole scene at the current level.</summary>
    public static int particleLimit => current.particleLimit;

    /// <summary>1 waits for the display's refresh before showing a frame, 0 does not; the window host applies it before the next frame.</summary>
    public static int vSyncCount { get; set; }

    public static int GetQualityLevel() => _level;

    /// <summary>Switches level at once; values outside 0…3 are clamped.</summary>
    public static void SetQualityLevel(int index) =>
        _level = Math.Clamp(index, 0, Presets.Length - 1);

    /// <summary>The level of a name ("Simple" … "Fantastic", any capitals), or -1.</summary>
    public static int LevelNamed(string? name) =>
        Array.FindIndex(Presets, p => string.Equals(p.name, name, StringComparison.OrdinalIgnoreCase));
}
