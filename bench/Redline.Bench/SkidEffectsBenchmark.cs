// One frame of four cars sliding in circles with and without their surface effects: wheels, skid marks and smoke.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Content.Effects;
using Redline.Game.Surface;
using Redline.TestSupport;
using Redline.Vehicles;

namespace Redline.Bench;

[MemoryDiagnoser]
public class SkidEffectsBenchmark
{
    private const float Frame = 1f / 60f;
    private Runtime _runtime = null!;
    private readonly List<CarController> _cars = new();
    private int _frame;

    [Params(true, false)]
    public bool effects;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime();
        _runtime.AddModule(new PhysicsWorld());
        SceneManager.RegisterScene("Skids", _ =>
        {
            Rigs.FlatGround(600f);
            SkidmarkLayer.Build(TrackSurfaces.Untextured());
            for (var i = 0; i < 4; i++)
            {
                var car = CarBuilder.Build(CarFigures.Get(i), "Car " + i);
                car.transform.position = new Vector3(i * 30f - 45f, 0.3f, 0f);
                WheelEffects.Fit(car);
                var controller = car.GetComponent<CarController>()!;
                controller.aiControlled = true;
                _cars.Add(controller);
            }
        });
        SceneManager.LoadScene("Skids");
        if (!effects)
        {
            foreach (var wheel in EngineObject.FindObjectsOfType<Wheels>()) wheel.enabled = false;
            foreach (var smoke in EngineObject.FindObjectsOfType<ParticleSystem>()) smoke.enabled = false;
        }
        // Long enough for the ring of marks to wrap and the smoke to reach its steady count.
        for (var i = 0; i < 3000; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Log.ConsoleEnabled = true;
    }

    /// <summary>One 60 Hz frame: the cars slide round on full lock, the handbrake pulled one second in three.</summary>
    [Benchmark]
    public void SlidingFrame() => Step();

    private void Step()
    {
        var handbrake = _frame++ / 60 % 3 == 0 ? 1f : 0f;
        foreach (var car in _cars)
        {
            car.gasInput = 1f;
            car.steerInput = 1f;
            car.handbrakeInput = handbrake;
        }
        _runtime.Tick(Frame);
    }
}
