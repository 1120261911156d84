// A headless host with the game installed, running races the way the app's headless race mode does.
using Redline.Engine;
using Redline.Engine.Hosting;
using Redline.Engine.Input;
using Redline.Game.Runs;
using Redline.TestSupport;

namespace Redline.Game.Tests.Simulation;

/// <summary>A test runtime under the app's headless host (errors logged, not thrown) with taps for a start screen; one race per instance.</summary>
internal sealed class HeadlessRace : IDisposable
{
    private readonly TestRuntime _test;

    public HeadlessRace(int seed = 7, PreferenceStore? store = null)
    {
        _test = new TestRuntime(seed, store: store, rethrowExceptions: false, modules: false);
        host = new HeadlessHost(runtime, input: taps);
        GameStart.Install(host);
    }

    public Runtime runtime => _test.runtime;
    public HeadlessHost host { get; }
    public ScriptedInputBackend taps => _test.input;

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

    public void Dispose() => _test.Dispose();
}
