// The game window: ticks the runtime once per displayed frame, draws the 3D pass and the UI, takes screenshots.
using RL = Raylib_cs;

namespace Redline.Engine.Rendering;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions(int width = 1280, int height = 720, bool fullscreen = false, string title = "Redline");

/// <summary>
/// Opens a resizable raylib window. Each frame: <c>runtime.Tick(frame time)</c>, the 3D pass
/// for every enabled camera, the screen UI, then the frame is shown. Stops when the window is
/// closed or <see cref="Application.Quit"/> is called.
/// </summary>
public sealed class RaylibWindowHost : IDisposable
{
    private readonly RaylibRenderBackend _renderer;
    private readonly Queue<string> _screenshots = new();
    private int _appliedFrameRate = int.MinValue;
    private bool _disposed;

    /// <summary>Opens the window; throws <see cref="InvalidOperationException"/> when none can be opened.</summary>
    public RaylibWindowHost(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (X11Display.Problem() is { } problem) throw new InvalidOperationException(problem);
        RL.Raylib.SetTraceLogLevel(RL.TraceLogLevel.Warning);
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.ResizableWindow);
        RL.Raylib.InitWindow(Math.Max(options.width, 1), Math.Max(options.height, 1), options.title);
        if (!RL.Raylib.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (no usable display or OpenGL 3.3).");
        // Escape belongs to the game (pause, back), not to closing the window.
        RL.Raylib.SetExitKey(RL.KeyboardKey.Null);
        if (options.fullscreen) RL.Raylib.ToggleBorderlessWindowed();
        Application.isHeadless = false;
        Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
        _renderer = new RaylibRenderBackend();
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
    public int Run(Runtime runtime, int maxFrames = 0, string? lastFrameScreenshot = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Application.ResetQuit();
        var frames = 0;
        while (!RL.Raylib.WindowShouldClose() && !Application.isQuitting && (maxFrames <= 0 || frames < maxFrames))
        {
            ApplyFrameRate();
            Screen.SetSize(RL.Raylib.GetScreenWidth(), RL.Raylib.GetScreenHeight());
            if (RL.Raylib.IsKeyPressed(RL.KeyboardKey.F12)) RequestScreenshot(ScreenshotFiles.Next(DataPaths.EnsureFolder()));
            if (lastFrameScreenshot is not null && frames == maxFrames - 1) RequestScreenshot(lastFrameScreenshot);
            runtime.Tick(RL.Raylib.GetFrameTime());
            RL.Raylib.BeginDrawing();
            _renderer.Render();
            UI.UiRenderer.Draw();
            WriteScreenshots();
            RL.Raylib.EndDrawing();
            frames++;
        }
        return frames;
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

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        UI.UiRenderer.Shutdown();
        _renderer.Dispose();
        RL.Raylib.CloseWindow();
    }
}
