// A part of a scene object; behaviours, transforms, colliders and renderers are components.
namespace Redline.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    // Kept at attach, as an object's transform never changes: hot loops read it for every collider and wheel each step.
    private Transform? _transform;

    /// <summary>The number of this component's type, for lookups by type (<see cref="KindTable{T}"/>).</summary>
    internal readonly int kind;

    protected Component() => kind = Kinds.Of(GetType());

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? NotAttached();

    public Transform transform => _transform ?? gameObject.transform;

    /// <summary>The object's name; components share it.</summary>
    public override string name
    {
        get => _gameObject?.name ?? "";
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    internal void Attach(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.transform;
    }

    // Kept out of the getter, which every frame calls thousands of times: the message's formatting
    // made it too large to be inlined.
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public bool CompareTag(string value) => gameObject.tag == value;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
}
