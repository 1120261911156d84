// The kit vehicles' display gears: a table of speed thresholds and the engine pitch within a gear.
namespace Redline.Game.KitVehicle;

/// <summary>Gear thresholds in mph, and the gear and engine pitch they give at a speed.</summary>
public static class KitGears
{
    /// <summary>Entry i is topSpeed × i / gears; the last entry is raised to topSpeed + 60.</summary>
    public static float[] Table(float topSpeed, int numberOfGears)
    {
        var table = new float[Math.Max(numberOfGears, 0)];
        for (var i = 0; i < table.Length; i++) table[i] = topSpeed * i / numberOfGears;
        if (table.Length > 0) table[^1] = topSpeed + 60f;
        return table;
    }

    /// <summary>
    /// The number of thresholds <paramref name="speed"/> has reached (counting from entry 0, up to
    /// the first above it), and the engine pitch: (lower + speed) / (lower + upper) + 1 for the
    /// thresholds around the speed.
    /// </summary>
    public static int Shift(float[] table, float speed, out float pitch)
    {
        var reached = 0;
        while (reached < table.Length && speed >= table[reached]) reached++;
        pitch = 1f;
        if (table.Length == 0) return reached;
        // At or past the last threshold the top band keeps setting the pitch instead of reading past the table.
        var band = Math.Min(reached, table.Length - 1);
        var lower = band > 0 ? table[band - 1] : 0f;
        var upper = table[band];
        if (lower + upper > 0f) pitch = (lower + speed) / (lower + upper) + 1f;
        return reached;
    }
}
