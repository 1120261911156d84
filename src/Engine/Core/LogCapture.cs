// Records log lines while alive, so tests can check exactly what was logged.
namespace Redline.Engine;

/// <summary>Lines logged since <see cref="Log.Capture"/>; stops recording when disposed.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogLine> lines = new();

    internal LogCapture() { }

    /// <summary>A snapshot of the lines recorded so far, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (lines)
                return lines.ToArray();
        }
    }

    /// <summary>Whether a line of this level with exactly this message was logged.</summary>
    public bool Contains(LogLevel level, string message)
    {
        lock (lines)
            return lines.Contains(new LogLine(level, message));
    }

    internal void Add(LogLevel level, string message)
    {
        lock (lines)
            lines.Add(new LogLine(level, message));
    }

    public void Dispose() => Log.EndCapture(this);
}
