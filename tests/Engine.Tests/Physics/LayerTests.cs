// Layer names and masks, and the collision matrix: "IgnoreCollision" passes through cars but not the ground or walls.
using System.Numerics;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

using Physics = Redline.Engine.Physics.Physics;

/// <summary>
/// Tests layers at three levels: which surfaces stop a falling body, what the collision matrix
/// answers for a pair, and how names, numbers and mask bits translate. The falling tests run for 3
/// s and read the resting height, which tells what the crate landed on. Matrix settings belong to
/// the world of the current PhysicsScene, whereas names and masks are looked up through LayerMask
/// without a scene.
/// </summary>
public sealed class LayerTests
{
    /// <summary>
    /// The obstacle fills y = 2 to 3 and the ground's top is at 0. A 1 m crate thus rests with its
    /// centre at 3.5 on the obstacle, or at 0.5 if it passed through.
    /// </summary>
    [Theory]
    [InlineData("IgnoreCollision", "Default", 0.5f)]
    [InlineData("IgnoreCollision", "IgnoreCollision", 0.5f)]
    [InlineData("IgnoreCollision", "Wall", 3.5f)]
    [InlineData("IgnoreCollision", "Prop", 3.5f)]
    [InlineData("Default", "Default", 3.5f)]
    public void FallingBoxLandsOnWhatItsLayerCollidesWith(string falling, string obstacle, float restHeight)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        PhysicsScene.Box("Obstacle", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f), obstacle);
        var crate = PhysicsScene.Crate("Crate", new Vector3(0f, 6f, 0f), layer: falling);

        scene.Run(3f);

        Assert.Equal(restHeight, crate.position.Y, 1);
    }

    [Fact]
    public void IgnoreCollisionBoxFallsThroughACarBodyToTheGround()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Ground();
        var car = PhysicsScene.Crate("Car", new Vector3(0f, 0.5f, 0f), size: 1f, mass: 1000f);
        var ghost = PhysicsScene.Crate("Ghost", new Vector3(0f, 4f, 0f), layer: "IgnoreCollision");

        scene.Run(3f);

        // Equal heights mean the two boxes overlap; had they collided, the ghost would rest on the
        // car at 1.5.
        Assert.Equal(0.5f, ghost.position.Y, 1);
        Assert.Equal(0.5f, car.position.Y, 1);
    }

    [Theory]
    [InlineData("Default", "Default", false)]
    [InlineData("IgnoreCollision", "Default", true)]
    [InlineData("Default", "IgnoreCollision", true)]
    [InlineData("IgnoreCollision", "IgnoreCollision", true)]
    [InlineData("IgnoreCollision", "Ground", false)]
    [InlineData("IgnoreCollision", "Wall", false)]
    [InlineData("Wall", "Prop", false)]
    public void DefaultMatrix(string a, string b, bool ignored)
    {
        using var scene = new PhysicsScene();
        Assert.Equal(ignored, Physics.GetIgnoreLayerCollision(LayerMask.NameToLayer(a), LayerMask.NameToLayer(b)));
    }

    [Fact]
    public void IgnoringALayerPairWorksBothWaysAndOnlyInThatWorld()
    {
        int wall = LayerMask.NameToLayer("Wall"), prop = LayerMask.NameToLayer("Prop");
        using (new PhysicsScene())
        {
            Physics.IgnoreLayerCollision(prop, wall);
            Assert.True(Physics.GetIgnoreLayerCollision(wall, prop));
            Physics.IgnoreLayerCollision(wall, prop, false);
            Assert.False(Physics.GetIgnoreLayerCollision(prop, wall));
            // The pair is left ignored when this scene is disposed, so the check in the fresh
            // scene would catch a setting that outlived its world.
            Physics.IgnoreLayerCollision(wall, prop);
        }
        using var fresh = new PhysicsScene();
        Assert.False(Physics.GetIgnoreLayerCollision(wall, prop));
        // Layer numbers run from 0 to 31, the bits of an int mask, so 32 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(32, 0));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Ground", 8)]
    [InlineData("IgnoreCollision", 9)]
    [InlineData("Wall", 10)]
    [InlineData("Prop", 11)]
    [InlineData("Nowhere", -1)]
    [InlineData("", -1)]
    public void LayerNamesAndNumbers(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // Unknown names give −1, which has no name to translate back to.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void MasksCombineNamedLayersAndRejectUnknownNames()
    {
        // A layer sets the bit of its number: 256 for Ground and 1024 for Wall make 1280.
        Assert.Equal((1 << 8) | (1 << 10), LayerMask.GetMask("Ground", "Wall"));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal("", LayerMask.LayerToName(3));
        Assert.Equal("", LayerMask.LayerToName(40));
        // A misspelt name throws even beside a valid one; otherwise the mask would quietly cover
        // fewer layers than the caller asked for.
        Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Ground", "Grund"));
    }
}
