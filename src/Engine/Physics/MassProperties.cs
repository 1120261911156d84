// Mass distribution of a body from its solid colliders: centre of mass and inertia about it.
using System.Numerics;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

internal static class MassProperties
{
    /// <summary>
    /// Spreads <paramref name="mass"/> evenly through the volume of the solid (non-trigger) primitives.
    /// The centre is in the body's frame relative to its object's origin; the inertia is about it.
    /// Without any volume the mass sits at the origin as a small ball.
    /// </summary>
    public static void FromColliders(List<Collider> colliders, float mass, out Vector3 center, out JSymmetricMatrix inertia)
    {
        var volume = 0f;
        var moment = Vector3.Zero;
        var aboutOrigin = new JSymmetricMatrix();
        foreach (var c in colliders)
        {
            if (c.isTrigger) continue;
            foreach (var shape in c.shapes)
            {
                if (shape is not ColliderShape solid || !Inertia.OfPrimitive(solid.OriginalShape, out var v, out var moments)) continue;
                volume += v;
                moment += solid.objectOffset * v;
                aboutOrigin += Inertia.Rotated(moments, solid.objectRotation) + Inertia.Offset(v, solid.objectOffset);
            }
        }
        if (!(volume > 0f))
        {
            center = Vector3.Zero;
            inertia = JSymmetricMatrix.Identity * (0.1f * mass);
            return;
        }
        center = moment / volume;
        inertia = (aboutOrigin - Inertia.Offset(volume, center)) * (mass / volume);
    }
}
