// Grows the runtime's cast cache to its largest size before play, so that it cannot grow during it.
namespace Redline.Engine;

/// <summary>
/// The runtime remembers the answers of type tests it cannot settle from the code alone (a test
/// against a type parameter, an interface of another library, a store into an array of a base
/// type) in one process-wide table. When a new pair of types meets a full spot, the table doubles:
/// some 50 KB at once, mid-race in about one race of ten, and the runtime's and the physics
/// library's own code asks it too. Asked about enough distinct pairs once, the table reaches the
/// largest size it takes (and keeps it: collections do not shrink it), after which a new pair
/// replaces an old one instead of growing it.
/// </summary>
internal static class CastCacheRoom
{
    // 96 x 96 distinct pairs: more than twice the largest table's 4096 entries.
    private const int Kinds = 96;

    private static bool _filled;

    /// <summary>Fills the table the first time it is called; about 3 ms.</summary>
    public static void Fill()
    {
        if (_filled) return;
        _filled = true;
        // Arrays of arrays of ever more levels: as many distinct types as wanted, made in microseconds.
        var types = new Type[Kinds];
        var samples = new object[Kinds];
        var type = typeof(CastCacheRoom);
        for (var i = 0; i < Kinds; i++)
        {
            type = type.MakeArrayType();
            types[i] = type;
            samples[i] = Array.CreateInstance(type, 0);
        }
        // Each test goes through the runtime's table.
        foreach (var target in types)
            foreach (var sample in samples)
                target.IsInstanceOfType(sample);
    }
}
