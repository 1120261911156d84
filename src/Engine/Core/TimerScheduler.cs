// One-shot and repeating timers on scaled game time.
namespace Redline.Engine;

internal sealed class TimerScheduler
{
    private struct Timer
    {
        public Behaviour owner;
        public Action method;
        public double dueAt;
        public float repeatRate;
        public bool cancelled;
    }

    private readonly List<Timer> _timers = new();
    // Made with the scheduler: a lambda's delegate is otherwise made the first time a one-shot
    // timer is cleared away, which can be mid-race.
    private readonly Predicate<Timer> _isCancelled = static t => t.cancelled;
    private bool _compactPending;

    public void Add(Behaviour owner, Action method, float delay, float repeatRate) =>
        _timers.Add(new Timer { owner = owner, method = method, dueAt = Time.gameTime + Math.Max(0f, delay), repeatRate = repeatRate });

    public void Cancel(Behaviour owner, Action method)
    {
        for (var i = 0; i < _timers.Count; i++)
        {
            var t = _timers[i];
            if (t.owner == owner && !t.cancelled && SameMethod(t.method, method)) Kill(i);
        }
    }

    public void CancelAll(Behaviour owner)
    {
        for (var i = 0; i < _timers.Count; i++)
            if (_timers[i].owner == owner) Kill(i);
    }

    public void CancelAllOn(GameObject obj)
    {
        for (var i = 0; i < _timers.Count; i++)
            if (_timers[i].owner.gameObject == obj) Kill(i);
    }

    public bool IsInvoking(Behaviour owner, Action method)
    {
        foreach (var t in _timers)
            if (t.owner == owner && !t.cancelled && SameMethod(t.method, method)) return true;
        return false;
    }

    /// <summary>Fires every due timer; a timer late by several periods fires once per period.</summary>
    public void Fire()
    {
        var count = _timers.Count;
        for (var i = 0; i < count; i++)
        {
            var guard = 0;
            while (!_timers[i].cancelled && Time.Reached(_timers[i].dueAt) && guard++ < 64)
            {
                var t = _timers[i];
                if (!t.owner.gameObject.activeInHierarchy)
                {
                    // Inactive objects miss their periods rather than firing them all in a burst once back.
                    if (t.repeatRate > 0f) t.dueAt += t.repeatRate * (Math.Floor((Time.gameTime - t.dueAt) / t.repeatRate) + 1);
                    _timers[i] = t;
                    break;
                }
                if (t.repeatRate > 0f) t.dueAt += t.repeatRate;
                else t.cancelled = true;
                _timers[i] = t;
                if (t.cancelled) _compactPending = true;
                try
                {
                    t.method();
                }
                catch (Exception e)
                {
                    Runtime.Require().Report(e, t.owner, "timer");
                }
            }
        }
        if (_compactPending)
        {
            _timers.RemoveAll(_isCancelled);
            _compactPending = false;
        }
    }

    public void Clear() => _timers.Clear();

    private void Kill(int index)
    {
        var t = _timers[index];
        t.cancelled = true;
        _timers[index] = t;
        _compactPending = true;
    }

    // Two delegates to the same method of the same target count as one timer, as a caller would expect.
    private static bool SameMethod(Action a, Action b) => a == b || (a.Target == b.Target && a.Method == b.Method);
}
