// How two touching surfaces' frictions make the contact's friction.
using System.Numerics;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

public sealed class FrictionCombineTests
{
    // A crate of the default surface (0.6) slid at 6 m/s over a floor of friction 0.1: the
    // larger of the two stops it in about 3 m, the floor's own 0.1 lets it run about 18 m.
    [Theory]
    [InlineData(FrictionCombine.Maximum, 2f, 4.5f)]
    [InlineData(FrictionCombine.Minimum, 14f, 22f)]
    public void ACrateSlidesAsFarAsTheCombinedFrictionLetsIt(FrictionCombine combine, float least, float most)
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Ground();
        floor.material = new PhysicMaterial("Ice") { dynamicFriction = 0.1f, staticFriction = 0.1f, frictionCombine = combine };
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 0.5f, 0f));
        scene.Run(0.2f);
        crate.velocity = new Vector3(6f, 0f, 0f);

        scene.Run(5f);

        var slid = crate.transform.position.X;
        Assert.InRange(slid, least, most);
    }
}
