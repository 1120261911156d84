// A simulated body: mass, velocities, forces; its colliders (own and children's) give it shape.
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Redline.Engine.Physics;

/// <summary>
/// Puts an object under physics control. Colliders on the object and on children without a body
/// of their own form its shape. Velocities are world-space (m/s, rad/s). Without a
/// <see cref="PhysicsWorld"/> module it only keeps its settings.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    [SerializeField] private float _mass = 1f;
    [SerializeField] private float _drag;
    [SerializeField] private float _angularDrag = 0.05f;
    [SerializeField] private bool _useGravity = true;
    [SerializeField] private bool _isKinematic;
    [SerializeField] private RigidbodyConstraints _constraints;
    [SerializeField] private CollisionDetectionMode _collisionDetectionMode;
    [SerializeField] private float _maxAngularVelocity = 7f;
    [SerializeField] private Vector3 _centerOfMass;
    [SerializeField] private bool _customCenterOfMass;
    [SerializeField] private Vector3 _inertiaTensor;
    [SerializeField] private bool _customInertiaTensor;

    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal readonly List<Collider> colliders = new();
    internal readonly List<WheelCollider> wheels = new();
    internal int index = -1;
    internal int poseVersion = -1;
    internal bool massDirty;

    /// <summary>Centre of mass from the object's origin in the object's rotation frame (scale applied).</summary>
    internal Vector3 comOffset;
    internal Vector3 autoCenterOfMass;
    internal Vector3 autoInertia = Vector3.One;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;

    private Vector3 _velocity, _angularVelocity;

    /// <summary>Mass in kg (positive).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            world?.ApplyMass(this);
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); world?.ApplyDamping(this); }
    }

    /// <summary>Angular damping per second (0 = none).</summary>
    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); world?.ApplyDamping(this); }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (body is not null) body.AffectedByGravity = value; }
    }

    /// <summary>Kinematic bodies are moved by script (<see cref="MovePosition"/>) and push dynamic ones; forces do nothing.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (body is not null) body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    /// <summary>Frozen world axes.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { _constraints = value; if (body is not null) body.AllowedMotion = AllowedMotion(value); }
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionDetectionMode;
        set { _collisionDetectionMode = value; if (body is not null) body.EnableCcd = value == CollisionDetectionMode.Continuous; }
    }

    /// <summary>Spin limit in rad/s (7 by default).</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = MathF.Max(0f, value);
    }

    /// <summary>Centre of mass in the object's local space; computed from the colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get => _customCenterOfMass ? _centerOfMass : autoCenterOfMass;
        set
        {
            _centerOfMass = value;
            _customCenterOfMass = true;
            world?.ApplyMass(this);
        }
    }

    /// <summary>Goes back to the centre of mass computed from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _customCenterOfMass = false;
        world?.ApplyMass(this);
    }

    internal bool customCenterOfMass => _customCenterOfMass;

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 worldCenterOfMass => body is not null ? body.Position : transform.TransformPoint(centerOfMass);

    /// <summary>Principal moments of inertia (kg·m²) about the object's axes; computed from the colliders unless set.</summary>
    public Vector3 inertiaTensor
    {
        get => _customInertiaTensor ? _inertiaTensor : autoInertia;
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Moments of inertia must be positive.");
            _inertiaTensor = value;
            _customInertiaTensor = true;
            world?.ApplyMass(this);
        }
    }

    /// <summary>Goes back to the inertia computed from the colliders.</summary>
    public void ResetInertiaTensor()
    {
        _customInertiaTensor = false;
        world?.ApplyMass(this);
    }

    internal bool customInertiaTensor => _customInertiaTensor;

    /// <summary>Velocity of the centre of mass in m/s.</summary>
    public Vector3 velocity
    {
        get => body is not null ? body.Velocity : _velocity;
        set { _velocity = value; if (body is not null) body.Velocity = value; }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? body.AngularVelocity : _angularVelocity;
        set { _angularVelocity = value; if (body is not null) body.AngularVelocity = value; }
    }

    /// <summary>World position of the object; setting it teleports the body.</summary>
    public Vector3 position
    {
        get => body is not null ? (Vector3)body.Position - Vector3.Transform(comOffset, body.Orientation) : transform.position;
        set
        {
            transform.position = value;
            Teleport();
        }
    }

    /// <summary>World rotation of the object; setting it teleports the body.</summary>
    public Quaternion rotation
    {
        get => body is not null ? body.Orientation : transform.rotation;
        set
        {
            transform.rotation = value;
            Teleport();
        }
    }

    /// <summary>Moves a kinematic body to a position over the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (_isKinematic && body is not null)
        {
            movePosition = target;
            hasMovePosition = true;
        }
        else position = target;
    }

    /// <summary>Turns a kinematic body to a rotation over the next step; teleports a dynamic one.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (_isKinematic && body is not null)
        {
            moveRotation = Quaternion.Normalize(target);
            hasMoveRotation = true;
        }
        else rotation = target;
    }

    /// <summary>Pushes the body at its centre of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic(out var b)) return;
        JVector impulse = LinearImpulse(force, mode);
        b.ApplyImpulse(impulse);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Pushes the body along its own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic(out var b)) return;
        JVector impulse = LinearImpulse(force, mode);
        JVector at = worldPosition;
        b.ApplyImpulse(impulse, at);
    }

    /// <summary>Turns the body about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Dynamic(out var b)) return;
        var dt = Time.fixedDeltaTime;
        Vector3 change = mode switch
        {
            ForceMode.Force => InertiaInverse(b, torque * dt),
            ForceMode.Impulse => InertiaInverse(b, torque),
            ForceMode.Acceleration => Unlocked(torque * dt),
            _ => Unlocked(torque),
        };
        b.AngularVelocity = (Vector3)b.AngularVelocity + change;
    }

    /// <summary>Turns the body about its own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Velocity of a point given in the object's space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    /// <summary>Puts the body to sleep until something touches it or it is pushed.</summary>
    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    public bool IsSleeping() => body is not null && !body.IsActive;

    protected internal override void OnEnable() => PhysicsWorld.Find()?.Add(this);

    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>Copies the settings onto a freshly made simulation body.</summary>
    internal void ApplySettings(RigidBody b)
    {
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = AllowedMotion(_constraints);
        b.EnableCcd = _collisionDetectionMode == CollisionDetectionMode.Continuous;
        b.Velocity = _velocity;
        b.AngularVelocity = _angularVelocity;
    }

    /// <summary>Keeps the last velocities once the simulation body is gone.</summary>
    internal void KeepVelocities(RigidBody b)
    {
        _velocity = b.Velocity;
        _angularVelocity = b.AngularVelocity;
    }

    /// <summary>Moves the simulation body to the transform now (after a script moved the object).</summary>
    internal void Teleport()
    {
        if (body is null) return;
        var t = transform;
        var turn = t.rotation;
        body.Position = t.position + Vector3.Transform(comOffset, turn);
        body.Orientation = turn;
        poseVersion = t.version;
    }

    /// <summary>Gives a kinematic body the velocities that reach its move targets in one step.</summary>
    internal void SteerToTargets(float dt)
    {
        var b = body!;
        var turn = (Quaternion)b.Orientation;
        var target = hasMoveRotation ? moveRotation : turn;
        var origin = hasMovePosition ? movePosition : (Vector3)b.Position - Vector3.Transform(comOffset, turn);
        var goal = origin + Vector3.Transform(comOffset, target);
        b.Velocity = (goal - (Vector3)b.Position) / dt;
        var change = Quaternion.Normalize(target * Quaternion.Conjugate(turn));
        if (change.W < 0f) change = Quaternion.Negate(change);
        var axis = new Vector3(change.X, change.Y, change.Z);
        var sin = axis.Length();
        b.AngularVelocity = sin > 1e-7f ? axis / sin * (2f * MathF.Atan2(sin, change.W) / dt) : Vector3.Zero;
    }

    internal void LimitSpin()
    {
        var b = body!;
        Vector3 spin = b.AngularVelocity;
        var squared = spin.LengthSquared();
        if (squared > _maxAngularVelocity * _maxAngularVelocity) b.AngularVelocity = spin * (_maxAngularVelocity / MathF.Sqrt(squared));
    }

    /// <summary>Writes the simulated pose to the transform; a kinematic move ends with its step.</summary>
    internal void PullPose()
    {
        var b = body!;
        if (hasMovePosition || hasMoveRotation)
        {
            hasMovePosition = hasMoveRotation = false;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        if (!b.IsActive) return;
        var t = transform;
        var turn = (Quaternion)b.Orientation;
        t.SetPositionAndRotation((Vector3)b.Position - Vector3.Transform(comOffset, turn), turn);
        poseVersion = t.version;
        foreach (var c in colliders) c.poseVersion = c.transform.version;
    }

    /// <summary>The material of the body's surface; null is the default surface.</summary>
    internal PhysicMaterial? surface { get; private set; }

    /// <summary>A body has one surface: that of its first solid collider with a material.</summary>
    internal void ApplySurface()
    {
        if (body is null) return;
        surface = null;
        foreach (var c in colliders)
        {
            if (c.isTrigger || c.material is null) continue;
            surface = c.material;
            break;
        }
        PhysicMaterial.Apply(body, surface);
    }

    private bool Dynamic(out RigidBody b)
    {
        b = body!;
        return body is not null && !_isKinematic;
    }

    private Vector3 LinearImpulse(Vector3 force, ForceMode mode) => mode switch
    {
        ForceMode.Force => force * Time.fixedDeltaTime,
        ForceMode.Acceleration => force * (Time.fixedDeltaTime * _mass),
        ForceMode.Impulse => force,
        _ => force * _mass,
    };

    private static Vector3 InertiaInverse(RigidBody b, Vector3 angularImpulse) =>
        Inertia.Apply(b.Data.InverseInertiaWorld, angularImpulse);

    private Vector3 Unlocked(Vector3 angular) => new(
        (_constraints & RigidbodyConstraints.FreezeRotationX) != 0 ? 0f : angular.X,
        (_constraints & RigidbodyConstraints.FreezeRotationY) != 0 ? 0f : angular.Y,
        (_constraints & RigidbodyConstraints.FreezeRotationZ) != 0 ? 0f : angular.Z);

    private static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
