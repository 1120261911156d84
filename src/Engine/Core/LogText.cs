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
    private CharRun _run;

    public LogText(int literalLength, int formattedCount)
    {
        // Taken from the thread while in use, so a value whose formatting logs gets a buffer of its own.
        _run = new CharRun(t_spare ?? new char[Math.Max(256, literalLength + formattedCount * 16)]);
        t_spare = null;
    }

    /// <summary>The characters written so far.</summary>
    public readonly ReadOnlySpan<char> text => _run.text;

    public void AppendLiteral(string value) => _run.Append(value);

    public void AppendFormatted(string? value) => _run.Append(value);

    public void AppendFormatted(ReadOnlySpan<char> value) => _run.Append(value);

    // The numbers a log line holds most go straight in: through the general case they would be
    // boxed wherever the compiler does not see through the type test.
    public void AppendFormatted(int value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    public void AppendFormatted(long value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    public void AppendFormatted(float value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    public void AppendFormatted(double value, int alignment = 0, string? format = null) => AppendNumber(value, alignment, format);

    public void AppendFormatted<T>(T value, int alignment = 0, string? format = null)
    {
        var start = _run.length;
        _run.AppendAny(value, format, null);
        _run.Align(start, alignment);
    }

    private void AppendNumber<T>(T value, int alignment, string? format) where T : ISpanFormattable
    {
        var start = _run.length;
        _run.Append(value, format, null);
        _run.Align(start, alignment);
    }

    /// <summary>Gives the buffer back to the thread; the text is gone after this.</summary>
    internal void Release()
    {
        t_spare = _run.buffer;
        _run.Clear();
    }
}
