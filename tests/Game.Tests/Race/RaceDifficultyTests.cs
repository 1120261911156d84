// The difficulty setting's rule for the computer drivers' pace.
using Redline.Engine;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Vehicles;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Applies each difficulty to a car with top speed 200 and torque 2000, then checks the result. The
/// factors are 0.8, 0.9, 1 and 1.05 for levels 1 to 4, and the levels 0 and 9 behave like level 1.
/// </summary>
public sealed class RaceDifficultyTests
{
    [Theory]
    [InlineData(1, 160f, 0.3f)]
    [InlineData(2, 180f, 0.3f)]
    [InlineData(3, 200f, 0.3f)]
    [InlineData(4, 210f, 0.33f)]
    [InlineData(0, 160f, 0.3f)]
    [InlineData(9, 160f, 0.3f)]
    public void EasyToProScaleTheOpponentsPaceAndProBrakesLater(int diff, float maxSpeed, float caution)
    {
        using var runtime = new Runtime();
        var racer = new GameObject("Opponent");
        var car = racer.AddComponent<CarController>();
        var driver = racer.AddComponent<OpponentControl>();
        (car.maxSpeed, car.engineTorque) = (200f, 2000f);

        RaceDifficulty.For(diff).ApplyTo(car, driver);

        Assert.Equal(maxSpeed, car.maxSpeed, 3);
        // Torque starts at ten times the speed and takes the same factor, for example 0.8 * 2000 =
        // 1600 = 160 * 10.
        Assert.Equal(maxSpeed * 10f, car.engineTorque, 2);
        Assert.Equal(caution, driver.cautionSpeed);
    }
}
