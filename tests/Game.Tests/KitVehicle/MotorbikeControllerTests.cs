// The kit motorbike's own rules on real physics: rear drive and boost, slow reverse, steering, lean, wheel spin, start-up.
using System.Numerics;
using Redline.Engine;
using Redline.Game.KitVehicle;

namespace Redline.Game.Tests.KitVehicle;

/// <summary>
/// Runs Motorbike_Controller in a KitWorld and checks where its numbers and behaviour differ from
/// the kit car's, plus the leaning chassis and the turning wheel models. A first frame or a short
/// run lets the bike start up before anything is measured. The steering test then sets currentSpeed
/// and calls Ride directly, while the others read the result of real physics steps.
/// </summary>
public class MotorbikeControllerTests
{
    private const float Mph = KitMotion.MphPerMetrePerSecond;

    [Fact]
    public void Start_up_names_the_chassis_and_slows_the_spin_of_the_body()
    {
        using var world = new KitWorld();
        var bike = world.Bike();

        world.Frame();

        Assert.Equal("Chassis", bike.chassis!.name);
        Assert.Equal(2f, bike.rigid!.maxAngularVelocity);
        Assert.Equal([0f, 25f, 50f, 75f, 100f, 210f], bike.gearRatio);
    }

    [Fact]
    public void Full_throttle_drives_the_rear_wheel_and_pushes_with_4000_each_step()
    {
        // In the air with no gravity only the boost moves the body.
        using var world = new KitWorld();
        world.physics.gravity = Vector3.Zero;
        var bike = world.Bike(position: new Vector3(0f, 20f, 0f));
        bike.motorInput = 1f;
        // This frame covers start-up, so the next one measures a single full step of boost.
        world.Frame();
        var before = bike.rigid!.velocity.Z;

        world.Frame();

        Assert.Equal(1000f, bike.RearWC!.motorTorque);
        Assert.Equal(0f, bike.FrontWC!.motorTorque);
        // Speed gained in one step is force / mass × time, here 4000 / mass × 0.01.
        Assert.Equal(4000f / bike.rigid.mass * KitWorld.Step, bike.rigid.velocity.Z - before, 4);
    }

    [Fact]
    public void Holding_the_brake_reverses_the_motorbike_up_to_10_mph()
    {
        using var world = new KitWorld();
        var bike = world.Bike();
        world.Run(1f);
        bike.brakeInput = 1f;
        // The bike stands still, so the brake input turns into reverse without a braking phase
        // first.
        Assert.NotNull(world.RunUntil(() => bike.reversing, 1f));
        world.Frame();
        Assert.Equal(-1000f, bike.RearWC!.motorTorque);
        Assert.Equal(0f, bike.RearWC.brakeTorque);

        var fastest = 0f;
        world.Run(8f, () => fastest = MathF.Max(fastest, bike.currentSpeed));

        Assert.True(bike.velocityDir.Z < 0f);
        Assert.InRange(fastest, 10f, 11f);
    }

    [Theory]
    [InlineData(0f, 1f, 30f)]
    [InlineData(150f, 1f, 25f)]
    [InlineData(150f, -1f, -25f)]
    [InlineData(450f, 1f, 15f)]
    public void The_front_wheel_steers_less_the_faster_the_motorbike(float mph, float input, float angle)
    {
        using var world = new KitWorld();
        var bike = world.Bike();
        world.Frame();

        bike.currentSpeed = mph;
        bike.steerInput = input;
        bike.Ride();

        // The angle drops 5 degrees for each 150 mph: 30 at rest, 25 at 150 and 15 at 450.
        Assert.Equal(angle, bike.FrontWC!.steerAngle, 3);
        Assert.Equal(0f, bike.RearWC!.steerAngle);
    }

    [Theory]
    [InlineData(1f, 60f)]
    [InlineData(-1f, 60f)]
    [InlineData(1f, 1000f)]
    [InlineData(-1f, 1000f)]
    public void Riding_through_a_turn_leans_the_chassis_into_it_while_the_body_stays_upright(float steer, float leanAmount)
    {
        using var world = new KitWorld();
        var bike = world.Bike();
        // The value 60 gives a lean inside the range; 1000 is large enough to run into the 40
        // degree limit.
        bike.leanAmount = leanAmount;
        world.Run(0.5f);
        bike.rigid!.velocity = new Vector3(0f, 0f, 40f / Mph);
        var steepestRoll = 0f;

        world.Run(3f, () =>
        {
            bike.motorInput = 0.3f;
            bike.steerInput = steer;
            // Euler angles may read 359 for a roll of -1, so DeltaAngle turns them into a signed
            // angle before the size is taken.
            steepestRoll = MathF.Max(steepestRoll, MathF.Abs(Mathf.DeltaAngle(0f, bike.transform.eulerAngles.Z)));
        });

        // A right turn (positive yaw rate) leans to negative angles.
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(bike.lean));
        Assert.InRange(MathF.Abs(bike.lean), 5f, 40f);
        if (leanAmount > 100f) Assert.Equal(40f, MathF.Abs(bike.lean));
        // The lean is applied to the chassis in its local space, which lets the physics body stay
        // upright.
        Assert.Equal(bike.lean, Mathf.DeltaAngle(0f, bike.chassis!.transform.localEulerAngles.Z), 3);
        Assert.True(steepestRoll < 1f, $"the body rolled {steepestRoll} degrees");
    }

    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(0.01f, 1)]
    [InlineData(0.02f, 0)]
    [InlineData(0.02f, 1)]
    public void Each_step_the_wheel_models_turn_by_their_wheels_revolutions(float step, int wheelIndex)
    {
        using var world = new KitWorld();
        // Changed before the bike exists, so its whole run uses this step; a turn tied to 0.01 s
        // would fail the 0.02 rows.
        Time.fixedDeltaTime = step;
        var bike = world.Bike();
        world.Run(1f, () => bike.motorInput = 1f);
        var model = bike.wheeltransformList[wheelIndex]!;
        var before = model.localRotation;
        // Read before the step, since the expected turn is worked out from the speed the wheel has
        // going into it.
        var rpm = bike.wheelcolliderList[wheelIndex].rpm;

        world.Frame(step);

        // Revolutions a minute become degrees a step: 300 rpm is 5 turns or 1800 degrees a second,
        // so 18 degrees in 0.01 s.
        var expected = before * Quat.AngleAxis(rpm / 60f * 360f * step, Vector3.UnitX);
        // A wheel that hardly turns would match almost any formula, so a minimum speed is
        // required.
        Assert.True(rpm > 300f, $"the wheel only turned at {rpm} rpm");
        Assert.True(Quat.Angle(expected, model.localRotation) < 0.05f, $"off by {Quat.Angle(expected, model.localRotation)} degrees");
    }
}
