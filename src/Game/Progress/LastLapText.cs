// The last lap's time as the HUD shows it, written straight into a buffer or made into a string.
using Redline.Game.Race;

namespace Redline.Game.Progress;

/// <summary>The text a caller set for the last lap, else the lap's clock; empty before the first lap.</summary>
public readonly struct LastLapText(string? text, float seconds) : ISpanFormattable
{
    /// <summary>True while no lap has been completed (or a caller set the text empty).</summary>
    public bool isEmpty => text is { Length: 0 };

    public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
    {
        if (text is null) return new ClockText(seconds).TryFormat(destination, out charsWritten, format, provider);
        charsWritten = 0;
        if (!text.AsSpan().TryCopyTo(destination)) return false;
        charsWritten = text.Length;
        return true;
    }

    public string ToString(string? format, IFormatProvider? formatProvider) => ToString();

    public override string ToString() => text ?? new ClockText(seconds).ToString();
}
