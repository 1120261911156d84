// Rides on the player's car, so a camera below it looks out from the driver's seat.
using Redline.Engine;

namespace Redline.Game.Cameras;

/// <summary>Takes the position and rotation of the car tagged "Player" late in every frame.</summary>
public sealed class CockpitMount : Behaviour
{
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (target is null || target.destroyed) target = GameObject.FindWithTag("Player");
        if (target is null) return;
        transform.SetPositionAndRotation(target.transform.position, target.transform.rotation);
    }
}
