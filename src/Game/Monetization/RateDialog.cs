// The rate-this-game panel: when it asks, from two saved counters, and what its buttons do.
using Redline.Engine;
using Redline.Game.Frontend;

namespace Redline.Game.Monetization;

/// <summary>
/// Decides when its scene loads whether to ask the player for a rating. "RateNumber" counts the
/// start-ups; "RateDialog" holds the answer: 0 undecided, 1 rated, 2 declined, 3 remind later.
/// </summary>
public sealed class RateDialog : Behaviour
{
    public DeveloperInfo devInfo = new();

    public GameObject? RatePanel;

    protected override void Awake()
    {
        var n = SaveKeys.RateNumber.Get();
        RatePanel?.SetActive(false);
        if (SaveKeys.RateNumber.Get() >= 1 && SaveKeys.RateDialog.Get() == 0) RatePanel?.SetActive(true);
        SaveKeys.RateNumber.Set(n + 1);
        if (SaveKeys.RateDialog.Get() == 1) RatePanel?.SetActive(false);
        var counter = SaveKeys.RateNumber.Get();
        var answer = SaveKeys.RateDialog.Get();
        if ((counter == 10 && answer == 2) || (counter == 4 && answer == 3))
        {
            RatePanel?.SetActive(true);
            SaveKeys.RateNumber.Set(1);
            SaveKeys.RateDialog.Set(0);
        }
    }

    /// <summary>Whether the panel is up.</summary>
    public bool isShowing => RatePanel is { activeSelf: true };

    public void ClickYes()
    {
        devInfo.Rate();
        RatePanel?.SetActive(false);
        SaveKeys.RateDialog.Set(1);
    }

    public void RateUs() => devInfo.Rate();

    public void ClickNo()
    {
        RatePanel?.SetActive(false);
        SaveKeys.RateDialog.Set(2);
    }

    public void ClickRemindMeLater()
    {
        RatePanel?.SetActive(false);
        SaveKeys.RateDialog.Set(3);
    }

    public void Share() => devInfo.Share();

    public void MoreGames() => devInfo.More();
}
