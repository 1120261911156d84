// Runs the frame loop without a window: a fixed delta per frame, as fast as the machine allows.
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Rendering;

namespace Redline.Engine.Hosting;

/// <summary>
/// Ticks a runtime with a fixed frame time and no frame cap, for simulations and tests. The
/// same loop as the window, with nothing drawn and nothing heard.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    private readonly IRenderBackend _renderer;
    private readonly IInputBackend? _input;

    /// <param name="runtime">The runtime to tick.</param>
    /// <param name="frameTime">Seconds per frame; 0 or less takes <see cref="Time.fixedDeltaTime"/>.</param>
    /// <param name="renderer">Called after every frame; nothing by default.</param>
    /// <param name="input">Input the engine's modules read (scripted taps); none by default.</param>
    public HeadlessHost(Runtime runtime, float frameTime = 0f, IRenderBackend? renderer = null, IInputBackend? input = null)
        : base(runtime, frameTime > 0f ? frameTime : Time.fixedDeltaTime, headless: true)
    {
        _renderer = renderer ?? NullRenderBackend.Instance;
        _input = input;
    }

    protected override IRenderBackend renderer => _renderer;

    protected override IInputBackend CreateInput() => _input ?? new NullInputBackend();

    protected override IAudioBackend CreateAudio() => new NullAudioBackend();

    /// <summary>
    /// Runs frames worth <paramref name="seconds"/> of unscaled time, or fewer when the game
    /// quits. Returns the number of frames run.
    /// </summary>
    public int Run(float seconds)
    {
        if (!(seconds >= 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "Run time cannot be negative.");
        // A little slack so 2 s at 0.01 s is 200 frames, not 201 from rounding.
        var frames = (int)Math.Ceiling(seconds / frameTime - 1e-4);
        return frames == 0 ? 0 : RunFrames(frames);
    }
}
