// What graphics draw with: filled shapes and text in screen pixels, implemented by the window's backend.
using System.Numerics;

namespace Redline.Engine.UI;

internal interface IUiPainter
{
    /// <summary>A filled triangle; any winding.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A filled quadrilateral with corners in order around it; any winding.</summary>
    void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color);

    /// <summary>
    /// The part <paramref name="uv"/> of a texture (fractions from its bottom-left) over the quadrilateral
    /// whose corners are its bottom-left, bottom-right, top-right and top-left, tinted by <paramref name="color"/>.
    /// </summary>
    void DrawTexture(Rendering.Texture2D texture, Rect uv, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color color);

    /// <summary>One line of text whose glyph box has its top-left corner at <paramref name="topLeft"/>, turned clockwise by <paramref name="rotation"/> degrees.</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, float rotation, FontStyle style, Color color);
}
