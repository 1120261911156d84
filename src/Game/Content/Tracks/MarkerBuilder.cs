// Puts the race markers into the scene: route nodes, the route for the package's driver, grid, finish, checkpoints, brake zones, nitro and the time-trial start.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Vehicles;

namespace Redline.Game.Content.Tracks;

/// <summary>Makes the marker objects a race scene's rules look for, from a track's plan.</summary>
internal sealed class MarkerBuilder
{
    private const float TriggerHeight = 8f;
    private const float SpawnLift = 0.3f;

    // The computer driver's look-ahead along the route at low speed, and the most the route leaves the centre for it, metres.
    private const float RouteLookAhead = 20f;
    private const float MaxRouteShift = 2.5f;

    private readonly TrackPlan _plan;
    private readonly Centreline _line;
    private readonly int _triggerLayer = LayerMask.NameToLayer("Ignore Raycast");

    public MarkerBuilder(TrackPlan plan)
    {
        _plan = plan;
        _line = plan.centreline;
    }

    /// <summary>The route nodes under a new "Path" object carrying the circuit, named "000", "001", ….</summary>
    public WaypointCircuit Path(Transform parent)
    {
        var path = new GameObject("Path", parent);
        var circuit = path.AddComponent<WaypointCircuit>();
        circuit.waypointList.circuit = circuit;
        circuit.waypointList.items = Nodes(path.transform);
        return circuit;
    }

    /// <summary>The same nodes again under a "Route" object, for the vehicle package's route-following driver.</summary>
    public WaypointContainer Route(Transform parent)
    {
        var route = new GameObject("Route", parent);
        var container = route.AddComponent<WaypointContainer>();
        Nodes(route.transform);
        return container;
    }

    private Transform[] Nodes(Transform parent)
    {
        var distances = _plan.markers.nodes;
        var nodes = new Transform[distances.Length];
        for (var k = 0; k < distances.Length; k++)
        {
            nodes[k] = new GameObject(k.ToString("000"), parent).transform;
            nodes[k].position = _line.SurfacePointAt(distances[k], RouteShift(distances[k]));
        }
        // Facing the next node, as the race sets them up anyway.
        for (var k = 0; k < nodes.Length; k++) nodes[k].LookAt(nodes[(k + 1) % nodes.Length].position);
        return nodes;
    }

    // A driver aiming at a point on the route well ahead cuts every bend by the chord's sag; the
    // route runs that much towards the outside, so the cut ends on the road's own line.
    private float RouteShift(float s)
    {
        var curvature = _line.curvature[_line.IndexAt(s)];
        var sag = RouteLookAhead * RouteLookAhead * MathF.Abs(curvature) / 8f;
        return -MathF.Sign(curvature) * MathF.Min(sag, MaxRouteShift);
    }

    public Transform Grid(Transform parent)
    {
        var grid = new GameObject("Spawnpoints", parent);
        grid.AddComponent<SpawnpointContainer>();
        for (var k = 0; k < _plan.markers.grid.Length; k++)
        {
            var slot = _plan.markers.grid[k];
            var obj = new GameObject(SpawnpointContainer.SlotName(k + 1), grid.transform);
            obj.transform.SetPositionAndRotation(
                _line.SurfacePointAt(slot.distance, slot.lateral) + new Vector3(0f, SpawnLift, 0f),
                Quat.LookRotation(_line.FlatForwardAt(slot.distance)));
        }
        return grid.transform;
    }

    public Transform StartPoint(Transform parent)
    {
        var s = _plan.markers.startPoint;
        var start = new GameObject("StartPoint", parent);
        start.transform.SetPositionAndRotation(_line.SurfacePointAt(s, 0f) + new Vector3(0f, SpawnLift, 0f), Quat.LookRotation(_line.FlatForwardAt(s)));
        return start.transform;
    }

    public GameObject FinishLine(Transform parent) => Trigger("FinishLine", parent, 0f, 2f, "FinishLine");

    public GameObject FinishSound(Transform parent) => Trigger("FinishSound", parent, _plan.markers.finishSound, 2f, "FinishSound");

    public Transform Checkpoints(Transform parent)
    {
        var container = new GameObject("Checkpoints", parent);
        container.AddComponent<CheckpointContainer>();
        foreach (var spot in _plan.markers.checkpoints)
        {
            var obj = Trigger("Checkpoint", container.transform, spot.distance, 3f, null);
            var checkpoint = obj.AddComponent<Checkpoint>();
            checkpoint.checkpointType = spot.type;
            checkpoint.timeToAdd = spot.timeToAdd;
        }
        return container.transform;
    }

    /// <summary>Every brake zone piece as a trigger box with its own <see cref="Brakezone"/>.</summary>
    public Transform BrakeZones(Transform parent)
    {
        var holder = new GameObject("Brakezones", parent);
        foreach (var zone in _plan.markers.brakeZones)
        {
            var to = zone.end >= zone.start ? zone.end : zone.end + _line.length;
            var brake = Span("Brakezone", holder.transform, zone.start, to).AddComponent<Brakezone>();
            brake.targetSpeed = zone.targetSpeed;
            brake.brakeAmount = zone.brakeAmount;
        }
        return holder.transform;
    }

    public Transform NitroTriggers(Transform parent)
    {
        var holder = new GameObject("NitroTriggers", parent);
        foreach (var s in _plan.markers.nitro) Trigger("NitroTrigger", holder.transform, s, 4f, "NitroTrigger");
        return holder.transform;
    }

    // A box across the road from wall to wall at distance s.
    private GameObject Trigger(string name, Transform parent, float s, float depth, string? tag) =>
        Span(name, parent, s - depth * 0.5f, s + depth * 0.5f, tag);

    private GameObject Span(string name, Transform parent, float from, float to, string? tag = null)
    {
        var a = _line.PositionAt(from);
        var b = _line.PositionAt(to);
        var i = _line.IndexAt((from + to) * 0.5f);
        var left = _plan.edges.wall[0][i];
        var right = _plan.edges.wall[1][i];
        var along = Vec3.Normalized(new Vector3(b.X - a.X, 0f, b.Z - a.Z));
        if (along == Vector3.Zero) along = _line.FlatForward(i);
        var across = new Vector3(along.Z, 0f, -along.X);
        var centre = (a + b) * 0.5f + across * ((right - left) * 0.5f);
        var obj = new GameObject(name, parent) { layer = _triggerLayer };
        if (tag is not null) obj.tag = tag;
        obj.transform.SetPositionAndRotation(centre, Quat.LookRotation(along));
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, TriggerHeight * 0.5f - 2f, 0f);
        box.size = new Vector3(left + right + EdgePlan.WallThickness, TriggerHeight, Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z)) + 0.5f);
        return obj;
    }
}
