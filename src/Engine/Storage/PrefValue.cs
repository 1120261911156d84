// One typed preference value; a small struct so lookups never allocate.
namespace Redline.Engine;

/// <summary>
/// Holds one preference as a kind tag plus a field per type; the store checks the tag before
/// reading a field, and uses equality to skip writes that change nothing.
/// </summary>
internal enum PrefKind : byte
{
    Int,
    Float,
    String,
}

internal readonly struct PrefValue : IEquatable<PrefValue>
{
    public readonly PrefKind Kind;
    public readonly int Int;
    public readonly float Float;
    /// <summary>
    /// Null unless Kind is String; callers reject null before Of(string), so GetString can return
    /// it unchecked.
    /// </summary>
    public readonly string? Text;

    private PrefValue(PrefKind kind, int i, float f, string? text)
    {
        Kind = kind;
        Int = i;
        Float = f;
        Text = text;
    }

    public static PrefValue Of(int value) => new(PrefKind.Int, value, 0f, null);

    public static PrefValue Of(float value) => new(PrefKind.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefKind.String, 0, 0f, value);

    /// <summary>
    /// The article is included to fit the store's mismatch warning: "holds a float, not an int".
    /// </summary>
    public static string Describe(PrefKind kind) => kind switch
    {
        PrefKind.Int => "an int",
        PrefKind.Float => "a float",
        _ => "a string",
    };

    // Floats compare by bits so -0 and NaN payloads count as the values they are.
    public bool Equals(PrefValue other) => Kind == other.Kind && Kind switch
    {
        PrefKind.Int => Int == other.Int,
        PrefKind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    /// <summary>
    /// Unused fields stay 0 or null, so equal values hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Kind, Int, Float, Text);
}
