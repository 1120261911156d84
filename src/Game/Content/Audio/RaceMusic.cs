// The race music, synthesized: three short driving loops for the playlist and a calm loop for the grid.
using Redline.Engine.Audio;

namespace Redline.Game.Content.Audio;

/// <summary>Builds the music clips: bass, chord arpeggio and drums over a four-chord progression.</summary>
internal static class RaceMusic
{
    private const int Bars = 8;

    /// <summary>One tune: its tempo, its chords (MIDI roots, minor or major) and how busy it is.</summary>
    private readonly record struct Tune(string name, float bpm, (int root, bool minor)[] chords, bool drums, int seed);

    private static readonly Tune[] Playlist =
    [
        new("Redline Drive", 128f, [(57, true), (53, false), (48, false), (55, false)], drums: true, seed: 1),
        new("Night Circuit", 140f, [(52, true), (48, false), (50, false), (47, true)], drums: true, seed: 2),
        new("Sunday Cruise", 116f, [(50, false), (47, true), (55, false), (57, false)], drums: true, seed: 3),
    ];

    private static readonly Tune Grid = new("Grid", 90f, [(57, true), (53, false)], drums: false, seed: 4);

    /// <summary>The playlist tracks.</summary>
    public static AudioClip[] MakePlaylist()
    {
        var tracks = new AudioClip[Playlist.Length];
        for (var i = 0; i < tracks.Length; i++) tracks[i] = Make(Playlist[i]);
        return tracks;
    }

    /// <summary>The loop heard on the grid before the start.</summary>
    public static AudioClip MakeGridLoop() => Make(Grid);

    // Made when first heard: a race without sound, headless above all, never plays it.
    private static AudioClip Make(Tune tune) =>
        AudioClip.Create(tune.name, Synth.Frames(Seconds(tune)), 1, Synth.SampleRate, () => Synthesize(tune));

    private static float Seconds(Tune tune) => 60f / tune.bpm * 4f * Bars;

    private static float[] Synthesize(Tune tune)
    {
        var beat = 60f / tune.bpm;
        var bar = beat * 4f;
        var b = Synth.Buffer(Seconds(tune));
        for (var k = 0; k < Bars; k++)
        {
            var (root, minor) = tune.chords[k % tune.chords.Length];
            var start = k * bar;
            Bass(b, start, beat, root - 12);
            Arpeggio(b, start, beat, root + 12, minor, busy: tune.drums);
            if (tune.drums) Drums(b, start, beat, tune.seed * 100 + k);
            else Synth.Hat(b, start + beat * 2f, 0.08f, tune.seed * 100 + k);
        }
        Synth.Normalize(b, 0.7f);
        return b;
    }

    private static void Bass(float[] b, float start, float beat, int note)
    {
        var f = Synth.Note(note);
        for (var e = 0; e < 8; e++)
        {
            // The fifth on the off-beat of the fourth beat, to push into the next bar.
            var pitch = e == 7 ? f * 1.5f : f;
            Synth.Tone(b, start + e * beat * 0.5f, beat * 0.45f, pitch, pitch, 0.5f, Wave.Triangle, 0.004f, beat * 0.4f);
        }
    }

    private static void Arpeggio(float[] b, float start, float beat, int root, bool minor, bool busy)
    {
        ReadOnlySpan<int> steps = [0, minor ? 3 : 4, 7, 12];
        var per = busy ? 4 : 2;
        for (var s = 0; s < 4 * per; s++)
        {
            var f = Synth.Note(root + steps[s % steps.Length]);
            var length = beat / per;
            Synth.Tone(b, start + s * length, length * 0.9f, f, f, busy ? 0.18f : 0.22f, busy ? Wave.Square : Wave.Sine, 0.003f, length * 0.6f);
        }
    }

    private static void Drums(float[] b, float start, float beat, int seed)
    {
        for (var q = 0; q < 4; q++)
        {
            var at = start + q * beat;
            if (q % 2 == 0) Synth.Kick(b, at, 0.9f);
            else Synth.Snare(b, at, 0.45f, seed * 8 + q);
            Synth.Hat(b, at + beat * 0.5f, 0.2f, seed * 8 + q + 4);
        }
    }
}
