// A sound held as PCM samples in memory; the game synthesizes its clips, nothing is loaded from disk.
namespace Redline.Engine.Audio;

/// <summary>Interleaved PCM samples (−1 … 1) with a channel count and a sample rate.</summary>
public sealed class AudioClip
{
    internal readonly float[] pcm;

    private AudioClip(string name, float[] pcm, int channels, int frequency)
    {
        this.name = name;
        this.pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
        samples = pcm.Length / channels;
    }

    /// <summary>
    /// Makes a clip from interleaved samples (left, right, left, … for stereo). The samples are
    /// copied, so the caller may reuse its array.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip has one or two channels.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "An audio clip needs a positive sample rate.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split evenly into {channels} channels.", nameof(samples));
        return new AudioClip(name ?? "", (float[])samples.Clone(), channels, frequency);
    }

    public string name { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (samples per channel).</summary>
    public int samples { get; }

    /// <summary>Length in seconds.</summary>
    public float length => (float)lengthSeconds;

    internal double lengthSeconds => (double)samples / frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> data => pcm;

    public override string ToString() => name;
}
