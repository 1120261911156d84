// A picture drawn in a UI rectangle: a texture, or part of one, tinted by the graphic's colour.
using System.Numerics;
using Redline.Engine.Rendering;

namespace Redline.Engine.UI;

/// <summary>Draws <see cref="texture"/> stretched over its rectangle; without a texture, nothing.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? texture;

    /// <summary>The part of the texture shown, in texture fractions from the bottom-left (the whole texture by default).</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    internal override void Paint(IUiPainter painter, in Matrix3x2 toScreen, Rect rect)
    {
        var colour = drawColor;
        if (texture is null || colour.a <= 0f) return;
        painter.DrawTexture(texture, uvRect,
            Vector2.Transform(new Vector2(rect.xMin, rect.yMin), toScreen),
            Vector2.Transform(new Vector2(rect.xMax, rect.yMin), toScreen),
            Vector2.Transform(new Vector2(rect.xMax, rect.yMax), toScreen),
            Vector2.Transform(new Vector2(rect.xMin, rect.yMax), toScreen),
            colour);
    }
}
