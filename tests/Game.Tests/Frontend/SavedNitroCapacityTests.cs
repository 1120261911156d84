// The player's car takes its nitro tank size from the saved nitro value of the current car.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Content.Cars;
using Redline.Vehicles;
using Redline.TestSupport;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Builds a player's car from the catalogue and checks that its first tick sets nitroCapacity from
/// the value saved for the current car. With nothing saved the capacity becomes 50.
/// </summary>
public sealed class SavedNitroCapacityTests : IDisposable
{
    private readonly TestRuntime test = new(physics: true);

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(3, 75, 75f)]
    [InlineData(0, null, 50f)]
    public void ThePlayersCarTakesTheCurrentCarsSavedNitroValueWhenItStarts(int currentCar, int? stored, float expected)
    {
        Prefs.SetInt("CurrentCar", currentCar);
        if (stored is { } value) Prefs.SetInt("Car" + currentCar + "nit", value);
        var template = RaceCarFactory.BuildPlayer(CarCatalog.players[currentCar]);
        var car = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<CarController>()!;
        // 10 matches neither expected value, so the test fails if starting leaves the field alone.
        car.nitroCapacity = 10f;

        test.Tick(1, 0.02f);

        Assert.Equal(expected, car.nitroCapacity);
    }
}
