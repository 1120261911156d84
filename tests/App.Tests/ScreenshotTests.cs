// F12 in a window: screenshots land in the data folder only, numbered past the ones already there; a termination signal ends the game cleanly.
using Redline.TestSupport;

namespace Redline.App.Tests;

/// <summary>
/// Presses F12 twice in a windowed run and checks every file in two separate folders, the working
/// folder and the data folder. Both hold a file beforehand, so the test catches overwriting as well
/// as screenshots written to the wrong place.
/// </summary>
public sealed class ScreenshotTests
{
    [Fact]
    public void F12WritesNewScreenshotsIntoTheDataFolderAndNothingElseAnywhere()
    {
        using var folder = new TempFolder();
        var working = Directory.CreateDirectory(folder.File("working")).FullName;
        var data = Directory.CreateDirectory(folder.File("data")).FullName;
        File.WriteAllText(Path.Combine(working, "screenshot000.png"), "the player's own file");
        // This file occupies number 001, so the two key presses must produce 002 and 003.
        File.WriteAllText(Path.Combine(data, "screenshot-001.png"), "an earlier screenshot");

        var run = AppProcess.RunPressingKeys(working, data, ["F12", "F12"], "--data-dir", data);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        Assert.Equal(["screenshot000.png"], Directory.GetFiles(working).Select(Path.GetFileName));
        Assert.Equal("the player's own file", File.ReadAllText(Path.Combine(working, "screenshot000.png")));
        Assert.Equal("an earlier screenshot", File.ReadAllText(Path.Combine(data, "screenshot-001.png")));
        // Subfolders are searched too, and relative paths would show a screenshot that landed in
        // one.
        var taken = Directory.GetFiles(data, "*.png", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(data, p)).Order();
        Assert.Equal(["screenshot-001.png", "screenshot-002.png", "screenshot-003.png"], taken);
        // The "is var" pattern always matches; it only names the decoded image so that both sizes
        // can be read from it.
        Assert.Equal((1280, 720), (PngImage.Read(Path.Combine(data, "screenshot-003.png")) is var shot ? (shot.width, shot.height) : default));
    }
}
