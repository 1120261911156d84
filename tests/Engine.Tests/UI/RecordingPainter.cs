// Stands in for the window's painter and keeps every shape and text line it is asked to draw.
using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>
/// Records the calls that UiPainting makes on a painter, so tests can examine shapes, text lines
/// and textures as data. Paint runs one full pass into a fresh instance, so results from separate
/// calls never mix. The lists keep the drawing order, which the order tests depend on.
/// </summary>
internal sealed class RecordingPainter : IUiPainter
{
    public readonly record struct Shape(Vector2[] points, Color color);
    public readonly record struct Line(string text, Vector2 topLeft, float pixelSize, float rotation, Color color);

    public readonly List<Shape> shapes = new();
    public readonly List<Line> lines = new();
    public readonly List<Redline.Engine.Rendering.Texture2D> textures = new();

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => shapes.Add(new Shape([a, b, c], color));

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) => shapes.Add(new Shape([a, b, c, d], color));

    public void DrawTexture(Redline.Engine.Rendering.Texture2D texture, Rect uv, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color color) =>
        textures.Add(texture);

    /// <summary>
    /// The span is copied into a string because the caller may reuse its characters after the call.
    /// The font style is not kept.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, float rotation, FontStyle style, Color color) =>
        lines.Add(new Line(new string(text), topLeft, pixelSize, rotation, color));

    public static RecordingPainter Paint()
    {
        var painter = new RecordingPainter();
        UiPainting.PaintAll(painter);
        return painter;
    }

    /// <summary>Area covered by the recorded shapes of one colour, in square pixels.</summary>
    public float Area(Color color)
    {
        var area = 0f;
        foreach (var shape in shapes)
        {
            if (shape.color != color) continue;
            var p = shape.points;
            var twice = 0f;
            // Shoelace formula, with the last corner joined to the first. A 10×10 quad sums to
            // 200, giving 100. The absolute value makes the winding irrelevant, but overlapping
            // shapes are counted twice.
            for (var i = 0; i < p.Length; i++)
            {
                var q = p[(i + 1) % p.Length];
                twice += p[i].X * q.Y - q.X * p[i].Y;
            }
            area += MathF.Abs(twice) * 0.5f;
        }
        return area;
    }
}
