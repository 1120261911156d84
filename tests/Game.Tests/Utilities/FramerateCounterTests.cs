// The frame-rate read-out under scripted frame times: text, refresh interval, colour bands and pauses.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Utilities;

namespace Redline.Game.Tests.Utilities;

/// <summary>
/// Feeds FramerateCounter frames of known length through Run and reads what it writes to the Text
/// on the same object. The counter refreshes about every half second of game time, so the frame
/// counts are chosen to stop just before or just after a refresh. Tests overwrite the label between
/// refreshes to tell a new write from an old one.
/// </summary>
public sealed class FramerateCounterTests : IDisposable
{
    private readonly Runtime runtime = new() { rethrowExceptions = true };
    private readonly Text label;

    public FramerateCounterTests()
    {
        var obj = new GameObject("FPS");
        label = obj.AddComponent<Text>();
        label.text = "";
        obj.AddComponent<FramerateCounter>();
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void SteadySixtyReadsSixtyInGreenEveryHalfSecond()
    {
        // 29 frames are 0.483 s, short of the interval, and two more make 0.517 s. The spare frame
        // absorbs rounding in the summed times.
        Run(60, frames: 29);
        Assert.Equal("", label.text);
        Run(60, frames: 2);
        Assert.Equal("60 FPS", label.text);
        Assert.Equal(Color.green, label.color);

        label.text = "";
        Run(60, frames: 27);
        Assert.Equal("", label.text);
        Run(60, frames: 3);
        Assert.Equal("60 FPS", label.text);
    }

    [Theory]
    [InlineData(25, "25 FPS", 1f, 1f, 0f)]  // yellow
    [InlineData(19, "19 FPS", 1f, 0f, 0f)]  // red
    [InlineData(30, "30 FPS", 0f, 1f, 0f)]  // exactly 30: the green from before stays
    [InlineData(20, "20 FPS", 0f, 1f, 0f)]  // exactly 20: likewise
    public void RateBandsColourTheLabelAndTheBoundariesKeepThePreviousColour(int fps, string text, float r, float g, float b)
    {
        Run(60, frames: 40);
        Assert.Equal(Color.green, label.color);

        // One second at the new rate covers the interval left part-way by the 40 frames and then a
        // whole interval at the new rate alone.
        Run(fps, frames: fps);

        Assert.Equal(text, label.text);
        Assert.Equal(new Color(r, g, b), label.color);
    }

    [Fact]
    public void BoundaryRateBeforeAnyColourGivesTheLabelTheCountersInitialColour()
    {
        Run(30, frames: 20);

        Assert.Equal("30 FPS", label.text);
        Assert.Equal(Color.clear, label.color);
    }

    [Fact]
    public void PausedFramesKeepTheLastReadOutAndDoNotSkewTheNext()
    {
        // 13 frames of 0.04 s are 0.52 s, so a refresh has just happened; after the pause 12
        // frames (0.48 s) must not refresh and the 13th must.
        Run(25, frames: 13);
        label.text = "held";
        Time.timeScale = 0f;
        Run(60, frames: 120);
        Assert.Equal("held", label.text);

        Time.timeScale = 1f;
        Run(25, frames: 12);
        Assert.Equal("held", label.text);
        Run(25, frames: 1);

        Assert.Equal("25 FPS", label.text);
        Assert.Equal(Color.yellow, label.color);
    }

    private void Run(int fps, int frames)
    {
        for (var i = 0; i < frames; i++) runtime.Tick(1f / fps);
    }
}
