// A written player session played into the input: clicks on named controls, keys, typing, waits and scene waits.
using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.Input;

/// <summary>
/// Checks that InputScript refuses bad text when it is parsed, and that a good script plays through
/// InputSystem as if a player had used the controls. The playing tests parse a script, add it to a
/// Runtime as the input device and tick until it has had time to finish or fail.
/// </summary>
public sealed class InputScriptTests
{
    [Theory]
    [InlineData("jump 3", 1)]
    [InlineData("# a comment\n\nkey NoSuchKey", 3)]
    [InlineData("wait soon", 1)]
    [InlineData("click", 1)]
    [InlineData("key Return\nwait -1", 2)]
    public void AScriptWithABadLineIsRefusedNamingTheLine(string script, int line)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(script));

        Assert.StartsWith($"Input script line {line}:", error.Message);
    }

    [Fact]
    public void ClickTypeAndKeyReachTheUiInOrder()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        Screen.SetSize(1280, 720);
        // The closing wait keeps the script, and so the loop below, going for a few frames after
        // Return.
        var script = InputScript.Parse("click Parent/Field\ntype hi\nkey Return\nwait 0.1");
        runtime.AddModule(new InputSystem(script));
        runtime.AddModule(new EventSystem());
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var parent = new GameObject("Parent", canvas.transform).AddComponent<RectTransform>();
        parent.FillParent();
        var box = new GameObject("Field", parent.transform).AddComponent<RectTransform>();
        box.sizeDelta = new Vector2(200f, 40f);
        box.gameObject.AddComponent<Image>();
        var field = box.gameObject.AddComponent<InputField>();
        // Stays empty until the edit ends, so "hi" proves that the click, the typing and Return
        // arrived in that order.
        var ended = "";
        field.onEndEdit.AddListener(text => ended = text);

        // The limit of 30 frames makes a stuck script fail the assertion below instead of hanging
        // the test.
        for (var frame = 0; frame < 30 && !script.finished; frame++) runtime.Tick(0.02f);

        Assert.True(script.finished, script.failure);
        Assert.Equal("hi", ended);
    }

    /// <summary>
    /// A key gives a new down edge only after it has been let go, so the script must release
    /// Backspace between the taps for three presses to be counted.
    /// </summary>
    [Fact]
    public void TheSameKeyTappedTwiceInARowIsPressedTwice()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        var script = InputScript.Parse("key Backspace\nkey Backspace\nkey Backspace");
        runtime.AddModule(new InputSystem(script));
        var presses = 0;

        for (var frame = 0; frame < 20; frame++)
        {
            runtime.Tick(0.02f);
            if (Engine.Input.Input.GetKeyDown(KeyCode.Backspace)) presses++;
        }

        Assert.True(script.finished, script.failure);
        Assert.Equal(3, presses);
    }

    [Fact]
    public void ClickingAControlThatNeverShowsFailsTheScriptAndEndsTheRun()
    {
        using var runtime = new Runtime { rethrowExceptions = true };
        using var log = Log.Capture();
        var script = InputScript.Parse("click Nowhere\nkey Return");
        runtime.AddModule(new InputSystem(script));

        for (var frame = 0; frame < 300; frame++) runtime.Tick(0.02f);

        // A failed script does not count as finished. Code that waits for the end must look at
        // failure or isQuitting as well.
        Assert.False(script.finished);
        Assert.Equal("Input script line 1: there is no active control named \"Nowhere\".", script.failure);
        Assert.True(Application.isQuitting);
    }
}
