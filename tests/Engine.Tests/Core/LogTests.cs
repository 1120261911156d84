// The developer log: verbatim captures, console streams and prefixes, the appending log file, writes from many threads.
using Redline.TestSupport;

namespace Redline.Engine.Tests.Core;

/// <summary>
/// Exercises the static Log through its outputs: captures, the console and a file. Those settings
/// are shared by the whole process, so the tests switch the console off or redirect it as needed,
/// and Dispose puts the defaults back after each one. Files go into a temporary folder owned by the
/// test instance. Captures serve as the main means of inspection, because they hold the level and
/// message without the prefixes that the console and file add.
/// </summary>
public sealed class LogTests : IDisposable
{
    private readonly TempFolder folder = new();

    /// <summary>
    /// Closes the log file before disposing of the folder that holds it, since an open file can
    /// block deletion. ConsoleEnabled goes back to true because the console test depends on it.
    /// </summary>
    public void Dispose()
    {
        Log.CloseFile();
        Log.ConsoleEnabled = true;
        folder.Dispose();
    }

    [Fact]
    public void CaptureKeepsLevelsAndMessagesVerbatimUntilDisposed()
    {
        LogCapture capture = Log.Capture();
        Log.Info("Player data has been reset.");
        Log.Warning("  two\nlines  ");
        Log.Error("");
        // Disposed by hand rather than with using: the lines must stay readable afterwards, and
        // "after" must not be among them.
        capture.Dispose();
        Log.Info("after");

        Assert.Equal(new[]
        {
            new LogLine(LogLevel.Info, "Player data has been reset."),
            new LogLine(LogLevel.Warning, "  two\nlines  "),
            new LogLine(LogLevel.Error, ""),
        }, capture.Lines);
        // Contains needs both the level and the entire message to match: the wrong level fails,
        // and so does a text that lacks just the final full stop.
        Assert.True(capture.Contains(LogLevel.Info, "Player data has been reset."));
        Assert.False(capture.Contains(LogLevel.Warning, "Player data has been reset."));
        Assert.False(capture.Contains(LogLevel.Info, "Player data has been reset"));
    }

    [Theory]
    [InlineData(LogLevel.Info, "[info] hello", "")]
    [InlineData(LogLevel.Warning, "", "[warn] hello")]
    [InlineData(LogLevel.Error, "", "[error] hello")]
    public void ConsoleSendsInfoToStdoutAndTroubleToStderr(LogLevel level, string stdout, string stderr)
    {
        // Console writers are process-wide, so the old ones are kept and put back in the finally
        // block even if a write throws.
        TextWriter oldOut = Console.Out, oldError = Console.Error;
        var outWriter = new StringWriter();
        var errorWriter = new StringWriter();
        Console.SetOut(outWriter);
        Console.SetError(errorWriter);
        try
        {
            Write(level, "hello");
            Log.ConsoleEnabled = false;
            // Must reach neither stream; if it did, the comparisons below would find a second
            // line.
            Write(level, "hidden");
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }

        // TrimEnd removes the line ending, which differs between platforms, and turns untouched
        // output into the expected empty string.
        Assert.Equal(stdout, outWriter.ToString().TrimEnd());
        Assert.Equal(stderr, errorWriter.ToString().TrimEnd());
    }

    [Fact]
    public void FileAppendsAcrossOpeningsAndStopsWhenClosed()
    {
        Log.ConsoleEnabled = false;
        // The "logs" folder is not created here, so OpenFile has to make it.
        string file = Path.Combine(folder.path, "logs", "redline.log");

        Assert.True(Log.OpenFile(file));
        Log.Info("first run");
        Log.CloseFile();
        Assert.True(Log.OpenFile(file));
        Log.Warning("second run");
        // Read while the log still holds the file, so the line must already be written out and the
        // file must allow other readers. Reading after CloseFile would prove neither.
        string whileOpen = File.ReadAllText(file);
        Log.CloseFile();
        Log.Error("not written");

        string[] lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        // Lines are compared from the level tag on, because other text comes before it.
        Assert.EndsWith(" [info] first run", lines[0]);
        Assert.EndsWith(" [warn] second run", lines[1]);
        Assert.Contains("second run", whileOpen);
    }

    [Fact]
    public void InterpolatedLinesReadAsTheSameStringInterpolationWould()
    {
        Log.ConsoleEnabled = false;
        using LogCapture capture = Log.Capture();
        // Values picked for formatting edge cases: a fraction to round, a string to pad, an enum
        // and a null, which must come out as nothing.
        var (count, seconds, name, level, none) = (7, 12.3456f, "Ann", LogLevel.Warning, (string?)null);

        Log.Info($"Showed {count} frames in {seconds:0.00} s");
        // Covers alignment on both sides. With a decimal point as separator this reads "[   7|Ann
        // |     12.3]".
        Log.Warning($"[{count,4}|{name,-5}|{seconds,9:F1}]");
        Log.Error($"{level} {none}{true} {1e21} {-0.5f} {name}");

        // The expected lines use ordinary string interpolation under the same culture, so the test
        // holds on machines with other number formats.
        Assert.Equal(new[]
        {
            new LogLine(LogLevel.Info, $"Showed {count} frames in {seconds:0.00} s"),
            new LogLine(LogLevel.Warning, $"[{count,4}|{name,-5}|{seconds,9:F1}]"),
            new LogLine(LogLevel.Error, $"{level} {none}{true} {1e21} {-0.5f} {name}"),
        }, capture.Lines);
    }

    [Fact]
    public void AnInterpolatedLineNobodyCapturesAllocatesNothing()
    {
        TextWriter oldOut = Console.Out;
        // Discards console text but leaves console logging on, so that path is part of the
        // measurement too.
        Console.SetOut(TextWriter.Null);
        try
        {
            Assert.True(Log.OpenFile(Path.Combine(folder.path, "redline.log")));
            var (laps, reward) = (3, 1234.5f);
            // A warm-up call with the same shape of message, so one-time costs of the first use
            // stay out of the measurement.
            Log.Info($"totalLaps: {laps}, reward: {reward:0.0}");

            // The counter belongs to the current thread, so work on other threads does not disturb
            // the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Log.Info($"totalLaps: {laps}, reward: {reward:0.0}");
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Log.CloseFile();

            Assert.Equal(0, allocated);
            // Index 1 is the measured line; index 0 is the warm-up.
            Assert.EndsWith(" [info] totalLaps: 3, reward: 1234.5", File.ReadAllLines(Path.Combine(folder.path, "redline.log"))[1]);
        }
        finally
        {
            Console.SetOut(oldOut);
        }
    }

    [Fact]
    public void FileThatCannotBeOpenedIsReportedNotThrown()
    {
        // An ordinary file stands where the log's folder would have to be, so opening fails on any
        // platform.
        string blocker = Path.Combine(folder.path, "file");
        File.WriteAllText(blocker, "");
        Log.ConsoleEnabled = false;
        string file = Path.Combine(blocker, "redline.log");
        using LogCapture capture = Log.Capture();

        Assert.False(Log.OpenFile(file));
        // A failed OpenFile must leave the other outputs working, so this line has to reach the
        // capture after the warning.
        Log.Info("still logging");

        Assert.StartsWith($"Could not open the log file '{file}'", capture.Lines[0].Message);
        Assert.Equal(LogLevel.Warning, capture.Lines[0].Level);
        Assert.True(capture.Contains(LogLevel.Info, "still logging"));
    }

    [Fact]
    public void LinesFromManyThreadsAreAllKept()
    {
        Log.ConsoleEnabled = false;
        using LogCapture capture = Log.Capture();

        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 500; i++)
                Log.Info($"{t}:{i}");
        });

        // 8 threads times 500 lines gives 4000 different "t:i" texts. A lost line, or one
        // overwritten by another, would lower the distinct count.
        Assert.Equal(4000, capture.Lines.Select(l => l.Message).Distinct().Count());
    }

    private static void Write(LogLevel level, string message)
    {
        switch (level)
        {
            case LogLevel.Info: Log.Info(message); break;
            case LogLevel.Warning: Log.Warning(message); break;
            default: Log.Error(message); break;
        }
    }
}
