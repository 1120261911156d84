// A race from set-up to results: race-type adjustments, route nodes, countdown, start, pause and the end with its reward.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Game.KitVehicle;
using Redline.Game.Race;
using Redline.Vehicles;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Follows a race through its stages in a scene built by RaceWorld. Preferences, world fields and
/// configure are set before Load; the first Tick then finishes set-up and places the racers, later
/// frames run the countdown, and EndRace pays out and switches the panels. Tests that need
/// particular totals or rewards for the payout set them after that first Tick.
/// </summary>
public sealed class RaceLifecycleTests : IDisposable
{
    private readonly RaceWorld world = new();

    public void Dispose() => world.Dispose();

    private string CountdownText => world.hud.countdown!.text;

    /// <summary>Every text the countdown label takes, in order, until it is cleared after "G0!".</summary>
    private List<string> WatchCountdown()
    {
        var shown = new List<string>();
        // A text is added only when it differs from the last one seen. The label starts empty, so
        // the count must pass 1 before an empty label means the end.
        world.TickUntil(() =>
        {
            if (shown.Count == 0 || shown[^1] != CountdownText) shown.Add(CountdownText);
            return shown.Count > 1 && CountdownText == "";
        });
        return shown;
    }

    /// <summary>
    /// A knockout race runs one lap fewer than it has racers, so 4 racers give 3 laps. Knockout and
    /// elimination need at least 2 racers, even with no opponents stored. A time trial is driven
    /// alone, and a checkpoint race has one lap.
    /// </summary>
    [Theory]
    [InlineData(RaceType.Circuit, 3, 4, 2)]
    [InlineData(RaceType.SpeedTrap, 2, 3, 2)]
    [InlineData(RaceType.LapKnockout, 1, 2, 1)]
    [InlineData(RaceType.LapKnockout, 0, 2, 1)]
    [InlineData(RaceType.LapKnockout, 3, 4, 3)]
    [InlineData(RaceType.TimeTrial, 3, 1, 2)]
    [InlineData(RaceType.Checkpoints, 3, 4, 1)]
    [InlineData(RaceType.Elimination, 0, 2, 2)]
    public void TheRaceTypeAdjustsRacersAndLaps(RaceType type, int opponents, int racers, int laps)
    {
        Prefs.SetInt("Opponents", opponents);
        world.raceType = type;
        world.Load();
        world.Tick();

        Assert.Equal(racers, world.race.totalRacers);
        Assert.Equal(laps, world.race.totalLaps);
        Assert.Equal(racers, world.Racers.Length);
    }

    /// <summary>
    /// The default 4 racers give 3 laps. Two slots then cut the field to 2, but the laps are not
    /// worked out again, which would give 1.
    /// </summary>
    [Fact]
    public void AKnockoutRaceKeepsItsLapsWhenTheGridIsSmaller()
    {
        world.raceType = RaceType.LapKnockout;
        world.gridSlots = 2;
        world.Load();
        world.Tick();

        Assert.Equal(2, world.race.totalRacers);
        Assert.Equal(3, world.race.totalLaps);
    }

    [Fact]
    public void TheEliminationClockIsSetBeforeTheStartAndStandsStillUntilIt()
    {
        world.raceType = RaceType.Elimination;
        world.configure = race =>
        {
            race.eliminationTime = 20f;
            race.countdownDelay = 3f;
        };
        world.Load();
        // With a delay of 3 s the race starts at about 7 s, so 5 s falls inside the countdown.
        world.TickSeconds(5f);

        Assert.False(world.race.raceStarted);
        Assert.Equal(20f, world.race.eliminationCounter);
    }

    [Fact]
    public void RouteNodesFaceTheNextNodeAndTheLastFacesTheFirst()
    {
        world.Load();
        world.Tick();

        // The nodes lie 20 apart along positive Z, so all but the last face that way. The last
        // must look back along negative Z to reach the first.
        for (var k = 0; k < world.path.childCount - 1; k++)
            Assert.True(Vector3.Distance(Vector3.UnitZ, world.path.GetChild(k).forward) < 1e-4f, $"node {k}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, world.path.GetChild(world.path.childCount - 1).forward) < 1e-4f);
    }

    [Fact]
    public void TheCountdownShowsThreeTwoOneAndGoWithTheirSoundsThenStartsTheRace()
    {
        world.Load();
        // The music has to be playing first, or finding it silent after the start would prove
        // nothing.
        world.cameraMusic.Play();

        var shown = WatchCountdown();

        // The second character of "G0!" is the digit zero, and the comparison is exact.
        Assert.Equal(["", "3", "2", "1", "G0!", ""], shown);
        Assert.Equal(["three", "two", "one", "go"], world.sounds.oneShots);
        Assert.True(world.race.raceStarted);
        Assert.All(world.Racers, r => Assert.True(r.GetComponent<CarController>()!.canControl));
        Assert.False(world.cameraMusic.isPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKitVehicleIsHeldUntilTheStartAndThenObeysItsInputs(bool motorbike)
    {
        GameObject kit = null!;
        world.configure = _ =>
        {
            kit = RaceWorld.KitRacer(motorbike);
            // The kit starts out controllable, so finding it held after the first frame shows that
            // the race took control away.
            KitVehicleBuilder.SetControllable(kit, true);
        };
        world.Load();
        world.Tick();
        Assert.False(Controllable(kit));

        world.StartRace();

        Assert.True(Controllable(kit));
    }

    /// <summary>
    /// A kit racer has one of the two controllers. The car is tried first, and its absence leads to
    /// the motorbike.
    /// </summary>
    private static bool Controllable(GameObject kit) =>
        kit.GetComponent<Car_Controller>()?.controllable ?? kit.GetComponent<Motorbike_Controller>()!.controllable;

    /// <summary>
    /// With a 3 s delay, "3" appears near 4 s, "1" near 6 s and "G0!" near 7 s. The 0.05 s margin
    /// leaves room for a few frames of 0.01 s.
    /// </summary>
    [Fact]
    public void ThreeIsShownAboutOneSecondAfterTheDelayAndGoOneSecondAfterOne()
    {
        world.configure = race => race.countdownDelay = 3f;
        world.Load();

        world.TickUntil(() => CountdownText == "3");
        Assert.InRange(Time.time, 3.95f, 4.05f);
        world.TickUntil(() => CountdownText == "1");
        Assert.InRange(Time.time, 5.95f, 6.05f);
        Assert.False(world.race.raceStarted);
        world.TickUntil(() => world.race.raceStarted);
        Assert.Equal("G0!", CountdownText);
        Assert.InRange(Time.time, 6.95f, 7.05f);
    }

    [Fact]
    public void NumbersAboveThreeAreShownWithoutSounds()
    {
        world.configure = race => race.countdownFrom = 5;
        world.Load();

        var shown = WatchCountdown();

        Assert.Equal(["", "5", "4", "3", "2", "1", "G0!", ""], shown);
        // Counting from 5 adds two texts but no sounds, as the clips begin at "three".
        Assert.Equal(["three", "two", "one", "go"], world.sounds.oneShots);
    }

    [Fact]
    public void NothingCountsDownWhileTimeStandsStill()
    {
        world.Load();
        Time.timeScale = 0f;
        world.TickSeconds(10f);

        Assert.Equal("", CountdownText);
        Assert.False(world.race.raceStarted);
    }

    [Fact]
    public void ATimeTrialHasNoCountdown()
    {
        world.raceType = RaceType.TimeTrial;
        world.Load();
        // Ten seconds is well beyond the point where a counted-down race with no delay would have
        // started.
        world.TickSeconds(10f);

        Assert.Equal("", CountdownText);
        Assert.Empty(world.sounds.oneShots);
        Assert.False(world.race.raceStarted);
    }

    /// <summary>
    /// A missing "Sound" setting counts as on. Resuming must restore the volume from the setting,
    /// so a muted player stays muted.
    /// </summary>
    [Theory]
    [InlineData(null, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void EscapePausesAndResumesWithTheVolumeOfTheSoundSetting(int? sound, float volume)
    {
        if (sound is { } on) Prefs.SetInt("Sound", on);
        world.Load();
        world.Tick();

        TapEscape();
        Assert.True(world.race.racePaused);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(world.hud.pausePanel!.activeSelf);
        Assert.False(world.hud.racePanel!.activeSelf);

        TapEscape();
        Assert.False(world.race.racePaused);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(volume, AudioListener.volume);
        Assert.True(world.hud.racePanel.activeSelf);
    }

    [Fact]
    public void EscapeDoesNotPauseAFinishedRace()
    {
        world.Load();
        world.Tick();
        world.race.EndRace(2);

        TapEscape();

        Assert.False(world.race.racePaused);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// Press and release each get their own frame, so a second call is seen as a new key press.
    /// </summary>
    private void TapEscape()
    {
        world.input.Press(KeyCode.Escape);
        world.Tick();
        world.input.Release(KeyCode.Escape);
        world.Tick();
    }

    /// <summary>
    /// The cases fit currency * (1 + 0.2 * (laps + racers)). The last one separates the two
    /// roundings: 363 * 2.2 = 798.6 is paid as 798 but shown as 799.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 500, 1000, "1,000")]
    [InlineData(3, 4, 500, 1200, "1,200")]
    [InlineData(3, 4, 333, 799, "799")]
    [InlineData(1, 2, 100, 160, "160")]
    [InlineData(3, 3, 363, 798, "799")]
    public void TheWinnerIsPaidTheTruncatedRewardAndShownItRounded(int laps, int racers, int currency, int paid, string shown)
    {
        Prefs.SetInt("Money", 50);
        world.Load();
        world.Tick();
        // These totals replace the ones from set-up, and EndRace works from the fields rather than
        // from the cars on the grid.
        world.race.totalLaps = laps;
        world.race.totalRacers = racers;
        world.race.raceRewards[0].currency = currency;

        world.race.EndRace(1);

        Assert.Equal(50 + paid, Prefs.GetInt("Money"));
        Assert.Equal(" $" + shown, world.hud.rewardText!.text);
        Assert.True(world.race.raceCompleted);
        Assert.True(world.hud.raceCompletePanel!.activeSelf);
        Assert.False(world.hud.racePanel!.activeSelf);
    }

    [Fact]
    public void TheRewardIsLoggedAndKeptForDoubling()
    {
        world.Load();
        world.Tick();
        world.race.totalLaps = 3;
        world.race.totalRacers = 4;
        // Capturing starts after set-up, so the exact list below holds only what EndRace logs.
        using var log = Log.Capture();

        world.race.EndRace(2);

        // Second place has 300, and 300 * 2.4 = 720. The amount stays in a static field after the
        // payout.
        Assert.Equal(720f, RaceManager.reward, 3);
        Assert.Equal(["totalLaps: 3", "totalRacers: 4", "reward: 720"], log.Lines.Select(l => l.Message));
        Assert.Equal(720, Prefs.GetInt("Money"));
    }

    [Fact]
    public void APlaceWithoutARewardEntryPaysNothingAndKeepsTheLastReward()
    {
        Prefs.SetInt("Money", 70);
        // The scene has three reward entries, so fourth place has none. The preset 123 shows
        // whether EndRace overwrites the static reward.
        RaceManager.reward = 123f;
        world.Load();
        world.Tick();

        world.race.EndRace(4);

        Assert.Equal(70, Prefs.GetInt("Money"));
        Assert.Equal("", world.hud.rewardText!.text);
        Assert.Equal(123f, RaceManager.reward);
        Assert.False(Prefs.HasKey("Map1Won"));
    }

    [Fact]
    public void WinningMarksTheMapWonEvenWithoutRewards()
    {
        // configure runs last in the scene's build, so this removes the three entries added there.
        world.configure = race => race.raceRewards.Clear();
        world.Load();
        world.Tick();

        world.race.EndRace(1);

        Assert.Equal(1, Prefs.GetInt("Map1Won"));
        Assert.False(Prefs.HasKey("Money"));
    }

    [Fact]
    public void TheEndOfTheRaceSwitchesTheMinimapOff()
    {
        world.Load();
        // The test hands this object to nothing, so the race has to find it in the scene. Third
        // place shows that winning is not required.
        var minimap = new GameObject("Minimap_Camera");
        world.Tick();

        world.race.EndRace(3);

        Assert.False(minimap.activeSelf);
    }
}
