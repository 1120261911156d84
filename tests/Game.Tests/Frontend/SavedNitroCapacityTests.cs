// The player's car takes its nitro tank size from the saved nitro value of the current car.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Content.Cars;
using Redline.Vehicles;

namespace Redline.Game.Tests.Frontend;

public sealed class SavedNitroCapacityTests : IDisposable
{
    private readonly PreferenceStore previous = Prefs.Store;
    private readonly Runtime runtime = new() { rethrowExceptions = true };

    public SavedNitroCapacityTests()
    {
        Prefs.Store = PreferenceStore.InMemory();
        runtime.AddModule(new PhysicsWorld());
    }

    public void Dispose()
    {
        runtime.Dispose();
        Prefs.Store = previous;
    }

    [Theory]
    [InlineData(3, 75, 75f)]
    [InlineData(0, null, 50f)]
    public void ThePlayersCarTakesTheCurrentCarsSavedNitroValueWhenItStarts(int currentCar, int? stored, float expected)
    {
        Prefs.SetInt("CurrentCar", currentCar);
        if (stored is { } value) Prefs.SetInt("Car" + currentCar + "nit", value);
        var template = RaceCarFactory.BuildPlayer(CarCatalog.players[currentCar]);
        var car = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).GetComponent<CarController>()!;
        car.nitroCapacity = 10f;

        runtime.Tick(0.02f);

        Assert.Equal(expected, car.nitroCapacity);
    }
}
