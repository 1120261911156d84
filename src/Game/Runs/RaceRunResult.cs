// What a race run produced: the standings with times, how the player's race ended, and how fast it ran.
using System.Globalization;
using System.Text;
using Redline.Game.Race;

namespace Redline.Game.Runs;

/// <summary>How a racer's race stood when the run ended.</summary>
public enum RacerOutcome
{
    Racing,
    Finished,
    KnockedOut,
}

/// <summary>One row of the results.</summary>
/// <param name="position">1-based place.</param>
/// <param name="name">Display name as the race shows it.</param>
/// <param name="totalTime">Seconds from the start to the finish, to the knockout, or to the end of the run.</param>
/// <param name="lapTimes">Durations of the completed laps.</param>
/// <param name="longestStall">Longest time without gaining ground on the route, seconds.</param>
/// <param name="longestOffRoute">Longest time spent off the track, seconds.</param>
public sealed record RacerResult(
    int position,
    string name,
    bool isPlayer,
    RacerOutcome outcome,
    float totalTime,
    IReadOnlyList<float> lapTimes,
    float longestStall,
    float longestOffRoute)
{
    /// <summary>Shortest completed lap; NaN when none was completed.</summary>
    public float bestLap
    {
        get
        {
            var best = float.NaN;
            foreach (var lap in lapTimes)
                if (float.IsNaN(best) || lap < best) best = lap;
            return best;
        }
    }
}

/// <summary>The outcome of a race run and the figures of the run itself.</summary>
public sealed class RaceRunResult
{
    public required string scene { get; init; }
    public required RaceManager.RaceType raceType { get; init; }
    public required int laps { get; init; }

    /// <summary>Best first.</summary>
    public required IReadOnlyList<RacerResult> racers { get; init; }

    /// <summary>The player finished, or was knocked out in a race type that knocks racers out.</summary>
    public required bool playerRaceEnded { get; init; }

    /// <summary>Why the run stopped short of a result, or null.</summary>
    public string? problem { get; init; }

    /// <summary>Game time run, seconds.</summary>
    public required float simulatedSeconds { get; init; }

    /// <summary>Real time the run took, seconds.</summary>
    public required double wallSeconds { get; init; }

    public required int frames { get; init; }

    /// <summary>Bytes allocated per frame, on average, from 20 s into the race to its end; null for a shorter race.</summary>
    public double? steadyBytesPerFrame { get; init; }

    /// <summary>Frames <see cref="steadyBytesPerFrame"/> was measured over.</summary>
    public int steadyFrames { get; init; }

    /// <summary>0 when the player's race ended, 1 when it did not.</summary>
    public int exitCode => playerRaceEnded ? 0 : 1;

    /// <summary>Game time per real time.</summary>
    public double speedFactor => wallSeconds > 0 ? simulatedSeconds / wallSeconds : double.PositiveInfinity;

    public RacerResult? player
    {
        get
        {
            foreach (var r in racers)
                if (r.isPlayer) return r;
            return null;
        }
    }

    /// <summary>The standings as text: the same race gives the same text, whatever the machine.</summary>
    public string FormatTable()
    {
        var width = "Name".Length;
        foreach (var r in racers) width = Math.Max(width, r.name.Length);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{scene} {raceType}, {laps} lap{(laps == 1 ? "" : "s")}, {racers.Count} racer{(racers.Count == 1 ? "" : "s")}\n");
        text.Append(CultureInfo.InvariantCulture, $"{"Pos",3}  {"Name".PadRight(width)}  {"Total",-9}  {"Best lap",-9}  {"Laps",-5}  Result\n");
        foreach (var r in racers)
        {
            var name = r.isPlayer ? r.name + " *" : r.name;
            text.Append(CultureInfo.InvariantCulture,
                $"{r.position,3}  {name.PadRight(width + 2)}{Time(r.totalTime),-9}  {Time(r.bestLap),-9}  {r.lapTimes.Count + "/" + laps,-5}  {Describe(r.outcome)}\n");
        }
        return text.ToString();
    }

    /// <summary>The table, how the player's race ended, and the run's speed and allocation figures.</summary>
    public string Report()
    {
        var text = new StringBuilder(FormatTable());
        var you = player;
        if (problem is not null) text.Append(problem).Append('\n');
        else if (you is null) text.Append("There was no player's car in the race.\n");
        else if (playerRaceEnded) text.Append(CultureInfo.InvariantCulture, $"The player's race ended: {Describe(you.outcome)} in position {you.position}.\n");
        else text.Append(CultureInfo.InvariantCulture, $"The player's race did not end within {simulatedSeconds:0} s of game time.\n");
        text.Append(CultureInfo.InvariantCulture, $"Ran {simulatedSeconds:0.0} s of game time in {frames} frames and {wallSeconds:0.00} s of real time: {speedFactor:0}x real time.\n");
        if (steadyBytesPerFrame is { } bytes) text.Append(CultureInfo.InvariantCulture, $"Steady racing allocated {bytes:0.00} bytes per frame on average over {steadyFrames} frames.\n");
        return text.ToString();
    }

    private static string Time(float seconds) => float.IsNaN(seconds) ? "--:--:--" : RaceManager.FormatTime(seconds);

    private static string Describe(RacerOutcome outcome) => outcome switch
    {
        RacerOutcome.Finished => "finished",
        RacerOutcome.KnockedOut => "knocked out",
        _ => "racing",
    };
}
