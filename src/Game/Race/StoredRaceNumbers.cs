// The save is outside input: a number the race reads from it is held to what a race can run, so a bad save never gives a race without laps or without the player.
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>Holds one race's reads of the save to what a race can run, warning once per key.</summary>
internal sealed class StoredRaceNumbers
{
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>The most laps a race runs, as the command line allows.</summary>
    public const int MaxLaps = 99;

    /// <summary>Laps of at least 1 and at most <see cref="MaxLaps"/>.</summary>
    public int Laps(string key, int stored) => Clamp(key, stored, 1, MaxLaps);

    /// <summary>Opponents from 0 to one less than the grid's slots (unbounded above when the scene has no grid).</summary>
    public int Opponents(string key, int stored, Transform? grid)
    {
        var max = int.MaxValue - 1;
        if (grid is not null)
        {
            var slots = new List<Transform>();
            HierarchySnapshot.AddDescendants(grid, slots);
            max = Math.Max(slots.Count - 1, 0);
        }
        return Clamp(key, stored, 0, max);
    }

    private int Clamp(string key, int stored, int min, int max)
    {
        if (stored >= min && stored <= max) return stored;
        var used = Math.Clamp(stored, min, max);
        if (warned.Add(key)) Log.Warning($"The saved \"{key}\" of {stored} is outside {min} to {max}; the race uses {used}.");
        return used;
    }
}
