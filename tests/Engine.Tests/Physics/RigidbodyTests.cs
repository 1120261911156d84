// Rigid bodies: free fall, force modes, centre of mass, frozen axes, kinematic moves, copies and removal.
using System.Numerics;
using Redline.Engine.Physics;
using Redline.Engine.Tests.Maths;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// Drives single crates and pairs of them through short simulated runs and compares the resulting
/// poses, speeds and spins with values worked out by hand. Each test owns a PhysicsScene for its
/// whole length: it places bodies, sets their properties, then alternates pushes with scene.Run.
/// Order matters, since some results are read straight after a call and others only once a run has
/// moved the bodies.
/// </summary>
public sealed class RigidbodyTests
{
    [Fact]
    public void BodyFallsWithVelocityGravityTimesTime()
    {
        using var scene = new PhysicsScene();
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 100f, 0f));

        scene.Run(1f);

        // Gravity takes hold from the body's first step on.
        Assert.Equal(-9.81f * 0.99f, crate.velocity.Y, 0.01f);
        // Half of 9.81 leaves 95.095 m; the 0.1 margin takes up the error of adding motion in
        // discrete steps.
        Assert.Equal(100f - 0.5f * 9.81f, crate.position.Y, 0.1f);
        Assert.Equal(crate.position, crate.transform.position);
    }

    /// <summary>
    /// For the 2 kg crate and a 0.01 s step: Force gives 100 × 0.01 / 2 = 0.5, Acceleration 100 ×
    /// 0.01 = 1, Impulse 10 / 2 = 5, and VelocityChange the amount itself.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 100f, 0.5f)]
    [InlineData(ForceMode.Acceleration, 100f, 1f)]
    [InlineData(ForceMode.Impulse, 10f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 3f)]
    public void ForceModesChangeVelocityByTheirRule(ForceMode mode, float amount, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        // A mass other than 1 is what tells Force from Acceleration and Impulse from
        // VelocityChange.
        var crate = PhysicsScene.Crate("Crate", Vector3.Zero, mass: 2f);
        crate.useGravity = false;
        scene.Run(0.01f);

        crate.AddForce(new Vector3(amount, 0f, 0f), mode);

        // Read before any further step, so the push must show in the velocity at once; the second
        // check proves the step doesn't add it again.
        Assert.Equal(expectedSpeed, crate.velocity.X, 4);
        scene.Run(0.01f);
        Assert.Equal(expectedSpeed, crate.velocity.X, 4);
        Assert.Equal(expectedSpeed * 0.01f, crate.position.X, 4);
    }

    [Fact]
    public void CentreOfMassIsWhereForcesPushWithoutTurning()
    {
        using var scene = new PhysicsScene();
        var crate = PhysicsScene.Crate("Crate", new Vector3(3f, 2f, 1f), size: 2f, mass: 10f);
        crate.useGravity = false;
        crate.centerOfMass = new Vector3(0f, -0.5f, 0f);
        scene.Run(0.01f);

        // Half a metre below the crate's middle: 2 - 0.5 = 1.5.
        MathAssert.Near(new Vector3(3f, 1.5f, 1f), crate.worldCenterOfMass);
        crate.AddForceAtPosition(new Vector3(0f, 0f, 100f), crate.worldCenterOfMass, ForceMode.Impulse);
        MathAssert.Near(Vector3.Zero, crate.angularVelocity);
        // The lever arm is now 0.5 m upwards, so the turning impulse is (0, 0.5, 0) × (0, 0, 100)
        // = (50, 0, 0).
        crate.AddForceAtPosition(new Vector3(0f, 0f, 100f), crate.transform.position, ForceMode.Impulse);
        // Pushed forward above the centre of mass: the top tips forward, a turn about +X.
        Assert.True(crate.angularVelocity.X > 0.1f, $"spin {crate.angularVelocity}");

        // The crate has now both travelled and turned, so the offset must be carried through the
        // rotation as well as the position.
        scene.Run(0.5f);
        MathAssert.Near(crate.transform.TransformPoint(crate.centerOfMass), crate.worldCenterOfMass, 1e-3f);
    }

    [Fact]
    public void FrozenRotationKeepsABodyUpright()
    {
        using var scene = new PhysicsScene();
        var crate = PhysicsScene.Crate("Crate", Vector3.Zero);
        crate.useGravity = false;
        crate.constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

        // Off centre on purpose: (0.5, 0.5, 0) × (0, 5, 5) = (2.5, -2.5, 2.5) would turn a free
        // crate about all three axes.
        crate.AddForceAtPosition(new Vector3(0f, 5f, 5f), new Vector3(0.5f, 0.5f, 0f), ForceMode.Impulse);
        crate.AddTorque(new Vector3(3f, 3f, 3f), ForceMode.VelocityChange);
        scene.Run(0.5f);

        Assert.Equal(Quaternion.Identity, crate.rotation);
        Assert.Equal(0f, crate.position.Y, 4);
        // Z stays free: 5 m/s for 0.5 s gives 2.5 m, which holds for a crate of mass 1.
        Assert.Equal(2.5f, crate.position.Z, 2);
    }

    [Fact]
    public void KinematicMoveReachesItsTargetAndPushesWhatIsInTheWay()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var pusher = PhysicsScene.Crate("Pusher", new Vector3(0f, 0.5f, 0f));
        pusher.isKinematic = true;
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 0.5f, 1.2f));
        scene.Run(0.5f);

        for (var i = 1; i <= 50; i++)
        {
            // Each target lies 0.02 m on and is followed by its own 0.01 s run, so the pusher
            // travels at 2 m/s and ends at 1 m.
            pusher.MovePosition(new Vector3(0f, 0.5f, 0.02f * i));
            scene.Run(0.01f);
        }

        MathAssert.Near(new Vector3(0f, 0.5f, 1f), pusher.position, 1e-3f);
        // The speed that carried the pusher must not linger after the last move.
        Assert.Equal(Vector3.Zero, pusher.velocity);
        // The pusher's front ends at 1.5, which puts the crate's middle near 2; the 0.1 to spare
        // allows for slight overlap.
        Assert.True(crate.position.Z > 1.9f, $"crate at {crate.position}");
    }

    [Fact]
    public void CopiesKeepTheBodySettings()
    {
        using var scene = new PhysicsScene();
        var template = GameObject.CreateTemplate("Car");
        template.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        var original = template.AddComponent<Rigidbody>();
        original.mass = 1200f;
        original.drag = 0.1f;
        original.centerOfMass = new Vector3(0f, -0.4f, 0.1f);
        original.constraints = RigidbodyConstraints.FreezeRotationZ;

        var copy = EngineObject.Instantiate(original, new Vector3(0f, 10f, 0f), Quaternion.Identity);
        scene.Run(0.05f);

        Assert.Equal(1200f, copy.mass);
        Assert.Equal(0.1f, copy.drag);
        Assert.Equal(new Vector3(0f, -0.4f, 0.1f), copy.centerOfMass);
        Assert.Equal(RigidbodyConstraints.FreezeRotationZ, copy.constraints);
        Assert.True(copy.velocity.Y < 0f);
        // Only the copy counts: the template has a Rigidbody too, but adds no body to the world.
        Assert.Equal(1, scene.world.bodyCount);
    }

    [Fact]
    public void DestroyingABodyTakesItOutAndLeavesItsChildCollidersStaticWhenOnlyTheBodyGoes()
    {
        using var scene = new PhysicsScene();
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 5f, 0f));
        var other = PhysicsScene.Crate("Other", new Vector3(5f, 5f, 0f));
        scene.Run(0.1f);

        EngineObject.Destroy(crate.gameObject);
        // Destroys the Rigidbody component alone, so its object and box live on, unlike the
        // crate's above.
        EngineObject.Destroy(other);
        scene.Run(0.5f);

        Assert.Equal(0, scene.world.bodyCount);
        var box = other.GetComponent<BoxCollider>()!;
        Assert.Null(box.attachedRigidbody);
        var height = box.transform.position.Y;
        scene.Run(0.5f);
        // Exact equality over another half second shows that gravity no longer acts on the box.
        Assert.Equal(height, box.transform.position.Y);
        // The full name is needed because plain Physics would mean this test namespace here.
        Assert.True(Redline.Engine.Physics.Physics.Raycast(new Vector3(5f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box, hit.collider);
    }
}
