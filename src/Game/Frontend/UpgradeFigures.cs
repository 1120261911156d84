// What the bought power, nitro and brake values of the chosen car do to the player's car when a race starts.
using Redline.Vehicles;

namespace Redline.Game.Frontend;

/// <summary>The player's car figures at race start, from the saved values of the car the menu started the race with.</summary>
public readonly record struct UpgradeFigures(float maxSpeed, float engineTorque, float minEngineRPM, float maxEngineRPM, float brakeTorque, float nitroAmount)
{
    /// <summary>
    /// The figures for power <paramref name="power"/>, brake <paramref name="brake"/> and nitro
    /// <paramref name="nitro"/>: top speed p × 1.2 + 200 km/h, torque p × 20 + 2500 N·m, engine
    /// speed p × 10 + 1000 to p × 15 + 4500 rpm, brake torque b × 15 + 1750 N·m, nitro n at start.
    /// </summary>
    public static UpgradeFigures For(int power, int brake, int nitro) => new(
        power * 1.2f + 200f,
        power * 20 + 2500,
        power * 10 + 1000,
        power * 15 + 4500,
        brake * 15 + 1750,
        nitro);

    /// <summary>The figures the store gives the current car; values never bought read as 0.</summary>
    public static UpgradeFigures Stored()
    {
        var car = SaveKeys.CurrentCar.Get();
        return For(SaveKeys.CarPower(car).Get(), SaveKeys.CarBrake(car).Get(), SaveKeys.CarNitro(car).Get());
    }

    /// <summary>Sets these figures on <paramref name="car"/>; the nitro capacity is the car's own business.</summary>
    public void ApplyTo(CarController car)
    {
        ArgumentNullException.ThrowIfNull(car);
        car.maxSpeed = maxSpeed;
        car.engineTorque = engineTorque;
        car.minEngineRPM = minEngineRPM;
        car.maxEngineRPM = maxEngineRPM;
        car.brakeTorque = brakeTorque;
        car.nitroAmount = nitroAmount;
    }
}
