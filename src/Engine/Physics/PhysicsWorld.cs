// The physics module: owns the simulation world and steps it once per fixed step.
using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// Runs rigid bodies, colliders and wheels. Add one to the runtime before building scenes; its
/// components find it through the runtime. Each fixed step (after every FixedUpdate): moved
/// transforms and kinematic targets go into the simulation, the wheels push their bodies, the
/// world steps (single-threaded and repeatable), dynamic bodies write their poses back, and
/// trigger and collision callbacks go out to the behaviours on both objects.
/// </summary>
public sealed class PhysicsWorld : RuntimeModule
{
    /// <summary>Standard gravity, m/s² downwards.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    // The simulation's own guidance: steps of 1/100 s or less; longer fixed steps are split into more substeps.
    private const float LongestSubstep = 0.005f;

    internal readonly World world;
    internal readonly CollisionMatrix matrix = new();
    private readonly ContactTracker _contacts = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly StaticShapeTree _staticTree;
    private readonly RaycastQuery _query;
    private readonly WheelSolver _wheels;
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<WheelCollider> _pendingWheels = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly List<WheelCollider> _scratchWheels = new();
    private int _nextColliderId;
    private int _minimumSubsteps = 2;
    private float _dampingStep;
    private bool _massDirty;
    private bool _poolsReserved;
    private bool _disposed;
    private int _layerChangesSeen = -1;

    public PhysicsWorld()
    {
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            ThreadModel = World.ThreadModelType.Regular,
            SubstepCount = _minimumSubsteps,
            SolverIterations = (6, 2),
            Gravity = DefaultGravity,
            BroadPhaseFilter = new LayerFilter(matrix, _contacts),
            NarrowPhaseFilter = _contacts,
        };
        world.DynamicTree.Filter = TreePairFilter.Keep;
        PairTable.StartSmall(world.DynamicTree);
        _staticTree = new StaticShapeTree(_statics);
        _query = new RaycastQuery(_staticTree, _bodies);
        _wheels = new WheelSolver(_query, matrix);
    }

    /// <summary>Gravity in m/s².</summary>
    public Vector3 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>Whether ray casts hit triggers when they do not say (false by default).</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Fewest solver substeps per fixed step (2 by default); fixed steps longer than 1/200 s get more.</summary>
    public int minimumSubsteps
    {
        get => _minimumSubsteps;
        set => _minimumSubsteps = Math.Max(1, value);
    }

    /// <summary>Contact solver sweeps per substep.</summary>
    public int solverIterations
    {
        get => world.SolverIterations.solver;
        set => world.SolverIterations = (Math.Max(1, value), world.SolverIterations.relaxation);
    }

    /// <summary>Number of simulated bodies (dynamic and kinematic).</summary>
    public int bodyCount => _bodies.Count;

    internal static PhysicsWorld? Find() => Runtime.Current?.GetModule<PhysicsWorld>();

    /// <summary>The nearest live rigid body on a component's object or above it.</summary>
    internal static Rigidbody? FindOwner(Component component)
    {
        for (var t = component.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { live: true, destroyed: false } rb) return rb;
        }
        return null;
    }

    public override void FixedStep(float dt)
    {
        if (_disposed) return;
        Sync();
        PushPoses(dt);
        Sync();
        if (dt != _dampingStep)
        {
            _dampingStep = dt;
            foreach (var rb in _bodies) ApplyDamping(rb);
        }
        var substeps = Math.Max(_minimumSubsteps, (int)MathF.Ceiling(dt / LongestSubstep - 1e-3f));
        if (world.SubstepCount != substeps) world.SubstepCount = substeps;

        var g = world.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.wheels.Count > 0 && rb.body!.MotionType == MotionType.Dynamic) _wheels.Solve(rb, g, dt, substeps);
            rb.LimitSpin();
        }

        world.Step(dt, false);
        PullPoses();
        _contacts.Dispatch(Runtime.Require());
    }

    public override void Shutdown()
    {
        if (_disposed) return;
        _disposed = true;
        _contacts.Clear();
        world.Dispose();
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers,
        Component? ignore, out RaycastHit hit)
    {
        hit = default;
        if (_disposed || !Ray(ref direction)) return false;
        Sync();
        return _query.Cast(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), ignore, out hit);
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, Component? ignore)
    {
        results.Clear();
        if (_disposed || !Ray(ref direction)) return 0;
        Sync();
        return _query.CastAll(origin, direction, maxDistance, layerMask, HitsTriggers(triggers), ignore, results);
    }

    private static bool Ray(ref Vector3 direction)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length)) return false;
        direction /= length;
        return true;
    }

    private bool HitsTriggers(QueryTriggerInteraction triggers) =>
        triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);

    internal void Add(Collider c)
    {
        if (_disposed) return;
        c.world = this;
        if (c.id == 0) c.id = ++_nextColliderId;
        Queue(c);
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        if (!_disposed) Detach(c);
        c.world = null;
    }

    /// <summary>Rebuilds the collider's shapes and finds its body again before the next step or query.</summary>
    internal void Queue(Collider c)
    {
        if (c.queued || c.world != this) return;
        c.queued = true;
        _pendingColliders.Add(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (_disposed) return;
        var t = rb.transform;
        ReservePools();
        var body = world.CreateRigidBody();
        SimulationPools.Reserve(body);
        body.Tag = rb;
        // Every contact has a moving body in it, so its new contacts are where frictions meet.
        body.BeginCollide += CombineFriction;
        rb.world = this;
        rb.body = body;
        rb.comOffset = Vector3.Zero;
        body.Position = t.position;
        body.Orientation = t.rotation;
        rb.ApplySettings(body);
        rb.index = _bodies.Count;
        _bodies.Add(rb);
        _query.BodyShapesChanged();
        ApplyDamping(rb);
        ApplyMass(rb);

        // Colliders and wheels below may have belonged to a body further up or been static.
        rb.gameObject.GetComponentsInChildren(_scratchColliders);
        foreach (var c in _scratchColliders)
            if (c.world == this) Queue(c);
        _scratchColliders.Clear();
        rb.gameObject.GetComponentsInChildren(_scratchWheels);
        foreach (var w in _scratchWheels)
            if (w.world == this) Queue(w);
        _scratchWheels.Clear();
    }

    // With the first body, so that a scene without any (the menu) never pays for the room.
    private void ReservePools()
    {
        if (_poolsReserved) return;
        _poolsReserved = true;
        SimulationPools.Reserve(world);
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.world != this) return;
        rb.world = null;
        var body = rb.body!;
        rb.body = null;
        if (_disposed) return;

        _scratchColliders.AddRange(rb.colliders);
        foreach (var c in _scratchColliders)
        {
            DetachFrom(c, rb, body);
            Queue(c);
        }
        _scratchColliders.Clear();
        rb.colliders.Clear();
        foreach (var w in rb.wheels)
        {
            w.owner = null;
            w.ResetState();
            Queue(w);
        }
        rb.wheels.Clear();

        rb.KeepVelocities(body);
        world.Remove(body);
        var last = _bodies.Count - 1;
        _bodies[rb.index] = _bodies[last];
        _bodies[rb.index].index = rb.index;
        _bodies.RemoveAt(last);
        rb.index = -1;
        _query.BodyShapesChanged();
    }

    internal void Add(WheelCollider w)
    {
        if (_disposed) return;
        w.world = this;
        w.ResetState();
        Queue(w);
    }

    internal void Remove(WheelCollider w)
    {
        if (w.world != this) return;
        w.owner?.wheels.Remove(w);
        w.owner = null;
        w.world = null;
        w.ResetState();
    }

    private void Queue(WheelCollider w)
    {
        if (w.queued) return;
        w.queued = true;
        _pendingWheels.Add(w);
    }

    /// <summary>Applies pending collider, wheel and mass changes.</summary>
    private void Sync()
    {
        if (_pendingColliders.Count == 0 && _pendingWheels.Count == 0 && !_massDirty) return;
        for (var i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.queued = false;
            if (c.world == this && c.live) Build(c);
        }
        _pendingColliders.Clear();

        for (var i = 0; i < _pendingWheels.Count; i++)
        {
            var w = _pendingWheels[i];
            w.queued = false;
            if (w.world != this || !w.live) continue;
            var owner = FindOwner(w);
            if (owner is not null && owner.world != this) owner = null;
            if (owner == w.owner) continue;
            w.owner?.wheels.Remove(w);
            w.owner = owner;
            if (owner is null) continue;
            owner.wheels.Add(w);
            // A car's wheels push it every step; it must not fall asleep under them.
            owner.body!.DeactivationThreshold = (0f, 0f);
        }
        _pendingWheels.Clear();

        if (!_massDirty) return;
        _massDirty = false;
        foreach (var rb in _bodies)
            if (rb.massDirty) ApplyMass(rb);
    }

    private void Build(Collider c)
    {
        Detach(c);
        var owner = FindOwner(c);
        if (owner is not null && owner.world != this) owner = null;
        if (owner is not null && c.isStaticOnly)
        {
            Log.Warning($"{c.GetType().Name} on \"{c.name}\" is below rigid body \"{owner.name}\"; triangle and slab colliders can only be static, so it is left out.");
            return;
        }

        var t = c.transform;
        c.builtScale = t.lossyScale;
        c.poseVersion = t.version;
        if (owner is null && !c.simulated)
        {
            // Only ray casts need it: its shapes stand where it is, and the simulation never sees them.
            c.CreateWorldShapes(t, c.shapes);
            if (c.shapes.Count > 0) AddStatic(c);
            return;
        }
        c.CreateShapes(c.builtScale, c.shapes);
        if (owner is not null)
        {
            c.owner = owner;
            owner.colliders.Add(c);
            _query.BodyShapesChanged();
            Place(owner, c);
            var body = owner.body!;
            foreach (var shape in c.shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.massDirty = true;
            _massDirty = true;
            owner.ApplySurface();
            return;
        }
        if (c.shapes.Count == 0) return;

        ReservePools();
        var staticBody = world.CreateRigidBody();
        staticBody.Tag = c;
        staticBody.MotionType = MotionType.Static;
        // Placed before the shapes go in, so the tree takes each shape once, where it stays.
        staticBody.Position = t.position;
        staticBody.Orientation = t.rotation;
        foreach (var shape in c.shapes)
        {
            if (shape is ColliderShape solid) solid.Place(Vector3.Zero, Quaternion.Identity, Vector3.Zero);
        }
        staticBody.AddShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        SimulationPools.Reserve(staticBody);
        // Static shapes do not move: the tree need not check them every step, nor the body stay awake
        // until the simulation sees it rest.
        foreach (var shape in c.shapes) world.DynamicTree.DeactivateProxy(shape);
        staticBody.SetActivationState(false);
        PhysicMaterial.Apply(staticBody, c.material);
        c.staticBody = staticBody;
        AddStatic(c);
    }

    private void AddStatic(Collider c)
    {
        c.staticIndex = _statics.Count;
        _statics.Add(c);
        _staticTree.Added(c);
    }

    /// <summary>Takes a collider's shapes out of the simulation.</summary>
    private void Detach(Collider c)
    {
        if (c.owner is { } owner)
        {
            owner.colliders.Remove(c);
            _query.BodyShapesChanged();
            if (owner.body is { } body) DetachFrom(c, owner, body);
            else c.owner = null;
        }
        if (c.staticIndex >= 0)
        {
            _staticTree.Removed(c);
            if (c.staticBody is { } staticBody) world.Remove(staticBody);
            c.staticBody = null;
            var last = _statics.Count - 1;
            _statics[c.staticIndex] = _statics[last];
            _statics[c.staticIndex].staticIndex = c.staticIndex;
            _statics.RemoveAt(last);
            c.staticIndex = -1;
        }
        c.shapes.Clear();
    }

    private void DetachFrom(Collider c, Rigidbody owner, RigidBody body)
    {
        foreach (var shape in c.shapes) body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.shapes.Clear();
        c.owner = null;
        owner.massDirty = true;
        _massDirty = true;
    }

    /// <summary>Places a collider's primitives in its body's frame.</summary>
    private static void Place(Rigidbody owner, Collider c)
    {
        var bodyTransform = owner.transform;
        var inverse = Quaternion.Conjugate(bodyTransform.rotation);
        var t = c.transform;
        var position = t == bodyTransform ? Vector3.Zero : Vector3.Transform(t.position - bodyTransform.position, inverse);
        var rotation = t == bodyTransform ? Quaternion.Identity : Quaternion.Normalize(inverse * t.rotation);
        foreach (var shape in c.shapes)
            if (shape is ColliderShape solid) solid.Place(position, rotation, owner.comOffset);
    }

    /// <summary>Sets mass, centre of mass and inertia from the colliders (or the body's overrides).</summary>
    internal void ApplyMass(Rigidbody rb)
    {
        rb.massDirty = false;
        var body = rb.body;
        if (body is null) return;

        var scale = rb.transform.lossyScale;
        MassProperties.FromColliders(rb.colliders, rb.mass, out var autoCenter, out var inertia);
        rb.autoCenterOfMass = Unscale(autoCenter, scale);
        rb.autoInertia = new Vector3(inertia.M11, inertia.M22, inertia.M33);
        if (rb.customInertiaTensor)
        {
            var d = rb.inertiaTensor;
            inertia = new JSymmetricMatrix(d.X, 0f, 0f, d.Y, 0f, d.Z);
        }
        body.SetMassInertia(inertia, rb.mass, false);

        var center = rb.customCenterOfMass ? rb.centerOfMass * scale : autoCenter;
        if (center == rb.comOffset) return;
        var rotation = (Quaternion)body.Orientation;
        var origin = (Vector3)body.Position - Vector3.Transform(rb.comOffset, rotation);
        rb.comOffset = center;
        foreach (var c in rb.colliders)
            foreach (var shape in c.shapes)
                if (shape is ColliderShape solid) solid.Shift(center);
        body.Position = origin + Vector3.Transform(center, rotation);
    }

    private static Vector3 Unscale(Vector3 v, Vector3 scale) => new(
        scale.X != 0f ? v.X / scale.X : 0f, scale.Y != 0f ? v.Y / scale.Y : 0f, scale.Z != 0f ? v.Z / scale.Z : 0f);

    /// <summary>Damping per step from the body's drag per second.</summary>
    internal void ApplyDamping(Rigidbody rb)
    {
        if (rb.body is null) return;
        var dt = _dampingStep > 0f ? _dampingStep : Time.fixedDeltaTime;
        rb.body.Damping = (Fraction(rb.drag * dt), Fraction(rb.angularDrag * dt));
    }

    private static float Fraction(float rate) => Math.Clamp(rate / (1f + rate), 0f, 1f);

    // The simulation takes the larger friction of two bodies; a surface may ask for the smaller.
    private static readonly Action<Arbiter> CombineFriction = arbiter =>
        arbiter.Handle.Data.Friction = PhysicMaterial.Combined(SurfaceOf(arbiter.Body1), SurfaceOf(arbiter.Body2));

    private static PhysicMaterial? SurfaceOf(RigidBody body) => body.Tag switch
    {
        Rigidbody rb => rb.surface,
        Collider c => c.material,
        _ => null,
    };

    internal void MaterialChanged(Collider c)
    {
        if (c.staticBody is not null) PhysicMaterial.Apply(c.staticBody, c.material);
        else c.owner?.ApplySurface();
    }

    private void PushPoses(float dt)
    {
        foreach (var rb in _bodies)
        {
            var t = rb.transform;
            if (rb.hasMovePosition || rb.hasMoveRotation) rb.SteerToTargets(dt);
            else if (t.version != rb.poseVersion) rb.Teleport();
            foreach (var c in rb.colliders)
            {
                var ct = c.transform;
                if (ct.version == c.poseVersion) continue;
                c.poseVersion = ct.version;
                if (ct.lossyScale != c.builtScale) Queue(c);
                else if (ct != t) Place(rb, c);
            }
        }
        // A static collider moved to another layer leaves the ray tree's layer bits wrong; no layer has changed in most steps.
        var layersChanged = GameObject.layerChanges != _layerChangesSeen;
        _layerChangesSeen = GameObject.layerChanges;
        foreach (var c in _statics)
        {
            if (layersChanged && _staticTree.LayerChanged(c)) _staticTree.Moved(c);
            var t = c.transform;
            if (t.version == c.poseVersion) continue;
            c.poseVersion = t.version;
            if (t.lossyScale != c.builtScale || c.staticBody is null)
            {
                Queue(c);
                continue;
            }
            c.staticBody.Position = t.position;
            c.staticBody.Orientation = t.rotation;
            _staticTree.Moved(c);
        }
    }

    private void PullPoses()
    {
        foreach (var rb in _bodies) rb.PullPose();
    }
}
