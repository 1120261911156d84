// A full-screen advertisement that earns the player a reward when watched to its end.
namespace Redline.Advertising;

/// <summary>
/// A rewarded advertisement for one ad unit. Shown, it counts down; at the end of the countdown
/// <see cref="OnUserEarnedReward"/> is raised. Closing it earlier earns nothing. Each one is shown
/// once; load it again for another showing.
/// </summary>
public sealed class RewardedAd : AdUnit
{

    public RewardedAd(string adUnitId) : base(adUnitId)
    {
    }

    public event Action? OnUserEarnedReward;

    /// <summary>Raised when the advertisement leaves the screen, with whether the reward was earned.</summary>
    public event Action<bool>? OnAdClosed;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _load.Begin(_sdk);
    }

    public bool IsLoaded() => _load.isLoaded;

    /// <summary>Shows the advertisement if it is loaded and nothing else covers the screen; false when nothing was shown.</summary>
    public bool Show()
    {
        if (!IsLoaded()) return false;
        var ad = FullScreenAd.Open(_sdk, rewarded: true, earned => OnAdClosed?.Invoke(earned));
        if (ad is null) return false;
        ad.rewardEarned = () => OnUserEarnedReward?.Invoke();
        _load.Reset();
        return true;
    }
}
