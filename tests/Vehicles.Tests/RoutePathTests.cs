// The sampled route: length, signed curvature and finding a car's place along it.
using System.Numerics;
using Redline.Engine;

namespace Redline.Vehicles.Tests;

/// <summary>
/// Builds routes from points on circles, where length and curvature are known exactly, and checks
/// the sampled path against them. Circle supplies the points and RoutePath.Build turns them into a
/// closed loop.
/// </summary>
public class RoutePathTests
{
    [Theory]
    [InlineData(20f, true)]
    [InlineData(60f, true)]
    [InlineData(150f, false)]
    public void CircleHasItsLengthAndCurvatureSignedByTurn(float radius, bool clockwise)
    {
        var path = RoutePath.Build(Circle(radius, 16, clockwise));

        Assert.Equal(2f * MathF.PI * radius, path.length, 2f * MathF.PI * radius * 0.01f);
        var sign = clockwise ? 1f : -1f;
        // Curvature is one over the radius, positive for right turns. Radius 20 expects 0.05
        // within 0.005.
        for (var i = 0; i < path.count; i++) Assert.Equal(sign / radius, path.CurvatureOf(i), 0.1f / radius);
    }

    [Theory]
    [InlineData(10f, 0)]
    [InlineData(200f, 0)]
    [InlineData(310f, 5)]
    public void LocateFindsTheDistanceAlongTheRouteOfANearbyPoint(float distance, int hint)
    {
        var path = RoutePath.Build(Circle(50f, 12, clockwise: true));
        var onRoute = path.PointAt(distance);
        var outward = Vec3.Normalized(new Vector3(onRoute.X, 0f, onRoute.Z));

        // The query point lies 3 m outside the route and 2 m above it, and neither offset may
        // shift the distance found. The loop is about 314 m long, so 310 with hint 5 searches
        // backwards across the seam. The hint comes back moved to the found sample.
        var found = path.Locate(onRoute + outward * 3f + new Vector3(0f, 2f, 0f), ref hint);

        Assert.Equal(distance, found, 0.5f);
        Assert.InRange(hint, path.IndexAt(distance) - 1, path.IndexAt(distance) + 1);
    }

    [Fact]
    public void DistancesWrapRoundTheLoop()
    {
        var path = RoutePath.Build(Circle(30f, 10, clockwise: true));

        Assert.Equal(path.PointAt(5f), path.PointAt(5f + path.length));
        Assert.Equal(path.PointAt(path.length - 5f), path.PointAt(-5f));
    }

    [Fact]
    public void RouteOfTwoPointsIsRefused()
    {
        Assert.Throws<ArgumentException>(() => RoutePath.Build([Vector3.Zero, Vec3.Forward]));
    }

    private static List<Vector3> Circle(float radius, int points, bool clockwise)
    {
        var result = new List<Vector3>();
        // The first point is not repeated at the end, so closing the loop is left to Build.
        for (var i = 0; i < points; i++)
        {
            // Clockwise seen from above turns right (towards +X from +Z).
            var angle = (clockwise ? -1f : 1f) * MathF.Tau * i / points;
            result.Add(new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius));
        }
        return result;
    }
}
