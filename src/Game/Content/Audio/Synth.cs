// Small PCM synthesis helpers: enveloped tones, pitch sweeps, filtered noise and drum hits, mixed into mono buffers.
namespace Redline.Game.Content.Audio;

/// <summary>Oscillator shapes.</summary>
internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// Writes sounds into mono float buffers at <see cref="SampleRate"/>. Everything adds into the
/// buffer, so calls layer. Noise comes from its own seeded generator, never the game's random
/// source, so making a clip never changes a race.
/// </summary>
internal static class Synth
{
    public const int SampleRate = 22050;

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    /// <summary>Samples in <see cref="Buffer"/> of that length.</summary>
    public static int Frames(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds, gliding from
    /// <paramref name="from"/> to <paramref name="to"/> Hz, with a linear attack and an exponential decay.
    /// </summary>
    public static void Tone(float[] buffer, float start, float duration, float from, float to, float volume, Wave wave,
        float attack = 0.005f, float decay = 0f)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (at >= buffer.Length) break;
            var t = (float)i / SampleRate;
            var u = (float)i / count;
            var frequency = from + (to - from) * u;
            phase += frequency / SampleRate;
            var envelope = MathF.Min(1f, t / MathF.Max(attack, 1e-4f));
            if (decay > 0f) envelope *= MathF.Exp(-t / decay);
            // A short fade at the end so no tone ends in a click.
            envelope *= MathF.Min(1f, (count - i) / (0.004f * SampleRate));
            if (at >= 0) buffer[at] += volume * envelope * Shape(wave, (float)(phase - Math.Floor(phase)));
        }
    }

    /// <summary>Noise through a one-pole low-pass (<paramref name="smoothing"/> 0 = raw, towards 1 = darker), decaying.</summary>
    public static void Noise(float[] buffer, float start, float duration, float volume, float smoothing, float decay, int seed)
    {
        var first = (int)(start * SampleRate);
        var count = (int)(duration * SampleRate);
        var state = (uint)seed * 2654435761u + 1u;
        var low = 0f;
        for (var i = 0; i < count; i++)
        {
            var at = first + i;
            if (at >= buffer.Length) break;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (float)uint.MaxValue * 2f - 1f;
            low += (white - low) * (1f - smoothing);
            var t = (float)i / SampleRate;
            var envelope = MathF.Min(1f, t / 0.002f) * (decay > 0f ? MathF.Exp(-t / decay) : 1f);
            envelope *= MathF.Min(1f, (count - i) / (0.004f * SampleRate));
            if (at >= 0) buffer[at] += volume * envelope * low;
        }
    }

    /// <summary>A bass drum: a sine that drops quickly in pitch.</summary>
    public static void Kick(float[] buffer, float start, float volume) =>
        Tone(buffer, start, 0.22f, 130f, 42f, volume, Wave.Sine, 0.001f, 0.09f);

    /// <summary>A snare: a noise burst over a short low tone.</summary>
    public static void Snare(float[] buffer, float start, float volume, int seed)
    {
        Noise(buffer, start, 0.18f, volume, 0.35f, 0.06f, seed);
        Tone(buffer, start, 0.08f, 210f, 160f, volume * 0.5f, Wave.Triangle, 0.001f, 0.04f);
    }

    /// <summary>A closed hi-hat: a very short bright noise tick.</summary>
    public static void Hat(float[] buffer, float start, float volume, int seed) =>
        Noise(buffer, start, 0.05f, volume, 0f, 0.012f, seed);

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        var loudest = 0f;
        foreach (var s in buffer) loudest = MathF.Max(loudest, MathF.Abs(s));
        if (loudest <= 0f) return;
        var gain = peak / loudest;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    private static float Shape(Wave wave, float phase) => wave switch
    {
        Wave.Sine => MathF.Sin(phase * MathF.Tau),
        Wave.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        // Softened edges: a hard square buzzes harshly on small speakers.
        Wave.Square => MathF.Tanh(MathF.Sin(phase * MathF.Tau) * 4f),
        _ => 2f * phase - 1f,
    };
}
