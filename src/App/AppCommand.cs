// The command line: options, their checks, and the action that launches the game.
using System.CommandLine;

namespace Redline.App;

/// <summary>Builds the root command of the Redline executable.</summary>
internal static class AppCommand
{
    public static RootCommand Create()
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, sound or drawing, as fast as possible." };
        var seconds = new Option<float>("--seconds")
        {
            Description = "Headless: seconds of game time to run, then exit.",
            HelpName = "S",
            DefaultValueFactory = _ => LaunchDefaults.HeadlessSeconds,
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Window: write a PNG of the screen to FILE after --frames frames (default {LaunchDefaults.ScreenshotFrames}), then exit.",
            HelpName = "FILE",
        };
        var frames = new Option<int>("--frames") { Description = "Window: show N frames, then exit.", HelpName = "N" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs (default $XDG_DATA_HOME/redline or ~/.local/share/redline).", HelpName = "DIR" };
        var scene = new Option<string?>("--scene") { Description = "Scene to open first (default: the menu).", HelpName = "NAME" };
        var width = new Option<int>("--width") { Description = "Window width in pixels.", HelpName = "W", DefaultValueFactory = _ => LaunchDefaults.Width };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", HelpName = "H", DefaultValueFactory = _ => LaunchDefaults.Height };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the whole screen." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the game's random numbers, for repeatable runs.", HelpName = "N" };

        seconds.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<float>();
            if (!(value > 0f) || float.IsInfinity(value)) r.AddError("--seconds must be a positive number.");
        });
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int>() < 1) r.AddError("--frames must be at least 1.");
        });
        width.Validators.Add(r => CheckRange(r, "--width", 320, 7680));
        height.Validators.Add(r => CheckRange(r, "--height", 200, 4320));
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError("--screenshot needs a file name ending in .png.");
        });
        dataDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--data-dir needs a folder.");
        });

        var root = new RootCommand("Redline, an arcade racing game.")
        {
            headless, seconds, screenshot, frames, dataDir, scene, width, height, fullscreen, seed,
        };
        root.Validators.Add(r =>
        {
            var isHeadless = r.GetValue(headless);
            if (isHeadless && r.GetResult(screenshot) is not null) r.AddError("--screenshot needs a window; leave out --headless.");
            if (isHeadless && r.GetResult(frames) is not null) r.AddError("--frames is for window runs; use --seconds with --headless.");
            if (!isHeadless && r.GetResult(seconds) is not null) r.AddError("--seconds is for headless runs; use --frames in a window.");
        });

        root.SetAction(parse =>
        {
            var options = new LaunchOptions
            {
                headless = parse.GetValue(headless),
                seconds = parse.GetValue(seconds),
                screenshot = parse.GetValue(screenshot),
                frames = parse.GetValue(frames) is var n && n > 0 ? n : parse.GetValue(screenshot) is null ? 0 : LaunchDefaults.ScreenshotFrames,
                dataDir = parse.GetValue(dataDir),
                scene = parse.GetValue(scene),
                width = parse.GetValue(width),
                height = parse.GetValue(height),
                fullscreen = parse.GetValue(fullscreen),
                seed = parse.GetValue(seed),
            };
            return GameLauncher.Run(options, Console.Error);
        });
        return root;
    }

    private static void CheckRange(System.CommandLine.Parsing.OptionResult r, string name, int min, int max)
    {
        var value = r.GetValueOrDefault<int>();
        if (value < min || value > max) r.AddError($"{name} must be between {min} and {max}.");
    }
}
