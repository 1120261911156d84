// Everything the command line decides about one run of the game.
using Redline.Game.Runs;

namespace Redline.App;

/// <summary>The parsed command line.</summary>
internal sealed record LaunchOptions
{
    public bool headless { get; init; }

    /// <summary>Game time a headless run lasts, in seconds.</summary>
    public float seconds { get; init; } = LaunchDefaults.HeadlessSeconds;

    /// <summary>PNG written after <see cref="frames"/> frames in a window; null for none.</summary>
    public string? screenshot { get; init; }

    /// <summary>Frames a window run shows before it ends; 0 runs until the window closes.</summary>
    public int frames { get; init; }

    public string? dataDir { get; init; }

    /// <summary>A JSON file of developer settings (store links, ad units, cross-promotion addresses); null keeps the built-in empty ones.</summary>
    public string? developerInfo { get; init; }

    /// <summary>Scene opened first; null opens build index 0.</summary>
    public string? scene { get; init; }

    public int width { get; init; } = LaunchDefaults.Width;
    public int height { get; init; } = LaunchDefaults.Height;
    public bool fullscreen { get; init; }

    /// <summary>Whether the window size was given; otherwise the player's stored size is used.</summary>
    public bool sizeGiven { get; init; }

    /// <summary>A file of player actions to play instead of the devices' input; null for none.</summary>
    public string? inputScript { get; init; }

    /// <summary>Seed of the game's random source; null picks one from the clock.</summary>
    public int? seed { get; init; }

    /// <summary>Graphics quality level 0 to 3 for this run; null keeps the engine's default.</summary>
    public int? quality { get; init; }

    /// <summary>Window: frames a second aimed for; 0 draws as fast as the machine can, vsync off. Null keeps the default.</summary>
    public int? maxFps { get; init; }

    /// <summary>Whether <see cref="seconds"/> was given rather than left at its default.</summary>
    public bool secondsGiven { get; init; }

    /// <summary>The race settings and autopilot asked for; they apply when the scene is a race scene.</summary>
    public RaceRunOptions race { get; init; } = new();
}

/// <summary>Values used when an option is left out.</summary>
internal static class LaunchDefaults
{
    public const float HeadlessSeconds = 10f;
    public const int ScreenshotFrames = 60;
    public const int Width = 1280;
    public const int Height = 720;
}
