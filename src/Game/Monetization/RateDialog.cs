// The rate-this-game panel: when it asks, from two saved counters, and what its buttons do.
using Redline.Engine;

namespace Redline.Game.Monetization;

/// <summary>
/// Decides when its scene loads whether to ask the player for a rating. "RateNumber" counts the
/// start-ups; "RateDialog" holds the answer: 0 undecided, 1 rated, 2 declined, 3 remind later.
/// </summary>
public sealed class RateDialog : Behaviour
{
    public const string CounterKey = "RateNumber";
    public const string AnswerKey = "RateDialog";

    public DeveloperInfo devInfo = new();

    public GameObject? RatePanel;

    protected override void Awake()
    {
        var n = Prefs.GetInt(CounterKey, 0);
        RatePanel?.SetActive(false);
        if (Prefs.GetInt(CounterKey, 0) >= 1 && Prefs.GetInt(AnswerKey, 0) == 0) RatePanel?.SetActive(true);
        Prefs.SetInt(CounterKey, n + 1);
        if (Prefs.GetInt(AnswerKey, 0) == 1) RatePanel?.SetActive(false);
        var counter = Prefs.GetInt(CounterKey, 0);
        var answer = Prefs.GetInt(AnswerKey, 0);
        if ((counter == 10 && answer == 2) || (counter == 4 && answer == 3))
        {
            RatePanel?.SetActive(true);
            Prefs.SetInt(CounterKey, 1);
            Prefs.SetInt(AnswerKey, 0);
        }
    }

    /// <summary>Whether the panel is up.</summary>
    public bool isShowing => RatePanel is { activeSelf: true };

    public void ClickYes()
    {
        devInfo.Rate();
        RatePanel?.SetActive(false);
        Prefs.SetInt(AnswerKey, 1);
    }

    public void RateUs() => devInfo.Rate();

    public void ClickNo()
    {
        RatePanel?.SetActive(false);
        Prefs.SetInt(AnswerKey, 2);
    }

    public void ClickRemindMeLater()
    {
        RatePanel?.SetActive(false);
        Prefs.SetInt(AnswerKey, 3);
    }

    public void Share() => devInfo.Share();

    public void MoreGames() => devInfo.More();
}
