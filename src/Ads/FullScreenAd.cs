// A full-screen advertisement on screen: the card, its countdown and its close button.
using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.UI;

namespace Redline.Advertising;

/// <summary>
/// Covers the whole window and catches every click. An interstitial offers "Close" after a short
/// wait; a rewarded advertisement can be skipped at once and earns its reward when its countdown
/// runs out. Enter presses the close button once it shows; no other key reaches the game's own
/// screens meanwhile.
/// </summary>
internal sealed class FullScreenAd
{
    private static readonly Color Ink = Color.white;
    private static readonly Color Dim = new(1f, 1f, 1f, 0.75f);

    private readonly AdSdk _sdk;
    private readonly bool _rewarded;
    private readonly Action<bool> _closed;
    private readonly GameObject _root;
    private readonly Text _countdown;
    private readonly Button _close;
    private readonly Text _closeLabel;
    private readonly GameObject? _focusBefore;
    private readonly bool _navigationBefore;
    private float _remaining;
    private int _shownSeconds = -1;
    private bool _isClosed;

    /// <summary>True once a rewarded advertisement has been watched to its end.</summary>
    public bool earned { get; private set; }

    /// <summary>Called once the reward is earned, before the advertisement closes.</summary>
    public Action? rewardEarned;

    private FullScreenAd(AdSdk sdk, HouseAd creative, bool rewarded, Action<bool> closed)
    {
        _sdk = sdk;
        _rewarded = rewarded;
        _closed = closed;
        _remaining = rewarded ? sdk.settings.rewardedSeconds : sdk.settings.interstitialCloseDelay;
        // Keys and the pad must not work the screens under the advertisement; Enter or a click closes it.
        var events = EventSystem.current;
        _focusBefore = events?.currentSelectedGameObject;
        _navigationBefore = events?.sendNavigationEvents ?? true;
        if (events is not null) events.sendNavigationEvents = false;

        var backdrop = AdUi.Fill(sdk.fullScreenLayer, rewarded ? "Rewarded advertisement" : "Interstitial advertisement");
        _root = backdrop.gameObject;
        AdUi.Paint(backdrop, new Color(0.02f, 0.02f, 0.03f, 0.92f), catchesPointer: true);

        var card = AdUi.Place(backdrop.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820f, 460f));
        AdUi.Paint(card, creative.background);
        AdUi.Paint(AdUi.Place(card.transform, "Band", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(820f, 14f)), creative.accent);
        AdUi.Write(AdUi.Place(card.transform, "Badge", new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(28f, -30f), new Vector2(400f, 26f)),
            rewarded ? "Advertisement · watch to the end for your reward" : "Advertisement", 18, Dim, TextAnchor.UpperLeft);
        AdUi.Write(AdUi.Place(card.transform, "Headline", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(740f, 120f)),
            creative.headline, 50, Ink, TextAnchor.MiddleCenter, FontStyle.Bold);
        AdUi.Write(AdUi.Place(card.transform, "Body", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), new Vector2(700f, 110f)),
            creative.body, 26, Dim, TextAnchor.MiddleCenter);
        var tag = AdUi.Place(card.transform, "Call to action", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 58f));
        AdUi.Paint(tag, creative.accent);
        AdUi.Write(AdUi.Fill(tag.transform, "Label"), creative.callToAction, 26, new Color(0.08f, 0.08f, 0.1f), TextAnchor.MiddleCenter, FontStyle.Bold);

        _countdown = AdUi.Write(AdUi.Place(backdrop.transform, "Countdown", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-200f, -28f), new Vector2(300f, 40f)),
            "", 22, Ink, TextAnchor.MiddleRight);
        var close = AdUi.Place(backdrop.transform, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -22f), new Vector2(150f, 52f));
        _close = AdUi.Button(close, rewarded ? "Skip" : "Close", 24, new Color(0.92f, 0.92f, 0.94f), new Color(0.08f, 0.08f, 0.1f), Close);
        _closeLabel = close.transform.GetChild(0).GetComponent<Text>()!;
        _close.gameObject.SetActive(rewarded);
        Refresh();
    }

    /// <summary>Shows an advertisement unless another covers the screen; <paramref name="closed"/> gets whether the reward was earned.</summary>
    public static FullScreenAd? Open(AdSdk sdk, bool rewarded, Action<bool> closed)
    {
        if (sdk.showing is not null) return null;
        var ad = new FullScreenAd(sdk, sdk.NextCreative(), rewarded, closed);
        sdk.Show(ad);
        return ad;
    }

    public bool closeOffered => _close.gameObject.activeSelf;

    /// <summary>Real time passing while it shows.</summary>
    public void Advance(float seconds)
    {
        if (_remaining > 0f)
        {
            _remaining = Math.Max(0f, _remaining - seconds);
            if (_remaining == 0f) Finish();
            Refresh();
        }
        if (closeOffered && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) || Input.GetGamepadButtonDown(GamepadButton.South))) Close();
    }

    private void Finish()
    {
        if (_rewarded)
        {
            earned = true;
            _closeLabel.text = "Close";
            rewardEarned?.Invoke();
        }
        _close.gameObject.SetActive(true);
        EventSystem.current?.SetSelectedGameObject(_close.gameObject);
    }

    private void Refresh()
    {
        var seconds = (int)MathF.Ceiling(_remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        var n = seconds.ToString(CultureInfo.InvariantCulture);
        _countdown.text = seconds == 0 ? (_rewarded ? "Reward earned" : "")
            : _rewarded ? "Reward in " + n + " s" : "Close in " + n;
    }

    /// <summary>Takes the advertisement off the screen.</summary>
    public void Close()
    {
        if (_isClosed) return;
        _isClosed = true;
        EngineObject.Destroy(_root);
        _sdk.Closed(this);
        var events = EventSystem.current;
        if (events is not null)
        {
            events.sendNavigationEvents = _navigationBefore;
            events.SetSelectedGameObject(_focusBefore is { destroyed: false } ? _focusBefore : null);
        }
        _closed(earned);
    }
}
