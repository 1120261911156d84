// Plays the engine's voices through raylib's audio device.
using Raylib_cs;
using Redline.Engine.Audio;

namespace Redline.Engine.Raylib;

/// <summary>
/// One-shots play as aliases of a sound uploaded once per clip; main clips play as streams
/// (seamless loops, seeking). Open it with <see cref="Open"/>, which falls back to silence when
/// no device opens.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // Frames per stream half-buffer: about 90 ms at 44.1 kHz, enough to ride out a slow frame.
    private const int StreamBufferFrames = 4096;

    /// <summary>
    /// One playing sound. A voice whose sound could not be opened is still stored, with valid left
    /// false: its id keeps working, Apply skips it and Close only gives back its claim on the clip.
    /// </summary>
    private sealed class Voice
    {
        public required RaylibClip clip;
        public bool oneShot;
        /// <summary>
        /// Only one of alias and music is ever filled, chosen by oneShot; each belongs to this
        /// voice and is unloaded in Close.
        /// </summary>
        public Sound alias;
        public Music music;
        public bool valid;
        /// <summary>
        /// Turns true at the first unpaused Apply and stays so; it tells a first play from a
        /// resume.
        /// </summary>
        public bool started;
        public bool paused;
    }

    /// <summary>
    /// Keyed by clip instance, so each AudioClip object has its own native data.
    /// </summary>
    private readonly Dictionary<AudioClip, RaylibClip> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Scratch list for ReleaseUnusedClips, empty between calls.
    /// </summary>
    private readonly List<AudioClip> _idle = new();
    private int _lastVoice;
    private bool _disposed;

    /// <summary>
    /// raylib uses this size for streams created afterwards, so it is set before any voice can open
    /// one.
    /// </summary>
    private RaylibAudioBackend() => Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);

    /// <summary>
    /// Opens the default sound device. When none opens, logs one warning and returns a
    /// <see cref="NullAudioBackend"/>, so the game carries on silently.
    /// </summary>
    public static IAudioBackend Open()
    {
        try
        {
            // Must come before InitAudioDevice, which is what makes the sound library probe for
            // devices and print.
            AlsaErrorOutput.Silence();
            Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
        }
        // Reached both when the device is not ready and when the native library cannot be loaded.
        Log.Warning("No audio device; the game runs silently.");
        return new NullAudioBackend();
    }

    public void SetMasterVolume(float volume)
    {
        if (!_disposed) Raylib_cs.Raylib.SetMasterVolume(volume);
    }

    public int PlayVoice(AudioClip clip, float offset, bool oneShot, in VoiceState state)
    {
        // The id is taken before the disposed check, so a late caller still gets a fresh number;
        // updating or stopping it then does nothing.
        var id = ++_lastVoice;
        if (_disposed) return id;
        if (!_clips.TryGetValue(clip, out var data))
        {
            // Nothing is uploaded yet: the sound or the WAV is made when a voice first asks for
            // it, and one clip may hold both.
            data = new RaylibClip(clip);
            _clips.Add(clip, data);
        }
        var voice = new Voice { clip = data, oneShot = oneShot };
        // Counted even if opening fails below, because Close lowers the count for every voice.
        data.users++;
        _voices.Add(id, voice);
        if (oneShot)
        {
            if (data.TryGetSound(out var sound))
            {
                // An alias shares the sound's samples but has its own volume, pan, pitch and
                // position, so a clip can overlap itself. The sound must outlive it, which the
                // user count ensures.
                voice.alias = Raylib_cs.Raylib.LoadSoundAlias(sound);
                voice.valid = true;
            }
        }
        else if (data.TryOpenStream(out voice.music))
        {
            voice.valid = true;
            // Seeks before Apply starts playback; one-shots ignore the offset.
            if (offset > 0f) Raylib_cs.Raylib.SeekMusicStream(voice.music, offset);
        }
        Apply(voice, state);
        return id;
    }

    public void UpdateVoice(int voice, in VoiceState state)
    {
        if (!_disposed && _voices.TryGetValue(voice, out var v)) Apply(v, state);
    }

    public void StopVoice(int voice)
    {
        // Removing the voice first makes a second stop with the same id a no-op.
        if (_disposed || !_voices.Remove(voice, out var v)) return;
        Close(v);
    }

    public void Commit()
    {
        if (_disposed) return;
        // Streams play only what has been decoded, so this must run before a half-buffer drains:
        // 4096 frames last about 186 ms at 22050 Hz. One-shots are wholly in memory.
        foreach (var v in _voices.Values)
            if (v.valid && !v.oneShot) Raylib_cs.Raylib.UpdateMusicStream(v.music);
    }

    public void ReleaseUnusedClips()
    {
        if (_disposed) return;
        foreach (var (clip, data) in _clips)
            if (data.users == 0) _idle.Add(clip);
        // Clips are gathered first so the dictionary is not changed while it is being enumerated.
        // A released clip is rebuilt if played again.
        foreach (var clip in _idle)
        {
            _clips[clip].Dispose();
            _clips.Remove(clip);
        }
        _idle.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Voices close first, as aliases and streams read memory the clips own; the device goes
        // last.
        foreach (var v in _voices.Values) Close(v);
        _voices.Clear();
        foreach (var data in _clips.Values) data.Dispose();
        _clips.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        _disposed = true;
    }

    /// <summary>
    /// Pushes volume, pan and pitch before any start, so a voice never begins at raylib's defaults.
    /// Pan is remapped: -1 gives 1, 0 gives 0.5, 0.5 gives 0.25 and 1 gives 0.
    /// </summary>
    private static void Apply(Voice v, in VoiceState state)
    {
        if (!v.valid) return;
        // raylib's pan weighs the left channel: 1 is hard left, 0 hard right.
        var pan = 0.5f - 0.5f * state.pan;
        if (v.oneShot)
        {
            Raylib_cs.Raylib.SetSoundVolume(v.alias, state.volume);
            Raylib_cs.Raylib.SetSoundPan(v.alias, pan);
            // A pitch of zero or less is not passed on; the voice keeps its previous one.
            if (state.pitch > 0f) Raylib_cs.Raylib.SetSoundPitch(v.alias, state.pitch);
        }
        else
        {
            // Music is a struct, so the flag must be written to the stored copy, the one Commit
            // later hands to raylib.
            v.music.Looping = state.loop;
            Raylib_cs.Raylib.SetMusicVolume(v.music, state.volume);
            Raylib_cs.Raylib.SetMusicPan(v.music, pan);
            if (state.pitch > 0f) Raylib_cs.Raylib.SetMusicPitch(v.music, state.pitch);
        }

        // A voice not yet started always goes on. Created paused, it only records that below; the
        // first unpaused state then plays it instead of resuming it.
        if (state.paused == v.paused && v.started) return;
        if (state.paused)
        {
            if (v.started)
            {
                if (v.oneShot) Raylib_cs.Raylib.PauseSound(v.alias);
                else Raylib_cs.Raylib.PauseMusicStream(v.music);
            }
        }
        else if (!v.started)
        {
            if (v.oneShot) Raylib_cs.Raylib.PlaySound(v.alias);
            else
            {
                Raylib_cs.Raylib.PlayMusicStream(v.music);
                // Fills the buffers at once instead of waiting for the next Commit.
                Raylib_cs.Raylib.UpdateMusicStream(v.music);
            }
            v.started = true;
        }
        else if (v.oneShot) Raylib_cs.Raylib.ResumeSound(v.alias);
        else Raylib_cs.Raylib.ResumeMusicStream(v.music);
        v.paused = state.paused;
    }

    /// <summary>
    /// Leaves the dictionary alone, so Dispose can call it while enumerating; callers remove the
    /// entry themselves.
    /// </summary>
    private static void Close(Voice v)
    {
        v.clip.users--;
        if (!v.valid) return;
        if (v.oneShot)
        {
            Raylib_cs.Raylib.StopSound(v.alias);
            Raylib_cs.Raylib.UnloadSoundAlias(v.alias);
        }
        else
        {
            Raylib_cs.Raylib.StopMusicStream(v.music);
            Raylib_cs.Raylib.UnloadMusicStream(v.music);
        }
        v.valid = false;
    }
}
