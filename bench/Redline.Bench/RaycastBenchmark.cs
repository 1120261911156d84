// The ray casts of one step of a real race, cast again where the cars stand: four short rays down
// from each car's wheels, and a computer driver's fan of sensor rays past the road from each car.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Redline.Engine;
using Redline.Engine.Hosting;
using Redline.Engine.Physics;
using Redline.Game.Runs;
using Redline.TestSupport;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Bench;

/// <summary>
/// Setup drives the race once and nothing ticks the runtime afterwards, so both benchmarks cast
/// against the same standing cars on each call. Each returns its hit count so the casts cannot be
/// optimised away as unused work.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmark
{
    /// <summary>
    /// Degrees about the car's up axis, with 0 straight ahead, paired with the ray's length; nine
    /// rays per car.
    /// </summary>
    private static readonly (float angle, float length)[] Fan =
        [(0f, 8f), (30f, 8f), (-30f, 8f), (15f, 10f), (-15f, 10f), (7f, 10f), (-7f, 10f), (90f, 4f), (-90f, 4f)];

    private TestRuntime _test = null!;
    private WheelCollider[] _wheels = [];
    private Rigidbody[] _cars = [];
    private int _sensorMask;

    [GlobalSetup]
    public void Setup()
    {
        _test = new TestRuntime(seed: 5, rethrowExceptions: false, modules: false);
        var host = new HeadlessHost(_test.runtime, input: _test.input);
        GameStart.Install(host);
        var race = new RaceRunOptions { scene = "Game2", raceType = RaceType.Circuit, laps = 200, opponents = 7, autopilot = true, timeLimit = 20f };
        GameStart.OpenScene(race.scene, race);
        GameStart.RunRace(host, race, _test.input);
        // Gathered only after the race has run, since the cars must exist and stand where the rays
        // are to be cast.
        _wheels = EngineObject.FindObjectsOfType<WheelCollider>();
        // Wheels of one car share a body, so Distinct leaves one entry per car.
        _cars = _wheels.Select(w => w.attachedRigidbody!).Distinct().ToArray();
        // Clearing the Ground bit keeps the sensor rays from hitting that layer.
        _sensorMask = Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Ground");
    }

    [GlobalCleanup]
    public void Cleanup() => _test.Dispose();

    [Benchmark]
    public int WheelRays()
    {
        var hits = 0;
        foreach (var wheel in _wheels)
        {
            var t = wheel.transform;
            var car = wheel.attachedRigidbody!;
            // The wheel's own down, not the world's, so the ray tilts with the car; it reaches the
            // suspension travel plus the radius.
            var down = -Vector3.Transform(Vector3.UnitY, t.rotation);
            // Like the game's wheels, they look past the cars' layer.
            if (Physics.Raycast(t.TransformPoint(wheel.center), down, out _, wheel.suspensionDistance + wheel.radius,
                    ~(1 << car.gameObject.layer), QueryTriggerInteraction.Ignore, car)) hits++;
        }
        return hits;
    }

    [Benchmark]
    public int SensorRays()
    {
        var hits = 0;
        foreach (var car in _cars)
        {
            var t = car.transform;
            var origin = t.position + Vector3.UnitY * 0.5f;
            foreach (var (angle, length) in Fan)
            {
                // Turning about the car's own up keeps the fan in its plane on slopes; 90 degrees
                // becomes π/2 radians.
                var direction = Vector3.Transform(t.forward, Quaternion.CreateFromAxisAngle(t.up, angle * MathF.PI / 180f));
                if (Physics.Raycast(origin, direction, out _, length, _sensorMask, QueryTriggerInteraction.Ignore, car)) hits++;
            }
        }
        return hits;
    }
}
