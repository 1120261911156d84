// What the saved power, brake and nitro values of the chosen car make of the player's car at race start.
using Redline.Engine;
using Redline.Game.Frontend;
using Redline.TestSupport;
using Redline.Vehicles;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Checks how saved upgrade values become a car's figures. For does the arithmetic, Stored feeds it
/// from the save of the current car, and ApplyTo copies the result to a CarController.
/// </summary>
public sealed class UpgradeFiguresTests : IDisposable
{
    private readonly TestRuntime test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Over the first row's bases, a point of power adds 1.2 to top speed, 20 to torque, 10 to
    /// minimum and 15 to maximum RPM, so 40 gives 200 + 48 = 248. A point of brake adds 15, and
    /// nitro passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 200f, 2500f, 1000f, 4500f, 1750f, 0f)]
    [InlineData(40, 30, 60, 248f, 3300f, 1400f, 5100f, 2200f, 60f)]
    [InlineData(5, 5, 55, 206f, 2600f, 1050f, 4575f, 1825f, 55f)]
    public void PowerBrakeAndNitroSetTheCarsFigures(int power, int brake, int nitro, float maxSpeed, float torque, float minRpm, float maxRpm, float brakeTorque, float nitroAmount)
    {
        var figures = UpgradeFigures.For(power, brake, nitro);

        Assert.Equal(new UpgradeFigures(maxSpeed, torque, minRpm, maxRpm, brakeTorque, nitroAmount), figures);
    }

    [Fact]
    public void TheStoredValuesOfTheCurrentCarAreUsedAndAbsentOnesReadAsZero()
    {
        SaveKeys.CurrentCar.Set(2);
        SaveKeys.CarPower(2).Set(40);
        // Car 0 is not the current one, so its 90 must not be read.
        SaveKeys.CarPower(0).Set(90);

        Assert.Equal(UpgradeFigures.For(40, 0, 0), UpgradeFigures.Stored());
    }

    [Fact]
    public void ApplyingSetsEveryFigureOnTheCar()
    {
        using var runtime = new Runtime();
        var car = new GameObject("Car").AddComponent<CarController>();

        UpgradeFigures.For(40, 30, 60).ApplyTo(car);

        Assert.Equal((248f, 3300f, 1400f, 5100f, 2200f, 60f), (car.maxSpeed, car.engineTorque, car.minEngineRPM, car.maxEngineRPM, car.brakeTorque, car.nitroAmount));
    }
}
