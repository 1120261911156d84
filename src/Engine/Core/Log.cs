// Developer log: console, an optional log file, and in-memory captures for tests.
namespace Redline.Engine;

/// <summary>
/// The developer log. Any thread may write; lines reach the console (info to stdout, warnings
/// and errors to stderr), the log file when one is open, and every live <see cref="LogCapture"/>.
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static readonly List<LogCapture> captures = new();
    private static LogFileSink? file;

    /// <summary>Whether lines are echoed to the console. Tests may turn it off.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Logs an information line.</summary>
    public static void Info(string message) => Write(LogLevel.Info, message.AsSpan());

    /// <summary>Logs an information line written from an interpolated text, without making a string of it.</summary>
    public static void Info(ref LogText message) => Write(LogLevel.Info, ref message);

    /// <summary>Logs a warning.</summary>
    public static void Warning(string message) => Write(LogLevel.Warning, message.AsSpan());

    /// <summary>Logs a warning written from an interpolated text.</summary>
    public static void Warning(ref LogText message) => Write(LogLevel.Warning, ref message);

    /// <summary>Logs an error.</summary>
    public static void Error(string message) => Write(LogLevel.Error, message.AsSpan());

    /// <summary>Logs an error written from an interpolated text.</summary>
    public static void Error(ref LogText message) => Write(LogLevel.Error, ref message);

    /// <summary>
    /// Appends every further line to the file at <paramref name="path"/> (its folder is created),
    /// closing any file opened before. Returns false, and logs a warning, when the file cannot
    /// be opened; logging then goes on without a file.
    /// </summary>
    public static bool OpenFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string? failure = null;
        lock (gate)
        {
            CloseFileLocked();
            try
            {
                file = new LogFileSink(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                failure = e.Message;
            }
        }
        if (failure == null)
            return true;
        Warning($"Could not open the log file '{path}': {failure}");
        return false;
    }

    /// <summary>Stops writing to the log file, if one is open.</summary>
    public static void CloseFile()
    {
        lock (gate)
            CloseFileLocked();
    }

    /// <summary>Starts recording every line logged until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (gate)
            captures.Add(capture);
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        lock (gate)
            captures.Remove(capture);
    }

    private static void Write(LogLevel level, ref LogText message)
    {
        try
        {
            Write(level, message.text);
        }
        finally
        {
            message.Release();
        }
    }

    private static void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        string? fileFailure = null;
        lock (gate)
        {
            if (ConsoleEnabled)
                ConsoleSink.Write(level, message);
            if (file != null && !file.TryWrite(level, message, out fileFailure))
                CloseFileLocked();
            if (captures.Count > 0)
            {
                var kept = message.ToString();
                for (int i = 0; i < captures.Count; i++)
                    captures[i].Add(level, kept);
            }
        }
        if (fileFailure != null)
            Error("Stopped writing the log file: " + fileFailure);
    }

    private static void CloseFileLocked()
    {
        file?.Dispose();
        file = null;
    }
}
