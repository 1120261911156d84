// The buttons of a gamepad, by their place on the pad rather than their printed letters.
namespace Redline.Engine.Input;

/// <summary>A gamepad button. The face buttons are named by position: South is "A" on most pads.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
}

internal static class GamepadButtons
{
    public const int count = (int)GamepadButton.RightShoulder + 1;
}
