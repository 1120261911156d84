// The map panel: locks and map purchase, the lap, opponent and race-type choices, and handing a race over.
using Redline.Engine;
using Redline.Game.Frontend;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Exercises the map panel from opening to race start: which maps are locked, buying one, the lap,
/// opponent and race-type counters, and what is handed to the race. The save callback puts values
/// in the store that the panel shows once open. Choices then live in the menu alone until STARTRACE
/// writes them out and loads the scene, so tests of the counters read the menu while tests of the
/// start read SaveKeys.
/// </summary>
public sealed class MapPanelTests
{
    private static MenuWorld Maps(int money = 0, Action? save = null) => MenuWorld.OnPanel(MyMenuManager.MapsStatus, money, save);

    [Fact]
    public void OpeningSelectsMapZeroAndShowsTheLocksAndTheStoredOrDefaultCounters()
    {
        // Map 2 is owned through its key, while map 0 is open without one; that leaves 1 and 3
        // locked. No counter is stored, so both show the default of 2.
        using var world = Maps(save: () => SaveKeys.MapOwned(2).Set());
        var panel = world.menu.mapPanel;

        Assert.Equal(0, world.menu.selectedMap);
        Assert.True(panel.raceButton!.interactable);
        Assert.Equal([true, false, false, false], panel.selectpanels.Select(h => h.activeSelf));
        Assert.Equal([false, true, false, true], panel.lockImages.Select(l => l.activeSelf));
        Assert.Equal([true, false, true, false], panel.maps.Select(m => m.interactable));
        Assert.Equal(("2", "2", RaceTypeChoice.TrackDefault), (panel.lapText!.text, panel.opponentText!.text, panel.raceTypeText!.text));
    }

    [Fact]
    public void ALockedMapCannotBeSelectedByClickingIt()
    {
        using var world = Maps();

        world.Click("Map 1");

        Assert.Equal(0, world.menu.selectedMap);
    }

    [Theory]
    [InlineData(15_000, true)]
    [InlineData(14_999, false)]
    public void BuyingAMapNeedsFifteenThousand(int money, bool bought)
    {
        using var world = Maps(money);
        var menu = world.menu;
        // Map 0 stays selected while map 3 is bought, so the purchase must follow the button
        // pressed and not the selection.
        menu.SelectMap(0);

        world.Click("Buy Map 3");
        Assert.Equal("WOULD YOU LIKE TO BUY THIS MAP FOR " + MoneyFormat.Format(15000) + " ?", menu.popUpPanel.titleText!.text);
        world.Click("Yes");

        Assert.Equal(bought, SaveKeys.MapOwned(3).exists);
        Assert.Equal(bought ? 0 : money, menu.money);
        Assert.Equal(!bought, menu.mapPanel.lockImages[3].activeSelf);
        Assert.Equal(bought, menu.mapPanel.maps[3].interactable);
        // A closed popup is read as null, so this one check covers both outcomes: closed after
        // buying, or still open with the refusal.
        Assert.Equal(bought ? null : MyMenuManager.NotEnoughMoney, menu.popupOpen ? menu.popUpPanel.titleText!.text : null);
    }

    /// <summary>
    /// A press of 1 steps up, 0 steps down and anything else, such as 7, does nothing. The counters
    /// stop at 1 and 3 instead of wrapping.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 3)]
    [InlineData(3, 0, 2)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 7, 2)]
    public void CountersStepWithinOneToThree(int start, int press, int expected)
    {
        using var world = Maps(save: () =>
        {
            SaveKeys.Lap.Set(start);
            SaveKeys.Opponents.Set(start);
        });

        world.menu.ChangeLapNumber(press);
        world.menu.ChangeOpponentsNumber(press);

        Assert.Equal((expected, expected), (world.menu.lapnumber, world.menu.opponents));
        Assert.Equal(expected.ToString(), world.menu.mapPanel.lapText!.text);
        // The store still holds the old value, because changing a counter does not save it.
        Assert.Equal(start, SaveKeys.Lap.Get());
    }

    [Fact]
    public void TheRaceTypeChooserRunsThroughTheDefaultAndTheSixTypesAndWraps()
    {
        using var world = Maps();
        var seen = new List<string>();

        // The count is seven, the six types and the track default, so a full round from the
        // default ends on it again. One step back from there wraps to the last type.
        for (var i = 0; i < RaceTypeChoice.count; i++)
        {
            world.menu.ChangeRaceType(1);
            seen.Add(world.menu.mapPanel.raceTypeText!.text);
        }
        world.menu.ChangeRaceType(0);

        Assert.Equal(["Circuit", "Lap Knockout", "Time Trial", "Speed Trap", "Checkpoints", "Elimination", RaceTypeChoice.TrackDefault], seen);
        Assert.Equal("Elimination", world.menu.mapPanel.raceTypeText!.text);
    }

    [Fact]
    public void TheMapCardsNameTheChosenRaceTypeAndTheirOwnUnderTheTrackDefault()
    {
        using var world = Maps();
        var facts = world.menu.mapPanel.facts;
        // The texts are copied out before the chooser moves, as the same text objects are
        // rewritten with each choice.
        var own = facts.Select(f => f.text.text).ToArray();

        world.menu.ChangeRaceType(0);
        var chosen = facts.Select(f => f.text.text).ToArray();
        world.menu.ChangeRaceType(1);

        Assert.Equal(4, own.Length);
        Assert.Contains("Circuit", own[0]);
        Assert.Contains("Speed Trap", own[2]);
        Assert.All(chosen, line => Assert.EndsWith("  ·  Elimination", line));
        Assert.Equal(own, facts.Select(f => f.text.text));
    }

    [Fact]
    public void StartingARaceStoresTheChoicesAndLoadsTheMapsScene()
    {
        using var world = Maps(save: () => SaveKeys.MapOwned(2).Set());
        var menu = world.menu;
        menu.currentCar = 4;
        menu.SelectMap(2);
        // From the defaults of 2, laps go up to 3 and opponents down to 1; three steps on from the
        // track default pass Circuit and Lap Knockout to reach Time Trial.
        menu.ChangeLapNumber(1);
        menu.ChangeOpponentsNumber(0);
        menu.ChangeRaceType(1);
        menu.ChangeRaceType(1);
        menu.ChangeRaceType(1);

        menu.STARTRACE();
        Assert.True(menu.loadingPanel!.activeSelf);
        // The loading panel is up at once, but the scene change needs frames to run before it can
        // be observed.
        world.Frame(2);

        Assert.Equal((4, 3, 1), (SaveKeys.CurrentCar.Get(), SaveKeys.Lap.Get(), SaveKeys.Opponents.Get()));
        // The stored name has no space, unlike the "Time Trial" shown on the panel.
        Assert.Equal("TimeTrial", SaveKeys.RaceType.Get());
        Assert.Equal("Game2", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void TheTrackDefaultClearsAStoredRaceType()
    {
        using var world = Maps(save: () => SaveKeys.RaceType.Set("Checkpoints"));
        Assert.Equal("Checkpoints", world.menu.mapPanel.raceTypeText!.text);

        // Five steps back from Checkpoints pass Speed Trap, Time Trial, Lap Knockout and Circuit
        // to the track default. Starting then has to remove the old key, or the earlier choice
        // would still be in the store.
        world.menu.ChangeRaceType(0);
        world.menu.ChangeRaceType(0);
        world.menu.ChangeRaceType(0);
        world.menu.ChangeRaceType(0);
        world.menu.ChangeRaceType(0);
        world.menu.STARTRACE();

        Assert.False(SaveKeys.RaceType.exists);
    }

    [Fact]
    public void A_new_players_balance_goes_with_the_first_race_so_its_reward_adds_to_it()
    {
        // Only a username is stored, so the balance exists in the menu alone until the race
        // starts. Without writing it then, a reward added to the store would start from no saved
        // balance.
        using var world = new MenuWorld(() => SaveKeys.Username.Set("Ana"));
        Assert.False(SaveKeys.Money.exists);

        world.menu.SwitchStatus(MyMenuManager.MapsStatus);
        world.menu.STARTRACE();

        Assert.Equal(SaveKeys.MoneyInMenu, SaveKeys.Money.Get());
    }

    [Fact]
    public void EachMapCardShowsTheBestLapKeptForItsRaceSceneAndAMapNeverRacedShowsNone()
    {
        // Best laps are kept under the race scene's name, so "Game2" belongs to the card at index
        // 2.
        using var world = Maps(save: () => SaveKeys.BestTime("Game2").Set("01:31:07"));
        var panel = world.menu.mapPanel;

        Assert.Equal([false, false, true, false], panel.bestLapTags.Select(t => t.activeInHierarchy));
        Assert.Equal("BEST LAP  01:31:07", panel.bestLapTexts[2].text);
    }
}
