// A whole race run by the app, from its first racing frame to the finish, allocates nothing.
using Redline.TestSupport;

namespace Redline.App.Tests;

public sealed class HeadlessRaceTests
{
    // The knockout race has laps with new best times, knockouts with their messages, the finish and the
    // results table; the full grid has the first car-to-car contact and, on Game0, a computer
    // driver put back on the road, whose timer is the race's first one-shot to be cleared away; the
    // time trial has its ghost set off on each new best lap.
    [Theory]
    [InlineData("TimeTrial", "3", "0")]
    [InlineData("LapKnockout", "2", "3")]
    [InlineData("Circuit", "1", "7")]
    public void AWholeRaceAllocatesNothingFromTheStartToTheFinish(string raceType, string laps, string opponents)
    {
        using var folder = new TempFolder();

        var run = AppProcess.Run(window: false, "--headless", "--data-dir", folder.path, "--scene", "Game0", "--race-type", raceType,
            "--laps", laps, "--opponents", opponents, "--car", "0", "--seed", "1", "--autopilot");

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.Contains("frames with 0 bytes allocated in all", run.stdout);
    }
}
