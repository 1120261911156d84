// One fixed step of a hundred package cars lapping a flat oval under their route drivers: controllers, wheels and physics.
using BenchmarkDotNet.Attributes;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.TestSupport;

namespace Redline.Bench;

[MemoryDiagnoser]
public class RouteCarsBenchmark
{
    public const int CarCount = 100;
    private const float Straight = 400f;
    private const float Radius = 80f;
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _runtime = new Runtime();
        _runtime.AddModule(new PhysicsWorld());
        SceneManager.RegisterScene("RouteCars", _ =>
        {
            Rigs.FlatGround(3000f);
            Rigs.CarsOnOval(Rigs.Route(Rigs.Oval(Straight, Radius)), Straight, Radius, CarCount);
        });
        SceneManager.LoadScene("RouteCars");
        // Long enough for every car to be up to speed and every list and cache at full size.
        for (var i = 0; i < 1500; i++) _runtime.Tick(0.01f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Dispose();
        Log.ConsoleEnabled = true;
    }

    /// <summary>One frame of the loop holding exactly one fixed step.</summary>
    [Benchmark]
    public void FixedStep() => _runtime.Tick(0.01f);
}
