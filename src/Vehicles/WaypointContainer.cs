// A route for the route-following driver: the container's children, in order, make a closed loop.
using System.Numerics;
using Redline.Engine;

namespace Redline.Vehicles;

/// <summary>A closed route whose points are this object's child transforms in hierarchy order.</summary>
public sealed class WaypointContainer : Behaviour
{
    /// <summary>Appends the world positions of the route's points, in driving order, to <paramref name="points"/>.</summary>
    public void GetPoints(List<Vector3> points)
    {
        for (var i = 0; i < transform.childCount; i++) points.Add(transform.GetChild(i).position);
    }
}
