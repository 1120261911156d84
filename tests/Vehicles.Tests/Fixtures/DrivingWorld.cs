// A headless world for driving tests: the real frame loop at 100 Hz with physics, scripted input and flat ground.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.UI;
using Redline.Vehicles;

namespace Redline.Vehicles.Tests.Fixtures;

/// <summary>One runtime with physics and scripted input; dispose it at the end of the test.</summary>
internal sealed class DrivingWorld : IDisposable
{
    public const float Step = 0.01f;

    private readonly Runtime _runtime;

    public DrivingWorld(bool flatGround = true)
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime(seed: 1) { rethrowExceptions = true };
        input = new ScriptedInputBackend();
        _runtime.AddModule(new InputSystem(input));
        _runtime.AddModule(new EventSystem());
        physics = _runtime.AddModule(new PhysicsWorld());
        Prefs.Store = PreferenceStore.InMemory();
        VehicleSettings.useAccelerometerForSteering = false;
        RouteDriver.defaultRoute = null;
        if (!flatGround) return;
        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Ground") };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(4000f, 1f, 4000f);
    }

    public ScriptedInputBackend input { get; }
    public PhysicsWorld physics { get; }

    /// <summary>A car of figure set <paramref name="figure"/> (the balanced one by default) standing at <paramref name="position"/>, facing +Z.</summary>
    public CarController Car(Vector3 position, int figure = 2, string name = "Car")
    {
        var car = CarBuilder.Build(CarFigures.Get(figure), name);
        car.transform.position = position;
        return car.GetComponent<CarController>()!;
    }

    /// <summary>Runs the frame loop for <paramref name="seconds"/> of game time, one fixed step per frame.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames; i++) _runtime.Tick(Step);
    }

    /// <summary>Runs until <paramref name="done"/> holds or <paramref name="limit"/> seconds pass; returns the seconds taken, or null.</summary>
    public float? RunUntil(Func<bool> done, float limit)
    {
        var frames = (int)MathF.Round(limit / Step);
        for (var i = 1; i <= frames; i++)
        {
            _runtime.Tick(Step);
            if (done()) return i * Step;
        }
        return null;
    }

    /// <summary>Settles a car on its springs, then holds it still, so a test starts from rest.</summary>
    public void Settle(CarController car, float seconds = 1f)
    {
        car.aiControlled = true;
        Run(seconds);
    }

    public void Dispose()
    {
        _runtime.Dispose();
        Log.ConsoleEnabled = true;
    }
}
