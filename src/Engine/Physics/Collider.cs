// Base of the shapes that take part in contacts and ray casts.
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Redline.Engine.Rendering;

namespace Redline.Engine.Physics;

/// <summary>
/// A collision shape attached to an object. Colliders on an object with a <see cref="Rigidbody"/>,
/// or below one, form that body's shape; colliders with no body above them are static.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps and push nothing.</summary>
    public bool isTrigger;

    [SerializeField] private PhysicMaterial? _material;
    [SerializeField] private bool _simulated = true;
    [SerializeField] private bool _raycastTarget = true;

    internal PhysicsWorld? world;
    internal Rigidbody? owner;
    internal RigidBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal int id;
    internal bool queued;
    internal int staticIndex = -1;
    internal int poseVersion = -1;
    internal Vector3 builtScale;

    /// <summary>This collider's place in the static shape tree while the tree holds its shapes where they are; -1 otherwise.</summary>
    internal int staticTreeSlot = -1;

    /// <summary>Surface of this collider; null means the default surface.</summary>
    public PhysicMaterial? material
    {
        get => _material;
        set
        {
            _material = value;
            world?.MaterialChanged(this);
        }
    }

    /// <summary>
    /// Whether the collider takes part in contacts (true by default). One that does not stops
    /// nothing and reports no collision, yet ray casts still see it: detailed geometry for rays
    /// beside coarse shapes for contacts.
    /// </summary>
    public bool simulated
    {
        get => _simulated;
        set => SetRole(ref _simulated, value);
    }

    /// <summary>Whether ray casts see the collider (true by default); one they do not see still takes part in contacts.</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => SetRole(ref _raycastTarget, value);
    }

    // Either role decides where the shapes are made and kept, so a change makes them again.
    private void SetRole(ref bool role, bool value)
    {
        if (role == value) return;
        role = value;
        GeometryChanged();
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => world is not null && !queued ? owner : PhysicsWorld.FindOwner(this);

    /// <summary>World-space box around the collider.</summary>
    public virtual Bounds bounds => LocalBounds().Transformed(transform.localToWorldMatrix);

    /// <summary>Box around the collider in its object's space.</summary>
    internal abstract Bounds LocalBounds();

    /// <summary>Makes the simulation shapes, in the collider's space with its world scale applied.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Makes the shapes where the collider stands in the world, for a static collider no simulated body carries.</summary>
    internal virtual void CreateWorldShapes(Transform t, List<RigidBodyShape> into)
    {
        CreateShapes(t.lossyScale, into);
        foreach (var shape in into)
        {
            if (shape is not ColliderShape solid) continue;
            solid.Place(t.position, t.rotation, Vector3.Zero);
            solid.UpdateWorldBoundingBox();
        }
    }

    /// <summary>The collider's vertices with its world scale applied.</summary>
    private protected static Vector3[] Scaled(ReadOnlySpan<Vector3> vertices, Vector3 scale)
    {
        var scaled = new Vector3[vertices.Length];
        for (var i = 0; i < scaled.Length; i++) scaled[i] = vertices[i] * scale;
        return scaled;
    }

    /// <summary>The collider's vertices where they stand in the world.</summary>
    // Compiled at its first call: ahead-of-time code rotates each vertex through an out-of-line
    // framework call, some seventeen times slower, and a track's tens of thousands of vertices
    // come here once, too few calls for it ever to be compiled again.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private protected static Vector3[] Placed(ReadOnlySpan<Vector3> vertices, Transform t)
    {
        var scale = t.lossyScale;
        var rotation = t.rotation;
        var position = t.position;
        var placed = new Vector3[vertices.Length];
        for (var i = 0; i < placed.Length; i++) placed[i] = Vector3.Transform(vertices[i] * scale, rotation) + position;
        return placed;
    }

    /// <summary>True for triangle colliders, which can only be static.</summary>
    internal virtual bool isStaticOnly => false;

    protected internal sealed override void OnEnable() => PhysicsWorld.Find()?.Add(this);

    protected internal sealed override void OnDisable() => world?.Remove(this);

    /// <summary>Call after a change of geometry so the shapes are rebuilt before the next step or query.</summary>
    protected void GeometryChanged() => world?.Queue(this);

    /// <summary>Largest absolute component, for sizes that scale uniformly (radii).</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Smallest size a primitive may have; the simulation rejects empty shapes.</summary>
    private protected const float MinExtent = 1e-3f;
}
