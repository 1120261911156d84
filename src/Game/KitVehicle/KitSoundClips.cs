// The kit vehicles' sounds, synthesized once: an engine loop, a nitro roar and a crash thud.
using Redline.Engine.Audio;

namespace Redline.Game.KitVehicle;

/// <summary>Sound clips made in code and shared by every kit vehicle.</summary>
internal static class KitSoundClips
{
    private const int Rate = 22050;

    private static AudioClip? _engine, _nitro, _crash;

    /// <summary>A buzzing engine note at idle; the gears raise its pitch.</summary>
    public static AudioClip engine => _engine ??= AudioClip.Create("KitEngine", Engine(), 1, Rate);

    /// <summary>The nitro burning, a looping roar.</summary>
    public static AudioClip nitro => _nitro ??= AudioClip.Create("KitNitro", Roar(), 1, Rate);

    /// <summary>A short hit of metal and plastic.</summary>
    public static AudioClip crash => _crash ??= AudioClip.Create("KitCrash", Crash(), 1, Rate);

    private static float[] Engine()
    {
        // Whole cycles of a 70 Hz saw and its octave in half a second, so the loop has no seam.
        var samples = new float[Rate / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var saw = 2f * (t * 70f % 1f) - 1f;
            var octave = MathF.Sin(MathF.Tau * 140f * t);
            samples[i] = 0.3f * saw + 0.15f * octave;
        }
        return samples;
    }

    private static float[] Roar()
    {
        // Low-passed noise, faded in and out at the seam of the loop.
        var samples = new float[Rate];
        var noise = new System.Random(17);
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            low += ((float)noise.NextDouble() * 2f - 1f - low) * 0.2f;
            samples[i] = 0.6f * low;
        }
        const int seam = 256;
        for (var i = 0; i < seam; i++)
        {
            var w = i / (float)seam;
            samples[i] = samples[i] * w + samples[^(seam - i)] * (1f - w);
        }
        Array.Resize(ref samples, samples.Length - seam);
        return samples;
    }

    private static float[] Crash()
    {
        // A noise burst over a falling thump, dying away in 0.4 s.
        var samples = new float[Rate * 2 / 5];
        var noise = new System.Random(19);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var decay = MathF.Exp(-t * 12f);
            var thump = MathF.Sin(MathF.Tau * (90f - 60f * t) * t);
            samples[i] = decay * (0.5f * ((float)noise.NextDouble() * 2f - 1f) + 0.5f * thump);
        }
        return samples;
    }
}
