// The sound service: named sounds, the music playlist in order or shuffled, and the master volume.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Game.Race;
using Redline.TestSupport;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Each test builds a one-object scene through Load, lets the runtime tick, then reads the result
/// from the audio sources or from the log of one-shot sounds. The log is handed to the runtime in
/// the constructor, so it has to exist before the runtime does. Game time moves only when a test
/// ticks, which makes clip lengths of 1 and 0.5 seconds exact enough to count tracks by.
/// </summary>
public sealed class SoundManagerTests : IDisposable
{
    private readonly SoundLog played = new();
    private readonly TestRuntime test;
    /// <summary>
    /// Assigned by the scene builder, so it stays null until Load has run.
    /// </summary>
    private SoundManager sounds = null!;

    public SoundManagerTests() => test = new TestRuntime(seed: 3, audio: played);

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Builds the playlist as track0, track1 and so on, and one sound entry for each name in the
    /// table. The fields are set inside the scene builder, so they are filled in by the time
    /// LoadScene returns.
    /// </summary>
    private void Load(int tracks, bool randomize = false, params string[] table)
    {
        SceneManager.RegisterScene("Sounds", _ =>
        {
            sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
            sounds.randomize = randomize;
            sounds.backgroundMusic = Enumerable.Range(0, tracks).Select(k => RaceWorld.Clip("track" + k, 1f)).ToArray<AudioClip?>();
            // The index goes into the clip name so that entries sharing a sound name can be told
            // apart: "go", "three", "go" gives clips go0, three1 and go2.
            for (var k = 0; k < table.Length; k++) sounds.gameSounds.Add(new GameSounds { soundName = table[k], sound = RaceWorld.Clip(table[k] + k, 0.5f) });
        });
        SceneManager.LoadScene("Sounds");
    }

    /// <summary>
    /// Looked up afresh on each use, and null when no music object exists.
    /// </summary>
    private AudioSource? Music => GameObject.Find("Background Music")?.GetComponent<AudioSource>();

    /// <summary>The tracks the music source plays, in order, over <paramref name="seconds"/> of game time.</summary>
    private List<string> Playlist(float seconds)
    {
        var started = new List<string>();
        // A hundred ticks make one second, so 4.5 seconds is 450 ticks.
        for (var f = 0; f < seconds * 100f; f++)
        {
            test.Tick();
            var name = Music!.clip!.name;
            // A name is added only when it differs from the last one, so a track that repeats
            // itself straight away counts once.
            if (started.Count == 0 || started[^1] != name) started.Add(name);
        }
        return started;
    }

    [Fact]
    public void InOrderTheTracksFollowEachOtherAndWrapAround()
    {
        Load(3);

        // One-second tracks start at 0, 1, 2, 3 and 4 seconds, so 4.5 seconds hear five starts,
        // the last two after the wrap.
        Assert.Equal(["track0", "track1", "track2", "track0", "track1"], Playlist(4.5f));
        Assert.False(Music!.loop);
    }

    [Fact]
    public void ShuffledTwoTracksAlternateStrictly()
    {
        Load(2, randomize: true);

        var order = Playlist(6.5f);

        // Seven starts fit into 6.5 seconds only if each change brings the other track; a repeat
        // would merge with its predecessor and lower the count.
        Assert.Equal(7, order.Count);
        for (var k = 1; k < order.Count; k++) Assert.NotEqual(order[k - 1], order[k]);
    }

    [Fact]
    public void ASingleTrackLoopsForEver()
    {
        Load(1, randomize: true);

        Assert.Equal(["track0"], Playlist(5f));
        Assert.True(Music!.loop);
        Assert.True(Music.isPlaying);
    }

    [Fact]
    public void TheMusicPlaysInTwoDimensionsAtTheMusicVolume()
    {
        Load(2);
        sounds.musicVolume = 0.2f;
        test.Tick();

        Assert.Equal(0f, Music!.spatialBlend);
        Assert.Equal(0.2f, Music.volume);
    }

    [Fact]
    public void WithoutTracksThereIsNoMusic()
    {
        Load(0);
        test.Tick();

        Assert.Null(GameObject.Find("Background Music"));
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    public void TheMasterVolumeFollowsTheSoundSetting(int? setting, float volume)
    {
        if (setting is { } on) Prefs.SetInt("Sound", on);
        // Neither expected volume is 0.5, so a load that left the volume alone would fail every
        // case. No tick follows, so the setting has to be applied during the load.
        AudioListener.volume = 0.5f;

        Load(0);

        Assert.Equal(volume, AudioListener.volume);
    }

    [Fact]
    public void EveryEntryOfANameStartsAtOnceAndOtherNamesStaySilent()
    {
        Load(0, false, "go", "three", "go");

        sounds.PlaySound("go", true);
        // Differs from the table only in case and must not match; "four" is not in the table at
        // all.
        sounds.PlaySound("Go", true);
        sounds.PlaySound("four", true);
        test.Tick();

        Assert.Equal(["go0", "go2"], played.oneShots.Order());
        Assert.Equal(0f, sounds.GetComponent<AudioSource>()!.spatialBlend);
    }

    [Fact]
    public void APositionedSoundPlaysOnATemporarySourceThatGoesWhenItEnds()
    {
        Load(0, false, "checkpoint");

        sounds.PlaySoundAtLocation("checkpoint", new Vector3(1f, 2f, 3f));
        var holder = GameObject.Find("One shot audio")!;
        Assert.Equal(new Vector3(1f, 2f, 3f), holder.transform.position);
        Assert.Equal(1f, holder.GetComponent<AudioSource>()!.spatialBlend);
        // The manager's own source turns three-dimensional too, where PlaySound with true leaves
        // it at 0.
        Assert.Equal(1f, sounds.GetComponent<AudioSource>()!.spatialBlend);

        // Sixty ticks are 0.6 seconds, just past the end of the 0.5 second clip.
        test.Tick(60);
        Assert.True(holder.destroyed);
    }

    [Fact]
    public void AClipPlayedAtAPointTakesItsVolumeAndDistance()
    {
        Load(0);

        sounds.PlayClip(RaceWorld.Clip("crash", 0.3f), new Vector3(4f, 0f, 0f), 0.7f, 5f);

        var source = GameObject.Find("One shot audio")!.GetComponent<AudioSource>()!;
        Assert.Equal((1f, 0.7f, 5f, "crash"), (source.spatialBlend, source.volume, source.minDistance, source.clip!.name));
        Assert.True(source.isPlaying);
    }
}
