// The executable's command line: headless runs, the missing-display message, help and bad input.
using Redline.TestSupport;

namespace Redline.App.Tests;

/// <summary>
/// Runs the app with different arguments and judges it from outside: by its exit code, its two
/// output streams and the files it leaves. Tests that need a data folder make their own TempFolder
/// and pass it as --data-dir, so no run sees another's save or log. The exit codes form a contract:
/// 0 for a completed run or help, 1 for refused input, 2 for a window run without a display. The
/// bad-input theories pack their arguments into one string, cut at each '|' and put after the fixed
/// headless ones.
/// </summary>
public sealed class CommandLineTests
{
    [Fact]
    public void AHeadlessRunPlaysTheGivenGameTimeAndKeepsItsLogInTheDataFolder()
    {
        using var folder = new TempFolder();

        var run = AppProcess.Run(window: false, "--headless", "--seconds", "2", "--data-dir", folder.path, "--seed", "7");

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        // Two seconds of game time come out as 200 frames, so one headless frame is 0.01 s of game
        // time.
        Assert.Contains("200 frames", run.stdout);
        Assert.Contains("seed 7", File.ReadAllText(folder.File("redline.log")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":7919")] // named but not running
    public void AWindowRunWithoutADisplaySaysSoOnOneLineAndExitsTwo(string? display)
    {
        using var folder = new TempFolder();

        var run = AppProcess.RunWithDisplay(display, "--frames", "5", "--data-dir", folder.path);

        Assert.Equal(2, run.exitCode);
        // Dropping empty entries removes the piece after the last newline, so Single fails on
        // silence and on a second line alike.
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("DISPLAY", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void HelpListsEveryOption()
    {
        var run = AppProcess.Run(window: false, "--help");

        Assert.Equal(0, run.exitCode);
        // This list is kept by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--headless", "--seconds", "--screenshot", "--frames", "--data-dir", "--scene", "--width", "--height", "--fullscreen", "--seed", "--quality", "--max-fps", "--help" })
            Assert.Contains(option, run.stdout);
    }

    [Theory]
    [InlineData("--scene|Nowhere", "Nowhere")]
    [InlineData("--screenshot|shot.png", "--screenshot")]
    [InlineData("--seconds|-1", "--seconds")]
    [InlineData("--frames|3", "--frames")]
    [InlineData("--width|10", "--width")]
    [InlineData("--scene|Game0|--race-type|Drag", "--race-type")]
    [InlineData("--laps|3", "--scene")] // race options need a race scene
    [InlineData("--scene|Menu|--laps|2", "not a race scene")]
    [InlineData("--quality|Ultra", "--quality")]
    [InlineData("--max-fps|0", "--max-fps")] // a headless run has no frame cap to lift
    public void BadHeadlessInputIsRefusedWithAMessageNamingIt(string args, string named)
    {
        using var folder = new TempFolder();

        var run = AppProcess.Run(window: false, ["--headless", "--data-dir", folder.path, .. args.Split('|')]);

        Assert.Equal(1, run.exitCode);
        Assert.Contains(named, run.stderr);
    }

    /// <summary>
    /// Split keeps empty pieces, so "--opponents|" passes an empty value while the closing "--laps"
    /// passes none. The seed 4294967296 is one more than an unsigned 32-bit number can hold.
    /// </summary>
    [Theory]
    [InlineData("--scene|Game0|--laps|abc", "--laps")]
    [InlineData("--scene|Game0|--opponents|", "--opponents")]
    [InlineData("--scene|Game0|--car|99999999999", "--car")]
    [InlineData("--scene|Game0|--laps|1.5", "--laps")]
    [InlineData("--scene|Game0|--laps|0x2", "--laps")]
    [InlineData("--scene|Game0|--laps", "--laps")]
    [InlineData("--seconds|abc", "--seconds")]
    [InlineData("--seconds|NaN", "--seconds")]
    [InlineData("--seed|4294967296", "--seed")]
    [InlineData("--width|abc", "--width")]
    [InlineData("--max-fps|-1", "--max-fps")]
    [InlineData("@/dev/zero", "@/dev/zero")] // never read as a response file
    [InlineData("@/tmp", "@/tmp")]
    public void AnyBadValueGivesOneLineNamingTheOptionAndExitsOne(string args, string named)
    {
        using var folder = new TempFolder();

        var run = AppProcess.Run(window: false, ["--headless", "--data-dir", folder.path, .. args.Split('|')]);

        Assert.Equal(1, run.exitCode);
        var line = Assert.Single(run.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(named, line);
        // A type name such as System.FormatException here would mean raw exception text had
        // reached the player.
        Assert.DoesNotContain("System.", line);
        // Input is refused before the data folder is used: no log, lock or save may appear in it.
        Assert.Empty(Directory.GetFiles(folder.path));
    }
}
