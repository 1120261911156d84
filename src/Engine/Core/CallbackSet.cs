// Which loop and contact callbacks a behaviour type overrides, found once per type.
using System.Collections.Concurrent;
using System.Reflection;
using Redline.Engine.Physics;

namespace Redline.Engine;

/// <summary>
/// Answers come from reflection, which is slow, so each type is examined at its first request and
/// one shared instance is handed out afterwards; treat its fields as read-only once built.
/// </summary>
internal sealed class CallbackSet
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public bool update, fixedUpdate, lateUpdate;

    /// <summary>Overrides one of the trigger callbacks, or one of the collision callbacks.</summary>
    public bool triggers, collisions;

    /// <summary>
    /// Threads racing on a new type may each build a set, but GetOrAdd gives them all the one that
    /// was stored.
    /// </summary>
    public static CallbackSet For(Type type) => Cache.GetOrAdd(type, t => new CallbackSet
    {
        update = Overrides(t, nameof(Behaviour.Update)),
        fixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        lateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
        triggers = Overrides(t, nameof(Behaviour.OnTriggerEnter), typeof(Collider))
            || Overrides(t, nameof(Behaviour.OnTriggerStay), typeof(Collider))
            || Overrides(t, nameof(Behaviour.OnTriggerExit), typeof(Collider)),
        collisions = Overrides(t, nameof(Behaviour.OnCollisionEnter), typeof(Collision))
            || Overrides(t, nameof(Behaviour.OnCollisionStay), typeof(Collision))
            || Overrides(t, nameof(Behaviour.OnCollisionExit), typeof(Collision)),
    });

    /// <summary>
    /// GetMethod returns the most derived match, so a declaring type other than Behaviour means a
    /// subclass supplies it. A lookup that finds nothing yields null, which also counts as an
    /// override.
    /// </summary>
    private static bool Overrides(Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Behaviour);
}
