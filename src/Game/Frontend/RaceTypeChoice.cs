// The race-type chooser's entries: "Track default" first, then the six race types in their order.
using Redline.Game.Race;

namespace Redline.Game.Frontend;

public static class RaceTypeChoice
{
    public const string TrackDefault = "Track default";

    private static readonly RaceManager.RaceType[] Types = Enum.GetValues<RaceManager.RaceType>();

    /// <summary>Entries of the chooser, the default included.</summary>
    public static int count => Types.Length + 1;

    /// <summary>Entry <paramref name="index"/>: 0 is the track's default (null), then the race types.</summary>
    public static RaceManager.RaceType? At(int index) => index <= 0 || index > Types.Length ? null : Types[index - 1];

    public static int IndexOf(RaceManager.RaceType? type) => type is { } t ? Array.IndexOf(Types, t) + 1 : 0;

    /// <summary>The race type stored under <paramref name="name"/>, or null (the default) for any other text.</summary>
    public static RaceManager.RaceType? Parse(string name) =>
        Enum.TryParse<RaceManager.RaceType>(name, ignoreCase: false, out var type) && Enum.IsDefined(type) && name == type.ToString() ? type : null;

    /// <summary>What the chooser shows for an entry.</summary>
    public static string Label(RaceManager.RaceType? type) => type switch
    {
        null => TrackDefault,
        RaceManager.RaceType.LapKnockout => "Lap Knockout",
        RaceManager.RaceType.TimeTrial => "Time Trial",
        RaceManager.RaceType.SpeedTrap => "Speed Trap",
        { } t => t.ToString(),
    };
}
