// A seeded race comes out the same whichever vector instructions the processor lends the runtime.
using Redline.TestSupport;

namespace Redline.App.Tests;

public sealed class InstructionSetTests
{
    // Without hardware intrinsics the runtime is many times slower, so that race is cut short by time.
    [Theory]
    [InlineData("DOTNET_EnableAVX2", "--laps", "2")]
    [InlineData("DOTNET_EnableHWIntrinsic", "--seconds", "30")]
    public void ASeededRaceIsTheSameWithTheWiderInstructionsSwitchedOff(string variable, string limit, string value)
    {
        string[] race = ["--headless", "--scene", "Game2", "--race-type", "Circuit", "--opponents", "7", "--car", "1", "--seed", "4242", "--autopilot", limit, value];

        using var first = new TempFolder();
        using var second = new TempFolder();

        var plain = Table(AppProcess.Run(window: false, [.. race, "--data-dir", first.path]));
        var narrow = Table(AppProcess.RunWith(variable, "0", [.. race, "--data-dir", second.path]));

        Assert.Contains("Game2 Circuit", plain);
        Assert.DoesNotContain("exception", plain + narrow, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(plain, narrow);
    }

    // The standings, the racers' statistics, the outcome and the exit code (a race cut short by
    // time ends with 1); not the timings or log lines.
    private static string Table(AppRun run) =>
        string.Join('\n', run.stdout.Split('\n').Where(line => !line.StartsWith("Ran ", StringComparison.Ordinal) && !line.StartsWith('[')))
        + $"\nexit {run.exitCode}";
}
