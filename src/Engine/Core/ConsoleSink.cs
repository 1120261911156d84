// Writes log lines to the terminal with a severity prefix.
namespace Redline.Engine;

internal static class ConsoleSink
{
    // The line is put together here, not in a new string; only the log's lock holder writes.
    private static char[] line = new char[256];

    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        TextWriter target = level == LogLevel.Info ? Console.Out : Console.Error;
        var prefix = Prefix(level);
        var length = prefix.Length + message.Length;
        if (line.Length < length) line = new char[Math.Max(length, line.Length * 2)];
        prefix.CopyTo(line);
        message.CopyTo(line.AsSpan(prefix.Length));
        target.WriteLine(line.AsSpan(0, length));
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}
