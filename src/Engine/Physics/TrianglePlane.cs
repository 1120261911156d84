// A quick proof that a shape is clear of a triangle: it lies wholly on one side of the triangle's plane.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// A car over a road keeps a dozen triangles' boxes overlapping its own, and the simulation
/// runs its full overlap test on each of them every step, although the car sits clearly above
/// every one. The triangle's plane is a separating axis: a shape whose furthest points along
/// the normal both lie on one side of it cannot touch the triangle, and two support points
/// cost a small part of the full test.
/// </summary>
internal static class TrianglePlane
{
    // Kept well above the overlap test's own tolerance, so no pair it would take is turned away.
    private const float Margin = 1e-3f;

    /// <summary>True when one proxy is a triangle and the other a solid shape wholly on one side of its plane.</summary>
    public static bool Apart(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (ProxyTypes.Triangle(a) is { } triangle) return ProxyTypes.Solid(b) is { } shape && Apart(triangle, shape);
        return ProxyTypes.Triangle(b) is { } other && ProxyTypes.Solid(a) is { } solid && Apart(other, solid);
    }

    private static bool Apart(TriangleShape triangle, RigidBodyShape shape)
    {
        if (triangle.RigidBody is not { } ground || shape.RigidBody is not { } body) return false;
        ref readonly var face = ref triangle.Mesh.Indices[triangle.Index];
        ref readonly var groundData = ref ground.Data;
        var normal = JVector.Transform(face.Normal, groundData.Orientation);
        var corner = JVector.Transform(triangle.Mesh.Vertices[face.IndexA], groundData.Orientation) + groundData.Position;

        ref readonly var data = ref body.Data;
        var local = JVector.ConjugatedTransform(normal, data.Orientation);
        shape.SupportMap(local, out var highest);
        shape.SupportMap(-local, out var lowest);
        var height = JVector.Dot(normal, data.Position - corner);
        return height + JVector.Dot(local, lowest) > Margin || height + JVector.Dot(local, highest) < -Margin;
    }
}
