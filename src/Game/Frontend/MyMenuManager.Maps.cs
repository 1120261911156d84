// The map panel: ownership locks and map purchase, the lap, opponent and race-type choices, and the start of a race.
using System.Collections;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Game.Race;

namespace Redline.Game.Frontend;

public sealed partial class MyMenuManager
{
    public const int MinLaps = 1, MaxLaps = 3, MinOpponents = 1, MaxOpponents = 3;

    /// <summary>The race type the next race runs; null keeps the map's own ("Track default").</summary>
    public RaceManager.RaceType? raceType;

    /// <summary>Rebuilds map ownership and the locks, and shows the stored laps and opponents; runs before the map panel shows.</summary>
    public void MapSetup()
    {
        ownedMaps = new bool[Math.Max(1, mapPanel.lockImages.Count)];
        for (var i = 0; i < ownedMaps.Length; i++) ownedMaps[i] = i == 0 || SaveKeys.MapOwned(i).exists;
        if (mapPanel.raceButton is not null) mapPanel.raceButton.interactable = false;
        foreach (var highlight in mapPanel.selectpanels) highlight.SetActive(false);
        for (var i = 0; i < mapPanel.lockImages.Count; i++)
        {
            mapPanel.lockImages[i].SetActive(!ownedMaps[i]);
            if (i < mapPanel.maps.Count) mapPanel.maps[i].interactable = ownedMaps[i];
        }
        ShowBestLaps();
        lapnumber = SaveKeys.Lap.Get(SaveKeys.LapInMenu);
        opponents = SaveKeys.Opponents.Get(SaveKeys.OpponentsInMenu);
        raceType = RaceTypeChoice.Parse(SaveKeys.RaceType.Get());
        ShowRaceOptions();
    }

    // The races keep the best lap of each race scene; a map never raced shows none.
    private void ShowBestLaps()
    {
        for (var i = 0; i < mapPanel.bestLapTexts.Count && i < mapPanel.bestLapTags.Count; i++)
        {
            var best = SaveKeys.BestTime(RaceScene(i)).Get("");
            mapPanel.bestLapTexts[i].text = best.Length > 0 ? "BEST LAP  " + best : "";
            mapPanel.bestLapTags[i].SetActive(best.Length > 0);
        }
    }

    /// <summary>Highlights map <paramref name="num"/> and enables the race button.</summary>
    public void SelectMap(int num)
    {
        foreach (var highlight in mapPanel.selectpanels) highlight.SetActive(false);
        if (num >= 0 && num < mapPanel.selectpanels.Count) mapPanel.selectpanels[num].SetActive(true);
        if (mapPanel.raceButton is not null) mapPanel.raceButton.interactable = true;
        selectedMap = num;
    }

    /// <summary>Opens the purchase popup for map <paramref name="num"/>.</summary>
    public void BuyMap(int num)
    {
        OpenPopup("WOULD YOU LIKE TO BUY THIS MAP FOR " + MoneyFormat.Format(MapPrice) + " ?");
        iambuyingForThisPrice = -MapPrice;
        mapToBuy = num;
        iambuyingCar = false;
        iambuyingMap = true;
    }

    /// <summary>1 adds a lap, 0 takes one away, within 1 to 3.</summary>
    public void ChangeLapNumber(int num)
    {
        lapnumber = Step(lapnumber, num, MinLaps, MaxLaps);
        ShowRaceOptions();
    }

    /// <summary>1 adds an opponent, 0 takes one away, within 1 to 3.</summary>
    public void ChangeOpponentsNumber(int num)
    {
        opponents = Step(opponents, num, MinOpponents, MaxOpponents);
        ShowRaceOptions();
    }

    /// <summary>Steps the race type through "Track default" and the six types; 1 forwards, 0 back, wrapping round.</summary>
    public void ChangeRaceType(int num)
    {
        var choices = RaceTypeChoice.count;
        var index = RaceTypeChoice.IndexOf(raceType);
        index = num == 1 ? (index + 1) % choices : num == 0 ? (index + choices - 1) % choices : index;
        raceType = RaceTypeChoice.At(index);
        ShowRaceOptions();
    }

    /// <summary>Hands the choices to the race and loads the race scene of the selected map.</summary>
    public void STARTRACE()
    {
        if (Runtime.Current?.GetModule<AudioSystem>() is not null) AudioListener.volume = 0f;
        SetActive(loadingPanel, true);
        SaveKeys.CurrentCar.Set(currentCar);
        SaveKeys.Lap.Set(lapnumber);
        SaveKeys.Opponents.Set(opponents);
        // A race reads a missing balance as 0: the balance the menu showed goes with it, or the first reward would replace it.
        if (!SaveKeys.Money.exists) SaveKeys.Money.Set(money);
        if (raceType is { } type) SaveKeys.RaceType.Set(type.ToString());
        else SaveKeys.RaceType.Delete();
        ads.ShowInterstitial();
        StartCoroutine(LoadRace(RaceScene(selectedMap)));
    }

    // A map's race scene is "Game" followed by the map's index.
    private static string RaceScene(int map) => "Game" + map;

    // One frame later, so that the loading screen is drawn before the race scene takes its time to build.
    private static IEnumerator LoadRace(string scene)
    {
        yield return null;
        SceneManager.LoadScene(scene);
    }

    // Counters move one step at a time and stop at their bounds without a word.
    private static int Step(int value, int num, int min, int max) => num switch
    {
        1 when value < max => value + 1,
        0 when value > min => value - 1,
        _ => value,
    };

    private void ShowRaceOptions()
    {
        if (mapPanel.lapText is not null) mapPanel.lapText.text = lapnumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (mapPanel.opponentText is not null) mapPanel.opponentText.text = opponents.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (mapPanel.raceTypeText is not null) mapPanel.raceTypeText.text = RaceTypeChoice.Label(raceType);
        foreach (var facts in mapPanel.facts) facts.Show(raceType);
    }
}
