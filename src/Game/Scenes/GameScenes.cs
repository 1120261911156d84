// The game's scene list: names and build indices, registered with the engine at start-up.
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Scenes.Menu;

namespace Redline.Game.Scenes;

/// <summary>Registers every scene of the game in build order.</summary>
public static class GameScenes
{
    /// <summary>Build index 0, opened at start-up.</summary>
    public const string Menu = MenuScene.Name;

    private static readonly (string name, Action<Scene> build)[] buildList =
    [
        (Menu, MenuScene.Build),
        (Game0Scene.map.sceneName, Game0Scene.Build),
        (Game1Scene.map.sceneName, Game1Scene.Build),
        (Game2Scene.map.sceneName, Game2Scene.Build),
        (Game3Scene.map.sceneName, Game3Scene.Build),
        (ProvingGroundScene.Name, ProvingGroundScene.Build),
        (Settings.SettingsScene.Name, Settings.SettingsScene.Build),
    ];

    /// <summary>The scene names in build order.</summary>
    public static IEnumerable<string> Names => buildList.Select(s => s.name);

    /// <summary>Registers the scenes with the current runtime.</summary>
    public static void Register()
    {
        foreach (var (name, build) in buildList) Add(name, build);
    }

    // Every scene starts from the default lighting, whatever the previous one set.
    private static void Add(string name, Action<Scene> build) =>
        SceneManager.RegisterScene(name, scene =>
        {
            RenderSettings.Reset();
            build(scene);
        });
}
