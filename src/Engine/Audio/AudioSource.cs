// A sound emitter on a scene object: one main clip plus any number of overlapping one-shots.
using System.Numerics;

namespace Redline.Engine.Audio;

/// <summary>
/// Plays a main <see cref="clip"/> (<see cref="Play"/>, <see cref="Pause"/>, <see cref="Stop"/>)
/// and one-shots that mix over it. Playback runs on game time × <see cref="pitch"/>: a time scale
/// of 0 or <see cref="AudioListener.pause"/> holds every source where it is, and a clip that is
/// not looping stops on its own after length / pitch seconds of game time, device or not.
/// Disabling the source or its object stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Highest playback rate a source accepts.</summary>
    public const float maxPitch = 3f;

    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _playOnAwake = true;
    [SerializeField] private bool _mute;
    [SerializeField] private float _spatialBlend;
    [SerializeField] private float _minDistance = 1f;
    [SerializeField] private float _maxDistance = 500f;
    [SerializeField] private AudioRolloffMode _rolloffMode;

    private enum State { Stopped, Playing, Paused }

    private struct OneShot
    {
        public AudioClip clip;
        public float volumeScale;
        public double position;
        public int playFrame;
        public int voice;
        public bool paused;
    }

    internal int registryIndex = -1;
    private AudioSystem? _system;
    private State _state;
    private double _position;
    private int _playFrame;
    private int _voice;
    private bool _restartVoice;
    // Room for a burst of overlapping cues (a lap's record and final-lap calls), so that playing them grows nothing.
    private OneShot[] _oneShots = new OneShot[8];
    private int _oneShotCount;
    private bool _warnedInactive;

    /// <summary>The main clip. Assigning a different clip stops the main clip's playback.</summary>
    public AudioClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(value, _clip)) return;
            StopMain();
            _clip = value;
        }
    }

    /// <summary>Volume, held in 0 … 1.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Playback rate, 0 … <see cref="maxPitch"/>: 2 plays twice as fast and an octave up; 0 holds
    /// the source silent where it is.
    /// </summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, maxPitch);
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Whether the main clip starts when the source is enabled (on by default).</summary>
    public bool playOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>A muted source keeps playing, silently.</summary>
    public bool mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>0 = 2D (full volume, centred) … 1 = 3D (faded by distance, panned).</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Within this distance a 3D sound plays at full volume.</summary>
    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Beyond this distance a 3D sound fades no further (logarithmic) or is silent (linear).</summary>
    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public AudioRolloffMode rolloffMode
    {
        get => _rolloffMode;
        set => _rolloffMode = value;
    }

    /// <summary>True while the main clip plays (not while paused, and not for one-shots).</summary>
    public bool isPlaying => _state == State.Playing;

    /// <summary>
    /// Position in the main clip, in seconds. Setting it while playing or paused seeks; setting it
    /// while stopped chooses where the next <see cref="Play"/> starts.
    /// </summary>
    public float time
    {
        get => (float)_position;
        set
        {
            var length = _clip?.lengthSeconds ?? 0d;
            _position = float.IsNaN(value) ? 0d : Math.Clamp(value, 0d, length);
            if (_state != State.Stopped) _restartVoice = true;
        }
    }

    /// <summary>Starts the main clip, from the beginning when it was already playing or paused.</summary>
    public void Play()
    {
        if (_clip is null || !CanPlay()) return;
        if (_state != State.Stopped) _position = 0d;
        _state = State.Playing;
        _playFrame = Time.frameCount;
        _restartVoice = true;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var backend = _system?.backend;
        for (var i = 0; i < _oneShotCount; i++)
            if (_oneShots[i].voice != 0) backend?.StopVoice(_oneShots[i].voice);
        Array.Clear(_oneShots, 0, _oneShotCount);
        _oneShotCount = 0;
    }

    /// <summary>Holds the main clip and the one-shots playing now until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (_state == State.Playing) _state = State.Paused;
        for (var i = 0; i < _oneShotCount; i++) _oneShots[i].paused = true;
    }

    /// <summary>Resumes what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (_state == State.Paused) _state = State.Playing;
        for (var i = 0; i < _oneShotCount; i++) _oneShots[i].paused = false;
    }

    /// <summary>Plays a clip once over whatever the source plays, scaled by <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !CanPlay()) return;
        if (_oneShotCount == _oneShots.Length) Array.Resize(ref _oneShots, _oneShots.Length * 2);
        _oneShots[_oneShotCount++] = new OneShot
        {
            clip = clip,
            volumeScale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale),
            playFrame = Time.frameCount,
        };
    }

    /// <summary>
    /// Plays a clip once as a 3D sound at a world position, on a temporary object named
    /// "One shot audio" that is destroyed when the clip ends.
    /// </summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var holder = new GameObject("One shot audio");
        holder.transform.position = position;
        var source = holder.AddComponent<AudioSource>();
        source.clip = clip;
        source.spatialBlend = 1f;
        source.volume = volume;
        source.Play();
        Destroy(holder, clip.length);
    }

    protected internal override void OnEnable()
    {
        Register();
        if (_playOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Unregister(this);
    }

    private void Register()
    {
        _system ??= AudioSystem.Require();
        _system.Register(this);
    }

    // Sources may be played from another component's Awake before their own OnEnable has run.
    private bool CanPlay()
    {
        if (!destroyed && enabled && !gameObject.isTemplate && !gameObject.destroyed && gameObject.activeInHierarchy)
        {
            Register();
            return true;
        }
        if (!_warnedInactive)
        {
            _warnedInactive = true;
            Log.Warning($"The audio source on \"{name}\" cannot play while it or its object is disabled.");
        }
        return false;
    }

    private void StopMain()
    {
        _state = State.Stopped;
        _position = 0d;
        _restartVoice = false;
        if (_voice == 0) return;
        _system?.backend.StopVoice(_voice);
        _voice = 0;
    }

    /// <summary>Advances the clocks by <paramref name="dt"/> × pitch and hands this frame's mix to the backend.</summary>
    internal void Step(IAudioBackend backend, float dt, float timeScale, bool held, float gain, float pan)
    {
        var advance = dt * _pitch;
        var frame = Time.frameCount;
        // A voice (re)started now begins where the clip stood before this frame: no attack is skipped.
        var startAt = (float)_position;
        if (_state == State.Playing && advance > 0f && frame > _playFrame)
        {
            _position += advance;
            var length = _clip!.lengthSeconds;
            if (_position >= length)
            {
                if (_loop && length > 0d) _position %= length;
                else StopMain();
            }
        }

        var rate = _pitch * timeScale;
        var silent = held || rate <= 0f;
        var volume = _mute ? 0f : _volume * gain;

        if (_state != State.Stopped)
        {
            var state = new VoiceState(volume, pan, rate, silent || _state == State.Paused, _loop);
            if (_restartVoice || _voice == 0)
            {
                if (_voice != 0) backend.StopVoice(_voice);
                _voice = backend.PlayVoice(_clip!, startAt, false, state);
                _restartVoice = false;
            }
            else
            {
                backend.UpdateVoice(_voice, state);
            }
        }

        for (var i = _oneShotCount - 1; i >= 0; i--)
        {
            ref var shot = ref _oneShots[i];
            if (!shot.paused && advance > 0f && frame > shot.playFrame)
            {
                shot.position += advance;
                if (shot.position >= shot.clip.lengthSeconds)
                {
                    if (shot.voice != 0) backend.StopVoice(shot.voice);
                    RemoveOneShot(i);
                    continue;
                }
            }
            var state = new VoiceState(Math.Min(1f, volume * shot.volumeScale), pan, rate, silent || shot.paused, false);
            if (shot.voice == 0) shot.voice = backend.PlayVoice(shot.clip, 0f, true, state);
            else backend.UpdateVoice(shot.voice, state);
        }
    }

    /// <summary>Forgets every backend voice, for a backend that is going away.</summary>
    internal void ReleaseVoices(IAudioBackend backend)
    {
        if (_voice != 0) backend.StopVoice(_voice);
        _voice = 0;
        for (var i = 0; i < _oneShotCount; i++)
        {
            if (_oneShots[i].voice != 0) backend.StopVoice(_oneShots[i].voice);
            _oneShots[i].voice = 0;
        }
        _system = null;
    }

    private void RemoveOneShot(int index)
    {
        // Order does not matter; keep the array dense without shifting.
        _oneShotCount--;
        _oneShots[index] = _oneShots[_oneShotCount];
        _oneShots[_oneShotCount] = default;
    }
}
