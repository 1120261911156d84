// The ghost car: recording and replay step by step, which lap it shows, and what is left of the copy.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Game.Tests.Progress;
using Redline.Vehicles;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Covers GhostVehicle both as recorder on the player's car and as player on the ghost, and the
/// race's CreateGhostVehicle, which turns one into the other. The first tests put the component on
/// a bare object and tick it. The later ones go through StartedTimeTrial, which equips the car
/// prefab, loads the race and sends the player over the finish line so that recording is running.
/// From there a lap passes by ticking the world and ending it with NewLap or GhostVehicleLogic.
/// Steps last 0.01 seconds, so entry counts can be worked out from lap times.
/// </summary>
public sealed class GhostVehicleTests : IDisposable
{
    private readonly RaceWorld world = new() { raceType = RaceManager.RaceType.TimeTrial };

    public void Dispose() => world.Dispose();

    // A car with two tagged wheels and a leaning "Chassis", like the motorbike.
    private static GameObject Bike(Vector3 at)
    {
        var bike = new GameObject("Bike");
        bike.transform.position = at;
        var chassis = new GameObject("Chassis", bike.transform);
        chassis.transform.localEulerAngles = new Vector3(0f, 0f, 20f);
        // The wheels are turned by 30 and 60 degrees, so a mix-up between them would show.
        for (var i = 0; i < 2; i++) new GameObject("Wheel " + i, chassis.transform) { tag = "Wheel" }.transform.localRotation = Quat.Euler(30f * (i + 1), 0f, 0f);
        return bike;
    }

    [Fact]
    public void RecordingAppendsOneEntryPerPhysicsStepAndStoresMissingWheelsAsZero()
    {
        world.Load();
        var bike = Bike(new Vector3(3f, 1f, 2f));
        var recorder = bike.AddComponent<GhostVehicle>();
        recorder.record = true;

        world.Tick(10);

        // Ten ticks give ten entries, in step across both lists.
        Assert.Equal(10, recorder.vehiclePosition.Count);
        Assert.Equal(10, recorder.wheelRotations.Count);
        var entry = recorder.vehiclePosition[^1];
        Assert.Equal(new Vector3(3f, 1f, 2f), entry.pos);
        // The chassis lean of 20 degrees is stored apart from the car's own rotation.
        Assert.Equal(20f, entry.chassisRot.Z, 3);
        var wheels = recorder.wheelRotations[^1];
        // The second wheel found goes to rot2, stored as a world rotation that includes the
        // chassis lean. The bike has two wheels, so rot3 and rot4 keep their default value.
        Assert.Equal(recorder.vehicleWheels[1].transform.rotation, wheels.rot2);
        Assert.Equal(default, wheels.rot3);
        Assert.Equal(default, wheels.rot4);
    }

    [Fact]
    public void AGhostReplaysEntriesOneTo999OfA1000StepLapAndThenHides()
    {
        world.Load();
        var ghost = Bike(Vector3.Zero);
        var body = ghost.transform.Find("Chassis")!.gameObject.AddComponent<MeshRenderer>();
        var player = ghost.AddComponent<GhostVehicle>();
        for (var i = 0; i < 1000; i++)
        {
            // X equals the entry's index, so the ghost's position tells directly which entry it is
            // showing.
            player.vehiclePosition.Add(new VehiclePositions(new Vector3(i, 0f, 0f), Quaternion.Identity, new Vector3(0f, 0f, i % 30)));
            player.wheelRotations.Add(new WheelRotations(Quat.Euler(i % 90, 0f, 0f), Quaternion.Identity, default, default));
        }
        player.play = true;

        world.Tick(1);
        // The first step already shows entry 1; entry 0 is the starting pose and is not replayed.
        Assert.Equal(1, player.replayed);
        Assert.Equal(1f, ghost.transform.position.X);

        // 1 + 998 = 999, the last index of 1000 entries. The lean there is 999 % 30 = 9 degrees.
        world.Tick(998);
        Assert.Equal(999, player.replayed);
        Assert.Equal(999f, ghost.transform.position.X);
        Assert.Equal(999 % 30, ghost.transform.Find("Chassis")!.localEulerAngles.Z, 2);
        Assert.True(player.shown && body.enabled);

        world.Tick(2);
        Assert.False(player.shown || body.enabled);
        // The index stays on the last entry, so steps after the end do not run past the list.
        Assert.Equal(999, player.replayed);
        // Hidden, not switched off: its body stays in the physics world for the next lap.
        Assert.True(ghost.activeSelf);
    }

    [Fact]
    public void ACarWithoutTaggedWheelsWarnsAndStillRecordsItsPath()
    {
        world.Load();
        // Capturing begins before the component is added, so a warning given while it wakes is
        // caught too.
        using var log = Log.Capture();
        var recorder = new GameObject("Box").AddComponent<GhostVehicle>();
        recorder.record = true;

        world.Tick(5);

        Assert.True(log.Contains(LogLevel.Warning, "No wheels found! Please tag your wheel transforms 'Wheel' or reconfigure your vehicle for the ghost to work properly"));
        Assert.Equal(5, recorder.vehiclePosition.Count);
        // The path goes on without wheels, which means the two lists can differ in length and a
        // replay must not assume a wheel entry for each position.
        Assert.Empty(recorder.wheelRotations);
    }

    // The time trial's player car, with a painted body, a wheel carrying sound and a skid effect, already past the line.
    private Statistics StartedTimeTrial()
    {
        // The prefab is changed before the race places its cars, so the player's car carries these
        // parts and the ghost copied from it has something to strip.
        world.configure = race =>
        {
            var car = race.GetComponent<CarPrefabs>()!.carPrefabs[0];
            var body = car.transform.Find("Body")!.gameObject;
            body.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
            body.AddComponent<MeshRenderer>().sharedMaterials = [Paint, Glass];
            var wheel = new GameObject("Wheel FL", car.transform);
            wheel.AddComponent<WheelCollider>();
            wheel.AddComponent<AudioSource>();
            wheel.AddComponent<WheelModel>();
            new GameObject("Smoke", wheel.transform).AddComponent<ParticleSystem>();
            // As on the game's cars: the computer driver is there, switched off.
            car.AddComponent<OpponentControl>().enabled = false;
        };
        world.Load();
        var finish = TriggerContact.Volume("FinishLine", "FinishLine");
        world.Tick();
        var player = world.Player;
        // Recording begins with this contact, so tests that tick afterwards have a lap in
        // progress.
        TriggerContact.Entering(player.GetComponent<TimeTrialConfig>()!, finish);
        return player;
    }

    /// <summary>
    /// Static and shared by the tests, so a ghost that changed these materials instead of its own
    /// would spoil later tests as well.
    /// </summary>
    private static readonly Material Paint = new(Shader.standard) { name = "Paint", color = new Color(0.8f, 0.1f, 0.1f) };
    private static readonly Material Glass = new(Shader.standard) { name = "Glass", color = new Color(0.1f, 0.1f, 0.2f) };

    [Fact]
    public void TheGhostIsASeeThroughShadowlessCopyThatOnlyItsReplayMoves()
    {
        var player = StartedTimeTrial();
        // Twenty steps are recorded first, so the ghost has something to replay.
        world.Tick(20);

        world.race.CreateGhostVehicle(player.gameObject);
        var ghost = world.race.activeGhostCar!;
        world.Tick();

        Assert.Equal(("Ghost", "Untagged"), (ghost.name, ghost.tag));
        var replay = ghost.GetComponent<GhostVehicle>()!;
        Assert.Equal((false, true), (replay.record, replay.play));
        Assert.Null(ghost.GetComponent<Statistics>());
        Assert.Null(ghost.GetComponent<CarController>());
        Assert.Null(ghost.GetComponent<ProgressTracker>());
        var body = ghost.GetComponent<Rigidbody>()!;
        Assert.True(body.isKinematic);
        Assert.False(body.useGravity);
        var ignore = LayerMask.NameToLayer("IgnoreCollision");
        // The root is left out of this check; the layer applies to the objects below it.
        Assert.All(ghost.GetComponentsInChildren<Transform>().Where(t => t != ghost.transform), t => Assert.Equal(ignore, t.gameObject.layer));
        var wheel = ghost.transform.Find("Wheel FL")!.gameObject;
        // The wheel's collider stays on the ghost but is disabled, while its sound, wheel model
        // and smoke effect are removed.
        Assert.False(wheel.GetComponent<WheelCollider>()!.enabled);
        Assert.Null(wheel.GetComponent<AudioSource>());
        Assert.Null(wheel.GetComponent<WheelModel>());
        Assert.Null(wheel.transform.Find("Smoke"));

        var renderer = ghost.transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        Assert.False(renderer.castShadows);
        Assert.All(renderer.sharedMaterials, m =>
        {
            Assert.Equal("Transparent/Diffuse", m.shader.name);
            // The opacity drops from 1 to 0.3, and the red of 0.8 checked below shows that the
            // paint's colour is otherwise kept.
            Assert.Equal(0.3f, m.color.a, 4);
            Assert.True(m.isTransparent);
        });
        Assert.Equal(0.8f, renderer.sharedMaterials[0].color.r, 4);
        // The player's car and the shared materials keep their look.
        var own = player.transform.Find("Body")!.GetComponent<MeshRenderer>()!;
        Assert.Same(Paint, own.sharedMaterials[0]);
        Assert.Equal((1f, "Standard"), (Paint.color.a, Paint.shader.name));
    }

    [Fact]
    public void MakingAGhostDrawsNothingFromTheRacesRandomNumbers()
    {
        var player = StartedTimeTrial();
        world.Tick(20);
        // Seeding, reading one value and seeding again puts the generator back just before that
        // value. If making the ghost drew even one number, the last line would see the second
        // value of the sequence instead.
        Redline.Engine.Random.InitState(5);
        var next = Redline.Engine.Random.value;
        Redline.Engine.Random.InitState(5);

        world.race.CreateGhostVehicle(player.gameObject);

        Assert.Equal(next, Redline.Engine.Random.value);
    }

    [Fact]
    public void ANewGhostOfTheCarSetsTheOneStillDrivingOffAgainFromTheStart()
    {
        var player = StartedTimeTrial();
        var recorder = player.GetComponent<GhostVehicle>()!;
        // Recording is stopped so that the ticks below add no real steps to the made-up laps.
        recorder.record = false;
        void LapFrom(float x)
        {
            recorder.ClearValues();
            for (var i = 0; i < 50; i++) recorder.vehiclePosition.Add(new VehiclePositions(new Vector3(x + i, 0f, 0f), Quaternion.Identity, Vector3.Zero));
        }
        LapFrom(0f);
        world.race.CreateGhostVehicle(player.gameObject);
        var first = world.race.activeGhostCar!;
        // Five steps take the first ghost to the middle of its lap, so that a restart can be told
        // from a replay that carries on.
        world.Tick(5);

        LapFrom(500f);
        world.race.CreateGhostVehicle(player.gameObject);
        // Jumped to the lap's first entry, not swept there across the track by the next step.
        Assert.Equal(new Vector3(500f, 0f, 0f), first.GetComponent<Rigidbody>()!.position);
        world.Tick();

        Assert.Same(first, world.race.activeGhostCar);
        // One step after the restart the index is 1, where carrying on would have given 6. The
        // position is then 500 + 1 = 501.
        Assert.Equal(1, first.GetComponent<GhostVehicle>()!.replayed);
        Assert.Equal(501f, first.transform.position.X, 3);
        // The car is reused, so there must be exactly one ghost playing in the scene.
        Assert.Single(EngineObject.FindObjectsOfType<GhostVehicle>(), g => g.play);
    }

    [Fact]
    public void RecordingLapsAndRemakingTheGhostAllocateNothingOnceTheTrialIsUnderWay()
    {
        var player = StartedTimeTrial();
        // The lap to beat set far below or far above decides whether the lap just done is kept.
        void Lap(float seconds, float toBeat)
        {
            world.TickSeconds(seconds);
            // The time to beat has to be set before GhostVehicleLogic, which compares the finished
            // lap with it.
            player.SetBestLapToBeat(toBeat);
            player.GhostVehicleLogic();
        }
        // Every path once first (a lap kept, one not kept, a ghost hidden at the end of its lap):
        // the runtime's first calls allocate.
        Lap(1f, 0f);
        Lap(1.5f, 0.001f);
        Lap(0.5f, 1000f);

        // A fault allocates in every lap; a stray allocation of the runtime's own shows in one window at most.
        var fewest = long.MaxValue;
        for (var window = 0; window < 3; window++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The first lap beats 1000 seconds and is kept as a 150-step ghost. The second does
            // not beat 0.001, so that ghost is set off again, and the last half second replays
            // part of it.
            Lap(1.5f, 1000f);
            Lap(0.5f, 0.001f);
            world.TickSeconds(0.5f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, fewest);
        var ghost = world.race.activeGhostCar!;
        // Half a second is 50 of the 150 steps, so the ghost is still visible. Without the restart
        // after the second lap the index would be near 100.
        Assert.True(ghost.GetComponent<GhostVehicle>()!.shown);
        Assert.InRange(ghost.GetComponent<GhostVehicle>()!.replayed, 49, 51);
    }

    [Fact]
    public void AGhostOfAnotherCarRemovesTheOneOnTheTrack()
    {
        var player = StartedTimeTrial();
        world.Tick(20);
        world.race.CreateGhostVehicle(player.gameObject);
        var first = world.race.activeGhostCar!;

        // The bike is a different source object, so the ghost on the track cannot be reused for
        // it.
        world.race.CreateGhostVehicle(Bike(Vector3.Zero));
        world.Tick();

        Assert.True(first.destroyed);
        Assert.NotSame(first, world.race.activeGhostCar);
    }

    // Lap times in seconds, and the lap (1-based) whose recording the ghost replays after the last of them; 0 for no ghost made at that lap.
    [Theory]
    [InlineData(new[] { 3f }, 1)]
    [InlineData(new[] { 3f, 2f }, 2)]
    [InlineData(new[] { 3f, 4f }, 1)]
    [InlineData(new[] { 3f, 2f, 2.5f }, 2)]
    [InlineData(new[] { 3f, 3f }, 0)]
    public void AfterEachLapTheGhostReplaysTheBestLapSoFar(float[] laps, int shown)
    {
        var player = StartedTimeTrial();
        var recorder = player.GetComponent<GhostVehicle>()!;
        var replayedBefore = 0;
        foreach (var seconds in laps)
        {
            world.TickSeconds(seconds);
            // Read before NewLap, which may restart the replay. It also needs a ghost car to exist
            // during the first lap, before there is a lap to show.
            replayedBefore = world.race.activeGhostCar!.GetComponent<GhostVehicle>()!.replayed;
            player.NewLap();
            // The recorder starts each lap empty, whether or not the finished lap was kept.
            Assert.Empty(recorder.vehiclePosition);
        }
        var latest = world.race.activeGhostCar;
        if (shown == 0)
        {
            // Not set off again: it replays on from where it was.
            Assert.Equal(replayedBefore, latest!.GetComponent<GhostVehicle>()!.replayed);
            return;
        }
        // A lap of t seconds holds t / 0.01 steps (the first lap also the step of the line).
        var expected = (int)MathF.Round(laps[shown - 1] * 100f);
        Assert.InRange(latest!.GetComponent<GhostVehicle>()!.vehiclePosition.Count, expected, expected + 1);
    }

    [Fact]
    public void WithTheGhostSwitchedOffNothingIsRecorded()
    {
        // Switched off before Load, so crossing the line finds the setting already in place and
        // gives the player no recorder at all.
        world.configure = race => race.enableGhostVehicle = false;
        world.Load();
        var finish = TriggerContact.Volume("FinishLine", "FinishLine");
        world.Tick();
        TriggerContact.Entering(world.Player.GetComponent<TimeTrialConfig>()!, finish);

        Assert.Null(world.Player.GetComponent<GhostVehicle>());
    }
}
