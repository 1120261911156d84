// The SDK's one live object: its canvas over every scene, its clock for loads, and the advertisement on screen.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Advertising;

/// <summary>
/// Lives on an object that survives scene loads. It advances loads on real time (advertisements
/// load while the game is paused), draws banners and full-screen advertisements on a canvas above
/// every other, and holds the app while a full-screen advertisement covers it when asked to.
/// </summary>
internal sealed class AdSdk : Behaviour
{
    /// <summary>Above every game canvas; the full-screen layer sits above the banners.</summary>
    public const int BannerLayer = 1000;
    public const int FullScreenLayer = 1001;

    private static AdSdk? _current;
    private static Runtime? _owner;

    private readonly List<AdLoad> _loads = new();
    private readonly List<BannerView> _banners = new();
    private System.Random _random = new(0);
    private AdSdkSettings _settings = new();
    private int _nextCreative;

    public Transform bannerLayer { get; private set; } = null!;
    public Transform fullScreenLayer { get; private set; } = null!;

    /// <summary>The full-screen advertisement on screen, if any.</summary>
    public FullScreenAd? showing { get; private set; }

    public bool pauseWhileCovered;

    public List<HouseAd> houseAds { get; } = new();

    public AdSdkSettings settings
    {
        get => _settings;
        set
        {
            _settings = value ?? throw new ArgumentNullException(nameof(value));
            _random = new System.Random(value.seed);
        }
    }

    /// <summary>The SDK of the current runtime, made on first use.</summary>
    public static AdSdk Require()
    {
        if (_current is { destroyed: false } && _owner == Runtime.Current) return _current;
        var root = new GameObject("Ads SDK");
        EngineObject.DontDestroyOnLoad(root);
        _current = root.AddComponent<AdSdk>();
        _owner = Runtime.Current;
        _current.bannerLayer = Layer(root.transform, "Banners", BannerLayer);
        _current.fullScreenLayer = Layer(root.transform, "Full screen", FullScreenLayer);
        return _current;
    }

    /// <summary>The SDK of the current runtime if it was made.</summary>
    public static AdSdk? Existing => _current is { destroyed: false } && _owner == Runtime.Current ? _current : null;

    private static Transform Layer(Transform parent, string name, int order)
    {
        var layer = new GameObject(name, parent);
        layer.AddComponent<Canvas>().sortingOrder = order;
        return layer.transform;
    }

    /// <summary>How long the next load takes and whether it fails.</summary>
    public (float seconds, bool fails) DrawLoad()
    {
        var span = Math.Max(0f, _settings.maxLoadSeconds - _settings.minLoadSeconds);
        var seconds = _settings.minLoadSeconds + (float)_random.NextDouble() * span;
        var fails = _random.NextDouble() < _settings.failureChance;
        return (seconds, fails);
    }

    public void Track(AdLoad load)
    {
        if (!_loads.Contains(load)) _loads.Add(load);
    }

    public void Track(BannerView banner)
    {
        if (!_banners.Contains(banner)) _banners.Add(banner);
    }

    public void Untrack(BannerView banner) => _banners.Remove(banner);

    /// <summary>Width of the banner canvas in reference units at the current window size.</summary>
    public float bannerCanvasWidth => bannerLayer.gameObject.GetComponent<Canvas>()!.size.X;

    /// <summary>The next house advertisement in turn.</summary>
    public HouseAd NextCreative()
    {
        if (houseAds.Count == 0) return Fallback;
        var creative = houseAds[_nextCreative % houseAds.Count];
        _nextCreative++;
        return creative;
    }

    private static readonly HouseAd Fallback = new("Advertise here", "This space is free.", "Learn more", new Color(0.15f, 0.17f, 0.22f), new Color(0.95f, 0.75f, 0.1f));

    /// <summary>Puts a full-screen advertisement on screen; false when one is already showing.</summary>
    public bool Show(FullScreenAd ad)
    {
        if (showing is not null) return false;
        showing = ad;
        if (pauseWhileCovered) Application.isPaused = true;
        return true;
    }

    public void Closed(FullScreenAd ad)
    {
        if (showing != ad) return;
        showing = null;
        if (pauseWhileCovered) Application.isPaused = false;
    }

    protected override void Update()
    {
        var seconds = Time.unscaledDeltaTime;
        for (var i = _loads.Count - 1; i >= 0; i--)
            if (!_loads[i].Advance(seconds) && !_loads[i].isLoading) _loads.RemoveAt(i);
        showing?.Advance(seconds);
        // The window can be resized at any time.
        if (_banners.Count == 0) return;
        var width = bannerCanvasWidth;
        for (var i = 0; i < _banners.Count; i++) _banners[i].Fit(width);
    }

    protected override void OnDestroy()
    {
        if (showing is not null && pauseWhileCovered) Application.isPaused = false;
        if (_current == this) _current = null;
    }
}
