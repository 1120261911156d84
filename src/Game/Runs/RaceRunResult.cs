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
/// <param name="driving">How the racer drove.</param>
public sealed record RacerResult(
    int position,
    string name,
    bool isPlayer,
    RacerOutcome outcome,
    float totalTime,
    IReadOnlyList<float> lapTimes,
    float longestStall,
    float longestOffRoute,
    RacerStatistics driving)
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

    /// <summary>The computer drove the player's car too.</summary>
    public bool autopilot { get; init; }

    /// <summary>Bytes allocated from the first frame of the race to the end of the run; null when the race never started.</summary>
    public long? raceBytes { get; init; }

    /// <summary>Frames <see cref="raceBytes"/> was measured over.</summary>
    public int raceFrames { get; init; }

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

    /// <summary>How each racer drove, in the standings' order, and the computer drivers' share of time off the asphalt.</summary>
    public string FormatStatistics()
    {
        var width = "Name".Length;
        foreach (var r in racers) width = Math.Max(width, r.name.Length + 2);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture,
            $"{"Pos",3}  {"Name".PadRight(width)}  {"Top km/h",8}  {"Avg km/h",8}  {"Off asphalt",13}  {"Wrong way",9}  {"Respawns",8}  {"Car hits",8}  {"Wall hits",9}  {"Standing hits",13}\n");
        float computerTime = 0f, computerOff = 0f;
        var standing = 0;
        foreach (var r in racers)
        {
            var d = r.driving;
            var name = r.isPlayer ? r.name + " *" : r.name;
            text.Append(CultureInfo.InvariantCulture,
                $"{r.position,3}  {name.PadRight(width)}  {d.topSpeed,8:0.0}  {d.averageSpeed,8:0.0}  {$"{d.offAsphaltTime:0.0} s {d.offAsphaltPercent,5:0.0}%",13}  {$"{d.wrongWayTime:0.0} s",9}  {d.respawns,8}  {d.carHits,8}  {d.wallHits,9}  {d.standingCarHits,13}\n");
            if (r.isPlayer && !autopilot) continue;
            computerTime += d.racingTime;
            computerOff += d.offAsphaltTime;
            standing += d.standingCarHits;
        }
        var share = computerTime > 0f ? 100f * computerOff / computerTime : 0f;
        text.Append(CultureInfo.InvariantCulture,
            $"Computer drivers: {share:0.00}% of racing time with two or more wheels off the asphalt and kerbs; {standing} knock{(standing == 1 ? "" : "s")} into a standing car.\n");
        return text.ToString();
    }

    /// <summary>The standings, how each racer drove, how the player's race ended, and the run's speed and allocation figures.</summary>
    public string Report()
    {
        var text = new StringBuilder(FormatTable());
        text.Append(FormatStatistics());
        var you = player;
        if (problem is not null) text.Append(problem).Append('\n');
        else if (you is null) text.Append("There was no player's car in the race.\n");
        else if (playerRaceEnded) text.Append(CultureInfo.InvariantCulture, $"The player's race ended: {Describe(you.outcome)} in position {you.position}.\n");
        else text.Append(CultureInfo.InvariantCulture, $"The player's race did not end within {simulatedSeconds:0} s of game time.\n");
        text.Append(CultureInfo.InvariantCulture, $"Ran {simulatedSeconds:0.0} s of game time in {frames} frames and {wallSeconds:0.00} s of real time: {speedFactor:0}x real time.\n");
        if (raceBytes is { } bytes && raceFrames > 0)
            text.Append(CultureInfo.InvariantCulture, $"Ran the race's {raceFrames} frames with {bytes} bytes allocated in all: {bytes / (double)raceFrames:0.00} per frame.\n");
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
