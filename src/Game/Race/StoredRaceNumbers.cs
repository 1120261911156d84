// The save is outside input: a number the race reads from it is held to what a race can run, so a bad save never gives a race without laps or without the player.
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>Holds one race's reads of the save to what a race can run, warning once per key.</summary>
internal sealed class StoredRaceNumbers
{
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <summary>The most laps a race runs, as the command line allows.</summary>
    public const int MaxLaps = 99;

    /// <summary>The stored laps, held to 1 to <see cref="MaxLaps"/>; <paramref name="whenAbsent"/> when not stored.</summary>
    public int Laps(IntPref laps, int whenAbsent) => laps.exists ? Clamp(laps.key, laps.Get(), 1, MaxLaps) : whenAbsent;

    /// <summary>
    /// The stored opponents, held to 0 to one less than the grid's slots (unbounded above when
    /// the scene has no grid); <paramref name="whenAbsent"/> when not stored.
    /// </summary>
    public int Opponents(IntPref opponents, int whenAbsent, Transform? grid)
    {
        if (!opponents.exists) return whenAbsent;
        var max = int.MaxValue - 1;
        if (grid is not null)
        {
            var slots = new List<Transform>();
            HierarchySnapshot.AddDescendants(grid, slots);
            max = Math.Max(slots.Count - 1, 0);
        }
        return Clamp(opponents.key, opponents.Get(), 0, max);
    }

    private int Clamp(string key, int stored, int min, int max)
    {
        if (stored >= min && stored <= max) return stored;
        var used = Math.Clamp(stored, min, max);
        if (warned.Add(key)) Log.Warning($"The saved \"{key}\" of {stored} is outside {min} to {max}; the race uses {used}.");
        return used;
    }
}
