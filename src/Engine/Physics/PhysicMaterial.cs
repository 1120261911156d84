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

    /// <summary>How this surface's friction meets another's; <see cref="FrictionCombine.Minimum"/> wins over the default.</summary>
    public FrictionCombine frictionCombine { get; set; }

    public override string ToString() => name;

    /// <summary>Gives a simulation body this surface, or the default one for null.</summary>
    internal static void Apply(RigidBody body, PhysicMaterial? material)
    {
        body.Friction = FrictionOf(material);
        body.Restitution = Math.Clamp(material?.bounciness ?? 0f, 0f, 1f);
    }

    /// <summary>The friction of a contact between two surfaces (null is the default surface).</summary>
    internal static float Combined(PhysicMaterial? a, PhysicMaterial? b)
    {
        var fa = FrictionOf(a);
        var fb = FrictionOf(b);
        var minimum = a?.frictionCombine == FrictionCombine.Minimum || b?.frictionCombine == FrictionCombine.Minimum;
        return minimum ? MathF.Min(fa, fb) : MathF.Max(fa, fb);
    }

    private static float FrictionOf(PhysicMaterial? material) => MathF.Max(material?.dynamicFriction ?? 0.6f, 0f);
}

/// <summary>Which of two touching surfaces' frictions a contact takes.</summary>
public enum FrictionCombine
{
    /// <summary>The larger: a grippy surface grips whatever touches it.</summary>
    Maximum,
    /// <summary>The smaller: a slippery surface, such as a barrier cars should scrape along, stays slippery.</summary>
    Minimum,
}
