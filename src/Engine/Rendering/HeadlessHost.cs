// Runs the frame loop without a window: a fixed delta per frame, as fast as the machine allows.
namespace Redline.Engine.Rendering;

/// <summary>
/// Ticks a runtime with a fixed frame time and no frame cap, for simulations and tests. The
/// same loop as the window, with nothing drawn and nothing heard.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Runtime _runtime;
    private readonly IRenderBackend _renderer;

    /// <param name="runtime">The runtime to tick.</param>
    /// <param name="frameTime">Seconds per frame; 0 or less takes <see cref="Time.fixedDeltaTime"/>.</param>
    /// <param name="renderer">Called after every frame; nothing by default.</param>
    public HeadlessHost(Runtime runtime, float frameTime = 0f, IRenderBackend? renderer = null)
    {
        _runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _renderer = renderer ?? NullRenderBackend.Instance;
        this.frameTime = frameTime > 0f ? frameTime : Time.fixedDeltaTime;
    }

    /// <summary>Seconds each frame claims to last.</summary>
    public float frameTime { get; }

    /// <summary>
    /// Runs frames worth <paramref name="seconds"/> of unscaled time, or fewer when the game
    /// quits. Returns the number of frames run.
    /// </summary>
    public int Run(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "Run time cannot be negative.");
        Application.isHeadless = true;
        Application.ResetQuit();
        // A little slack so 2 s at 0.01 s is 200 frames, not 201 from rounding.
        var frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        var ran = 0;
        while (ran < frames && !Application.isQuitting)
        {
            _runtime.Tick(frameTime);
            _renderer.Render();
            ran++;
        }
        return ran;
    }
}
