// Which loop callbacks a behaviour type overrides, found once per type.
using System.Collections.Concurrent;
using System.Reflection;

namespace Redline.Engine;

internal sealed class CallbackSet
{
    private static readonly ConcurrentDictionary<Type, CallbackSet> Cache = new();

    public bool update, fixedUpdate, lateUpdate;

    public static CallbackSet For(Type type) => Cache.GetOrAdd(type, t => new CallbackSet
    {
        update = Overrides(t, nameof(Behaviour.Update)),
        fixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        lateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
    });

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
