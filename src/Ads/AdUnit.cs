// What every full-screen advertisement shares: its unit, its SDK, and the load that reports back.
namespace Redline.Advertising;

/// <summary>An advertisement for one ad unit that is loaded before it can be shown.</summary>
public abstract class AdUnit
{
    private protected readonly AdSdk _sdk;
    private protected readonly AdLoad _load = new();

    private protected AdUnit(string adUnitId)
    {
        this.adUnitId = adUnitId ?? "";
        _sdk = AdSdk.Require();
        _load.loaded = () => OnAdLoaded?.Invoke();
        _load.failed = reason => OnAdFailedToLoad?.Invoke(reason);
    }

    public string adUnitId { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
}
