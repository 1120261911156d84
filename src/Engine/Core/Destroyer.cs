// Destruction requested during a frame, carried out at its end (or after a delay).
namespace Redline.Engine;

internal sealed class Destroyer(Runtime runtime)
{
    // Room for a burst of requests (a finish takes down every name tag), so that none grows the list.
    private readonly List<(EngineObject target, double dueAt)> _requests = new(64);

    public void Request(EngineObject target, float delay) => _requests.Add((target, Time.gameTime + Math.Max(0f, delay)));

    /// <summary>Destroys everything whose time has come.</summary>
    public void Flush()
    {
        for (var i = 0; i < _requests.Count; i++)
        {
            var (target, dueAt) = _requests[i];
            if (!Time.Reached(dueAt)) continue;
            _requests.RemoveAt(i--);
            DestroyNow(target);
        }
    }

    /// <summary>Forgets requests whose target is already gone (a scene load took it); survivors keep theirs.</summary>
    public void DropDestroyed() => _requests.RemoveAll(static r => r.target.destroyed);

    public void DestroyNow(EngineObject target)
    {
        if (target.destroyed) return;
        switch (target)
        {
            case GameObject obj:
                DestroyObject(obj);
                break;
            case Transform t:
                DestroyObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyObject(GameObject obj)
    {
        var t = obj.transform;
        if (t.parent is not null) t.parent.children.Remove(t);
        else obj.scene?.RemoveRoot(obj);
        Tear(obj);
    }

    private void Tear(GameObject obj)
    {
        var children = obj.transform.children;
        for (var i = children.Count - 1; i >= 0; i--) Tear(children[i].gameObject);
        foreach (var c in obj.components)
            if (c is Behaviour b && !obj.isTemplate) runtime.lifecycle.Destroyed(b);
        foreach (var c in obj.components) c.destroyed = true;
        obj.destroyed = true;
        runtime.coroutines.StopAllOn(obj);
        runtime.timers.CancelAllOn(obj);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b && !c.gameObject.isTemplate) runtime.lifecycle.Destroyed(b);
        c.destroyed = true;
        c.gameObject.RemoveComponent(c);
    }
}
