// The package car on real physics at 100 Hz: pace, brakes, standing still, steering, gears, reverse, holding and nitro.
using System.Numerics;
using Redline.Engine;
using Redline.Vehicles.Tests.Fixtures;

namespace Redline.Vehicles.Tests;

/// <summary>
/// Drives cars on simulated physics and checks pace, stopping distance, gears, direction and nitro
/// from the state they report. Each test makes its own DrivingWorld, places a car slightly above
/// the ground and usually calls Settle before writing inputs, running time and reading the result.
/// Settle also sets aiControlled, and that flag stays on afterwards, so keyboard handling does not
/// overwrite the pedals a test writes. Inputs therefore belong after Settle, or they would act
/// during the settling second. Speeds are in km/h and distances in metres.
/// </summary>
public class CarControllerTests
{
    /// <summary>
    /// Same index as the default figure of DrivingWorld.Car. It is needed here because the template
    /// test calls CarBuilder directly.
    /// </summary>
    private const int Balanced = 2;

    [Fact]
    public void DefaultCarReaches150FromRestWithin15SecondsAtFullGas()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        world.Settle(car);
        car.gasInput = 1f;

        // RunUntil gives the time taken, or null when the limit passes first, so a non-null result
        // is itself the proof that 150 km/h came within 15 seconds.
        var taken = world.RunUntil(() => car.speed >= 150f, 15f);

        Assert.NotNull(taken);
    }

    [Fact]
    public void DefaultCarStopsFrom100WithinSixtyMetresAtFullBrake()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        world.Settle(car);
        car.gasInput = 1f;
        Assert.NotNull(world.RunUntil(() => car.speed >= 100f, 15f));

        car.gasInput = 0f;
        car.brakeInput = 1f;
        // Measured from the moment the brake goes on, so the run-up to 100 km/h does not count
        // towards the sixty metres.
        var from = car.transform.position;
        // The signed forward velocity ends the run at the stop. A brake held past standstill makes
        // the car reverse, which would change the measured distance.
        Assert.NotNull(world.RunUntil(() => car.forwardVelocity < 0.05f, 10f));

        Assert.InRange(Vector3.Distance(from, car.transform.position), 0f, 60f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CarLeftAtRestMovesLessThanACentimetreInTenSeconds(bool aiControlled)
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.3f, 0f));
        car.aiControlled = aiControlled;
        // The car starts 0.3 m up, so two seconds pass for it to drop and come to rest before its
        // position is recorded. Settle is not used because it would force aiControlled to true and
        // spoil the false case.
        world.Run(2f);
        var from = car.transform.position;

        world.Run(10f);

        Assert.InRange(Vector3.Distance(from, car.transform.position), 0f, 0.01f);
        Assert.Equal(0f, car.speed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void PositiveSteerTurnsRightAndNegativeLeft(float steer)
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        world.Settle(car);
        car.gasInput = 0.5f;
        world.RunUntil(() => car.speed > 30f, 10f);
        car.steerInput = steer;

        world.Run(1.5f);

        var forward = car.transform.forward;
        // Heading is measured from +Z, the starting direction, and grows towards +X, which is
        // right. A forward of (0.5, 0, 0.87) gives about 30°. Multiplying by steer folds both
        // cases into one check: -30° with steer -1 also becomes 30, above the limit of 20.
        var heading = MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
        Assert.True(heading * steer > 20f, $"heading {heading:F1}° after steering {steer}");
        Assert.True(car.transform.position.X * steer > 1f);
    }

    [Fact]
    public void GearRisesWithSpeedAndRevsStayInRange()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        world.Settle(car);
        Assert.Equal(0, car.currentGear);
        car.gasInput = 1f;

        var gear = 0;
        var lastSpeed = 0f;
        // 120 slices of 0.1 s make 12 seconds of full gas, sampled often enough to catch a
        // downshift or a rev excursion between gears.
        for (var i = 0; i < 120; i++)
        {
            world.Run(0.1f);
            Assert.True(car.currentGear >= gear, $"gear fell from {gear} to {car.currentGear} while accelerating");
            Assert.InRange(car.engineRPM, car.minEngineRPM, car.maxEngineRPM);
            gear = car.currentGear;
            // Speed may dip by up to 0.5 km/h between samples, but a larger loss under full gas
            // fails.
            Assert.True(car.speed >= lastSpeed - 0.5f);
            lastSpeed = car.speed;
        }
        // Gears count from 0 at rest, so 5 means at least five upshifts in total.
        Assert.True(gear >= 5, $"only gear {gear} at {car.speed:F0} km/h");
    }

    [Fact]
    public void BrakeHeldAtStandstillReversesUpToTheReverseLimit()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        world.Settle(car);
        car.brakeInput = 1f;

        world.Run(8f);

        // Direction and gear both read -1 in reverse, while speed stays positive, so the range
        // below checks its size and the Z position proves which way the car went.
        Assert.Equal(-1, car.direction);
        Assert.Equal(-1, car.currentGear);
        Assert.True(car.transform.position.Z < -5f);
        Assert.InRange(car.speed, 20f, Powertrain.ReverseTop + 2f);

        // Gas pressed while rolling backwards has to stop the car, switch direction back to 1 and
        // then pull it forward.
        car.brakeInput = 0f;
        car.gasInput = 1f;
        Assert.NotNull(world.RunUntil(() => car.direction == 1 && car.forwardVelocity > 1f, 10f));
    }

    [Fact]
    public void CarThatCannotBeControlledIsHeldEvenAtFullGas()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        world.Settle(car);
        car.canControl = false;
        car.gasInput = 1f;
        car.boostInput = true;
        var from = car.transform.position;

        world.Run(3f);

        Assert.InRange(Vector3.Distance(from, car.transform.position), 0f, 0.02f);
        Assert.False(car.boosting);
    }

    [Fact]
    public void TakingControlAwayStopsARollingCar()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        world.Settle(car);
        car.gasInput = 1f;
        world.RunUntil(() => car.speed > 60f, 10f);

        car.canControl = false;

        Assert.NotNull(world.RunUntil(() => car.speed < 0.5f, 6f));
        // One more second after the stop shows that the holding force does not carry on into
        // reverse.
        world.Run(1f);
        Assert.Equal(1, car.direction);
    }

    [Fact]
    public void NitroBurnsWhileBoostingPullsHarderAndRefillsSlowly()
    {
        using var world = new DrivingWorld();
        // Both cars share one world, ten metres apart, so they get the same steps and ground and
        // differ only in boostInput.
        var plain = world.Car(new Vector3(-5f, 0.1f, 0f), name: "Plain");
        var boosted = world.Car(new Vector3(5f, 0.1f, 0f), name: "Boosted");
        world.Settle(plain);
        world.Settle(boosted);
        plain.nitroAmount = boosted.nitroAmount = 50f;
        plain.gasInput = boosted.gasInput = 1f;
        boosted.boostInput = true;

        world.Run(2f);

        Assert.True(boosted.boosting);
        Assert.Equal(50f - 2f * NitroTank.BurnRate, boosted.nitroAmount, 0.5f);
        Assert.Equal(50f, plain.nitroAmount);
        Assert.True(boosted.speed > plain.speed + 5f, $"boosted {boosted.speed:F1} vs plain {plain.speed:F1} km/h");

        var emptyAfter = world.RunUntil(() => !boosted.boosting, 3f);
        // The clock of RunUntil starts at its call, two seconds into the burn, so those are
        // subtracted from the full burn time of 50 / BurnRate. A timeout turns into 0 and fails
        // the comparison.
        Assert.Equal(50f / NitroTank.BurnRate - 2f, emptyAfter ?? 0f, 0.05f);
        Assert.Equal(0f, boosted.nitroAmount, 0.1f);

        // Held on, the empty tank does not flicker back on while it starts to refill.
        world.Run(1f);
        Assert.False(boosted.boosting);
        boosted.boostInput = false;
        world.Run(3f);
        // The refill covers four seconds: one with the boost still held and three after letting
        // go. Holding the input on an empty tank therefore does not stop it refilling.
        Assert.Equal(4f * NitroTank.RefillRate, boosted.nitroAmount, 0.5f);
    }

    [Fact]
    public void NitroNeverFillsBeyondTheTankCapacity()
    {
        using var world = new DrivingWorld();
        var car = world.Car(new Vector3(0f, 0.1f, 0f));
        car.nitroCapacity = 30f;
        car.nitroAmount = 25f;

        world.Run(5f);

        // Only 5 units of room are left at the start, and the exact comparison leaves no overshoot
        // above the capacity of 30.
        Assert.Equal(30f, car.nitroAmount);
    }

    [Fact]
    public void CopiesOfACarTemplateDriveOnTheirOwnWheels()
    {
        using var world = new DrivingWorld();
        var template = CarBuilder.Build(CarFigures.Get(Balanced), "Template", template: true);
        var first = EngineObject.Instantiate(template, new Vector3(-5f, 0.1f, 0f), Quaternion.Identity).GetComponent<CarController>()!;
        var second = EngineObject.Instantiate(template, new Vector3(5f, 0.1f, 0f), Quaternion.Identity).GetComponent<CarController>()!;
        // With both copies AI controlled, the gas written here stays and no key reaches either
        // car.
        first.aiControlled = second.aiControlled = true;
        first.gasInput = 1f;

        world.Run(3f);

        // A copy must refer to the wheels under its own object. Wheels still pointing at the
        // template would fail here, and the single engine source below rules out a doubled one.
        Assert.Same(first.gameObject, first.frontLeftWheel!.transform.parent!.gameObject);
        Assert.Single(first.GetComponents<Redline.Engine.Audio.AudioSource>(), s => s.clip == CarSoundClips.engine);
        Assert.True(first.speed > 40f);
        // The second copy gets no gas, so exact zero shows that driving the first one does not
        // move it.
        Assert.Equal(0f, second.speed);
    }
}
