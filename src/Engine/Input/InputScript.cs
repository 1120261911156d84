// A player's session written down: clicks on named controls, keys, typing and waits, played into the input one step at a time.
using System.Globalization;
using System.Numerics;

namespace Redline.Engine.Input;

/// <summary>
/// Plays a script of player actions through a <see cref="ScriptedInputBackend"/>, one step per
/// frame at most, from the second frame on. One command a line; blank lines and lines starting with '#' are skipped:
/// <list type="bullet">
/// <item><c>click NAME</c>: presses and releases the left button over the centre of the active UI object NAME (waiting up to 5 s for it to show).</item>
/// <item><c>key KEY</c>: taps a key by its <see cref="KeyCode"/> name (Return, Escape, Tab, DownArrow…); the next step comes a frame later, so taps of one key in a row each count.</item>
/// <item><c>hold KEY</c>, <c>release KEY</c>: keeps a key down from one step to the other (steering, looking back).</item>
/// <item><c>type TEXT</c>: types the rest of the line.</item>
/// <item><c>wait SECONDS</c>: does nothing for that long in real time.</item>
/// <item><c>scene NAME</c>: waits until the scene NAME is the active one (30 s at most).</item>
/// <item><c>quit</c>: ends the run, as closing the game would.</item>
/// <item><c>mark TEXT</c>: logs TEXT with the frame count, the real time and the bytes allocated so far, for measuring stretches of play.</item>
/// <item><c>show NAME [SECONDS]</c>: waits until the object NAME is active (30 s at most, or SECONDS): a check on what the player sees.</item>
/// </list>
/// A step that cannot be done (no such object, a scene that never comes) fails the script and ends
/// the run, so that an unattended run never waits for a player who is not there.
/// </summary>
public sealed class InputScript : IInputBackend
{
    private const float SceneTimeout = 30f;
    private const float ClickTimeout = 5f;

    private readonly List<(int line, string command, string argument)> _steps;
    private readonly ScriptedInputBackend _input = new();
    private int _next;
    private float _waitUntil = -1f;
    private float _clock;
    private bool _pointerHeld;
    private bool _keyTapped;

    private InputScript(List<(int, string, string)> steps) => _steps = steps;

    /// <summary>True once every step has been played.</summary>
    public bool finished => failure is null && _next >= _steps.Count && !_pointerHeld;

    /// <summary>Why the script stopped early, or null.</summary>
    public string? failure { get; private set; }

    /// <summary>Reads a script; a line with an unknown command or a missing argument throws <see cref="FormatException"/>.</summary>
    public static InputScript Parse(string text)
    {
        var steps = new List<(int, string, string)>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var space = line.IndexOf(' ');
            var command = space < 0 ? line : line[..space];
            var argument = space < 0 ? "" : line[(space + 1)..].Trim();
            var valid = command switch
            {
                "click" or "scene" or "type" or "mark" => argument.Length > 0,
                "quit" => argument.Length == 0,
                "show" => argument.Length > 0 && ShowTimeout(argument, out _) is not null,
                "key" or "hold" or "release" => Enum.TryParse<KeyCode>(argument, out var key) && KeyCodes.IsKey(key),
                "wait" => float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0f && float.IsFinite(s),
                _ => false,
            };
            if (!valid) throw new FormatException($"Input script line {i + 1}: \"{line}\" is not a command (click NAME, key KEY, type TEXT, hold KEY, release KEY, wait SECONDS, scene NAME, show NAME [SECONDS], mark TEXT, quit).");
            steps.Add((i + 1, command, argument));
        }
        return new InputScript(steps);
    }

    public void Poll(InputSnapshot snapshot)
    {
        _clock += Time.unscaledDeltaTime;
        if (_pointerHeld)
        {
            // A click is a press in one frame and a release in the next, at the same place.
            _input.PointerUp();
            _pointerHeld = false;
        }
        // The first frame is left alone: its behaviours have not started yet, so what they show may still change.
        // A tapped key reads as up for a frame before the next step, so that two taps of one key are two presses.
        else if (_keyTapped) _keyTapped = false;
        else if (failure is null && _next < _steps.Count && Time.frameCount > 1) Step();
        _input.Poll(snapshot);
    }

    private void Step()
    {
        var (line, command, argument) = _steps[_next];
        switch (command)
        {
            case "wait":
                if (_waitUntil < 0f) _waitUntil = _clock + float.Parse(argument, CultureInfo.InvariantCulture);
                if (_clock < _waitUntil) return;
                _waitUntil = -1f;
                break;
            case "scene":
                if (_waitUntil < 0f) _waitUntil = _clock + SceneTimeout;
                if (SceneManager.GetActiveScene().name != argument)
                {
                    if (_clock >= _waitUntil) Fail(line, $"the scene \"{argument}\" did not open within {SceneTimeout} s");
                    return;
                }
                _waitUntil = -1f;
                break;
            case "show":
                var name = ShowTimeout(argument, out var limit)!;
                if (_waitUntil < 0f) _waitUntil = _clock + limit;
                if (GameObject.Find(name) is not { activeInHierarchy: true })
                {
                    if (_clock >= _waitUntil) Fail(line, $"\"{name}\" did not show within {limit} s");
                    return;
                }
                _waitUntil = -1f;
                break;
            case "click":
                if (_waitUntil < 0f) _waitUntil = _clock + ClickTimeout;
                if (!Click(argument))
                {
                    if (_clock >= _waitUntil) Fail(line, $"there is no active control named \"{argument}\"");
                    return;
                }
                _waitUntil = -1f;
                break;
            case "key":
                var key = Enum.Parse<KeyCode>(argument);
                _input.Press(key);
                _input.Release(key);
                _keyTapped = true;
                break;
            case "hold":
                _input.Press(Enum.Parse<KeyCode>(argument));
                break;
            case "release":
                _input.Release(Enum.Parse<KeyCode>(argument));
                break;
            case "type":
                _input.Type(argument);
                break;
            case "mark":
                Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Mark \"{argument}\": frame {Time.frameCount}, {_clock:0.000} s, {GC.GetTotalAllocatedBytes()} bytes allocated."));
                break;
            case "quit":
                Application.Quit();
                break;
        }
        _next++;
    }

    // "NAME" or "NAME SECONDS": the object's name and how long to wait for it; null when the seconds are not a number.
    private static string? ShowTimeout(string argument, out float seconds)
    {
        seconds = SceneTimeout;
        var space = argument.LastIndexOf(' ');
        if (space < 0) return argument;
        if (!float.TryParse(argument[(space + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) || !(seconds >= 0f) || !float.IsFinite(seconds)) return null;
        return argument[..space].TrimEnd();
    }

    private bool Click(string name)
    {
        var target = GameObject.Find(name);
        if (target is null || !target.activeInHierarchy || target.GetComponent<UI.RectTransform>() is not { } rect) return false;
        var screen = rect.GetScreenRect();
        _input.SetPointer(new Vector2(screen.x + screen.width * 0.5f, screen.y + screen.height * 0.5f));
        _input.PointerDown();
        _pointerHeld = true;
        return true;
    }

    private void Fail(int line, string why)
    {
        failure = $"Input script line {line}: {why}.";
        Log.Error(failure);
        Application.Quit();
    }
}
