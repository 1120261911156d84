// A race clock as minutes, seconds and hundredths, written straight into a buffer or made into a string.
using System.Globalization;

namespace Redline.Game.Race;

/// <summary><see cref="seconds"/> as "{0:00}:{1:00}:{2:00}"; negative parts keep their sign.</summary>
public readonly struct ClockText(float seconds) : ISpanFormattable
{
    public float seconds { get; } = seconds;

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        var minutes = (int)MathF.Floor(seconds / 60f);
        var wholeSeconds = (int)seconds % 60;
        var hundredths = (int)(seconds * 100f) % 100;
        return destination.TryWrite(CultureInfo.InvariantCulture, $"{minutes:00}:{wholeSeconds:00}:{hundredths:00}", out charsWritten);
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{this}");
}
