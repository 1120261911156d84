// One fixed step of a hundred package cars lapping a flat oval under their route drivers: controllers, wheels and physics.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Vehicles;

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
            var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Ground") };
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(3000f, 1f, 3000f);
            var route = Oval();
            var length = 2f * Straight + 2f * MathF.PI * Radius;
            for (var i = 0; i < CarCount; i++) Car(route, length * i / CarCount, i);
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

    private static WaypointContainer Oval()
    {
        var route = new GameObject("Route");
        var container = route.AddComponent<WaypointContainer>();
        foreach (var point in OvalPoints()) new GameObject("Node", route.transform).transform.position = point;
        return container;
    }

    /// <summary>Clockwise: up the x = 0 straight, round a right-hand bend, down the far straight and back.</summary>
    private static IEnumerable<Vector3> OvalPoints()
    {
        for (var z = -Straight / 2f; z < Straight / 2f; z += 20f) yield return new Vector3(0f, 0f, z);
        for (var a = 180f; a > 0f; a -= 15f) yield return Arc(new Vector3(Radius, 0f, Straight / 2f), a);
        for (var z = Straight / 2f; z > -Straight / 2f; z -= 20f) yield return new Vector3(2f * Radius, 0f, z);
        for (var a = 0f; a > -180f; a -= 15f) yield return Arc(new Vector3(Radius, 0f, -Straight / 2f), a);
    }

    private static Vector3 Arc(Vector3 centre, float degrees) =>
        centre + new Vector3(MathF.Cos(degrees * Mathf.Deg2Rad), 0f, MathF.Sin(degrees * Mathf.Deg2Rad)) * Radius;

    private static void Car(WaypointContainer route, float along, int index)
    {
        var car = CarBuilder.Build(CarFigures.Get(2), "Car " + index);
        var (position, heading) = PoseOnOval(along);
        car.transform.SetPositionAndRotation(position + new Vector3(0f, 0.1f, 0f), heading);
        car.AddComponent<RouteDriver>().route = route;
    }

    private static (Vector3, Quaternion) PoseOnOval(float along)
    {
        var arc = MathF.PI * Radius;
        if (along < Straight) return (new Vector3(0f, 0f, -Straight / 2f + along), Quaternion.Identity);
        along -= Straight;
        if (along < arc)
        {
            var a = 180f - along / arc * 180f;
            return (Arc(new Vector3(Radius, 0f, Straight / 2f), a), Quat.Euler(0f, 180f - a, 0f));
        }
        along -= arc;
        if (along < Straight) return (new Vector3(2f * Radius, 0f, Straight / 2f - along), Quat.Euler(0f, 180f, 0f));
        along -= Straight;
        var b = -along / arc * 180f;
        return (Arc(new Vector3(Radius, 0f, -Straight / 2f), b), Quat.Euler(0f, 180f - b, 0f));
    }
}
