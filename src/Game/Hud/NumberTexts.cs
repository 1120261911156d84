// Whole numbers with a fixed suffix as strings, each made once, so read-outs that change every step allocate nothing.
using System.Globalization;

namespace Redline.Game.Hud;

/// <summary>A growing table of "{n}{suffix}" for n from <paramref name="lowest"/> upwards.</summary>
internal sealed class NumberTexts(string suffix, int lowest = 0)
{
    private string?[] _texts = new string?[64];

    public string this[int value]
    {
        get
        {
            var i = value - lowest;
            if (i < 0) return value.ToString(CultureInfo.InvariantCulture) + suffix;
            if (i >= _texts.Length) Array.Resize(ref _texts, Math.Max(i + 1, _texts.Length * 2));
            return _texts[i] ??= value.ToString(CultureInfo.InvariantCulture) + suffix;
        }
    }
}
