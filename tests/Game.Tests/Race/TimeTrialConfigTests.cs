// The time trial's flying start: the computer drives to the line, and crossing it starts the race and hands over the car.
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Hud;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Game.Tests.Progress;
using Redline.Vehicles;

namespace Redline.Game.Tests.Race;

/// <summary>
/// LoadTimeTrial brings a time trial to the point where the computer is driving the player's car
/// towards the line. The tests then either let time pass or hand a trigger contact straight to the
/// TimeTrialConfig on the car, so no car has to reach the line. The contact ends the computer's
/// driving and starts the race, and about a second later the component removes itself.
/// </summary>
public sealed class TimeTrialConfigTests : IDisposable
{
    private readonly RaceWorld world = new() { raceType = RaceManager.RaceType.TimeTrial };
    private BoxCollider finishLine = null!;

    public void Dispose() => world.Dispose();

    // The player's car as the game's templates have it: its computer driver is there but off.
    private Statistics LoadTimeTrial()
    {
        // The driver is added to the template before loading, so the spawned car has it switched
        // off. A test that finds it enabled knows the flying start did that.
        world.configure = _ => world.playerTemplate!.AddComponent<OpponentControl>().enabled = false;
        world.Load();
        finishLine = TriggerContact.Volume("FinishLine", "FinishLine");
        world.Tick();
        return world.Player;
    }

    private static TimeTrialConfig? Config(Statistics player) => player.GetComponent<TimeTrialConfig>();

    [Fact]
    public void UntilTheLineTheComputerDrivesWithTheClockStoppedAndNoNumbersShown()
    {
        var player = LoadTimeTrial();
        world.TickSeconds(5f);

        Assert.NotNull(Config(player));
        Assert.True(player.GetComponent<OpponentControl>()!.enabled);
        var car = player.GetComponent<CarController>()!;
        Assert.True(car.aiControlled);
        // The car must accept control even though the race has not started, or the computer could
        // not drive it to the line.
        Assert.True(car.canControl);
        Assert.False(world.race.raceStarted);
        Assert.Equal("", world.hud.countdown!.text);
        Assert.Equal(1, player.lap);
    }

    [Fact]
    public void TheMessageSaysTheCarDrivesItselfForFiveSeconds()
    {
        LoadTimeTrial();

        Assert.Equal("Auto Drive...", world.hud.raceInfo!.text);
        // Slightly over five seconds, so that the message's end does not fall on the very last
        // tick.
        world.TickSeconds(5.05f);
        Assert.Equal("", world.hud.raceInfo!.text);
    }

    [Fact]
    public void CrossingTheLineShowsGoStartsTheRaceAndGivesThePlayerTheWheelInTheSameFrame()
    {
        var player = LoadTimeTrial();

        TriggerContact.Entering(Config(player)!, finishLine);

        // Checked before another tick runs, which shows that the contact itself does all of this.
        Assert.Equal("GO!", world.hud.countdown!.text);
        Assert.True(world.race.raceStarted);
        Assert.False(player.GetComponent<OpponentControl>()!.enabled);
        Assert.False(player.GetComponent<CarController>()!.aiControlled);
        world.Tick();
        // The sound is read after a tick, unlike the state above.
        Assert.Equal("start", Assert.Single(world.sounds.oneShots));
    }

    [Fact]
    public void ASecondLaterTheLabelClearsAndTheStartIsGoneForGood()
    {
        var player = LoadTimeTrial();
        var config = Config(player)!;
        TriggerContact.Entering(config, finishLine);
        // A second contact while the component is still waiting to go must not start the race
        // again; the single sound below shows that it does not.
        TriggerContact.Entering(config, finishLine);

        world.TickSeconds(1.05f);

        Assert.Equal("", world.hud.countdown!.text);
        Assert.Null(Config(player));
        Assert.Single(world.sounds.oneShots);
    }

    [Fact]
    public void OtherTriggersDoNotStartTheRace()
    {
        var player = LoadTimeTrial();

        // This volume carries a different name and tag from the finish line, so the contact must
        // be ignored.
        TriggerContact.Entering(Config(player)!, TriggerContact.Volume("FinishSound", "FinishSound"));

        Assert.False(world.race.raceStarted);
        Assert.Empty(world.sounds.oneShots);
    }
}
