// The standings: the in-race list of positions and names, and the results table of positions, names and times.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Progress;
using Redline.Game.Race;

namespace Redline.Game.Hud;

public sealed partial class RaceUI
{
    /// <summary>One line per racer in rank order, the player's in <see cref="highlightColor"/>.</summary>
    public void UpdateInRaceStandings()
    {
        var ranks = RankManager.instance;
        if (ranks is null || raceStandings.Count == 0 || raceStandings[0].inRacePos is null) return;
        var speedTrap = RaceManager.instance?._raceType == RaceManager.RaceType.SpeedTrap;
        for (var i = 0; i < ranks.totalRacers && i < raceStandings.Count && i < ranks.racerRanks.Count; i++)
        {
            var label = raceStandings[i].inRacePos;
            if (label is null) continue;
            var entry = ranks.racerRanks[i];
            var stats = entry.racer?.GetComponent<Statistics>();
            if (ranks.totalRacers > 1)
            {
                if (speedTrap) Write(label, $"{i + 1}.  {NameOf(entry)}   [{entry.speedRecord} {SpeedUnit(stats)}]");
                else Write(label, $"{i + 1}.  {NameOf(entry)}");
            }
            label.color = stats is not null && stats == player ? highlightColor : normalColor;
        }
    }

    /// <summary>Final position, name and time (or "Knocked Out", or "Running...") per racer.</summary>
    public void UpdateEndRaceStandings()
    {
        var ranks = RankManager.instance;
        if (ranks is null || raceStandings.Count == 0) return;
        var speedTrap = RaceManager.instance?._raceType == RaceManager.RaceType.SpeedTrap;
        for (var i = 0; i < ranks.totalRacers && i < raceStandings.Count && i < ranks.racerRanks.Count; i++)
        {
            var row = raceStandings[i];
            var entry = ranks.racerRanks[i];
            var stats = entry.racer?.GetComponent<Statistics>();
            if (stats is not null) Write(row.pos, $"{stats.rank}");
            if (speedTrap) Write(row.name, $"{NameOf(entry)} [{entry.speedRecord} {SpeedUnit(stats)}]");
            else Write(row.name, NameOf(entry));
            if (stats is null) continue;
            // The clock is written into the label's own characters: a finish makes no string.
            if (stats.finishedRace) Write(row.time, $"{stats.raceClock}");
            else row.time.text = stats.knockedOut ? "Knocked Out" : "Running...";
        }
    }

    private static string NameOf(RankManager.Ranker entry) => entry.racer?.name ?? "";

    // The speed-trap score is a sum of whole speeds, in the unit the racer's car reports them in.
    private static string SpeedUnit(Statistics? stats) => stats?.speedUnit ?? "kph";
}
