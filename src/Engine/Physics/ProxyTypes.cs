// Type tests of the simulation's shapes that try the game's sealed shape classes first.
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Redline.Engine.Physics;

/// <summary>
/// The simulation's filters look at every candidate pair in every step. Testing an object
/// against an interface or an open class calls into the runtime (an interface test scans the
/// type's interface list, and the interface's property is called through a dispatch stub);
/// testing against a sealed class is one compare, so the game's three shape classes are tried
/// first and the general test is left for shapes of any other class.
/// </summary>
internal static class ProxyTypes
{
    /// <summary>The collider <paramref name="proxy"/> was made for, or null for a shape that is no collider's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Collider? ColliderOf(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderTriangle triangle => triangle.collider,
        ColliderShape solid => solid.collider,
        SlabShape slab => slab.collider,
        IColliderShape other => other.collider,
        _ => null,
    };

    /// <summary><paramref name="proxy"/> as a shape of a body, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RigidBodyShape? Shape(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderTriangle triangle => triangle,
        ColliderShape solid => solid,
        SlabShape slab => slab,
        _ => proxy as RigidBodyShape,
    };

    /// <summary><paramref name="proxy"/> as a triangle, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static TriangleShape? Triangle(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderTriangle triangle => triangle,
        ColliderShape or SlabShape => null,
        _ => proxy as TriangleShape,
    };

    /// <summary><paramref name="proxy"/> as a shape of a body that is no triangle, or null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RigidBodyShape? Solid(IDynamicTreeProxy? proxy) => proxy switch
    {
        ColliderShape solid => solid,
        SlabShape slab => slab,
        ColliderTriangle or TriangleShape => null,
        _ => proxy as RigidBodyShape,
    };
}
