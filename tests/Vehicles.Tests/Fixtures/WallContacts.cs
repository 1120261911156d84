// Records every time a car touches an object on the "Wall" layer.
using Redline.Engine;
using Redline.Engine.Physics;

namespace Redline.Vehicles.Tests.Fixtures;

/// <summary>Counts collision starts with walls, through the car's collision callbacks.</summary>
internal sealed class WallContacts : Behaviour
{
    private static readonly int Wall = LayerMask.NameToLayer("Wall");

    public int count;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.layer == Wall) count++;
    }
}
