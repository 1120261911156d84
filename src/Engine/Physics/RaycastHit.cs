// What a ray cast hit: the collider, where, the surface normal, how far, and which triangle.
using System.Numerics;

namespace Redline.Engine.Physics;

/// <summary>One hit of a ray cast.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, int triangleIndex)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.triangleIndex = triangleIndex;
    }

    /// <summary>The collider hit.</summary>
    public Collider collider { get; }

    /// <summary>The body the hit collider moves with, or null for static ground.</summary>
    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The body's transform when there is one, else the collider's.</summary>
    public Transform? transform => rigidbody?.transform ?? collider?.transform;

    /// <summary>World-space point of impact.</summary>
    public Vector3 point { get; }

    /// <summary>Unit surface normal at the point, facing the ray.</summary>
    public Vector3 normal { get; }

    /// <summary>Distance from the ray's origin to the point.</summary>
    public float distance { get; }

    /// <summary>Index of the triangle hit on a mesh or terrain collider (as given to it), else -1.</summary>
    public int triangleIndex { get; }

    public override string ToString() => $"{collider?.name} at {point}, distance {distance}";
}
