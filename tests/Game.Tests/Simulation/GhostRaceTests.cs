// A whole headless time trial with the ghost: it races the kept lap from the line, then follows the best lap's path.
using Redline.Engine;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Game.Runs;
using Redline.Game.Tests.Race;
using RaceType = Redline.Game.Race.RaceManager.RaceType;
using Redline.TestSupport;

namespace Redline.Game.Tests.Simulation;

public sealed class GhostRaceTests : IDisposable
{
    private readonly TempFolder folder = new();

    public GhostRaceTests() => GhostFile.folder = folder.path;

    public void Dispose()
    {
        GhostFile.folder = null;
        folder.Dispose();
    }

    /// <summary>Watches the ghost after every frame: how far it is from the entry it replayed, and in which laps it drove.</summary>
    private sealed class GhostWatch : Behaviour
    {
        public float worstMiss;
        public int framesWatched;
        public readonly HashSet<int> lapsWithGhost = new();

        protected override void LateUpdate()
        {
            var race = RaceManager.instance;
            var ghost = race?.activeGhostCar;
            var player = GameObject.FindWithTag("Player")?.GetComponent<Statistics>();
            if (race is null || ghost is null || ghost.destroyed || player is null || !race.raceStarted) return;
            var replay = ghost.GetComponent<GhostVehicle>()!;
            if (replay.replayed == 0 || !replay.shown) return;
            lapsWithGhost.Add(player.lap);
            worstMiss = MathF.Max(worstMiss, System.Numerics.Vector3.Distance(ghost.transform.position, replay.vehiclePosition[replay.replayed].pos));
            framesWatched++;
        }
    }

    /// <param name="after">Runs while the finished trial's scene is still loaded.</param>
    private static (RaceRunResult result, GhostWatch watch) TimeTrial(Action<RaceRunResult>? after = null)
    {
        using var race = new HeadlessRace(seed: 3);
        var options = new RaceRunOptions { scene = "Game0", raceType = RaceType.TimeTrial, laps = 3, opponents = 0, car = 1, autopilot = true };
        Assert.Equal(SceneStart.Race, GameStart.OpenScene(options.scene, options));
        var watch = new GameObject("Ghost Watch").AddComponent<GhostWatch>();
        var result = GameStart.RunRace(race.host, options, race.taps);
        after?.Invoke(result);
        return (result, watch);
    }

    [Fact]
    public void TheGhostRacesTheKeptLapFromTheLineThenFollowsTheBestLapWithinCentimetres()
    {
        // A slow lap, as a player's own best kept from an earlier trial.
        Assert.True(GhostFile.Save("Game0", GhostLaps.Lap(400, seconds: 999f)));
        var kept = File.ReadAllBytes(GhostFile.PathFor("Game0"));

        var (result, watch) = TimeTrial();

        Assert.Equal(3, result.racers[0].lapTimes.Count);
        Assert.Superset(new HashSet<int> { 1, 2, 3 }, watch.lapsWithGhost);
        Assert.True(watch.framesWatched > 1000);
        Assert.InRange(watch.worstMiss, 0f, 0.03f);
        // The computer drove these laps: a simulation leaves the player's kept lap as it was.
        Assert.Equal(kept, File.ReadAllBytes(GhostFile.PathFor("Game0")));
    }

    [Fact]
    public void OutsideASimulationABestLapIsKeptForTheNextTrial()
    {
        var best = 0f;

        TimeTrial(result =>
        {
            best = result.racers[0].lapTimes.Min();
            GhostStore.Keep(GameObject.FindWithTag("Player")!.GetComponent<GhostVehicle>()!, best);
        });

        Assert.True(best > 0f);
        Assert.Equal(best, GhostFile.Load("Game0", 0.01f)!.Value.lapTime);
    }
}
