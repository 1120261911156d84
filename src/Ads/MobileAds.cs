// The SDK's entry points: start it, set how it behaves, give it the house advertisements.
namespace Redline.Advertising;

/// <summary>Whether the SDK is ready.</summary>
public sealed record InitializationStatus(bool ready);

/// <summary>
/// The local advertising SDK. It serves the game's own house advertisements, drawn in the game
/// window through the engine's UI, and never touches the network.
/// </summary>
public static class MobileAds
{
    /// <summary>Starts the SDK (once per run; later calls only report back) and calls <paramref name="completed"/>.</summary>
    public static void Initialize(Action<InitializationStatus>? completed)
    {
        AdSdk.Require();
        completed?.Invoke(new InitializationStatus(true));
    }

    /// <summary>When on, game time and sound are held while a full-screen advertisement covers the game.</summary>
    public static void SetAppPauseWhileCovered(bool pause) => AdSdk.Require().pauseWhileCovered = pause;

    /// <summary>Load times, failure chance and showing times; setting them reseeds the SDK's random source.</summary>
    public static AdSdkSettings settings
    {
        get => AdSdk.Require().settings;
        set => AdSdk.Require().settings = value;
    }

    /// <summary>The advertisements shown, in turn.</summary>
    public static IList<HouseAd> houseAds => AdSdk.Require().houseAds;

    /// <summary>True while a full-screen advertisement covers the game.</summary>
    public static bool isShowingFullScreen => AdSdk.Existing?.showing is not null;
}
