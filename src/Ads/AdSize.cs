// Banner sizes the SDK draws.
namespace Redline.Advertising;

/// <summary>
/// A banner's size in the game's reference units (1280×720 layout): at most <paramref name="width"/>
/// wide, narrower where the screen is, so that <paramref name="sideMargin"/> stays free at each side.
/// </summary>
public readonly record struct AdSize(float width, float height, float sideMargin = 0f)
{
    /// <summary>A leaderboard strip one line of text tall that leaves the screen's corners free.</summary>
    public static AdSize SmartBanner { get; } = new(728f, 56f, 330f);

    /// <summary>The width on a canvas <paramref name="canvasWidth"/> units wide; never under a third of the full width.</summary>
    public float WidthOn(float canvasWidth) => Math.Clamp(canvasWidth - 2f * sideMargin, width / 3f, width);
}

/// <summary>Where a banner sits: centred along the top or the bottom edge.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
