// The race route as a smooth closed Catmull-Rom loop through the route nodes, sampled by distance.
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Progress;

/// <summary>
/// The closed loop through the route nodes, measured once when created. Distances are along
/// the node-to-node segments from node 0 and wrap around the loop.
/// </summary>
public sealed class WaypointCircuit : Behaviour
{
    /// <summary>The route nodes, in driving order.</summary>
    [Serializable]
    public sealed class WaypointList
    {
        /// <summary>The owning circuit; not used at run time.</summary>
        public WaypointCircuit? circuit;

        /// <summary>The route nodes, in driving order.</summary>
        public Transform[] items = Array.Empty<Transform>();
    }

    public WaypointList waypointList = new();
    private int numPoints;
    private Vector3[]? points;

    /// <summary>Cumulative route length at each cached node, n + 1 entries; the last is the loop length.</summary>
    public float[]? distances;

    /// <summary>Line pieces of the authoring preview; the route itself does not use it.</summary>
    public float pathSmoothness = 100f;

    // Whether the cached distances never fall along the loop (no missing nodes), so a node can be found by halving.
    private bool _distancesGrow;

    /// <summary>Total loop length; filled on the first route query and kept from then on.</summary>
    public float Length { get; private set; }

    private int p0n, p1n, p2n, p3n;
    private float i;
    private Vector3 P0, P1, P2, P3;

    /// <summary>Draw the authoring preview.</summary>
    public bool showPath = true;

    /// <summary>Colour of the authoring preview.</summary>
    public Color pathColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>The route nodes.</summary>
    public Transform[] Waypoints => waypointList.items;

    protected override void Awake()
    {
        if (Waypoints.Length > 1) CachePositionsAndDistances();
        else Log.Warning($"The route \"{name}\" needs at least two nodes; it has {Waypoints.Length}.");
        numPoints = Waypoints.Length;
    }

    /// <summary>Reads the node positions and the cumulative distances; missing nodes stay zero and add no length.</summary>
    public void CachePositionsAndDistances()
    {
        var nodes = Waypoints;
        var n = nodes.Length;
        points = new Vector3[n + 1];
        distances = new float[n + 1];
        var accumulated = 0f;
        for (var k = 0; k <= n; k++)
        {
            var a = nodes[k % n];
            var b = nodes[(k + 1) % n];
            if (a is null || b is null) continue;
            points[k] = a.position;
            distances[k] = accumulated;
            accumulated += (a.position - b.position).Length();
        }
        _distancesGrow = true;
        for (var k = 1; k <= n; k++) _distancesGrow &= distances[k] >= distances[k - 1];
    }

    /// <summary>The point and driving direction at <paramref name="dist"/> along the route.</summary>
    public RoutePoint GetRoutePoint(float dist)
    {
        var a = GetRoutePosition(dist);
        var b = GetRoutePosition(dist + 0.1f);
        return new RoutePoint(a, Vec3.Normalized(b - a));
    }

    /// <summary>
    /// The position at <paramref name="dist"/> along the route from node 0, wrapping round the loop.
    /// An uncached circuit (fewer than two nodes) answers the origin.
    /// </summary>
    public Vector3 GetRoutePosition(float dist)
    {
        if (points is null || distances is null) return Vector3.Zero;
        var n = numPoints;
        if (Length == 0f) Length = distances[n];
        // A loop of no length has nowhere to go but its start.
        if (!(Length > 0f)) return points[0];

        var d = Mathf.Clamp(dist - MathF.Floor(dist / Length) * Length, 0f, Length);
        var point = _distancesGrow ? FirstReaching(distances, n, d) : FirstReachingInTurn(distances, n, d);

        (p0n, p1n, p2n, p3n) = ClosedSpline.Corners(point - 1, n);
        // The far end is read before wrapping, so the closing segment ends at the full loop length.
        i = Mathf.InverseLerp(distances[p1n], distances[point], d);

        P0 = points[p0n];
        P1 = points[p1n];
        P2 = points[p2n];
        P3 = points[p3n];
        return CatmullRom(P0, P1, P2, P3, i);
    }

    /// <summary>The first of nodes 0 … n whose distance reaches <paramref name="d"/>; n when none does (a NaN reaches none).</summary>
    internal static int FirstReachingInTurn(float[] distances, int n, float d)
    {
        for (var k = 0; k <= n; k++)
            if (distances[k] >= d) return k;
        return n;
    }

    /// <summary>The same node as <see cref="FirstReachingInTurn"/>, found by halving distances that never fall.</summary>
    internal static int FirstReaching(float[] distances, int n, float d)
    {
        int low = 0, high = n + 1;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (distances[middle] >= d) high = middle;
            else low = middle + 1;
        }
        return low > n ? n : low;
    }

    /// <summary>The uniform Catmull-Rom curve through p1 (at i = 0) and p2 (at i = 1).</summary>
    public static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float i) => ClosedSpline.Uniform(p0, p1, p2, p3, i);
}
