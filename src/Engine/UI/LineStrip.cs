// A line through points placed inside its rectangle, open or closed: outlines, graphs, a circuit's layout.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>
/// Draws straight segments of width <see cref="thickness"/> (reference units) through
/// <see cref="points"/>, given as fractions of the rectangle (0,0 bottom-left, 1,1 top-right),
/// with square joins so corners show no gaps.
/// </summary>
public sealed class LineStrip : Graphic
{
    public Vector2[] points = [];

    public float thickness = 4f;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;

    public LineStrip() => raycastTarget = false;

    internal override void Paint(IUiPainter painter, in Matrix3x2 toScreen, Rect rect)
    {
        var colour = drawColor;
        if (colour.a <= 0f || points.Length < 2 || !(thickness > 0f)) return;
        var half = thickness * 0.5f;
        var segments = loop ? points.Length : points.Length - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = rect.PointAt(points[i]);
            var b = rect.PointAt(points[(i + 1) % points.Length]);
            var along = b - a;
            var length = along.Length();
            if (length <= 0f) continue;
            var side = new Vector2(-along.Y, along.X) * (half / length);
            painter.FillQuad(
                Vector2.Transform(a - side, toScreen), Vector2.Transform(b - side, toScreen),
                Vector2.Transform(b + side, toScreen), Vector2.Transform(a + side, toScreen), colour);
        }
        for (var i = loop ? 0 : 1; i < (loop ? points.Length : points.Length - 1); i++)
        {
            var p = rect.PointAt(points[i]);
            painter.FillQuad(
                Vector2.Transform(p + new Vector2(-half, -half), toScreen), Vector2.Transform(p + new Vector2(half, -half), toScreen),
                Vector2.Transform(p + new Vector2(half, half), toScreen), Vector2.Transform(p + new Vector2(-half, half), toScreen), colour);
        }
    }
}
