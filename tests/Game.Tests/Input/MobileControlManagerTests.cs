// The control switch: the first race stores "Touch"; the stored type picks the panel and the player's steering.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Input;

namespace Redline.Game.Tests.Input;

/// <summary>
/// Builds a small control scene with the private Scene helper, adds a car from InputWorld and
/// checks what MobileControlManager makes of the stored "MobileControlType". A test stores the
/// preference before it calls Scene, so the value is in place when the manager is created. Panels
/// and steering types start on the wrong setting where a change is expected, and the frames that
/// follow have to correct them.
/// </summary>
public class MobileControlManagerTests
{
    [Fact]
    public void A_first_race_stores_Touch_shows_the_touch_panel_and_steers_with_the_turn_buttons()
    {
        using var world = new InputWorld();
        var (manager, touch, tilt) = Scene(world);
        // Hidden on purpose: the panel can only be on later if the manager switched it on.
        touch.SetActive(false);
        var (car, control) = world.Car(PlayerControl.InputTypes.Automatic);
        // No frame has run yet, so the default is stored while the scene is being created.
        Assert.Equal("Touch", Prefs.GetString("MobileControlType"));

        world.Frames(1);
        Assert.NotNull(control.rightTurn);
        control.rightTurn.OnPointerDown(new PointerEventData());
        world.Frames(20);

        Assert.Same(manager, MobileControlManager.instance);
        Assert.True(touch.activeSelf);
        Assert.False(tilt.activeSelf);
        Assert.Equal(PlayerControl.SteerType.TouchSteer, control.steerType);
        // The turn buttons woke with their panel, after the player control, so it reads them a frame late.
        Assert.InRange(car.steerInput, 0.285f - 1e-4f, 0.3f + 1e-4f);
    }

    [Fact]
    public void Stored_Tilt_shows_the_tilt_panel_and_steers_by_tilt()
    {
        using var world = new InputWorld();
        Prefs.SetString("MobileControlType", "Tilt");
        var (_, touch, tilt) = Scene(world);
        tilt.SetActive(false);
        var (car, control) = world.Car(PlayerControl.InputTypes.Mobile);
        // Starts on the opposite steering type, so TiltToSteer at the end must come from the
        // stored "Tilt".
        control.steerType = PlayerControl.SteerType.TouchSteer;
        world.input.SetStick(-0.6f, 0f);

        world.Frames(2);

        Assert.Equal("Tilt", Prefs.GetString("MobileControlType"));
        Assert.False(touch.activeSelf);
        Assert.True(tilt.activeSelf);
        Assert.Equal(PlayerControl.SteerType.TiltToSteer, control.steerType);
        Assert.Null(control.rightTurn);
        Assert.Equal(-0.6f, car.steerInput, 4);
    }

    [Fact]
    public void An_unknown_stored_type_changes_nothing()
    {
        using var world = new InputWorld();
        Prefs.SetString("MobileControlType", "Gyro");
        var (manager, touch, tilt) = Scene(world);
        tilt.SetActive(false);
        var (_, control) = world.Car(PlayerControl.InputTypes.Mobile);
        // Touch panel on with tilt steering is a mix that neither known type produces, so applying
        // either one would show up below.
        control.steerType = PlayerControl.SteerType.TiltToSteer;

        world.Frames(1);
        manager.UpdateControls(null);

        Assert.Equal("Gyro", Prefs.GetString("MobileControlType"));
        Assert.True(touch.activeSelf);
        Assert.False(tilt.activeSelf);
        Assert.Equal(PlayerControl.SteerType.TiltToSteer, control.steerType);
    }

    /// <summary>A race scene's controls: drive buttons, the touch panel with the turn buttons, the tilt panel and the manager.</summary>
    private static (MobileControlManager manager, GameObject touch, GameObject tilt) Scene(InputWorld world)
    {
        world.Button("Accelerate_UI", 1000f);
        world.Button("Brake_UI", 100f);
        var touch = world.Panel("TouchPanel");
        world.Button("TurnLeft", 300f, parent: touch.transform);
        world.Button("TurnRight", 450f, parent: touch.transform);
        var tilt = world.Panel("TiltPanel");
        // The panels are assigned after the component is added, so switching them has to wait
        // until a frame runs.
        var manager = new GameObject("MobileControls").AddComponent<MobileControlManager>();
        manager.touchPanel = touch;
        manager.tiltPanel = tilt;
        return (manager, touch, tilt);
    }
}
