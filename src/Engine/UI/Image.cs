// A coloured rectangle, optionally drawn only in part: a bar filled from one side or a pie swept round.
using System.Numerics;

namespace Redline.Engine.UI;

/// <summary>A solid-coloured rectangle; as a filled image it shows <see cref="fillAmount"/> of itself.</summary>
public sealed class Image : Graphic
{
    public enum Type
    {
        /// <summary>The whole rectangle.</summary>
        Simple,

        /// <summary>Part of the rectangle, set by <see cref="fillAmount"/>, <see cref="fillMethod"/> and <see cref="fillOrigin"/>.</summary>
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,

        /// <summary>A pie swept round the centre, with corners reached at each eighth.</summary>
        Radial360,
    }

    /// <summary>Values of <see cref="fillOrigin"/> for <see cref="FillMethod.Horizontal"/>.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary>Values of <see cref="fillOrigin"/> for <see cref="FillMethod.Vertical"/>.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary>Values of <see cref="fillOrigin"/> for <see cref="FillMethod.Radial360"/>: where the sweep starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Radial360;

    /// <summary>The side or direction the fill starts from; see the origin enumerations.</summary>
    public int fillOrigin;

    /// <summary>Radial fills sweep clockwise when on, counter-clockwise when off.</summary>
    public bool fillClockwise = true;

    [SerializeField] private float _fillAmount = 1f;

    /// <summary>How much of a filled image shows, 0 … 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    internal override void Paint(IUiPainter painter, in Matrix3x2 toScreen, Rect rect)
    {
        var colour = drawColor;
        if (colour.a <= 0f) return;
        if (type == Type.Simple || _fillAmount >= 1f)
        {
            PaintQuad(painter, toScreen, rect, colour);
            return;
        }
        if (_fillAmount <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
            {
                var w = rect.width * _fillAmount;
                var x = fillOrigin == (int)OriginHorizontal.Right ? rect.xMax - w : rect.xMin;
                PaintQuad(painter, toScreen, new Rect(x, rect.y, w, rect.height), colour);
                break;
            }
            case FillMethod.Vertical:
            {
                var h = rect.height * _fillAmount;
                var y = fillOrigin == (int)OriginVertical.Top ? rect.yMax - h : rect.yMin;
                PaintQuad(painter, toScreen, new Rect(rect.x, y, rect.width, h), colour);
                break;
            }
            default:
                PaintPie(painter, toScreen, rect, colour);
                break;
        }
    }

    private static void PaintQuad(IUiPainter painter, in Matrix3x2 m, Rect r, Color colour) =>
        painter.FillQuad(
            Vector2.Transform(new Vector2(r.xMin, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMin), m),
            Vector2.Transform(new Vector2(r.xMax, r.yMax), m),
            Vector2.Transform(new Vector2(r.xMin, r.yMax), m),
            colour);

    private void PaintPie(IUiPainter painter, in Matrix3x2 m, Rect r, Color colour)
    {
        // Angles are measured in the rectangle squashed to a square, so corners sit at 45° steps.
        var start = (fillOrigin & 3) switch
        {
            (int)Origin360.Right => 0f,
            (int)Origin360.Top => 90f,
            (int)Origin360.Left => 180f,
            _ => 270f,
        };
        var direction = fillClockwise ? -1f : 1f;
        var sweep = _fillAmount * 360f;
        var centre = Vector2.Transform(r.center, m);

        Span<Vector2> rim = stackalloc Vector2[7];
        var count = 0;
        rim[count++] = RimPoint(r, start, m);
        var firstCorner = fillClockwise ? Mathf.Repeat(start - 45f, 90f) : Mathf.Repeat(45f - start, 90f);
        for (var t = firstCorner; t < sweep; t += 90f) rim[count++] = RimPoint(r, start + direction * t, m);
        rim[count++] = RimPoint(r, start + direction * sweep, m);
        for (var i = 0; i + 1 < count; i++) painter.FillTriangle(centre, rim[i], rim[i + 1], colour);
    }

    private static Vector2 RimPoint(Rect r, float degrees, in Matrix3x2 m)
    {
        var radians = degrees * Mathf.Deg2Rad;
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        var reach = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        var local = r.center + new Vector2(dx / reach * r.width * 0.5f, dy / reach * r.height * 0.5f);
        return Vector2.Transform(local, m);
    }
}
