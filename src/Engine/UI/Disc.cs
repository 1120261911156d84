// A filled ellipse, ring or arc of one: dials, gauges and round markers.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>
/// An ellipse filling the rectangle, or part of it: a ring when <see cref="innerRadius"/> is above
/// 0, an arc when <see cref="sweepAngle"/> is below 360.
/// </summary>
public sealed class Disc : Graphic
{
    /// <summary>The hole's radius as a fraction of the outer one, 0 … 1.</summary>
    public float innerRadius;

    /// <summary>Where the arc starts, degrees counter-clockwise from the right.</summary>
    public float startAngle;

    /// <summary>How far the arc runs counter-clockwise, degrees (negative runs clockwise).</summary>
    public float sweepAngle = 360f;

    /// <summary>Segments a full circle is drawn with.</summary>
    public int segments = 64;

    internal override void Paint(IUiPainter painter, in Matrix3x2 toScreen, Rect rect)
    {
        var colour = drawColor;
        var sweep = Math.Clamp(sweepAngle, -360f, 360f);
        if (colour.a <= 0f || sweep == 0f) return;
        var steps = Math.Max(1, (int)MathF.Ceiling(Math.Max(segments, 3) * MathF.Abs(sweep) / 360f));
        var inner = Mathf.Clamp01(innerRadius);
        var centre = rect.center;
        var radii = new Vector2(rect.width * 0.5f, rect.height * 0.5f);
        var centreOnScreen = Vector2.Transform(centre, toScreen);
        var previous = Direction(startAngle);
        for (var i = 1; i <= steps; i++)
        {
            var next = Direction(startAngle + sweep * i / steps);
            var outerA = Vector2.Transform(centre + previous * radii, toScreen);
            var outerB = Vector2.Transform(centre + next * radii, toScreen);
            if (inner <= 0f)
            {
                painter.FillTriangle(centreOnScreen, outerA, outerB, colour);
            }
            else
            {
                var innerA = Vector2.Transform(centre + previous * radii * inner, toScreen);
                var innerB = Vector2.Transform(centre + next * radii * inner, toScreen);
                painter.FillQuad(outerA, outerB, innerB, innerA, colour);
            }
            previous = next;
        }
    }

    private static Vector2 Direction(float degrees)
    {
        var radians = degrees * Mathf.Deg2Rad;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }
}
