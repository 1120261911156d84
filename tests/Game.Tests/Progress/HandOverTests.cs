// Handing a racer's car to a computer driver and back, and the route registry the package's driver follows.
using Redline.Engine;
using Redline.Game.Progress;
using Redline.Vehicles;

namespace Redline.Game.Tests.Progress;

public sealed class HandOverTests : IDisposable
{
    private readonly TrackBuilder track = new();
    private WaypointContainer route = null!;
    private Statistics stats = null!;

    public void Dispose()
    {
        track.Dispose();
        RouteDriver.defaultRoute = null;
    }

    private void Load(bool ownDriver)
    {
        track.Load(_ =>
        {
            RaceFixture.Controller(null);
            route = new GameObject("Route").AddComponent<WaypointContainer>();
            new GameObject("Waypoints").AddComponent<WaypointManager>().waypointPaths = [route];
            stats = RaceFixture.Racer("Car", player: true);
            stats.gameObject.AddComponent<CarController>();
            if (ownDriver) stats.gameObject.AddComponent<OpponentControl>().enabled = false;
        });
    }

    [Fact]
    public void TheRegistryHandsItsFirstRouteToThePackagesDriver()
    {
        Load(ownDriver: false);

        Assert.NotNull(WaypointManager.instance);
        Assert.Same(route, RouteDriver.defaultRoute);
    }

    [Fact]
    public void ACarWithoutItsOwnDriverGetsThePackagesRouteDriverOnce()
    {
        Load(ownDriver: false);

        stats.AIMode();
        stats.AIMode();

        Assert.Single(stats.GetComponents<RouteDriver>());
        Assert.True(stats.GetComponent<CarController>()!.aiControlled);
    }

    [Fact]
    public void ACarWithItsOwnDriverIsHandedToItAndBack()
    {
        Load(ownDriver: true);
        var driver = stats.GetComponent<OpponentControl>()!;
        var car = stats.GetComponent<CarController>()!;
        Assert.False(car.aiControlled);

        stats.AIMode();
        Assert.True(driver.enabled);
        Assert.True(car.aiControlled);
        Assert.Null(stats.GetComponent<RouteDriver>());

        stats.PlayerMode();
        Assert.False(driver.enabled);
        Assert.False(car.aiControlled);
    }
}
