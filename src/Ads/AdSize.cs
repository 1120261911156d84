// Banner sizes the SDK draws.
namespace Redline.Advertising;

/// <summary>A banner's size in the game's reference units (1280×720 layout).</summary>
public readonly record struct AdSize(float width, float height)
{
    /// <summary>As wide as the screen allows up to a leaderboard strip, and one line of text tall.</summary>
    public static AdSize SmartBanner { get; } = new(728f, 56f);
}

/// <summary>Where a banner sits: centred along the top or the bottom edge.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
