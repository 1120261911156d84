// The scene's registry of route containers for the vehicle package's own route-following driver.
using Redline.Engine;
using Redline.Vehicles;

namespace Redline.Game.Progress;

/// <summary>Holds the race scene's route containers; the package's driver follows the first one.</summary>
public sealed class WaypointManager : Behaviour
{
    /// <summary>The scene's registry, set when it is created.</summary>
    public static WaypointManager? instance;

    /// <summary>Route containers; <c>waypointPaths[0]</c> is the route a handed-over car follows.</summary>
    public WaypointContainer[] waypointPaths = Array.Empty<WaypointContainer>();

    protected override void Awake()
    {
        instance = this;
        if (waypointPaths.Length > 0) RouteDriver.defaultRoute = waypointPaths[0];
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (waypointPaths.Length > 0 && RouteDriver.defaultRoute == waypointPaths[0]) RouteDriver.defaultRoute = null;
    }
}
