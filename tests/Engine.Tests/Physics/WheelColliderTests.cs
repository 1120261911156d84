// The ray-cast wheel on a four-wheel rig: parked stays parked, drive goes forward, positive steer turns right, brakes stop and hold.
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Tests.Maths;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// Simulates a four-wheel test rig on flat or tilted ground and compares its position, speed and
/// wheel readings with hand-worked physics. Each test opens its own scene, adds the ground and then
/// the rig, lets time pass with Run, and only then reads the result. Wheels 0 and 1 are the free
/// front pair, and the wheel read for drive slip is number 2 at the rear. Where a time step is
/// passed in, the same limits must hold at 10 ms and at 20 ms.
/// </summary>
public sealed class WheelColliderTests
{
    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    public void ParkedRigStaysWithinACentimetreForTenSeconds(float step)
    {
        using var scene = new PhysicsScene(step);
        PhysicsScene.Ground();
        var rig = new TestRig(new Vector3(3f, TestRig.RideHeight, -2f));
        scene.Run(1f);
        // The reference is taken after one second, so the suspension settling into place does not
        // count as movement.
        var settled = rig.transform.position;

        scene.Run(10f);

        Assert.True(Vector3.Distance(settled, rig.transform.position) < 0.01f, $"moved from {settled} to {rig.transform.position}");
        // Measured from the spawn point and without height, so a slide during the settling second
        // is caught too.
        Assert.True(Horizontal(rig.transform.position - new Vector3(3f, 0f, -2f)) < 0.01f, $"slid to {rig.transform.position}");
        Assert.All(rig.wheels, w => Assert.True(w.isGrounded));
        Assert.All(rig.wheels, w => Assert.Equal(0f, w.rpm, 1));
    }

    [Fact]
    public void WheelsCarryTheWeightAndArePosedOnTheGround()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var rig = new TestRig(new Vector3(0f, TestRig.RideHeight, 0f));
        scene.Run(2f);

        var load = 0f;
        foreach (var wheel in rig.wheels)
        {
            Assert.True(wheel.GetGroundHit(out var hit));
            Assert.Same("Ground", hit.collider.name);
            MathAssert.Near(Vector3.UnitY, hit.normal);
            load += hit.force;
            wheel.GetWorldPose(out var position, out _);
            // The ground lies at y = 0, so the centre of a wheel resting on it is one radius up.
            Assert.Equal(TestRig.WheelRadius, position.Y, 2);
        }
        // The suspension forces together must balance the weight: 1200 kg · 9.81 is 11772 N, give
        // or take 50 N.
        Assert.Equal(1200f * 9.81f, load, 50f);
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.02f)]
    public void MotorTorqueDrivesForwardAndTheWheelsRollWithTheGround(float step)
    {
        using var scene = new PhysicsScene(step);
        PhysicsScene.Ground();
        var rig = new TestRig(new Vector3(0f, TestRig.RideHeight, 0f));
        scene.Run(0.5f);

        // The torque is per driven wheel: two wheels at 400 N·m give the 800 N·m worked with
        // below.
        rig.Drive(400f);
        scene.Run(4f);

        // Four seconds at about 1.9 m/s² give roughly 7.6 m/s; the range checked below leaves room
        // for slip and for spinning up the wheels.
        var speed = rig.body.velocity.Z;
        // 800 N·m on 0.35 m wheels pull 2290 N: about 1.9 m/s² for 1200 kg.
        Assert.InRange(speed, 6.5f, 8f);
        Assert.True(MathF.Abs(rig.transform.position.X) < 0.05f, $"drifted to {rig.transform.position}");
        // Free front wheels roll with the ground; driven rear ones slip a little, on the rising part of the curve.
        var rolling = speed / TestRig.WheelRadius * 60f / (2f * MathF.PI);
        // The expected rpm follows from ground speed alone: at 7 m/s a 0.35 m wheel turns at 20
        // rad/s, about 191 rpm. One per cent either way is allowed.
        Assert.Equal(rolling, rig.wheels[0].rpm, rolling * 0.01f);
        Assert.Equal(rolling, rig.wheels[1].rpm, rolling * 0.01f);
        Assert.True(rig.wheels[2].GetGroundHit(out var hit), "driven wheel grounded");
        // Some slip is needed to pull at all, hence the lower bound; past extremumSlip the tyre
        // would be beyond the peak of its friction curve.
        Assert.InRange(hit.forwardSlip, 0.05f, rig.wheels[2].forwardFriction.extremumSlip);
        // Slip is the wheel's extra speed as a share of the ground speed: with 0.1 slip, 191 rpm
        // of rolling becomes about 210 rpm.
        Assert.Equal(rig.wheels[2].rpm, rolling * (1f + hit.forwardSlip), rolling * 0.01f);
    }

    [Theory]
    [InlineData(0.01f, 15f)]
    [InlineData(0.02f, 15f)]
    [InlineData(0.01f, -15f)]
    public void PositiveSteerTurnsRight(float step, float steer)
    {
        using var scene = new PhysicsScene(step);
        PhysicsScene.Ground();
        var rig = new TestRig(new Vector3(0f, TestRig.RideHeight, 0f));
        scene.Run(0.5f);

        rig.Drive(300f);
        rig.Steer(steer);
        scene.Run(4f);

        // Multiplying by the sign lets one check serve both directions: at −15° of steer, x must
        // end below −2.
        var side = MathF.Sign(steer);
        Assert.True(side * rig.transform.position.X > 2f, $"at {rig.transform.position}");
        // The x part of the heading is the sine of the turn, so 0.3 asks for at least about 17°.
        Assert.True(side * rig.transform.forward.X > 0.3f, $"heading {rig.transform.forward}");
        // The dot product is the cosine of the lean, so 0.01 allows about 8° of roll or pitch.
        Assert.True(MathF.Abs(Vector3.Dot(rig.transform.up, Vector3.UnitY) - 1f) < 0.01f, "stays upright");
    }

    [Fact]
    public void BrakesStopTheCarAndHoldItOnASlope()
    {
        using var scene = new PhysicsScene();
        // A 6° slope falling towards +z.
        var slope = PhysicsScene.Ground();
        slope.transform.rotation = Quat.Euler(6f, 0f, 0f);
        var tilt = slope.transform.rotation;
        // The start offset is turned with the slope, so the rig begins at ride height along the
        // surface normal with its wheels square to the ground.
        var rig = new TestRig(Vector3.Transform(new Vector3(0f, TestRig.RideHeight, 0f), tilt), tilt);
        rig.Drive(500f);
        scene.Run(3f);
        // Without this check a car that never moved would pass the braking test.
        Assert.True(rig.body.velocity.Length() > 5f);

        // Drive is cut first, so the brakes hold against gravity alone.
        rig.Drive(0f);
        rig.Brake(3000f);
        scene.Run(4f);
        // Four seconds are allowed for stopping; only creep in the five seconds after that counts.
        var stopped = rig.transform.position;
        scene.Run(5f);

        Assert.True(Vector3.Distance(stopped, rig.transform.position) < 0.01f, $"crept from {stopped} to {rig.transform.position}");
        // No tolerance here, unlike the parked rig: a braked wheel must stand at exactly zero.
        Assert.All(rig.wheels, w => Assert.Equal(0f, w.rpm));
    }

    [Fact]
    public void FreeRollingCarRollsDownASlope()
    {
        using var scene = new PhysicsScene();
        var slope = PhysicsScene.Ground();
        slope.transform.rotation = Quat.Euler(6f, 0f, 0f);
        var tilt = slope.transform.rotation;
        var rig = new TestRig(Vector3.Transform(new Vector3(0f, TestRig.RideHeight, 0f), tilt), tilt);

        // 9.81 · sin 6° is 1.03 m/s², so three seconds give at most about 3.1 m/s, the upper limit
        // below.
        scene.Run(3f);

        // Down the slope is +z; g · sin 6° ≈ 1 m/s², a little less for the spinning wheels.
        Assert.InRange(rig.body.velocity.Z, 2.5f, 3.1f);
        Assert.True(MathF.Abs(rig.body.velocity.X) < 0.05f);
    }

    [Fact]
    public void WheelWithoutBodyOrGroundStaysInTheAir()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        // This wheel is close to the ground but has no Rigidbody, while the rig below has a body
        // but no ground in reach.
        var loose = new GameObject("Loose");
        loose.transform.position = new Vector3(0f, 0.3f, 0f);
        var wheel = loose.AddComponent<WheelCollider>();
        // In 0.1 s the rig falls only about 5 cm from 10 m, so its wheels are still far from the
        // ground.
        var rig = new TestRig(new Vector3(0f, 10f, 0f));
        scene.Run(0.1f);

        Assert.False(wheel.isGrounded);
        Assert.Null(wheel.attachedRigidbody);
        Assert.Same(rig.body, rig.wheels[0].attachedRigidbody);
        Assert.All(rig.wheels, w => Assert.False(w.GetGroundHit(out _)));
        // With nothing under it the wheel hangs at the end of its suspension travel, 0.2 m below
        // its mounting point.
        rig.wheels[0].GetWorldPose(out var pose, out _);
        MathAssert.Near(rig.wheels[0].transform.position - new Vector3(0f, 0.2f, 0f), pose, 1e-4f);
    }

    [Fact]
    public void SameDriveGivesTheSameResultEveryRun()
    {
        // Builds everything anew on each call, so nothing but leftover shared state or an unstable
        // order of work could make two runs differ. The second rig's wheel speed is returned as
        // well, so the result covers more than the driven car.
        static (Vector3, Quaternion, float) Drive()
        {
            using var scene = new PhysicsScene();
            PhysicsScene.Ground();
            var rig = new TestRig(new Vector3(0f, TestRig.RideHeight, 0f));
            var other = new TestRig(new Vector3(1f, TestRig.RideHeight, 12f), name: "Other");
            rig.Drive(500f);
            rig.Steer(10f);
            scene.Run(4f);
            return (rig.transform.position, rig.transform.rotation, other.wheels[0].rpm);
        }

        // The values are compared without tolerance, since a tiny difference would grow over a
        // longer run.
        Assert.Equal(Drive(), Drive());
    }

    /// <summary>
    /// Leaves out y, so the suspension's rise and fall does not count as sliding.
    /// </summary>
    private static float Horizontal(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
