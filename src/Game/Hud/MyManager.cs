// The race scene's control: the frozen start behind the tap, the bought upgrades, pause, restart, exit and the doubled reward.
using System.Globalization;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Rendering;
using Redline.Engine.UI;
using Redline.Game.Frontend;
using Redline.Game.Monetization;
using Redline.Game.Race;
using Redline.Vehicles;
using EngineInput = Redline.Engine.Input.Input;

namespace Redline.Game.Hud;

/// <summary>
/// Sits beside the race controller. The scene opens frozen behind <see cref="taptoPanel"/> until
/// the player taps; the player's car gets its bought upgrades and the chase camera. There is one
/// pause: the race controller's, shown by the HUD's panels. P, like Escape, toggles it while the
/// race runs or is paused, and neither key does anything behind the start screen, over the
/// results, after a knockout or under a full-screen advertisement.
/// </summary>
public sealed class MyManager : Behaviour
{
    public GameObject? pausePanel;
    public GameObject? loadingPanel;
    public GameObject? racePanel;
    public GameObject? taptoPanel;

    /// <summary>The offer to double the reward, on the results panel.</summary>
    public GameObject? coindouble;

    /// <summary>The offer's caption, which says why when it cannot be taken up yet.</summary>
    public Text? coindoubleStatus;

    /// <summary>Shown once the player is knocked out, when the race HUD shows nothing: the way to restart or leave.</summary>
    public GameObject? knockedOutPanel;

    /// <summary>The standings rows, top to bottom: one is shown per racer.</summary>
    public GameObject[] standings = [];

    public int currentcar;
    public int powermultiplier;
    public int brakemultiplier;
    public int nitro;
    public GameObject? player;
    public ChaseCamera? cameraSet;

    public const string OfferText = "x2  WATCH AD";
    public const string NotLoadedText = "NO AD READY YET";
    public const string ClosedEarlyText = "WATCH TO THE END";

    /// <summary>The scene <see cref="ExitToMenu"/> loads.</summary>
    public string menuScene = "Menu";

    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private bool _waitingForTap;
    private bool _coveredLastFrame;
    private bool _leaving;

    /// <summary>True until the player taps the start screen.</summary>
    public bool waitingForTap => _waitingForTap;

    protected override void Awake()
    {
        racePanel?.SetActive(false);
        taptoPanel?.SetActive(true);
        Time.timeScale = 0f;
        _waitingForTap = true;
    }

    protected override void Start()
    {
        Ads.GetInstance()?.RequestBanner(1);
        cameraSet = Camera.main?.GetComponent<ChaseCamera>();
        player = GameObject.FindWithTag("Player");
        currentcar = SaveKeys.CurrentCar.Get();
        powermultiplier = SaveKeys.CarPower(currentcar).Get();
        brakemultiplier = SaveKeys.CarBrake(currentcar).Get();
        nitro = SaveKeys.CarNitro(currentcar).Get();
        var car = player?.GetComponent<CarController>();
        if (car is not null) ApplyUpgrades(car, powermultiplier, brakemultiplier, nitro);
        if (player is not null) cameraSet?.SetTarget(player);
        coindouble?.SetActive(true);
        var racers = RaceManager.instance?.totalRacers ?? SaveKeys.Opponents.Get(SaveKeys.OpponentsInRace) + 1;
        for (var i = 0; i < standings.Length; i++) standings[i].SetActive(i < racers);
    }

    /// <summary>
    /// Raises the car's figures by the bought upgrades: top speed by 1.2 per power point, engine
    /// torque by 20, the engine speed range by 10 and 15 rpm, brake torque by 15 per brake point;
    /// the tank starts with <paramref name="nitroValue"/>. A car with the base figures (200 km/h,
    /// 2500 N·m, 1000 to 4500 rpm, 1750 N·m of brake) ends at exactly 200 + 1.2 × p and so on; the
    /// other cars keep their own character on top.
    /// </summary>
    public static void ApplyUpgrades(CarController car, int power, int brake, int nitroValue)
    {
        car.maxSpeed += 1.2f * power;
        car.engineTorque += 20 * power;
        car.minEngineRPM += 10 * power;
        car.maxEngineRPM += 15 * power;
        car.brakeTorque += 15 * brake;
        car.nitroAmount = nitroValue;
    }

    protected override void Update()
    {
        var covered = Ads.coveringScreen;
        // The click that closes an advertisement must not also start the race.
        var blocked = covered || _coveredLastFrame || _leaving;
        _coveredLastFrame = covered;
        if (blocked) return;
        if (_waitingForTap)
        {
            if (Tapped()) Resume2();
            return;
        }
        var race = RaceManager.instance;
        if (race is null) return;
        if (race.raceKO && knockedOutPanel is { activeSelf: false }) knockedOutPanel.SetActive(true);
        // A race that paid nothing has nothing to double, whatever an earlier race left in the reward.
        if (race.raceCompleted && !race.rewardPaid && coindouble is { activeSelf: true }) coindouble.SetActive(false);
        if (EngineInput.GetKeyDown(KeyCode.P) && race.CanTogglePause())
        {
            if (race.racePaused) Resume();
            else Pause();
        }
    }

    // Any key but Escape (which is "back", not "go") and F12 (a screenshot of the start screen), a click or a gamepad button.
    private static bool Tapped()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape) || EngineInput.GetKeyDown(KeyCode.F12)) return false;
        if (EngineInput.anyKeyDown) return true;
        foreach (var button in PadButtons)
            if (EngineInput.GetGamepadButtonDown(button)) return true;
        return false;
    }

    /// <summary>Pauses the running race: the HUD gives way to the pause panel, sound and time stop.</summary>
    public void Pause()
    {
        if (RaceManager.instance is { racePaused: false } race && race.CanTogglePause()) RaceUI.instance?.PauseResume();
    }

    /// <summary>Resumes the paused race: sound (as the "Sound" setting says) and time come back with the HUD.</summary>
    public void Resume()
    {
        if (RaceManager.instance is { racePaused: true }) RaceUI.instance?.PauseResume();
        pausePanel?.SetActive(false);
        taptoPanel?.SetActive(false);
    }

    /// <summary>The start screen's tap: time and sound start, the grid music plays and the start call sounds.</summary>
    public void Resume2()
    {
        if (!_waitingForTap) return;
        _waitingForTap = false;
        AudioListener.volume = SaveKeys.Sound.Get(SaveKeys.SoundDefault) == 1 ? 1f : 0f;
        Time.timeScale = 1f;
        taptoPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        racePanel?.SetActive(true);
        Camera.main?.GetComponent<AudioSource>()?.Play();
        SoundManager.instance?.PlaySound("areuready", true);
    }

    /// <summary>An interstitial advertisement, then this race scene again from its start screen.</summary>
    public void Restart()
    {
        if (_leaving) return;
        _leaving = true;
        AudioListener.volume = 0f;
        Ads.GetInstance()?.ShowInterstitial();
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>The loading screen and an interstitial advertisement, then the menu.</summary>
    public void ExitToMenu()
    {
        if (_leaving) return;
        _leaving = true;
        Time.timeScale = 1f;
        AudioListener.volume = 0f;
        loadingPanel?.SetActive(true);
        Ads.GetInstance()?.ShowInterstitial();
        SceneManager.LoadScene(menuScene);
    }

    public void ChangeCamera() => cameraSet?.NextMode();

    /// <summary>
    /// Offers a rewarded advertisement; watched to its end, it doubles the reward this race paid
    /// (the text shows twice the reward, the balance gains it once more) and the offer goes. When
    /// none has loaded, or it is closed early, the offer stays and says why.
    /// </summary>
    public void DoubleMyCoin()
    {
        if (RaceManager.instance is not { rewardPaid: true }) return;
        var ads = Ads.GetInstance();
        if (ads is null || !ads.ShowRewardedAd(RewardedAdFinished)) ShowOfferStatus(NotLoadedText);
    }

    private void RewardedAdFinished(bool watched)
    {
        if (destroyed) return;
        if (!watched)
        {
            ShowOfferStatus(ClosedEarlyText);
            return;
        }
        coindouble?.SetActive(false);
        var reward = RaceManager.reward;
        RaceUI.instance?.SetRewardText((2f * reward).ToString("N0", CultureInfo.InvariantCulture));
        var money = (long)SaveKeys.Money.Get(SaveKeys.MoneyInRace) + (int)reward;
        SaveKeys.Money.Set((int)Math.Clamp(money, int.MinValue, int.MaxValue));
        Log.Info($"Reward doubled: {(int)reward} more, balance {SaveKeys.Money.Get()}.");
    }

    private void ShowOfferStatus(string text)
    {
        if (coindoubleStatus is not null) coindoubleStatus.text = text;
    }
}
