// A sampled point of the route: where it is and which way the route runs there.
using System.Numerics;

namespace Redline.Game.Progress;

/// <summary>A point on the route and the unit driving direction at it (zero where the route has no direction).</summary>
public readonly record struct RoutePoint(Vector3 position, Vector3 direction);
