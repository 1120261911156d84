// Appends timestamped log lines to a file, flushed line by line so a crash loses nothing.
using System.Text;

namespace Redline.Engine;

internal sealed class LogFileSink : IDisposable
{
    private readonly StreamWriter writer;

    public LogFileSink(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Shared read so the log can be followed while the game runs.
        var stream = new FileStream(full, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public bool TryWrite(LogLevel level, ReadOnlySpan<char> message, out string? failure)
    {
        try
        {
            Span<char> stamp = stackalloc char[48];
            if (DateTime.Now.TryFormat(stamp, out var length, "yyyy-MM-dd HH:mm:ss.fff ")) writer.Write(stamp[..length]);
            writer.Write(ConsoleSink.Prefix(level));
            writer.WriteLine(message);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
            // The last flush failed; the file is going away either way.
        }
    }
}
