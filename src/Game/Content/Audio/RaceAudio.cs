// The race scenes' sounds: one cue per sound name the race plays, the music playlist and the grid loop, made once.
using Redline.Engine.Audio;

namespace Redline.Game.Content.Audio;

/// <summary>
/// Synthesized race sounds. Each set of clips is made on first use and kept for the rest of the
/// run, their samples only once something plays them; the clips are plain sample data, so every
/// scene and runtime may share them.
/// </summary>
public static class RaceAudio
{
    private static readonly Lazy<AudioClip[]> Cues = new(MakeCues);
    private static readonly Lazy<AudioClip[]> Playlist = new(RaceMusic.MakePlaylist);
    private static readonly Lazy<AudioClip> GridLoop = new(RaceMusic.MakeGridLoop);

    /// <summary>
    /// Starts making every clip on a worker thread, so that the synthesis overlaps the window
    /// opening instead of holding up the first frame; whoever asks for a clip first waits for it.
    /// </summary>
    public static void PrepareInBackground() => Task.Run(() =>
    {
        GridLoop.Value.LoadAudioData();
        foreach (var cue in Cues.Value) cue.LoadAudioData();
        foreach (var track in Playlist.Value) track.LoadAudioData();
    });

    /// <summary>One clip per sound name the race plays, each named after its sound.</summary>
    public static IReadOnlyList<AudioClip> cues => Cues.Value;

    /// <summary>The background music tracks, in playlist order.</summary>
    public static IReadOnlyList<AudioClip> musicTracks => Playlist.Value;

    /// <summary>The loop for the main camera's race-music source, heard until the start.</summary>
    public static AudioClip gridMusic => GridLoop.Value;

    private static AudioClip[] MakeCues()
    {
        var clips = new AudioClip[RaceCues.Names.Length];
        for (var i = 0; i < clips.Length; i++) clips[i] = RaceCues.Make(RaceCues.Names[i]);
        return clips;
    }
}
