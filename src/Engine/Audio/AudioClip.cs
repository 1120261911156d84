// A sound held as PCM samples in memory; the game synthesizes its clips, nothing is loaded from disk.
namespace Redline.Engine.Audio;

/// <summary>Interleaved PCM samples (−1 … 1) with a channel count and a sample rate.</summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _pcm;

    private AudioClip(string name, Lazy<float[]> pcm, int frames, int channels, int frequency)
    {
        this.name = name;
        _pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
        samples = frames;
    }

    /// <summary>
    /// Makes a clip from interleaved samples (left, right, left, … for stereo). The samples are
    /// copied, so the caller may reuse its array.
    /// </summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(channels, frequency);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split evenly into {channels} channels.", nameof(samples));
        var copy = (float[])samples.Clone();
        return new AudioClip(name ?? "", new Lazy<float[]>(() => copy), copy.Length / channels, channels, frequency);
    }

    /// <summary>
    /// Makes a clip of <paramref name="frames"/> sample frames whose samples <paramref name="make"/>
    /// returns the first time anyone reads them (an audio device playing it, <see cref="LoadAudioData"/>),
    /// on whichever thread asks first: a synthesized tune that is never heard is never synthesized.
    /// </summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Check(channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var pcm = new Lazy<float[]>(() =>
        {
            var made = make();
            if (made is null || made.Length != frames * channels)
                throw new InvalidOperationException($"The clip \"{name}\" was to be {frames * channels} samples long; its maker gave {made?.Length ?? 0}.");
            return made;
        });
        return new AudioClip(name ?? "", pcm, frames, channels, frequency);
    }

    private static void Check(int channels, int frequency)
    {
        if (channels is < 1 or > 2)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip has one or two channels.");
        if (frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "An audio clip needs a positive sample rate.");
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

    internal float[] pcm => _pcm.Value;

    /// <summary>Makes the samples now if they are not made yet, so that the first play need not wait for them.</summary>
    public void LoadAudioData() => _ = _pcm.Value;

    public override string ToString() => name;
}
