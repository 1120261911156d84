// The typeface the UI draws with, and whether it can draw a given character.
namespace Redline.Engine.UI;

/// <summary>
/// The UI's font files and the characters it draws: Latin (with Latin-1 and Latin Extended-A),
/// Greek, Cyrillic, common punctuation and currency signs, where the font has them. Without
/// files of its own the UI uses a system font, else the built-in one (plain ASCII).
/// </summary>
public static class UiFont
{
    private static FontCharacterMap? _map;

    /// <summary>The regular face in use, or null for a system font.</summary>
    public static string? regularPath { get; private set; }

    /// <summary>The bold face in use, or null.</summary>
    public static string? boldPath { get; private set; }

    /// <summary>Draws the UI with these files from now on (set it before the first frame is drawn).</summary>
    public static void Use(string regular, string? bold)
    {
        ArgumentException.ThrowIfNullOrEmpty(regular);
        regularPath = regular;
        boldPath = bold;
        _map = FontCharacterMap.Read(regular);
        if (_map is null) Log.Warning($"The UI font \"{regular}\" has no readable character map; only plain ASCII counts as drawable.");
    }

    /// <summary>True when the UI can draw <paramref name="c"/> with a glyph of its own, never as a box.</summary>
    public static bool CanDraw(char c)
    {
        if (c == ' ') return true;
        if (!InAtlas(c)) return false;
        return _map?.Has(c) ?? (c > ' ' && c < 127);
    }

    /// <summary>True when every character of <paramref name="text"/> can be drawn.</summary>
    public static bool CanDraw(string text)
    {
        foreach (var c in text)
            if (!CanDraw(c)) return false;
        return true;
    }

    /// <summary>The characters put into every font atlas.</summary>
    internal static readonly int[] atlasCodepoints = BuildCodepoints();

    private static bool InAtlas(char c) => Array.BinarySearch(atlasCodepoints, c) >= 0;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int first, int last)
        {
            for (var c = first; c <= last; c++) list.Add(c);
        }
        Range(32, 126);
        Range(0xA0, 0x17F);
        Range(0x384, 0x3CE);
        Range(0x400, 0x45F);
        Range(0x490, 0x491);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        Range(0x20A0, 0x20BF);
        return list.ToArray();
    }
}
