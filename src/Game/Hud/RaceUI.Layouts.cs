// The race-type texts of the HUD: position, lap or checkpoint count, clocks and the wrong-way warning.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using Redline.Game.Progress;
using Redline.Game.Race;

namespace Redline.Game.Hud;

public sealed partial class RaceUI
{
    /// <summary>Circuit, lap knockout and speed trap: laps against the lap count, lap and race clocks.</summary>
    public void DefaultUI() => LapRaceTexts("Lap " + player!.lap + "/" + RaceManager.instance!.totalLaps, "Current " + player.currentLapTime);

    /// <summary>Time trial: laps without a limit.</summary>
    public void TimeTrialUI() => LapRaceTexts("Lap " + player!.lap, "Current " + player.currentLapTime);

    /// <summary>Checkpoint race: checkpoints passed and the running-down clock; the other clocks blank.</summary>
    public void CheckpointRaceUI()
    {
        var p = player!;
        Write(rank, Position());
        Write(lap, "CP " + p.checkpoint + "/" + p.checkpoints.Count);
        Write(currentLapTime, "Time : " + p.currentLapTime);
        Write(totalTime, "");
        Write(previousLapTime, "");
        Write(bestLapTime, "");
        Write(wrongwayText, WrongWay());
    }

    /// <summary>Elimination race: the clock shows the time to the next elimination.</summary>
    public void EliminationRaceUI()
    {
        var race = RaceManager.instance!;
        LapRaceTexts("Lap " + player!.lap + "/" + race.totalLaps, "Time : " + RaceManager.FormatTime(race.eliminationCounter));
    }

    private void LapRaceTexts(string laps, string clock)
    {
        Write(rank, Position());
        Write(lap, laps);
        Write(currentLapTime, clock);
        Write(totalTime, "Total " + player!.totalRaceTime);
        Write(previousLapTime, LastLap());
        Write(bestLapTime, Best());
        Write(wrongwayText, WrongWay());
    }

    private string Position() => "Pos " + player!.rank + "/" + (RankManager.instance?.currentRacers ?? 0);

    private string LastLap() => player!.prevLapTime.Length > 0 ? "Last " + player.prevLapTime : "Last --:--:--";

    private static string Best()
    {
        var best = SaveKeys.BestTime(SceneManager.GetActiveScene().name);
        return best.exists ? "Best " + best.Get() : "Best --:--:--";
    }

    private string WrongWay() => player!.goingWrongway ? "Wrong Way!" : "";

    // Unchanged text is not written again, so an unchanged label keeps its laid-out lines.
    private static void Write(Text? label, string text)
    {
        if (label is not null && label.text != text) label.text = text;
    }
}
