// An audio backend that remembers every voice and the last mix it was given.
using Redline.Engine.Audio;

namespace Redline.Engine.Tests.Audio;

/// <summary>
/// Stands in for a sound device in the audio tests: PlayVoice appends a Voice, UpdateVoice replaces
/// its state, and StopVoice only marks it. Stopped voices stay in the list, so tests can look back
/// at the whole history. Updating or stopping a voice that has already stopped fails the test.
/// </summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class Voice(int id, AudioClip clip, float offset, bool oneShot, VoiceState state)
    {
        public int id { get; } = id;
        public AudioClip clip { get; } = clip;
        public float offset { get; } = offset;
        public bool oneShot { get; } = oneShot;
        public VoiceState state { get; set; } = state;
        public bool stopped { get; set; }
    }

    public readonly List<Voice> voices = new();
    /// <summary>
    /// Null until a mix has been sent.
    /// </summary>
    public float? masterVolume;
    public bool disposed;

    public List<Voice> Live() => voices.FindAll(v => !v.stopped);

    public void SetMasterVolume(float volume) => masterVolume = volume;

    public int PlayVoice(AudioClip clip, float offset, bool oneShot, in VoiceState state)
    {
        // Ids count from 1 and the list never shrinks, so id - 1 is the voice's index for good.
        // Removing entries would break that lookup.
        var voice = new Voice(voices.Count + 1, clip, offset, oneShot, state);
        voices.Add(voice);
        return voice.id;
    }

    public void UpdateVoice(int voice, in VoiceState state)
    {
        var v = voices[voice - 1];
        Assert.False(v.stopped, "A stopped voice was updated.");
        v.state = state;
    }

    public void StopVoice(int voice)
    {
        var v = voices[voice - 1];
        Assert.False(v.stopped, "A voice was stopped twice.");
        v.stopped = true;
    }

    public void Commit() { }
    public void ReleaseUnusedClips() { }
    public void Dispose() => disposed = true;
}
