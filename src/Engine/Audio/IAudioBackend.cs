// The seam between the engine's audio logic and a sound device.
namespace Redline.Engine.Audio;

/// <summary>
/// Plays voices for the <see cref="AudioSystem"/>, which calls it only from the main thread at
/// the end of a frame (stops may also come while a frame runs). Playback progress is kept by
/// the audio system itself, so a backend never reports back.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True for a backend that plays nothing, for which no source's distance gain and pan are worked out.</summary>
    bool silent => false;

    /// <summary>Sets the master volume, 0 … 1, applied on top of every voice.</summary>
    void SetMasterVolume(float volume);

    /// <summary>
    /// Starts a voice of <paramref name="clip"/> at <paramref name="offset"/> seconds and returns
    /// its handle (never 0). One-shots always start at 0 and never loop.
    /// </summary>
    int PlayVoice(AudioClip clip, float offset, bool oneShot, in VoiceState state);

    /// <summary>Applies this frame's mix to a playing voice.</summary>
    void UpdateVoice(int voice, in VoiceState state);

    /// <summary>Ends a voice; its handle is not used again.</summary>
    void StopVoice(int voice);

    /// <summary>Called once a frame after the voices have been updated.</summary>
    void Commit();

    /// <summary>Frees the data of clips that no voice plays any more (after a scene change).</summary>
    void ReleaseUnusedClips();
}
