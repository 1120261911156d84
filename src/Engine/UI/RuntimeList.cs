// A static list of live UI elements that belongs to one runtime at a time.
namespace Redline.Engine.UI;

/// <summary>
/// A list that empties itself when a new runtime becomes current, so elements left over from an
/// earlier runtime (a finished test) are never seen. It starts with room for a screenful of
/// elements, so that a panel opening mid-race grows nothing.
/// </summary>
internal sealed class RuntimeList<T> where T : class
{
    private readonly List<T> _items = new(64);
    private Runtime? _owner;

    public List<T> items
    {
        get
        {
            if (_owner != Runtime.Current)
            {
                _items.Clear();
                _owner = Runtime.Current;
            }
            return _items;
        }
    }

    /// <summary>Takes <paramref name="item"/> out, keeping the others' order; by reference, so no equality comparer is made for the type.</summary>
    public void Remove(T item)
    {
        var list = items;
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
