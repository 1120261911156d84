// Breaks a label's text into lines and picks its size; kept until something it depends on changes.
namespace Redline.Engine.UI;

/// <summary>A line of laid-out text: a slice of the label's string and its width in reference units.</summary>
internal readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// Update compares its inputs with those of the last run; if any differ, Break splits the text at
/// newlines, BreakParagraph wraps each piece and AddLine measures and stores the lines. Widths are
/// summed in pixels, then divided by the scale to give reference units. Lines hold offsets into the
/// text, so they match it only after Update has run for its current version.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> lines = new();

    /// <summary>Glyph height in reference units (differs from the label's font size under best fit).</summary>
    public float size { get; private set; }

    /// <summary>Distance between line tops in reference units.</summary>
    public float lineHeight { get; private set; }

    /// <summary>
    /// A label's version starts at 0, so -1 matches none and the first Update does a full layout.
    /// </summary>
    private int _version = -1;
    private int _fontSize, _minSize, _maxSize;
    private bool _bestFit;
    private FontStyle _style;
    private HorizontalWrapMode _wrap;
    private float _lineSpacing, _width, _height, _scale;
    private TextMetrics? _metrics;

    /// <summary>Lays the label out in a rectangle, at <paramref name="scale"/> pixels per reference unit.</summary>
    public void Update(Text label, Rect rect, float scale, TextMetrics metrics)
    {
        var text = label.chars;
        // Only the rectangle's width and height are compared: lines carry no position, so a label
        // that merely moves keeps its layout. An input added to Break must be both compared here
        // and stored below, or changes to it go unnoticed.
        if (label.version == _version && label.fontSize == _fontSize && label.fontStyle == _style && label.horizontalOverflow == _wrap
            && label.lineSpacing == _lineSpacing && label.resizeTextForBestFit == _bestFit && label.resizeTextMinSize == _minSize
            && label.resizeTextMaxSize == _maxSize && rect.width == _width && rect.height == _height && scale == _scale && metrics == _metrics)
            return;
        _version = label.version;
        _fontSize = label.fontSize;
        _style = label.fontStyle;
        _wrap = label.horizontalOverflow;
        _lineSpacing = label.lineSpacing;
        _bestFit = label.resizeTextForBestFit;
        _minSize = label.resizeTextMinSize;
        _maxSize = label.resizeTextMaxSize;
        _width = rect.width;
        _height = rect.height;
        _scale = scale;
        _metrics = metrics;

        if (!_bestFit)
        {
            Break(text, Math.Max(0, _fontSize), metrics);
            return;
        }
        // A minimum above the maximum gives way to it: with 50 and 40, only 40 is tried. Each
        // Break replaces the one before, so when no size fits, the lines of the smallest stay.
        var low = Math.Max(1, Math.Min(_minSize, _maxSize));
        for (var candidate = Math.Max(low, _maxSize); candidate >= low; candidate--)
        {
            Break(text, candidate, metrics);
            if (Fits()) return;
        }
    }

    private bool Fits()
    {
        // The 0.01 of slack keeps float rounding from rejecting a size that fits exactly.
        if (lines.Count * lineHeight > _height + 0.01f) return false;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].width > _width + 0.01f) return false;
        return true;
    }

    private void Break(ReadOnlySpan<char> text, int fontSize, TextMetrics metrics)
    {
        lines.Clear();
        size = fontSize;
        lineHeight = fontSize * (_lineSpacing > 0f ? _lineSpacing : 1f);
        var pixelSize = fontSize * _scale;
        var paragraphStart = 0;
        // Runs one step past the last character so that the end of the text closes the last
        // paragraph. "a\n" gives "a" and an empty line; an empty text gives one empty line, which
        // Text needs to place a caret.
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            BreakParagraph(text, paragraphStart, i, pixelSize, metrics);
            paragraphStart = i + 1;
        }
    }

    private void BreakParagraph(ReadOnlySpan<char> text, int start, int end, float pixelSize, TextMetrics metrics)
    {
        if (end > start && text[end - 1] == '\r') end--;
        var maxPixels = _width * _scale;
        var wrap = _wrap == HorizontalWrapMode.Wrap;
        var spacing = metrics.Spacing(pixelSize);
        var lineStart = start;
        // The body runs at least once, so an empty paragraph still takes up a line.
        do
        {
            var pixels = 0f;
            var lastSpace = -1;
            var j = lineStart;
            for (; j < end; j++)
            {
                var next = pixels + metrics.Advance(text[j], _style, pixelSize) + (j > lineStart ? spacing : 0f);
                // Spaces never start a new line, so they may run past the edge. Requiring j >
                // lineStart puts at least one character on each line, so the loop ends even in a
                // rectangle narrower than a glyph.
                if (wrap && next > maxPixels + 0.01f && j > lineStart && text[j] != ' ') break;
                if (text[j] == ' ') lastSpace = j;
                pixels = next;
            }
            // Goes back to the last space, or cuts inside the word when there is none. With
            // advances of 5.5 and 3 for a space, "ab cd" in 20 pixels overflows at "d" (25), so
            // the line ends at the space and "cd" follows.
            var lineEnd = j < end && lastSpace > lineStart ? lastSpace : j;
            AddLine(text, lineStart, lineEnd, pixelSize, spacing, metrics);
            lineStart = lineEnd;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
        } while (lineStart < end);
    }

    private void AddLine(ReadOnlySpan<char> text, int start, int end, float pixelSize, float spacing, TextMetrics metrics)
    {
        // Trailing spaces do not count towards alignment.
        var visibleEnd = end;
        while (visibleEnd > start && text[visibleEnd - 1] == ' ') visibleEnd--;
        var pixels = 0f;
        // Measured afresh, because the wrapping pass may have added up characters beyond the
        // chosen break.
        for (var k = start; k < visibleEnd; k++) pixels += metrics.Advance(text[k], _style, pixelSize) + (k > start ? spacing : 0f);
        lines.Add(new TextLine(start, end - start, _scale > 0f ? pixels / _scale : 0f));
    }
}
