// The game's own typeface, shipped beside it: DejaVu Sans, with Latin, Greek and Cyrillic letters.
using Redline.Engine;
using Redline.Engine.UI;

namespace Redline.Game.Content;

public static class GameFont
{
    /// <summary>The folder of the font files, beside the game's assemblies.</summary>
    public static string folder => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts");

    /// <summary>Makes the UI draw with the shipped faces; when they are missing it logs and keeps the system font.</summary>
    public static void Register()
    {
        var regular = Path.Combine(folder, "DejaVuSans.ttf");
        var bold = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regular))
        {
            Log.Warning($"The game's font is missing from {folder}; the UI uses a system font.");
            return;
        }
        UiFont.Use(regular, File.Exists(bold) ? bold : null);
    }
}
