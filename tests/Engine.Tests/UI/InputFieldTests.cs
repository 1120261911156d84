// Typing into a text box through the real input module: focus, limit, delete, finish and undo.
using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>
/// Drives an InputField through the InputSystem and EventSystem modules, with a scripted keyboard
/// and pointer as the device. The constructor builds a 300×40 field at (100, 100) holding "user"
/// with a limit of six characters, and records its change and end events in two lists. A test taps
/// the field to focus it, scripts keys or characters, and ticks the runtime so that the modules
/// read them. Nothing scripted takes effect before a tick, so assertions come after the helpers
/// that call Frame.
/// </summary>
public sealed class InputFieldTests : IDisposable
{
    private readonly Runtime runtime = new() { rethrowExceptions = true };
    private readonly ScriptedInputBackend keyboard = new();
    private readonly InputField field;
    private readonly Text label;
    private readonly List<string> changes = new();
    private readonly List<string> ends = new();

    public InputFieldTests()
    {
        Screen.SetSize(1280, 720);
        runtime.AddModule(new InputSystem(keyboard));
        runtime.AddModule(new EventSystem());
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        field = UiFixture.Box("Nickname", canvas.transform, 100, 100, 300, 40).AddComponent<Image>().gameObject.AddComponent<InputField>();
        label = UiFixture.Box("Text", field.transform, 0, 0, 300, 40).AddComponent<Text>();
        field.textComponent = label;
        field.characterLimit = 6;
        field.text = "user";
        // Listening starts after the initial text is set, so the lists hold nothing from the setup
        // itself.
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
    }

    public void Dispose()
    {
        runtime.Dispose();
    }

    [Fact]
    public void TypingEditsTheFocusedFieldUpToItsLimitAndReturnFinishes()
    {
        Tap(200, 120);
        Assert.True(field.isFocused);

        // The tab is dropped and "user" has room for two more characters, so R and a go in while
        // c, e and r are refused without a change event. Backspace then gives the third change,
        // "userR".
        keyboard.Type("\tRacer");
        Frame();
        Press(KeyCode.Backspace);
        Press(KeyCode.Return);

        Assert.Equal(["userR", "userRa", "userR"], changes);
        Assert.Equal("userR", label.text);
        Assert.Equal(["userR"], ends);
        Assert.False(field.isFocused);
        Assert.False(label.caretVisible);
    }

    [Fact]
    public void EscapeRestoresTheTextTheEditStartedWith()
    {
        Tap(200, 120);
        keyboard.Type("X");
        Frame();
        Press(KeyCode.Escape);

        // The X made the text "userX"; Escape puts "user" back, and the end event carries the
        // restored text.
        Assert.Equal("user", field.text);
        Assert.Equal(["user"], ends);
    }

    [Fact]
    public void PressingElsewhereEndsTheEditAndTypingNoLongerReachesTheField()
    {
        Tap(200, 120);
        // (900, 600) lies outside the field, which spans x 100 to 400 and y 100 to 140.
        Tap(900, 600);
        keyboard.Type("zz");
        Frame();

        Assert.False(field.isFocused);
        Assert.Equal("user", field.text);
        Assert.Equal(["user"], ends);
    }

    /// <summary>
    /// Press and release both reach the backend before the first tick, so a tap that begins and
    /// ends between two frames must still count.
    /// </summary>
    private void Tap(float x, float y)
    {
        keyboard.SetPointer(new Vector2(x, y));
        keyboard.PointerDown();
        keyboard.PointerUp();
        Frame();
        Frame();
    }

    private void Press(KeyCode key)
    {
        keyboard.Press(key);
        keyboard.Release(key);
        Frame();
        Frame();
    }

    private void Frame() => runtime.Tick(1f / 60f);
}
