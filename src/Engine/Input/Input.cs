// Keys, axes, pointer, gamepad and tilt for game code, read from this frame's input state.
using System.Numerics;

namespace Redline.Engine.Input;

internal enum InputAxis { Horizontal, Vertical, MouseX, MouseY }

/// <summary>
/// The input of the current frame, as polled by the runtime's <see cref="InputSystem"/> at the
/// start of the frame. Without an input module nothing is ever held.
/// </summary>
public static class Input
{
    private static Runtime? _runtime;
    private static InputSystem? _system;

    private static InputSystem? system
    {
        get
        {
            var runtime = Runtime.Current;
            if (runtime != _runtime || _system is null)
            {
                _runtime = runtime;
                _system = runtime?.GetModule<InputSystem>();
            }
            return _system;
        }
    }

    /// <summary>Whether the key is held.</summary>
    public static bool GetKey(KeyCode key) => system?.GetKey(key) ?? false;

    /// <summary>True only in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => system?.GetKeyDown(key) ?? false;

    /// <summary>True only in the frame the key came up.</summary>
    public static bool GetKeyUp(KeyCode key) => system?.GetKeyUp(key) ?? false;

    /// <summary>Whether any key or mouse button is held.</summary>
    public static bool anyKey => system?.anyKey ?? false;

    /// <summary>True in a frame in which some key or mouse button went down.</summary>
    public static bool anyKeyDown => system?.anyKeyDown ?? false;

    /// <summary>
    /// The printable characters typed this frame, in order. Backspace and Return are not in it;
    /// read them with <see cref="GetKeyDown"/>.
    /// </summary>
    public static string inputString => system?.inputString ?? "";

    /// <summary>
    /// A smoothed axis, −1 … 1. "Horizontal" (Left/Right arrows, A/D, left stick X) and
    /// "Vertical" (Up/Down arrows, W/S, left stick Y, up positive) rise at 3 per second of real
    /// time while a key is held, fall back at 3 per second when released and jump to 0 when
    /// reversed; a stick counts as it stands when it is pushed further than the keys. "Mouse X"
    /// and "Mouse Y" are the pointer's movement this frame × 0.1 per pixel (up positive).
    /// </summary>
    /// <exception cref="ArgumentException">The name is none of these four.</exception>
    public static float GetAxis(string axisName)
    {
        var axis = Parse(axisName);
        return system?.GetAxis(axis) ?? 0f;
    }

    /// <summary>
    /// An axis without smoothing: the keys give −1, 0 or 1 (opposite keys cancel, same-way keys
    /// do not add up beyond 1), a stick its own position when pushed further.
    /// </summary>
    /// <exception cref="ArgumentException">The name is none of the four axes.</exception>
    public static float GetAxisRaw(string axisName)
    {
        var axis = Parse(axisName);
        return system?.GetAxisRaw(axis) ?? 0f;
    }

    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public static Vector2 mousePosition => system?.mousePosition ?? Vector2.Zero;

    /// <summary>Whether a mouse button (0 left, 1 right, 2 middle) is held.</summary>
    public static bool GetMouseButton(int button)
    {
        CheckButton(button);
        return system?.GetMouseButton(button) ?? false;
    }

    /// <summary>True only in the frame the button went down.</summary>
    public static bool GetMouseButtonDown(int button)
    {
        CheckButton(button);
        return system?.GetMouseButtonDown(button) ?? false;
    }

    /// <summary>True only in the frame the button came up.</summary>
    public static bool GetMouseButtonUp(int button)
    {
        CheckButton(button);
        return system?.GetMouseButtonUp(button) ?? false;
    }

    /// <summary>Whether a gamepad is connected.</summary>
    public static bool gamepadConnected => system?.gamepadConnected ?? false;

    /// <summary>A stick axis of the first gamepad, −1 … 1 (y up), 0 without a pad.</summary>
    public static float GetGamepadAxis(GamepadAxis axis) => system?.GetGamepadAxis(axis) ?? 0f;

    /// <summary>True while a button of the first gamepad is held.</summary>
    public static bool GetGamepadButton(GamepadButton button) => system?.GetGamepadButton(button) ?? false;

    /// <summary>True in the frame a button of the first gamepad went down.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => system?.GetGamepadButtonDown(button) ?? false;

    /// <summary>
    /// The tilt stand-in on a desktop, in units of gravity. With a gamepad connected, x and y are
    /// its left stick. Without one, holding the right mouse button tilts by the pointer's offset
    /// from the window centre (left/right edge x = ∓1, top/bottom edge y = ±1). Otherwise the
    /// device lies level: (0, 0, −1). z always completes a unit vector pointing down.
    /// </summary>
    public static Vector3 acceleration => system?.acceleration ?? new Vector3(0f, 0f, -1f);

    private static InputAxis Parse(string axisName) => axisName switch
    {
        "Horizontal" => InputAxis.Horizontal,
        "Vertical" => InputAxis.Vertical,
        "Mouse X" => InputAxis.MouseX,
        "Mouse Y" => InputAxis.MouseY,
        _ => throw new ArgumentException(
            $"Input axis \"{axisName}\" is not set up; the axes are \"Horizontal\", \"Vertical\", \"Mouse X\" and \"Mouse Y\".",
            nameof(axisName)),
    };

    private static void CheckButton(int button)
    {
        if ((uint)button >= InputSnapshot.mouseButtonCount)
            throw new ArgumentOutOfRangeException(nameof(button), button, "Mouse buttons are 0 (left), 1 (right) and 2 (middle).");
    }
}
