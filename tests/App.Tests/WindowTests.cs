// The real game in a real window: it draws the menu, writes the screenshot and exits cleanly.
using Redline.TestSupport;

namespace Redline.App.Tests;

public sealed class WindowTests
{
    [Fact]
    public void AWindowRunDrawsTheSceneIntoTheScreenshotAndExitsZero()
    {
        using var folder = new TempFolder();
        var shot = folder.File("shot.png");

        var run = AppProcess.Run(window: true, "--screenshot", shot, "--frames", "30", "--data-dir", folder.path);

        Assert.True(run.exitCode == 0, $"exit {run.exitCode}: {run.stderr}");
        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.width, image.height));
        var counts = new Dictionary<int, int>();
        foreach (var p in image.pixels) counts[p] = counts.GetValueOrDefault(p) + 1;
        // The showroom's shaded car and floor under the menu give many colours; a blank or flat frame has one.
        Assert.True(counts.Count > 200, $"only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < image.pixels.Length * 0.9, "one colour covers nearly the whole frame");
        Assert.True(File.Exists(folder.File("redline.log")), "no log in the data folder");
        // Without a sound card only the game's own one-line warning may reach stderr.
        Assert.DoesNotContain("ALSA", run.stderr);
    }
}
