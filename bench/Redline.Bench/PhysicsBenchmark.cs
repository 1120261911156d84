// One fixed step of a hundred four-wheel cars driving circles on flat ground: physics, wheels and contacts.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.TestSupport;

namespace Redline.Bench;

[MemoryDiagnoser]
public class PhysicsBenchmark
{
    public const int CarCount = 100;
    private const float Spacing = 30f;
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _runtime.AddModule(new PhysicsWorld());
        SceneManager.RegisterScene("Bench", _ =>
        {
            Rigs.FlatGround(2000f);
            foreach (var place in Rigs.Grid(CarCount, Spacing, y: 0.47f)) Car(place);
        });
        SceneManager.LoadScene("Bench");
        // Well into the circles, so every car is rolling and every list is at full size.
        for (var i = 0; i < 300; i++) _runtime.Tick(0.01f);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    /// <summary>One frame of the loop holding exactly one fixed step.</summary>
    [Benchmark]
    public void FixedStep() => _runtime.Tick(0.01f);

    private static void Car(Vector3 position)
    {
        var root = new GameObject("Car");
        root.transform.position = position;
        root.AddComponent<BoxCollider>().size = new Vector3(1.8f, 0.5f, 4f);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.drag = 0.2f;
        body.centerOfMass = new Vector3(0f, -0.2f, 0f);
        var corners = new[] { new Vector3(-0.8f, -0.1f, 1.3f), new Vector3(0.8f, -0.1f, 1.3f), new Vector3(-0.8f, -0.1f, -1.3f), new Vector3(0.8f, -0.1f, -1.3f) };
        for (var i = 0; i < corners.Length; i++)
        {
            var mount = new GameObject("Wheel", root.transform);
            mount.transform.localPosition = corners[i];
            var wheel = mount.AddComponent<WheelCollider>();
            wheel.radius = 0.35f;
            wheel.suspensionDistance = 0.2f;
            if (i < 2) wheel.steerAngle = 15f;
            else wheel.motorTorque = 200f;
        }
    }
}
