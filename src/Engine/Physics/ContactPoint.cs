// One point of a contact between two colliders.
using System.Numerics;

namespace Redline.Engine.Physics;

/// <summary>A contact point as seen from one of the two colliders.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>World-space point between the two surfaces.</summary>
    public Vector3 point { get; }

    /// <summary>Unit direction the contact pushes this collider (away from the other).</summary>
    public Vector3 normal { get; }

    /// <summary>Distance between the surfaces; negative while they overlap.</summary>
    public float separation { get; }

    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
}
