// The game's one contact with the advertising SDK: one banner, one interstitial and one rewarded advertisement kept loaded.
using Redline.Advertising;
using Redline.Engine;

namespace Redline.Game.Monetization;

/// <summary>
/// Lives for the whole run: the first copy survives scene loads, and every later copy (each
/// return to a scene that holds one) reloads the first copy's advertisements and removes itself.
/// The rest of the game reaches it through <see cref="_instance"/>.
/// </summary>
public sealed class Ads : Behaviour
{
    public DeveloperInfo devInfo = new();

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedAd? rewardedAd;

    /// <summary>Last banner position asked for: 0 bottom, anything else top.</summary>
    public int positionBanner;

    public static Ads? _instance;

    private Runtime? _runtime;
    private bool _discarded;
    private Action<bool>? _rewardFinished;

    /// <summary>The live instance, or null.</summary>
    public static Ads? GetInstance() => _instance is { destroyed: false } live && live._runtime == Runtime.Current ? live : null;

    /// <summary>True while a full-screen advertisement covers the game; the game takes no keys meanwhile.</summary>
    public static bool coveringScreen => MobileAds.isShowingFullScreen;

    protected override void Awake()
    {
        var existing = GetInstance();
        if (existing is not null)
        {
            existing.ReloadAds();
            if (existing == this) return;
            _discarded = true;
            enabled = false;
            Destroy(gameObject);
            return;
        }
        _instance = this;
        _runtime = Runtime.Current;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (_discarded) return;
        MobileAds.SetAppPauseWhileCovered(true);
        MobileAds.Initialize(static _ => { });
        if (MobileAds.houseAds.Count == 0)
            foreach (var creative in HouseAdverts.all) MobileAds.houseAds.Add(creative);
        RequestBanner((int)devInfo.bannerPosition);
        RequestInterstitial();
        CreateAndLoadRewardedAd();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void ReloadAds()
    {
        RequestBanner((int)devInfo.bannerPosition);
        RequestInterstitial();
        CreateAndLoadRewardedAd();
    }

    /// <summary>Replaces the banner: at the bottom for 0, at the top for anything else.</summary>
    public void RequestBanner(int position)
    {
        positionBanner = position;
        bannerView?.Destroy();
        var top = positionBanner != 0;
        bannerView = new BannerView(devInfo.adAndroidBanner, AdSize.SmartBanner, top ? AdPosition.Top : AdPosition.Bottom);
        Log.Info(top ? "Banner requested at the top of the screen." : "Banner requested at the bottom of the screen.");
        bannerView.LoadAd(CreateAdRequest());
    }

    public void ChangeBannerPosition(int position) => RequestBanner(position);

    public void HideBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new InterstitialAd(devInfo.adAndroidInterstitial);
        interstitial.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the interstitial if it has loaded, then makes sure another is loading.</summary>
    public void ShowInterstitial()
    {
        if (interstitial is null) RequestInterstitial();
        if (interstitial!.IsLoaded())
        {
            interstitial.Show();
            Log.Info("Interstitial advertisement shown.");
        }
        if (!interstitial.IsLoaded())
        {
            interstitial.LoadAd(CreateAdRequest());
            Log.Info("Interstitial advertisement not loaded; loading one.");
        }
    }

    public void CreateAndLoadRewardedAd()
    {
        rewardedAd = new RewardedAd(devInfo.adAndroidRewarded);
        rewardedAd.OnAdClosed += RewardedClosed;
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Shows the rewarded advertisement if it has loaded. <paramref name="finished"/> is told, when
    /// it closes, whether it was watched to its end. False, and nothing shown, when none has loaded.
    /// </summary>
    public bool ShowRewardedAd(Action<bool>? finished = null)
    {
        if (rewardedAd is null || !rewardedAd.Show())
        {
            Log.Info("Rewarded advertisement not loaded.");
            return false;
        }
        _rewardFinished = finished;
        Log.Info("Rewarded advertisement shown.");
        return true;
    }

    private void RewardedClosed(bool earned)
    {
        var finished = _rewardFinished;
        _rewardFinished = null;
        finished?.Invoke(earned);
    }

    public AdRequest CreateAdRequest() => new();
}
