// The command line: options, their checks, and the action that launches the game.
using System.CommandLine;
using Redline.Engine.Rendering;
using Redline.Game.Content.Cars;
using Redline.Game.Race;
using Redline.Game.Runs;
using Redline.Game.Scenes;

namespace Redline.App;

/// <summary>Builds the root command of the Redline executable.</summary>
internal static class AppCommand
{
    /// <summary>
    /// Declares the options first, then the checks on single options, then the check across
    /// options, and last the action. Validators, parsers and the action are closures over the
    /// option objects and run only when the caller parses or invokes the returned command. A new
    /// option has to be declared, added to the root and read in the action; missing one of these
    /// leaves it unknown to the parser or without effect.
    /// </summary>
    public static RootCommand Create()
    {
        var raceTypes = string.Join(", ", Enum.GetNames<RaceManager.RaceType>());
        var headless = new Option<bool>("--headless") { Description = "Run without a window, sound or drawing, as fast as possible." };
        // The parser's 0 after bad text never reaches the game, because an error on the result
        // keeps the action from running.
        var seconds = new Option<float>("--seconds")
        {
            Description = "Headless: seconds of game time to run, then exit.",
            HelpName = "S",
            DefaultValueFactory = _ => LaunchDefaults.HeadlessSeconds,
            CustomParser = r => OptionValues.PositiveSeconds(r, "--seconds"),
        };
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = $"Window: write a PNG of the screen to FILE after --frames frames (default {LaunchDefaults.ScreenshotFrames}), then exit.",
            HelpName = "FILE",
        };
        // There is no default factory, so leaving the option out reads as 0. The smallest accepted
        // value is 1, which lets the action take 0 to mean "not given".
        var frames = new Option<int>("--frames")
        {
            Description = "Window: show N frames, then exit.",
            HelpName = "N",
            CustomParser = r => OptionValues.Whole(r, "--frames", 1, int.MaxValue) ?? 0,
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves and logs (default $XDG_DATA_HOME/redline or ~/.local/share/redline).", HelpName = "DIR" };
        var developerInfo = new Option<string?>("--developer-info") { Description = "JSON file of the publisher's store links, ad units and cross-promotion addresses (default: none).", HelpName = "FILE" };
        var scene = new Option<string?>("--scene") { Description = "Scene to open first (default: the menu).", HelpName = "NAME" };
        var width = new Option<int>("--width")
        {
            Description = "Window width in pixels.",
            HelpName = "W",
            DefaultValueFactory = _ => LaunchDefaults.Width,
            CustomParser = r => OptionValues.Whole(r, "--width", 320, 7680) ?? LaunchDefaults.Width,
        };
        var height = new Option<int>("--height")
        {
            Description = "Window height in pixels.",
            HelpName = "H",
            DefaultValueFactory = _ => LaunchDefaults.Height,
            CustomParser = r => OptionValues.Whole(r, "--height", 200, 4320) ?? LaunchDefaults.Height,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Fill the whole screen." };
        // The full int range is allowed, negatives included, so only text that is no int is
        // refused. Left out, the value is null and GameLauncher seeds from the tick count.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random numbers, for repeatable runs.",
            HelpName = "N",
            CustomParser = r => OptionValues.Whole(r, "--seed", int.MinValue, int.MaxValue),
        };
        var raceType = new Option<string?>("--race-type")
        {
            Description = $"Race scene: the race type ({raceTypes}).",
            HelpName = "TYPE",
        };
        var laps = new Option<int?>("--laps")
        {
            Description = "Race scene: laps to race (a time trial ends after them).",
            HelpName = "N",
            CustomParser = r => OptionValues.Whole(r, "--laps", 1, 99),
        };
        var opponents = new Option<int?>("--opponents")
        {
            Description = $"Race scene: computer-driven opponents, 0 to {RaceSession.MaxOpponents}.",
            HelpName = "N",
            CustomParser = r => OptionValues.Whole(r, "--opponents", 0, RaceSession.MaxOpponents),
        };
        // Cars are numbered from 0, so the upper bound is one less than the catalogue's count:
        // with 5 cars, 0 to 4 are accepted.
        var car = new Option<int?>("--car")
        {
            Description = $"Race scene: the player's car, 0 to {CarCatalog.players.Count - 1}.",
            HelpName = "N",
            CustomParser = r => OptionValues.Whole(r, "--car", 0, CarCatalog.players.Count - 1),
        };
        var autopilot = new Option<bool>("--autopilot") { Description = "Race scenes: the computer drives the player's car, in every race of the run." };
        var inputScript = new Option<string?>("--input-script")
        {
            Description = "Play the player's input from FILE (click NAME, key KEY, type TEXT, wait SECONDS, scene NAME; one a line) instead of the devices.",
            HelpName = "FILE",
        };
        var qualityNames = string.Join(", ", QualitySettings.names);
        var quality = new Option<string?>("--quality") { Description = $"Graphics quality for this run ({qualityNames}).", HelpName = "NAME" };
        // Nullable because 0 has its own meaning: 0 lifts the cap and turns vsync off, while null
        // leaves the frame rate as it is.
        var maxFps = new Option<int?>("--max-fps")
        {
            Description = "Window: frames a second to aim for; 0 for as many as the machine can draw (vsync off).",
            HelpName = "N",
            CustomParser = r => OptionValues.Whole(r, "--max-fps", 0, 1000),
        };

        // An option's validators run only when it has a result, so a run without --screenshot
        // isn't refused for its null path. The ending is compared without case: "a.PNG" passes,
        // "a.jpg" does not.
        screenshot.Validators.Add(r =>
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                r.AddError("--screenshot needs a file name ending in .png.");
        });
        // Uses the same lookup as the action, so a type that passes here can't turn into null
        // there.
        raceType.Validators.Add(r =>
        {
            if (ParseRaceType(r.GetValueOrDefault<string?>()) is null)
                r.AddError($"--race-type must be one of {raceTypes}.");
        });
        // Refuses an unknown name while parsing, before GameLauncher touches the data folder or
        // opens a window.
        scene.Validators.Add(r =>
        {
            var name = r.GetValueOrDefault<string?>();
            if (!GameScenes.Names.Contains(name))
                r.AddError($"There is no scene named \"{name}\"; --scene takes one of {string.Join(", ", GameScenes.Names)}.");
        });
        // Only existence is checked, and a folder doesn't count as a file. The script's text is
        // parsed later in GameLauncher, which reports a malformed one itself.
        inputScript.Validators.Add(r =>
        {
            if (!File.Exists(r.GetValueOrDefault<string?>())) r.AddError("--input-script needs an existing file.");
        });
        // LevelNamed answers an unknown name with a negative number. The action passes its result
        // on unchecked, so this test keeps a negative level out of the launch options.
        quality.Validators.Add(r =>
        {
            if (QualitySettings.LevelNamed(r.GetValueOrDefault<string?>()) < 0) r.AddError($"--quality must be one of {qualityNames}.");
        });
        dataDir.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--data-dir needs a folder.");
        });

        var root = new RootCommand("Redline, an arcade racing game.")
        {
            headless, seconds, screenshot, frames, dataDir, developerInfo, scene, width, height, fullscreen, seed,
            raceType, laps, opponents, car, autopilot, inputScript, quality, maxFps,
        };
        // Rules between options belong on the root, where all the results can be seen. GetResult
        // being non-null stands for "was given" here: defaults aren't filled in yet, otherwise the
        // --seconds rule would refuse every window run.
        root.Validators.Add(r =>
        {
            var isHeadless = r.GetValue(headless);
            if (isHeadless && r.GetResult(screenshot) is not null) r.AddError("--screenshot needs a window; leave out --headless.");
            if (isHeadless && r.GetResult(frames) is not null) r.AddError("--frames is for window runs; use --seconds with --headless.");
            if (isHeadless && r.GetResult(maxFps) is not null) r.AddError("--max-fps is for window runs; headless runs are never capped.");
            if (!isHeadless && r.GetResult(seconds) is not null) r.AddError("--seconds is for headless runs; use --frames in a window.");
            // Only the presence of --scene is checked: "--laps 3" alone is refused, "--laps 3
            // --scene Game1" passes. A scene that is not a race scene is caught later, when
            // GameLauncher opens it. --autopilot is not in the list, so it may be given without a
            // scene.
            foreach (var option in new Option[] { raceType, laps, opponents, car })
                if (r.GetResult(option) is not null && r.GetResult(scene) is null) r.AddError($"{option.Name} needs --scene with a race scene (Game0 to Game3).");
        });

        root.SetAction(parse =>
        {
            // The frame count is --frames when given, else 60 with --screenshot, else 0 for no
            // limit; "--frames 5 --screenshot a.png" gives 5. By now omitted options with a
            // default do have a result, marked Implicit, so sizeGiven and secondsGiven test that
            // mark rather than the value: "--width 1280" counts as given although it equals the
            // default, and so overrides the player's stored window size.
            var options = new LaunchOptions
            {
                headless = parse.GetValue(headless),
                seconds = parse.GetValue(seconds),
                screenshot = parse.GetValue(screenshot),
                frames = parse.GetValue(frames) is var n && n > 0 ? n : parse.GetValue(screenshot) is null ? 0 : LaunchDefaults.ScreenshotFrames,
                dataDir = parse.GetValue(dataDir),
                developerInfo = parse.GetValue(developerInfo),
                scene = parse.GetValue(scene),
                width = parse.GetValue(width),
                height = parse.GetValue(height),
                sizeGiven = parse.GetResult(width) is { Implicit: false } || parse.GetResult(height) is { Implicit: false },
                inputScript = parse.GetValue(inputScript),
                fullscreen = parse.GetValue(fullscreen),
                seed = parse.GetValue(seed),
                secondsGiven = parse.GetResult(seconds) is { Implicit: false },
                quality = parse.GetValue(quality) is { } name ? QualitySettings.LevelNamed(name) : null,
                maxFps = parse.GetValue(maxFps),
                race = new RaceRunOptions
                {
                    scene = parse.GetValue(scene) ?? "",
                    raceType = ParseRaceType(parse.GetValue(raceType)),
                    laps = parse.GetValue(laps),
                    opponents = parse.GetValue(opponents),
                    car = parse.GetValue(car),
                    autopilot = parse.GetValue(autopilot),
                },
            };
            // The launcher's exit code becomes the result of invoking the command.
            return GameLauncher.Run(options, Console.Error);
        });
        return root;
    }

    // Any capitalisation is accepted on the command line; the race is given the exact name.
    private static RaceManager.RaceType? ParseRaceType(string? text)
    {
        // Compares names only, so a number such as "0" is refused, which Enum.TryParse would
        // accept.
        foreach (var type in Enum.GetValues<RaceManager.RaceType>())
            if (string.Equals(type.ToString(), text, StringComparison.OrdinalIgnoreCase)) return type;
        // Null covers both missing and unknown text. The validator reports the unknown case, so in
        // the action null means that no race type was asked for.
        return null;
    }
}
