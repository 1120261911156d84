// What the content library puts in a race scene: a sound for every cue the race plays, music, and the opponents' names.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Rendering;
using Redline.Game.Content;
using Redline.Game.Content.Names;
using Redline.Game.Race;
using Redline.Game.Scenes;
using Redline.TestSupport;

namespace Redline.Game.Tests.Content;

/// <summary>
/// Checks the sounds, music and opponent names the content library supplies to a race. The
/// constructor registers the scenes and the content first, since loading Game0 depends on both; the
/// sound tests then read what the loaded scene holds, while the name test needs only a bare race
/// manager. Peak separates audible clips from silent ones.
/// </summary>
public sealed class ContentLibraryTests : IDisposable
{
    private static readonly string[] RaceCues = ["three", "two", "one", "go", "start", "areuready", "almost", "bravo", "checkpoint", "support"];

    private readonly TestRuntime test = new(rethrowExceptions: false);

    public ContentLibraryTests()
    {
        GameScenes.Register();
        ContentLibrary.Register();
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void TheSoundTableHoldsOneAudibleShortClipForEveryCueTheRacePlays()
    {
        SceneManager.LoadScene("Game0");
        var sounds = SoundManager.instance!;

        // Single fails on a missing cue and on a doubled one. With the equal count after the loop,
        // this proves the table holds these cues and no others.
        foreach (var cue in RaceCues)
        {
            var entry = Assert.Single(sounds.gameSounds, s => s.soundName == cue);
            var clip = entry.sound!;
            Assert.InRange(clip.length, 0.1f, 2f);
            Assert.True(Peak(clip) > 0.3f, $"\"{cue}\" is nearly silent");
        }
        Assert.Equal(RaceCues.Length, sounds.gameSounds.Count);
    }

    [Fact]
    public void TheSceneGetsSeveralMusicTracksAndALoopForTheGrid()
    {
        SceneManager.LoadScene("Game0");
        var sounds = SoundManager.instance!;
        var grid = Camera.main!.GetComponent<AudioSource>()!.clip;

        Assert.InRange(sounds.backgroundMusic.Length, 2, 3);
        // Equal counts with and without duplicates mean that no track is listed twice.
        Assert.Equal(sounds.backgroundMusic.Length, sounds.backgroundMusic.Distinct().Count());
        foreach (var track in sounds.backgroundMusic) Assert.True(track!.length >= 5f && Peak(track) > 0.3f, $"\"{track.name}\" is too short or silent");
        Assert.NotNull(grid);
        Assert.DoesNotContain(grid, sounds.backgroundMusic);
    }

    [Fact]
    public void TheRaceDrawsItsOpponentsFromAtLeastTwentyDistinctNames()
    {
        var race = new GameObject("Race").AddComponent<RaceManager>();

        race.LoadRacerNames();

        // Compares order as well as content, so the race must take the list over unchanged.
        Assert.Equal(RacerNames.names, race.opponentNamesList);
        Assert.True(race.opponentNamesList.Count >= 20, $"{race.opponentNamesList.Count} names");
        Assert.Equal(race.opponentNamesList.Count, race.opponentNamesList.Distinct().Count());
        Assert.DoesNotContain(race.opponentNamesList, n => n.Trim().Length == 0);
    }

    /// <summary>
    /// Takes the largest sample by absolute value, so a negative swing counts like a positive one:
    /// 0.1 and -0.4 give 0.4. A clip without samples gives 0 and fails the loudness checks.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        var peak = 0f;
        foreach (var s in clip.data) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
