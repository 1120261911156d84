// The input module: polls the devices at the start of each frame and keeps the frame's input state.
using System.Numerics;

namespace Redline.Engine.Input;

/// <summary>
/// Polls its backend first thing in every frame, so key and button edges last exactly one frame
/// and every reader in a frame sees the same state. The static <see cref="Input"/> reads it.
/// </summary>
public sealed class InputSystem : RuntimeModule
{
    /// <summary>How fast a keyboard axis rises towards ±1, per second of real time.</summary>
    public const float axisSensitivity = 3f;

    /// <summary>How fast a released keyboard axis falls back to 0, per second of real time.</summary>
    public const float axisGravity = 3f;

    /// <summary>"Mouse X" and "Mouse Y" per pixel the pointer moved this frame.</summary>
    public const float mouseAxisScale = 0.1f;

    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();
    private bool _polled;
    private Vector2 _pointerDelta;
    private string _typed = "";
    private bool _anyKey, _anyKeyDown;
    private float _horizontal, _vertical;
    private int _axesFrame;

    public InputSystem(IInputBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        this.backend = backend;
    }

    public IInputBackend backend { get; }

    public override void BeginFrame()
    {
        // The frame that just ended still owes its axis step if nobody read the axes in it.
        StepAxes(Time.frameCount - 1);
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        backend.Poll(_current);
        _pointerDelta = _polled ? _current.pointer - _previous.pointer : Vector2.Zero;
        _polled = true;
        _typed = _current.typedCount == 0 ? "" : new string(_current.typed, 0, _current.typedCount);

        _anyKey = _anyKeyDown = false;
        for (var i = 1; i < KeyCodes.count; i++) Note(_current.keys[i], _previous.keys[i]);
        for (var i = 0; i < InputSnapshot.mouseButtonCount; i++) Note(_current.mouseButtons[i], _previous.mouseButtons[i]);
    }

    private void Note(bool held, bool wasHeld)
    {
        _anyKey |= held;
        _anyKeyDown |= held && !wasHeld;
    }

    internal bool anyKey => _anyKey;
    internal bool anyKeyDown => _anyKeyDown;
    internal string inputString => _typed;
    internal Vector2 mousePosition => _current.pointer;
    internal bool gamepadConnected => _current.gamepadConnected;

    internal bool GetKey(KeyCode key) => KeyCodes.IsKey(key) && _current.keys[(int)key];
    internal bool GetKeyDown(KeyCode key) => KeyCodes.IsKey(key) && _current.keys[(int)key] && !_previous.keys[(int)key];
    internal bool GetKeyUp(KeyCode key) => KeyCodes.IsKey(key) && !_current.keys[(int)key] && _previous.keys[(int)key];

    internal bool GetMouseButton(int button) => _current.mouseButtons[button];
    internal bool GetMouseButtonDown(int button) => _current.mouseButtons[button] && !_previous.mouseButtons[button];
    internal bool GetMouseButtonUp(int button) => !_current.mouseButtons[button] && _previous.mouseButtons[button];

    internal bool GetGamepadButton(GamepadButton button) => (uint)button < GamepadButtons.count && _current.gamepadButtons[(int)button];

    internal bool GetGamepadButtonDown(GamepadButton button) =>
        (uint)button < GamepadButtons.count && _current.gamepadButtons[(int)button] && !_previous.gamepadButtons[(int)button];

    internal float GetGamepadAxis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftStickX => _current.leftStick.X,
        GamepadAxis.LeftStickY => _current.leftStick.Y,
        GamepadAxis.RightStickX => _current.rightStick.X,
        GamepadAxis.RightStickY => _current.rightStick.Y,
        _ => 0f,
    };

    internal float GetAxis(InputAxis axis)
    {
        switch (axis)
        {
            case InputAxis.Horizontal:
                StepAxes(Time.frameCount);
                return Stronger(_horizontal, _current.leftStick.X);
            case InputAxis.Vertical:
                StepAxes(Time.frameCount);
                return Stronger(_vertical, _current.leftStick.Y);
            default:
                return GetAxisRaw(axis);
        }
    }

    internal float GetAxisRaw(InputAxis axis) => axis switch
    {
        InputAxis.Horizontal => Stronger(horizontalKeys, _current.leftStick.X),
        InputAxis.Vertical => Stronger(verticalKeys, _current.leftStick.Y),
        InputAxis.MouseX => _pointerDelta.X * mouseAxisScale,
        InputAxis.MouseY => -_pointerDelta.Y * mouseAxisScale,
        _ => 0f,
    };

    /// <summary>
    /// The tilt stand-in: the gamepad's left stick when a pad is connected; otherwise, while the
    /// right mouse button is held, the pointer's offset from the window centre (edges = ±1);
    /// otherwise level. x and y are the tilt, z completes a unit gravity vector pointing down
    /// through the screen (−1 when level).
    /// </summary>
    internal Vector3 acceleration
    {
        get
        {
            var tilt = Vector2.Zero;
            if (_current.gamepadConnected)
            {
                tilt = _current.leftStick;
            }
            else if (_current.mouseButtons[1])
            {
                var halfWidth = Screen.width * 0.5f;
                var halfHeight = Screen.height * 0.5f;
                tilt = new Vector2(
                    Math.Clamp((_current.pointer.X - halfWidth) / halfWidth, -1f, 1f),
                    Math.Clamp((halfHeight - _current.pointer.Y) / halfHeight, -1f, 1f));
            }
            var lengthSquared = tilt.LengthSquared();
            if (lengthSquared > 1f)
            {
                tilt /= MathF.Sqrt(lengthSquared);
                lengthSquared = 1f;
            }
            return new Vector3(tilt.X, tilt.Y, -MathF.Sqrt(1f - lengthSquared));
        }
    }

    private float horizontalKeys => KeyboardAxis(KeyCode.RightArrow, KeyCode.D, KeyCode.LeftArrow, KeyCode.A);
    private float verticalKeys => KeyboardAxis(KeyCode.UpArrow, KeyCode.W, KeyCode.DownArrow, KeyCode.S);

    private float KeyboardAxis(KeyCode positive, KeyCode positiveAlt, KeyCode negative, KeyCode negativeAlt)
    {
        var keys = _current.keys;
        var sum = (keys[(int)positive] ? 1 : 0) + (keys[(int)positiveAlt] ? 1 : 0)
            - (keys[(int)negative] ? 1 : 0) - (keys[(int)negativeAlt] ? 1 : 0);
        return Math.Clamp(sum, -1, 1);
    }

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    // Axes smooth on real time, so menus and pause screens respond at a time scale of 0.
    private void StepAxes(int frame)
    {
        if (_axesFrame >= frame) return;
        _axesFrame = frame;
        var dt = Time.unscaledDeltaTime;
        _horizontal = Smooth(_horizontal, horizontalKeys, dt);
        _vertical = Smooth(_vertical, verticalKeys, dt);
    }

    private static float Smooth(float value, float target, float dt)
    {
        if (target == 0f) return Mathf.MoveTowards(value, 0f, axisGravity * dt);
        // Reversing starts from 0 at once instead of crawling back through the centre.
        if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
        return Mathf.MoveTowards(value, target, axisSensitivity * dt);
    }
}
