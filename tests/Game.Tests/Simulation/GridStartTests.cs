// A player who stays put on the grid: the computer drivers behind go round the standing car.
using Redline.Game.Runs;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Simulation;

public sealed class GridStartTests
{
    [Theory]
    [InlineData("Game3", 3)]
    [InlineData("Game1", 7)]
    public void NoComputerCarKnocksIntoAPlayerStandingOnTheGrid(string scene, int opponents)
    {
        var options = new RaceRunOptions { scene = scene, raceType = RaceType.Circuit, laps = 1, opponents = opponents, timeLimit = 14f };

        var result = HeadlessRace.Once(options, seed: 5);

        Assert.True(result.racers.All(r => r.driving.standingCarHits == 0), result.Report());
    }
}
