// The real "Menu" scene in a fresh runtime and store, with scripted input, and empty race scenes to load into.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.Content;
using Redline.Game.Frontend;
using Redline.Game.Scenes.Menu;
using Redline.TestSupport;

namespace Redline.Game.Tests.Frontend;

/// <summary>Fill the store through <c>save</c> before the menu starts; the first frame has run when the constructor returns.</summary>
internal sealed class MenuWorld : IDisposable
{
    private readonly TestRuntime _test = new(events: true, audio: new NullAudioBackend());

    public MenuWorld(Action? save = null)
    {
        Screen.SetSize(1280, 720);
        GameFont.Register();
        SceneManager.RegisterScene(MenuScene.Name, MenuScene.Build);
        for (var k = 0; k < 4; k++) SceneManager.RegisterScene("Game" + k, _ => { });
        save?.Invoke();
        SceneManager.LoadScene(MenuScene.Name);
        Frame();
        menu = GameObject.Find("MenuManager")!.GetComponent<MyMenuManager>()!;
    }

    /// <summary>A menu whose player is named, with <paramref name="money"/> stored, opened on panel <paramref name="status"/>.</summary>
    public static MenuWorld OnPanel(int status, int money = 0, Action? save = null)
    {
        var world = new MenuWorld(() =>
        {
            SaveKeys.Username.Set("Ana");
            SaveKeys.Money.Set(money);
            save?.Invoke();
        });
        world.menu.SwitchStatus(status);
        return world;
    }

    public Runtime runtime => _test.runtime;
    public ScriptedInputBackend input => _test.input;
    public EventSystem events => _test.events!;
    public MyMenuManager menu { get; }

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++) runtime.Tick(0.02f);
    }

    /// <summary>Clicks the middle of the active UI object <paramref name="name"/>, as a player's mouse would.</summary>
    public void Click(string name)
    {
        var target = GameObject.Find(name) ?? throw new InvalidOperationException($"No active object named \"{name}\".");
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect();
        input.SetPointer(new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f));
        input.PointerDown();
        Frame();
        input.PointerUp();
        Frame();
    }

    public void Tap(KeyCode key)
    {
        input.Press(key);
        input.Release(key);
        Frame(2);
    }

    public bool Shown(GameObject? panel) => panel is { activeInHierarchy: true };

    public void Dispose() => _test.Dispose();
}
