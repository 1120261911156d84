// The menu's one call into advertising, behind a seam the ads glue plugs into.
namespace Redline.Game.Frontend;

/// <summary>What the menu asks of the advertising side.</summary>
public interface IMenuAdvertising
{
    /// <summary>Shows a full-screen advertisement, if one is ready.</summary>
    void ShowInterstitial();
}

/// <summary>Advertising that shows nothing, for runs without ads.</summary>
public sealed class NoAdvertising : IMenuAdvertising
{
    public static readonly NoAdvertising instance = new();

    public void ShowInterstitial() { }
}
