// A headless runtime with the game's scenes and content, the way the app runs a race from the command line.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.UI;
using Redline.Game.Content;
using Redline.Game.Scenes;
using Redline.Game.Simulation;

namespace Redline.Game.Tests.Simulation;

/// <summary>A fresh runtime, an in-memory store and taps for a start screen; one race per instance.</summary>
internal sealed class HeadlessRace : IDisposable
{
    private readonly PreferenceStore previousStore = Prefs.Store;
    private readonly bool previousConsole = Log.ConsoleEnabled;

    public HeadlessRace(int seed = 7, PreferenceStore? store = null)
    {
        runtime = new Runtime(seed);
        Prefs.Store = store ?? PreferenceStore.InMemory();
        Log.ConsoleEnabled = false;
        runtime.AddModule(new InputSystem(taps));
        runtime.AddModule(new EventSystem());
        runtime.AddModule(new PhysicsWorld());
        runtime.AddModule(new AudioSystem(new NullAudioBackend()));
        GameScenes.Register();
        ContentLibrary.Register();
    }

    public Runtime runtime { get; }
    public ScriptedInputBackend taps { get; } = new();

    public RaceRunResult Run(RaceRunOptions options) => RaceSimulation.LoadAndRun(runtime, options, taps);

    /// <summary>Runs one race in a runtime of its own.</summary>
    public static RaceRunResult Once(RaceRunOptions options, int seed = 7)
    {
        using var race = new HeadlessRace(seed);
        return race.Run(options);
    }

    public void Dispose()
    {
        runtime.Dispose();
        Resources.Clear();
        Prefs.Store = previousStore;
        Log.ConsoleEnabled = previousConsole;
    }
}
