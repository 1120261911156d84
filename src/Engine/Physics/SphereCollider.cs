// A sphere-shaped collider.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Redline.Engine.Rendering;

namespace Redline.Engine.Physics;

/// <summary>A sphere of <see cref="radius"/> around <see cref="center"/>; the object's largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set { _center = value; GeometryChanged(); }
    }

    public float radius
    {
        get => _radius;
        // The value is stored as given, negative or zero included; the code that reads it takes
        // the absolute value.
        set { _radius = value; GeometryChanged(); }
    }

    public override Bounds bounds
    {
        get
        {
            // A sphere can't stretch per axis, so one factor scales it: radius 0.5 under scale (1,
            // 2, 3) gives 1.5.
            var r = MathF.Abs(_radius) * MaxAbs(transform.lossyScale);
            return new Bounds(transform.TransformPoint(_center), new Vector3(2f * r));
        }
    }

    internal override Bounds LocalBounds() => new(_center, new Vector3(2f * MathF.Abs(_radius)));

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Unlike the bounds, the simulated radius never drops below MinExtent, so a zero radius or
        // scale still gives a sphere.
        var r = MathF.Max(MathF.Abs(_radius) * MaxAbs(scale), MinExtent);
        // The centre scales axis by axis, unlike the radius.
        into.Add(new ColliderShape(this, new SphereShape(r), _center * scale, Quaternion.Identity));
    }
}
