// Computer drivers in whole races: round a player standing on the grid, and on the asphalt when racing side by side.
using Redline.Game.Runs;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Simulation;

public sealed class ComputerDrivingTests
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

    [Fact]
    public void ComputerCarsHeldUpBehindAPlayerStandingOnTheGridGetBackIntoTheRace()
    {
        var options = new RaceRunOptions { scene = "Game3", raceType = RaceType.Circuit, laps = 1, opponents = 7, timeLimit = 40f };

        var result = HeadlessRace.Once(options, seed: 5);

        Assert.True(result.racers.Where(r => !r.isPlayer).All(r => r.driving.topSpeed > 60f), result.Report());
    }

    // Races where two evenly matched cars ran wheel to wheel and knocked each other off the road.
    [Theory]
    [InlineData("Game0", 13)]
    [InlineData("Game2", 5)]
    public void CarsSideBySideStayOnTheAsphalt(string scene, int seed)
    {
        var options = new RaceRunOptions { scene = scene, raceType = RaceType.Elimination, laps = 2, opponents = 3, autopilot = true };

        var result = HeadlessRace.Once(options, seed);

        var off = result.racers.Sum(r => r.driving.offAsphaltTime);
        var racing = result.racers.Sum(r => r.driving.racingTime);
        Assert.True(off < 0.01f * racing, result.Report());
    }
}
