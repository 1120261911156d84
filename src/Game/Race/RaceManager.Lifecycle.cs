// The life of a race: race-type adjustments, route set-up, countdown, start, pause, end and the time format.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Rendering;
using Redline.Game.Hud;
using Redline.Game.KitVehicle;
using Redline.Game.Progress;
using Redline.Vehicles;
using EngineInput = Redline.Engine.Input.Input;
using Redline.Game.Frontend;

namespace Redline.Game.Race;

public sealed partial class RaceManager
{
    private static readonly WaitForSeconds OneSecond = new(1f);
    private readonly List<Transform> nodeBuffer = new();

    protected override void Start() => InitializeRace();

    protected override void Update()
    {
        if (EngineInput.GetKeyDown(KeyCode.Escape) && CanTogglePause()) PauseRace();
        if (_raceType == RaceType.Elimination) CalculateEliminationTime();
    }

    /// <summary>Adjusts the configuration to the race type, faces the route nodes along the route and fills the grid.</summary>
    public void InitializeRace()
    {
        switch (_raceType)
        {
            case RaceType.LapKnockout:
                if (totalRacers <= 1) totalRacers = 2;
                totalLaps = totalRacers - 1;
                break;
            case RaceType.TimeTrial:
                totalRacers = 1;
                break;
            case RaceType.Checkpoints:
                totalLaps = 1;
                break;
            case RaceType.Elimination:
                if (totalRacers <= 1) totalRacers = 2;
                eliminationCounter = eliminationTime;
                break;
        }
        Log.Info($"Race set up: {_raceType}, laps {totalLaps}, racers {totalRacers}, player \"{playerName}\".");
        ConfigureNodes();
        SpawnRacers();
    }

    /// <summary>Turns every route node to face the next one, the last to face the first, so respawns face along the route.</summary>
    public void ConfigureNodes()
    {
        nodeBuffer.Clear();
        if (pathContainer is not null) HierarchySnapshot.AddDescendants(pathContainer, nodeBuffer);
        var count = nodeBuffer.Count;
        for (var k = 0; k < count; k++)
        {
            // A node on the spot of the next one (or a lone node) keeps its heading.
            nodeBuffer[k].LookAt(nodeBuffer[(k + 1) % count].position, Vector3.UnitY);
        }
    }

    /// <summary>Waits <paramref name="delay"/> seconds of game time, counts down from <see cref="countdownFrom"/> and starts the race.</summary>
    public IEnumerator Countdown(float delay)
    {
        if (_raceType == RaceType.TimeTrial) yield break;
        yield return new WaitForSeconds(delay);
        startCountdown = true;
        currentCountdownTime = countdownFrom + 1;
        while (startCountdown)
        {
            countdownTimer -= Time.deltaTime;
            if (currentCountdownTime < 1)
            {
                startCountdown = false;
                ShowCountdown("G0!");
                SoundManager.instance?.PlaySound("go", true);
                StartRace();
                var cameraAudio = Camera.main?.GetComponent<AudioSource>();
                cameraAudio?.Stop();
                yield return OneSecond;
                ShowCountdown("");
                yield break;
            }
            if (countdownTimer < 0.01f)
            {
                currentCountdownTime -= 1;
                countdownTimer = 1f;
                if (currentCountdownTime >= 1)
                {
                    ShowCountdown(currentCountdownTime.ToString(CultureInfo.InvariantCulture));
                    var voice = CountdownSound(currentCountdownTime);
                    if (voice is not null) SoundManager.instance?.PlaySound(voice, true);
                }
            }
            yield return null;
        }
    }

    private static string? CountdownSound(int number) => number switch
    {
        3 => "three",
        2 => "two",
        1 => "one",
        _ => null,
    };

    private static void ShowCountdown(string text)
    {
        var label = RaceUI.instance?.countdown;
        if (label is not null) label.text = text;
    }

    /// <summary>Lets every racer drive and marks the race started.</summary>
    public void StartRace()
    {
        foreach (var stats in FindObjectsOfType<Statistics>())
        {
            var car = stats.GetComponent<CarController>();
            if (car is not null) car.canControl = true;
            foreach (var kit in stats.GetComponents<KitChassis>()) kit.controllable = true;
            if (_raceType == RaceType.Elimination) eliminationList.Add(stats);
        }
        raceStarted = true;
    }

    /// <summary>
    /// Whether a pause key may toggle the pause now: while the race runs or is paused by that same
    /// toggle. A scene held by anything else (the start screen's frozen time, a full-screen
    /// advertisement), the results, a knockout and a replay ignore the keys, so a key never leaves
    /// the game frozen with no panel to leave it by, or with two panels at once.
    /// </summary>
    public bool CanTogglePause() =>
        !raceCompleted && !raceKO && !viewingReplay && !Application.isPaused && (racePaused || Time.timeScale > 0f);

    /// <summary>Toggles the pause: time and sound stop, or run again with the volume from the sound setting.</summary>
    public void PauseRace()
    {
        racePaused = !racePaused;
        RaceUI.instance?.HandlePanelActivation();
        if (racePaused)
        {
            Time.timeScale = 0f;
            AudioListener.volume = 0f;
            return;
        }
        Time.timeScale = 1f;
        if (SoundManager.instance is not null) SoundManager.instance.SetVolume();
        else AudioListener.volume = 1f;
    }

    /// <summary>The player has finished in position <paramref name="rank"/>: results, reward and the map's win flag.</summary>
    public void EndRace(int rank)
    {
        raceCompleted = true;
        RaceUI.instance?.HandlePanelActivation();
        GameObject.Find("Minimap_Camera")?.SetActive(false);
        foreach (var tag in nameTags) Destroy(tag.gameObject);
        nameTags.Clear();
        if (rank >= 1 && raceRewards.Count >= rank) PayReward(raceRewards[rank - 1].currency);
        if (rank == 1) (mapWon ??= MapWonKey()).Set();
    }

    // Made when the racers are placed, so that the finish composes no key.
    private FlagPref? mapWon;

    private static FlagPref MapWonKey() => SaveKeys.MapWon(SceneManager.GetActiveScene().buildIndex);

    private void PayReward(int currency)
    {
        reward = RewardFor(totalLaps, totalRacers, currency);
        rewardPaid = true;
        Log.Info($"totalLaps: {totalLaps}");
        Log.Info($"totalRacers: {totalRacers}");
        Span<char> amount = stackalloc char[32];
        reward.TryFormat(amount, out var length, default, CultureInfo.InvariantCulture);
        Log.Info($"reward: {amount[..length]}");
        // A long career must not wrap the balance round to a debt.
        var money = (long)SaveKeys.Money.Get(SaveKeys.MoneyInRace) + (int)reward;
        SaveKeys.Money.Set((int)Math.Clamp(money, int.MinValue, int.MaxValue));
        RaceUI.instance?.SetReward(reward);
    }

    /// <summary>((laps + racers) / 5 + 1) × the position's currency, in single precision.</summary>
    public static float RewardFor(int laps, int racers, int currency) => (((float)laps + (float)racers) / 5f + 1f) * currency;

    /// <summary>Minutes, seconds and hundredths as "{0:00}:{1:00}:{2:00}"; negative parts keep their sign.</summary>
    public static string FormatTime(float time) => new ClockText(time).ToString();
}
