// A whole headless time trial with the ghost: it follows the best lap's path, and the next run on the track races it from the line.
using Redline.Engine;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Game.Runs;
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

    private static (RaceRunResult result, GhostWatch watch) TimeTrial()
    {
        using var race = new HeadlessRace(seed: 3);
        var options = new RaceRunOptions { scene = "Game0", raceType = RaceType.TimeTrial, laps = 3, opponents = 0, car = 1, autopilot = true };
        Assert.Equal(SceneStart.Race, GameStart.OpenScene(options.scene, options));
        var watch = new GameObject("Ghost Watch").AddComponent<GhostWatch>();
        var result = GameStart.RunRace(race.host, options, race.taps);
        return (result, watch);
    }

    [Fact]
    public void TheGhostFollowsTheBestLapWithinCentimetresAndTheNextRunRacesItFromTheLine()
    {
        var (first, watch) = TimeTrial();

        Assert.Equal(3, first.racers[0].lapTimes.Count);
        // No ghost on the first lap; from the second on, one replaying the best lap so far.
        Assert.DoesNotContain(1, watch.lapsWithGhost);
        Assert.Contains(2, watch.lapsWithGhost);
        Assert.Contains(3, watch.lapsWithGhost);
        Assert.True(watch.framesWatched > 1000);
        Assert.InRange(watch.worstMiss, 0f, 0.03f);
        var kept = GhostFile.Load("Game0", 0.01f)!.Value;
        Assert.Equal(first.racers[0].lapTimes.Min(), kept.lapTime, 1);

        var (second, again) = TimeTrial();

        Assert.Contains(1, again.lapsWithGhost);
        Assert.InRange(again.worstMiss, 0f, 0.03f);
        Assert.Equal(3, second.racers[0].lapTimes.Count);
    }
}
