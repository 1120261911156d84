// Strings made ahead of the moment their text is known, so that moment makes no string.
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Redline.Game.Utilities;

/// <summary>
/// Blank strings of one length, made at load, each filled once with a text known only later (a new
/// best lap's time) before anyone else sees it, and never changed after. When the reserve is used
/// up, or a text comes out at another length, a new string is made as usual.
/// </summary>
public sealed class StringReserve(int length)
{
    private readonly Stack<string> _blanks = new();

    /// <summary>Makes blank strings until <paramref name="total"/> are held.</summary>
    public void Reserve(int total)
    {
        while (_blanks.Count < total) _blanks.Push(new string('\0', length));
    }

    /// <summary><paramref name="value"/> as invariant text, in a reserved string when one fits.</summary>
    public string Make<T>(T value) where T : ISpanFormattable
    {
        Span<char> chars = stackalloc char[64];
        if (_blanks.Count == 0 || !value.TryFormat(chars, out var written, default, CultureInfo.InvariantCulture) || written != length)
            return value.ToString(null, CultureInfo.InvariantCulture);
        var text = _blanks.Pop();
        // Safe only because the string is new and unseen until it is returned, as string.Create's is.
        chars[..written].CopyTo(MemoryMarshal.CreateSpan(ref Unsafe.AsRef(in text.GetPinnableReference()), written));
        return text;
    }
}
