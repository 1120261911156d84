// The race scene of map 0: flowing sweepers through green countryside, a plain circuit race.
using Redline.Engine;
using Redline.Game.Content.Tracks;
using Redline.Game.Race;

namespace Redline.Game.Scenes;

/// <summary>Builds "Game0".</summary>
public static class Game0Scene
{
    public static RaceMap map { get; } = new()
    {
        sceneName = "Game0",
        layout = Tracks.Meadow,
        raceType = RaceManager.RaceType.Circuit,
        rewards = [500, 300, 150, 50],
    };

    public static void Build(Scene scene) => RaceSceneBuilder.Build(map);
}
