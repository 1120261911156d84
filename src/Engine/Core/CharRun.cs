// The growable character array behind the game's interpolated text builders (log lines, HUD texts),
// which format into buffers they reuse instead of into new strings.
namespace Redline.Engine;

/// <summary>Characters written into an array that doubles when full.</summary>
public struct CharRun(char[] buffer)
{
    /// <summary>The array written into; a new one once the text outgrew the old.</summary>
    public char[] buffer { get; private set; } = buffer;

    public int length { get; private set; }

    /// <summary>The characters written so far.</summary>
    public readonly ReadOnlySpan<char> text => buffer.AsSpan(0, length);

    public void Append(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    public void Append<T>(T value, string? format, IFormatProvider? provider) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, provider)) Reserve(buffer.Length);
        length += written;
    }

    /// <summary>Formats a value of any type: in place when it can (boxed where the type test is not seen through), through its text otherwise.</summary>
    public void AppendAny<T>(T value, string? format, IFormatProvider? provider)
    {
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(buffer.AsSpan(length), out written, format, provider)) Reserve(buffer.Length);
            length += written;
        }
        else
        {
            Append((value is IFormattable formattable ? formattable.ToString(format, provider) : value?.ToString()).AsSpan());
        }
    }

    /// <summary>Pads what was written from <paramref name="start"/> on: on the left for a positive alignment, on the right for a negative one, as string formatting does.</summary>
    public void Align(int start, int alignment)
    {
        var pad = Math.Abs(alignment) - (length - start);
        if (pad <= 0) return;
        Reserve(pad);
        if (alignment > 0)
        {
            buffer.AsSpan(start, length - start).CopyTo(buffer.AsSpan(start + pad));
            buffer.AsSpan(start, pad).Fill(' ');
        }
        else
        {
            buffer.AsSpan(length, pad).Fill(' ');
        }
        length += pad;
    }

    public void Clear() => length = 0;

    private void Reserve(int more)
    {
        if (length + more <= buffer.Length) return;
        var grown = buffer;
        Array.Resize(ref grown, Math.Max(length + more, buffer.Length * 2));
        buffer = grown;
    }
}
