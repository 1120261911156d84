// Applies one row of a vehicle's upgrade table to the game's own car or motorbike controller when the vehicle is made.
using Redline.Engine;
using Redline.Game.KitVehicle;

namespace Redline.Game.Frontend;

/// <summary>What one upgrade level adds to a kit vehicle's figures.</summary>
public sealed class UpgradeLevels
{
    public float topSpeed;
    public float acceleration;
    public float traction;
    public float steerHelper;
    public float braking;
}

/// <summary>
/// Reads the level stored under the vehicle's resource name + "UpgradeLevel" and adds that one
/// row of <see cref="upgradeLevels"/> (row n − 1 for level n) to its controller, once.
/// </summary>
public sealed class VehicleUpgrades : Behaviour
{
    public Car_Controller? car;
    public Motorbike_Controller? motorbike;

    /// <summary>The vehicle's template name: copies lose their "(Clone)" suffix, so they read the template's key.</summary>
    public string resourceName = "";

    public List<UpgradeLevels> upgradeLevels = new();

    protected override void Awake()
    {
        resourceName = gameObject.name.Replace("(Clone)", "", StringComparison.Ordinal);
        car = GetComponent<Car_Controller>();
        motorbike = GetComponent<Motorbike_Controller>();
        ApplyUpgrades(SaveKeys.UpgradeLevel(resourceName).Get());
    }

    /// <summary>Adds row <paramref name="upgradeLevel"/> − 1 to the controller; level 0, or one without a row, adds nothing.</summary>
    public void ApplyUpgrades(int upgradeLevel)
    {
        if (upgradeLevel == 0) return;
        Log.Info("Upgrading " + resourceName + " to upgrade level : " + upgradeLevel);
        if (upgradeLevel < 1 || upgradeLevel > upgradeLevels.Count) return;
        var row = upgradeLevels[upgradeLevel - 1];
        if (car is not null)
        {
            car.topSpeed += row.topSpeed;
            car.boost += row.acceleration;
            car.traction += row.traction;
            car.steerHelper += row.steerHelper;
            car.brakeForce += row.braking;
        }
        if (motorbike is not null)
        {
            motorbike.topSpeed += row.topSpeed;
            motorbike.boost += row.acceleration;
            motorbike.traction += row.traction;
            motorbike.steerHelper += row.steerHelper;
            motorbike.brakeForce += row.braking;
        }
    }
}
