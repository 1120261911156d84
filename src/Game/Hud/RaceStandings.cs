// One row of the standings: a line of the in-race list and the three cells of the results table.
using Redline.Engine.UI;

namespace Redline.Game.Hud;

/// <summary>One standings row. <see cref="inRacePos"/> is optional; the three results cells are not.</summary>
public sealed class RaceStandings
{
    /// <summary>Position and name during the race.</summary>
    public Text? inRacePos;

    /// <summary>Final position on the results panel.</summary>
    public Text pos = null!;

    public Text name = null!;

    /// <summary>Race time, or the racer's state while it has no time.</summary>
    public Text time = null!;
}
