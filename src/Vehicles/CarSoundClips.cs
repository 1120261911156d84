// The car's sounds, synthesized once: an engine loop, a tyre skid and a nitro hiss.
using Redline.Engine.Audio;

namespace Redline.Vehicles;

/// <summary>Looping sound clips made in code and shared by every car.</summary>
public static class CarSoundClips
{
    private const int Rate = 22050;
    private const int Seam = 512;

    private static AudioClip? _engine;
    private static AudioClip? _skid;
    private static AudioClip? _nitro;

    /// <summary>An engine note at idle; raise the pitch with the revs.</summary>
    public static AudioClip engine => _engine ??= AudioClip.Create("CarEngine", Engine(), 1, Rate);

    /// <summary>Tyres sliding on tarmac.</summary>
    public static AudioClip skid => _skid ??= AudioClip.Create("CarSkid", Skid(), 1, Rate);

    /// <summary>The nitro burning.</summary>
    public static AudioClip nitro => _nitro ??= AudioClip.Create("CarNitro", Hiss(), 1, Rate);

    private static float[] Engine()
    {
        // Half a second holding whole cycles of every partial, so the loop has no seam.
        const float fundamental = 60f;
        var samples = new float[Rate / 2];
        var noise = new System.Random(7);
        var rumble = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var phase = MathF.Tau * fundamental * t;
            // Firing pulses: a sharp, decaying bump each cycle, and a little exhaust roughness.
            var pulse = MathF.Pow(0.5f + 0.5f * MathF.Cos(phase), 6f);
            var tone = 0.45f * MathF.Sin(phase) + 0.25f * MathF.Sin(2f * phase + 0.5f) + 0.12f * MathF.Sin(3f * phase + 1.1f) + 0.08f * MathF.Sin(4f * phase);
            rumble += ((float)noise.NextDouble() * 2f - 1f - rumble) * 0.08f;
            samples[i] = 0.6f * (0.55f * tone + 0.45f * (pulse - 0.25f)) + 0.12f * rumble;
        }
        return samples;
    }

    private static float[] Skid()
    {
        // Noise through a resonance around 900 Hz with a slow wobble: the squeal of sliding rubber.
        var samples = new float[Rate + Seam];
        var noise = new System.Random(11);
        float low = 0f, band = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var centre = 900f + 120f * MathF.Sin(MathF.Tau * 3f * t);
            var f = 2f * MathF.Sin(MathF.PI * centre / Rate);
            var input = (float)noise.NextDouble() * 2f - 1f;
            low += f * band;
            var high = input - low - 0.15f * band;
            band += f * high;
            samples[i] = Math.Clamp(band * 0.5f, -1f, 1f);
        }
        return Loop(samples);
    }

    private static float[] Hiss()
    {
        // Brightened noise: each sample minus most of the one before.
        var samples = new float[Rate + Seam];
        var noise = new System.Random(13);
        var previous = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var input = (float)noise.NextDouble() * 2f - 1f;
            samples[i] = 0.35f * (input - 0.85f * previous);
            previous = input;
        }
        return Loop(samples);
    }

    /// <summary>Folds the extra tail over the start, so playing past the end runs on smoothly into the beginning.</summary>
    private static float[] Loop(float[] samples)
    {
        var length = samples.Length - Seam;
        var looped = new float[length];
        Array.Copy(samples, looped, length);
        for (var i = 0; i < Seam; i++)
        {
            var w = i / (float)Seam;
            looped[i] = samples[i] * w + samples[length + i] * (1f - w);
        }
        return looped;
    }
}
