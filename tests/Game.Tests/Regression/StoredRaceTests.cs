// Regression: races repeat for a seed, and one short fixed-seed race keeps its results here, so a change that moves races shows as a diff.
using Redline.Game.Runs;
using Redline.Game.Tests.Simulation;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Regression;

public sealed class StoredRaceTests
{
    // Update on purpose, with the new table from the failure message, only when a change is meant to move races.
    private const string Expected = """
        Game1 Circuit, 1 lap, 2 racers
        Pos  Name         Total      Best lap   Laps   Result
          1  You *        01:56:22   01:56:22   1/1    finished
          2  Dario Costa  01:56:22   --:--:--   0/1    racing
        6162 frames
        """;

    [Fact]
    public void TheStoredFixedSeedRaceStillEndsTheSameWay()
    {
        var options = new RaceRunOptions { scene = "Game1", raceType = RaceType.Circuit, laps = 1, opponents = 1, car = 0, autopilot = true };

        var result = HeadlessRace.Once(options, seed: 11);

        var table = result.FormatTable() + $"{result.frames} frames\n";
        Assert.True(table == Expected + "\n", $"The stored race ran differently; if that is meant, store this table:\n{table}");
    }

    [Fact]
    public void TheSameSeedPrintsTheSameTable()
    {
        var options = new RaceRunOptions { scene = "Game1", raceType = RaceType.Circuit, laps = 1, opponents = 3, autopilot = true };

        var first = HeadlessRace.Once(options, seed: 11);
        var second = HeadlessRace.Once(options, seed: 11);

        Assert.Equal(first.FormatTable(), second.FormatTable());
        Assert.Equal(first.frames, second.frames);
    }
}
