// A static list of live UI elements that belongs to one runtime at a time.
namespace Redline.Engine.UI;

/// <summary>
/// A list that empties itself when a new runtime becomes current, so elements left over from an
/// earlier runtime (a finished test) are never seen.
/// </summary>
internal sealed class RuntimeList<T>
{
    private readonly List<T> _items = new();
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
}
