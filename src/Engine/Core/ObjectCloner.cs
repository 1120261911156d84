// Deep copies of object hierarchies: authored fields carried over, inner references remapped.
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// Copies an object with its children and components. Public and [SerializeField] fields are
/// copied; references to objects inside the copied hierarchy point at the copy's own objects;
/// arrays, lists and [Serializable] classes are copied deeply; everything else starts fresh.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Filled by FieldsOf once per component type, so the reflection walk and its attribute checks
    /// are not repeated for later copies.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> CopiedFields = new();
    private static readonly ConcurrentDictionary<Type, bool> PlainValues = new();

    /// <summary>
    /// Works in two passes: CopyHierarchy makes every object and fills the map, then CopyFields
    /// fills in values. A field can therefore point at an object that comes later in the hierarchy.
    /// Given a component, it copies the whole object the component sits on and returns the matching
    /// component.
    /// </summary>
    public static T Clone<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException($"Cannot copy {original.name}: it has been destroyed.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot copy a {original.GetType().Name}.", nameof(original)),
        };

        var runtime = Runtime.Require();
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // Holds back Awake and OnEnable until the fields, pose and enabled flags are in place.
        runtime.lifecycle.BeginDeferred();
        GameObject copyRoot;
        try
        {
            copyRoot = CopyHierarchy(sourceRoot, parent, map);
            copyRoot.name = sourceRoot.name + "(Clone)";
            // Transforms are left out because CopyHierarchy has already set their parent and pose.
            // CopyFields only reads the map, which must not change during this loop.
            foreach (var (from, to) in map)
                if (from is Component source && to is Component target && from is not Transform) CopyFields(source, target, map);
            if (position is { } p) copyRoot.transform.position = p;
            if (rotation is { } r) copyRoot.transform.rotation = r;
        }
        finally
        {
            // Must run even when copying throws, or the depth count would stay raised and no later
            // object would wake. Unless an outer deferral is open, the copies wake here, before
            // Clone returns.
            runtime.lifecycle.EndDeferred();
        }
        return (T)map[original];
    }

    private static GameObject CopyHierarchy(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new GameObject(source.name, parent) { tag = source.tag, layer = source.layer };
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.transform.CopyLocalPose(source.transform);
        if (!source.activeSelf) copy.SetActive(false);
        foreach (var component in source.components)
        {
            // The new object already has its transform, mapped above. A destroyed component gets
            // no map entry, so references to it stay on the original.
            if (component is Transform || component.destroyed) continue;
            var fresh = (Component)(Activator.CreateInstance(component.GetType())
                ?? throw new InvalidOperationException($"Cannot create a {component.GetType().Name}."));
            copy.AttachComponent(fresh);
            map[component] = fresh;
        }
        foreach (var child in source.transform.children) CopyHierarchy(child.gameObject, copy.transform, map);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
            field.SetValue(target, CopyValue(field.GetValue(source), map));
        // Set before the deferral ends, since Lifecycle reads enabled when deciding whether to
        // call OnEnable.
        if (source is Behaviour sb && target is Behaviour tb) tb.enabled = sb.enabled;
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject obj:
                // An object outside the copied hierarchy has no entry and stays shared with the
                // original.
                return map.TryGetValue(obj, out var mapped) ? mapped : obj;
            // A delegate keeps its original target, even one inside the copied hierarchy.
            case string or Delegate:
                return value;
            case Array array:
            {
                // The array clone is shallow, which is enough for an int[]; reference elements are
                // then replaced one by one.
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                // Plain values hold no references to map: one block copy, no boxing per item.
                if (IsPlainValue(value.GetType().GetGenericArguments()[0])) return Activator.CreateInstance(value.GetType(), value)!;
                // Here the count picks the capacity constructor, so three items give an empty list
                // with room for three.
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
        }
        var type = value.GetType();
        // Structs return as they are, with any references inside them not remapped. Classes
        // without their own [Serializable] are shared.
        if (type.IsValueType || !type.IsDefined(typeof(SerializableAttribute), false)) return value;
        // No constructor runs, so the class needs no parameterless one. Unlike FieldsOf, the loop
        // below also takes private and [NonSerialized] fields.
        var clone = RuntimeHelpers.GetUninitializedObject(type);
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            field.SetValue(clone, CopyValue(field.GetValue(value), map));
        return clone;
    }

    /// <summary>
    /// True for int or Vector3, false for string or a struct holding a string.
    /// </summary>
    private static bool IsPlainValue(Type type) => PlainValues.GetOrAdd(type, static t =>
        t.IsValueType && !(bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!);

    private static FieldInfo[] FieldsOf(Type type) => CopiedFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Goes up class by class because GetFields leaves out the private fields of base classes.
        // Stopping at Component leaves the fields declared there as the fresh component has them.
        for (var current = t; current is not null && current != typeof(Component); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // These exclusions win over public and [SerializeField].
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NotCopiedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
