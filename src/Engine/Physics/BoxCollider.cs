// A box-shaped collider.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Redline.Engine.Rendering;

namespace Redline.Engine.Physics;

/// <summary>A box of <see cref="size"/> around <see cref="center"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the object's space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    /// <summary>Full edge lengths in the object's space (before its scale).</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    internal override Bounds LocalBounds() => new(_center, _size);

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var dims = Vector3.Max(Vector3.Abs(_size * scale), new Vector3(MinExtent));
        into.Add(new ColliderShape(this, new BoxShape(dims.X, dims.Y, dims.Z), _center * scale, Quaternion.Identity));
    }
}
