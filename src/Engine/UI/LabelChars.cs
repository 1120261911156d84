// The characters of a label set from a span: copied into a buffer the label keeps, so a read-out
// that changes a few times a second makes no string.
namespace Redline.Engine.UI;

/// <summary>A label's own character buffer; room for a typical label from the start.</summary>
internal struct LabelChars()
{
    private char[] _buffer = new char[32];
    private int _length;

    public readonly ReadOnlySpan<char> chars => _buffer.AsSpan(0, _length);

    public void Set(ReadOnlySpan<char> value)
    {
        if (_buffer.Length < value.Length) _buffer = new char[Math.Max(value.Length, 32)];
        value.CopyTo(_buffer);
        _length = value.Length;
    }

    public readonly string ToNewString() => new(_buffer, 0, _length);
}
