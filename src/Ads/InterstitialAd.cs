// A full-screen advertisement shown between screens; it has to be loaded again after each showing.
namespace Redline.Advertising;

/// <summary>
/// An interstitial for one ad unit. <see cref="Show"/> puts it over the whole window when it is
/// loaded; after that it no longer counts as loaded until it is loaded again.
/// </summary>
public sealed class InterstitialAd : AdUnit
{
    private bool _destroyed;

    public InterstitialAd(string adUnitId) : base(adUnitId)
    {
    }

    public event Action? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!_destroyed) _load.Begin(_sdk);
    }

    public bool IsLoaded() => !_destroyed && _load.isLoaded;

    /// <summary>Shows the advertisement if it is loaded and nothing else covers the screen.</summary>
    public void Show()
    {
        if (!IsLoaded() || FullScreenAd.Open(_sdk, rewarded: false, _ => OnAdClosed?.Invoke()) is null) return;
        _load.Reset();
    }

    /// <summary>Releases the advertisement; one already on screen stays until it is closed.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _load.Reset();
    }
}
