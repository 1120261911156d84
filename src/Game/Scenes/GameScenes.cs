// The game's scene list: names and build indices, registered with the engine at start-up.
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Scenes;

/// <summary>Registers every scene of the game in build order.</summary>
public static class GameScenes
{
    /// <summary>Build index 0, opened at start-up.</summary>
    public const string Menu = "Menu";

    /// <summary>Registers the scenes with the current runtime.</summary>
    public static void Register()
    {
        Add(Menu, DemoScene.Build);
        Add(Game0Scene.map.sceneName, Game0Scene.Build);
        Add(Game1Scene.map.sceneName, Game1Scene.Build);
        Add(Game2Scene.map.sceneName, Game2Scene.Build);
        Add(Game3Scene.map.sceneName, Game3Scene.Build);
        Add(ProvingGroundScene.Name, ProvingGroundScene.Build);
    }

    // Every scene starts from the default lighting, whatever the previous one set.
    private static void Add(string name, Action<Scene> build) =>
        SceneManager.RegisterScene(name, scene =>
        {
            RenderSettings.Reset();
            build(scene);
        });
}
