// The hold button: pressed and released through the pointer, its value ramps at its sensitivity and stays in 0..1.
namespace Redline.Game.Tests.Input;

/// <summary>
/// Drives a UIButton through the scripted pointer and reads its value after a counted number of
/// frames. The first test uses the default sensitivity of 1.5 a second, the second raises it to run
/// into both limits.
/// </summary>
public class UIButtonTests
{
    [Fact]
    public void Held_for_half_a_second_it_reads_0_75_and_falls_back_to_0_in_another_half()
    {
        using var world = new InputWorld();
        var button = world.Button("Accelerate_UI", 100f);

        world.PressOn(button);
        world.Frames(50);
        Assert.True(button.buttonPressed);
        Assert.Equal(0.75f, button.inputValue, 4);

        world.input.PointerUp();
        world.Frames(25);
        Assert.False(button.buttonPressed);
        // Releasing lowers the value at the rate it rose: 0.75 less 25 frames at 0.015 is 0.375.
        Assert.Equal(0.375f, button.inputValue, 4);
        world.Frames(25);
        Assert.Equal(0f, button.inputValue, 4);
    }

    [Fact]
    public void The_value_stops_at_1_while_held_and_at_0_when_released()
    {
        using var world = new InputWorld();
        var button = world.Button("Brake_UI", 100f);
        // At 0.03 a frame, 60 frames would add up to 1.8, so an exact 1 proves the limit.
        button.inputSensitivity = 3f;

        world.PressOn(button);
        world.Frames(60);
        Assert.Equal(1f, button.inputValue);

        world.input.PointerUp();
        world.Frames(60);
        Assert.Equal(0f, button.inputValue);
    }
}
