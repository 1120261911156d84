// One slab of a slab collider: the convex hull of its face and the face moved back by its depth.
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// A slab as the simulation sees it: its corners' support map, nothing more. The library's
/// own point cloud works out mass and inertia by tessellating the hull, tens of milliseconds
/// for a track's thousands of slabs, and a static slab never needs them. It also keeps its
/// front plane, which no point of it lies in front of: a car above a road slab or beside a
/// wall slab is proved clear by that plane alone, as a triangle is.
/// </summary>
internal sealed class SlabShape : RigidBodyShape, IColliderShape
{
    // Kept well above the overlap test's own tolerance, so no pair it would take is turned away.
    private const float Margin = 1e-3f;

    private readonly JVector[] _points;
    private readonly JVector _centre;
    private readonly Vector3 _normal;
    private readonly float _front;

    /// <param name="face">Corners in the collider's (scaled) space.</param>
    /// <param name="normal">The face's unit front normal.</param>
    public SlabShape(Collider collider, ReadOnlySpan<Vector3> face, Vector3 normal, float depth)
    {
        this.collider = collider;
        _normal = normal;
        _front = float.MinValue;
        _points = new JVector[2 * face.Length];
        var centre = Vector3.Zero;
        for (var i = 0; i < face.Length; i++)
        {
            _front = MathF.Max(_front, Vector3.Dot(normal, face[i]));
            _points[2 * i] = face[i];
            _points[2 * i + 1] = face[i] - normal * depth;
            centre += face[i];
        }
        _centre = centre / face.Length - normal * (depth * 0.5f);
        UpdateWorldBoundingBox();
    }

    public Collider collider { get; }
    public int triangleIndex => -1;

    public override void SupportMap(in JVector direction, out JVector result)
    {
        var best = 0;
        var most = JVector.Dot(_points[0], direction);
        for (var i = 1; i < _points.Length; i++)
        {
            var along = JVector.Dot(_points[i], direction);
            if (along <= most) continue;
            most = along;
            best = i;
        }
        result = _points[best];
    }

    public override void GetCenter(out JVector point) => point = _centre;

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        box = new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MinValue));
        foreach (var point in _points) JBoundingBox.AddPointInPlace(ref box, JVector.Transform(point, orientation) + position);
    }

    // A slab is only ever static, so its mass never counts; this is just a unit of its own size.
    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        inertia = JSymmetricMatrix.Identity;
        com = _centre;
        mass = 1f;
    }

    /// <summary>True when one proxy is a slab and the other a solid shape wholly in front of the slab's front plane.</summary>
    public static bool Apart(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is SlabShape slab) return ProxyTypes.Solid(b) is { } shape and not SlabShape && slab.Clear(shape);
        return b is SlabShape other && ProxyTypes.Solid(a) is { } solid && other.Clear(solid);
    }

    private bool Clear(RigidBodyShape shape)
    {
        if (RigidBody is not { } ground || shape.RigidBody is not { } body) return false;
        ref readonly var groundData = ref ground.Data;
        var normal = JVector.Transform(_normal, groundData.Orientation);
        var front = _front + JVector.Dot(normal, groundData.Position);
        ref readonly var data = ref body.Data;
        var local = JVector.ConjugatedTransform(normal, data.Orientation);
        shape.SupportMap(-local, out var lowest);
        return JVector.Dot(normal, data.Position) + JVector.Dot(local, lowest) - front > Margin;
    }
}
