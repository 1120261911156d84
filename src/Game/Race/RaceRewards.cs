// What finishing a race in one position is worth.
namespace Redline.Game.Race;

/// <summary>The reward of one finishing position; only <see cref="currency"/> is paid out.</summary>
[Serializable]
public sealed class RaceRewards
{
    /// <summary>Base reward; the race pays it times a factor from its laps and racers.</summary>
    public int currency;

    /// <summary>A car this position unlocks; not acted on.</summary>
    public string carUnlock = "";

    /// <summary>A track this position unlocks; not acted on.</summary>
    public string trackUnlock = "";
}
