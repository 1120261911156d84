// The silent backend: headless runs, and machines where no sound device opens.
namespace Redline.Engine.Audio;

/// <summary>Accepts every voice and plays nothing.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int _lastVoice;

    public bool silent => true;

    public void SetMasterVolume(float volume) { }
    public int PlayVoice(AudioClip clip, float offset, bool oneShot, in VoiceState state) => ++_lastVoice;
    public void UpdateVoice(int voice, in VoiceState state) { }
    public void StopVoice(int voice) { }
    public void Commit() { }
    public void ReleaseUnusedClips() { }
    public void Dispose() { }
}
