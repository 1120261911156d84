// The raw state of the input devices at one poll, filled in by a backend.
using System.Numerics;

namespace Redline.Engine.Input;

/// <summary>
/// Device state at the start of a frame. The <see cref="InputSystem"/> clears it before every
/// poll, so a backend sets only what is held, where the pointer is, and what was typed.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>Mouse buttons: 0 left, 1 right, 2 middle.</summary>
    public const int mouseButtonCount = 3;

    internal readonly bool[] keys = new bool[KeyCodes.count];
    internal readonly bool[] mouseButtons = new bool[mouseButtonCount];
    internal readonly bool[] gamepadButtons = new bool[GamepadButtons.count];
    internal readonly char[] typed = new char[64];
    internal int typedCount;

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 pointer { get; set; }

    public bool gamepadConnected { get; set; }

    /// <summary>Left stick after the device's dead zone, −1 … 1, y up.</summary>
    public Vector2 leftStick { get; set; }

    /// <summary>Right stick after the device's dead zone, −1 … 1, y up.</summary>
    public Vector2 rightStick { get; set; }

    public void SetKey(KeyCode key, bool held)
    {
        if (KeyCodes.IsKey(key)) keys[(int)key] = held;
    }

    public void SetMouseButton(int button, bool held)
    {
        if ((uint)button < mouseButtonCount) mouseButtons[button] = held;
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if ((uint)button < GamepadButtons.count) gamepadButtons[(int)button] = held;
    }

    /// <summary>Adds a typed character; false (and dropped) once this frame's buffer is full.</summary>
    public bool AddTyped(char c)
    {
        if (typedCount == typed.Length) return false;
        typed[typedCount++] = c;
        return true;
    }

    internal void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(gamepadButtons);
        typedCount = 0;
        pointer = default;
        gamepadConnected = false;
        leftStick = rightStick = default;
    }
}
