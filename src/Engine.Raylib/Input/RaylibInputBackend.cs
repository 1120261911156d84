// Reads keyboard, mouse and the first gamepad from the raylib window.
using System.Numerics;
using System.Text;
using Raylib_cs;
using Redline.Engine.Input;

namespace Redline.Engine.Raylib;

/// <summary>
/// Polls raylib's window input. Until the window is open it reports nothing. Escape is a game
/// key here, so raylib's own close-on-Escape is switched off.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// raylib's index of the first pad; others are not read.
    /// </summary>
    private const int Gamepad = 0;
    /// <summary>
    /// Indexed by our KeyCode value. Keys without a raylib counterpart stay at KeyboardKey.Null,
    /// the array's default.
    /// </summary>
    private static readonly KeyboardKey[] Keys = BuildKeyMap();

    // Our pad buttons in order, as raylib names them.
    private static readonly Raylib_cs.GamepadButton[] PadButtons =
    [
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight,
        Raylib_cs.GamepadButton.RightFaceLeft, Raylib_cs.GamepadButton.RightFaceUp,
        Raylib_cs.GamepadButton.LeftFaceUp, Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight,
        Raylib_cs.GamepadButton.MiddleRight, Raylib_cs.GamepadButton.MiddleLeft,
        Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
    ];
    /// <summary>
    /// Set on the first poll with an open window, since the backend may be created before there is
    /// one.
    /// </summary>
    private bool _exitKeyCleared;

    /// <summary>
    /// Adds the current device state to the snapshot. Keys and pad buttons are only ever set to
    /// true here, so a release shows only if the snapshot arrives with them cleared; mouse buttons
    /// are written both ways.
    /// </summary>
    public void Poll(InputSnapshot snapshot)
    {
        if (!Raylib_cs.Raylib.IsWindowReady()) return;
        if (!_exitKeyCleared)
        {
            Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
            _exitKeyCleared = true;
        }

        // Starts at 1 because the KeyCode with value 0 is not polled; unmapped entries are
        // skipped.
        for (var i = 1; i < Keys.Length; i++)
            if (Keys[i] != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(Keys[i])) snapshot.SetKey((KeyCode)i, true);

        // Two chars hold any rune in UTF-16. Allocated outside the loop so that the stack does not
        // grow with each character.
        Span<char> chars = stackalloc char[2];
        // Each call takes one codepoint off raylib's queue and 0 means it is empty, so the loop
        // drains everything typed since the last poll.
        for (var codepoint = Raylib_cs.Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib_cs.Raylib.GetCharPressed())
        {
            // Drops surrogates and out-of-range values, which form no rune, and control
            // characters, which are not text. The loop still moves on to the next codepoint.
            if (!Rune.TryCreate(codepoint, out var rune) || Rune.IsControl(rune)) continue;
            // "A" gives one char; U+1F600 gives two, D83D then DE00, added in that order.
            var count = rune.EncodeToUtf16(chars);
            for (var c = 0; c < count; c++) snapshot.AddTyped(chars[c]);
        }

        snapshot.pointer = Raylib_cs.Raylib.GetMousePosition();
        snapshot.SetMouseButton(0, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left));
        snapshot.SetMouseButton(1, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right));
        snapshot.SetMouseButton(2, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle));

        // Without a pad the connected flag, pad buttons and sticks are left as they came in.
        if (!Raylib_cs.Raylib.IsGamepadAvailable(Gamepad)) return;
        snapshot.gamepadConnected = true;
        // The position in PadButtons is cast straight to our button value, so reordering either
        // list without the other would swap buttons.
        for (var i = 0; i < PadButtons.Length; i++)
            if (Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, PadButtons[i])) snapshot.SetGamepadButton((Input.GamepadButton)i, true);
        // raylib's stick y grows downwards; ours grows up.
        snapshot.leftStick = StickDeadZone.Apply(new Vector2(
            Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftX),
            -Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.LeftY)));
        // The sign is flipped before the dead zone is applied: a stick pushed fully up reads -1
        // from raylib and goes in as 1.
        snapshot.rightStick = StickDeadZone.Apply(new Vector2(
            Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightX),
            -Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, Raylib_cs.GamepadAxis.RightY)));
    }

    /// <summary>
    /// Runs once, from the static field's initializer. Every KeyCode used here must be below
    /// KeyCodes.count, or the index throws and the class cannot be used at all.
    /// </summary>
    private static KeyboardKey[] BuildKeyMap()
    {
        var map = new KeyboardKey[KeyCodes.count];
        // Relies on the letters being consecutive in both enums: i = 2 maps C to C.
        for (var i = 0; i < 26; i++) map[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++)
        {
            // The digit row and the keypad are separate keys: i = 7 maps Alpha7 to Seven here and
            // Keypad7 to Kp7 below.
            map[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
            map[(int)KeyCode.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        // Covers F1 to F12, as i ends at 11.
        for (var i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        // From here keys are paired one by one, as their values follow no shared order. A key with
        // no line here is never reported as down.
        map[(int)KeyCode.Space] = KeyboardKey.Space;
        map[(int)KeyCode.Return] = KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = KeyboardKey.Tab;
        map[(int)KeyCode.Delete] = KeyboardKey.Delete;
        map[(int)KeyCode.Insert] = KeyboardKey.Insert;
        map[(int)KeyCode.Home] = KeyboardKey.Home;
        map[(int)KeyCode.End] = KeyboardKey.End;
        map[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        map[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        map[(int)KeyCode.CapsLock] = KeyboardKey.CapsLock;
        map[(int)KeyCode.Pause] = KeyboardKey.Pause;
        map[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        map[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        // raylib names punctuation keys by their place on a US keyboard, so on other layouts the
        // printed symbol may differ. Typed text comes from the character queue in Poll instead.
        map[(int)KeyCode.Minus] = KeyboardKey.Minus;
        map[(int)KeyCode.Equals] = KeyboardKey.Equal;
        map[(int)KeyCode.LeftBracket] = KeyboardKey.LeftBracket;
        map[(int)KeyCode.RightBracket] = KeyboardKey.RightBracket;
        map[(int)KeyCode.Backslash] = KeyboardKey.Backslash;
        map[(int)KeyCode.Semicolon] = KeyboardKey.Semicolon;
        map[(int)KeyCode.Quote] = KeyboardKey.Apostrophe;
        map[(int)KeyCode.Comma] = KeyboardKey.Comma;
        map[(int)KeyCode.Period] = KeyboardKey.Period;
        map[(int)KeyCode.Slash] = KeyboardKey.Slash;
        map[(int)KeyCode.BackQuote] = KeyboardKey.Grave;
        // Distinct from Return: code that accepts either Enter key has to check both.
        map[(int)KeyCode.KeypadEnter] = KeyboardKey.KpEnter;
        map[(int)KeyCode.KeypadPlus] = KeyboardKey.KpAdd;
        map[(int)KeyCode.KeypadMinus] = KeyboardKey.KpSubtract;
        map[(int)KeyCode.KeypadMultiply] = KeyboardKey.KpMultiply;
        map[(int)KeyCode.KeypadDivide] = KeyboardKey.KpDivide;
        map[(int)KeyCode.KeypadPeriod] = KeyboardKey.KpDecimal;
        return map;
    }
}
