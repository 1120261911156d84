// The saved game as separate runs of the app see it: a damaged file is recovered and stays recovered.
using System.Text.Json;
using Redline.TestSupport;

namespace Redline.App.Tests;

/// <summary>
/// Lays out a data folder by hand, runs the app on it for a tenth of a second of game time and
/// checks the exit code, the error output and the files afterwards. The cases are a damaged save
/// with a good backup, a folder whose lock file is already held, and a save the user may not read.
/// Where a run must leave the folder alone, the full list of file names is compared, so any stray
/// file fails the test.
/// </summary>
public sealed class SavedGameTests
{
    [Theory]
    [InlineData("{\"Money\":{\"int\":12")] // cut off mid-write
    [InlineData("\u0001\u0002 not json at all")]
    public void ADamagedSaveIsSetAsideAndTheBackupCarriesIntoTheNextRun(string damaged)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), damaged);
        File.WriteAllText(folder.File("prefs.json.bak"), "{\"Money\":{\"int\":4321},\"username\":{\"string\":\"Ana\"}}");

        var first = AppProcess.Run(window: false, "--headless", "--seconds", "0.1", "--data-dir", folder.path);
        // The same command again: the first run has to recover the save, and this one has to find
        // nothing left to recover.
        var second = AppProcess.Run(window: false, "--headless", "--seconds", "0.1", "--data-dir", folder.path);

        Assert.True(first.exitCode == 0, first.stderr);
        Assert.True(second.exitCode == 0, second.stderr);
        // One set-aside file after both runs means the second run did not set the save aside
        // again.
        var setAside = Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllText(setAside));
        Assert.Contains("[error]", first.stderr);
        Assert.DoesNotContain("[error]", second.stderr);

        using var saved = JsonDocument.Parse(File.ReadAllText(folder.File("prefs.json")));
        // These values were only in the backup, so prefs.json itself has been written anew from
        // it.
        Assert.Equal(4321, saved.RootElement.GetProperty("Money").GetProperty("int").GetInt32());
        Assert.Equal("Ana", saved.RootElement.GetProperty("username").GetProperty("string").GetString());
    }

    [Fact]
    public void ASecondGameOnTheSameDataFolderSaysSoAndExitsOne()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), "{\"Money\":{\"int\":12}}");
        // FileShare.None holds the lock file as a running game would. It is declared after the
        // folder, so it is disposed first and the folder can then be deleted.
        using var runningGame = new FileStream(folder.File("redline.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        var second = AppProcess.Run(window: false, "--headless", "--seconds", "0.1", "--data-dir", folder.path);

        Assert.Equal(1, second.exitCode);
        var line = Assert.Single(second.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(folder.path, line);
        // No redline.log is listed, so the refused run must stop before it creates one. Sorting is
        // needed because GetFiles promises no order.
        Assert.Equal(new[] { "prefs.json", "redline.lock" }, Directory.GetFiles(folder.path).Select(Path.GetFileName).Order());
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ASaveThisUserMayNotReadIsLeftAsItIsAndTheRunSavesNothing()
    {
        using var folder = new TempFolder();
        // Read, write and execute for everyone, so that the unprivileged run can create its lock
        // and log here.
        File.SetUnixFileMode(folder.path, (UnixFileMode)0b111_111_111);
        const string save = "{\"Money\":{\"int\":12}}";
        File.WriteAllText(folder.File("prefs.json"), save);
        // Permissions go only after the text is written. Root can read a file whatever its mode,
        // which is why the app is started unprivileged below.
        File.SetUnixFileMode(folder.File("prefs.json"), UnixFileMode.None);

        var run = AppProcess.RunUnprivileged("--headless", "--seconds", "0.1", "--data-dir", folder.path);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.Contains("cannot be read", run.stderr);
        Assert.Equal(save, File.ReadAllText(folder.File("prefs.json")));
        // Lock and log are allowed, but a backup or a set-aside copy would mean the run had
        // handled the save as damaged.
        Assert.Equal(new[] { "prefs.json", "redline.lock", "redline.log" }, Directory.GetFiles(folder.path).Select(Path.GetFileName).Order());
    }
}
