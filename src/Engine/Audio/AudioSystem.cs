// The audio module: runs every source's playback clock on game time and feeds the backend.
using System.Numerics;

namespace Redline.Engine.Audio;

/// <summary>
/// At the end of each frame advances every live <see cref="AudioSource"/> by game time × pitch
/// and hands its mix (volume, pan, pitch, pause) to the backend, which it owns and disposes of at
/// shutdown. Because the clocks live here, sources end on time even with no sound device. A
/// runtime without this module gets one with a silent backend the first time audio is used.
/// </summary>
public sealed class AudioSystem : RuntimeModule
{
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioListener> _listeners = new();
    private float _volume = 1f;
    private bool _volumeDirty = true;
    private bool _releasePending;

    public AudioSystem(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        this.backend = backend;
    }

    /// <summary>Where the mix goes.</summary>
    public IAudioBackend backend { get; }

    internal float volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            _volumeDirty = true;
        }
    }

    internal bool pause { get; set; }

    /// <summary>The audio module of the current runtime, added with a silent backend when missing.</summary>
    internal static AudioSystem Require()
    {
        var runtime = Runtime.Require();
        return runtime.GetModule<AudioSystem>() ?? runtime.AddModule(new AudioSystem(new NullAudioBackend()));
    }

    internal void Register(AudioSource source)
    {
        if (source.registryIndex >= 0) return;
        source.registryIndex = _sources.Count;
        _sources.Add(source);
    }

    internal void Unregister(AudioSource source)
    {
        var i = source.registryIndex;
        if (i < 0 || i >= _sources.Count || _sources[i] != source) return;
        var last = _sources[^1];
        _sources[i] = last;
        last.registryIndex = i;
        _sources.RemoveAt(_sources.Count - 1);
        source.registryIndex = -1;
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    public override void EndFrame()
    {
        if (_volumeDirty)
        {
            backend.SetMasterVolume(_volume);
            _volumeDirty = false;
        }

        // Something covering the whole app holds every sound as a pause does.
        var held = pause || Time.appPaused;
        var dt = held ? 0f : Time.deltaTime;
        var timeScale = Time.timeScale;
        // Without a listener everything is heard as 2D rather than not at all; with nothing to hear, nothing is placed.
        var hasListener = _listeners.Count > 0 && !backend.silent;
        Vector3 listenerPosition = default, listenerRight = Vector3.UnitX;
        if (hasListener)
        {
            var t = _listeners[^1].transform;
            listenerPosition = t.position;
            listenerRight = t.right;
        }

        for (var i = 0; i < _sources.Count; i++)
        {
            var source = _sources[i];
            float gain = 1f, pan = 0f;
            if (hasListener)
                SpatialMix.Compute(source.spatialBlend, source.rolloffMode, source.minDistance, source.maxDistance,
                    source.transform.position, listenerPosition, listenerRight, out gain, out pan);
            source.Step(backend, dt, timeScale, held, gain, pan);
        }

        if (_releasePending)
        {
            backend.ReleaseUnusedClips();
            _releasePending = false;
        }
        backend.Commit();
    }

    // The old scene's voices stop while it is destroyed; its clips are freed at the end of the frame.
    public override void SceneUnloading(Scene scene) => _releasePending = true;

    public override void Shutdown()
    {
        for (var i = 0; i < _sources.Count; i++)
        {
            _sources[i].ReleaseVoices(backend);
            _sources[i].registryIndex = -1;
        }
        _sources.Clear();
        _listeners.Clear();
        backend.Dispose();
    }
}
