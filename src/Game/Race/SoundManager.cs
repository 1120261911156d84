// The race scene's sound service: named game sounds, the music playlist and the master volume.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Game.Frontend;

namespace Redline.Game.Race;

/// <summary>
/// Plays game sounds by name from the scene's table, runs the background music in order or
/// shuffled, and sets the master volume from the "Sound" setting.
/// </summary>
public sealed class SoundManager : Behaviour
{
    /// <summary>The live sound manager of the current race scene.</summary>
    public static SoundManager? instance;

    /// <summary>The sound table.</summary>
    public List<GameSounds> gameSounds = new();

    /// <summary>The music tracks.</summary>
    public AudioClip?[] backgroundMusic = Array.Empty<AudioClip?>();

    /// <summary>Volume of the music, 0..1, applied every frame.</summary>
    public float musicVolume = 0.5f;

    /// <summary>Shuffle the tracks instead of playing them in order.</summary>
    public bool randomize;

    private AudioSource? bgmAudio;
    private int trackIndex;
    private int lastIndex;
    private AudioSource effects = null!;

    protected override void Awake()
    {
        instance = this;
        effects = GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        SetVolume();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (backgroundMusic is null || backgroundMusic.Length == 0) return;
        bgmAudio = new GameObject("Background Music").AddComponent<AudioSource>();
        bgmAudio.loop = backgroundMusic.Length == 1;
        bgmAudio.spatialBlend = 0f;
        PlayMusicTrack(randomize ? Redline.Engine.Random.Range(0, backgroundMusic.Length) : 0);
    }

    protected override void Update()
    {
        if (bgmAudio is null || bgmAudio.destroyed) return;
        if (!bgmAudio.isPlaying)
        {
            if (randomize)
            {
                NewRandomTrack();
            }
            else
            {
                trackIndex += 1;
                if (trackIndex >= backgroundMusic.Length) trackIndex = 0;
                PlayMusicTrack(trackIndex);
            }
        }
        bgmAudio.volume = musicVolume;
    }

    /// <summary>Master volume from the "Sound" setting (1 on, 0 off); full volume without the key.</summary>
    public void SetVolume() => AudioListener.volume = SaveKeys.Sound.Get(SaveKeys.SoundDefault);

    /// <summary>Plays every table entry named <paramref name="name"/> once, without position when <paramref name="sound2D"/>, else at this object.</summary>
    public void PlaySound(string name, bool sound2D)
    {
        var source = effects;
        source.spatialBlend = sound2D ? 0f : 1f;
        for (var i = 0; i < gameSounds.Count; i++)
            if (gameSounds[i].soundName == name) source.PlayOneShot(gameSounds[i].sound);
    }

    /// <summary>Plays every table entry named <paramref name="name"/> once as a positioned sound at <paramref name="location"/>.</summary>
    public void PlaySoundAtLocation(string name, Vector3 location)
    {
        effects.spatialBlend = 1f;
        for (var i = 0; i < gameSounds.Count; i++)
            if (gameSounds[i].soundName == name) AudioSource.PlayClipAtPoint(gameSounds[i].sound, location);
    }

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="position"/> on a temporary source that goes when the clip ends.</summary>
    public void PlayClip(AudioClip? clip, Vector3 position, float volume, float minDistance)
    {
        if (clip is null) return;
        var holder = new GameObject("One shot audio");
        holder.transform.position = position;
        var source = holder.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.clip = clip;
        source.volume = volume;
        source.minDistance = minDistance;
        source.Play();
        Destroy(holder, clip.length);
    }

    /// <summary>Plays music track <paramref name="index"/> from its start.</summary>
    public void PlayMusicTrack(int index)
    {
        if (bgmAudio is null || index < 0 || index >= backgroundMusic.Length) return;
        bgmAudio.clip = backgroundMusic[index];
        bgmAudio.Play();
        lastIndex = index;
    }

    /// <summary>Plays a random track other than the one played last.</summary>
    public void NewRandomTrack()
    {
        // With one track there is no other to draw: play it again rather than draw for ever.
        if (backgroundMusic.Length < 2)
        {
            PlayMusicTrack(0);
            return;
        }
        int r;
        do r = Redline.Engine.Random.Range(0, backgroundMusic.Length);
        while (r == lastIndex);
        PlayMusicTrack(r);
    }
}
