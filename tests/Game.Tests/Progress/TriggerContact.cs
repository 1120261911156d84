// Delivers a trigger contact to a behaviour the way the physics step does, without simulating the overlap.
using System.Reflection;
using Redline.Engine;
using Redline.Engine.Physics;

namespace Redline.Game.Tests.Progress;

internal static class TriggerContact
{
    private static readonly MethodInfo Enter = Callback(nameof(Enter));
    private static readonly MethodInfo Stay = Callback(nameof(Stay));
    private static readonly MethodInfo Exit = Callback(nameof(Exit));

    /// <summary>A trigger volume: a trigger box collider on a new object with this name and tag.</summary>
    public static BoxCollider Volume(string name, string tag = "Untagged")
    {
        var box = new GameObject(name) { tag = tag }.AddComponent<BoxCollider>();
        box.isTrigger = true;
        return box;
    }

    public static void Entering(Behaviour receiver, Collider other) => Enter.Invoke(receiver, [other]);
    public static void Staying(Behaviour receiver, Collider other) => Stay.Invoke(receiver, [other]);
    public static void Leaving(Behaviour receiver, Collider other) => Exit.Invoke(receiver, [other]);

    private static MethodInfo Callback(string phase) =>
        typeof(Behaviour).GetMethod("OnTrigger" + phase, BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException($"Behaviour has no OnTrigger{phase}.");
}
