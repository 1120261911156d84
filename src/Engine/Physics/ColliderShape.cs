// A solid primitive of a collider, placed in its body's frame (body origin = centre of mass).
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    private readonly Vector3 _localOffset;
    private readonly Quaternion _localRotation;

    /// <param name="localOffset">Where the primitive sits in the collider's (scaled) space.</param>
    /// <param name="localRotation">How the primitive is turned in the collider's space.</param>
    public ColliderShape(Collider collider, RigidBodyShape primitive, Vector3 localOffset, Quaternion localRotation)
        : base(primitive, JMatrix.Identity)
    {
        this.collider = collider;
        _localOffset = localOffset;
        _localRotation = localRotation;
    }

    public Collider collider { get; }
    public int triangleIndex => -1;

    /// <summary>Pose of the primitive relative to the owning object's origin, in the object's rotation frame.</summary>
    public Vector3 objectOffset { get; private set; }
    public Quaternion objectRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Places the primitive for a collider at <paramref name="position"/>/<paramref name="rotation"/> of the object frame.</summary>
    public void Place(Vector3 position, Quaternion rotation, Vector3 centerOfMass)
    {
        objectOffset = position + Vector3.Transform(_localOffset, rotation);
        objectRotation = Quaternion.Normalize(rotation * _localRotation);
        Transformation = JMatrix.CreateFromQuaternion(objectRotation);
        Shift(centerOfMass);
    }

    /// <summary>Re-centres the primitive on a new centre of mass.</summary>
    public void Shift(Vector3 centerOfMass) => Translation = objectOffset - centerOfMass;
}
