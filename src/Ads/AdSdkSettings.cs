// How the local SDK behaves: how long loads take, how often they fail, how long advertisements hold the screen.
namespace Redline.Advertising;

/// <summary>
/// The SDK's behaviour. Load times and failures come from a random source of its own seeded with
/// <see cref="seed"/>, so a run with the same seed loads the same way and the game's own random
/// numbers are never drawn from.
/// </summary>
public sealed record AdSdkSettings
{
    public int seed { get; init; }

    /// <summary>Shortest and longest time a load takes, seconds of real time.</summary>
    public float minLoadSeconds { get; init; } = 0.5f;

    public float maxLoadSeconds { get; init; } = 2.5f;

    /// <summary>Chance that a load fails, 0 … 1.</summary>
    public float failureChance { get; init; } = 0.15f;

    /// <summary>Seconds before an interstitial offers its close button.</summary>
    public float interstitialCloseDelay { get; init; } = 3f;

    /// <summary>Seconds a rewarded advertisement must be watched to earn its reward.</summary>
    public float rewardedSeconds { get; init; } = 5f;
}
