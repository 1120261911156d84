// A HUD text formatted into one reused buffer, so labels rewritten a few times a second allocate nothing.
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Redline.Game.Hud;

/// <summary>An interpolated HUD text, numbers in the invariant culture; valid until the next one is made on the same thread.</summary>
[InterpolatedStringHandler]
public ref struct HudLine
{
    [ThreadStatic] private static char[]? t_buffer;
    private char[] _buffer;
    private int _length;

    public HudLine(int literalLength, int formattedCount)
    {
        _buffer = t_buffer ??= new char[128];
        _length = 0;
    }

    /// <summary>The characters written so far.</summary>
    public readonly ReadOnlySpan<char> text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(_buffer.AsSpan(_length));
        _length += value.Length;
    }

    public void AppendFormatted<T>(T value) where T : ISpanFormattable => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, CultureInfo.InvariantCulture)) Reserve(_buffer.Length);
        _length += written;
    }

    private void Reserve(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_length + more, _buffer.Length * 2));
        t_buffer = _buffer;
    }
}
