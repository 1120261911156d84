// Small track fixtures built in code: a runtime, a test scene and a route of nodes.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Hud;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.TestSupport;

namespace Redline.Game.Tests.Progress;

/// <summary>A test runtime per test, and builders for route fixtures.</summary>
internal sealed class TrackBuilder : IDisposable
{
    public const string SceneName = "ProgressTrack";

    private readonly TestRuntime _test = new();

    public TrackBuilder()
    {
        // Objects of an earlier test's runtime are never destroyed, so their managers would linger.
        RaceManager.instance = null;
        RankManager.instance = null;
        RaceUI.instance = null;
        SoundManager.instance = null;
        WaypointManager.instance = null;
    }

    public Runtime runtime => _test.runtime;

    /// <summary>Builds the test scene with <paramref name="build"/> and loads it; its objects wake when it returns.</summary>
    public void Load(Action<Scene> build) => _test.Load(SceneName, build);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="delta"/> seconds.</summary>
    public void Tick(int frames = 1, float delta = TestRuntime.Step) => _test.Tick(frames, delta);

    /// <summary>A route container named "Path" with one child node per point, and its circuit (awake once the scene loads).</summary>
    public static WaypointCircuit Circuit(params Vector3[] nodes)
    {
        var path = new GameObject("Path");
        var items = new Transform[nodes.Length];
        for (var k = 0; k < nodes.Length; k++)
        {
            var node = new GameObject(k.ToString("000"), path.transform);
            node.transform.position = nodes[k];
            items[k] = node.transform;
        }
        var circuit = path.AddComponent<WaypointCircuit>();
        circuit.waypointList.items = items;
        return circuit;
    }

    /// <summary><paramref name="count"/> nodes on a circle of <paramref name="radius"/>, node 0 at +Z, driven clockwise seen from above.</summary>
    public static Vector3[] Ring(int count, float radius)
    {
        var nodes = new Vector3[count];
        for (var k = 0; k < count; k++)
        {
            var angle = k * MathF.Tau / count;
            nodes[k] = new Vector3(radius * MathF.Sin(angle), 0f, radius * MathF.Cos(angle));
        }
        return nodes;
    }

    /// <summary>
    /// A 1000-unit rectangle of nodes 25 apart, driven clockwise seen from above. Node 0 is the
    /// origin, in the middle of a straight that runs along +Z from z = -100 to z = 300, so the
    /// route is a straight line there.
    /// </summary>
    public static Vector3[] Loop()
    {
        Vector3[] corners = [new(0f, 0f, 0f), new(0f, 0f, 300f), new(100f, 0f, 300f), new(100f, 0f, -100f), new(0f, 0f, -100f)];
        var nodes = new List<Vector3>();
        for (var c = 0; c < corners.Length; c++)
        {
            var from = corners[c];
            var to = corners[(c + 1) % corners.Length];
            var steps = (int)MathF.Round(Vector3.Distance(from, to) / 25f);
            for (var s = 0; s < steps; s++) nodes.Add(Vector3.Lerp(from, to, s / (float)steps));
        }
        return nodes.ToArray();
    }

    public void Dispose() => _test.Dispose();
}
