// A whole race run by the app, from its first racing frame to the finish, allocates nothing.
using Redline.TestSupport;

namespace Redline.App.Tests;

public sealed class HeadlessRaceTests
{
    [Fact]
    public void AWholeKnockoutRaceAllocatesNothingFromTheStartToTheFinish()
    {
        using var folder = new TempFolder();

        // Laps with new best times, knockouts with their messages, the finish and the results table.
        var run = AppProcess.Run(window: false, "--headless", "--data-dir", folder.path, "--scene", "Game0", "--race-type", "LapKnockout",
            "--laps", "2", "--opponents", "3", "--car", "0", "--seed", "1", "--autopilot");

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.Contains("frames with 0 bytes allocated in all", run.stdout);
    }
}
