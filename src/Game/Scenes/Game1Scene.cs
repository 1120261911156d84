// The race scene of map 1: tight hairpins between warehouses, a lap knockout race.
using Redline.Engine;
using Redline.Game.Content.Tracks;
using Redline.Game.Race;

namespace Redline.Game.Scenes;

/// <summary>Builds "Game1".</summary>
public static class Game1Scene
{
    public static RaceMap map { get; } = new()
    {
        sceneName = "Game1",
        layout = Tracks.Docklands,
        raceType = RaceManager.RaceType.LapKnockout,
        rewards = [650, 400, 200, 70],
    };

    public static void Build(Scene scene) => RaceSceneBuilder.Build(map);
}
