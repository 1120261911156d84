// Writes log lines to the terminal with a severity prefix.
namespace Redline.Engine;

internal static class ConsoleSink
{
    public static void Write(LogLevel level, string message)
    {
        TextWriter target = level == LogLevel.Info ? Console.Out : Console.Error;
        target.WriteLine(Prefix(level) + message);
    }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warn] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };
}
