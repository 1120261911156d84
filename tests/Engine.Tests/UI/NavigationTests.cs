// Keyboard and gamepad navigation through the real input module: focus moves, wraps, submits, cancels and shows.
using Redline.Engine.Input;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>
/// Moves the keyboard and gamepad focus among controls on a 1280×720 canvas, with scripted devices
/// feeding the InputSystem and EventSystem modules. Tests place buttons by pixel position, send
/// keys or pad input, and compare the name of the selected object or the list of clicks. The Tap
/// helpers tick once with the key down and once with it up, so one call is one complete press.
/// Holding a key or the stick is scripted directly, with the frames ticked by hand.
/// </summary>
public sealed class NavigationTests : IDisposable
{
    private readonly Runtime runtime = new() { rethrowExceptions = true };
    private readonly ScriptedInputBackend devices = new();
    private readonly EventSystem events;
    private readonly Canvas canvas;
    private readonly List<string> clicks = new();

    public NavigationTests()
    {
        Screen.SetSize(1280, 720);
        runtime.AddModule(new InputSystem(devices));
        events = runtime.AddModule(new EventSystem());
        canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// The image goes on before the button, and a click adds the button's name to the shared list,
    /// so a test can tell which button was pressed and how often.
    /// </summary>
    private Button NewButton(string name, float left, float top, Transform? parent = null)
    {
        var button = UiFixture.Box(name, parent ?? canvas.transform, left, top, 200, 60).AddComponent<Image>().gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks.Add(name));
        return button;
    }

    private void Frame() => runtime.Tick(0.02f);

    private void Tap(KeyCode key)
    {
        devices.Press(key);
        Frame();
        devices.Release(key);
        Frame();
    }

    private void Tap(GamepadButton button)
    {
        devices.Press(button);
        Frame();
        devices.Release(button);
        Frame();
    }

    /// <summary>
    /// Null while nothing is selected.
    /// </summary>
    private string? Focused => events.currentSelectedGameObject?.name;

    [Fact]
    public void ArrowsAndThePadMoveToTheNearestControlThatWaySkippingOnesThatCannotTakeTheFocus()
    {
        NewButton("TopLeft", 100, 100);
        NewButton("TopRight", 500, 100);
        NewButton("BottomLeft", 100, 300);
        NewButton("BottomRight", 500, 300);
        // Nearer than BottomLeft below TopLeft, but none of them may take the focus.
        NewButton("Touch", 100, 200).navigation = NavigationMode.None;
        NewButton("Greyed", 120, 180).interactable = false;
        NewButton("Hidden", 80, 220).gameObject.SetActive(false);

        // With no focus yet, the first direction key picks a starting control, the top-left one,
        // instead of moving.
        Tap(KeyCode.DownArrow);
        Assert.Equal("TopLeft", Focused);
        Tap(KeyCode.RightArrow);
        Assert.Equal("TopRight", Focused);
        Tap(GamepadButton.DPadDown);
        Assert.Equal("BottomRight", Focused);
        // The stick leans mostly left with a little vertical drift; the larger axis decides, so
        // the focus goes from BottomRight to BottomLeft. Centring it afterwards ends the move
        // before the next key.
        devices.SetStick(-1f, 0.2f);
        Frame();
        devices.SetStick(0f, 0f);
        Frame();
        Assert.Equal("BottomLeft", Focused);
        Tap(KeyCode.UpArrow);
        Assert.Equal("TopLeft", Focused);
        // Nothing further up: the focus stays.
        Tap(KeyCode.UpArrow);
        Assert.Equal("TopLeft", Focused);
    }

    [Fact]
    public void TabStepsThroughTheControlsInReadingOrderAndWrapsShiftTabGoesBack()
    {
        // Created out of order on purpose: the expected sequence follows rows from the top and
        // then left to right, so creation order would fail the test.
        NewButton("Second", 500, 100);
        NewButton("Third", 100, 300);
        NewButton("First", 100, 100);

        Tap(KeyCode.Tab);
        Assert.Equal("First", Focused);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Assert.Equal("Third", Focused);
        Tap(KeyCode.Tab);
        Assert.Equal("First", Focused);
        // Shift stays down through the Tab, which steps back from First and wraps round to Third.
        devices.Press(KeyCode.LeftShift);
        Tap(KeyCode.Tab);
        Assert.Equal("Third", Focused);
    }

    [Fact]
    public void AHeldDirectionRepeatsAfterAPauseEvenWhileTheGameIsPaused()
    {
        // Five rows, 100 apart. The first tap only takes the focus to Row0, so the held key has
        // four rows left to travel.
        for (var i = 0; i < 5; i++) NewButton("Row" + i, 100, 50 + i * 100);
        Tap(KeyCode.DownArrow);
        // Frames still tick by 0.02 s, but scaled time stands still, so the repeat has to run on
        // unscaled time.
        Time.timeScale = 0f;

        devices.Press(KeyCode.DownArrow);
        Frame();
        Assert.Equal("Row1", Focused);
        // Roughly 0.4 s after the press there is still no repeat: the pause before the first one
        // is longer than that.
        for (var t = 0f; t < 0.38f; t += 0.02f) Frame();
        Assert.Equal("Row1", Focused);
        // Another 0.3 s is enough for at least three repeats, Row1 to Row4. Row4 is the last row,
        // so further repeats have nowhere to go and the exact rate is not pinned down.
        for (var t = 0f; t < 0.3f; t += 0.02f) Frame();
        Assert.Equal("Row4", Focused);
    }

    [Fact]
    public void EnterAndThePadsSouthButtonPressTheFocusedButtonOnly()
    {
        var first = NewButton("First", 100, 100);
        NewButton("Other", 100, 300);

        // Nothing has the focus, so Return must not click any button.
        Tap(KeyCode.Return);
        Assert.Empty(clicks);
        first.Select();
        Tap(KeyCode.Return);
        Tap(GamepadButton.South);
        Tap(KeyCode.KeypadEnter);
        // Return, South and the keypad's Enter give one click apiece; the release does not add a
        // second.
        Assert.Equal(["First", "First", "First"], clicks);
    }

    /// <summary>
    /// Sits on the panel above the focused button, counts the cancels that reach it, and returns
    /// whether it consumed them.
    /// </summary>
    private sealed class Backing : Behaviour, ICancelHandler
    {
        public bool takes;
        public int calls;

        public bool OnCancel()
        {
            calls++;
            return takes;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeAsksTheFocusedControlsParentsFirstAndTheEventSystemWhenNoneTakesIt(bool panelTakesIt)
    {
        var panel = UiFixture.Box("Panel", canvas.transform, 0, 0, 1280, 720);
        var handler = panel.AddComponent<Backing>();
        handler.takes = panelTakesIt;
        var fallback = 0;
        events.onCancel.AddListener(() => fallback++);
        NewButton("Resume", 100, 100, panel.transform).Select();

        Tap(KeyCode.Escape);
        Tap(GamepadButton.East);

        // Escape and East both ask the panel, whatever it answers. The event system's own event
        // fires only for a refused cancel: twice when takes is false, not at all when it is true.
        Assert.Equal(2, handler.calls);
        Assert.Equal(panelTakesIt ? 0 : 2, fallback);
    }

    [Fact]
    public void TheFocusedControlIsFramedAndAHiddenOneLosesTheFocus()
    {
        var panel = UiFixture.Box("Panel", canvas.transform, 0, 0, 1280, 720);
        var button = NewButton("Resume", 100, 100, panel.transform);
        // The outline colour serves as the key for finding the frame among the painted shapes, so
        // no other element here may use it.
        Assert.Equal(0f, RecordingPainter.Paint().Area(button.focusOutline));

        button.Select();
        Frame();
        // A 3-unit frame outside a 200×60 box, at 1 pixel per unit.
        Assert.Equal(206f * 66f - 200f * 60f, RecordingPainter.Paint().Area(button.focusOutline), 1f);

        panel.SetActive(false);
        // The selection is dropped during a tick after the panel is hidden. Showing the panel
        // again does not bring it back; the next arrow key picks a control afresh.
        Frame();
        Assert.Null(events.currentSelectedGameObject);
        panel.SetActive(true);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Resume", Focused);
    }

    [Fact]
    public void ASliderTakesTheMovesAlongItsAxisAndPassesTheOthersOn()
    {
        var slider = UiFixture.Box("Volume", canvas.transform, 100, 100, 300, 40).AddComponent<Image>().gameObject.AddComponent<Slider>();
        slider.value = 0.5f;
        NewButton("Below", 100, 300);
        slider.Select();

        // One step along the slider's axis is 0.1: 0.5 goes to 0.6, then two steps left give 0.4.
        // Down is across the axis, so it moves the focus to the button below.
        Tap(KeyCode.RightArrow);
        Assert.Equal(0.6f, slider.value, 4);
        Tap(KeyCode.LeftArrow);
        Tap(KeyCode.LeftArrow);
        Assert.Equal(0.4f, slider.value, 4);
        Tap(KeyCode.DownArrow);
        Assert.Equal("Below", Focused);
    }

    [Fact]
    public void ANavigationScopeKeepsTheFocusInsideADialog()
    {
        NewButton("Behind", 100, 100);
        var dialog = UiFixture.Box("Dialog", canvas.transform, 400, 300, 400, 200);
        NewButton("Yes", 0, 0, dialog.transform);
        NewButton("No", 200, 0, dialog.transform);
        events.navigationScope = dialog.transform;

        // Inside the scope the order is Yes, No and back to Yes; Behind is never visited, though
        // it would come first in reading order.
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Tap(KeyCode.Tab);
        Assert.Equal("Yes", Focused);
        // Behind lies higher on the canvas but outside the scope, so Up finds no target and the
        // focus stays.
        Tap(KeyCode.UpArrow);
        Assert.Equal("Yes", Focused);
        // Without the scope the order is Behind, Yes, No, so Tab goes from Yes to No and then
        // wraps to Behind.
        events.navigationScope = null;
        Tap(KeyCode.Tab);
        Assert.Equal("No", Focused);
        Tap(KeyCode.Tab);
        Assert.Equal("Behind", Focused);
    }
}
