// A log line's interpolated text, formatted into a buffer the thread reuses rather than into a new string.
using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// What <c>Log.Info($"...")</c> and its kin build: the text formatted as an interpolated string
/// would be (the current culture, the same formats and alignments), into a buffer kept per
/// thread, so that a line logged mid-race makes no string unless a capture keeps it.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogText
{
    [ThreadStatic] private static char[]? t_spare;
    private char[] _buffer;
    private int _length;

    public LogText(int literalLength, int formattedCount)
    {
        // Taken from the thread while in use, so a value whose formatting logs gets a buffer of its own.
        _buffer = t_spare ?? new char[Math.Max(256, literalLength + formattedCount * 16)];
        t_spare = null;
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

    // The numbers a log line holds most go straight in: through the general case they would be
    // boxed wherever the compiler does not see through the type test.
    public void AppendFormatted(int value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    public void AppendFormatted(long value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    public void AppendFormatted(float value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    public void AppendFormatted(double value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    public void AppendFormatted<T>(T value, int alignment = 0, string? format = null)
    {
        var start = _length;
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, format, null)) Reserve(_buffer.Length);
            _length += written;
        }
        else
        {
            AppendFormatted((value is IFormattable formattable ? formattable.ToString(format, null) : value?.ToString()).AsSpan());
        }
        Align(start, alignment);
    }

    private void AppendNumber<T>(T value, int alignment, string? format) where T : ISpanFormattable
    {
        var start = _length;
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, null)) Reserve(_buffer.Length);
        _length += written;
        Align(start, alignment);
    }

    /// <summary>Gives the buffer back to the thread; the text is gone after this.</summary>
    internal void Release()
    {
        t_spare = _buffer;
        _length = 0;
    }

    // A positive alignment pads on the left, a negative one on the right, as string formatting does.
    private void Align(int start, int alignment)
    {
        var pad = Math.Abs(alignment) - (_length - start);
        if (pad <= 0) return;
        Reserve(pad);
        if (alignment > 0)
        {
            _buffer.AsSpan(start, _length - start).CopyTo(_buffer.AsSpan(start + pad));
            _buffer.AsSpan(start, pad).Fill(' ');
        }
        else
        {
            _buffer.AsSpan(_length, pad).Fill(' ');
        }
        _length += pad;
    }

    private void Reserve(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_length + more, _buffer.Length * 2));
    }
}
