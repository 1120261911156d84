// One loaded font atlas at one pixel size, with the glyph advances text layout needs.
using Raylib_cs;
using Redline.Engine.UI;

namespace Redline.Engine.Raylib;

internal sealed unsafe class UiFontFace
{
    private readonly float[] _advances = new float[256];

    public UiFontFace(Font font, bool ownsFont, bool pixelFont, bool complete)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        this.pixelFont = pixelFont;
        this.complete = complete;
        for (var c = 0; c < _advances.Length; c++) _advances[c] = AtlasAdvance(c);
    }

    public Font font { get; }

    /// <summary>False for the built-in font, which is not ours to unload.</summary>
    public bool ownsFont { get; }

    /// <summary>True for the built-in bitmap font, which needs letter spacing.</summary>
    public bool pixelFont { get; }

    /// <summary>Whether the atlas holds the full character set, not printable ASCII alone.</summary>
    public bool complete { get; }

    public float baseSize => font.BaseSize;

    /// <summary>Advance of a character in atlas pixels, as the text drawing itself steps.</summary>
    public float Advance(char c) => c < _advances.Length ? _advances[c] : AtlasAdvance(c);

    private float AtlasAdvance(int codepoint)
    {
        if (font.GlyphCount <= 0 || font.Glyphs is null) return 0f;
        var index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        var advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }
}
