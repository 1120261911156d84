// A HUD text formatted into one reused buffer, so labels rewritten a few times a second allocate nothing.
using System.Globalization;
using System.Runtime.CompilerServices;
using Redline.Engine;

namespace Redline.Game.Hud;

/// <summary>An interpolated HUD text, numbers in the invariant culture; valid until the next one is made on the same thread.</summary>
[InterpolatedStringHandler]
public ref struct HudLine
{
    [ThreadStatic] private static char[]? t_buffer;
    private CharRun _run;

    public HudLine(int literalLength, int formattedCount) => _run = new CharRun(t_buffer ??= new char[128]);

    /// <summary>The characters written so far.</summary>
    public readonly ReadOnlySpan<char> text => _run.text;

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        _run.Append(value);
        t_buffer = _run.buffer;
    }

    public void AppendFormatted<T>(T value) where T : ISpanFormattable => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format) where T : ISpanFormattable
    {
        _run.Append(value, format, CultureInfo.InvariantCulture);
        t_buffer = _run.buffer;
    }
}
