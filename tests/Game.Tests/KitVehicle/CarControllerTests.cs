// The kit car's rules on real physics: gears and pitch, limits, reverse, coasting, steering, nitro, knockout speed, crash sounds.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Physics;
using Redline.Game.KitVehicle;
using Redline.Game.Race;

namespace Redline.Game.Tests.KitVehicle;

/// <summary>
/// Runs Car_Controller in a KitWorld with real physics and checks torques, speeds, gears, steering,
/// nitro and crash sounds. Tests of a formula set currentSpeed and call ShiftGears or Drive
/// directly, so that no physics step replaces the speed. The others let the car settle or start up,
/// set inputs or a velocity, run frames and read the wheels and the body. The expected values rest
/// on the kit car's defaults, such as a top speed of 150 mph, unless a test changes them.
/// </summary>
public class CarControllerTests
{
    /// <summary>
    /// Divide mph by this to get a velocity in metres per second; multiply a velocity by it to get
    /// mph.
    /// </summary>
    private const float Mph = KitMotion.MphPerMetrePerSecond;

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(1f, 0.8f)]
    [InlineData(-1f, 0.8f)]
    public void The_engine_volume_eases_towards_the_throttle_held_between_half_and_eight_tenths(float throttle, float target)
    {
        using var world = new KitWorld();
        var source = new GameObject("Engine").AddComponent<AudioSource>();
        source.volume = 0.2f;

        // The target is the size of the throttle, whatever its sign, held between 0.5 and 0.8.
        // With 0.1 as the last argument half the gap is closed: full throttle goes from 0.2 to
        // 0.5, no throttle from 0.2 to 0.35.
        KitEffects.EngineSound(source, 1.5f, throttle, 0.1f);

        Assert.Equal(1.5f, source.pitch);
        Assert.Equal(0.2f + (target - 0.2f) * 0.5f, source.volume, 4);
    }

    [Fact]
    public void The_gear_table_runs_in_equal_steps_to_the_top_speed_with_a_raised_last_entry()
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Frame();

        // Six entries over a top speed of 150 make steps of 25. The last would be 125 but is 210,
        // which leaves room above the top speed.
        Assert.Equal([0f, 25f, 50f, 75f, 100f, 210f], car.gearRatio);
    }

    [Theory]
    [InlineData(0f, 1, 1f)]
    [InlineData(24f, 1, 1.96f)]
    [InlineData(25f, 2, 1.6667f)]
    [InlineData(40f, 2, 1.8667f)]
    [InlineData(120f, 5, 1.7097f)]
    [InlineData(210f, 6, 2f)]
    public void The_display_gear_and_engine_pitch_follow_the_speed(float mph, int gear, float pitch)
    {
        using var world = new KitWorld();
        var car = world.Car(controllable: false);
        world.Frame();

        car.currentSpeed = mph;
        // The gear is the place of the highest table entry not above the speed, so exactly 25 mph
        // is already gear 2. Between entries low and high the expected pitch is 1 + (speed + low)
        // / (high + low): at 40 mph that is 1 + 65 / 75 = 1.8667.
        car.ShiftGears();

        Assert.Equal(gear, car.currentGear);
        Assert.Equal(pitch, car.engineAudioSource!.pitch, 3);
    }

    [Fact]
    public void Full_throttle_drives_the_rear_wheels_and_stops_at_the_top_speed()
    {
        using var world = new KitWorld();
        var car = world.Car();
        car.topSpeed = 40f;
        world.Run(0.1f, () => car.motorInput = 1f);
        Assert.Equal(800f, car.RL_WheelCollider!.motorTorque);
        Assert.Equal(800f, car.RR_WheelCollider!.motorTorque);
        Assert.Equal(0f, car.FL_WheelCollider!.motorTorque);

        var fastest = 0f;
        // The throttle set in the first run stays at 1, as a controllable car keeps its inputs.
        // The peak is tracked to catch an overshoot that the final speed would hide.
        world.Run(12f, () => fastest = MathF.Max(fastest, car.currentSpeed));

        Assert.InRange(fastest, 40f, 41f);
        Assert.InRange(car.currentSpeed, 39f, 41f);
    }

    [Fact]
    public void Above_the_speed_limit_the_velocity_is_cut_back_to_it()
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Run(1f);
        car.motorInput = 1f;
        // 10 mph over the default limit of 150, with the throttle open, so both the drive and the
        // speed itself have to be cut.
        car.rigid!.velocity = new Vector3(0f, 0f, 160f / Mph);

        world.Frame();
        world.Frame();

        Assert.Equal(0f, car.RL_WheelCollider!.motorTorque);
        Assert.InRange(car.rigid.velocity.Length(), 150f / Mph - 0.3f, 150f / Mph + 0.01f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Braking_stops_the_car_then_holding_the_brake_reverses_it_up_to_25_mph(float input)
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Run(1f);
        car.rigid!.velocity = new Vector3(0f, 0f, 60f / Mph);
        car.brakeInput = input;

        world.Frame();
        // Braking and reversing share one input. While the car still rolls forward it means brake
        // torque, on the rear wheels and in proportion to the input: 0.5 gives 1000.
        Assert.False(car.reversing);
        Assert.Equal(2000f * input, car.RL_WheelCollider!.brakeTorque);
        Assert.Equal(2000f * input, car.RR_WheelCollider!.brakeTorque);
        Assert.Equal(0f, car.FL_WheelCollider!.brakeTorque);
        Assert.Equal(0f, car.RL_WheelCollider.motorTorque);

        Assert.NotNull(world.RunUntil(() => car.reversing, 10f));
        // One more frame lets the wheels take the reversing torques after the flag has turned
        // true.
        world.Frame();
        Assert.Equal(-800f * input, car.RL_WheelCollider.motorTorque);
        Assert.Equal(0f, car.RL_WheelCollider.brakeTorque);

        var fastest = 0f;
        world.Run(10f, () => fastest = MathF.Max(fastest, car.currentSpeed));
        // currentSpeed carries no sign, so the direction has to be read from velocityDir.
        Assert.True(car.velocityDir.Z < 0f);
        Assert.InRange(fastest, 25f, 26f);
    }

    [Theory]
    [InlineData(30f / Mph, true)]
    [InlineData(-10f / Mph, true)]
    [InlineData(0.8f, false)]
    public void Rolling_without_input_meets_a_resistance_of_250_against_the_motion(float startSpeed, bool resisted)
    {
        // The twin keeps a hair of throttle, which switches coasting off and adds no drive.
        using var world = new KitWorld();
        var coasting = world.Car(position: new Vector3(-6f, 0f, 0f));
        var twin = world.Car(position: new Vector3(6f, 0f, 0f));
        // Without its boost the twin gets no push from the tiny throttle, leaving coasting as the
        // difference between the cars.
        twin.boost = 0f;
        world.Run(1f);
        foreach (var car in new[] { coasting, twin }) car.rigid!.velocity = new Vector3(0f, 0f, startSpeed);

        const float seconds = 1f;
        world.Run(seconds, () => twin.motorInput = 1e-6f);

        var lost = MathF.Abs(startSpeed) - MathF.Abs(coasting.rigid!.velocity.Z);
        // Subtracting the twin's loss cancels the slowing both cars share. Absolute values make
        // the same sum work for the row that rolls backwards.
        var twinLost = MathF.Abs(startSpeed) - MathF.Abs(twin.rigid!.velocity.Z);
        // The free-spinning wheels slow with the body, so a little less than force / mass shows.
        var expected = resisted ? 250f / coasting.rigid.mass * seconds : 0f;
        // The 0.8 m/s row expects no resistance, so the cut-off lies between that and the 10 mph
        // row.
        Assert.InRange(lost - twinLost, expected * 0.9f - 0.005f, expected + 0.005f);
        Assert.Equal(MathF.Sign(startSpeed), MathF.Sign(coasting.rigid.velocity.Z));
    }

    [Fact]
    public void Coasting_brings_the_car_to_rest_without_pushing_it_back()
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Run(1f);
        car.rigid!.velocity = new Vector3(0f, 0f, 30f / Mph);
        var slowest = float.MaxValue;

        world.Run(40f, () => slowest = MathF.Min(slowest, car.velocityDir.Z));

        // Up to 1 m/s may remain because coasting resistance no longer acts at such low speeds.
        Assert.True(car.rigid.velocity.Length() <= 1f);
        Assert.True(slowest > -0.05f, $"rolled back at {slowest} m/s");
    }

    [Theory]
    [InlineData(0f, 1f, 30f)]
    [InlineData(75f, 1f, 26.25f)]
    [InlineData(150f, 1f, 22.5f)]
    [InlineData(150f, -1f, -22.5f)]
    [InlineData(400f, 1f, 15f)]
    [InlineData(0f, 2f, 30f)]
    public void The_front_wheels_steer_less_the_faster_the_car(float mph, float input, float angle)
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Frame();

        car.currentSpeed = mph;
        car.steerInput = input;
        // The angle falls in a straight line from 30 degrees at rest to 22.5 at 150 mph, and stops
        // falling at 15, which 400 mph has passed. An input of 2 counts as 1.
        car.Drive();

        Assert.Equal(angle, car.FL_WheelCollider!.steerAngle, 3);
        Assert.Equal(angle, car.FR_WheelCollider!.steerAngle, 3);
        Assert.Equal(0f, car.RL_WheelCollider!.steerAngle);
    }

    [Fact]
    public void Nitro_burns_for_4_seconds_at_a_raised_top_speed_and_refills_in_10_once_released()
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Frame();
        car.motorInput = 1f;
        car.usingNitro = true;

        // A full capacity of 1 drains at 0.25 a second. The exact comparison with 0 works because
        // the value stops there.
        var burnt = world.RunUntil(() => car.nitroCapacity == 0f, 6f);
        Assert.NotNull(burnt);
        Assert.InRange(burnt.Value, 3.98f, 4.02f);

        // Holding the button on an empty tank must not start the refill; that begins after the
        // release, at 0.1 a second.
        world.Run(2f, () => Assert.Equal(0f, car.nitroCapacity));
        Assert.Equal(150f, car.topSpeed);

        car.usingNitro = false;
        var refilled = world.RunUntil(() => car.nitroCapacity == 1f, 12f);
        Assert.NotNull(refilled);
        Assert.InRange(refilled.Value, 9.98f, 10.02f);
    }

    [Fact]
    public void While_nitro_burns_the_top_speed_is_170()
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Frame();
        car.motorInput = 1f;
        car.usingNitro = true;

        world.Run(1f);

        Assert.Equal(170f, car.topSpeed);
        Assert.True(car.nitroGroup!.activeSelf);
    }

    [Theory]
    [InlineData(false, 50f)]
    [InlineData(true, 170f)]
    public void A_knocked_out_car_takes_a_top_speed_of_50_once_its_nitro_rests(bool burning, float topSpeed)
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Run(1f);
        car.motorInput = 1f;
        car.usingNitro = burning;
        world.Frame();

        // The limit is lowered through the cached value. With nitro resting the next frame copies
        // it into topSpeed, while burning nitro keeps 170 until it ends.
        car.topspeedCache = 50f;
        world.Frame();

        Assert.Equal(topSpeed, car.topSpeed);
    }

    [Fact]
    public void A_knocked_out_car_is_held_to_50_mph()
    {
        using var world = new KitWorld();
        var car = world.Car();
        world.Run(1f);
        car.motorInput = 1f;
        car.rigid!.velocity = new Vector3(0f, 0f, 80f / Mph);

        car.topspeedCache = 50f;
        // Five frames are far too short for normal slowing from 80 to 50 mph, so the velocity must
        // have been cut.
        world.Run(0.05f, () => car.motorInput = 1f);

        Assert.InRange(car.rigid.velocity.Length() * Mph, 48f, 50.05f);
    }

    [Fact]
    public void A_held_car_zeroes_its_inputs_and_brakes_every_wheel()
    {
        using var world = new KitWorld();
        var car = world.Car(controllable: false);
        world.Run(1f);
        var start = car.transform.position;

        world.Run(2f, () =>
        {
            car.motorInput = 1f;
            car.steerInput = 1f;
        });
        // The callback writes the inputs after a frame, so one last frame is needed for the car to
        // zero them again.
        world.Frame();

        Assert.Equal(0f, car.motorInput);
        Assert.Equal(0f, car.steerInput);
        foreach (var wheel in car.wheelcolliderList)
        {
            Assert.Equal(2000f, wheel.brakeTorque);
            Assert.Equal(0f, wheel.motorTorque);
        }
        Assert.True(Vector3.Distance(start, car.transform.position) < 0.01f);
    }

    [Theory]
    [InlineData(5f, 0)]
    [InlineData(5.1f, 1)]
    [InlineData(12f, 1)]
    public void A_crash_above_5_m_s_plays_one_crash_sound(float closingSpeed, int sounds)
    {
        using var world = new KitWorld();
        new GameObject("Sounds").AddComponent<SoundManager>();
        // Without gravity the car and the block hang at their heights and meet at the given speed.
        world.physics.gravity = Vector3.Zero;
        var car = world.Car(controllable: false, position: new Vector3(0f, 20f, 0f));
        var crash = car.crashSounds[0];
        var block = new GameObject("Block");
        block.transform.position = new Vector3(2f, 20.75f, 0f);
        block.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        var body = block.AddComponent<Rigidbody>();
        body.mass = 200f;
        body.velocity = new Vector3(-closingSpeed, 0f, 0f);

        world.Run(0.3f);

        var played = Array.FindAll(EngineObject.FindObjectsOfType<AudioSource>(), s => s.clip == crash);
        // The limit itself is silent: 5 m/s plays nothing, 5.1 plays one sound, and a harder hit
        // still plays just one.
        Assert.Equal(sounds, played.Length);
        foreach (var source in played)
        {
            Assert.Equal(0.75f, source.volume);
            Assert.Equal(2f, source.minDistance);
        }
    }
}
