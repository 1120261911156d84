// The pulsing label: nothing while empty, then opacity following the triangle wave of game time.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Utilities;

namespace Redline.Game.Tests.Utilities;

public sealed class TextAlphaTests : IDisposable
{
    private readonly Runtime runtime = new() { rethrowExceptions = true };
    private readonly Text label;

    public TextAlphaTests()
    {
        var obj = new GameObject("Tap to start");
        label = obj.AddComponent<Text>();
        label.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        obj.AddComponent<TextAlpha>();
    }

    public void Dispose() => runtime.Dispose();

    [Theory]
    [InlineData(4, 0.4f)]   // t = 0.2 s: rising
    [InlineData(10, 1f)]    // t = 0.5 s: the top of the wave
    [InlineData(14, 0.6f)]  // t = 0.7 s: falling
    [InlineData(20, 0f)]    // t = 1.0 s: back to nothing, one full pulse
    [InlineData(23, 0.3f)]  // t = 1.15 s: the next pulse
    public void AlphaFollowsThePingPongOfGameTime(int frames, float alpha)
    {
        label.text = "TAP TO START";

        Run(frames);

        Assert.Equal(alpha, label.color.a, 3);
        Assert.Equal((0.2f, 0.4f, 0.6f), (label.color.r, label.color.g, label.color.b));
    }

    [Fact]
    public void EmptyOrDisabledLabelIsLeftAloneAndTextStartsMidWave()
    {
        Run(4);
        Assert.Equal(1f, label.color.a);

        label.text = "GO";
        label.enabled = false;
        Run(2);
        Assert.Equal(1f, label.color.a);

        label.enabled = true;
        Run(1);

        // t = 0.35 s: pingpong(0.7, 1).
        Assert.Equal(0.7f, label.color.a, 3);
    }

    private void Run(int frames)
    {
        for (var i = 0; i < frames; i++) runtime.Tick(0.05f);
    }
}
