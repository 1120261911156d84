// A scene object: a named, tagged node of the hierarchy that carries components.
namespace Redline.Engine;

/// <summary>A node of a scene's hierarchy; its behaviour comes from its components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);

    /// <summary>
    /// Bit i is set when component i is a behaviour with trigger (or collision) callbacks; kept
    /// with the list, so a contact finds its receivers without looking at every component. Only
    /// meaningful while there are at most 64 components.
    /// </summary>
    internal ulong triggerReceivers, collisionReceivers;
    private bool _activeSelf = true;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object under a parent (in the parent's scene or template), or at the root of the active scene.</summary>
    public GameObject(string name, Transform? parent)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        if (parent is null)
        {
            scene = Runtime.Require().scenes.ActiveScene;
            scene.AddRoot(this);
        }
        else
        {
            isTemplate = parent.gameObject.isTemplate;
            scene = parent.gameObject.scene;
            transform.AttachToParent(parent);
        }
        Runtime.Require().lifecycle.NoteCreated(this);
    }

    private GameObject(string name, bool template)
    {
        this.name = name;
        isTemplate = template;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
    }

    /// <summary>
    /// Creates a template ("prefab"): an object held outside any scene on which no callbacks run.
    /// Scenes get working copies of it through <see cref="EngineObject.Instantiate{T}(T)"/>.
    /// </summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>The object's transform, created with it.</summary>
    public Transform transform { get; }

    /// <summary>The scene holding the object; null for templates.</summary>
    public Scene? scene { get; internal set; }

    /// <summary>True for templates and the objects below them.</summary>
    public bool isTemplate { get; }

    /// <summary>Tag used by lookups such as <see cref="FindWithTag"/>.</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            layerChanges++;
        }
    }

    private int _layer;

    /// <summary>Grows whenever any object's layer changes: what sorts objects by layer need look again only then.</summary>
    public static int layerChanges { get; private set; }

    /// <summary>
    /// Promises the object never moves, so what is worked out from it (the sun's shadow of still
    /// scenery) can be kept between frames. Set it before the object's renderer is enabled, or the
    /// renderer must be re-enabled for the change to count.
    /// </summary>
    public bool isStatic { get; set; }

    /// <summary>The object's own active state.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>True when this object and all its parents are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
                if (!t.gameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>Activates or deactivates the object and, through the hierarchy, its children.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        if (!isTemplate && !destroyed) Runtime.Require().lifecycle.Refresh(this);
    }

    public bool CompareTag(string value) => tag == value;

    /// <summary>Adds a component; on a live object its Awake and OnEnable run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        NoteReceivers();
        if (!isTemplate && !destroyed) Runtime.Require().lifecycle.Refresh(component);
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        NoteReceivers();
    }

    private void NoteReceivers()
    {
        ulong triggers = 0, collisions = 0;
        for (var i = 0; i < components.Count && i < 64; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (b.callbacks.triggers) triggers |= 1UL << i;
            if (b.callbacks.collisions) collisions |= 1UL << i;
        }
        triggerReceivers = triggers;
        collisionReceivers = collisions;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && KindTable<T>.As(c, c.kind) is { } t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component of a kind on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && KindTable<T>.As(c, c.kind) is { } t) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>First component of a kind on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of a kind on this object and below it, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        CollectInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        GetComponents(results);
        var children = transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (includeInactive || child.activeSelf) child.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>First component of a kind on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The first active object of the loaded scenes with this name, or null. A name with slashes is
    /// a path: the first active object named by its first part, then active children by name down from it.
    /// </summary>
    public static GameObject? Find(string name)
    {
        // A plain name, the common case, is looked up without splitting it.
        if (!name.Contains('/')) return Runtime.Require().scenes.FindByName(name);
        var parts = name.Split('/');
        var found = Runtime.Require().scenes.FindByName(parts[0]);
        for (var i = 1; i < parts.Length && found is not null; i++)
        {
            var child = found.transform.Find(parts[i]);
            found = child is { gameObject.activeSelf: true } ? child.gameObject : null;
        }
        return found;
    }

    /// <summary>The first active object of the loaded scenes with this tag, or null.</summary>
    public static GameObject? FindWithTag(string tag) => Runtime.Require().scenes.FindByTag(tag);

    /// <summary>All active objects of the loaded scenes with this tag, in hierarchy order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        Runtime.Require().scenes.FindAllByTag(tag, found);
        return found.ToArray();
    }
}
