// Scenes the tests and the benchmarks both build: flat ground, a short oval circuit, and cars on it or on a grid.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Vehicles;

namespace Redline.TestSupport;

/// <summary>Builders for the shared test and benchmark rigs; call them while a scene is being built.</summary>
public static class Rigs
{
    /// <summary>A square of level ground on the "Ground" layer, its top at y = 0.</summary>
    public static GameObject FlatGround(float size = 4000f)
    {
        var ground = new GameObject("Ground") { layer = LayerMask.NameToLayer("Ground") };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>
    /// The route nodes of a clockwise oval seen from above: up the x = 0 straight from
    /// z = -straight / 2, round a right-hand bend of <paramref name="radius"/>, down the far straight
    /// at x = 2 × radius and back. Nodes stand 20 m apart on the straights and 15° apart in the bends.
    /// </summary>
    public static Vector3[] Oval(float straight, float radius)
    {
        var nodes = new List<Vector3>();
        for (var z = -straight / 2f; z < straight / 2f; z += 20f) nodes.Add(new Vector3(0f, 0f, z));
        for (var a = 180f; a > 0f; a -= 15f) nodes.Add(Arc(new Vector3(radius, 0f, straight / 2f), radius, a));
        for (var z = straight / 2f; z > -straight / 2f; z -= 20f) nodes.Add(new Vector3(2f * radius, 0f, z));
        for (var a = 0f; a > -180f; a -= 15f) nodes.Add(Arc(new Vector3(radius, 0f, -straight / 2f), radius, a));
        return nodes.ToArray();
    }

    /// <summary>Where a car <paramref name="along"/> metres round the <see cref="Oval"/> stands, facing along it.</summary>
    public static (Vector3 position, Quaternion heading) PoseOnOval(float straight, float radius, float along)
    {
        var arc = MathF.PI * radius;
        if (along < straight) return (new Vector3(0f, 0f, -straight / 2f + along), Quaternion.Identity);
        along -= straight;
        if (along < arc)
        {
            var a = 180f - along / arc * 180f;
            return (Arc(new Vector3(radius, 0f, straight / 2f), radius, a), Quat.Euler(0f, 180f - a, 0f));
        }
        along -= arc;
        if (along < straight) return (new Vector3(2f * radius, 0f, straight / 2f - along), Quat.Euler(0f, 180f, 0f));
        along -= straight;
        var b = -along / arc * 180f;
        return (Arc(new Vector3(radius, 0f, -straight / 2f), radius, b), Quat.Euler(0f, 180f - b, 0f));
    }

    /// <summary>Length of the <see cref="Oval"/> along its straights and bends.</summary>
    public static float OvalLength(float straight, float radius) => 2f * straight + 2f * MathF.PI * radius;

    /// <summary>A route container for the vehicle package's drivers, one child node per point.</summary>
    public static WaypointContainer Route(IEnumerable<Vector3> nodes, string name = "Route")
    {
        var route = new GameObject(name);
        var container = route.AddComponent<WaypointContainer>();
        foreach (var point in nodes) new GameObject("Node", route.transform).transform.position = point;
        return container;
    }

    /// <summary>
    /// <paramref name="count"/> package cars of figure set <paramref name="figure"/> spread evenly
    /// round the <see cref="Oval"/>, just above the ground, each driven round it by a route driver.
    /// </summary>
    public static CarController[] CarsOnOval(WaypointContainer route, float straight, float radius, int count, int figure = 2)
    {
        var cars = new CarController[count];
        var length = OvalLength(straight, radius);
        for (var i = 0; i < count; i++)
        {
            var car = CarBuilder.Build(CarFigures.Get(figure), "Car " + i);
            var (position, heading) = PoseOnOval(straight, radius, length * i / count);
            car.transform.SetPositionAndRotation(position + new Vector3(0f, 0.1f, 0f), heading);
            car.AddComponent<RouteDriver>().route = route;
            cars[i] = car.GetComponent<CarController>()!;
        }
        return cars;
    }

    /// <summary><paramref name="count"/> places on a square grid <paramref name="spacing"/> metres apart, centred on the origin, at height <paramref name="y"/>.</summary>
    public static Vector3[] Grid(int count, float spacing, float y = 0f)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var places = new Vector3[count];
        for (var i = 0; i < count; i++) places[i] = new Vector3((i % side - side / 2f) * spacing, y, (i / side - side / 2f) * spacing);
        return places;
    }

    private static Vector3 Arc(Vector3 centre, float radius, float degrees) =>
        centre + new Vector3(MathF.Cos(degrees * Mathf.Deg2Rad), 0f, MathF.Sin(degrees * Mathf.Deg2Rad)) * radius;
}
