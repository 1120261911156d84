// The analogue sticks of a gamepad.
namespace Redline.Engine.Input;

/// <summary>A stick axis, −1 … 1: X positive to the right, Y positive up.</summary>
public enum GamepadAxis
{
    LeftStickX,
    LeftStickY,
    RightStickX,
    RightStickY,
}
