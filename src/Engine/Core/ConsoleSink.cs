// Writes log lines to the terminal with a severity prefix.
namespace Redline.Engine;

internal static class ConsoleSink
{
    // The line is put together here, not in a new string; only the log's lock holder writes.
    private static CharRun line = new(new char[256]);

    public static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        TextWriter target = level == LogLevel.Info ? Console.Out : Console.Error;
        line.Clear();
        line.Append(Prefix(level));
        line.Append(message);
        target.WriteLine(line.text);
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}
