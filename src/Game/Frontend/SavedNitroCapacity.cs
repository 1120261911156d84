// The player's car takes its nitro tank size from the saved nitro value of the car chosen in the menu.
using Redline.Engine;
using Redline.Vehicles;

namespace Redline.Game.Frontend;

/// <summary>
/// Rides on the player's car templates: when the car starts, its nitro capacity becomes the
/// saved nitro value of the current car (50 when none is saved).
/// </summary>
public sealed class SavedNitroCapacity : Behaviour
{
    protected override void Start()
    {
        var car = GetComponent<CarController>();
        if (car is null) return;
        car.nitroCapacity = SaveKeys.CarNitro(SaveKeys.CurrentCar.Get()).Get(SaveKeys.NitroCapacityInPlayerCar);
    }
}
