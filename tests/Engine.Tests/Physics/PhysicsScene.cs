// Test fixtures for physics: a runtime with a physics world, boxes, ground, a contact log and a four-wheel rig.
using System.Numerics;
using Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

/// <summary>A fresh runtime with a physics world, ticked one fixed step per frame.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(float fixedStep = 0.01f)
    {
        runtime = new Runtime { rethrowExceptions = true };
        world = runtime.AddModule(new PhysicsWorld());
        Time.fixedDeltaTime = fixedStep;
    }

    public Runtime runtime { get; }
    public PhysicsWorld world { get; }

    /// <summary>Runs whole fixed steps for about <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        var step = Time.fixedDeltaTime;
        var steps = (int)MathF.Round(seconds / step);
        for (var i = 0; i < steps; i++) runtime.Tick(step);
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>A static box on a layer.</summary>
    public static BoxCollider Box(string name, Vector3 center, Vector3 size, string layer = "Default", bool trigger = false)
    {
        var obj = new GameObject(name) { layer = LayerMask.NameToLayer(layer) };
        obj.transform.position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A large static slab whose top is at y = 0, on the "Ground" layer.</summary>
    public static BoxCollider Ground() => Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 400f), "Ground");

    /// <summary>A dynamic box.</summary>
    public static Rigidbody Crate(string name, Vector3 center, float size = 1f, float mass = 1f, string layer = "Default")
    {
        var box = Box(name, center, new Vector3(size), layer);
        var body = box.gameObject.AddComponent<Rigidbody>();
        body.mass = mass;
        return body;
    }
}

/// <summary>Logs trigger and collision callbacks as "Enter:Other" lines, collapsing repeats of a line into "Line*".</summary>
internal sealed class ContactLog : Behaviour
{
    private readonly List<string> _lines = new();
    public Vector3 enterVelocity;
    public Vector3 enterNormal;

    public string Text => string.Join(' ', _lines);

    private void Note(string line)
    {
        if (_lines.Count > 0 && (_lines[^1] == line || _lines[^1] == line + "*"))
        {
            _lines[^1] = line + "*";
            return;
        }
        _lines.Add(line);
    }

    protected internal override void OnTriggerEnter(Collider other) => Note("TriggerEnter:" + other.name);
    protected internal override void OnTriggerStay(Collider other) => Note("TriggerStay:" + other.name);
    protected internal override void OnTriggerExit(Collider other) => Note("TriggerExit:" + other.name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        enterVelocity = collision.relativeVelocity;
        enterNormal = collision.contactCount > 0 ? collision.GetContact(0).normal : Vector3.Zero;
        Note("Enter:" + collision.collider.name);
    }

    protected internal override void OnCollisionStay(Collision collision) => Note("Stay:" + collision.collider.name);
    protected internal override void OnCollisionExit(Collision collision) => Note("Exit:" + collision.collider.name);
}

/// <summary>A box car of 1200 kg on four wheel colliders, front wheels first (left, right), then rear.</summary>
internal sealed class TestRig
{
    public const float WheelRadius = 0.35f;
    public const float RideHeight = 0.47f;

    public TestRig(Vector3 position, Quaternion? rotation = null, string name = "Rig")
    {
        var root = new GameObject(name);
        root.transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var chassis = root.AddComponent<BoxCollider>();
        chassis.size = new Vector3(1.8f, 0.5f, 4f);
        body = root.AddComponent<Rigidbody>();
        body.mass = 1200f;
        body.centerOfMass = new Vector3(0f, -0.2f, 0f);
        wheels = new WheelCollider[4];
        var corners = new[] { new Vector3(-0.8f, -0.1f, 1.3f), new Vector3(0.8f, -0.1f, 1.3f), new Vector3(-0.8f, -0.1f, -1.3f), new Vector3(0.8f, -0.1f, -1.3f) };
        for (var i = 0; i < 4; i++)
        {
            var mount = new GameObject("Wheel" + i, root.transform);
            mount.transform.localPosition = corners[i];
            var wheel = mount.AddComponent<WheelCollider>();
            wheel.radius = WheelRadius;
            wheel.suspensionDistance = 0.2f;
            wheel.suspensionSpring = new JointSpring(35000f, 4500f, 0.5f);
            wheels[i] = wheel;
        }
    }

    public Rigidbody body { get; }
    public WheelCollider[] wheels { get; }
    public Transform transform => body.transform;

    public void Drive(float torque)
    {
        wheels[2].motorTorque = torque;
        wheels[3].motorTorque = torque;
    }

    public void Steer(float degrees)
    {
        wheels[0].steerAngle = degrees;
        wheels[1].steerAngle = degrees;
    }

    public void Brake(float torque)
    {
        foreach (var wheel in wheels) wheel.brakeTorque = torque;
    }
}
