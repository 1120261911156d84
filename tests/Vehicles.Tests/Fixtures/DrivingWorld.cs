// A headless world for driving tests: the real frame loop at 100 Hz with physics, scripted input and flat ground.
using System.Numerics;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.TestSupport;

namespace Redline.Vehicles.Tests.Fixtures;

/// <summary>One test runtime with physics and scripted input; dispose it at the end of the test.</summary>
internal sealed class DrivingWorld : IDisposable
{
    public const float Step = TestRuntime.Step;

    private readonly TestRuntime _test = new(seed: 1, events: true, physics: true);

    public DrivingWorld(bool flatGround = true)
    {
        VehicleSettings.useAccelerometerForSteering = false;
        RouteDriver.defaultRoute = null;
        if (flatGround) Rigs.FlatGround();
    }

    public ScriptedInputBackend input => _test.input;
    public PhysicsWorld physics => _test.physics!;

    /// <summary>A car of figure set <paramref name="figure"/> (the balanced one by default) standing at <paramref name="position"/>, facing +Z.</summary>
    public CarController Car(Vector3 position, int figure = 2, string name = "Car")
    {
        var car = CarBuilder.Build(CarFigures.Get(figure), name);
        car.transform.position = position;
        return car.GetComponent<CarController>()!;
    }

    /// <summary>Runs the frame loop for <paramref name="seconds"/> of game time, one fixed step per frame.</summary>
    public void Run(float seconds) => _test.Run(seconds);

    /// <inheritdoc cref="TestRuntime.RunUntil"/>
    public float? RunUntil(Func<bool> done, float limit) => _test.RunUntil(done, limit);

    /// <summary>Settles a car on its springs, then holds it still, so a test starts from rest.</summary>
    public void Settle(CarController car, float seconds = 1f)
    {
        car.aiControlled = true;
        Run(seconds);
    }

    public void Dispose() => _test.Dispose();
}
