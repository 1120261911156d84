// Brings behaviours to life and back: Awake, OnEnable, Start and OnDisable at the right moments.
namespace Redline.Engine;

internal sealed class Lifecycle(Runtime runtime)
{
    public readonly BehaviourList updates = new();
    public readonly BehaviourList fixedUpdates = new();
    public readonly BehaviourList lateUpdates = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _deferred = new();
    private int _deferDepth;

    /// <summary>While deferred, new objects wait (so their fields can be set) and wake together at the end.</summary>
    public void BeginDeferred() => _deferDepth++;

    public void EndDeferred()
    {
        if (--_deferDepth > 0) return;
        var batch = _deferred.ToArray();
        var inBatch = new HashSet<GameObject>(batch, ReferenceEqualityComparer.Instance);
        _deferred.Clear();
        // Refreshing an object wakes its children, so only the batch's top objects are refreshed.
        foreach (var obj in batch)
            if (obj.transform.parent is null || !inBatch.Contains(obj.transform.parent.gameObject)) Refresh(obj);
    }

    public void NoteCreated(GameObject obj)
    {
        if (_deferDepth > 0 && !obj.isTemplate) _deferred.Add(obj);
    }

    /// <summary>Re-evaluates every behaviour on an object and below it.</summary>
    public void Refresh(GameObject obj)
    {
        if (_deferDepth > 0 || obj.isTemplate) return;
        var components = obj.components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) Refresh(b);
        var children = obj.transform.children;
        for (var i = 0; i < children.Count; i++) Refresh(children[i].gameObject);
        if (!obj.activeInHierarchy || obj.destroyed)
        {
            runtime.coroutines.StopAllOn(obj);
        }
    }

    public void Refresh(Component component)
    {
        if (component is Behaviour b && _deferDepth == 0) Refresh(b);
    }

    // Made with the runtime, not at each call site's first use: the first object destroyed mid-race
    // would otherwise make its callbacks then.
    private static class Calls
    {
        public static readonly Action<Behaviour> Awake = static x => x.Awake();
        public static readonly Action<Behaviour> OnEnable = static x => x.OnEnable();
        public static readonly Action<Behaviour> OnDisable = static x => x.OnDisable();
        public static readonly Action<Behaviour> Start = static x => x.Start();
        public static readonly Action<Behaviour> OnDestroy = static x => x.OnDestroy();
    }

    private void Refresh(Behaviour b)
    {
        var obj = b.gameObject;
        if (obj.isTemplate) return;
        var active = !b.destroyed && !obj.destroyed && obj.activeInHierarchy;
        if (active && !b.awoken)
        {
            b.awoken = true;
            runtime.Call(b, Calls.Awake, "Awake");
        }
        var shouldLive = active && b.enabled && !b.destroyed;
        if (shouldLive == b.live) return;
        b.live = shouldLive;
        if (shouldLive)
        {
            runtime.Call(b, Calls.OnEnable, "OnEnable");
            if (!b.live) return;
            if (b.started) Register(b);
            else _startQueue.Add(b);
        }
        else
        {
            Unregister(b);
            runtime.Call(b, Calls.OnDisable, "OnDisable");
        }
    }

    /// <summary>Runs Start on every live behaviour that has not started, including ones created meanwhile.</summary>
    public void RunPendingStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (!b.live || b.started) continue;
            b.started = true;
            runtime.Call(b, Calls.Start, "Start");
            if (b.live) Register(b);
        }
        _startQueue.Clear();
    }

    public void Destroyed(Behaviour b)
    {
        if (b.live)
        {
            b.live = false;
            Unregister(b);
            runtime.Call(b, Calls.OnDisable, "OnDisable");
        }
        if (b.awoken) runtime.Call(b, Calls.OnDestroy, "OnDestroy");
        runtime.timers.CancelAll(b);
        runtime.coroutines.StopAll(b);
    }

    public void Clear()
    {
        updates.Clear();
        fixedUpdates.Clear();
        lateUpdates.Clear();
        _startQueue.Clear();
    }

    private void Register(Behaviour b)
    {
        if (b.callbacks.update) updates.Add(b);
        if (b.callbacks.fixedUpdate) fixedUpdates.Add(b);
        if (b.callbacks.lateUpdate) lateUpdates.Add(b);
    }

    private void Unregister(Behaviour b)
    {
        if (!b.started) return;
        if (b.callbacks.update) updates.Remove(b);
        if (b.callbacks.fixedUpdate) fixedUpdates.Remove(b);
        if (b.callbacks.lateUpdate) lateUpdates.Remove(b);
    }
}
