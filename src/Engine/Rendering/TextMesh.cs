// Text that lives at a point of the 3D scene and always faces the viewer: name tags, markers, labels over objects.
using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Engine.Rendering;

/// <summary>
/// A line of text drawn at this object's position, facing the camera, over the 3D picture (it is
/// not hidden behind scenery). Its height is <see cref="characterSize"/> metres at the object's
/// distance, held between <see cref="minScreenSize"/> and <see cref="maxScreenSize"/> of the
/// screen's height so it stays readable near and far and at any window size. Cameras that do not
/// see the object's layer leave it out.
/// </summary>
public sealed class TextMesh : Behaviour
{
    private static readonly RuntimeList<TextMesh> registry = new();

    // Kept when the label is copied; what was set from characters is not, and the copy shows nothing until set again.
    [SerializeField] private string? _text = "";
    // Room for a typical label from the start, so that its first text set from characters allocates nothing.
    private CharRun _chars = new(new char[32]);

    /// <summary>The line shown. Text set by <see cref="SetText"/> becomes a string only when read here.</summary>
    public string text
    {
        get => _text ??= new string(_chars.text);
        set => _text = value ?? "";
    }

    /// <summary>The characters shown, read without making a string of them.</summary>
    public ReadOnlySpan<char> chars => _text is not null ? _text.AsSpan() : _chars.text;

    /// <summary>Shows a copy of <paramref name="value"/>, kept in a buffer of the label's own, so a tag rewritten mid-race allocates nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars)) return;
        _chars.Clear();
        _chars.Append(value);
        _text = null;
    }

    /// <summary>Height of the glyphs in metres.</summary>
    public float characterSize = 0.5f;

    /// <summary>Smallest glyph height as a fraction of the screen's height.</summary>
    public float minScreenSize = 0.024f;

    /// <summary>Largest glyph height as a fraction of the screen's height.</summary>
    public float maxScreenSize = 0.04f;

    public Color color = Color.white;

    /// <summary>Outline drawn round the glyphs; clear for none.</summary>
    public Color outlineColor = new(0f, 0f, 0f, 0.85f);

    public FontStyle fontStyle = FontStyle.Bold;

    internal static List<TextMesh> all => registry.items;

    protected internal override void OnEnable() => all.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}
