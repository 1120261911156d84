// Surface properties of a collider; the name is what surface detection keys off.
using Jitter2.Dynamics;

namespace Redline.Engine.Physics;

/// <summary>Friction and bounce of a collider's surface. One material may be shared by many colliders.</summary>
public sealed class PhysicMaterial
{
    public PhysicMaterial(string name = "Default") => this.name = name;

    /// <summary>Identifies the surface (for example "Asphalt" or "Grass").</summary>
    public string name { get; set; }

    /// <summary>Friction coefficient while sliding (0 = ice).</summary>
    public float dynamicFriction { get; set; } = 0.6f;

    /// <summary>Friction coefficient at rest.</summary>
    public float staticFriction { get; set; } = 0.6f;

    /// <summary>0 = no bounce, 1 = fully elastic.</summary>
    public float bounciness { get; set; }

    public override string ToString() => name;

    /// <summary>Gives a simulation body this surface, or the default one for null.</summary>
    internal static void Apply(RigidBody body, PhysicMaterial? material)
    {
        body.Friction = MathF.Max(material?.dynamicFriction ?? 0.6f, 0f);
        body.Restitution = Math.Clamp(material?.bounciness ?? 0f, 0f, 1f);
    }
}
