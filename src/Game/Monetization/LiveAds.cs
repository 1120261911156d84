// The menu's advertising seam, served by whichever Ads instance is live for the run.
using Redline.Game.Frontend;

namespace Redline.Game.Monetization;

/// <summary>Forwards the menu's interstitial to <see cref="Ads.GetInstance"/>; the menu's own copy may be the one discarded.</summary>
public sealed class LiveAds : IMenuAdvertising
{
    public static readonly LiveAds instance = new();

    public void ShowInterstitial() => Ads.GetInstance()?.ShowInterstitial();
}
