// The game window: supplies the game host with a raylib window, its renderer, sound and input; takes screenshots.
using Redline.Engine.Audio;
using Redline.Engine.Hosting;
using Redline.Engine.Input;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions(int width = 1280, int height = 720, bool fullscreen = false, string title = "Redline");

/// <summary>
/// Opens a resizable raylib window. Each frame the game host ticks the runtime with the real
/// frame time; this host then draws the 3D pass for every enabled camera and the screen UI, and
/// shows the frame. The run stops when the window is closed or <see cref="Application.Quit"/> is called.
/// </summary>
public sealed class RaylibWindowHost : GameHost
{
    private readonly WindowRenderer _renderer;
    private readonly Queue<string> _screenshots = new();
    private readonly IInputBackend? _input;
    private int _appliedFrameRate = int.MinValue;
    private int _appliedVSync = -1;
    private int _screenshotFrame = -1;
    private string? _lastFrameScreenshot;

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> when none can be opened.</summary>
    /// <param name="input">Input to read instead of the window's keyboard, mouse and gamepad (a played script); null for the devices.</param>
    public RaylibWindowHost(Runtime runtime, WindowOptions options, IInputBackend? input = null) : base(runtime, 0f, headless: false)
    {
        _input = input;
        ArgumentNullException.ThrowIfNull(options);
        if (X11Display.Problem() is { } problem) throw new InvalidOperationException(problem);
        try
        {
            RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
            RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow);
            OpenWindowWithCapturesInTheDataFolder(options);
        }
        finally
        {
            X11Display.Release();
        }
        if (!RL.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no usable display or OpenGL 3.3).");
        // Escape belongs to the game (pause, back), not to closing the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        if (options.fullscreen) RL.Raylib.ToggleBorderlessWindowed();
        Screen.SetFullScreen(options.fullscreen);
        Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        _renderer = new WindowRenderer(this);
    }

    // raylib's own F12 capture, compiled into its native code, writes "screenshotNNN.png" numbered
    // from 000 every run into the working folder of the moment the window opens. The window opens
    // in a folder of the game's, whose files are cleared: the game takes its own screenshots,
    // which never overwrite one another.
    private void OpenWindowWithCapturesInTheDataFolder(WindowOptions options)
    {
        var previous = Directory.GetCurrentDirectory();
        Directory.CreateDirectory(NativeCaptureFolder);
        Directory.SetCurrentDirectory(NativeCaptureFolder);
        try
        {
            RL.Raylib.InitWindow(Math.Max(options.width, 1), Math.Max(options.height, 1), options.title);
        }
        finally
        {
            Directory.SetCurrentDirectory(previous);
        }
    }

    private static string NativeCaptureFolder => Path.Combine(DataPaths.Folder, "native-captures");

    private static void ClearNativeCaptures()
    {
        try
        {
            foreach (var file in Directory.EnumerateFiles(NativeCaptureFolder, "screenshot*.png")) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not clear '{NativeCaptureFolder}': {e.Message}");
        }
    }

    /// <summary>Null when a window can be opened here; otherwise why not (for a message before anything starts).</summary>
    public static string? FindDisplayProblem() => X11Display.Problem();

    /// <summary>Screenshots that could not be written so far.</summary>
    public int failedScreenshots { get; private set; }

    /// <summary>Screenshots written so far.</summary>
    public int savedScreenshots { get; private set; }

    /// <summary>Writes a PNG of the next finished frame (3D and UI) to <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _screenshots.Enqueue(Path.GetFullPath(path));
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/>
    /// frames have been shown (0: no limit); the last of those frames is saved to
    /// <paramref name="lastFrameScreenshot"/> when given. Returns the number of frames shown.
    /// </summary>
    public int Run(int maxFrames = 0, string? lastFrameScreenshot = null)
    {
        _lastFrameScreenshot = lastFrameScreenshot;
        _screenshotFrame = lastFrameScreenshot is null ? -1 : maxFrames - 1;
        return RunFrames(maxFrames);
    }

    protected override IRenderBackend renderer => _renderer;

    protected override IInputBackend CreateInput() => _input ?? new RaylibInputBackend();

    protected override IAudioBackend CreateAudio() => RaylibAudioBackend.Open();

    protected override bool closeRequested => RL.Raylib.WindowShouldClose();

    protected override void BeginFrame(int frame)
    {
        ApplyDisplayMode();
        ApplyFrameRate();
        Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        // A scripted run stands in for the keyboard, so its F12 is read from the input it plays.
        bool screenshotKey = _input is null ? RL.Raylib.IsKeyPressed(RL.KeyboardKey.F12) : Input.Input.GetKeyDown(Input.KeyCode.F12);
        if (screenshotKey)
        {
            ClearNativeCaptures();
            RequestScreenshot(ScreenshotFiles.Next(DataPaths.EnsureFolder()));
        }
        if (frame == _screenshotFrame) RequestScreenshot(_lastFrameScreenshot!);
    }

    // Window size, fullscreen and vertical sync as the game last asked for them.
    private void ApplyDisplayMode()
    {
        if (Screen.TakePendingMode() is { } mode)
        {
            if (mode.fullScreen != RL.Raylib.IsWindowState(RL.ConfigFlags.BorderlessWindowMode)) RL.Raylib.ToggleBorderlessWindowed();
            if (!mode.fullScreen) RL.Raylib.SetWindowSize(mode.width, mode.height);
            Screen.SetFullScreen(mode.fullScreen);
        }
        var vsync = QualitySettings.vSyncCount > 0 ? 1 : 0;
        if (vsync == _appliedVSync) return;
        _appliedVSync = vsync;
        if (vsync == 1) RL.Raylib.SetWindowState(RL.ConfigFlags.VSyncHint);
        else RL.Raylib.ClearWindowState(RL.ConfigFlags.VSyncHint);
    }

    private void ApplyFrameRate()
    {
        var target = Application.targetFrameRate;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        RL.Raylib.SetTargetFPS(Math.Max(target, 0));
    }

    private void WriteScreenshots()
    {
        if (_screenshots.Count == 0) return;
        // The UI may still sit in raylib's batch; it must reach the frame before it is read back.
        RL.Rlgl.DrawRenderBatchActive();
        var image = RL.Raylib.LoadImageFromScreen();
        try
        {
            while (_screenshots.TryDequeue(out var path))
            {
                var folder = Path.GetDirectoryName(path);
                var ok = false;
                try
                {
                    if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                    ok = RL.Raylib.ExportImage(image, path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"Could not write the screenshot '{path}': {e.Message}");
                    failedScreenshots++;
                    continue;
                }
                if (ok)
                {
                    savedScreenshots++;
                    Log.Info($"Screenshot saved to {path}");
                }
                else
                {
                    Log.Error($"Could not write the screenshot '{path}'.");
                    failedScreenshots++;
                }
            }
        }
        finally
        {
            RL.Raylib.UnloadImage(image);
        }
    }

    protected override void Close()
    {
        UiRenderer.Shutdown();
        _renderer.scene.Dispose();
        RL.Raylib.CloseWindow();
        ClearNativeCaptures();
    }

    // One drawn frame: the cameras' 3D pass, the screen UI, any screenshots asked for, then shown.
    private sealed class WindowRenderer(RaylibWindowHost host) : IRenderBackend
    {
        public readonly RaylibRenderBackend scene = new();
        private bool _shownOnce;

        public void Render()
        {
            RL.Raylib.BeginDrawing();
            scene.Render();
            UiRenderer.Draw();
            host.WriteScreenshots();
            RL.Raylib.EndDrawing();
            if (_shownOnce) return;
            _shownOnce = true;
            // How long a player waits for the first picture, start-up of the runtime included.
            var waited = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            Log.Info($"First frame shown {waited.TotalMilliseconds:0} ms after the process started.");
        }
    }
}
