// The race HUD: the three race panels, fades, race messages, the speedometer and the reward line; the race-type texts and standings live in the partial files beside it.
using System.Collections;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Vehicles;

namespace Redline.Game.Hud;

/// <summary>
/// The race scene's head-up display. Race rules reach it through <see cref="instance"/>; it reads
/// the race state and changes it only through <see cref="PauseResume"/>. Every label is optional;
/// the three panels are not.
/// </summary>
public sealed partial class RaceUI : Behaviour
{
    /// <summary>The live HUD of the current race scene.</summary>
    public static RaceUI? instance;

    /// <summary>The player's statistics, found by the tag "Player" once the car is on the grid.</summary>
    public Statistics? player;

    /// <summary>The driving HUD.</summary>
    public GameObject? racePanel;

    public GameObject? pausePanel;

    /// <summary>The results panel.</summary>
    public GameObject? raceCompletePanel;

    public Text? rank;
    public Text? lap;
    public Text? currentLapTime;
    public Text? previousLapTime;
    public Text? bestLapTime;
    public Text? totalTime;

    /// <summary>Start countdown, written by the race controller.</summary>
    public Text? countdown;

    /// <summary>The race message on screen; empty text means no message is showing.</summary>
    public Text? raceInfo;

    public Text? wrongwayText;

    /// <summary>Reward line of the results panel.</summary>
    public Text? rewardText;

    /// <summary>The standings rows, top row first.</summary>
    public List<RaceStandings> raceStandings = new();

    /// <summary>Colour of the player's line in the in-race list.</summary>
    public Color highlightColor = new(0f, 1f, 0f, 1f);

    public Color normalColor = new(1f, 1f, 1f, 1f);

    public Text? currentSpeed;
    public Text? currentGear;

    /// <summary>Nitro gauge, filled 0..1.</summary>
    public Image? nitroBar;

    /// <summary>Speedometer needle, turned about the screen's normal.</summary>
    public RectTransform? needle;

    /// <summary>Needle angle at rest, degrees.</summary>
    public float minNeedleAngle = -20f;

    /// <summary>Needle angle at full scale, degrees; also the speed scale.</summary>
    public float maxNeedleAngle = 220f;

    public float rotationMultiplier = 0.85f;

    /// <summary>The needle angle last worked out, degrees.</summary>
    public float needleRotation;

    /// <summary>Full-screen overlay faded away when the scene opens and back in before it is left.</summary>
    public Image? screenFade;

    /// <summary>Overlay alpha per second of game time.</summary>
    public float fadeSpeed = 0.1f;

    public bool fadeOnStart = true;
    public bool fadeOnExit = true;

    /// <summary>The scene <see cref="Exit"/> loads.</summary>
    public string menuScene = "Menu";

    /// <summary>Messages waiting for the one on screen to go.</summary>
    public List<string> raceInfos = new(4);

    // Game time at which the message on show goes; NaN while none is timed.
    private float _raceInfoEndsAt = float.NaN;

    // The scene's best-lap key, made once rather than five times a second.
    private StringPref? _bestTime;

    /// <summary>Whether the driving HUD is meant to be visible, as last decided from the race flags.</summary>
    public bool racePanelShown { get; private set; }

    /// <summary>Whether the pause menu is meant to be visible.</summary>
    public bool pausePanelShown { get; private set; }

    /// <summary>Whether the results panel is meant to be visible.</summary>
    public bool raceCompletePanelShown { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        InitializeUI();
        InvokeRepeating(UpdateUI, 0f, 0.2f);
        if (fadeOnStart && screenFade is not null) StartCoroutine(ScreenFadeOut(fadeSpeed));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update() => EndRaceInfo();

    protected override void FixedUpdate()
    {
        if (player is not null)
        {
            VehicleGUI();
            return;
        }
        player = GameObject.FindWithTag("Player")?.GetComponent<Statistics>();
    }

    /// <summary>Clears the standings and the labels the race writes into.</summary>
    public void InitializeUI()
    {
        foreach (var row in raceStandings)
        {
            row.pos.text = "";
            row.name.text = "";
            row.time.text = "";
            if (row.inRacePos is not null) row.inRacePos.text = "";
        }
        if (raceInfo is not null) raceInfo.text = "";
        if (countdown is not null) countdown.text = "";
        if (rewardText is not null) rewardText.text = "";
    }

    /// <summary>The race-type texts and the standings; five times a second.</summary>
    public void UpdateUI()
    {
        var race = RaceManager.instance;
        if (player is null || race is null) return;
        switch (race._raceType)
        {
            case RaceManager.RaceType.TimeTrial: TimeTrialUI(); break;
            case RaceManager.RaceType.Checkpoints: CheckpointRaceUI(); break;
            case RaceManager.RaceType.Elimination: EliminationRaceUI(); break;
            default: DefaultUI(); break;
        }
        if (race.raceCompleted) UpdateEndRaceStandings();
        else UpdateInRaceStandings();
    }

    /// <summary>Speed, gear, needle and nitro from the player's car; every physics step.</summary>
    public void VehicleGUI()
    {
        var car = player?.GetComponent<CarController>();
        var speed = car?.speed ?? 0f;
        if (car is not null)
        {
            Write(currentSpeed, $"{Mathf.CeilToInt(speed)} kph");
            Write(currentGear, $"{car.currentGear}");
            if (nitroBar is not null) nitroBar.fillAmount = car.nitroAmount / 100f;
        }
        if (needle is null) return;
        needleRotation = NeedleAngle(speed);
        var euler = Quat.EulerAngles(needle.transform.localRotation);
        needle.transform.localRotation = Quat.Euler(euler.X, euler.Y, -needleRotation);
    }

    /// <summary>The needle angle for a speed in km/h, held at full scale above it.</summary>
    public float NeedleAngle(float speed)
    {
        var t = speed / maxNeedleAngle * rotationMultiplier;
        return Mathf.Lerp(minNeedleAngle, maxNeedleAngle, t);
    }

    /// <summary>Shows the panel that fits the race state: replay or knockout hide all, a finished race shows results, else pause or driving.</summary>
    public void HandlePanelActivation()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        var paused = race.racePaused;
        SetPanels(!paused, paused, false);
        if (race.raceCompleted) SetPanels(false, false, true);
        if (race.raceKO) SetPanels(false, false, false);
        if (race.viewingReplay) SetPanels(false, false, false);
    }

    private void SetPanels(bool race, bool pause, bool complete)
    {
        racePanelShown = race;
        pausePanelShown = pause;
        raceCompletePanelShown = complete;
        racePanel?.SetActive(race);
        pausePanel?.SetActive(pause);
        raceCompletePanel?.SetActive(complete);
    }

    /// <summary>Shows " $" and the already formatted reward on the results panel.</summary>
    public void SetRewardText(string currency)
    {
        if (rewardText is not null) rewardText.text = " $" + currency;
    }

    /// <summary>Shows " $" and <paramref name="reward"/> in whole units with thousands separators, as <see cref="SetRewardText"/> does with "N0", without a new string.</summary>
    public void SetReward(float reward) => Write(rewardText, $" ${reward:N0}");

    /// <summary>Shows a race message for <paramref name="time"/> seconds of game time if nothing is showing, else queues it.</summary>
    public void ShowRaceInfo(string info, float time)
    {
        if (raceInfo is null) return;
        if (raceInfo.text.Length > 0)
        {
            raceInfos.Add(info);
            return;
        }
        raceInfo.text = info;
        // Timed here rather than by a routine, so that a lap's messages allocate nothing.
        _raceInfoEndsAt = Time.time + time;
    }

    // The message on show goes when its time is up, and the latest queued one follows in the same frame.
    private void EndRaceInfo()
    {
        if (!(Time.time >= _raceInfoEndsAt)) return;
        _raceInfoEndsAt = float.NaN;
        if (raceInfo is not null) raceInfo.text = "";
        CheckRaceInfoList();
    }

    /// <summary>Shows the most recently queued message next, for 2 seconds.</summary>
    public void CheckRaceInfoList()
    {
        if (raceInfos.Count == 0) return;
        var last = raceInfos[^1];
        raceInfos.RemoveAt(raceInfos.Count - 1);
        ShowRaceInfo(last, 2f);
    }

    /// <summary>Asks the race controller to toggle the pause.</summary>
    public void PauseResume() => RaceManager.instance?.PauseRace();

    /// <summary>Reloads this race scene, after the closing fade.</summary>
    public void Restart() => Leave(SceneManager.GetActiveScene().name);

    /// <summary>Loads <see cref="menuScene"/>, after the closing fade.</summary>
    public void Exit() => Leave(menuScene);

    // Un-pausing first gives the fade game time to run in.
    private void Leave(string scene)
    {
        if (RaceManager.instance is { racePaused: true }) PauseResume();
        if (fadeOnExit && screenFade is not null) StartCoroutine(ScreenFadeIn(fadeSpeed * 2f, scene));
        else SceneManager.LoadScene(scene);
    }

    /// <summary>Makes the "Pause_UI" button toggle the pause.</summary>
    public void MobileUI() => GameObject.Find("Pause_UI")?.GetComponent<Button>()?.onClick.AddListener(PauseResume);

    /// <summary>Fades the overlay from opaque to clear at <paramref name="speed"/> alpha per second.</summary>
    public IEnumerator ScreenFadeOut(float speed)
    {
        var fade = screenFade!;
        var alpha = 1f;
        fade.color = fade.color.WithAlpha(alpha);
        while (alpha > 0f)
        {
            // Real time: the scene waits frozen behind the start screen, and the grid should show through it.
            alpha -= MathF.Min(Time.unscaledDeltaTime, Time.maximumDeltaTime) * speed;
            fade.color = fade.color.WithAlpha(alpha);
            yield return null;
        }
    }

    /// <summary>Fades the overlay in from clear, then loads <paramref name="scene"/>.</summary>
    public IEnumerator ScreenFadeIn(float speed, string scene)
    {
        var fade = screenFade!;
        var alpha = 0f;
        fade.color = fade.color.WithAlpha(alpha);
        while (alpha < 1f)
        {
            alpha += Time.deltaTime * speed;
            fade.color = fade.color.WithAlpha(alpha);
            yield return null;
            if (alpha >= 1f) SceneManager.LoadScene(scene);
        }
    }
}
