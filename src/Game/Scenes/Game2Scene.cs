// The race scene of map 2: over an autumn hill and back, ranked by the speed trap readings.
using Redline.Engine;
using Redline.Game.Content.Tracks;
using Redline.Game.Race;

namespace Redline.Game.Scenes;

/// <summary>Builds "Game2".</summary>
public static class Game2Scene
{
    public static RaceMap map { get; } = new()
    {
        sceneName = "Game2",
        layout = Tracks.Ridge,
        raceType = RaceManager.RaceType.SpeedTrap,
        rewards = [800, 500, 250, 90],
    };

    public static void Build(Scene scene) => RaceSceneBuilder.Build(map);
}
