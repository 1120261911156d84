// The race's messages that carry a number, each made once and kept, so showing one mid-race makes no string.
namespace Redline.Game.Race;

/// <summary>
/// "+ 00:10:00" for the time a checkpoint adds and "+ 187 kph" for the speed a trap takes. The
/// checkpoints make theirs when they start, so the race only reads them.
/// </summary>
public static class RaceMessages
{
    /// <summary>Trap speeds made up front, per unit; a faster one is made when it is taken.</summary>
    private const int PreparedSpeeds = 500;

    private static readonly Dictionary<float, string> AddedTimes = new();
    private static readonly Dictionary<string, string[]> TrapSpeeds = new(StringComparer.Ordinal);

    /// <summary>"+ " and the time a checkpoint adds.</summary>
    public static string AddedTime(float seconds)
    {
        lock (AddedTimes)
        {
            if (!AddedTimes.TryGetValue(seconds, out var text)) AddedTimes.Add(seconds, text = "+ " + RaceManager.FormatTime(seconds));
            return text;
        }
    }

    /// <summary>"+ ", the whole-number speed a trap took and its unit.</summary>
    public static string TrapSpeed(int speed, string unit)
    {
        var texts = PrepareTrapSpeeds(unit);
        return (uint)speed < (uint)texts.Length ? texts[speed] : "+ " + speed + " " + unit;
    }

    /// <summary>Makes the trap speeds of a unit, once.</summary>
    public static string[] PrepareTrapSpeeds(string unit)
    {
        lock (TrapSpeeds)
        {
            if (TrapSpeeds.TryGetValue(unit, out var texts)) return texts;
            texts = new string[PreparedSpeeds];
            for (var i = 0; i < texts.Length; i++) texts[i] = "+ " + i + " " + unit;
            TrapSpeeds.Add(unit, texts);
            return texts;
        }
    }
}
