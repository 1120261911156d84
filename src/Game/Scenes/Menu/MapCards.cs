// What the map panel shows of each map: name, length, character, race type and a top-down picture drawn from the track itself.
using System.Globalization;
using System.Numerics;
using Redline.Game.Content.Tracks;
using Redline.Game.Frontend;

namespace Redline.Game.Scenes.Menu;

/// <summary>One map as the menu presents it.</summary>
/// <param name="outline">The centreline seen from above, as fractions of a box of the given aspect (x right, y up, north up).</param>
public sealed record MapCard(string name, string length, string character, string raceType, Vector2[] outline);

public static class MapCards
{
    private const int OutlinePoints = 160;

    /// <summary>The four maps by map index.</summary>
    public static IReadOnlyList<RaceMap> maps { get; } = [Game0Scene.map, Game1Scene.map, Game2Scene.map, Game3Scene.map];

    private static readonly string[] Characters =
    [
        "Flowing sweepers through green countryside",
        "Tight hairpins and square corners between warehouses",
        "A climb over a hill and back down through autumn woods",
        "A long back straight into a hairpin, at dusk",
    ];

    /// <summary>The card of map <paramref name="index"/>, its outline fitted into a box <paramref name="aspect"/> times as wide as high.</summary>
    public static MapCard For(int index, float aspect)
    {
        var map = maps[index];
        var line = Centreline.Build(map.layout.points, map.layout.maxBank);
        var kilometres = (line.length / 1000f).ToString("0.0", CultureInfo.CurrentCulture) + " km";
        return new MapCard(map.layout.name, kilometres, Characters[index], RaceTypeChoice.Label(map.raceType), Outline(line, aspect));
    }

    // Seen from above with +z up the picture; a margin keeps the line's width inside the box.
    private static Vector2[] Outline(Centreline line, float aspect)
    {
        var step = Math.Max(1, line.count / OutlinePoints);
        var raw = new List<Vector2>();
        for (var i = 0; i < line.count; i += step) raw.Add(new Vector2(line.positions[i].X, line.positions[i].Z));
        var min = raw[0];
        var max = raw[0];
        foreach (var p in raw)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var size = max - min;
        const float margin = 0.08f;
        // Metres per box unit, the same on both axes so the circuit keeps its shape.
        var scale = MathF.Max(size.X / (aspect * (1f - 2f * margin)), size.Y / (1f - 2f * margin));
        var centre = (min + max) * 0.5f;
        var points = new Vector2[raw.Count];
        for (var i = 0; i < raw.Count; i++)
        {
            var p = (raw[i] - centre) / scale;
            points[i] = new Vector2(0.5f + p.X / aspect, 0.5f + p.Y);
        }
        return points;
    }
}
