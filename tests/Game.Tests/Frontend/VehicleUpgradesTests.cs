// Upgrade rows on the game's own kit vehicles: the stored level picks one row, applied once, under the template's name.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Frontend;
using Redline.Game.KitVehicle;
using Redline.Game.Tests.KitVehicle;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Checks that VehicleUpgrades adds one row of its list to a kit vehicle, chosen by a level that
/// counts from 1. One test stores a level and copies a template, so the copy upgrades itself; the
/// other calls ApplyUpgrades directly on a bike.
/// </summary>
public sealed class VehicleUpgradesTests
{
    private static readonly UpgradeLevels[] Rows =
    [
        new() { topSpeed = 10f, acceleration = 1f, traction = 0.1f, steerHelper = 0.05f, braking = 100f },
        new() { topSpeed = 25f, acceleration = 3f, traction = 0.2f, steerHelper = 0.1f, braking = 300f },
    ];

    [Fact]
    public void ACopyReadsItsTemplatesLevelAndAddsThatOneRowToTheCar()
    {
        using var world = new KitWorld();
        using var log = Log.Capture();
        var template = world.Car();
        template.gameObject.name = "Kit";
        // No level is stored yet when the component is added, so the template keeps its base
        // figures and can serve as the baseline for the copy.
        template.gameObject.AddComponent<VehicleUpgrades>().upgradeLevels.AddRange(Rows);
        SaveKeys.UpgradeLevel("Kit").Set(2);

        var copy = EngineObject.Instantiate(template.gameObject, new Vector3(10f, 0f, 0f), Quaternion.Identity).GetComponent<Car_Controller>()!;

        // The resource name comes from the template, so the copy finds the level saved under Kit.
        Assert.Equal("Kit", copy.GetComponent<VehicleUpgrades>()!.resourceName);
        // Level 2 adds the second row's 25 alone, not 10 + 25, so the rows must hold full amounts
        // and not steps.
        Assert.Equal(template.topSpeed + 25f, copy.topSpeed);
        Assert.Equal(template.boost + 3f, copy.boost);
        Assert.Equal(template.traction + 0.2f, copy.traction, 5);
        Assert.Equal(template.steerHelper + 0.1f, copy.steerHelper, 5);
        Assert.Equal(template.brakeForce + 300f, copy.brakeForce);
        Assert.True(log.Contains(LogLevel.Info, "Upgrading Kit to upgrade level : 2"));
    }

    [Fact]
    public void TheBikeTakesTheSameRowAndNoStoredLevelOrAMissingRowChangesNothing()
    {
        using var world = new KitWorld();
        using var log = Log.Capture();
        var bike = world.Bike();
        var before = bike.topSpeed;
        var upgrades = bike.gameObject.AddComponent<VehicleUpgrades>();
        upgrades.upgradeLevels.AddRange(Rows);
        Assert.Equal(before, bike.topSpeed);
        Assert.Empty(log.Lines);

        // There are only two rows, so level 3 matches none and the speed stays as it was.
        upgrades.ApplyUpgrades(3);
        Assert.Equal(before, bike.topSpeed);

        upgrades.ApplyUpgrades(1);
        Assert.Equal(before + 10f, bike.topSpeed);
    }
}
