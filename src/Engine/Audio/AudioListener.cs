// The ears of the scene, and the master volume and pause of all audio.
namespace Redline.Engine.Audio;

/// <summary>
/// 3D sounds are heard from the position and right vector of the most recently enabled
/// listener; with none enabled every sound is heard as 2D.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private AudioSystem? _system;

    /// <summary>Master volume of all audio, 0 … 1 (1 by default for each new runtime).</summary>
    public static float volume
    {
        get => AudioSystem.Require().volume;
        set => AudioSystem.Require().volume = value;
    }

    /// <summary>While true every source is held: no playback clock advances and nothing is heard.</summary>
    public static bool pause
    {
        get => AudioSystem.Require().pause;
        set => AudioSystem.Require().pause = value;
    }

    protected internal override void OnEnable()
    {
        _system = AudioSystem.Require();
        _system.AddListener(this);
    }

    protected internal override void OnDisable() => _system?.RemoveListener(this);
}
