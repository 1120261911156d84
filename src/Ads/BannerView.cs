// A banner advertisement: a strip along the top or bottom edge once it has loaded.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Advertising;

/// <summary>
/// A banner for one ad unit at one edge of the screen. It appears when its load succeeds and
/// stays, across scene loads, until it is destroyed.
/// </summary>
public sealed class BannerView
{
    private readonly AdSdk _sdk;
    private readonly AdLoad _load = new();
    private GameObject? _strip;
    private RectTransform? _headline;
    private bool _destroyed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        this.adUnitId = adUnitId ?? "";
        this.size = size;
        this.position = position;
        _sdk = AdSdk.Require();
        _load.loaded = Appear;
        _load.failed = reason => OnAdFailedToLoad?.Invoke(reason);
    }

    public string adUnitId { get; }
    public AdSize size { get; }
    public AdPosition position { get; }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    /// <summary>True while the strip is on screen.</summary>
    public bool isShowing => _strip is { destroyed: false };

    /// <summary>Where the strip is on the 1280×720 reference canvas, or an empty rectangle while it is not showing.</summary>
    public Rect screenRect => _strip?.GetComponent<RectTransform>()?.GetCanvasRect() ?? default;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_destroyed || isShowing) return;
        _load.Begin(_sdk);
    }

    /// <summary>Takes the banner off the screen for good.</summary>
    public void Destroy()
    {
        _destroyed = true;
        _load.Reset();
        if (_strip is not null) EngineObject.Destroy(_strip);
        _strip = null;
        _sdk.Untrack(this);
    }

    private void Appear()
    {
        if (_destroyed) return;
        var creative = _sdk.NextCreative();
        var top = position == AdPosition.Top;
        var edge = new Vector2(0.5f, top ? 1f : 0f);
        var strip = AdUi.Place(_sdk.bannerLayer, "Banner", edge, edge, Vector2.Zero, new Vector2(size.width, size.height));
        AdUi.Paint(strip, creative.background, catchesPointer: true);
        AdUi.Paint(AdUi.Place(strip.transform, "Stripe", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8f, size.height)), creative.accent);
        var badge = AdUi.Place(strip.transform, "Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(14f, -4f), new Vector2(26f, 16f));
        AdUi.Paint(badge, creative.accent);
        AdUi.Write(AdUi.Fill(badge.transform, "Label"), "Ad", 12, new Color(0.08f, 0.08f, 0.1f), TextAnchor.MiddleCenter, FontStyle.Bold);
        _headline = AdUi.Place(strip.transform, "Headline", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(size.width - 250f, size.height));
        var headline = AdUi.Write(_headline, creative.headline, 24, Color.white, TextAnchor.MiddleLeft, FontStyle.Bold);
        headline.resizeTextForBestFit = true;
        headline.resizeTextMinSize = 14;
        headline.resizeTextMaxSize = 24;
        var tag = AdUi.Place(strip.transform, "Call to action", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(170f, size.height - 16f));
        AdUi.Paint(tag, creative.accent);
        AdUi.Write(AdUi.Fill(tag.transform, "Label"), creative.callToAction, 20, new Color(0.08f, 0.08f, 0.1f), TextAnchor.MiddleCenter, FontStyle.Bold);
        _strip = strip.gameObject;
        _sdk.Track(this);
        Fit(_sdk.bannerCanvasWidth);
        OnAdLoaded?.Invoke();
    }

    /// <summary>Sizes the strip for a canvas <paramref name="canvasWidth"/> units wide.</summary>
    internal void Fit(float canvasWidth)
    {
        if (_strip is null || _headline is null) return;
        var width = size.WidthOn(canvasWidth);
        var rect = _strip.GetComponent<RectTransform>()!;
        if (rect.sizeDelta.X == width) return;
        rect.sizeDelta = new Vector2(width, size.height);
        _headline.sizeDelta = new Vector2(width - 250f, size.height);
    }
}
