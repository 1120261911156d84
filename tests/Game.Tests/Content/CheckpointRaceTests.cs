// On every map a computer-driven car gets round a checkpoint race before its time runs out.
using Redline.Engine;
using Redline.Game.Progress;
using Redline.Game.Race;

namespace Redline.Game.Tests.Content;

/// <summary>
/// Loads each map with an autopilot car and one opponent and ticks the world until the player
/// finishes, is knocked out or 12000 frames have passed, so a stuck car ends in a failure rather
/// than a hang.
/// </summary>
public sealed class CheckpointRaceTests : IDisposable
{
    private readonly RaceSceneWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AComputerDrivenLapFinishesACheckpointRace(int map)
    {
        world.RegisterCars(autopilot: true);
        // The preferences must be set before Load, because the scene's race takes its type from
        // them.
        Prefs.SetString("RaceType", "Checkpoints");
        Prefs.SetInt("Opponents", 1);
        world.Load(map);
        var race = RaceManager.instance!;
        Assert.Equal(RaceManager.RaceType.Checkpoints, race._raceType);

        for (var frame = 0; frame < 12000 && !race.raceCompleted && !race.raceKO; frame++) world.Tick(1);

        var player = GameObject.FindWithTag("Player")!.GetComponent<Statistics>()!;
        Assert.True(race.raceCompleted, $"the lap was not finished: {player.checkpoint} checkpoints, {player.currentLapTime} left, knocked out {player.knockedOut}");
        Assert.False(player.knockedOut);
    }
}
