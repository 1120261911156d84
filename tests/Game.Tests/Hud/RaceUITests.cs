// The race HUD on the real layout: which panel shows, the message queue, the race-type texts and the standings.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Progress;
using Redline.Game.Tests.Race;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Hud;

/// <summary>
/// Checks the race HUD on the layout that RaceWorld loads. Load picks the race type and gets the
/// race going, then a test writes flags, statistics or ranks straight into the race and calls the
/// HUD's update method itself, so the outcome does not depend on real driving. The message queue is
/// the exception and is followed frame by frame.
/// </summary>
public sealed class RaceUITests : IDisposable
{
    private readonly RaceWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The type and the lap count must be set before the world loads. The 3 laps stored here are
    /// the "/3" in the expected lap texts.
    /// </summary>
    private void Load(RaceType type = RaceType.Circuit)
    {
        world.raceType = type;
        Prefs.SetInt("Lap", 3);
        world.Load();
        // A time trial starts at the finish line, not after a countdown.
        if (type == RaceType.TimeTrial) world.Tick(5);
        else world.StartRace();
    }

    /// <summary>
    /// The rows fix an order of precedence: a knockout or a replay hides the three panels, then
    /// completion beats pause, and the race panel is left for when no flag is set. Paused and
    /// completed together therefore show "complete".
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, "race")]
    [InlineData(true, false, false, false, "pause")]
    [InlineData(true, true, false, false, "complete")]
    [InlineData(false, true, false, false, "complete")]
    [InlineData(false, false, true, false, "")]
    [InlineData(true, true, true, false, "")]
    [InlineData(false, true, false, true, "")]
    public void ThePanelsFollowTheRaceFlagsWithKnockoutAndReplayHidingAll(bool paused, bool completed, bool knockedOut, bool replay, string shown)
    {
        Load();
        var race = world.race;
        (race.racePaused, race.raceCompleted, race.raceKO, race.viewingReplay) = (paused, completed, knockedOut, replay);

        world.hud.HandlePanelActivation();

        Assert.Equal(shown == "race", world.hud.racePanel!.activeSelf);
        Assert.Equal(shown == "pause", world.hud.pausePanel!.activeSelf);
        Assert.Equal(shown == "complete", world.hud.raceCompletePanel!.activeSelf);
    }

    /// <summary>
    /// "Lap 2" finds the line free and keeps its own 3 seconds. The other two wait, newest first,
    /// and their requested 5 and 0.5 seconds are replaced by 2 each, so the changes fall at 3, 5
    /// and 7 seconds.
    /// </summary>
    [Fact]
    public void QueuedMessagesWaitTheLatestComesNextAndEachQueuedOneShowsForTwoSeconds()
    {
        Load();
        var line = world.hud.raceInfo!;
        world.hud.ShowRaceInfo("Lap 2", 3f);
        world.hud.ShowRaceInfo("Checkpoint", 5f);
        world.hud.ShowRaceInfo("Best", 0.5f);
        var seen = new List<(string text, float at)>();
        var clock = 0f;
        while (clock < 9f)
        {
            // Records a text only when it differs from the last one, so each entry holds the
            // moment a message first appeared.
            if (seen.Count == 0 || seen[^1].text != line.text) seen.Add((line.text, clock));
            world.Tick();
            // Counts a tick as 0.01 seconds. The tolerance of 0.05 below allows for a few frames
            // of drift.
            clock += 0.01f;
        }

        // The next message takes the line in the same frame the last one leaves it.
        Assert.Equal(["Lap 2", "Best", "Checkpoint", ""], seen.Select(s => s.text));
        Assert.Equal(3f, seen[1].at, 0.05f);
        Assert.Equal(5f, seen[2].at, 0.05f);
        Assert.Equal(7f, seen[3].at, 0.05f);
    }

    /// <summary>
    /// A time trial has no lap limit and so shows "Lap 5" without a total, and it is the one type
    /// here given previous and best times. Checkpoints leaves total, last and best empty.
    /// Elimination shows its counter, where 7.5 seconds reads 00:07:50.
    /// </summary>
    [Theory]
    [InlineData(RaceType.Circuit, "Lap 1/3", "Current ", "Total ", "Last --:--:--", "Best --:--:--")]
    [InlineData(RaceType.SpeedTrap, "Lap 1/3", "Current ", "Total ", "Last --:--:--", "Best --:--:--")]
    [InlineData(RaceType.TimeTrial, "Lap 5", "Current ", "Total ", "Last 01:02:03", "Best 00:59:99")]
    [InlineData(RaceType.Checkpoints, "CP 4/12", "Time : ", "", "", "")]
    [InlineData(RaceType.Elimination, "Lap 1/3", "Time : 00:07:50", "Total ", "Last --:--:--", "Best --:--:--")]
    public void EachRaceTypeWritesItsOwnTexts(RaceType type, string lap, string current, string total, string last, string best)
    {
        Load(type);
        var player = world.Player;
        var hud = world.hud;
        player.rank = 1;
        if (type == RaceType.TimeTrial)
        {
            player.lap = 5;
            player.prevLapTime = "01:02:03";
            // The best time is stored per scene, so the key ends with the scene's name.
            Prefs.SetString("BestTime" + RaceWorld.SceneName, "00:59:99");
        }
        if (type == RaceType.Checkpoints)
        {
            player.checkpoint = 4;
            player.checkpoints.Clear();
            for (var i = 0; i < 12; i++) player.checkpoints.Add(new GameObject("CP").transform);
        }
        if (type == RaceType.Elimination) world.race.eliminationCounter = 7.5f;
        player.goingWrongway = true;

        hud.UpdateUI();

        Assert.Equal("Pos 1/" + world.ranking.currentRacers, hud.rank!.text);
        Assert.Equal(lap, hud.lap!.text);
        Assert.StartsWith(current, hud.currentLapTime!.text);
        Assert.StartsWith(total, hud.totalTime!.text);
        // StartsWith accepts any text when the expected prefix is empty, so the length is compared
        // to catch a total that should be blank.
        Assert.Equal(total.Length == 0, hud.totalTime.text.Length == 0);
        Assert.Equal(last, hud.previousLapTime!.text);
        Assert.Equal(best, hud.bestLapTime!.text);
        Assert.Equal("Wrong Way!", hud.wrongwayText!.text);

        player.goingWrongway = false;
        hud.UpdateUI();
        Assert.Equal("", hud.wrongwayText.text);
    }

    [Fact]
    public void ThePositionReadsAgainstTheRacersStillInTheRace()
    {
        Load();
        var opponent = Array.Find(world.Racers, s => !s.CompareTag("Player"))!;
        world.race.KnockoutRacer(opponent.gameObject);
        // Gives the ranking a frame to take in the knockout before the HUD reads its count, which
        // goes from 4 racers to 3.
        world.Tick();

        world.hud.UpdateUI();

        Assert.EndsWith("/3", world.hud.rank!.text);
    }

    [Theory]
    [InlineData(RaceType.Circuit)]
    [InlineData(RaceType.SpeedTrap)]
    public void TheStandingsShowFinishersKnockoutsAndRacersStillDriving(RaceType type)
    {
        Load(type);
        var ranks = world.ranking.racerRanks;
        // Taken in ranking order, so index i is the same racer here, in racerRanks and in the
        // standings rows. Row 0 becomes a finisher, row 2 a knockout, and row 1 is left driving.
        var stats = ranks.Select(r => r.racer!.GetComponent<Statistics>()!).ToArray();
        stats[0].finishedRace = true;
        stats[2].knockedOut = true;
        ranks[0].speedRecord = 412f;
        var hud = world.hud;

        hud.UpdateInRaceStandings();

        var speedTrap = type == RaceType.SpeedTrap;
        var name0 = ranks[0].racer!.name;
        Assert.Equal(speedTrap ? "1.  " + name0 + "   [412 kph]" : "1.  " + name0, hud.raceStandings[0].inRacePos!.text);
        // Compares the start only, since a speed trap adds a record after the name and none was
        // set for this racer.
        Assert.StartsWith("2.  " + ranks[1].racer!.name, hud.raceStandings[1].inRacePos!.text);
        for (var i = 0; i < ranks.Count; i++)
            Assert.Equal(stats[i] == world.Player ? hud.highlightColor : hud.normalColor, hud.raceStandings[i].inRacePos!.color);

        hud.UpdateEndRaceStandings();

        // The position has its own column in the final standings, so the name loses the "1.  " it
        // carries during the race.
        Assert.Equal(speedTrap ? name0 + " [412 kph]" : name0, hud.raceStandings[0].name.text);
        Assert.Equal(stats[0].rank.ToString(), hud.raceStandings[0].pos.text);
        Assert.Equal(stats[0].totalRaceTime, hud.raceStandings[0].time.text);
        Assert.Equal("Running...", hud.raceStandings[1].time.text);
        Assert.Equal("Knocked Out", hud.raceStandings[2].time.text);
    }

    [Fact]
    public void AFinishShownInTheStandingsAllocatesNothing()
    {
        Load(RaceType.Circuit);
        var hud = world.hud;
        // The leader is used because it fills row 0, the row read at the end.
        var winner = world.ranking.racerRanks[0].racer!.GetComponent<Statistics>()!;
        // Once with everyone still driving, so that only the finish is new.
        hud.UpdateEndRaceStandings();
        winner.finishedRace = true;

        // The counter covers this thread alone. Between the two readings only row 0 changes, from
        // driving to finished, so a string built for that row would show up as a difference above
        // 0.
        var before = GC.GetAllocatedBytesForCurrentThread();
        hud.UpdateEndRaceStandings();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(winner.totalRaceTime, hud.raceStandings[0].time.text);
    }

    [Fact]
    public void ALoneRacerGetsNoLineButItsColourStillFollowsTheHighlight()
    {
        Load(RaceType.TimeTrial);
        var row = world.hud.raceStandings[0].inRacePos!;
        // Black is a marker: if the update skipped the colour of a row without text, it would
        // still be there afterwards.
        row.color = Color.black;

        world.hud.UpdateInRaceStandings();

        Assert.Equal("", row.text);
        Assert.Equal(world.hud.highlightColor, row.color);
    }
}
