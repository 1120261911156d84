// The player's controls on a package car: keyboard and gamepad, the AI flag, tilt steering and the on-screen buttons.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Vehicles.Tests.Fixtures;

namespace Redline.Vehicles.Tests;

/// <summary>
/// Feeds scripted keys, stick, tilt and pointer presses into a car and checks the input values it
/// ends up with. Input travels from the scripted backend through the frame loop, so a test must run
/// some frames between a press and its assertion. These tests skip Settle, because it marks the car
/// AI controlled and that cuts off the player's input. The button tests go through DrivingButtons,
/// which writes to the car it was created for.
/// </summary>
public class PlayerControlsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ArrowUpDrivesTheCarUnlessItIsAiControlled(bool aiControlled)
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        car.aiControlled = aiControlled;
        world.Run(1f);
        var from = car.transform.position;
        // The key stays down for the whole run, since nothing releases it.
        world.input.Press(KeyCode.UpArrow);

        world.Run(2f);

        var moved = Vector3.Distance(from, car.transform.position);
        if (aiControlled) Assert.InRange(moved, 0f, 0.01f);
        else Assert.True(moved > 3f, $"moved {moved:F2} m");
        // For an AI car the key must leave gasInput at 0, not merely fail to move the car.
        Assert.Equal(aiControlled ? 0f : 1f, car.gasInput, 0.01f);
    }

    [Theory]
    [InlineData(KeyCode.D, "steer", 1f)]
    [InlineData(KeyCode.LeftArrow, "steer", -1f)]
    [InlineData(KeyCode.S, "brake", 1f)]
    [InlineData(KeyCode.Space, "handbrake", 1f)]
    [InlineData(KeyCode.LeftShift, "boost", 1f)]
    public void KeysWriteTheirInput(KeyCode key, string input, float expected)
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        world.input.Press(key);

        world.Run(0.5f);

        // Boost is a bool, so the last arm turns it into 1 or 0 to share the float comparison with
        // the analogue inputs.
        var value = input switch
        {
            "steer" => car.steerInput,
            "brake" => car.brakeInput,
            "handbrake" => car.handbrakeInput,
            _ => car.boostInput ? 1f : 0f,
        };
        Assert.Equal(expected, value, 0.01f);
    }

    [Fact]
    public void GamepadStickDrivesThroughTheAxes()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        // The first value is the sideways axis and ends up in steerInput, the second is the
        // forward axis and ends up in gasInput.
        world.input.SetStick(-0.5f, 0.8f);

        world.Run(0.1f);

        Assert.Equal(0.8f, car.gasInput, 0.01f);
        Assert.Equal(-0.5f, car.steerInput, 0.01f);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void TiltSteersOnlyWithAccelerometerSteeringOn(bool tiltSteering, float expected)
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        // This setting is static and the DrivingWorld constructor clears it, so it has to be set
        // after the world exists.
        VehicleSettings.useAccelerometerForSteering = tiltSteering;
        // The desktop tilt stand-in: right mouse button held, pointer three quarters across.
        world.input.SetPointer(new Vector2(Screen.width * 0.75f, Screen.height * 0.5f));
        world.input.PointerDown(1);

        world.Run(0.1f);

        Assert.Equal(expected, car.steerInput, 0.01f);
    }

    [Fact]
    public void HoldingTheGasButtonDrivesAndLettingGoStops()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        var buttons = DrivingButtons.Create(car);
        // Some frames run before Press reads the button's rectangle on screen.
        world.Run(0.1f);

        Press(world, buttons.gasButton!);
        world.Run(0.5f);
        Assert.Equal(1f, car.gasInput);
        Assert.True(buttons.gasButton!.pressed);

        // Letting go is tested separately from holding: the gas must return to exactly 0 once a
        // few frames have run.
        world.input.PointerUp();
        world.Run(0.1f);
        Assert.Equal(0f, car.gasInput);
    }

    [Fact]
    public void SteeringButtonsSteerBothWays()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        var buttons = DrivingButtons.Create(car);
        world.Run(0.1f);

        Press(world, buttons.leftButton!);
        world.Run(0.1f);
        Assert.Equal(-1f, car.steerInput);
        // There is one scripted pointer, so it has to come up before it can press the other
        // button.
        world.input.PointerUp();
        world.Run(0.1f);
        Press(world, buttons.rightButton!);
        world.Run(0.1f);
        Assert.Equal(1f, car.steerInput);
    }

    [Fact]
    public void AutoGasHidesTheGasButtonAndDrivesUntilTheBrakeIsHeld()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        var buttons = DrivingButtons.Create(car);
        buttons.autoGas = true;
        // Read before any frame runs, because auto gas later hides this button and moves the
        // handbrake button into its place.
        var gasPlace = buttons.gasButton!.GetComponent<RectTransform>()!.anchoredPosition;

        world.Run(0.5f);
        Assert.False(buttons.gasButton.gameObject.activeSelf);
        Assert.Equal(gasPlace, buttons.handbrakeButton!.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.Equal(1f, car.gasInput);

        // Auto gas gives way while the brake is held, so the pedals swap from gas 1 to gas 0 and
        // brake 1.
        Press(world, buttons.brakeButton!);
        world.Run(0.1f);
        Assert.Equal(0f, car.gasInput);
        Assert.Equal(1f, car.brakeInput);
    }

    [Fact]
    public void TiltSteeringHidesTheSteeringButtons()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        var buttons = DrivingButtons.Create(car);
        VehicleSettings.useAccelerometerForSteering = true;

        world.Run(0.1f);

        Assert.False(buttons.leftButton!.gameObject.activeSelf);
        Assert.False(buttons.rightButton!.gameObject.activeSelf);
        // Only the steering buttons go; the brake is still needed with tilt steering.
        Assert.True(buttons.brakeButton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Moves the pointer to the centre of the button and holds it down. The car sees nothing until
    /// the caller runs frames, and the press lasts until PointerUp.
    /// </summary>
    private static void Press(DrivingWorld world, HoldButton button)
    {
        var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
        world.input.SetPointer(rect.center);
        world.input.PointerDown();
    }
}
