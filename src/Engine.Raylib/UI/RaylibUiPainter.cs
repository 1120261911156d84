// Draws UI shapes and text with raylib's 2-D calls, in screen pixels.
using System.Numerics;
using System.Text;
using Redline.Engine.UI;

namespace Redline.Engine.Raylib;

/// <summary>
/// Turns UI drawing requests into raylib calls in screen pixels. Axis-aligned quads become one
/// rectangle, and other quads become two triangles that share the winding correction. Text takes
/// its face, size and spacing from the same UiFonts that measures it, so layout and drawing agree.
/// The text buffer is reused between calls, so one instance must not draw text from two threads at
/// once.
/// </summary>
internal sealed unsafe class RaylibUiPainter(UiFonts fonts, GpuTextures textures) : IUiPainter
{
    private byte[] _utf8 = new byte[256];

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // raylib culls triangles that are clockwise on screen.
        if (Cross(b - a, c - a) > 0f) (b, c) = (c, b);
        Raylib_cs.Raylib.DrawTriangle(a, b, c, ToRaylib(color));
    }

    public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        // Corners must run round the outline. The first test has a to b horizontal, the second
        // vertical; equality is exact, so even a slight tilt falls through to the triangles.
        var alignedX = a.Y == b.Y && c.Y == d.Y && a.X == d.X && b.X == c.X;
        var alignedY = a.X == b.X && c.X == d.X && a.Y == d.Y && b.Y == c.Y;
        if (alignedX || alignedY)
        {
            var min = Vector2.Min(a, c);
            var max = Vector2.Max(a, c);
            Raylib_cs.Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(min, max - min), ToRaylib(color));
            return;
        }
        FillTriangle(a, b, c, color);
        FillTriangle(a, c, d, color);
    }

    public void DrawTexture(Rendering.Texture2D texture, Rect uv, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color color)
    {
        var gpu = textures.Get(texture, Time.frameCount);
        var min = Vector2.Min(Vector2.Min(bottomLeft, bottomRight), Vector2.Min(topRight, topLeft));
        var max = Vector2.Max(Vector2.Max(bottomLeft, bottomRight), Vector2.Max(topRight, topLeft));
        // Rows were uploaded bottom row first, so the source runs upwards: a negative height flips it upright.
        var source = new Raylib_cs.Rectangle(uv.x * texture.width, (1f - uv.y) * texture.height, uv.width * texture.width, -uv.height * texture.height);
        Raylib_cs.Raylib.DrawTexturePro(gpu, source, new Raylib_cs.Rectangle(min, max - min), Vector2.Zero, 0f, ToRaylib(color));
    }

    public void DrawText(ReadOnlySpan<char> span, Vector2 topLeft, float pixelSize, float rotation, FontStyle style, Color color)
    {
        // The face depends on the characters as well as the size. Asking for it may unload a
        // smaller atlas and load the full one, so fetch it for each draw.
        var face = fonts.Face(style, pixelSize, span);
        var size = UiFonts.DrawSize(pixelSize);
        var spacing = fonts.Spacing(pixelSize);
        var needed = Encoding.UTF8.GetMaxByteCount(span.Length) + 1;
        // The old contents are not needed, so nothing is copied. For 85 characters the worst case
        // is 259 bytes, and the 256-byte buffer becomes 512.
        if (_utf8.Length < needed) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var count = Encoding.UTF8.GetBytes(span, _utf8);
        // raylib reads up to a zero byte; without it, leftovers of a longer earlier string would
        // be drawn.
        _utf8[count] = 0;
        fixed (byte* utf8 = _utf8)
        {
            if (MathF.Abs(rotation) < 0.01f)
            {
                // Whole pixels keep glyphs of an exact-size atlas sharp.
                var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
                Raylib_cs.Raylib.DrawTextEx(face.font, (sbyte*)utf8, at, size, spacing, ToRaylib(color));
            }
            else
            {
                Raylib_cs.Raylib.DrawTextPro(face.font, (sbyte*)utf8, topLeft, Vector2.Zero, rotation, size, spacing, ToRaylib(color));
            }
        }
    }

    /// <summary>
    /// Positive when u to v turns clockwise with y pointing down: (10, 0) and (0, 10) give 100, so
    /// FillTriangle swaps two corners.
    /// </summary>
    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Raylib_cs.Color ToRaylib(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
