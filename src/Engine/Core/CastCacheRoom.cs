// Grows the runtime's cast cache to its largest size before play, so that it cannot grow during it.
using System.Reflection;

namespace Redline.Engine;

/// <summary>
/// The runtime remembers the answers of type tests it cannot settle from the code alone (a test
/// against a type parameter, an interface of another library, a store into an array of a base
/// type) in one process-wide table. When a new pair of types meets a full spot, the table doubles:
/// some 50 KB at once, mid-race in about one race of ten, and the runtime's and the physics
/// library's own code asks it too. Asked about enough distinct pairs once a scene is built, the
/// table reaches the largest size it takes, after which a new pair replaces an old one instead of
/// growing it.
/// </summary>
internal static class CastCacheRoom
{
    // 96 x 96 distinct pairs: more than twice the largest table's 4096 entries.
    private const int Kinds = 96;

    private static Func<object, bool>[]? _tests;
    private static object[]? _samples;

    public static void Fill()
    {
        if (_tests is null) Prepare();
        foreach (var test in _tests!)
            foreach (var sample in _samples!)
                test(sample);
    }

    private static void Prepare()
    {
        var types = new List<Type>(Kinds);
        foreach (var type in typeof(object).Assembly.GetExportedTypes())
        {
            if (!type.IsClass || type.IsAbstract || type.IsGenericTypeDefinition || type.ContainsGenericParameters) continue;
            types.Add(type);
            if (types.Count == Kinds) break;
        }
        var test = typeof(CastCacheRoom).GetMethod(nameof(Is), BindingFlags.NonPublic | BindingFlags.Static)!;
        var tests = new Func<object, bool>[types.Count];
        var samples = new object[types.Count];
        for (var i = 0; i < types.Count; i++)
        {
            tests[i] = test.MakeGenericMethod(types[i]).CreateDelegate<Func<object, bool>>();
            // An empty array of each type: as many distinct types to test as there are kinds.
            samples[i] = Array.CreateInstance(types[i], 0);
        }
        _samples = samples;
        _tests = tests;
    }

    // Shared by every reference type, so the test goes through the runtime's table.
    private static bool Is<T>(object value) where T : class => value is T;
}
