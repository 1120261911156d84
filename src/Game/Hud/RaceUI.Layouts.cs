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
    public void DefaultUI()
    {
        var p = player!;
        LapRaceTexts();
        Write(lap, $"Lap {p.lap}/{RaceManager.instance!.totalLaps}");
        Write(currentLapTime, $"Current {p.lapClock}");
    }

    /// <summary>Time trial: laps without a limit.</summary>
    public void TimeTrialUI()
    {
        var p = player!;
        LapRaceTexts();
        Write(lap, $"Lap {p.lap}");
        Write(currentLapTime, $"Current {p.lapClock}");
    }

    /// <summary>Checkpoint race: checkpoints passed and the running-down clock; the other clocks blank.</summary>
    public void CheckpointRaceUI()
    {
        var p = player!;
        WritePosition();
        Write(lap, $"CP {p.checkpoint}/{p.checkpoints.Count}");
        Write(currentLapTime, $"Time : {p.lapClock}");
        Write(totalTime, "");
        Write(previousLapTime, "");
        Write(bestLapTime, "");
        Write(wrongwayText, WrongWay());
    }

    /// <summary>Elimination race: the clock shows the time to the next elimination.</summary>
    public void EliminationRaceUI()
    {
        var race = RaceManager.instance!;
        LapRaceTexts();
        Write(lap, $"Lap {player!.lap}/{race.totalLaps}");
        Write(currentLapTime, $"Time : {new ClockText(race.eliminationCounter)}");
    }

    // The texts every lap race shares; the caller writes the lap count and the clock.
    private void LapRaceTexts()
    {
        var p = player!;
        WritePosition();
        Write(totalTime, $"Total {p.raceClock}");
        if (!p.lastLap.isEmpty) Write(previousLapTime, $"Last {p.lastLap}");
        else Write(previousLapTime, "Last --:--:--");
        var best = _bestTime ??= SaveKeys.BestTime(SceneManager.GetActiveScene().name);
        if (best.exists) Write(bestLapTime, $"Best {best.Get()}");
        else Write(bestLapTime, "Best --:--:--");
        Write(wrongwayText, WrongWay());
    }

    private void WritePosition() => Write(rank, $"Pos {player!.rank}/{RankManager.instance?.currentRacers ?? 0}");

    private string WrongWay() => player!.goingWrongway ? "Wrong Way!" : "";

    private static void Write(Text? label, string text) => label?.SetText(text);

    private static void Write(Text? label, ref HudLine text) => label?.SetText(text.text);
}
