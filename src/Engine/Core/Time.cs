// Game time: scaled frame and fixed-step clocks, written only by the runtime.
namespace Redline.Engine;

/// <summary>The clocks of the current runtime.</summary>
public static class Time
{
    internal static double gameTime, fixedGameTime, unscaledGameTime, realSinceStartup;
    internal static float frameDelta, unscaledFrameDelta;
    internal static bool inFixedStep;

    /// <summary>Set through <see cref="Application.isPaused"/>: game time stands still whatever the time scale.</summary>
    internal static bool appPaused;
    private static float _timeScale = 1f;
    private static float _fixedDeltaTime = 0.01f;

    /// <summary>Scaled game time at the start of this frame; inside FixedUpdate, the fixed-step clock.</summary>
    public static float time => (float)(inFixedStep ? fixedGameTime : gameTime);

    /// <summary>Scaled length of this frame; inside FixedUpdate, <see cref="fixedDeltaTime"/>.</summary>
    public static float deltaTime => inFixedStep ? _fixedDeltaTime : frameDelta;

    /// <summary>Length of a physics step in seconds (0.01 by default).</summary>
    public static float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            _fixedDeltaTime = value;
        }
    }

    /// <summary>Speed of game time; 0 freezes physics, waits and timers while frames still run.</summary>
    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    public static float fixedTime => (float)fixedGameTime;
    public static float unscaledDeltaTime => unscaledFrameDelta;
    public static float unscaledTime => (float)unscaledGameTime;
    public static float realtimeSinceStartup => (float)realSinceStartup;
    public static int frameCount { get; internal set; }

    /// <summary>Longest frame the game clock takes; slower frames run the game slower.</summary>
    public const float maximumDeltaTime = 1f / 3f;

    /// <summary>Most fixed steps one frame runs; a slower backlog is dropped.</summary>
    public const int maximumFixedStepsPerFrame = 8;

    // Clocks add up float frame deltas, so a wait of round seconds can land a hair short of its due time.
    private const double DueTolerance = 1e-5;

    /// <summary>True once scaled game time has reached <paramref name="dueAt"/>.</summary>
    internal static bool Reached(double dueAt) => gameTime + DueTolerance >= dueAt;

    /// <summary>True once unscaled time has reached <paramref name="dueAt"/>.</summary>
    internal static bool ReachedUnscaled(double dueAt) => unscaledGameTime + DueTolerance >= dueAt;

    internal static void Reset()
    {
        gameTime = fixedGameTime = unscaledGameTime = realSinceStartup = 0;
        frameDelta = unscaledFrameDelta = 0f;
        inFixedStep = false;
        appPaused = false;
        _timeScale = 1f;
        _fixedDeltaTime = 0.01f;
        frameCount = 0;
    }
}
