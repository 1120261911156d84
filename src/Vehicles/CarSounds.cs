// The car's engine, skid and nitro sounds, following its revs, tyre slip and boost.
using Redline.Engine;
using Redline.Engine.Audio;

namespace Redline.Vehicles;

/// <summary>Plays the car's looping sounds: the engine's pitch follows the revs, the skid's volume the tyre slip.</summary>
public sealed class CarSounds : Behaviour
{
    /// <summary>Slip below which the tyres are quiet.</summary>
    private const float QuietSlip = 0.3f;

    public AudioSource? engineSource;
    public AudioSource? skidSource;
    public AudioSource? nitroSource;

    /// <summary>Off when the game plays skids per tyre instead.</summary>
    public bool playSkid = true;

    private CarController? _car;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        engineSource ??= MakeSource(CarSoundClips.engine, 0.5f);
        if (playSkid) skidSource ??= MakeSource(CarSoundClips.skid, 0f);
        nitroSource ??= MakeSource(CarSoundClips.nitro, 0.6f);
    }

    protected override void Start()
    {
        if (engineSource is not null && !engineSource.isPlaying) engineSource.Play();
    }

    protected override void Update()
    {
        if (_car is null) return;
        if (engineSource is not null)
        {
            var span = MathF.Max(_car.maxEngineRPM - _car.minEngineRPM, 1f);
            var revs = Mathf.Clamp01((_car.engineRPM - _car.minEngineRPM) / span);
            engineSource.pitch = 0.7f + 1.5f * revs;
            engineSource.volume = 0.35f + 0.35f * _car.gasInput * (_car.canControl ? 1f : 0f) + 0.15f * revs;
        }
        var skid = _car.speed > 5f ? Mathf.Clamp01((_car.wheelSlip - QuietSlip) / 0.5f) : 0f;
        if (playSkid && skidSource is not null)
        {
            skidSource.volume = skid * 0.8f;
            PlayWhile(skidSource, skid > 0f);
        }
        if (nitroSource is not null) PlayWhile(nitroSource, _car.boosting);
    }

    private AudioSource MakeSource(AudioClip clip, float volume)
    {
        var source = gameObject.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;
        source.playOnAwake = false;
        source.volume = volume;
        source.spatialBlend = 1f;
        source.minDistance = 4f;
        source.maxDistance = 120f;
        return source;
    }

    private static void PlayWhile(AudioSource source, bool on)
    {
        if (on && !source.isPlaying) source.Play();
        else if (!on && source.isPlaying) source.Stop();
    }
}
