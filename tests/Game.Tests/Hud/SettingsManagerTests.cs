// The settings screen manager: its panel switching, the warm-up from the store, and what each control stores.
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using Redline.Game.Hud;
using Redline.TestSupport;

namespace Redline.Game.Tests.Hud;

/// <summary>
/// Tests the settings manager on bare objects put together in the constructor, without the real
/// scene. The constructor's single tick lets the manager start, and each test then calls its public
/// methods as the controls would. Results are read from the active panels, the controls, the stored
/// SaveKeys and the log. Most checks of a control first switch to the settings status, which fills
/// the controls from the store.
/// </summary>
public sealed class SettingsManagerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runtime exists by the time the
    /// first GameObject is made.
    /// </summary>
    private readonly TestRuntime test = new();
    private readonly SettingsManager manager;

    public SettingsManagerTests()
    {
        var screen = new GameObject("Screen");
        // The component is added first and its references are filled in afterwards, but before the
        // tick below, so the manager has them in its first frame.
        manager = screen.AddComponent<SettingsManager>();
        manager.mainPanel.mainPanelprefab = new GameObject("Main");
        manager.resultsPanel.resultsPanelprefab = new GameObject("Results");
        manager.shopPanel.shopPanelprefab = new GameObject("Shop");
        var s = manager.settingsPanel;
        s.settingPanelPrefab = new GameObject("Settings");
        s.soundToggle = Toggle("Sound");
        s.musicToggle = Toggle("Music");
        s.qualityText = new GameObject("Quality").AddComponent<Text>();
        s.diffText = new GameObject("Diff").AddComponent<Text>();
        s.qualitySlider = Slider("Quality Slider");
        s.diffSlider = Slider("Diff Slider");
        // The position in the array is the setting minus one: Q0 stands for quality 1 and Q3 for
        // quality 4.
        s.qualityToggles = [Toggle("Q0"), Toggle("Q1"), Toggle("Q2"), Toggle("Q3")];
        s.diffToggles = [Toggle("D0"), Toggle("D1"), Toggle("D2"), Toggle("D3")];
        s.control1 = Toggle("Control 1");
        s.control2 = Toggle("Control 2");
        s.autoGas = Toggle("AutoGas");
        test.Tick(1, 0.02f);
    }

    public void Dispose() => test.Dispose();

    private static Toggle Toggle(string name)
    {
        var toggle = new GameObject(name).AddComponent<Toggle>();
        // Starts off, so a toggle found on later was switched by the manager.
        toggle.isOn = false;
        return toggle;
    }

    /// <summary>
    /// The range 1 to 4 matches the stored settings, so a slider's value can be compared with them
    /// directly.
    /// </summary>
    private static Slider Slider(string name)
    {
        var slider = new GameObject(name).AddComponent<Slider>();
        (slider.minValue, slider.maxValue) = (1f, 4f);
        return slider;
    }

    /// <summary>
    /// Joins the names of the active panels: two at once would read "Main Shop", and none gives an
    /// empty string.
    /// </summary>
    private string Shown() => string.Join(' ', new[]
    {
        manager.mainPanel.mainPanelprefab!, manager.settingsPanel.settingPanelPrefab!, manager.resultsPanel.resultsPanelprefab!, manager.shopPanel.shopPanelprefab!,
    }.Where(p => p.activeSelf).Select(p => p.name));

    [Fact]
    public void TheScreenOpensOnTheMainPanel() => Assert.Equal(("Main", 0), (Shown(), manager.prevStatus));

    /// <summary>
    /// The shop leaves prevStatus as it was, here 0, so that going back knows which panel came
    /// before it. An unknown status such as 9 falls back to the main panel.
    /// </summary>
    [Theory]
    [InlineData(1, "Settings", 1)]
    [InlineData(2, "Results", 2)]
    [InlineData(3, "Shop", 0)]
    [InlineData(4, "", 4)]
    [InlineData(9, "Main", 0)]
    public void EachStatusShowsItsPanel(int status, string shown, int prevStatus)
    {
        manager.ChangeStatus(status);

        Assert.Equal((shown, prevStatus), (Shown(), manager.prevStatus));
    }

    [Fact]
    public void BackFromTheShopReturnsToThePanelBeforeIt()
    {
        manager.ChangeStatus(SettingsManager.ResultsStatus);
        manager.ChangeStatus(SettingsManager.ShopStatus);

        manager.ChangeStatus(SettingsManager.BackStatus);

        Assert.Equal("Results", Shown());
    }

    [Fact]
    public void AFreshInstallShowsSoundAndMusicOnEasyTouchSteeringAndNoAutoThrottle()
    {
        manager.ChangeStatus(SettingsManager.SettingsStatus);
        var s = manager.settingsPanel;

        Assert.True(s.soundToggle!.isOn && s.musicToggle!.isOn);
        Assert.Equal(("Easy", 1f, "Easy", 1f), (s.qualityText!.text, s.qualitySlider!.value, s.diffText!.text, s.diffSlider!.value));
        Assert.Equal([true, false, false, false], s.qualityToggles.Select(t => t.isOn));
        // Stored quality counts from 1 and the graphics level from 0, so quality 1 is level 0.
        Assert.Equal((1, 0), (SaveKeys.Quality.Get(), QualitySettings.GetQualityLevel()));
        Assert.True(s.control1!.isOn && !s.control2!.isOn);
        Assert.False(s.autoGas!.isOn);
        // The graphics level is static and outlives the test, so it is set to 2 instead of staying
        // where this test left it.
        QualitySettings.SetQualityLevel(2);
    }

    [Fact]
    public void AStoredQualityOfTwoShowsMediumEverywhereAndStaysTwo()
    {
        SaveKeys.Quality.Set(2);

        manager.ChangeStatus(SettingsManager.SettingsStatus);
        var s = manager.settingsPanel;

        Assert.Equal(("Medium", 2f), (s.qualityText!.text, s.qualitySlider!.value));
        Assert.Equal([false, true, false, false], s.qualityToggles.Select(t => t.isOn));
        // Filling the slider and toggles from the store must not write another value back through
        // them.
        Assert.Equal(2, SaveKeys.Quality.Get());
    }

    [Fact]
    public void QualityArrowsStepTheLabelOnlyStoreTheValueSetTheLevelAndStopAtTheEnds()
    {
        manager.ChangeStatus(SettingsManager.SettingsStatus);
        var s = manager.settingsPanel;

        // Three steps take quality from 1 to 4, and the other two must stay there without wrapping
        // round to Easy.
        for (var i = 0; i < 5; i++) manager.NextQualityText();

        Assert.Equal(("Fantastic", 4, 3), (s.qualityText!.text, SaveKeys.Quality.Get(), QualitySettings.GetQualityLevel()));
        // The arrows leave the slider alone, so it keeps the 1 it was given when the settings
        // opened.
        Assert.Equal(1f, s.qualitySlider!.value);
        Assert.True(test.log.Contains(LogLevel.Info, "Quality : 4"));
        manager.PrevDiffText();
        Assert.Equal(("Easy", 1), (s.diffText!.text, SaveKeys.Diff.Get()));
        QualitySettings.SetQualityLevel(2);
    }

    /// <summary>
    /// 3 is a whole setting and is stored. 2.5 lies between two settings and is dropped, so the key
    /// still reads 0, its value when nothing has been stored.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 0)]
    public void ASliderStoresOnlyAWholeSetting(float value, int stored)
    {
        manager.settingsPanel.diffSlider!.value = value;

        manager.DiffSliderChange();

        Assert.Equal(stored, SaveKeys.Diff.Get());
    }

    [Fact]
    public void ProByTheTogglesLeavesTheGraphicsLevelWhereQualityPutIt()
    {
        // The toggles pass an index from 0, so 3 stores quality 4 and sets graphics level 3.
        manager.QualityToggle(3);

        manager.DiffToggle(3);
        // There is no eighth toggle: the call must change neither the stored difficulty nor the
        // toggles.
        manager.DiffToggle(7);

        Assert.Equal((4, 4, 3), (SaveKeys.Diff.Get(), SaveKeys.Quality.Get(), QualitySettings.GetQualityLevel()));
        Assert.Equal([false, false, false, true], manager.settingsPanel.diffToggles.Select(t => t.isOn));
        Assert.True(test.log.Contains(LogLevel.Info, "Diff : 4"));
        QualitySettings.SetQualityLevel(2);
    }

    [Fact]
    public void TheOtherControlsStoreTheirKeysAndLogThem()
    {
        manager.Sound(false);
        manager.Music(true);
        manager.SelectControl2();
        manager.AutoGas(true);

        // On and off are stored as 1 and 0, while steering stores the number of the chosen
        // control.
        Assert.Equal((0, 1, 2, 1), (SaveKeys.Sound.Get(), SaveKeys.Music.Get(), SaveKeys.Control.Get(), SaveKeys.AutoGas.Get()));
        Assert.Equal((false, true), (manager.settingsPanel.control1!.isOn, manager.settingsPanel.control2!.isOn));
        foreach (var line in new[] { "Sound : Off", "Music : On", "Control : 2", "AutoGas : On" }) Assert.True(test.log.Contains(LogLevel.Info, line), line);
    }
}
