// Registered scenes by name and build index, and loading one in place of the other.
namespace Redline.Engine;

/// <summary>Loads scenes of the current runtime by name or build index.</summary>
public static class SceneManager
{
    /// <summary>Adds a scene to the build list; its build index is its position in registration order.</summary>
    public static void RegisterScene(string name, Action<Scene> build) => Runtime.Require().scenes.Register(name, build);

    /// <summary>Loads a scene at the end of this frame (at once when called between frames).</summary>
    public static void LoadScene(string name) => Runtime.Require().scenes.RequestLoad(Runtime.Require().scenes.IndexOf(name));

    public static void LoadScene(int buildIndex) => Runtime.Require().scenes.RequestLoad(buildIndex);

    public static Scene GetActiveScene() => Runtime.Require().scenes.ActiveScene;

    public static int sceneCountInBuildSettings => Runtime.Require().scenes.Count;

    /// <summary>Raised after a scene has been built and its objects woken.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => Runtime.Require().scenes.loaded += value;
        remove => Runtime.Require().scenes.loaded -= value;
    }
}
