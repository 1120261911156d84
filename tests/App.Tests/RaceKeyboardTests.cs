// A race worked by the keyboard alone: start, pause with Escape, Restart from the pause panel, and Restart from the results.
using Redline.TestSupport;

namespace Redline.App.Tests;

public sealed class RaceKeyboardTests
{
    private static AppRun Play(bool window, string script, params string[] args)
    {
        using var folder = new TempFolder();
        var file = folder.File("script.txt");
        File.WriteAllText(file, script);
        return AppProcess.Run(window, [.. args, "--input-script", file, "--data-dir", folder.File("data")]);
    }

    [Fact]
    public void InAWindowEscapePausesDownMovesToRestartAndEnterReloadsTheRace()
    {
        // The start screen comes back only with a freshly loaded scene.
        var run = Play(window: true, """
            scene Game0
            show TapToStart
            key Return
            show RacePanel
            wait 1
            key Escape
            show PausePanel
            key DownArrow
            key Return
            show TapToStart
            quit
            """, "--scene", "Game0", "--opponents", "1", "--frames", "900");

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
    }

    [Fact]
    public void AFinishedRaceShowsTheResultsWhoseFocusedRestartStartsAgain()
    {
        var run = Play(window: false, """
            scene Game1
            show TapToStart
            key Return
            show RaceCompletePanel 400
            key Return
            show TapToStart
            quit
            """, "--headless", "--scene", "Game1", "--race-type", "Circuit", "--seed", "3", "--laps", "1", "--opponents", "1", "--autopilot", "--seconds", "500");

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
    }
}
