// The names the settings screens show for the stored quality and difficulty values 1 to 4, and their arrows.
using Redline.Engine.UI;

namespace Redline.Game.Frontend;

public static class SettingNames
{
    /// <summary>The menu's quality names for "Quality" 1 to 4.</summary>
    public static readonly string[] menuQuality = ["Simple", "Medium", "High", "Fantastic"];

    /// <summary>The settings screen's quality names for "Quality" 1 to 4.</summary>
    public static readonly string[] screenQuality = ["Easy", "Medium", "High", "Fantastic"];

    /// <summary>Names of "Diff" 1 to 4, the same on both screens.</summary>
    public static readonly string[] difficulty = ["Easy", "Medium", "Hard", "Pro"];

    /// <summary>The stored value 1 to 4 whose name is <paramref name="label"/>, or 0 for none.</summary>
    public static int ValueOf(string[] names, string? label) => Array.IndexOf(names, label) + 1;

    /// <summary>The name of stored value <paramref name="value"/>, or null outside 1 to 4.</summary>
    public static string? NameOf(string[] names, int value) => value >= 1 && value <= names.Length ? names[value - 1] : null;

    /// <summary>
    /// An arrow on a label that is the setting's state: moves it one name along (<paramref name="step"/>
    /// ±1) and returns the new value, or null at either end or on a name not in <paramref name="names"/>.
    /// </summary>
    public static int? Step(Text? label, string[] names, int step)
    {
        var value = ValueOf(names, label?.text);
        var next = value + step;
        if (value == 0 || next < 1 || next > names.Length) return null;
        label!.text = names[next - 1];
        return next;
    }
}
