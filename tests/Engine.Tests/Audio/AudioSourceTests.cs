// Audio sources on game time: when clips end, loops, holds, one-shots, and what reaches the backend.
using System.Numerics;
using Redline.Engine.Audio;

namespace Redline.Engine.Tests.Audio;

/// <summary>
/// Drives AudioSource through a real Runtime and AudioSystem, with a RecordingAudioBackend in place
/// of a sound device. Tests set up a source, advance game time with Tick, then compare the source's
/// own view (isPlaying, time) with the voices the backend was told to start, update or stop. Voices
/// reach the backend during a tick, so a test plays first, ticks, and only then reads
/// backend.voices, which is indexed in starting order. xunit builds a new instance for each test
/// case, so the runtime and the recorded voices start fresh.
/// </summary>
public sealed class AudioSourceTests : IDisposable
{
    // A binary fraction, so frame sums land exactly on clip lengths.
    private const float Frame = 0.125f;

    private readonly Runtime runtime = new() { rethrowExceptions = true };
    private readonly RecordingAudioBackend backend = new();

    public AudioSourceTests() => runtime.AddModule(new AudioSystem(backend));

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// Mono silence at 100 samples a second, so a 0.5 second clip is 50 samples and lasts four
    /// frames at pitch 1.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") =>
        AudioClip.Create(name, new float[(int)(seconds * 100)], 1, 100);

    /// <summary>
    /// The position is set before the component is added. Without a clip the source can still play
    /// one-shots.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null, Vector3 position = default)
    {
        var obj = new GameObject("speaker");
        obj.transform.position = position;
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        return source;
    }

    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++) runtime.Tick(Frame);
    }

    /// <summary>
    /// Frames needed are length / pitch / Frame: at pitch 2 a one second clip takes 0.5 / 0.125 = 4
    /// frames, at pitch 0.5 it takes 16.
    /// </summary>
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 4)]
    [InlineData(0.5f, 16)]
    public void ClipEndsAfterItsLengthOverPitchOfGameTime(float pitch, int frames)
    {
        var source = Source(Clip(1f));
        source.pitch = pitch;
        source.Play();

        Tick(frames - 1);
        Assert.True(source.isPlaying);
        // Time is a position in the clip, not elapsed game time, so it advances by the pitch:
        // after 3 frames at pitch 2 it reads 0.75.
        Assert.Equal((frames - 1) * Frame * pitch, source.time, 4);

        Tick(1);
        Assert.False(source.isPlaying);
        // A clip that ends by itself rewinds to zero and has its voice stopped through the
        // backend.
        Assert.Equal(0f, source.time);
        Assert.True(Assert.Single(backend.voices).stopped);
    }

    /// <summary>
    /// Starts the source from inside a frame, in the second one, where the other tests call Play
    /// between ticks.
    /// </summary>
    private sealed class PlaysInUpdate : Behaviour
    {
        public AudioSource? source;
        protected internal override void Update()
        {
            if (Time.frameCount == 2) source!.Play();
        }
    }

    [Fact]
    public void PlayingFromUpdateCountsFromTheNextFrame()
    {
        var source = Source(Clip(0.5f));
        source.gameObject.AddComponent<PlaysInUpdate>().source = source;

        Tick(2);
        Assert.True(source.isPlaying);
        // The frame that called Play adds no time. The 0.5 second clip then needs four more
        // frames: still playing after three, ended on the fourth.
        Assert.Equal(0f, source.time);
        Tick(3);
        Assert.True(source.isPlaying);
        Tick(1);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void LoopingClipWrapsAndKeepsPlaying()
    {
        var source = Source(Clip(1f));
        source.loop = true;
        source.Play();

        // Ten frames are 1.25 seconds, so the position wraps once to 0.25. The wrap must not start
        // a second voice, as the single recorded one shows.
        Tick(10);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 4);
        var voice = Assert.Single(backend.voices);
        Assert.False(voice.stopped);
        Assert.True(voice.state.loop);
    }

    /// <summary>
    /// Both ways of holding must freeze the clock at 0.25, keep isPlaying true and mark the voice
    /// paused instead of stopping it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimeScaleZeroAndListenerPauseHoldPlayback(bool listenerPause)
    {
        var source = Source(Clip(1f));
        source.Play();
        Tick(2);

        if (listenerPause) AudioListener.pause = true;
        else Time.timeScale = 0f;
        Tick(20);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 4);
        Assert.True(backend.voices[0].state.paused);

        // Both holds are lifted whichever one was used. The remaining 0.75 seconds take six
        // frames, one here and five below.
        AudioListener.pause = false;
        Time.timeScale = 1f;
        Tick(1);
        Assert.False(backend.voices[0].state.paused);
        Tick(5);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void OneShotsOverlapWithoutStoppingTheMainClip()
    {
        var music = Clip(1f, "music");
        var cue = Clip(0.5f, "cue");
        var source = Source(music);
        source.loop = true;
        source.Play();
        Tick(1);

        // The same cue played twice must give two voices of its own, so with the looping music
        // three are live.
        source.PlayOneShot(cue);
        source.PlayOneShot(cue, 0.5f);
        Tick(1);
        var live = backend.Live();
        Assert.Equal(3, live.Count);
        Assert.Equal(new[] { 1f, 0.5f }, live.FindAll(v => v.oneShot).ConvertAll(v => v.state.volume).OrderDescending());

        // The cues last four frames and have now had five, while the music has not reached its end
        // even once.
        Tick(4);
        Assert.True(source.isPlaying);
        Assert.Equal(music, Assert.Single(backend.Live()).clip);
    }

    [Fact]
    public void ABurstOfOverlappingCuesAllocatesNothing()
    {
        // Clip and source are made before the first reading so that only the PlayOneShot calls are
        // measured.
        var cue = Clip(1f, "cue");
        var source = Source();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++) source.PlayOneShot(cue);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Ticking stays outside the measured span because the recording backend allocates a Voice
        // for every start. The four live voices prove that the calls did queue their cues.
        Tick(1);
        Assert.Equal(4, backend.Live().Count);
    }

    /// <summary>
    /// The isPlaying flag speaks for the main clip only, yet Stop also ends the one-shots.
    /// </summary>
    [Fact]
    public void OneShotsAloneDoNotCountAsPlayingAndStopEndsThem()
    {
        var source = Source();
        source.PlayOneShot(Clip(1f));
        Tick(1);
        Assert.False(source.isPlaying);
        Assert.Single(backend.Live());

        source.Stop();

        Assert.Empty(backend.Live());
    }

    [Fact]
    public void PauseHoldsPositionAndUnPauseResumes()
    {
        var source = Source(Clip(1f));
        source.Play();
        Tick(2);

        source.Pause();
        Tick(4);
        // Unlike a time scale of zero or a listener pause, pausing the source itself makes
        // isPlaying false, though its position and voice are kept.
        Assert.False(source.isPlaying);
        Assert.Equal(0.25f, source.time, 4);
        Assert.True(backend.voices[0].state.paused);

        source.UnPause();
        // From 0.25 there are 0.75 seconds left, six frames in all. A single recorded voice shows
        // that UnPause resumed the old one.
        Tick(5);
        Assert.True(source.isPlaying);
        Tick(1);
        Assert.False(source.isPlaying);
        Assert.Single(backend.voices);
    }

    [Fact]
    public void PlayAgainRestartsAndSeekingRestartsTheVoiceAtTheNewTime()
    {
        var source = Source(Clip(1f));
        source.Play();
        Tick(4);

        // A seek cannot move a running voice, since IAudioBackend takes an offset only in
        // PlayVoice. The old voice is stopped and another starts at 0.75.
        source.time = 0.75f;
        Tick(1);
        Assert.True(backend.voices[0].stopped);
        Assert.Equal(0.75f, backend.voices[1].offset);

        source.Play();
        // Play rewinds at once, before any tick, and the next tick starts the third voice from the
        // beginning.
        Assert.Equal(0f, source.time);
        Tick(1);
        Assert.Equal(0f, backend.voices[2].offset);
    }

    [Fact]
    public void AssigningAnotherClipStopsThePlayback()
    {
        var source = Source(Clip(1f));
        source.Play();
        Tick(1);

        source.clip = Clip(1f, "other");

        Assert.False(source.isPlaying);
        Assert.Empty(backend.Live());
    }

    /// <summary>
    /// With distances 2 to 20, the logarithmic gain is min / distance, so 2 / 4 = 0.5, and 2 / 20 =
    /// 0.1 from the maximum on. The linear gain is (max - distance) / (max - min): at 11 that is 9
    /// / 18 = 0.5, and past 20 it is zero. Nearer than the minimum both stay at 1.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.1f)] // held at min / max beyond the maximum distance
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 100f, 0f)]
    public void FullyThreeDimensionalSoundsFadeWithDistance(AudioRolloffMode mode, float distance, float expected)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        var source = Source(Clip(1f), new Vector3(0f, 0f, distance));
        source.spatialBlend = 1f;
        source.minDistance = 2f;
        source.maxDistance = 20f;
        source.rolloffMode = mode;
        source.volume = 0.8f;
        source.Play();

        Tick(1);

        Assert.Equal(0.8f * expected, backend.voices[0].state.volume, 4);
    }

    /// <summary>
    /// With the default distances a fully spatial source 2 units away plays at 0.5. The blend mixes
    /// that with the flat gain of 1, so halfway gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 0.5f)]
    public void SpatialBlendFadesBetweenTwoAndThreeDimensions(float blend, float expected)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        var source = Source(Clip(1f), new Vector3(0f, 0f, 2f));
        source.spatialBlend = blend;
        source.Play();

        Tick(1);

        Assert.Equal(expected, backend.voices[0].state.volume, 4);
    }

    /// <summary>
    /// Pan is the source's direction measured along the listener's right, from -1 to 1. A yaw of 90
    /// degrees faces the listener along +x and turns its right to -z, so a source at z = -5 is
    /// fully right and one at x = 5 is centred.
    /// </summary>
    [Theory]
    [InlineData(0f, 5f, 0f, 1f)]
    [InlineData(0f, -5f, 0f, -1f)]
    [InlineData(180f, 5f, 0f, -1f)]
    [InlineData(90f, 0f, -5f, 1f)]
    [InlineData(90f, 5f, 0f, 0f)] // straight ahead: centred
    public void PanFollowsTheListenersRightVector(float listenerYaw, float x, float z, float expected)
    {
        var ears = new GameObject("ears");
        ears.transform.rotation = Quat.Euler(0f, listenerYaw, 0f);
        ears.AddComponent<AudioListener>();
        var source = Source(Clip(1f), new Vector3(x, 0f, z));
        source.spatialBlend = 1f;
        source.Play();

        Tick(1);

        Assert.Equal(expected, backend.voices[0].state.pan, 4);
    }

    [Fact]
    public void MasterVolumeAndMuteReachTheBackend()
    {
        var source = Source(Clip(1f));
        source.Play();
        AudioListener.volume = 0.25f;
        source.mute = true;

        Tick(1);

        Assert.Equal(0.25f, backend.masterVolume);
        Assert.Equal(0f, backend.voices[0].state.volume);
        // Out of range master volume arrives at the backend held to 1. With the first tick, these
        // seven make the eight frames of the clip.
        AudioListener.volume = 7f;
        Tick(7);
        Assert.Equal(1f, backend.masterVolume);
        Assert.False(source.isPlaying); // muted sources still run their clock
    }

    [Fact]
    public void CopiesOfATemplatePlayOnAwakeWithTheAuthoredSettings()
    {
        var template = GameObject.CreateTemplate("engine");
        var authored = template.AddComponent<AudioSource>();
        authored.clip = Clip(1f);
        authored.loop = true;
        authored.pitch = 1.5f;
        authored.spatialBlend = 1f;

        // Only the copy may start by itself. The template's source stays silent, so the first
        // voice belongs to the copy and carries the authored pitch and loop.
        var copy = EngineObject.Instantiate(template).GetComponent<AudioSource>()!;
        Tick(1);

        Assert.True(copy.isPlaying);
        Assert.Equal(1.5f, backend.voices[0].state.pitch);
        Assert.True(backend.voices[0].state.loop);
        Assert.False(authored.isPlaying);
    }

    [Fact]
    public void DisablingTheObjectStopsTheSourceAndAnInactiveSourceWarnsOnceAndStaysSilent()
    {
        var source = Source(Clip(1f));
        source.Play();
        source.PlayOneShot(Clip(1f));
        Tick(1);

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Empty(backend.Live());

        // Capture begins after the object is disabled, and both refused calls together may log
        // just one warning.
        using var log = Log.Capture();
        source.Play();
        source.PlayOneShot(Clip(1f));
        Tick(1);
        Assert.Empty(backend.Live());
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
    }

    [Fact]
    public void PlayClipAtPointPlaysInThreeDimensionsAndRemovesItsObjectWhenDone()
    {
        new GameObject("ears").AddComponent<AudioListener>();
        AudioSource.PlayClipAtPoint(Clip(0.5f), new Vector3(0f, 0f, 4f), 0.5f);

        // The holder is looked up by name because PlayClipAtPoint is called here without a source
        // of the test's own.
        var holder = GameObject.Find("One shot audio")!;
        var source = holder.GetComponent<AudioSource>()!;
        Assert.Equal(1f, source.spatialBlend);
        Tick(1);
        // Volume 0.5 times the logarithmic gain at 4 units, 1 / 4, is 0.125.
        Assert.Equal(0.5f * 0.25f, backend.voices[0].state.volume, 4);

        // Five ticks in all cover the four frames of the clip and leave one over for the holder to
        // be removed.
        Tick(4);
        Assert.True(holder.destroyed);
        Assert.Empty(backend.Live());
    }

    [Fact]
    public void WithoutAnAudioModuleSourcesStillEndOnTime()
    {
        // The source is made after this second runtime and runs on its ticks, not on those of the
        // class's runtime. No module is added, yet an AudioSystem with a NullAudioBackend is there
        // to keep the clock.
        using var bare = new Runtime { rethrowExceptions = true };
        var source = Source(Clip(0.5f));
        source.Play();

        for (var i = 0; i < 4; i++) bare.Tick(Frame);

        Assert.False(source.isPlaying);
        Assert.IsType<NullAudioBackend>(bare.GetModule<AudioSystem>()!.backend);
    }

    [Fact]
    public void ShutdownStopsEveryVoiceAndDisposesTheBackend()
    {
        Source(Clip(1f)).Play();
        Tick(1);

        // xunit disposes the test class afterwards, so the runtime is disposed twice here and must
        // bear it without stopping a voice again.
        runtime.Dispose();

        Assert.Empty(backend.Live());
        Assert.True(backend.disposed);
    }
}
