// Whole races run headless: every map in every race type ends for the player, the menu's hand-over, and the exit codes.
using Redline.Engine;
using Redline.Game.Race;
using Redline.Game.Runs;
using Redline.Vehicles;
using RaceType = Redline.Game.Race.RaceManager.RaceType;
using Redline.TestSupport;

namespace Redline.Game.Tests.Simulation;

/// <summary>
/// Drives whole races through HeadlessRace and GameStart and checks the result each run returns. A
/// test fills a RaceRunOptions and passes it to HeadlessRace.Once, or to Run on an instance when it
/// needs its own preference store or two races in one runtime. The two frozen-start tests split
/// that path: OpenScene first, then a TapToStart object added to the open scene, then RunRace, so
/// the order of those calls matters. The refusal test runs no race and calls RaceSession.Apply
/// directly.
/// </summary>
public sealed class RaceRunTests
{
    /// <summary>Longest a car may gain no ground, or stay off the track, before it counts as stuck or lost.</summary>
    private const float StuckFor = 30f, LostFor = 15f;

    /// <summary>
    /// Pairs the scenes Game0 to Game3 with each value of the RaceType enum, so a race type added
    /// to the enum is tested on these four maps without a change here.
    /// </summary>
    public static TheoryData<string, RaceType> EveryMapAndRaceType
    {
        get
        {
            var data = new TheoryData<string, RaceType>();
            for (var map = 0; map < 4; map++)
                foreach (var type in Enum.GetValues<RaceType>()) data.Add("Game" + map, type);
            return data;
        }
    }

    [Theory, MemberData(nameof(EveryMapAndRaceType))]
    public void EveryMapInEveryRaceTypeEndsThePlayersRaceWithEveryCarStillGoing(string scene, RaceType type)
    {
        var result = HeadlessRace.Once(new RaceRunOptions { scene = scene, raceType = type, laps = 2, opponents = 3, autopilot = true });

        // The report goes in as the failure message, because a bare false from a race of several
        // minutes would not show which car went wrong.
        Assert.True(result.playerRaceEnded, result.Report());
        Assert.Equal(0, result.exitCode);
        Assert.True(result.simulatedSeconds < RaceRunOptions.DefaultTimeLimit);
        // The count includes the player, so 3 opponents make 4 racers; a time trial drops the
        // opponents asked for and leaves 1.
        Assert.Equal(type == RaceType.TimeTrial ? 1 : 4, result.racers.Count);
        var player = result.player!;
        // Only these race types knock racers out; in the others the player must see the flag.
        if (type is not (RaceType.LapKnockout or RaceType.Elimination)) Assert.True(player.outcome == RacerOutcome.Finished, result.Report());
        foreach (var racer in result.racers)
        {
            // Stall and off-route limits are checked just for racers that did not finish, so a
            // finisher passes whatever its longest stall was.
            if (racer.outcome == RacerOutcome.Finished) continue;
            Assert.True(racer.longestStall < StuckFor, $"{racer.name} made no progress for {racer.longestStall:0.0} s\n{result.Report()}");
            Assert.True(racer.longestOffRoute < LostFor, $"{racer.name} was off the track for {racer.longestOffRoute:0.0} s\n{result.Report()}");
        }
    }

    [Fact]
    public void APlayerWhoOutlastsEveryoneMidLapIsCreditedOnlyWithTheLapsDriven()
    {
        // Five knockouts 25 s apart end the race at 125 s, part way round the second lap of about 105 s;
        // car 1 is quick enough to outlast the field from this grid.
        var result = HeadlessRace.Once(new RaceRunOptions { scene = "Game3", raceType = RaceType.Elimination, laps = 2, opponents = 5, car = 1, autopilot = true });

        var player = result.player!;
        Assert.Equal(RacerOutcome.Finished, player.outcome);
        // The first lap takes about 105 s of the 125 s, so one lap time is recorded and the
        // remaining 20 s or so appear in totalTime alone. A part lap wrongly credited would make
        // the count 2.
        Assert.True(player.lapTimes.Count == 1 && player.lapTimes[0] < player.totalTime, result.Report());
    }

    /// <summary>
    /// A null leaves the key out of the store, so the first row shows the defaults of 2 laps and 3
    /// racers. In the second row 1 saved opponent plus the player gives 2 racers.
    /// </summary>
    [Theory]
    [InlineData(null, null, 2, 3)]
    [InlineData(3, 1, 3, 2)]
    public void ARaceOpenedWithoutTheMenuRacesAsTheMenuWouldHandItOver(int? savedLaps, int? savedOpponents, int laps, int racers)
    {
        var saved = PreferenceStore.InMemory();
        if (savedLaps is { } l) saved.SetInt("Lap", l);
        if (savedOpponents is { } o) saved.SetInt("Opponents", o);
        using var race = new HeadlessRace(store: saved);

        // Laps and opponents are left unset here so that the saved values decide them; one second
        // is enough because the assertion reads the set-up and not the outcome.
        var result = race.Run(new RaceRunOptions { scene = "Game0", timeLimit = 1f });

        Assert.Equal((laps, racers), (result.laps, result.racers.Count));
    }

    [Fact]
    public void ARaceStillRunningAtTheTimeLimitExitsOne()
    {
        var result = HeadlessRace.Once(new RaceRunOptions { scene = "Game0", laps = 3, opponents = 1, autopilot = true, timeLimit = 30f });

        Assert.False(result.playerRaceEnded);
        Assert.Equal(1, result.exitCode);
        // Running out of time gives exit code 1 with no problem text, unlike the frozen start
        // further down, which gives the same code with a problem.
        Assert.Null(result.problem);
        Assert.InRange(result.simulatedSeconds, 30f, 30.1f);
        Assert.All(result.racers, r => Assert.Equal(RacerOutcome.Racing, r.outcome));
        foreach (var racer in result.racers)
        {
            var driving = racer.driving;
            // Racing time may fall up to 10 s short of the 30 s simulated, but cannot pass the
            // run's own upper bound of 30.1 s.
            Assert.InRange(driving.racingTime, 20f, 30.1f);
            Assert.InRange(driving.averageSpeed, 20f, driving.topSpeed);
            Assert.InRange(driving.offAsphaltPercent, 0f, 100f);
        }
        Assert.Contains("Top km/h", result.Report());
    }

    [Fact]
    public void ALaterRaceInTheSameRuntimeGetsItsWholeTimeLimit()
    {
        using var race = new HeadlessRace();
        // The first race is longer than the second on purpose: if the limit were measured from the
        // start of the runtime, 12 s would already be past the later limit of 8 s and that race
        // would end at once.
        race.Run(new RaceRunOptions { scene = "Game0", opponents = 0, timeLimit = 12f });

        var later = race.Run(new RaceRunOptions { scene = "Game0", opponents = 0, timeLimit = 8f });

        Assert.InRange(later.simulatedSeconds, 8f, 8.1f);
        // About 400 frames in 8 s is 0.02 s a frame, so this also catches a run that reaches the
        // time with the wrong number of steps.
        Assert.InRange(later.frames, 390, 410);
    }

    [Fact]
    public void AStartScreenThatFreezesTheSceneIsTappedPast()
    {
        using var race = new HeadlessRace();
        var options = new RaceRunOptions { scene = "Game0", opponents = 1, timeLimit = 15f };
        GameStart.OpenScene(options.scene, options);
        // Added after OpenScene, so it lands in the scene the race is about to use, and before
        // RunRace, so its Start can stop the clock.
        var screen = new GameObject("Tap To Start").AddComponent<TapToStart>();

        GameStart.RunRace(race.host, options, race.taps);

        // Exactly one tap shows that the runner stops tapping once the scene moves again.
        Assert.Equal(1, screen.taps);
        Assert.True(RaceManager.instance!.raceStarted);
    }

    [Fact]
    public void WithNothingToTapAFrozenStartEndsTheRunWithExitOne()
    {
        using var race = new HeadlessRace();
        var options = new RaceRunOptions { scene = "Game0", opponents = 1, timeLimit = 15f };
        GameStart.OpenScene(options.scene, options);
        new GameObject("Tap To Start").AddComponent<TapToStart>();

        var result = GameStart.RunRace(race.host, options, taps: null);

        Assert.Equal(1, result.exitCode);
        Assert.Contains("frozen", result.problem);
    }

    [Fact]
    public void TheRaceTakesTheAskedSettingsAndThePlayersSavedChoicesStayAsTheyWere()
    {
        using var folder = new TempFolder();
        var saved = PreferenceStore.Open(folder.File("prefs.json"));
        saved.SetInt("CurrentCar", 1);
        saved.SetInt("Lap", 3);
        saved.SetInt("Opponents", 3);
        saved.Save();
        // Declared after the folder, so it is disposed first, while the preference file's folder
        // still exists.
        using var race = new HeadlessRace(store: saved);

        var result = race.Run(new RaceRunOptions { scene = "Game0", raceType = RaceType.Circuit, car = 4, laps = 1, opponents = 1, timeLimit = 20f });
        // Saving the live store after the race gives any setting that leaked into it the chance to
        // reach the file before the file is reopened.
        Prefs.Store.Save();

        Assert.Equal((1, 2), (result.laps, result.racers.Count));
        // Car 4 was asked for and car 1 is saved, so matching the top speed of figure set 4 shows
        // that the option won.
        Assert.Equal(CarFigures.Get(4).maxSpeed, GameObject.FindWithTag("Player")!.GetComponent<CarController>()!.maxSpeed);
        var reopened = PreferenceStore.Open(folder.File("prefs.json"));
        Assert.Equal((1, 3, 3), (reopened.GetInt("CurrentCar"), reopened.GetInt("Lap"), reopened.GetInt("Opponents")));
        // These keys were not saved above, so finding one in the file would mean the race had
        // written its own settings there.
        foreach (var key in new[] { "Laps", "RaceType", "PlayerVehicle" }) Assert.False(reopened.HasKey(key), key);
    }

    /// <summary>
    /// Each row breaks one setting and keeps the others valid: car 6, car -1, 0 laps, 8 opponents,
    /// -1 opponents. Zero opponents is allowed, as the time-limit test above uses it.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 1)]
    [InlineData(-1, 1, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 1, 8)]
    [InlineData(0, 1, -1)]
    public void SettingsNoRaceCanHaveAreRefused(int car, int laps, int opponents)
    {
        var store = PreferenceStore.InMemory();

        Assert.Throws<ArgumentOutOfRangeException>(() => RaceSession.Apply(new RaceRunOptions { car = car, laps = laps, opponents = opponents }, store));
    }

    /// <summary>A start screen that freezes the scene until the screen is tapped.</summary>
    private sealed class TapToStart : Behaviour
    {
        public int taps;

        /// <summary>
        /// Update still runs at time scale 0, which is what lets the tap be noticed and the clock
        /// restarted.
        /// </summary>
        protected override void Start() => Time.timeScale = 0f;

        protected override void Update()
        {
            if (!Redline.Engine.Input.Input.GetMouseButtonDown(0)) return;
            taps++;
            Time.timeScale = 1f;
        }
    }
}
