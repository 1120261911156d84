// The one frame loop every run goes through; a host subclass only supplies its window, renderer, audio and input.
using System.Diagnostics;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Net;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Engine.UI;

namespace Redline.Engine.Hosting;

/// <summary>
/// Ticks a runtime once per frame and draws the frame after it. It owns the loop, the frame
/// clock (a fixed frame time, or the real time between frames) and the engine's modules; the
/// headless and window hosts differ only in the platform parts they hand in.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly Stopwatch _clock = new();
    private float _frameTime;
    private bool _disposed;

    /// <param name="runtime">The runtime to tick.</param>
    /// <param name="frameTime">Seconds each frame claims to last; 0 or less measures real time between frames.</param>
    /// <param name="headless">Whether nothing is shown or heard.</param>
    protected GameHost(Runtime runtime, float frameTime, bool headless)
    {
        this.runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        this.frameTime = frameTime;
        Application.isHeadless = headless;
        urlOpener = headless ? new LogOnlyUrlOpener() : new SystemUrlOpener();
    }

    public Runtime runtime { get; }

    /// <summary>Seconds each frame claims to last; 0 (or less, when set) has frames take the real time between them.</summary>
    public float frameTime
    {
        get => _frameTime;
        set => _frameTime = value > 0f ? value : 0f;
    }

    /// <summary>
    /// Shows the addresses the game opens: the system's URL handler in a window, only the log
    /// headless (nobody is there to read a browser). Replace it before the modules are added.
    /// </summary>
    public IUrlOpener urlOpener { get; set; }

    /// <summary>Draws a finished frame.</summary>
    protected abstract IRenderBackend renderer { get; }

    /// <summary>The platform's keyboard, pointer and gamepad.</summary>
    protected abstract IInputBackend CreateInput();

    /// <summary>The platform's sound output.</summary>
    protected abstract IAudioBackend CreateAudio();

    /// <summary>True once the platform's window has been asked to close.</summary>
    protected virtual bool closeRequested => false;

    /// <summary>Before the tick of frame <paramref name="frame"/> (0-based) of a run: window size, frame cap, screenshot keys.</summary>
    protected virtual void BeginFrame(int frame) { }

    /// <summary>
    /// Adds the engine's modules in the order the frame calls them, fed by this host's input and
    /// audio: input, UI events, physics, audio, the web, then the store's saver.
    /// </summary>
    public void AddEngineModules()
    {
        // Input first: everything else in the frame reads what it polled.
        runtime.AddModule(new InputSystem(CreateInput()));
        runtime.AddModule(new EventSystem());
        runtime.AddModule(new PhysicsWorld());
        runtime.AddModule(new AudioSystem(CreateAudio()));
        runtime.AddModule(new WebSystem(urlOpener));
        // Last, so that it saves what every other module and behaviour changed in the frame.
        runtime.AddModule(new PreferenceSaver());
    }

    /// <summary>
    /// Runs frames until the game quits, the window closes, or <paramref name="maxFrames"/>
    /// frames have run (0: no limit). Returns the number of frames run.
    /// </summary>
    public int RunFrames(int maxFrames)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        Application.ResetQuit();
        var frames = 0;
        _clock.Restart();
        var last = TimeSpan.Zero;
        while (!closeRequested && !Application.isQuitting && (maxFrames <= 0 || frames < maxFrames))
        {
            BeginFrame(frames);
            var now = _clock.Elapsed;
            runtime.Tick(frameTime > 0f ? frameTime : (float)(now - last).TotalSeconds);
            last = now;
            renderer.Render();
            frames++;
        }
        return frames;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Close();
    }

    /// <summary>Releases the platform's window and devices.</summary>
    protected virtual void Close() { }
}
