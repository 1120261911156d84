// How serious a log line is.
namespace Redline.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line as it was logged; the message is kept verbatim.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);
