// A headless host with the game installed, running races the way the app's headless race mode does.
using Redline.Engine;
using Redline.Engine.Hosting;
using Redline.Engine.Input;
using Redline.Game.Runs;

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
        host = new HeadlessHost(runtime, input: taps);
        GameStart.Install(host);
    }

    public Runtime runtime { get; }
    public HeadlessHost host { get; }
    public ScriptedInputBackend taps { get; } = new();

    /// <summary>Opens the race scene and runs the race as the app's headless race mode does.</summary>
    public RaceRunResult Run(RaceRunOptions options)
    {
        Assert.Equal(SceneStart.Race, GameStart.OpenScene(options.scene, options));
        return GameStart.RunRace(host, options, taps);
    }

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
