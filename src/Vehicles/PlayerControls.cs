// The player's controls for a car: keyboard, gamepad (through the axes), on-screen buttons and tilt.
using Redline.Engine;
using Redline.Engine.Input;

namespace Redline.Vehicles;

/// <summary>Turns the player's controls into a car's inputs.</summary>
internal static class PlayerControls
{
    /// <summary>How far the tilt stand-in must lean for full lock.</summary>
    private const float TiltForFullLock = 0.5f;

    /// <summary>Writes the car's five inputs from the keyboard and gamepad axes, merged with the on-screen <paramref name="buttons"/>.</summary>
    public static void Read(CarController car, in ButtonInput buttons)
    {
        var vertical = Input.GetAxis("Vertical");
        var horizontal = Input.GetAxis("Horizontal");
        car.gasInput = MathF.Max(Mathf.Clamp01(vertical), buttons.gas);
        car.brakeInput = MathF.Max(Mathf.Clamp01(-vertical), buttons.brake);
        car.handbrakeInput = Input.GetKey(KeyCode.Space) ? 1f : buttons.handbrake;
        car.boostInput = Input.GetKey(KeyCode.LeftShift) || buttons.boost;

        var touchSteer = VehicleSettings.useAccelerometerForSteering
            ? Mathf.Clamp(Input.acceleration.X / TiltForFullLock, -1f, 1f)
            : buttons.steer;
        car.steerInput = MathF.Abs(horizontal) > MathF.Abs(touchSteer) ? horizontal : touchSteer;
    }
}
