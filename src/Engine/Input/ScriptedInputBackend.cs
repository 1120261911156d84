// Input driven from code, for tests and headless autopilots.
using System.Numerics;

namespace Redline.Engine.Input;

/// <summary>
/// Holds keys, buttons, the pointer and a gamepad stick as told. A key or button pressed and
/// released again before the next frame still counts as held for that one frame, so quick taps
/// are never lost.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly bool[] _keys = new bool[KeyCodes.count];
    private readonly bool[] _keysTapped = new bool[KeyCodes.count];
    private readonly bool[] _buttons = new bool[InputSnapshot.mouseButtonCount];
    private readonly bool[] _buttonsTapped = new bool[InputSnapshot.mouseButtonCount];
    private readonly bool[] _padButtons = new bool[GamepadButtons.count];
    private readonly bool[] _padButtonsTapped = new bool[GamepadButtons.count];
    private readonly Queue<char> _typed = new();
    private Vector2 _pointer;
    private Vector2 _stick;
    private bool _gamepad;

    public void Press(KeyCode key)
    {
        var i = KeyIndex(key);
        _keys[i] = true;
        _keysTapped[i] = true;
    }

    public void Release(KeyCode key) => _keys[KeyIndex(key)] = false;

    /// <summary>Moves the gamepad's left stick (−1 … 1, y up); the gamepad counts as connected from now on.</summary>
    public void SetStick(float x, float y)
    {
        _stick = new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
        _gamepad = true;
    }

    /// <summary>Presses a gamepad button; the gamepad counts as connected from now on.</summary>
    public void Press(GamepadButton button)
    {
        _padButtons[(int)button] = true;
        _padButtonsTapped[(int)button] = true;
        _gamepad = true;
    }

    public void Release(GamepadButton button) => _padButtons[(int)button] = false;

    /// <summary>Sets "Horizontal" or "Vertical" through the gamepad's left stick.</summary>
    public void SetAxis(string axis, float value)
    {
        switch (axis)
        {
            case "Horizontal": SetStick(value, _stick.Y); break;
            case "Vertical": SetStick(_stick.X, value); break;
            default: throw new ArgumentException($"Only \"Horizontal\" and \"Vertical\" can be set, not \"{axis}\".", nameof(axis));
        }
    }

    /// <summary>Moves the pointer to window pixels, origin top-left.</summary>
    public void SetPointer(Vector2 position) => _pointer = position;

    public void PointerDown(int button = 0)
    {
        var i = ButtonIndex(button);
        _buttons[i] = true;
        _buttonsTapped[i] = true;
    }

    public void PointerUp(int button = 0) => _buttons[ButtonIndex(button)] = false;

    /// <summary>Types characters; they arrive in the next frame's input string (a long text over several frames).</summary>
    public void Type(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (var c in text) _typed.Enqueue(c);
    }

    public void Poll(InputSnapshot snapshot)
    {
        for (var i = 1; i < _keys.Length; i++)
        {
            if (_keys[i] || _keysTapped[i]) snapshot.SetKey((KeyCode)i, true);
            _keysTapped[i] = false;
        }
        for (var i = 0; i < _buttons.Length; i++)
        {
            if (_buttons[i] || _buttonsTapped[i]) snapshot.SetMouseButton(i, true);
            _buttonsTapped[i] = false;
        }
        for (var i = 0; i < _padButtons.Length; i++)
        {
            if (_padButtons[i] || _padButtonsTapped[i]) snapshot.SetGamepadButton((GamepadButton)i, true);
            _padButtonsTapped[i] = false;
        }
        snapshot.pointer = _pointer;
        snapshot.gamepadConnected = _gamepad;
        snapshot.leftStick = _stick;
        // What does not fit into this frame arrives in the next.
        while (_typed.Count > 0 && snapshot.AddTyped(_typed.Peek())) _typed.Dequeue();
    }

    private static int KeyIndex(KeyCode key) =>
        KeyCodes.IsKey(key) ? (int)key : throw new ArgumentOutOfRangeException(nameof(key), key, "Not a key.");

    private static int ButtonIndex(int button) =>
        (uint)button < InputSnapshot.mouseButtonCount
            ? button
            : throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
}
