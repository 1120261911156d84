// Scene-wide physics: gravity, ray casts and the layer collision matrix of the current world.
using System.Numerics;

namespace Redline.Engine.Physics;

/// <summary>
/// Queries and settings of the running <see cref="PhysicsWorld"/>. Without one, casts hit nothing,
/// reads give the defaults and changes are ignored.
/// </summary>
public static class Physics
{
    /// <summary>Bit of the "Ignore Raycast" layer.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast": what casts see unless told otherwise.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = ~0;

    private static PhysicsWorld? World => PhysicsWorld.Find();

    /// <summary>Gravity in m/s² ((0, -9.81, 0) by default).</summary>
    public static Vector3 gravity
    {
        get => World?.gravity ?? PhysicsWorld.DefaultGravity;
        set
        {
            if (World is { } world) world.gravity = value;
        }
    }

    /// <summary>Whether casts hit triggers when they pass <see cref="QueryTriggerInteraction.UseGlobal"/> (false by default).</summary>
    public static bool queriesHitTriggers
    {
        get => World?.queriesHitTriggers ?? false;
        set
        {
            if (World is { } world) world.queriesHitTriggers = value;
        }
    }

    /// <summary>True when the ray hits a collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The nearest hit along the ray. A ray that starts inside a collider does not hit that one;
    /// <paramref name="ignore"/> (a collider, or a rigid body with all its colliders) is skipped too.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal,
        Component? ignore = null)
    {
        hitInfo = default;
        return World?.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, ignore, out hitInfo) ?? false;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The first hit between two points.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(start, end - start, out hitInfo, Vector3.Distance(start, end), layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Replaces <paramref name="results"/> with every collider on the ray (its nearest hit each),
    /// nearest first, and returns how many. Reusing the list makes the cast allocation-free.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal,
        Component? ignore = null)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (World is { } world) return world.RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction, ignore);
        results.Clear();
        return 0;
    }

    /// <summary>Every collider on the ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var results = new List<RaycastHit>();
        RaycastAll(origin, direction, results, maxDistance, layerMask, queryTriggerInteraction);
        return results.ToArray();
    }

    /// <summary>Makes two layers pass through each other (or collide again), both ways.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CollisionMatrix.Check(layer1, nameof(layer1));
        CollisionMatrix.Check(layer2, nameof(layer2));
        World?.matrix.SetIgnore(layer1, layer2, ignore);
    }

    /// <summary>True when the two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CollisionMatrix.Check(layer1, nameof(layer1));
        CollisionMatrix.Check(layer2, nameof(layer2));
        return !(World?.matrix ?? DefaultMatrix).Collides(layer1, layer2);
    }

    private static readonly CollisionMatrix DefaultMatrix = new();
}
