// The settings screen's panels (main, settings, results, shop) and its settings controls, each storing its value at once.
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.Frontend;

namespace Redline.Game.Hud;

/// <summary>The main panel.</summary>
public sealed class SettingsMainPanel
{
    public GameObject? mainPanelprefab;
}

/// <summary>The settings panel and its controls; the quality and difficulty controls are three alternative views of one setting each.</summary>
public sealed class SettingsControls
{
    public GameObject? settingPanelPrefab;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Text? qualityText;

    /// <summary>Quality as a slider, values 1 to 4.</summary>
    public Slider? qualitySlider;

    /// <summary>Quality as one-of-four buttons, index 0 to 3.</summary>
    public Toggle[] qualityToggles = [];

    public Text? diffText;
    public Slider? diffSlider;
    public Toggle[] diffToggles = [];

    /// <summary>Steering by the on-screen buttons.</summary>
    public Toggle? control1;

    /// <summary>Steering by tilt.</summary>
    public Toggle? control2;

    public Toggle? autoGas;
}

public sealed class SettingsResultsPanel
{
    public GameObject? resultsPanelprefab;
}

public sealed class SettingsShopPanel
{
    public GameObject? shopPanelprefab;
}

/// <summary>
/// Runs a screen of four panels. Every settings control writes the same keys as the menu's
/// settings; quality also sets the engine's quality level at once, the rest take effect where
/// they are read. Its quality names start at "Easy", and a missing "Quality" reads as 1 here.
/// </summary>
public sealed class SettingsManager : Behaviour
{
    public const int MainStatus = 0, SettingsStatus = 1, ResultsStatus = 2, ShopStatus = 3, NoneStatus = 4, BackStatus = 5;

    public SettingsMainPanel mainPanel = new();
    public SettingsControls settingsPanel = new();
    public SettingsResultsPanel resultsPanel = new();
    public SettingsShopPanel shopPanel = new();

    /// <summary>The last panel state recorded; <see cref="BackStatus"/> returns to it.</summary>
    public int prevStatus;

    protected override void Start() => ChangeStatus(MainStatus);

    /// <summary>0 main, 1 settings, 2 results, 3 shop, 4 none, 5 back to the last recorded; the shop is never recorded, so back from it returns to the panel before.</summary>
    public void ChangeStatus(int num)
    {
        if (num == BackStatus) num = prevStatus;
        switch (num)
        {
            case MainStatus: Show(main: true, settings: false, results: false, shop: false); prevStatus = num; break;
            case SettingsStatus:
                Show(main: false, settings: true, results: false, shop: false);
                prevStatus = num;
                SettingWarmUp();
                break;
            case ResultsStatus: Show(main: false, settings: false, results: true, shop: false); prevStatus = num; break;
            case ShopStatus: Show(main: false, settings: false, results: false, shop: true); break;
            case NoneStatus: Show(main: false, settings: false, results: false, shop: false); prevStatus = num; break;
        }
    }

    /// <summary>Sets every control from the stored values.</summary>
    public void SettingWarmUp()
    {
        var s = settingsPanel;
        s.soundToggle?.SetIsOnWithoutNotify(SaveKeys.Sound.Get(SaveKeys.SoundDefault) != 0);
        s.musicToggle?.SetIsOnWithoutNotify(SaveKeys.Music.Get(SaveKeys.MusicDefault) != 0);
        var quality = SaveKeys.Quality.Get(SaveKeys.QualityInSettingsPanel);
        if (SettingNames.NameOf(SettingNames.screenQuality, quality) is { } qualityName)
        {
            SetLabel(s.qualityText, qualityName);
            s.qualitySlider?.SetValueWithoutNotify(quality);
            QualityToggle(quality - 1);
        }
        var diff = SaveKeys.Diff.Get(SaveKeys.DiffDefault);
        if (SettingNames.NameOf(SettingNames.difficulty, diff) is { } diffName)
        {
            SetLabel(s.diffText, diffName);
            s.diffSlider?.SetValueWithoutNotify(diff);
            DiffToggle(diff - 1);
        }
        var touch = SaveKeys.Control.Get(SaveKeys.ControlTouch) == SaveKeys.ControlTouch;
        s.control1?.SetIsOnWithoutNotify(touch);
        s.control2?.SetIsOnWithoutNotify(!touch);
        s.autoGas?.SetIsOnWithoutNotify(SaveKeys.AutoGas.Get(SaveKeys.AutoGasDefault) != 0);
    }

    public void Sound(bool toggle)
    {
        SaveKeys.Sound.Set(toggle ? 1 : 0);
        Log.Info("Sound : " + (toggle ? "On" : "Off"));
    }

    public void Music(bool toggle)
    {
        SaveKeys.Music.Set(toggle ? 1 : 0);
        Log.Info("Music : " + (toggle ? "On" : "Off"));
    }

    /// <summary>Steps the quality label up one name, stopping at "Fantastic"; changes neither the slider nor the toggles.</summary>
    public void NextQualityText() => StepQuality(+1);

    public void PrevQualityText() => StepQuality(-1);

    /// <summary>Stores the slider's quality when it sits exactly on 1, 2, 3 or 4.</summary>
    public void QualitySliderChange()
    {
        if (WholeSetting(settingsPanel.qualitySlider) is { } value) StoreQuality(value);
    }

    /// <summary>Selects quality <paramref name="num"/> + 1 with the one-of-four buttons.</summary>
    public void QualityToggle(int num)
    {
        if (!OneOfFour(settingsPanel.qualityToggles, num)) return;
        SaveKeys.Quality.Set(num + 1);
        QualitySettings.SetQualityLevel(num);
        // As it has always been logged: the level, not the stored value.
        Log.Info("Quality : " + num);
    }

    public void NextDiffText() => StepDiff(+1);

    public void PrevDiffText() => StepDiff(-1);

    public void DiffSliderChange()
    {
        if (WholeSetting(settingsPanel.diffSlider) is { } value) StoreDiff(value);
    }

    public void DiffToggle(int num)
    {
        if (!OneOfFour(settingsPanel.diffToggles, num)) return;
        StoreDiff(num + 1);
    }

    public void SelectControl1() => SelectControl(SaveKeys.ControlTouch);

    public void SelectControl2() => SelectControl(SaveKeys.ControlTilt);

    public void AutoGas(bool toggle)
    {
        SaveKeys.AutoGas.Set(toggle ? 1 : 0);
        Log.Info("AutoGas : " + (toggle ? "On" : "Off"));
    }

    private void StepQuality(int step)
    {
        if (SettingNames.Step(settingsPanel.qualityText, SettingNames.screenQuality, step) is { } value) StoreQuality(value);
    }

    private void StepDiff(int step)
    {
        if (SettingNames.Step(settingsPanel.diffText, SettingNames.difficulty, step) is { } value) StoreDiff(value);
    }

    private static void StoreQuality(int value)
    {
        SaveKeys.Quality.Set(value);
        QualitySettings.SetQualityLevel(value - 1);
        Log.Info("Quality : " + value);
    }

    private static void StoreDiff(int value)
    {
        SaveKeys.Diff.Set(value);
        Log.Info("Diff : " + value);
    }

    private void SelectControl(int scheme)
    {
        settingsPanel.control1?.SetIsOnWithoutNotify(scheme == SaveKeys.ControlTouch);
        settingsPanel.control2?.SetIsOnWithoutNotify(scheme != SaveKeys.ControlTouch);
        SaveKeys.Control.Set(scheme);
        Log.Info("Control : " + scheme);
    }

    // Turns toggle num on and the others off; false when num is not 0 to 3.
    private static bool OneOfFour(Toggle[] toggles, int num)
    {
        if (num is < 0 or > 3) return false;
        for (var i = 0; i < toggles.Length; i++) toggles[i].SetIsOnWithoutNotify(i == num);
        return true;
    }

    private static int? WholeSetting(Slider? slider) =>
        slider is not null && slider.value is 1f or 2f or 3f or 4f ? (int)slider.value : null;

    private void Show(bool main, bool settings, bool results, bool shop)
    {
        mainPanel.mainPanelprefab?.SetActive(main);
        settingsPanel.settingPanelPrefab?.SetActive(settings);
        resultsPanel.resultsPanelprefab?.SetActive(results);
        shopPanel.shopPanelprefab?.SetActive(shop);
    }

    private static void SetLabel(Text? label, string value)
    {
        if (label is not null) label.text = value;
    }
}
