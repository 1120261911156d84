// One frame of a real headless race well past its start: Game0, the player on autopilot and three computer cars, HUD and all.
using BenchmarkDotNet.Attributes;
using Redline.Engine;
using Redline.Engine.Hosting;
using Redline.Game.Runs;
using Redline.TestSupport;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Bench;

[MemoryDiagnoser]
public class RaceFrameBenchmark
{
    private TestRuntime _test = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestRuntime(seed: 5, rethrowExceptions: false, modules: false);
        _host = new HeadlessHost(_test.runtime, input: _test.input);
        GameStart.Install(_host);
        // Laps enough that the race outlasts every measured frame, so each one is a racing frame with the HUD refreshing.
        var race = new RaceRunOptions { scene = "Game0", raceType = RaceType.Circuit, laps = 200, opponents = 3, autopilot = true, timeLimit = 20f };
        GameStart.OpenScene(race.scene, race);
        // Through the start screen, the countdown and the launch.
        GameStart.RunRace(_host, race, _test.input);
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public void RaceFrame() => _host.RunFrames(1);
}
