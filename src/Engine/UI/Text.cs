// A text label: a string drawn in its rectangle with a size, alignment, colour and wrapping.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>A label. Sizes are in the canvas's reference units; the font is the window's UI font.</summary>
public sealed class Text : Graphic
{
    private string? _text = "";
    // Room for a typical label from the start, so that its first text set from characters allocates nothing.
    private CharRun _chars = new(new char[32]);

    /// <summary>The string shown; "\n" starts a new line. Text set by <see cref="SetText"/> becomes a string only when read here.</summary>
    public string text
    {
        get => _text ??= new string(_chars.text);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, _text)) return;
            _text = value;
            version++;
        }
    }

    /// <summary>Counts the changes of the text, so its layout is redone only when it changed.</summary>
    internal int version { get; private set; }

    /// <summary>The characters shown, read without making a string of them.</summary>
    public ReadOnlySpan<char> chars => _text is not null ? _text.AsSpan() : _chars.text;

    /// <summary>Height of a line of glyphs in reference units.</summary>
    public int fontSize = 14;

    public FontStyle fontStyle = FontStyle.Normal;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Distance between lines as a multiple of the font size.</summary>
    public float lineSpacing = 1f;

    /// <summary>When on, the largest size between the minimum and maximum that fits the rectangle is used instead of <see cref="fontSize"/>.</summary>
    public bool resizeTextForBestFit;

    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    /// <summary>Set by an input field while its blinking caret is lit.</summary>
    internal bool caretVisible;

    private readonly TextLayout _layout = new();

    public Text() => color = new Color(0.196f, 0.196f, 0.196f);

    internal TextLayout layout => _layout;

    /// <summary>Shows a copy of <paramref name="value"/>, keeping it in a buffer of the label's own, so read-outs that change a few times a second allocate nothing; an unchanged text is left as it is.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(chars)) return;
        _chars.Clear();
        _chars.Append(value);
        _text = null;
        version++;
    }

    internal override void Paint(IUiPainter painter, in Matrix3x2 toScreen, Rect rect)
    {
        var value = chars;
        if (value.Length == 0 && !caretVisible) return;
        var colour = drawColor;
        if (colour.a <= 0f) return;
        var scale = MathF.Sqrt(toScreen.M21 * toScreen.M21 + toScreen.M22 * toScreen.M22);
        if (!(scale > 0f)) return;
        _layout.Update(this, rect, scale, TextMetrics.current);

        var rotation = MathF.Atan2(toScreen.M12, toScreen.M11) * Mathf.Rad2Deg;
        var lines = _layout.lines;
        var lineHeight = _layout.lineHeight;
        var blockHeight = lines.Count * lineHeight;
        var top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.yMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.center.Y + blockHeight * 0.5f,
            _ => rect.yMin + blockHeight,
        };
        // Extra line spacing is shared above and below each line's glyphs.
        top -= (lineHeight - _layout.size) * 0.5f;
        var pixelSize = _layout.size * scale;
        var effect = GetComponent<Shadow>();
        if (effect is { isActiveAndEnabled: false }) effect = null;
        var x = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            x = LineLeft(rect, line.width);
            var at = Vector2.Transform(new Vector2(x, top - i * lineHeight), toScreen);
            if (line.length == 0) continue;
            if (effect is not null) PaintEffect(painter, effect, toScreen, value, line, at, pixelSize, rotation, colour.a);
            painter.DrawText(value.Slice(line.start, line.length), at, pixelSize, rotation, fontStyle, colour);
        }
        if (caretVisible && lines.Count > 0) PaintCaret(painter, toScreen, x + lines[^1].width, top - (lines.Count - 1) * lineHeight, colour);
    }

    private void PaintEffect(IUiPainter painter, Shadow effect, in Matrix3x2 toScreen, ReadOnlySpan<char> value, TextLine line, Vector2 at, float pixelSize, float rotation, float alpha)
    {
        var shade = effect.effectColor;
        shade = shade.WithAlpha(shade.a * alpha);
        if (shade.a <= 0f) return;
        for (var c = 0; c < effect.copies; c++)
        {
            var offset = Vector2.TransformNormal(effect.Offset(c), toScreen);
            painter.DrawText(value.Slice(line.start, line.length), at + offset, pixelSize, rotation, fontStyle, shade);
        }
    }

    private float LineLeft(Rect rect, float width) => alignment switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => rect.xMin,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => rect.center.X - width * 0.5f,
        _ => rect.xMax - width,
    };

    private void PaintCaret(IUiPainter painter, in Matrix3x2 toScreen, float x, float top, Color colour)
    {
        var size = _layout.size;
        var left = x + size * 0.05f;
        var right = left + Math.Max(size * 0.08f, 1f);
        var bottom = top - size;
        painter.FillQuad(
            Vector2.Transform(new Vector2(left, bottom), toScreen),
            Vector2.Transform(new Vector2(right, bottom), toScreen),
            Vector2.Transform(new Vector2(right, top), toScreen),
            Vector2.Transform(new Vector2(left, top), toScreen),
            colour);
    }
}
