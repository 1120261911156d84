// The race scene of map 3: a long straight into a hairpin at dusk, an elimination race.
using Redline.Engine;
using Redline.Game.Content.Tracks;
using Redline.Game.Race;

namespace Redline.Game.Scenes;

/// <summary>Builds "Game3".</summary>
public static class Game3Scene
{
    public static RaceMap map { get; } = new()
    {
        sceneName = "Game3",
        layout = Tracks.Sunset,
        raceType = RaceManager.RaceType.Elimination,
        rewards = [1000, 600, 300, 120],
        eliminationTime = 25f,
    };

    public static void Build(Scene scene) => RaceSceneBuilder.Build(map);
}
