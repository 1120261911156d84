// Answers "is this object a T?" for the engine's lookups by type without the runtime's cast test.
using System.Runtime.CompilerServices;

namespace Redline.Engine;

/// <summary>
/// A small number for every component or module type, given the first time one is made.
/// The runtime's own test of an object against a type parameter goes through a process-wide
/// cache that may grow (some 50 KB at once) whenever a new pair of types is met, mid-race too;
/// <see cref="KindTable{T}"/> keeps its answers per number instead.
/// </summary>
internal static class Kinds
{
    private static readonly Dictionary<Type, int> Numbers = new();

    /// <summary>Numbers a table has room for from the start: more than the game's component and module types.</summary>
    public const int room = 512;

    public static int Of(Type type)
    {
        lock (Numbers)
        {
            if (!Numbers.TryGetValue(type, out var number))
            {
                number = Numbers.Count;
                Numbers.Add(type, number);
            }
            return number;
        }
    }
}

/// <summary>Which kinds are a <typeparamref name="T"/>: worked out once per kind, then read from a table.</summary>
internal static class KindTable<T> where T : class
{
    private const byte Unknown = 0, Yes = 1, No = 2;

    // Grown by replacing it, so a reader on another thread sees a whole table; an answer is one
    // byte, written in place.
    private static byte[] _answers = new byte[Kinds.room];
    private static readonly object Gate = new();

    /// <summary><paramref name="obj"/> as a <typeparamref name="T"/>, or null; <paramref name="kind"/> is its type's number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? As(object obj, int kind)
    {
        var answers = _answers;
        var answer = (uint)kind < (uint)answers.Length ? answers[kind] : Unknown;
        if (answer == Unknown) answer = Learn(obj.GetType(), kind);
        return answer == Yes ? Unsafe.As<T>(obj) : null;
    }

    private static byte Learn(Type type, int kind)
    {
        var answer = typeof(T).IsAssignableFrom(type) ? Yes : No;
        lock (Gate)
        {
            var answers = _answers;
            if (kind >= answers.Length)
            {
                var grown = new byte[Math.Max(answers.Length * 2, kind + 1)];
                answers.CopyTo(grown, 0);
                Volatile.Write(ref _answers, answers = grown);
            }
            answers[kind] = answer;
        }
        return answer;
    }
}
