// The garage: browsing the cars, ownership, the attribute bars, the purchase popup and upgrades.
using Redline.Engine;

namespace Redline.Game.Frontend;

public sealed partial class MyMenuManager
{
    /// <summary>Upgrade kinds of <see cref="UpgradeCar"/>.</summary>
    public const int PowerUpgrade = 1, NitroUpgrade = 2, BrakeUpgrade = 3;

    public const string NotEnoughMoney = "You dont have enough $";

    private MyCar car => carHolder.cars[currentCar];

    /// <summary>Shows the next car, from the last back to the first.</summary>
    public void NextCar()
    {
        currentCar = currentCar < carHolder.cars.Count - 1 ? currentCar + 1 : 0;
        CarSetup();
    }

    /// <summary>Shows the previous car, from the first round to the last.</summary>
    public void PrevCar()
    {
        currentCar = currentCar > 0 ? currentCar - 1 : carHolder.cars.Count - 1;
        CarSetup();
    }

    /// <summary>Refreshes the garage for the current car: ownership, lock, model, name, price and attributes.</summary>
    public void CarSetup()
    {
        RebuildOwnedCars();
        var owned = ownedCars[currentCar];
        SetActive(upgradePanel.lockImage, !owned);
        SetActive(upgradePanel.buyButton?.gameObject, !owned);
        if (upgradePanel.nextButton is not null) upgradePanel.nextButton.interactable = owned;
        if (owned)
        {
            car.power = SaveKeys.CarPower(currentCar).Get(car.power);
            car.nitro = SaveKeys.CarNitro(currentCar).Get(car.nitro);
            car.brake = SaveKeys.CarBrake(currentCar).Get(car.brake);
        }
        ShowCurrentModel();
        if (upgradePanel.nameText is not null) upgradePanel.nameText.text = car.name;
        if (upgradePanel.priceText is not null) upgradePanel.priceText.text = MoneyFormat.Format(car.price);
        ShowAttributes();
    }

    /// <summary>Opens the purchase popup for the current car.</summary>
    public void BuyCar()
    {
        OpenPopup("WOULD YOU LIKE TO BUY THIS CAR FOR " + MoneyFormat.Format(car.price) + " ?");
        iambuyingForThisPrice = -car.price;
        iambuyingCar = true;
        iambuyingMap = false;
    }

    /// <summary>The popup's answer: 1 yes, 0 no.</summary>
    public void PopUpAnswer(int num)
    {
        if (num == 0)
        {
            SetActive(popUpPanel.panel, false);
            return;
        }
        if (num != 1) return;
        if (money < -iambuyingForThisPrice)
        {
            SetActive(popUpPanel.Yes, false);
            SetActive(popUpPanel.No, false);
            SetActive(popUpPanel.Ok, true);
            if (popUpPanel.titleText is not null) popUpPanel.titleText.text = NotEnoughMoney;
            return;
        }
        if (iambuyingCar)
        {
            SaveKeys.CarOwned(currentCar).Set();
            CreateDefaultPlayerPrefs();
        }
        else if (iambuyingMap)
        {
            SaveKeys.MapOwned(mapToBuy).Set();
        }
        else
        {
            return;
        }
        // A purchase answers the popup once; a second Yes must not buy again.
        iambuyingCar = iambuyingMap = false;
        UpdateMoney(iambuyingForThisPrice);
        SwitchStatus(BackStatus);
    }

    /// <summary>Stores the current car's power, nitro and brake.</summary>
    public void CreateDefaultPlayerPrefs()
    {
        SaveKeys.CarPower(currentCar).Set(car.power);
        SaveKeys.CarNitro(currentCar).Set(car.nitro);
        SaveKeys.CarBrake(currentCar).Set(car.brake);
    }

    /// <summary>Buys one step of power (1), nitro (2) or brake (3) for the current car, when it is owned, below the cap and affordable.</summary>
    public void UpgradeCar(int num)
    {
        if (num is >= PowerUpgrade and <= BrakeUpgrade)
        {
            if (money < UpgradeCost) return;
            var (value, max, key) = num switch
            {
                PowerUpgrade => (car.power, car.maxPower, SaveKeys.CarPower(currentCar)),
                NitroUpgrade => (car.nitro, car.maxnitro, SaveKeys.CarNitro(currentCar)),
                _ => (car.brake, car.maxbrake, SaveKeys.CarBrake(currentCar)),
            };
            if (value >= max || !ownedCars[currentCar]) return;
            value += UpgradeStep;
            switch (num)
            {
                case PowerUpgrade: car.power = value; break;
                case NitroUpgrade: car.nitro = value; break;
                default: car.brake = value; break;
            }
            key.Set(value);
            UpdateMoney(-UpgradeCost);
        }
        ShowAttributes();
    }

    /// <summary>The level a garage shows for an attribute value: one more than the steps above its minimum.</summary>
    public static int Level(int value, int minimum) => (value - minimum) / UpgradeStep + 1;

    /// <summary>Whether the current car can take another step of <paramref name="num"/> (1 power, 2 nitro, 3 brake).</summary>
    public bool CanUpgrade(int num) => ownedCars[currentCar] && money >= UpgradeCost && num switch
    {
        PowerUpgrade => car.power < car.maxPower,
        NitroUpgrade => car.nitro < car.maxnitro,
        BrakeUpgrade => car.brake < car.maxbrake,
        _ => false,
    };

    private void ShowAttributes()
    {
        Show(builtInCanvas.power, car.power, car.minPower, car.maxPower, PowerUpgrade);
        Show(builtInCanvas.nitro, car.nitro, car.minnitro, car.maxnitro, NitroUpgrade);
        Show(builtInCanvas.brake, car.brake, car.minbrake, car.maxbrake, BrakeUpgrade);
    }

    private void Show(AttributeControls controls, int value, int minimum, int maximum, int kind)
    {
        if (controls.maxSlider is not null) controls.maxSlider.value = maximum;
        if (controls.valueSlider is not null) controls.valueSlider.value = value;
        if (controls.levelText is not null) controls.levelText.text = "lv" + Level(value, minimum);
        if (controls.valueText is not null) controls.valueText.text = value + " / " + maximum;
        // The button dims when a press would be refused, so the player sees why nothing happens.
        if (controls.button is not null) controls.button.interactable = CanUpgrade(kind);
    }

    private void OpenPopup(string title)
    {
        SetActive(popUpPanel.panel, true);
        SetActive(popUpPanel.Yes, true);
        SetActive(popUpPanel.No, true);
        SetActive(popUpPanel.Ok, false);
        if (popUpPanel.titleText is not null) popUpPanel.titleText.text = title;
    }

    private void RebuildOwnedCars()
    {
        ownedCars = new bool[carHolder.cars.Count];
        for (var i = 0; i < ownedCars.Length; i++) ownedCars[i] = i == 0 || SaveKeys.CarOwned(i).exists;
    }

    // The main panel stands the player's own car on the stand, not the last one browsed in the garage.
    private void ShowOwnedCar()
    {
        if (currentCar >= ownedCars.Length || ownedCars[currentCar]) return;
        currentCar = Math.Clamp(SaveKeys.CurrentCar.Get(), 0, carHolder.cars.Count - 1);
        ShowCurrentModel();
    }

    private void ShowCurrentModel()
    {
        for (var i = 0; i < carHolder.cars.Count; i++) SetActive(carHolder.cars[i].model, i == currentCar);
    }
}
