// Base of everything that lives in a scene: a name, copying and deferred destruction.
namespace Redline.Engine;

/// <summary>Base class of scene objects and components.</summary>
public abstract class EngineObject
{
    /// <summary>Display and lookup name.</summary>
    public virtual string name { get; set; } = "";

    /// <summary>True once the object has been destroyed; references to it should be dropped.</summary>
    public bool destroyed { get; internal set; }

    /// <summary>Copies a game object, or the game object of a component, with its whole hierarchy.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        ObjectCloner.Clone(original, null, null, null);

    /// <summary>Copies an object and places the copy's root at a world pose.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) where T : EngineObject =>
        ObjectCloner.Clone(original, null, position, rotation);

    /// <summary>Copies an object under a parent, keeping the original's local pose.</summary>
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject =>
        ObjectCloner.Clone(original, parent, null, null);

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Require().destroyer.Request(obj, delay);
    }

    /// <summary>
    /// Destroys at once rather than at the end of the frame: for taking apart something still being
    /// built (an inactive copy), not for objects the rest of the frame may still be using.
    /// </summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Require().destroyer.DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Require().scenes.MarkSurvivor(obj);

    /// <summary>First component of a kind on an active object of the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>() where T : class => Runtime.Require().scenes.FindFirst<T>();

    /// <summary>All components of a kind on active objects of the loaded scenes, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        Runtime.Require().scenes.FindAll(found);
        return found.ToArray();
    }

    /// <summary>Appends every component of a kind on active objects of the loaded scenes to <paramref name="results"/>, in hierarchy order.</summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class => Runtime.Require().scenes.FindAll(results);

    public override string ToString() => name;
}
