// Kit cars and motorbikes as racers: held at the finish, timed at speed traps, ridden by the computer driver.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.UI;
using Redline.Game.KitVehicle;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Vehicles;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Progress;

public sealed class KitRacerTests : IDisposable
{
    private const float Frame = 0.0625f;

    private readonly TrackBuilder track = new();
    private RaceManager race = null!;
    private Statistics stats = null!;
    private Text message = null!;
    private Transform look = null!;

    public void Dispose() => track.Dispose();

    /// <summary>
    /// The player in a kit car or kit motorbike at the origin facing +Z, its look-ahead 20 units
    /// ahead, on a two-node route; the race has started, the first frame has run and the vehicle obeys its inputs.
    /// </summary>
    private void Load(bool motorbike, RaceType type = RaceType.Circuit, Action<GameObject>? extra = null)
    {
        track.Load(_ =>
        {
            var path = TrackBuilder.Circuit(new Vector3(0f, 0f, 50f), new Vector3(0f, 0f, 150f));
            race = RaceFixture.Controller(path.transform, type);
            message = RaceFixture.MessageLine();
            var racer = motorbike
                ? KitVehicleBuilder.Motorbike(Vector3.Zero, Quaternion.Identity, playerControlled: false)
                : KitVehicleBuilder.Car(Vector3.Zero, Quaternion.Identity, playerControlled: false);
            racer.tag = "Player";
            extra?.Invoke(racer);
            stats = racer.AddComponent<Statistics>();
            look = new GameObject("Look").transform;
            stats.target = look.gameObject;
        });
        race.raceStarted = true;
        Aim(0f);
        track.Tick(1, Frame);
        // Held while it waited for the start.
        KitVehicleBuilder.SetControllable(stats.gameObject, true);
    }

    private static OpponentControl Driven(GameObject racer)
    {
        var driver = racer.AddComponent<OpponentControl>();
        driver.maxWanderDistance = 0f;
        return driver;
    }

    private Motorbike_Controller Bike => stats.GetComponent<Motorbike_Controller>()!;

    private bool Controllable =>
        stats.GetComponent<Car_Controller>()?.controllable ?? Bike.controllable;

    /// <summary>Puts the look-ahead 20 units away at <paramref name="bearing"/> degrees (positive right), facing along +Z.</summary>
    private void Aim(float bearing) => look.position = Vector3.Transform(new Vector3(0f, 0f, 20f), Quat.Euler(0f, bearing, 0f));

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    public void WithoutDrivingOnAfterTheFinishOnlyAKitCarIsHeld(bool motorbike, bool continueAfterFinish, bool controllable)
    {
        Load(motorbike);
        race.continueAfterFinish = continueAfterFinish;

        stats.FinishRace();

        Assert.True(stats.finishedRace);
        Assert.Equal(controllable, Controllable);
    }

    [Theory]
    [InlineData(false, false, 67f)]
    [InlineData(true, false, 45f)]
    [InlineData(false, true, 108f)]
    public void ASpeedTrapTakesTheKitVehiclesSpeedUnlessAPackageCarReadsIt(bool motorbike, bool packageCar, float taken)
    {
        Load(motorbike, RaceType.SpeedTrap, racer =>
        {
            if (packageCar) racer.AddComponent<CarController>();
        });
        // 30 m/s is 67 mph on a kit car (20 m/s is 45 on the motorbike) and 108 km/h on a package car.
        stats.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, motorbike ? 20f : 30f);
        KitVehicleBuilder.SetControllable(stats.gameObject, false);
        track.Tick(1, Frame);

        stats.RegisterCheckpoint(Checkpoint.CheckpointType.Speedtrap, 0f);

        Assert.Equal(taken, stats.speedRecord);
        // The message names the unit the number is in.
        Assert.Equal("+ " + taken + (packageCar ? " kph" : " mph"), message.text);
    }

    [Fact]
    public void ASpeedTrapDropsTheFractionOfTheKitCarsSpeed()
    {
        Load(motorbike: false, RaceType.SpeedTrap);
        stats.GetComponent<Car_Controller>()!.currentSpeed = 97.8f;

        stats.RegisterCheckpoint(Checkpoint.CheckpointType.Speedtrap, 0f);

        Assert.Equal(97f, stats.speedRecord);
    }

    [Theory]
    [InlineData(10f, true, 0.1f)]
    [InlineData(-20f, true, -0.2f)]
    [InlineData(120f, true, 1f)]
    [InlineData(10f, false, 0.1f)]
    public void TheComputerRidesAMotorbikeTowardsItsTargetAlsoBeforeTheStart(float bearing, bool started, float steer)
    {
        Load(motorbike: true, extra: racer => Driven(racer));
        race.raceStarted = started;
        Aim(bearing);

        track.Tick(2, Frame);

        Assert.Equal(steer, Bike.steerInput, 3);
        Assert.Equal((1f, 0f), (Bike.motorInput, Bike.brakeInput));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ANitroTriggerBurnsTheMotorbikesNitroForFiveSeconds(bool knockedOut, bool burns)
    {
        OpponentControl driver = null!;
        Load(motorbike: true, extra: racer =>
        {
            driver = Driven(racer);
            driver.nitroProbability = 1f;
        });
        stats.knockedOut = knockedOut;

        TriggerContact.Entering(driver, TriggerContact.Volume("Nitro", "NitroTrigger"));
        track.Tick(78, Frame);
        Assert.Equal(burns, Bike.usingNitro);

        track.Tick(4, Frame);
        Assert.False(Bike.usingNitro);
    }
}
