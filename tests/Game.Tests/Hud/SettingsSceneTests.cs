// The settings screen as its own scene, worked by a played script from its very first frame.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.Hud;
using Redline.Game.Scenes.Settings;

namespace Redline.Game.Tests.Hud;

/// <summary>
/// Runs a one-line input script against the real settings scene on a runtime assembled by hand. The
/// script is handed to the input system before the scene loads, so its click is pending from the
/// first frame and has to find the button once the scene is built.
/// </summary>
public sealed class SettingsSceneTests
{
    [Fact]
    public void AScriptsFirstClickOpensTheShop()
    {
        // The store is static, so the old one is kept and put back in the finally block even when
        // a check fails.
        var previous = Prefs.Store;
        Prefs.Store = PreferenceStore.InMemory();
        try
        {
            using var runtime = new Runtime { rethrowExceptions = true };
            Screen.SetSize(1280, 720);
            var script = InputScript.Parse("click SHOP Button");
            runtime.AddModule(new InputSystem(script));
            runtime.AddModule(new EventSystem());
            runtime.AddModule(new AudioSystem(new NullAudioBackend()));
            SceneManager.RegisterScene(SettingsScene.Name, SettingsScene.Build);
            SceneManager.LoadScene(SettingsScene.Name);

            // Ten frames are the limit for the click to be carried out; if it isn't, the script's
            // own failure text becomes the assertion message.
            for (var frame = 0; frame < 10; frame++) runtime.Tick(0.02f);

            Assert.True(script.finished, script.failure);
            Assert.True(EngineObject.FindObjectOfType<SettingsManager>()!.shopPanel.shopPanelprefab!.activeSelf);
        }
        finally
        {
            Prefs.Store = previous;
        }
    }
}
