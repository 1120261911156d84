// The menu's settings panel and the nickname prompt.
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Vehicles;

namespace Redline.Game.Frontend;

public sealed partial class MyMenuManager
{
    /// <summary>Sets the settings controls from the store and applies sound, music and steering; runs whenever the main panel opens.</summary>
    public void SettingWarmUp()
    {
        var sound = SaveKeys.Sound.Get(SaveKeys.SoundDefault) != 0;
        settingsPanel.soundToggle?.SetIsOnWithoutNotify(sound);
        SetMasterVolume(sound);
        var music = SaveKeys.Music.Get(SaveKeys.MusicDefault) != 0;
        settingsPanel.musicToggle?.SetIsOnWithoutNotify(music);
        if (musicSource is not null) musicSource.mute = !music;
        SetLabel(settingsPanel.qualityText, SettingNames.NameOf(SettingNames.menuQuality, SaveKeys.Quality.Get(SaveKeys.QualityInMenu)));
        SetLabel(settingsPanel.diffText, SettingNames.NameOf(SettingNames.difficulty, SaveKeys.Diff.Get(SaveKeys.DiffDefault)));
        ShowControl(SaveKeys.Control.Get(SaveKeys.ControlTouch) == SaveKeys.ControlTouch);
        settingsPanel.autoGas?.SetIsOnWithoutNotify(SaveKeys.AutoGas.Get(SaveKeys.AutoGasDefault) != 0);
    }

    public void Sound(bool toggle)
    {
        SaveKeys.Sound.Set(toggle ? 1 : 0);
        SetMasterVolume(toggle);
    }

    public void Music(bool toggle)
    {
        SaveKeys.Music.Set(toggle ? 1 : 0);
        if (musicSource is not null) musicSource.mute = !toggle;
    }

    public void NextQualityText() => StepQuality(+1);

    public void PrevQualityText() => StepQuality(-1);

    public void NextDiffText() => StepDiff(+1);

    public void PrevDiffText() => StepDiff(-1);

    /// <summary>Steering by the on-screen buttons.</summary>
    public void SelectControl1() => SelectControl(SaveKeys.ControlTouch);

    /// <summary>Steering by tilt.</summary>
    public void SelectControl2() => SelectControl(SaveKeys.ControlTilt);

    public void AutoGas(bool toggle) => SaveKeys.AutoGas.Set(toggle ? 1 : 0);

    /// <summary>Opens the nickname prompt.</summary>
    public void ChangeMyName()
    {
        SetLabel(usernamePaneltext, NicknameRule.Prompt);
        // A rename starts from the name it changes; a first name from the hint.
        nicknameField?.SetTextWithoutNotify(hasName ? username : "");
        nicknameButtons?.Show(cancellable: hasName);
        SetActive(usernamenPanel, true);
    }

    /// <summary>Closes the prompt and keeps the name, unless the player has none yet.</summary>
    public void CancelNickname()
    {
        if (hasName) SetActive(usernamenPanel, false);
    }

    private bool hasName => username != SaveKeys.UsernameInMenu;

    /// <summary>Takes the field's text as the nickname when it is 3 to 9 characters long; otherwise says why not and keeps the prompt open.</summary>
    public void LockInput(InputField field)
    {
        var text = field.text;
        if (NicknameRule.Refusal(text) is { } refusal)
        {
            SetLabel(usernamePaneltext, refusal);
            return;
        }
        username = text;
        ShowName();
        SaveKeys.Username.Set(text);
        SetActive(usernamenPanel, false);
    }

    // The label is the state: the arrows step from whatever name it shows, and do nothing on an unknown one.
    private void StepQuality(int step)
    {
        if (SettingNames.Step(settingsPanel.qualityText, SettingNames.menuQuality, step) is not { } next) return;
        SaveKeys.Quality.Set(next);
        QualitySettings.SetQualityLevel(next - 1);
        Log.Info("Quality : " + next);
    }

    private void StepDiff(int step)
    {
        if (SettingNames.Step(settingsPanel.diffText, SettingNames.difficulty, step) is not { } next) return;
        SaveKeys.Diff.Set(next);
        Log.Info("Diff : " + next);
    }

    private void SelectControl(int scheme)
    {
        ShowControl(scheme == SaveKeys.ControlTouch);
        SaveKeys.Control.Set(scheme);
    }

    private void ShowControl(bool buttons)
    {
        settingsPanel.control1?.SetIsOnWithoutNotify(buttons);
        settingsPanel.control2?.SetIsOnWithoutNotify(!buttons);
        VehicleSettings.useAccelerometerForSteering = !buttons;
    }

    private static void SetMasterVolume(bool on)
    {
        if (Runtime.Current?.GetModule<AudioSystem>() is not null) AudioListener.volume = on ? 1f : 0f;
    }

    private static void SetLabel(Text? label, string? value)
    {
        if (label is not null && value is not null) label.text = value;
    }
}
