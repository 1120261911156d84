// The menu's start-up from the save and its panel switching, by handler and by the keys a player presses.
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.UI;
using Redline.Game.Frontend;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Drives the real menu scene and checks which panels are active, what the labels read and what the
/// save holds afterwards. Each test builds its own MenuWorld, whose optional callback fills the
/// store before the scene loads, so the menu sees those values as it starts. The tests then call
/// SwitchStatus directly or send keys and pad buttons through the scripted input, which needs
/// ticked frames before the menu reacts. Storing a Username first matters: without one the nickname
/// prompt is open, and Escape neither closes it nor quits.
/// </summary>
public sealed class MenuPanelTests
{
    [Fact]
    public void AFreshInstallOpensOnTheMainPanelWithTheNicknamePromptAndWritesNothingButTheStartUpCount()
    {
        using var world = new MenuWorld();
        var menu = world.menu;

        Assert.True(world.Shown(menu.mainPanel.panel));
        Assert.True(menu.nicknamePromptOpen);
        Assert.Equal(NicknameRule.Prompt, menu.usernamePaneltext!.text);
        Assert.Equal("Hello user", menu.mainPanel.usernametext!.text);
        // 1000 is the balance shown while no Money key is stored; the last assertion checks that
        // showing it does not store it.
        Assert.All(menu.moneyTexts.moneyText, label => Assert.Equal(MoneyFormat.Format(1000), label.text));
        Assert.True(menu.carHolder.cars[0].model!.activeSelf);
        Assert.All(menu.carHolder.cars.Skip(1), car => Assert.False(car.model!.activeSelf));
        Assert.Equal(("High", "Easy"), (menu.settingsPanel.qualityText!.text, menu.settingsPanel.diffText!.text));
        Assert.True(menu.settingsPanel.soundToggle!.isOn && menu.settingsPanel.musicToggle!.isOn);
        Assert.True(menu.settingsPanel.control1!.isOn && !menu.settingsPanel.control2!.isOn);
        Assert.False(menu.settingsPanel.autoGas!.isOn);
        // The rating dialog counts every start-up; the menu itself writes nothing.
        Assert.Equal(1, SaveKeys.RateNumber.Get());
        // Asking whether a key exists tells an absent key from one that holds its default, so a
        // menu that wrote its defaults back would fail here.
        Assert.False(SaveKeys.Money.exists || SaveKeys.Username.exists || SaveKeys.CurrentCar.exists || SaveKeys.Sound.exists || SaveKeys.Music.exists);
    }

    [Fact]
    public void AStoredNameAndCarAreShownAndNoPromptOpens()
    {
        using var world = new MenuWorld(() =>
        {
            SaveKeys.Username.Set("Ana");
            SaveKeys.CurrentCar.Set(3);
            SaveKeys.Money.Set(42);
        });

        Assert.False(world.menu.nicknamePromptOpen);
        Assert.Equal("Hello Ana", world.menu.mainPanel.usernametext!.text);
        Assert.Equal("Ana", world.menu.usernameWalltext!.text);
        // The stored number is a zero-based index, so 3 turns on the fourth car.
        Assert.True(world.menu.carHolder.cars[3].model!.activeSelf);
        Assert.Equal(MoneyFormat.Format(42), world.menu.moneyTexts.moneyText[0].text);
    }

    // Expected panels: main, settings, garage, maps, ad, attribute; then prevStatus.
    [Theory]
    [InlineData(1, "main", 1)]
    [InlineData(2, "settings attribute", 2)]
    [InlineData(5, "garage ad attribute", 5)]
    [InlineData(6, "maps attribute", 6)]
    [InlineData(3, "attribute", 5)]
    [InlineData(4, "garage ad attribute", 5)]
    [InlineData(7, "garage ad attribute", 5)]
    public void EachStatusShowsItsPanels(int status, string shown, int prevStatus)
    {
        using var world = new MenuWorld(() => SaveKeys.Username.Set("Ana"));
        var menu = world.menu;
        // Opening the garage first gives a known state to change. Rows 4 and 7 expect exactly that
        // state afterwards, and row 3 hides the garage and ad panels while prevStatus stays 5.
        menu.SwitchStatus(MyMenuManager.GarageStatus);

        menu.SwitchStatus(status);

        // Names are joined in the order of this array, so the expected strings must list their
        // panels in the same order.
        var visible = new (string name, GameObject? panel)[]
        {
            ("main", menu.mainPanel.panel), ("settings", menu.settingsPanel.panel), ("garage", menu.upgradePanel.panel),
            ("maps", menu.mapPanel.panel), ("ad", menu.builtInCanvas.adPanel), ("attribute", menu.builtInCanvas.attributePanel),
        }.Where(p => p.panel!.activeSelf).Select(p => p.name);
        Assert.Equal(shown, string.Join(' ', visible));
        Assert.Equal(prevStatus, menu.prevStatus);
        Assert.False(menu.popupOpen);
    }

    [Fact]
    public void TheMainPanelClosesThePromptAndReloadsTheSettingsLabels()
    {
        using var world = new MenuWorld();
        // Stored after the menu has started, so the labels can change from High and Easy only if
        // the switch to the main panel reads the store again.
        SaveKeys.Quality.Set(1);
        SaveKeys.Diff.Set(4);

        world.menu.SwitchStatus(MyMenuManager.MainStatus);

        Assert.False(world.menu.nicknamePromptOpen);
        Assert.Equal(("Simple", "Pro"), (world.menu.settingsPanel.qualityText!.text, world.menu.settingsPanel.diffText!.text));
    }

    [Fact]
    public void EscapeClosesThePopupThenStepsBackPanelByPanelThenQuits()
    {
        using var world = new MenuWorld(() => SaveKeys.Username.Set("Ana"));
        var menu = world.menu;
        menu.SwitchStatus(MyMenuManager.MapsStatus);
        // Called to bring up the popup, so that the first Escape has something to close before any
        // panel changes. The four presses then go from popup to maps, to garage, to main, and out.
        menu.BuyMap(1);

        world.Tap(KeyCode.Escape);
        Assert.False(menu.popupOpen);
        Assert.True(world.Shown(menu.mapPanel.panel));

        world.Tap(KeyCode.Escape);
        Assert.True(world.Shown(menu.upgradePanel.panel));

        world.Tap(KeyCode.Escape);
        Assert.True(world.Shown(menu.mainPanel.panel));
        Assert.False(Application.isQuitting);

        world.Tap(KeyCode.Escape);
        Assert.True(Application.isQuitting);
    }

    [Fact]
    public void EscapeNeverQuitsWhileTheNicknamePromptIsOpen()
    {
        using var world = new MenuWorld();

        // Two presses, because if the first merely closed the prompt, the second would quit from
        // the main panel.
        world.Tap(KeyCode.Escape);
        world.Tap(KeyCode.Escape);

        Assert.True(world.menu.nicknamePromptOpen);
        Assert.False(Application.isQuitting);
    }

    [Fact]
    public void TheKeyboardAloneReachesTheGarage()
    {
        using var world = new MenuWorld(() => SaveKeys.Username.Set("Ana"));

        // A button must hold the focus before any key is pressed, or the arrows would have nothing
        // to move from.
        Assert.Equal("PLAY Button", world.events.currentSelectedGameObject?.name);
        world.Tap(KeyCode.DownArrow);
        Assert.Equal("SETTINGS Button", world.events.currentSelectedGameObject?.name);
        // Return presses whichever button has the focus, so it goes back up to PLAY, the one that
        // leads to the garage.
        world.Tap(KeyCode.UpArrow);
        world.Tap(KeyCode.Return);

        Assert.True(world.Shown(world.menu.upgradePanel.panel));
    }

    [Fact]
    public void TheGamepadAlonePressesAndBacksOut()
    {
        using var world = new MenuWorld(() => SaveKeys.Username.Set("Ana"));

        Pad(world, GamepadButton.DPadDown);
        Assert.Equal("SETTINGS Button", world.events.currentSelectedGameObject?.name);
        Pad(world, GamepadButton.South);
        Assert.True(world.Shown(world.menu.settingsPanel.panel));
        // East steps back as Escape does, and one press must stop at the main panel instead of
        // going on to quit.
        Pad(world, GamepadButton.East);

        Assert.True(world.Shown(world.menu.mainPanel.panel));
        Assert.False(Application.isQuitting);
    }

    /// <summary>
    /// Keeps the button down for one whole frame, then releases it and runs two more before the
    /// caller checks anything. Tap differs: it presses and releases a key before any frame runs.
    /// </summary>
    private static void Pad(MenuWorld world, GamepadButton button)
    {
        world.input.Press(button);
        world.Frame();
        world.input.Release(button);
        world.Frame(2);
    }
}
