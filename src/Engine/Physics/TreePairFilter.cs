// Keeps shape pairs that can never touch out of the simulation's list of candidate pairs.
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Redline.Engine.Physics;

/// <summary>
/// The filter of the simulation's tree. It drops pairs of one body's own shapes (as the
/// simulation's default does) and pairs of two static shapes: road, terrain and walls overlap
/// each other everywhere, and tens of thousands of such pairs would otherwise be kept and walked
/// every step. Shapes of a body's colliders that are not simulated pair with nothing (static
/// ones never reach the simulation). The simulation asks again for every kept pair each step,
/// so the common case, a triangle (always static) against anything, is answered first.
/// </summary>
internal static class TreePairFilter
{
    public static bool Keep(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderTriangle) return b is not ColliderTriangle && !IsStatic(b) && Simulated(b);
        if (b is ColliderTriangle) return !IsStatic(a) && Simulated(a);
        if (!Simulated(a) || !Simulated(b)) return false;
        if (ProxyTypes.Shape(a) is not { RigidBody: { } bodyA } || ProxyTypes.Shape(b) is not { RigidBody: { } bodyB }) return true;
        if (bodyA == bodyB) return false;
        return bodyA.MotionType != MotionType.Static || bodyB.MotionType != MotionType.Static;
    }

    private static bool Simulated(IDynamicTreeProxy proxy) => ProxyTypes.ColliderOf(proxy) is not { simulated: false };

    private static bool IsStatic(IDynamicTreeProxy proxy) => ProxyTypes.Shape(proxy) is { RigidBody.MotionType: MotionType.Static };
}
