// Spins an object slowly about its own up axis: showroom cars, signs, pickups.
using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Cameras;

/// <summary>Turns this object 15° per second of game time about its own up axis.</summary>
public sealed class rotateScript : Behaviour
{
    protected override void Update() => transform.Rotate(Vector3.UnitY, 15f * Time.deltaTime);
}
