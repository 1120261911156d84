// Glyph widths that text layout measures with; the window backend installs the real font's.
namespace Redline.Engine.UI;

internal abstract class TextMetrics
{
    /// <summary>Rough widths used until a font is loaded (headless there is none).</summary>
    public static readonly TextMetrics approximate = new ApproximateMetrics();

    /// <summary>The metrics text is laid out with.</summary>
    public static TextMetrics current = approximate;

    /// <summary>Horizontal advance of a character, in pixels, when drawn <paramref name="pixelSize"/> pixels high.</summary>
    public abstract float Advance(char c, FontStyle style, float pixelSize);

    /// <summary>Extra gap between neighbouring characters, in pixels.</summary>
    public virtual float Spacing(float pixelSize) => 0f;

    private sealed class ApproximateMetrics : TextMetrics
    {
        public override float Advance(char c, FontStyle style, float pixelSize) =>
            pixelSize * (c == ' ' ? 0.3f : style == FontStyle.Bold ? 0.6f : 0.55f);
    }
}
