// A capsule-shaped collider: a cylinder with round ends along one of the object's axes.
using System.Numerics;
using Jitter2.Collision.Shapes;
using Redline.Engine.Rendering;

namespace Redline.Engine.Physics;

/// <summary>A capsule of <see cref="radius"/> and total <see cref="height"/> (ends included) along axis <see cref="direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] private Vector3 _center;
    [SerializeField] private float _radius = 0.5f;
    [SerializeField] private float _height = 2f;
    [SerializeField] private int _direction = 1;

    public Vector3 center
    {
        get => _center;
        // Outside a physics world this only stores the value; inside one it also queues the
        // collider, so its shapes are rebuilt with the new number.
        set { _center = value; GeometryChanged(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    /// <summary>End-to-end length, the round ends included; never less than the diameter.</summary>
    public float height
    {
        get => _height;
        set { _height = value; GeometryChanged(); }
    }

    /// <summary>Axis of the capsule: 0 = X, 1 = Y, 2 = Z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            // Thrown before the assignment, so a refused value leaves the old axis and shapes in
            // place.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "A capsule's direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            GeometryChanged();
        }
    }

    internal override Bounds LocalBounds()
    {
        var r = MathF.Abs(_radius);
        // A height below the diameter gives a sphere's box: radius 0.5 and height 0.6 yield half =
        // 0.5, not 0.3.
        var half = MathF.Max(MathF.Abs(_height) * 0.5f, r);
        var extents = new Vector3(r);
        if (_direction == 0) extents.X = half;
        else if (_direction == 1) extents.Y = half;
        else extents.Z = half;
        return new Bounds(_center, extents * 2f);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Sizes ignore mirroring, while the centre below keeps the scale's sign and moves to the
        // mirrored side.
        var s = Vector3.Abs(scale);
        float along, across;
        Quaternion turn;
        switch (_direction)
        {
            case 0:
                along = s.X;
                // The cross-section must stay round, so the larger of the two side scales widens
                // it both ways.
                across = MathF.Max(s.Y, s.Z);
                // The simulation's capsule stands along Y; this quarter turn carries +Y to +X, and
                // the one for case 2 carries +Y to +Z.
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case 2:
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                turn = Quaternion.Identity;
                break;
        }
        var r = MathF.Max(MathF.Abs(_radius) * across, MinExtent);
        // CapsuleShape takes the length of the cylinder without its round ends. With the defaults
        // and scale (1, 3, 2), r = 0.5 * 2 = 1 and length = 2 * 3 - 2 = 4; a capsule too short for
        // its radius gets 0, a sphere.
        var length = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);
        into.Add(new ColliderShape(this, new CapsuleShape(r, length), _center * scale, turn));
    }
}
