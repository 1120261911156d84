// The computer driver's inputs: steering towards the target, caution, obstacles, brake zones and the stuck respawn.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Vehicles;

namespace Redline.Game.Tests.Progress;

public sealed class OpponentControlTests : IDisposable
{
    private const float Frame = 0.0625f;

    private readonly TrackBuilder track = new();
    private RaceManager race = null!;
    private OpponentControl driver = null!;
    private CarController car = null!;
    private Rigidbody body = null!;
    private Transform look = null!;

    public void Dispose() => track.Dispose();

    /// <summary>
    /// An opponent at the origin facing +Z with its look-ahead 20 units ahead, in a started race
    /// on a two-node route. With <paramref name="physics"/> the car is held still in a physics world.
    /// </summary>
    private void Load(bool physics = false, Action? extra = null)
    {
        if (physics) track.runtime.AddModule(new PhysicsWorld());
        track.Load(_ =>
        {
            var path = TrackBuilder.Circuit(new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 150f));
            race = RaceFixture.Controller(path.transform);
            var opponent = new GameObject("Opponent");
            body = opponent.AddComponent<Rigidbody>();
            body.isKinematic = physics;
            car = opponent.AddComponent<CarController>();
            opponent.AddComponent<Statistics>();
            driver = opponent.AddComponent<OpponentControl>();
            driver.maxWanderDistance = 0f;
            look = new GameObject("Look").transform;
            extra?.Invoke();
        });
        race.raceStarted = true;
        Aim(0f, 0f);
        driver.GetComponent<Statistics>()!.target = look.gameObject;
    }

    /// <summary>Puts the look-ahead 20 units away at <paramref name="bearing"/> degrees (positive right), heading <paramref name="heading"/>.</summary>
    private void Aim(float bearing, float heading)
    {
        look.position = Vector3.Transform(new Vector3(0f, 0f, 20f), Quat.Euler(0f, bearing, 0f));
        look.rotation = Quat.Euler(0f, heading, 0f);
    }

    private static BoxCollider Obstacle(float bearing, float distance)
    {
        var box = new GameObject("Obstacle").AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 0.2f, 0.2f);
        // The near face of the box sits at the given distance along the ray.
        box.transform.position = new Vector3(0f, 0.5f, 0f) + Vector3.Transform(new Vector3(0f, 0f, distance + 0.1f), Quat.Euler(0f, bearing, 0f));
        box.transform.rotation = Quat.Euler(0f, bearing, 0f);
        return box;
    }

    [Fact]
    public void TakesOverTheCarAndGivesFullThrottleOnAStraightFromRest()
    {
        Load();

        track.Tick(2, Frame);

        Assert.True(car.aiControlled);
        Assert.Equal((1f, 0f), (car.gasInput, car.brakeInput));
        Assert.Equal(0f, car.steerInput, 4);
    }

    [Theory]
    [InlineData(10f, 0.1f)]
    [InlineData(-20f, -0.2f)]
    [InlineData(120f, 1f)]
    [InlineData(-120f, -1f)]
    public void SteersTowardsTheTargetPositiveToTheRight(float bearing, float steer)
    {
        Load();
        Aim(bearing, 0f);

        track.Tick(2, Frame);

        Assert.Equal(steer, car.steerInput, 3);
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(45f, 0f, true)]
    [InlineData(90f, 0f, true)]
    [InlineData(0f, 1.5f, true)]
    public void SharpBendsAndSpinsCutTheSpeedItAimsFor(float heading, float spin, bool cautious)
    {
        Load();
        // Gentle throttle so the wanted speed shows in the gas: 200 km/h wanted reads 0.8 or more, 60 km/h at most 0.48.
        driver.accelerationSensitivity = 0.004f;
        Aim(0f, heading);
        body.angularVelocity = new Vector3(0f, spin, 0f);

        track.Tick(2, Frame);

        if (cautious) Assert.InRange(car.gasInput, 0.2f, 0.48f);
        else Assert.InRange(car.gasInput, 0.6f, 1f);
    }

    [Theory]
    [InlineData(30f, 8f, -0.1f)]
    [InlineData(30f, 4f, -0.05f)]
    [InlineData(-30f, 4f, 0.05f)]
    [InlineData(90f, 2f, -0.05f)]
    [InlineData(-90f, 2f, 0.05f)]
    public void SteersAwayFromAnObstacleOnOneSide(float bearing, float distance, float steer)
    {
        Load(physics: true, extra: () => Obstacle(bearing, distance - 0.01f));

        track.Tick(3, Frame);

        Assert.Equal(steer, car.steerInput, 2);
        Assert.Equal(1f, car.gasInput);
    }

    [Fact]
    public void BrakesFullyWhileSomethingIsStraightAhead()
    {
        BoxCollider? wall = null;
        Load(physics: true, extra: () => wall = Obstacle(0f, 6f));

        track.Tick(3, Frame);
        Assert.Equal((0f, 1f), (car.gasInput, car.brakeInput));

        wall!.transform.position += new Vector3(50f, 0f, 0f);
        track.Tick(3, Frame);
        Assert.Equal((1f, 0f), (car.gasInput, car.brakeInput));
    }

    /// <summary>A racer's car, its rear <paramref name="ahead"/> units in front and its centre <paramref name="right"/> units to the right, driving at <paramref name="speed"/>.</summary>
    private static void OtherCar(float right, float ahead, float speed)
    {
        var other = new GameObject("Other car");
        var otherBody = other.AddComponent<Rigidbody>();
        otherBody.isKinematic = true;
        other.AddComponent<Statistics>();
        var hull = other.AddComponent<BoxCollider>();
        hull.size = new Vector3(1.8f, 0.9f, 4.2f);
        hull.center = new Vector3(0f, 0.62f, 0f);
        other.transform.position = new Vector3(right, 0f, ahead + 2.1f);
        otherBody.velocity = new Vector3(0f, 0f, speed);
    }

    [Theory]
    // Beside the nose, where the straight-ahead ray misses it: braked for at speed, steered round at a crawl.
    [InlineData(-1.1f, 6f, 8f, 0f, true, 1f)]
    [InlineData(-1.1f, 5f, 2f, 0f, false, 1f)]
    [InlineData(1.1f, 5f, 2f, 0f, false, -1f)]
    // Straight ahead and standing: driven round, not waited behind.
    [InlineData(0.4f, 5f, 2f, 0f, false, -1f)]
    // Going as fast: nothing to brake or steer for.
    [InlineData(-1.1f, 6f, 8f, 8f, false, 0f)]
    public void ACarInTheWayIsBrakedForWhenClosingFastAndSteeredRound(float right, float ahead, float speed, float otherSpeed, bool brakes, float away)
    {
        Load(physics: true, extra: () => OtherCar(right, ahead, otherSpeed));
        body.velocity = new Vector3(0f, 0f, speed);

        track.Tick(3, Frame);

        Assert.Equal(brakes ? (0f, 1f) : (1f, 0f), (car.gasInput, car.brakeInput));
        if (away == 0f) Assert.InRange(car.steerInput, -0.1f, 0.1f);
        else Assert.InRange(car.steerInput * away, 0.4f, 1f);
    }

    [Theory]
    // At one speed the car behind lifts off, on either side.
    [InlineData(1.5f, 1f, 0f, 0f)]
    [InlineData(-1.5f, 1f, 0f, 0f)]
    [InlineData(1.5f, -1f, 0f, 1f)]
    // The slower lifts off, wherever it is.
    [InlineData(1.5f, -1f, 3f, 0f)]
    [InlineData(1.5f, 1f, -3f, 1f)]
    // With room between them, nobody does.
    [InlineData(3.5f, 1f, 0f, 1f)]
    public void SideBySideOneCarLiftsOffAndLetsTheOtherBy(float right, float centreAhead, float otherFaster, float gas)
    {
        Load(physics: true, extra: () => OtherCar(right, centreAhead - 2.1f, 5f + otherFaster));
        body.velocity = new Vector3(0f, 0f, 5f);

        track.Tick(3, Frame);

        Assert.Equal((gas, 0f), (car.gasInput, car.brakeInput));
    }

    [Theory]
    [InlineData("passing car")]
    [InlineData("own bumper")]
    public void TheRaysLookThroughCarsThatPassThroughAndThroughTheCarItself(string what)
    {
        Load(physics: true, extra: () =>
        {
            if (what == "passing car")
            {
                Obstacle(0f, 6f).gameObject.layer = LayerMask.NameToLayer("IgnoreCollision");
                return;
            }
            var bumper = new GameObject("Bumper", driver.transform).AddComponent<BoxCollider>();
            bumper.transform.localPosition = new Vector3(0f, 0.5f, 3f);
        });

        track.Tick(3, Frame);

        Assert.Equal((1f, 0f), (car.gasInput, car.brakeInput));
    }

    [Theory]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(50f, 1f, 0f)]
    public void InsideABrakeZoneItBrakesOnlyWhileFasterThanTheZoneAllows(float targetSpeed, float gas, float brake)
    {
        Brakezone zone = null!;
        Load(extra: () =>
        {
            zone = TriggerContact.Volume("BrakeZone").gameObject.AddComponent<Brakezone>();
            zone.targetSpeed = targetSpeed;
        });
        var volume = zone.GetComponent<Collider>()!;

        TriggerContact.Staying(driver, volume);
        track.Tick(1, Frame);
        Assert.Equal((gas, brake), (car.gasInput, car.brakeInput));

        TriggerContact.Leaving(driver, volume);
        track.Tick(1, Frame);
        Assert.Equal((1f, 0f), (car.gasInput, car.brakeInput));
    }

    [Theory]
    [InlineData(true, 0f, 160, true)]
    [InlineData(true, 0f, 159, false)]
    [InlineData(true, 2.3f, 400, false)]
    [InlineData(false, 0f, 400, false)]
    public void ACarBelowFiveMphForTenSecondsOfRacingIsRespawned(bool started, float metresPerSecond, int frames, bool respawned)
    {
        Load();
        race.raceStarted = started;
        body.velocity = new Vector3(0f, 0f, metresPerSecond);

        track.Tick(frames, Frame);

        var expected = respawned ? new Vector3(0f, 2f, 50f) : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, driver.transform.position) < 1e-3f, $"{driver.transform.position}");
    }

    [Fact]
    public void WritesNothingBeforeTheStart()
    {
        Load();
        race.raceStarted = false;

        track.Tick(3, Frame);

        Assert.Equal((0f, 0f), (car.gasInput, car.brakeInput));
    }
}
