// Registers the game's made-in-code resources under the paths the race scenes and the race load them by.
using System.Globalization;
using Redline.Engine;
using Redline.Game.Content.Audio;
using Redline.Game.Content.Cars;
using Redline.Game.Content.Names;
using Redline.Game.Scenes;

namespace Redline.Game.Content;

/// <summary>
/// Puts the player's car templates under "PlayerVehicles/" + name (listed by path they come in
/// car-index order), the opponents' under "OpponentVehicles/", each race cue under
/// "RaceSounds/" + its sound name, the music under "RaceMusic/", the grid loop under
/// "GridMusic" and the opponent names under "RacerNames", and sets the UI font. Call it at start-up with a runtime
/// in place; calling it again registers the same objects again.
/// </summary>
public static class ContentLibrary
{
    private static TextAsset? _names;
    private static Task? _prepared;

    /// <summary>
    /// Starts building the car templates and reading the font on a worker thread, for a caller that
    /// waits meanwhile on something that touches no scene (the window opening): they cost the first
    /// frame some 25 ms. Nothing may touch the runtime's scenes or modules until
    /// <see cref="FinishPreparing"/> (or <see cref="Register"/>, which calls it) has returned.
    /// </summary>
    public static void PrepareInBackground() => _prepared = Task.Run(() =>
    {
        GameFont.Register();
        _ = RaceCars.players;
        _ = RaceCars.opponents;
    });

    /// <summary>Waits for <see cref="PrepareInBackground"/>; true when it had been started.</summary>
    public static bool FinishPreparing()
    {
        if (_prepared is not { } prepared) return false;
        _prepared = null;
        prepared.GetAwaiter().GetResult();
        return true;
    }

    public static void Register()
    {
        if (!FinishPreparing()) GameFont.Register();
        foreach (var car in RaceCars.players) Resources.Register(RaceSceneBuilder.PlayerCarFolder + car.name, car);
        foreach (var car in RaceCars.opponents) Resources.Register(RaceSceneBuilder.OpponentCarFolder + car.name, car);
        foreach (var clip in RaceAudio.cues) Resources.Register(RaceSceneBuilder.SoundFolder + clip.name, clip);
        var music = RaceAudio.musicTracks;
        // Numbered, so that a listing by path keeps the playlist's order.
        for (var i = 0; i < music.Count; i++)
            Resources.Register(RaceSceneBuilder.MusicFolder + i.ToString("00", CultureInfo.InvariantCulture) + " " + music[i].name, music[i]);
        Resources.Register(RaceSceneBuilder.GridMusic, RaceAudio.gridMusic);
        Resources.Register(RacerNames.ResourcePath, _names ??= new TextAsset(RacerNames.ResourcePath, RacerNames.text));
    }
}
