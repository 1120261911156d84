// One run of the game: data folder and log, the runtime with its host, the first scene, then the window or headless loop.
using System.Runtime.InteropServices;
using Redline.Engine;
using Redline.Engine.Hosting;
using Redline.Engine.Input;
using Redline.Engine.Net;
using Redline.Engine.Raylib;
using Redline.Engine.Rendering;
using Redline.Game.Content;
using Redline.Game.Content.Audio;
using Redline.Game.Frontend;
using Redline.Game.Monetization;
using Redline.Game.Race;
using Redline.Game.Runs;

namespace Redline.App;

/// <summary>Exit codes of the executable.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int NoDisplay = 2;
}

/// <summary>Starts the game as the command line asks and returns the exit code.</summary>
internal static class GameLauncher
{
    public static int Run(LaunchOptions options, TextWriter errors)
    {
        if (!options.headless && DisplayCheck.Problem() is { } problem)
        {
            errors.WriteLine(problem);
            return ExitCodes.NoDisplay;
        }
        try
        {
            DataPaths.SetOverride(options.dataDir);
            DataPaths.EnsureFolder();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            errors.WriteLine($"Redline cannot use its data folder: {e.Message}");
            return ExitCodes.Failed;
        }
        using var folderLock = DataFolderLock.TryTake(DataPaths.Folder);
        if (folderLock is null)
        {
            errors.WriteLine($"Another Redline is running with the data folder '{DataPaths.Folder}'; close it first, or pass another --data-dir.");
            return ExitCodes.Failed;
        }
        Log.OpenFile(DataPaths.LogFile);
        GhostFile.folder = Path.Combine(DataPaths.Folder, "ghosts");
        // A termination signal (logout, Ctrl+C, kill) ends the run as closing the window does: the frame finishes and the save is written.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitAfterThisFrame);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitAfterThisFrame);
        try
        {
            return Launch(options, errors);
        }
        catch (Exception e)
        {
            Log.Error($"Redline stopped on an error: {e}");
            return ExitCodes.Failed;
        }
        finally
        {
            Log.CloseFile();
        }
    }

    private static void QuitAfterThisFrame(PosixSignalContext signal)
    {
        signal.Cancel = true;
        Application.Quit();
    }

    private static int Launch(LaunchOptions options, TextWriter errors)
    {
        var seed = options.seed ?? Environment.TickCount;
        Log.Info($"Redline starting {(options.headless ? "headless" : "in a window")}; data folder {DataPaths.Folder}; seed {seed}.");
        Prefs.Store = PreferenceStore.Open(DataPaths.Preferences);
        DisplaySettings.ApplyStoredFrameSettings();
        InputScript? script = null;
        if (options.inputScript is { } scriptFile)
        {
            try
            {
                script = InputScript.Parse(File.ReadAllText(scriptFile));
            }
            catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
            {
                errors.WriteLine(e.Message);
                return ExitCodes.Failed;
            }
        }
        // Headless nothing makes the clips' samples ahead: the null device never plays them, and the thread
        // pool that would make them does its own upkeep later, some 16 KB once at a moment its clock picks,
        // mid-race as often as not.
        if (!options.headless) RaceAudio.PrepareInBackground();
        using var runtime = new Runtime(seed);
        if (options.quality is { } level) QualitySettings.SetQualityLevel(level);
        if (options.maxFps is { } fps)
        {
            Application.targetFrameRate = fps;
            // Uncapped is for measuring: the display's refresh must not cap it either.
            if (fps == 0) QualitySettings.vSyncCount = 0;
        }
        // Headless, the race runner taps past a start screen through this.
        var taps = new ScriptedInputBackend();
        if (!options.headless) ContentLibrary.PrepareInBackground();
        using var host = OpenHost(runtime, options, script, taps, errors);
        ContentLibrary.FinishPreparing();
        if (host is null) return ExitCodes.NoDisplay;
        // Test and CI runs set this, so that nothing they do can start a browser.
        if (Environment.GetEnvironmentVariable("REDLINE_URL_HANDLER") == "log") host.urlOpener = new LogOnlyUrlOpener();
        GameStart.Install(host);
        try
        {
            Outreach.Configure(options.developerInfo, seed);
        }
        catch (InvalidDataException e)
        {
            errors.WriteLine(e.Message);
            return ExitCodes.Failed;
        }
        var start = GameStart.OpenScene(options.scene, options.race);
        switch (start)
        {
            case SceneStart.NoSuchScene:
                errors.WriteLine($"There is no scene named \"{options.scene}\".");
                return ExitCodes.Failed;
            case SceneStart.NotARaceScene:
                errors.WriteLine($"\"{options.scene}\" is not a race scene; the race options need one of Game0 to Game3.");
                return ExitCodes.Failed;
        }
        var exit = host is RaylibWindowHost window ? RunWindow(window, options, errors)
            : start == SceneStart.Race && script is null ? RunHeadlessRace((HeadlessHost)host, options, taps)
            : RunHeadless((HeadlessHost)host, options);
        if (script is null || exit != ExitCodes.Ok || script.finished) return exit;
        errors.WriteLine(script.failure ?? "The input script had not finished when the run ended.");
        return ExitCodes.Failed;
    }

    // The window, or null after saying why none opens; headless, a host without one. A script stands in for the devices.
    private static GameHost? OpenHost(Runtime runtime, LaunchOptions options, InputScript? script, ScriptedInputBackend taps, TextWriter errors)
    {
        if (options.headless) return new HeadlessHost(runtime, input: (IInputBackend?)script ?? taps);
        try
        {
            return new RaylibWindowHost(runtime, WindowFor(options), script);
        }
        catch (InvalidOperationException e)
        {
            errors.WriteLine($"{e.Message} {DisplayCheck.NoDisplayMessage}");
            return null;
        }
    }

    // The command line's size wins for this run; otherwise the window opens as the player last set it.
    private static WindowOptions WindowFor(LaunchOptions options)
    {
        if (options.sizeGiven || options.fullscreen) return new WindowOptions(options.width, options.height, options.fullscreen);
        var (width, height) = DisplaySettings.storedSize;
        return new WindowOptions(width, height, DisplaySettings.storedFullscreen);
    }

    private static int RunHeadlessRace(HeadlessHost host, LaunchOptions options, ScriptedInputBackend taps)
    {
        var race = options.race with { timeLimit = options.secondsGiven ? options.seconds : RaceRunOptions.DefaultTimeLimit };
        var result = GameStart.RunRace(host, race, taps);
        Console.Out.Write(result.Report());
        Log.Info($"Headless race of \"{result.scene}\" done: {result.frames} frames, {result.simulatedSeconds:0.##} s, exit {result.exitCode}.");
        return result.exitCode;
    }

    private static int RunHeadless(HeadlessHost host, LaunchOptions options)
    {
        var frames = host.Run(options.seconds);
        Log.Info($"Headless run of \"{SceneManager.GetActiveScene().name}\" done: {frames} frames, {Time.unscaledTime:0.##} s.");
        return ExitCodes.Ok;
    }

    private static int RunWindow(RaylibWindowHost host, LaunchOptions options, TextWriter errors)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var cpu = Environment.CpuUsage.TotalTime;
        var shown = host.Run(options.frames, options.screenshot);
        var seconds = clock.Elapsed.TotalSeconds;
        // Processor time counts the software renderer's threads too, and holds up better than the clock on a busy machine.
        var cpuPerFrame = (Environment.CpuUsage.TotalTime - cpu).TotalMilliseconds / Math.Max(shown, 1);
        Log.Info($"Showed {shown} frames in {seconds:0.00} s: {shown / Math.Max(seconds, 1e-6):0.0} frames a second, {cpuPerFrame:0.0} ms of processor time a frame, at quality \"{QualitySettings.current.name}\".");
        if (options.screenshot is null) return ExitCodes.Ok;
        if (host.savedScreenshots > 0 && host.failedScreenshots == 0) return ExitCodes.Ok;
        errors.WriteLine($"The screenshot '{options.screenshot}' was not written.");
        return ExitCodes.Failed;
    }
}
