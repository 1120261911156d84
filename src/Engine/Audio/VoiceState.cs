// What one playing sound should sound like this frame, as handed to the audio backend.
namespace Redline.Engine.Audio;

/// <summary>
/// The mix of one voice. <see cref="volume"/> is 0 … 1 before the master volume; <see cref="pan"/>
/// runs from −1 (left) through 0 to +1 (right); <see cref="pitch"/> is the playback rate, positive
/// whenever the voice is not paused.
/// </summary>
public readonly record struct VoiceState(float volume, float pan, float pitch, bool paused, bool loop);
