// The route-following driver on the proving loop: clean laps for every car, backing off and getting back on the route.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Scenes;
using Redline.Vehicles.Tests.Fixtures;

namespace Redline.Vehicles.Tests;

/// <summary>
/// Lets a RouteDriver steer a car round the proving loop and checks laps, wall contacts, recovery
/// and handover. Runner puts the car, its contact counter and its driver together on the start
/// pose, and each test then runs the world and reads progress and resets from the driver. These
/// worlds leave out the flat ground because the track is built instead. Progress is the distance
/// along the route and falls back when a lap closes, which is what CountLaps watches for.
/// </summary>
public class RouteDriverTests
{
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    public void DefaultCarDrivesThreeLapsOfTheProvingLoopWithoutTouchingAWall(float fixedStep)
    {
        using var world = new DrivingWorld(flatGround: false);
        // Set once the world exists, so that it applies to the running runtime. The two cases
        // drive the same laps at 100 and 50 physics steps per second.
        Time.fixedDeltaTime = fixedStep;
        var route = ProvingGroundTrack.Build(withVisuals: false);
        var (car, driver, walls) = Runner(world, route, figure: 2);

        var laps = CountLaps(world, driver, 3, limit: 150f);

        Assert.Equal(3, laps);
        Assert.Equal(0, walls.count);
        Assert.Equal(0, driver.resets);
        Assert.True(car.transform.up.Y > 0.9f);
    }

    /// <summary>
    /// Set 2 is left out because the three-lap test above already covers it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryFigureSetLapsTheProvingLoopCleanly(int figure)
    {
        using var world = new DrivingWorld(flatGround: false);
        var route = ProvingGroundTrack.Build(withVisuals: false);
        var (_, driver, walls) = Runner(world, route, figure);

        Assert.Equal(1, CountLaps(world, driver, 1, limit: 60f));
        Assert.Equal(0, walls.count);
    }

    [Fact]
    public void DriverWithoutARouteOfItsOwnTakesTheDefaultRoute()
    {
        using var world = new DrivingWorld(flatGround: false);
        // An empty container is present before the real route, so a driver that grabbed whichever
        // container it found could pick the wrong one. Its child count must still be zero at the
        // end.
        var decoy = new GameObject("Decoy").AddComponent<WaypointContainer>();
        var route = ProvingGroundTrack.Build(withVisuals: false);
        // The DrivingWorld constructor clears the default route, so it is assigned after that and
        // before the driver is added.
        RouteDriver.defaultRoute = route;
        var car = world.Car(ProvingGroundTrack.StartPose(20f, 0f).position + new Vector3(0f, 0.1f, 0f));
        var driver = car.gameObject.AddComponent<RouteDriver>();

        world.Run(8f);

        Assert.True(car.aiControlled);
        Assert.InRange(driver.progress, 60f, 200f);
        Assert.Equal(0, decoy.transform.childCount);
    }

    [Fact]
    public void CarDrivenIntoABlockBacksOffThenDrivesOn()
    {
        using var world = new DrivingWorld(flatGround: false);
        var route = ProvingGroundTrack.Build(withVisuals: false);
        var block = new GameObject("Block") { layer = LayerMask.NameToLayer("Wall") };
        // The block stands ahead of the car, whose start pose uses 20 against 26 here. Raising the
        // centre by 1 m puts the underside of the 2 m high box level with the pose.
        block.transform.position = ProvingGroundTrack.StartPose(26f, 0f).position + new Vector3(0f, 1f, 0f);
        block.AddComponent<BoxCollider>().size = new Vector3(4f, 2f, 1f);
        var (car, driver, _) = Runner(world, route, figure: 2);

        // Reversing must come first; only then is the driver given time to get past the block,
        // which takes exactly one reset.
        Assert.NotNull(world.RunUntil(() => car.direction == -1, 8f));
        Assert.NotNull(world.RunUntil(() => driver.progress > 60f, 40f));
        Assert.Equal(1, driver.resets);
    }

    [Fact]
    public void CarFarOffTheRouteIsPutBackOnIt()
    {
        using var world = new DrivingWorld(flatGround: false);
        var route = ProvingGroundTrack.Build(withVisuals: false);
        var (car, driver, _) = Runner(world, route, figure: 2);
        world.Run(1f);
        // Moves the car well away from the loop after the driver has already started following it,
        // so its earlier place on the route no longer fits.
        car.PlaceAt(new Vector3(-60f, 0.1f, 0f), Quat.Euler(0f, 180f, 0f));

        world.Run(4f);

        Assert.Equal(1, driver.resets);
        var onRoute = ProvingGroundTrack.Centreline();
        var nearest = float.MaxValue;
        // Heights are flattened out, so only the sideways distance to the closest centreline point
        // counts.
        foreach (var p in onRoute) nearest = MathF.Min(nearest, Vector3.Distance(Flat(p), Flat(car.transform.position)));
        Assert.InRange(nearest, 0f, 6f);
    }

    [Fact]
    public void HeldCarWaitsOnTheGridWithoutBackingOffOrResetting()
    {
        using var world = new DrivingWorld(flatGround: false);
        var route = ProvingGroundTrack.Build(withVisuals: false);
        var (car, driver, _) = Runner(world, route, figure: 2);
        car.canControl = false;
        // Taken before any step runs, so the 0.2 m allowance also has to cover the 0.1 m drop onto
        // the ground.
        var grid = car.transform.position;

        world.Run(10f);

        Assert.Equal(1, car.direction);
        Assert.Equal(0, driver.resets);
        Assert.InRange(Vector3.Distance(grid, car.transform.position), 0f, 0.2f);
        car.canControl = true;
        // The same driver has to set off once control returns, so the wait must not leave it
        // stuck.
        Assert.NotNull(world.RunUntil(() => driver.progress > 40f, 10f));
    }

    [Fact]
    public void DisablingTheDriverHandsTheCarBackWithPedalsUp()
    {
        using var world = new DrivingWorld(flatGround: false);
        var route = ProvingGroundTrack.Build(withVisuals: false);
        var (car, driver, _) = Runner(world, route, figure: 2);
        world.Run(2f);
        Assert.True(car.aiControlled);

        driver.enabled = false;

        // No frame runs after the driver is disabled, so the handover has to happen at once and
        // not on a later update.
        Assert.False(car.aiControlled);
        Assert.Equal(0f, car.gasInput);
    }

    /// <summary>
    /// The car is lifted 0.1 m above the start pose and turned to face along it. The route is
    /// assigned before any frame runs, so the driver does not depend on the default route.
    /// </summary>
    private static (CarController car, RouteDriver driver, WallContacts walls) Runner(DrivingWorld world, WaypointContainer route, int figure)
    {
        var (position, rotation) = ProvingGroundTrack.StartPose(20f, 0f);
        var car = world.Car(position + new Vector3(0f, 0.1f, 0f), figure);
        car.transform.rotation = rotation;
        var walls = car.gameObject.AddComponent<WallContacts>();
        var driver = car.gameObject.AddComponent<RouteDriver>();
        driver.route = route;
        return (car, driver, walls);
    }

    /// <summary>Runs until the driver has passed its starting point <paramref name="wanted"/> times, or the time is up.</summary>
    private static int CountLaps(DrivingWorld world, RouteDriver driver, int wanted, float limit)
    {
        var laps = 0;
        // A negative value marks that no reading exists yet, so the first call cannot count a lap.
        var last = -1f;
        world.RunUntil(() =>
        {
            var now = driver.progress;
            // Only a drop of more than 100 counts as a lap. Going from 240 to 3 adds one, while
            // backing up from 50 to 45 adds none.
            if (last >= 0f && last - now > 100f) laps++;
            last = now;
            return laps == wanted;
        }, limit);
        // Fewer laps than wanted come back when the time runs out, so callers compare the count.
        return laps;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
