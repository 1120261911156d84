// The race's short cues, synthesized: countdown tones, the start, lap, best-time, checkpoint and finish-line calls.
using Redline.Engine.Audio;

namespace Redline.Game.Content.Audio;

/// <summary>Builds one clip per sound name the race plays.</summary>
internal static class RaceCues
{
    /// <summary>Every sound name the race asks the sound manager for, in the order the table lists them.</summary>
    public static readonly string[] Names = ["three", "two", "one", "go", "start", "areuready", "almost", "bravo", "checkpoint", "support"];

    // Made when first heard: a race without sound, headless above all, never plays them.
    public static AudioClip Make(string name)
    {
        (float seconds, Action<float[]> write) cue = name switch
        {
            // Rising a step with each number, so the count is heard to close in.
            "three" => (0.4f, b => Beep(b, Synth.Note(67))),
            "two" => (0.4f, b => Beep(b, Synth.Note(69))),
            "one" => (0.4f, b => Beep(b, Synth.Note(71))),
            "go" => (0.9f, Go),
            "start" => (0.8f, Start),
            "areuready" => (1f, AreYouReady),
            "almost" => (1.1f, FinalLap),
            "bravo" => (1.4f, Bravo),
            "checkpoint" => (0.35f, Checkpoint),
            "support" => (1.6f, Cheer),
            _ => throw new ArgumentException($"There is no race cue named \"{name}\".", nameof(name)),
        };
        return AudioClip.Create(name, Synth.Frames(cue.seconds), 1, Synth.SampleRate, () =>
        {
            var samples = Synth.Buffer(cue.seconds);
            cue.write(samples);
            Synth.Normalize(samples, 0.8f);
            return samples;
        });
    }

    private static void Beep(float[] b, float frequency)
    {
        Synth.Tone(b, 0f, 0.32f, frequency, frequency, 0.7f, Wave.Square, 0.004f, 0.16f);
        Synth.Tone(b, 0f, 0.32f, frequency * 2f, frequency * 2f, 0.2f, Wave.Sine, 0.004f, 0.1f);
    }

    private static void Go(float[] b)
    {
        var root = Synth.Note(79);
        foreach (var ratio in (ReadOnlySpan<float>)[1f, 1.25f, 1.5f, 2f])
            Synth.Tone(b, 0f, 0.85f, root * ratio, root * ratio, 0.35f, Wave.Square, 0.004f, 0.35f);
    }

    private static void Start(float[] b)
    {
        Synth.Tone(b, 0f, 0.45f, 260f, 1040f, 0.5f, Wave.Saw, 0.01f);
        Synth.Tone(b, 0.42f, 0.36f, 1040f, 1040f, 0.5f, Wave.Square, 0.003f, 0.15f);
    }

    private static void AreYouReady(float[] b)
    {
        Synth.Tone(b, 0f, 0.45f, Synth.Note(76), Synth.Note(76), 0.6f, Wave.Triangle, 0.01f, 0.25f);
        Synth.Tone(b, 0.4f, 0.6f, Synth.Note(81), Synth.Note(83), 0.6f, Wave.Triangle, 0.01f, 0.3f);
    }

    private static void FinalLap(float[] b)
    {
        for (var k = 0; k < 3; k++)
        {
            var f = Synth.Note(84);
            Synth.Tone(b, k * 0.22f, 0.5f, f, f, 0.5f, Wave.Sine, 0.002f, 0.18f);
            Synth.Tone(b, k * 0.22f, 0.5f, f * 2.76f, f * 2.76f, 0.15f, Wave.Sine, 0.002f, 0.08f);
        }
    }

    private static void Bravo(float[] b)
    {
        ReadOnlySpan<int> notes = [72, 76, 79, 84];
        for (var k = 0; k < notes.Length; k++)
        {
            var f = Synth.Note(notes[k]);
            var length = k == notes.Length - 1 ? 0.8f : 0.2f;
            Synth.Tone(b, k * 0.14f, length, f, f, 0.45f, Wave.Square, 0.005f, k == notes.Length - 1 ? 0.4f : 0.12f);
        }
    }

    private static void Checkpoint(float[] b)
    {
        Synth.Tone(b, 0f, 0.12f, Synth.Note(88), Synth.Note(88), 0.5f, Wave.Sine, 0.002f, 0.06f);
        Synth.Tone(b, 0.09f, 0.24f, Synth.Note(93), Synth.Note(93), 0.5f, Wave.Sine, 0.002f, 0.1f);
    }

    // A crowd by the line: a burst of dark noise with scattered claps.
    private static void Cheer(float[] b)
    {
        Synth.Noise(b, 0f, 1.6f, 0.5f, 0.92f, 0.9f, seed: 7);
        for (var k = 0; k < 14; k++) Synth.Noise(b, 0.05f + k * 0.09f, 0.04f, 0.35f, 0.2f, 0.01f, seed: 100 + k);
    }
}
