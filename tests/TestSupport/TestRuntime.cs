// One headless runtime per test: it owns the store, the log and the clock, and puts them back when disposed.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.UI;

namespace Redline.TestSupport;

/// <summary>
/// The real frame loop for a test, with scripted input and, as asked, the UI event system,
/// physics and audio (or with no modules, for a host that adds its own). While it lives the preference store is a fresh in-memory one (or the one
/// given), the console is quiet and every log line is captured in <see cref="log"/>; disposing
/// it restores the store and the console and forgets registered resources.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    /// <summary>The usual frame: one fixed step of 0.01 s.</summary>
    public const float Step = 0.01f;

    private readonly PreferenceStore previousStore = Prefs.Store;
    private readonly bool previousConsole = Log.ConsoleEnabled;

    public TestRuntime(int seed = 0, bool events = false, bool physics = false, IAudioBackend? audio = null,
        PreferenceStore? store = null, bool rethrowExceptions = true, bool modules = true)
    {
        Log.ConsoleEnabled = false;
        log = Log.Capture();
        Prefs.Store = store ?? PreferenceStore.InMemory();
        runtime = new Runtime(seed) { rethrowExceptions = rethrowExceptions };
        if (!modules) return;
        runtime.AddModule(new InputSystem(input));
        if (events) this.events = runtime.AddModule(new EventSystem());
        if (physics) this.physics = runtime.AddModule(new PhysicsWorld());
        if (audio is not null) runtime.AddModule(new AudioSystem(audio));
    }

    public Runtime runtime { get; }

    /// <summary>Keys, axes and the pointer, as the test presses them (hand it to the host when it brings the modules).</summary>
    public ScriptedInputBackend input { get; } = new();

    /// <summary>The UI event system, when asked for.</summary>
    public EventSystem? events { get; }

    /// <summary>The physics module, when asked for.</summary>
    public PhysicsWorld? physics { get; }

    /// <summary>Every line logged while the runtime lives.</summary>
    public LogCapture log { get; }

    /// <summary>Registers a scene built by <paramref name="build"/> and loads it; its objects wake when this returns.</summary>
    public void Load(string name, Action<Scene> build)
    {
        SceneManager.RegisterScene(name, build);
        SceneManager.LoadScene(name);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds.</summary>
    public void Tick(int frames = 1, float delta = Step)
    {
        for (var f = 0; f < frames; f++) runtime.Tick(delta);
    }

    /// <summary>Runs frames of <paramref name="step"/> seconds for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds, float step = Step) => Tick((int)MathF.Round(seconds / step), step);

    /// <summary>
    /// Runs frames of <paramref name="step"/> seconds until <paramref name="done"/> holds after one;
    /// returns the seconds that took, or null when <paramref name="limit"/> seconds pass first.
    /// </summary>
    public float? RunUntil(Func<bool> done, float limit, float step = Step)
    {
        var frames = (int)MathF.Round(limit / step);
        for (var i = 1; i <= frames; i++)
        {
            runtime.Tick(step);
            if (done()) return i * step;
        }
        return null;
    }

    /// <summary>Like <see cref="RunUntil"/>, but a wait longer than <paramref name="limit"/> seconds fails the test.</summary>
    public float WaitUntil(Func<bool> done, float limit = 30f, float step = Step)
    {
        if (done()) return 0f;
        return RunUntil(done, limit, step) ?? throw new TimeoutException($"Still waiting after {limit} s.");
    }

    public void Dispose()
    {
        runtime.Dispose();
        log.Dispose();
        Resources.Clear();
        Prefs.Store = previousStore;
        Log.ConsoleEnabled = previousConsole;
    }
}
