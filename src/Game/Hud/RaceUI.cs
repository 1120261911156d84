// The race HUD's state that race rules drive: which panel shows, the countdown, race messages and the reward line.
using System.Collections;
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Race;

namespace Redline.Game.Hud;

/// <summary>
/// The race scene's head-up display. Race rules reach it through <see cref="instance"/>; it reads
/// the race state and changes it only through <see cref="PauseResume"/>. Labels are optional.
/// </summary>
public sealed class RaceUI : Behaviour
{
    /// <summary>The live HUD of the current race scene.</summary>
    public static RaceUI? instance;

    /// <summary>The driving HUD.</summary>
    public GameObject? racePanel;

    public GameObject? pausePanel;

    /// <summary>The results panel.</summary>
    public GameObject? raceCompletePanel;

    /// <summary>Start countdown, written by the race controller.</summary>
    public Text? countdown;

    /// <summary>The race message on screen; empty text means no message is showing.</summary>
    public Text? raceInfo;

    /// <summary>Reward line of the results panel.</summary>
    public Text? rewardText;

    /// <summary>Messages waiting for the one on screen to go.</summary>
    public List<string> raceInfos = new();

    /// <summary>Whether the driving HUD is meant to be visible, as last decided from the race flags.</summary>
    public bool racePanelShown { get; private set; }

    /// <summary>Whether the pause menu is meant to be visible.</summary>
    public bool pausePanelShown { get; private set; }

    /// <summary>Whether the results panel is meant to be visible.</summary>
    public bool raceCompletePanelShown { get; private set; }

    protected override void Awake() => instance = this;

    protected override void Start() => InitializeUI();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Clears the labels the race writes into.</summary>
    public void InitializeUI()
    {
        if (raceInfo is not null) raceInfo.text = "";
        if (countdown is not null) countdown.text = "";
        if (rewardText is not null) rewardText.text = "";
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

    /// <summary>Shows a race message for <paramref name="time"/> seconds, or queues it behind the one showing.</summary>
    public void ShowRaceInfo(string info, float time) => StartCoroutine(RaceInfo(info, time));

    /// <summary>The message routine: shows <paramref name="info"/> for <paramref name="time"/> seconds of game time if nothing is showing, else queues it.</summary>
    public IEnumerator RaceInfo(string info, float time)
    {
        if (raceInfo is null) yield break;
        if (raceInfo.text.Length > 0)
        {
            raceInfos.Add(info);
            yield break;
        }
        raceInfo.text = info;
        yield return new WaitForSeconds(time);
        raceInfo.text = "";
        CheckRaceInfoList();
    }

    /// <summary>Shows the most recently queued message next, for 2 seconds.</summary>
    public void CheckRaceInfoList()
    {
        if (raceInfos.Count == 0) return;
        var last = raceInfos[^1];
        raceInfos.RemoveAt(raceInfos.Count - 1);
        StartCoroutine(RaceInfo(last, 2f));
    }

    /// <summary>Asks the race controller to toggle the pause.</summary>
    public void PauseResume() => RaceManager.instance?.PauseRace();
}
