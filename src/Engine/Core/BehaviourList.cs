// An ordered list of behaviours that tolerates removal while it is being walked.
namespace Redline.Engine;

internal sealed class BehaviourList
{
    // Held in a struct so that filling a hole is a plain copy: storing a behaviour into an array of
    // behaviours has the runtime check its type through a cache that can grow mid-race.
    private readonly record struct Slot(Behaviour? behaviour);

    private readonly List<Slot> _items = new();
    private int _holes;

    public int Count => _items.Count;
    public Behaviour? this[int index] => _items[index].behaviour;

    public void Add(Behaviour b) => _items.Add(new Slot(b));

    // By reference: the list's own search would make an equality comparer the first time, which
    // may be mid-race (the first behaviour to go).
    public void Remove(Behaviour b)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (!ReferenceEquals(_items[i].behaviour, b)) continue;
            _items[i] = default;
            _holes++;
            return;
        }
    }

    /// <summary>Drops the holes left by removals; call only when no walk is in progress.</summary>
    public void Compact()
    {
        if (_holes == 0) return;
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
            if (_items[i].behaviour is not null) _items[kept++] = _items[i];
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }

    public void Clear()
    {
        _items.Clear();
        _holes = 0;
    }
}
