// Player input into the kit vehicles: brake cuts throttle, desktop axes and keys, automatic throttle, touch buttons and steering.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.Input;
using Redline.Game.KitVehicle;

namespace Redline.Game.Tests.Input;

/// <summary>
/// Checks the values PlayerControl writes into the car and motorbike controllers. The usual path is
/// to create an InputWorld, set preferences and buttons, add a car, script the input, run frames
/// and read the controller's input fields; the first test calls SendInputs directly instead. An
/// on-screen button gains or loses 0.015 a frame (1.5 a second at 0.01 s a frame), so expected
/// values in the touch tests are frame counts times 0.015.
/// </summary>
public class PlayerControlTests
{
    [Theory]
    [InlineData(false, 1f, 0.5f, 0f)]
    [InlineData(false, 1f, 0f, 1f)]
    [InlineData(true, 0.4f, 0.001f, 0f)]
    [InlineData(true, 0.4f, 0f, 0.4f)]
    public void Any_brake_cuts_the_throttle_of_car_and_motorbike(bool motorbike, float accel, float brake, float motor)
    {
        using var world = new InputWorld();
        var root = motorbike
            ? KitVehicleBuilder.Motorbike(Vector3.Zero, Quaternion.Identity)
            : KitVehicleBuilder.Car(Vector3.Zero, Quaternion.Identity);
        var control = root.GetComponent<PlayerControl>()!;

        // A brake of 0.001 already takes the throttle from 0.4 to 0, so braking is a switch for
        // the throttle and not a share of it. Steering and nitro pass through unchanged.
        control.SendInputs(accel, brake, -0.25f, true);

        if (motorbike)
        {
            var bike = root.GetComponent<Motorbike_Controller>()!;
            Assert.Equal((motor, brake, -0.25f, true), (bike.motorInput, bike.brakeInput, bike.steerInput, bike.usingNitro));
        }
        else
        {
            var car = root.GetComponent<Car_Controller>()!;
            Assert.Equal((motor, brake, -0.25f, true), (car.motorInput, car.brakeInput, car.steerInput, car.usingNitro));
        }
    }

    [Theory]
    [InlineData(1f, 0f, false, 1f, 0f, 0f)]
    [InlineData(-1f, 0f, false, 0f, 1f, 0f)]
    [InlineData(0.5f, -0.75f, true, 0.5f, 0f, -0.75f)]
    [InlineData(-0.3f, 1f, true, 0f, 0.3f, 1f)]
    public void Desktop_control_reads_the_axes_and_left_shift(float vertical, float horizontal, bool shift, float motor, float brake, float steer)
    {
        using var world = new InputWorld();
        var (car, _) = world.Car(PlayerControl.InputTypes.Desktop);
        world.input.SetAxis("Vertical", vertical);
        // One vertical axis feeds two inputs: 0.5 becomes throttle 0.5 with no brake, while -0.3
        // becomes brake 0.3 with no throttle.
        world.input.SetAxis("Horizontal", horizontal);
        if (shift) world.input.Press(KeyCode.LeftShift);

        world.Frames(2);

        Assert.Equal(motor, car.motorInput, 4);
        Assert.Equal(brake, car.brakeInput, 4);
        Assert.Equal(steer, car.steerInput, 4);
        Assert.Equal(shift, car.usingNitro);
    }

    [Theory]
    [InlineData("True", 0f, 1f, 0f)]
    [InlineData("True", -1f, 0f, 1f)]
    [InlineData("true", 0f, 0f, 0f)]
    [InlineData(null, 0f, 0f, 0f)]
    public void Stored_AutoAcceleration_True_opens_the_throttle_until_braking(string? stored, float vertical, float motor, float brake)
    {
        using var world = new InputWorld();
        // The null row leaves the preference unset, which must count as off. The comparison is
        // case-sensitive: "true" does not switch automatic throttle on.
        if (stored is not null) Prefs.SetString("AutoAcceleration", stored);
        var (car, control) = world.Car(PlayerControl.InputTypes.Desktop);
        world.input.SetAxis("Vertical", vertical);

        world.Frames(2);

        Assert.Equal(stored == "True", control.autoAcceleration);
        // With the axis at -1 the automatic throttle gives way to the brake, so the expected motor
        // value is 0.
        Assert.Equal(motor, car.motorInput);
        Assert.Equal(brake, car.brakeInput);
    }

    [Fact]
    public void Touch_buttons_drive_the_car_and_no_nitro_button_means_no_nitro()
    {
        using var world = new InputWorld();
        var accelerate = world.Button("Accelerate_UI", 1000f);
        world.Button("Brake_UI", 100f);
        var (car, control) = world.Car(PlayerControl.InputTypes.Mobile);
        // Set beforehand so that the final false proves the control clears nitro when it has no
        // nitro button.
        car.usingNitro = true;

        world.PressOn(accelerate);
        world.Frames(40);

        Assert.Null(control.nitro);
        Assert.Equal(accelerate.inputValue, car.motorInput);
        // 40 held frames at 0.015 each give 0.6.
        Assert.Equal(0.6f, car.motorInput, 4);
        Assert.Equal(0f, car.brakeInput);
        Assert.False(car.usingNitro);
    }

    [Fact]
    public void Holding_accelerate_and_brake_together_sends_no_throttle()
    {
        using var world = new InputWorld();
        var accelerate = world.Button("Accelerate_UI", 1000f);
        var brake = world.Button("Brake_UI", 100f);
        var (car, _) = world.Car(PlayerControl.InputTypes.Mobile);

        // The handlers are called directly because the single scripted pointer cannot hold two
        // buttons at once.
        accelerate.OnPointerDown(new PointerEventData());
        brake.OnPointerDown(new PointerEventData());
        world.Frames(30);

        Assert.Equal(0f, car.motorInput);
        // 30 frames at 0.015 give 0.45 on both buttons, but the brake removes the throttle.
        Assert.Equal(0.45f, car.brakeInput, 4);
    }

    [Fact]
    public void Without_any_touch_button_mobile_control_sends_nothing()
    {
        using var world = new InputWorld();
        var (car, control) = world.Car(PlayerControl.InputTypes.Mobile);
        // Odd values that survive five frames show that nothing was written; sending zeros would
        // have cleared both.
        car.brakeInput = 0.42f;
        car.usingNitro = true;

        world.Frames(5);

        Assert.Null(control.accelerate);
        Assert.Equal(0.42f, car.brakeInput);
        Assert.True(car.usingNitro);
    }

    [Theory]
    [InlineData(100, -1, 20, -0.3f)]
    [InlineData(40, 10, 0, 0.45f)]
    [InlineData(0, -1, 30, -0.45f)]
    public void With_both_turn_buttons_the_left_one_wins_and_a_released_right_still_falls(int rightFrames, int releasedFrames, int leftFrames, float steer)
    {
        using var world = new InputWorld();
        world.Button("Accelerate_UI", 1000f);
        world.Button("Brake_UI", 100f);
        var right = world.Button("TurnRight", 800f);
        var left = world.Button("TurnLeft", 300f);
        var (car, control) = world.Car(PlayerControl.InputTypes.Mobile);
        control.steerType = PlayerControl.SteerType.TouchSteer;

        // The rows trace three cases. Right held for 100 frames sits at its limit of 1, yet 20
        // frames of left give -0.3. Right held for 40 frames reaches 0.6 and falls for 10 frames
        // to 0.45, which still steers. Left alone for 30 frames gives -0.45.
        if (rightFrames > 0) right.OnPointerDown(new PointerEventData());
        world.Frames(rightFrames);
        // A count of -1 means the right button is never released, so both are held in the first
        // row.
        if (releasedFrames >= 0)
        {
            right.OnPointerUp(new PointerEventData());
            world.Frames(releasedFrames);
        }
        if (leftFrames > 0) left.OnPointerDown(new PointerEventData());
        world.Frames(leftFrames);

        Assert.Equal(steer, car.steerInput, 4);
    }

    [Fact]
    public void Steering_by_touch_needs_both_turn_buttons()
    {
        using var world = new InputWorld();
        world.Button("Accelerate_UI", 1000f);
        world.Button("Brake_UI", 100f);
        var right = world.Button("TurnRight", 800f);
        var (car, control) = world.Car(PlayerControl.InputTypes.Mobile);
        control.steerType = PlayerControl.SteerType.TouchSteer;

        right.OnPointerDown(new PointerEventData());
        world.Frames(30);

        // The right button is found and has been held long enough to read 0.45, but without its
        // partner the steering stays at 0.
        Assert.NotNull(control.rightTurn);
        Assert.Equal(0f, car.steerInput);
    }

    [Fact]
    public void Tilt_steering_takes_the_sideways_tilt_unscaled()
    {
        using var world = new InputWorld();
        world.Button("Accelerate_UI", 1000f);
        world.Button("Brake_UI", 100f);
        var (car, control) = world.Car(PlayerControl.InputTypes.Mobile);
        control.steerType = PlayerControl.SteerType.TiltToSteer;
        world.input.SetStick(0.35f, 0f);

        world.Frames(2);

        Assert.Null(control.rightTurn);
        Assert.Equal(0.35f, car.steerInput, 4);
    }
}
