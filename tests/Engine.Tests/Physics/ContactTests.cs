// Trigger and collision callbacks: enter, stay and exit on both objects, and on the body of a child collider.
using System.Numerics;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// Lets bodies fall, rest or be moved through triggers and onto the ground, then compares whole
/// callback sequences recorded by ContactLog. The log folds repeats into one starred line, so an
/// expected text fixes the order of enters, stays and exits without depending on how many steps a
/// contact lasted. Where motion would spoil the sequence, the crate is kinematic or has no gravity.
/// </summary>
public sealed class ContactTests
{
    [Fact]
    public void TriggerReportsEnterStayExitToBothSidesAndPushesNothing()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var gate = PhysicsScene.Box("Gate", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f), trigger: true);
        var gateLog = gate.gameObject.AddComponent<ContactLog>();
        // The ball's collider is a child; the log sits on the body's object.
        var ball = new GameObject("BallBody");
        ball.transform.position = new Vector3(0f, 6f, 0f);
        var body = ball.AddComponent<Rigidbody>();
        var ballLog = ball.AddComponent<ContactLog>();
        new GameObject("Ball", ball.transform).AddComponent<SphereCollider>().radius = 0.25f;

        // The ball needs about 1.1 s to fall from 6 m to the ground, so 3 s cover its way through
        // the gate, between y = 3.5 and 2.5, and its rest below.
        scene.Run(3f);

        Assert.Equal("TriggerEnter:Gate TriggerStay:Gate* TriggerExit:Gate Enter:Ground Stay:Ground*", ballLog.Text);
        // The gate's log names the child collider, Ball, while the ball's own log sits on the
        // parent, BallBody: callbacks go to the body's object but report the collider.
        Assert.Equal("TriggerEnter:Ball TriggerStay:Ball* TriggerExit:Ball", gateLog.Text);
        Assert.Equal(0.25f, body.position.Y, 1);
    }

    [Fact]
    public void ContactsReachTheReceiversAnObjectHasNowAfterComponentsCameAndWent()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 1f, 0f));
        crate.isKinematic = true;
        var gone = crate.gameObject.AddComponent<ContactLog>();
        var kept = crate.gameObject.AddComponent<ContactLog>();
        scene.Run(0.05f);

        EngineObject.Destroy(gone);
        zone.gameObject.AddComponent<Redline.Engine.Rendering.MeshFilter>();
        // This log joins while the overlap is already running, so it must see stays without an
        // enter. The kept log must show a single enter in spite of its sibling's removal.
        var late = zone.gameObject.AddComponent<ContactLog>();
        scene.Run(0.05f);

        Assert.Equal("TriggerEnter:Zone TriggerStay:Zone*", kept.Text);
        Assert.Equal("TriggerStay:Crate*", late.Text);
    }

    [Fact]
    public void CollisionReportsImpactSpeedAndNormalThenExitWhenLifted()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.Ground();
        var groundLog = ground.gameObject.AddComponent<ContactLog>();
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 5.5f, 0f));
        var crateLog = crate.gameObject.AddComponent<ContactLog>();

        scene.Run(2f);
        // Setting the position lifts the crate clear of the ground at once, which has to end the
        // contact with an exit on both sides.
        crate.position = new Vector3(0f, 20f, 0f);
        scene.Run(0.05f);

        Assert.Equal("Enter:Ground Stay:Ground* Exit:Ground", crateLog.Text);
        Assert.Equal("Enter:Crate Stay:Crate* Exit:Crate", groundLog.Text);
        // A 5 m drop lands at about sqrt(2 g h) ≈ 9.9 m/s, pushed up by the ground.
        Assert.InRange(crateLog.enterVelocity.Y, -10.5f, -9.3f);
        // Both sides get the same impact seen from their own end, so velocity and normal point
        // opposite ways.
        Assert.Equal(-crateLog.enterVelocity, groundLog.enterVelocity);
        Assert.True(crateLog.enterNormal.Y > 0.99f, $"normal {crateLog.enterNormal}");
        Assert.True(groundLog.enterNormal.Y < -0.99f, $"normal {groundLog.enterNormal}");
    }

    [Fact]
    public void SleepingBodyInATriggerStaysInside()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var zone = PhysicsScene.Box("Zone", new Vector3(0f, 1f, 0f), new Vector3(6f, 2f, 6f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 0.6f, 0f));

        // Long enough for the crate, dropped 0.1 m, to settle and fall asleep. Sleep must be
        // logged neither as an exit nor as a second enter.
        scene.Run(5f);

        Assert.True(crate.IsSleeping());
        Assert.Equal("TriggerEnter:Crate TriggerStay:Crate*", zoneLog.Text);
    }

    [Fact]
    public void DisabledColliderLeavesWithAnExitToTheOtherSide()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(6f), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var crate = PhysicsScene.Crate("Crate", Vector3.Zero);
        // Without gravity the crate stays in the middle of the zone, so the exit can come from
        // disabling the collider alone.
        crate.useGravity = false;
        scene.Run(0.05f);

        crate.GetComponent<BoxCollider>()!.enabled = false;
        scene.Run(0.05f);

        Assert.Equal("TriggerEnter:Crate TriggerStay:Crate* TriggerExit:Crate", zoneLog.Text);
    }
}
