// A trigger box and a car's box are told apart or together from a centre only when the full overlap test would say the same.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

public sealed class BoxPairTests
{
    // The trigger is 10 × 4 × 20 m, carried by a body and turned 30° about Y in all; the car's box, 1.8 × 0.9 × 4.2 m (half
    // diagonal 2.33 m), sits 0.6 m above its body's origin, and the car is pitched and yawed.
    [Theory]
    [InlineData(0f, 0f, 0f, true, true)]
    [InlineData(4.99f, 0f, 0f, true, true)]
    [InlineData(0f, 1.99f, -9.99f, true, true)]
    [InlineData(4.9996f, 0f, 0f, false, true)]
    [InlineData(5.0004f, 0f, 0f, false, true)]
    [InlineData(6f, 0f, 0f, false, true)]
    [InlineData(0f, 4.3f, 0f, false, false)]
    [InlineData(7.34f, 0f, 0f, true, false)]
    [InlineData(5f, 2f, 10f, false, true)]
    [InlineData(6.5f, 3.5f, 11f, true, false)]
    [InlineData(0f, -30f, 0f, true, false)]
    public void A_sure_answer_is_the_full_overlap_tests(float x, float y, float z, bool sure, bool touching)
    {
        using var scene = new PhysicsScene();
        var carrier = new GameObject("Carrier");
        carrier.transform.SetPositionAndRotation(new Vector3(3f, 2f, -4f), Quat.Euler(0f, 10f, 0f));
        carrier.AddComponent<Rigidbody>().isKinematic = true;
        var zone = new GameObject("Zone", carrier.transform).AddComponent<BoxCollider>();
        zone.transform.localRotation = Quat.Euler(0f, 20f, 0f);
        zone.center = new Vector3(0.5f, 0f, 1f);
        zone.size = new Vector3(10f, 4f, 20f);
        zone.isTrigger = true;
        var car = new GameObject("Car");
        var hull = car.AddComponent<BoxCollider>();
        hull.center = new Vector3(0f, 0.6f, 0f);
        hull.size = new Vector3(1.8f, 0.9f, 4.2f);
        car.AddComponent<Rigidbody>().isKinematic = true;
        var turn = Quat.Euler(8f, -50f, 0f);
        car.transform.SetPositionAndRotation(zone.transform.TransformPoint(zone.center + new Vector3(x, y, z)) - Vector3.Transform(hull.center, turn), turn);
        scene.Run(0.01f);

        var outer = zone.shapes[0];
        var inner = hull.shapes[0];
        ref readonly var outerPose = ref outer.RigidBody!.Data;
        ref readonly var innerPose = ref inner.RigidBody!.Data;
        var settled = BoxPair.Settle(outer, outerPose, inner, innerPose, out var answer);
        var full = NarrowPhase.Overlap(outer, inner, outerPose.Orientation, innerPose.Orientation, outerPose.Position, innerPose.Position);

        Assert.Equal(sure, settled);
        Assert.Equal(touching, full);
        if (settled) Assert.Equal(full, answer);
    }
}
