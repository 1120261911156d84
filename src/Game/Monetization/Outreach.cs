// Sets up what the game shows of the world outside it: the developer record and the advertising SDK's seed.
using Redline.Advertising;
using Redline.Engine;

namespace Redline.Game.Monetization;

/// <summary>Run-wide set-up of the developer record and the advertisements.</summary>
public static class Outreach
{
    /// <summary>
    /// Registers the developer record (read from <paramref name="developerInfoPath"/> when given,
    /// else the built-in one with no addresses) and seeds the advertising SDK with <paramref name="seed"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">The file cannot be used; the message says why.</exception>
    public static void Configure(string? developerInfoPath, int seed)
    {
        var info = developerInfoPath is null ? new DeveloperInfo() : DeveloperInfo.Load(developerInfoPath);
        Resources.Register(DeveloperInfo.ResourcePath, info);
        MobileAds.settings = MobileAds.settings with { seed = seed };
    }

    /// <summary>The registered developer record, or a fresh one.</summary>
    public static DeveloperInfo developerInfo => Resources.Load<DeveloperInfo>(DeveloperInfo.ResourcePath) ?? new DeveloperInfo();
}
