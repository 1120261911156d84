// The menu's settings panel: labels from the store, the arrows that step them, and what each control stores and applies.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Rendering;
using Redline.Game.Frontend;
using Redline.Vehicles;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Checks that the settings panel's controls change their label or toggle, store a value and, where
/// the engine or vehicles use it, apply it at once. The Settings helper opens the panel in the real
/// menu scene, after which tests click controls by object path or call the arrow handlers. One test
/// skips the helper to show that starting the menu is enough to apply stored values. Volume,
/// quality, steering and frame pacing are static state outside the world, so some tests set or
/// reset them by hand.
/// </summary>
public sealed class MenuSettingsTests
{
    /// <summary>
    /// The name is stored so that the nickname prompt stays closed, and the extra save runs after
    /// it. The panel opens only once the menu's first frame has run. The caller owns the returned
    /// world and must dispose it.
    /// </summary>
    private static MenuWorld Settings(Action? save = null)
    {
        var world = new MenuWorld(() =>
        {
            SaveKeys.Username.Set("Ana");
            save?.Invoke();
        });
        world.menu.SwitchStatus(MyMenuManager.SettingsStatus);
        return world;
    }

    [Fact]
    public void NextDifficultyFromTheFreshEasyMovesToMediumAndStoresTwo()
    {
        using var world = Settings();

        // With no Diff key stored the label reads Easy, which is 1, so a single step gives 2,
        // Medium.
        world.Click("Difficulty/Next");

        Assert.Equal("Medium", world.menu.settingsPanel.diffText!.text);
        Assert.Equal(2, SaveKeys.Diff.Get());
    }

    [Theory]
    [InlineData(4, true, "Fantastic", 4)]
    [InlineData(1, false, "Simple", 1)]
    [InlineData(2, true, "High", 3)]
    [InlineData(3, false, "Medium", 2)]
    public void QualityArrowsStepTheLabelStoreItAndSetTheEngineLevelAndStopAtTheEnds(int stored, bool next, string label, int value)
    {
        using var world = Settings(() => SaveKeys.Quality.Set(stored));
        // Stored quality runs from 1 to 4 and the engine's level from 0 to 3, so they stay one
        // apart. The level is set here for the rows that start at an end: Next from 4 moves
        // nothing, yet the level must still read 3 afterwards.
        QualitySettings.SetQualityLevel(stored - 1);

        if (next) world.menu.NextQualityText();
        else world.menu.PrevQualityText();

        Assert.Equal(label, world.menu.settingsPanel.qualityText!.text);
        Assert.Equal(value, SaveKeys.Quality.Get());
        Assert.Equal(value - 1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void AStoredValueOutsideOneToFourLeavesTheLabelAndTheArrowsThenDoNothing()
    {
        // 9 has no label, so the text stays as it was. The arrow must not pull the value into
        // range either: 9 is still stored at the end.
        using var world = Settings(() => SaveKeys.Diff.Set(9));
        var shown = world.menu.settingsPanel.diffText!.text;

        world.menu.NextDiffText();

        Assert.Equal(shown, world.menu.settingsPanel.diffText!.text);
        Assert.Equal(9, SaveKeys.Diff.Get());
    }

    [Fact]
    public void SoundMusicSteeringAndThrottleAreStoredAndAppliedAtOnce()
    {
        using var world = Settings();
        var s = world.menu.settingsPanel;

        // Sound and music start on, Buttons is the starting scheme and auto throttle starts off,
        // so one click on each control gives 0, 0, 2 and 1.
        world.Click("Sound/Box");
        world.Click("Music/Box");
        world.Click("Tilt/Box");
        world.Click("Auto Throttle/Box");

        Assert.Equal((0, 0, 2, 1), (SaveKeys.Sound.Get(), SaveKeys.Music.Get(), SaveKeys.Control.Get(), SaveKeys.AutoGas.Get()));
        // Sound is silenced at the listener, music by muting its own source.
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(world.menu.musicSource!.mute);
        Assert.True(VehicleSettings.useAccelerometerForSteering);
        Assert.Equal((false, true), (s.control1!.isOn, s.control2!.isOn));

        // Choosing the scheme already chosen keeps it chosen.
        world.Click("Tilt/Box");
        Assert.Equal((false, true), (s.control1.isOn, s.control2.isOn));
        world.Click("Buttons/Box");
        Assert.Equal((true, false, 1), (s.control1.isOn, s.control2.isOn, SaveKeys.Control.Get()));
        Assert.False(VehicleSettings.useAccelerometerForSteering);
    }

    [Fact]
    public void TheMainPanelAppliesTheStoredSoundMusicAndSteering()
    {
        // Nothing is clicked in this test: the values are stored before the scene loads, and
        // starting on the main panel must set both the toggles and the engine from them.
        using var world = new MenuWorld(() =>
        {
            SaveKeys.Username.Set("Ana");
            SaveKeys.Sound.Set(0);
            SaveKeys.Music.Set(0);
            SaveKeys.Control.Set(2);
            SaveKeys.AutoGas.Set(1);
        });
        var s = world.menu.settingsPanel;

        Assert.Equal((false, false, false, true, true), (s.soundToggle!.isOn, s.musicToggle!.isOn, s.control1!.isOn, s.control2!.isOn, s.autoGas!.isOn));
        Assert.Equal(0f, AudioListener.volume);
        Assert.True(world.menu.musicSource!.mute);
        Assert.True(VehicleSettings.useAccelerometerForSteering);
    }

    [Fact]
    public void DisplaySettingsAreStoredAndAskedOfTheWindowAtOnce()
    {
        using var world = Settings();
        var options = world.menu.settingsPanel.panel!.GetComponent<DisplayOptions>()!;
        // The label starts at the size MenuWorld gives the screen, and one step of Next goes from
        // there to 1366 × 768.
        Assert.Equal("1280 × 720", options.sizeText!.text);

        world.Click("Window Size/Next");
        world.Click("Fullscreen/Box");
        world.Click("VSync/Box");
        // Four steps from the starting cap reach Off, which is stored as 0.
        world.Click("Frame Cap/Next");
        world.Click("Frame Cap/Next");
        world.Click("Frame Cap/Next");
        world.Click("Frame Cap/Next");

        Assert.Equal("1366 × 768", options.sizeText.text);
        Assert.Equal((1366, 768, 1), (SaveKeys.WindowWidth.Get(), SaveKeys.WindowHeight.Get(), SaveKeys.Fullscreen.Get()));
        // The window change is a request that stays pending until something takes it, so the test
        // reads the request and not the screen's size.
        Assert.Equal((1366, 768, true), Screen.pendingMode);
        Assert.Equal((1, 1), (SaveKeys.VSync.Get(), QualitySettings.vSyncCount));
        Assert.Equal("Off", options.frameCapText!.text);
        // The fallback of -1 keeps a missing key from passing for the stored 0.
        Assert.Equal((0, 0), (SaveKeys.FrameCap.Get(-1), Application.targetFrameRate));
        // The pending mode, VSync and frame rate are static, so they are cleared here to keep them
        // out of later tests.
        Screen.TakePendingMode();
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = 60;
    }
}
