// The garage: browsing, ownership from the store, purchases through the popup, upgrades and their levels.
using Redline.Engine;
using Redline.Game.Frontend;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Drives the garage panel of a real menu, through its methods or by clicking named buttons, and
/// compares three things: the menu's own state, the texts and locks on show, and the values kept
/// under SaveKeys. Each test opens its own world with a chosen balance, so the amounts decide which
/// purchases can succeed. Refusals are checked in the store as well as on screen, since a refused
/// purchase must leave no key behind and no money taken.
/// </summary>
public sealed class GarageTests
{
    private static MenuWorld Garage(int money, Action? save = null) => MenuWorld.OnPanel(MyMenuManager.GarageStatus, money, save);

    [Fact]
    public void BrowsingWrapsRoundBothEnds()
    {
        using var world = Garage(0);
        var menu = world.menu;

        // One step back from car 0 lands on car 5, the last, and one step forward returns to 0.
        // Browsing is not limited to owned cars: the balance is zero and nothing has been bought.
        menu.PrevCar();
        Assert.Equal(5, menu.currentCar);
        Assert.True(menu.carHolder.cars[5].model!.activeSelf);
        menu.NextCar();
        Assert.Equal(0, menu.currentCar);
        Assert.False(menu.carHolder.cars[5].model!.activeSelf);
    }

    [Fact]
    public void LeavingTheGarageOnACarNotOwnedShowsTheOwnedCarOnTheMainPanel()
    {
        using var world = Garage(0);
        var menu = world.menu;

        menu.NextCar();
        // Car 1 is on show but not owned, so leaving has to put the selection back to car 0 and
        // swap the visible models with it.
        menu.SwitchStatus(MyMenuManager.MainStatus);

        Assert.Equal(0, menu.currentCar);
        Assert.True(menu.carHolder.cars[0].model!.activeSelf);
        Assert.False(menu.carHolder.cars[1].model!.activeSelf);
    }

    [Fact]
    public void ALockedCarShowsItsListValuesTheLockAndPriceAndCannotGoOnOrBeUpgraded()
    {
        using var world = Garage(100_000);
        var menu = world.menu;
        var car = menu.carHolder.cars[2];

        menu.NextCar();
        menu.NextCar();
        // Called directly rather than clicked, so the refusal must come from the method itself and
        // not from a disabled button. With 100,000 in hand, lack of money cannot be the reason.
        menu.UpgradeCar(MyMenuManager.PowerUpgrade);

        Assert.True(menu.upgradePanel.lockImage!.activeSelf);
        Assert.True(menu.upgradePanel.buyButton!.gameObject.activeSelf);
        Assert.False(menu.upgradePanel.nextButton!.interactable);
        Assert.Equal(MoneyFormat.Format(car.price), menu.upgradePanel.priceText!.text);
        Assert.Equal(car.name, menu.upgradePanel.nameText!.text);
        Assert.Equal(car.power + " / " + car.maxPower, menu.builtInCanvas.power.valueText!.text);
        Assert.False(SaveKeys.CarPower(2).exists);
        Assert.Equal(100_000, menu.money);
    }

    [Theory]
    [InlineData(8000, true)]
    [InlineData(20_000, true)]
    [InlineData(7999, false)]
    public void BuyingACarNeedsItsPrice(int money, bool bought)
    {
        using var world = Garage(money);
        var menu = world.menu;
        menu.NextCar();
        var car = menu.carHolder.cars[1];
        // Pins the list price that the amounts above are built around; if the catalogue changes,
        // this fails before the popup steps do.
        Assert.Equal(8000, car.price);

        // This click only asks the question about the car on show; the money is checked and taken
        // on Yes.
        world.Click("Buy Car");
        Assert.Equal("WOULD YOU LIKE TO BUY THIS CAR FOR " + MoneyFormat.Format(8000) + " ?", menu.popUpPanel.titleText!.text);
        world.Click("Yes");

        Assert.Equal(bought, SaveKeys.CarOwned(1).exists);
        if (bought)
        {
            Assert.False(menu.popupOpen);
            Assert.Equal(money - 8000, menu.money);
            Assert.Equal(money - 8000, SaveKeys.Money.Get());
            // Buying also writes the car's starting power, nitro and brake to the store, which
            // later upgrades build on.
            Assert.Equal((car.power, car.nitro, car.brake), (SaveKeys.CarPower(1).Get(), SaveKeys.CarNitro(1).Get(), SaveKeys.CarBrake(1).Get()));
            Assert.False(menu.upgradePanel.lockImage!.activeSelf);
            Assert.True(menu.upgradePanel.nextButton!.interactable);
        }
        else
        {
            // A refusal keeps the same popup open as a message, with Ok in place of Yes and No, so
            // it has to be dismissed before the menu is free again.
            Assert.True(menu.popupOpen);
            Assert.Equal(MyMenuManager.NotEnoughMoney, menu.popUpPanel.titleText!.text);
            Assert.Equal((false, false, true), (menu.popUpPanel.Yes!.activeSelf, menu.popUpPanel.No!.activeSelf, menu.popUpPanel.Ok!.activeSelf));
            Assert.Equal(money, menu.money);
            Assert.Equal(money, SaveKeys.Money.Get());
            world.Click("Ok");
            Assert.False(menu.popupOpen);
        }
    }

    [Fact]
    public void OwnershipAndValuesAreReadFromTheStoreOnEveryRefresh()
    {
        using var world = Garage(0);
        // These keys are written after the garage has opened, so they can only show up if CarSetup
        // reads the store again. Nitro is left without a key on purpose of contrast: it falls back
        // to the car's list value.
        SaveKeys.CarOwned(3).Set();
        SaveKeys.CarPower(3).Set(55);
        SaveKeys.CarBrake(3).Set(40);

        world.menu.currentCar = 3;
        world.menu.CarSetup();

        Assert.True(world.menu.ownedCars[3]);
        Assert.False(world.menu.ownedCars[4]);
        Assert.False(world.menu.upgradePanel.lockImage!.activeSelf);
        Assert.Equal("55 / 75", world.menu.builtInCanvas.power.valueText!.text);
        Assert.Equal("lv5", world.menu.builtInCanvas.power.levelText!.text);
        Assert.Equal("40 / 50", world.menu.builtInCanvas.brake.valueText!.text);
        Assert.Equal(world.menu.carHolder.cars[3].nitro + " / 90", world.menu.builtInCanvas.nitro.valueText!.text);
    }

    [Fact]
    public void TwoPowerUpgradesCostSixThousandAndRaiseTheLevelTwice()
    {
        using var world = Garage(10_000);
        var car = world.menu.carHolder.cars[0];
        (car.minPower, car.maxPower, car.power) = (100, 120, 100);
        // The changed limits reach the panel only once it is set up again. The fixed range of 100
        // to 120 makes the figures below independent of the catalogue.
        world.menu.CarSetup();
        Assert.Equal(("lv1", "100 / 120"), (world.menu.builtInCanvas.power.levelText!.text, world.menu.builtInCanvas.power.valueText!.text));

        world.Click("POWER Upgrade");
        world.Click("POWER Upgrade");

        // Each upgrade costs 3000 and adds 5: 10,000 falls to 4000, power goes from 100 to 110,
        // and two whole steps above the minimum make level 3.
        Assert.Equal(("lv3", "110 / 120"), (world.menu.builtInCanvas.power.levelText!.text, world.menu.builtInCanvas.power.valueText!.text));
        Assert.Equal(4000, world.menu.money);
        Assert.Equal(4000, SaveKeys.Money.Get());
        Assert.Equal(110, SaveKeys.CarPower(0).Get());
        Assert.False(SaveKeys.CarNitro(0).exists);
    }

    [Fact]
    public void AnUpgradeIsAllowedWhileBelowTheCapSoTheLastStepMayPassIt()
    {
        using var world = Garage(10_000);
        var car = world.menu.carHolder.cars[0];
        (car.minPower, car.maxPower, car.power) = (100, 120, 118);

        // The first call is allowed because 118 is below 120, and it stores 123. The second finds
        // 123 past the cap and is refused, so only one 3000 is charged.
        world.menu.UpgradeCar(MyMenuManager.PowerUpgrade);
        world.menu.UpgradeCar(MyMenuManager.PowerUpgrade);

        Assert.Equal(123, SaveKeys.CarPower(0).Get());
        Assert.Equal(7000, world.menu.money);
        Assert.False(world.menu.builtInCanvas.power.button!.interactable);
    }

    [Theory]
    [InlineData(MyMenuManager.PowerUpgrade)]
    [InlineData(MyMenuManager.NitroUpgrade)]
    [InlineData(MyMenuManager.BrakeUpgrade)]
    public void WithLessThanTheCostEveryUpgradeIsRefused(int kind)
    {
        // One short of the 3000 an upgrade costs.
        using var world = Garage(2999);

        world.menu.UpgradeCar(kind);

        Assert.Equal(2999, world.menu.money);
        Assert.False(SaveKeys.CarPower(0).exists || SaveKeys.CarNitro(0).exists || SaveKeys.CarBrake(0).exists);
        Assert.False(world.menu.builtInCanvas.power.button!.interactable);
    }

    /// <summary>
    /// A step is 5, and a part step does not count: 104 is still level 1, 105 is level 2, and 123
    /// gives 23 / 5 = 4 whole steps, so level 5.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 1)]
    [InlineData(104, 100, 1)]
    [InlineData(105, 100, 2)]
    [InlineData(110, 100, 3)]
    [InlineData(123, 100, 5)]
    [InlineData(50, 50, 1)]
    [InlineData(0, 0, 1)]
    public void TheLevelIsOneMoreThanTheWholeStepsAboveTheMinimum(int value, int minimum, int level) =>
        Assert.Equal(level, MyMenuManager.Level(value, minimum));

    [Fact]
    public void YesOnAPopupOpenedByNeitherPurchaseChangesNothing()
    {
        using var world = Garage(50_000);

        // No purchase has been asked for, so the answer has nothing to act on. The balance would
        // cover a car or a map, which means an accidental purchase would show in the money or the
        // keys.
        world.menu.PopUpAnswer(1);

        Assert.Equal(50_000, world.menu.money);
        Assert.Equal(50_000, SaveKeys.Money.Get());
        Assert.False(SaveKeys.CarOwned(0).exists || SaveKeys.MapOwned(0).exists);
    }
}
