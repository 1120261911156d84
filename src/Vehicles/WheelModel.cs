// Keeps a wheel's visible model where its physics wheel is: spring travel, steering and spin.
using Redline.Engine;
using Redline.Engine.Physics;

namespace Redline.Vehicles;

/// <summary>Moves this object to the pose of <see cref="wheel"/> every frame.</summary>
public sealed class WheelModel : Behaviour
{
    public WheelCollider? wheel;

    protected override void LateUpdate()
    {
        if (wheel is null || wheel.destroyed) return;
        wheel.GetWorldPose(out var position, out var rotation);
        transform.SetPositionAndRotation(position, rotation);
    }
}
