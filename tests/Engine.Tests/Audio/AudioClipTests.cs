// Clips made from PCM: their measures, their own copy of the samples, and refusals of bad shapes.
using Redline.Engine.Audio;

namespace Redline.Engine.Tests.Audio;

/// <summary>
/// Checks AudioClip.Create on one interleaved stereo clip and on argument sets it must reject.
/// </summary>
public sealed class AudioClipTests
{
    [Fact]
    public void StereoClipMeasuresFramesAndSecondsAndKeepsItsOwnSamples()
    {
        var samples = new float[] { 0.1f, -0.1f, 0.2f, -0.2f, 0.3f, -0.3f, 0.4f, -0.4f };

        var clip = AudioClip.Create("skid", samples, 2, 2);
        // Changing the caller's array after creation shows the clip holds a copy.
        samples[0] = 1f;

        Assert.Equal("skid", clip.name);
        // Eight values over two channels make 4 frames, and 4 frames at 2 per second last 2
        // seconds.
        Assert.Equal(4, clip.samples);
        Assert.Equal(2f, clip.length);
        Assert.Equal(0.1f, clip.data[0]);
    }

    [Theory]
    [InlineData(4, 0, 100)]
    [InlineData(4, 3, 100)]
    [InlineData(4, 1, 0)]
    [InlineData(3, 2, 100)]
    public void RefusesShapesThatAreNotAClip(int sampleCount, int channels, int frequency)
    {
        // Zero channels, a zero frequency and sample counts that do not divide by the channels (4
        // by 3, 3 by 2) must throw.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("bad", new float[sampleCount], channels, frequency));
    }
}
