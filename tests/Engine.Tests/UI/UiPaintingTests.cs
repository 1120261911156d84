// What the canvases draw: order, what is left out, partial fills and where text lands.
using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>
/// Paints the fixture's canvases into a RecordingPainter and checks the order, visibility, geometry
/// and text placement of what was drawn. Tests build elements at pixel positions, set their
/// properties, then call Paint, which returns the shapes and lines of a single pass. Screen y
/// points down, so a bar's bottom has the larger y. The text tests rely on glyphs measuring 0.55 of
/// the font size.
/// </summary>
public sealed class UiPaintingTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void ParentsDrawBeforeChildrenSiblingsInOrderCanvasesBySortingOrder()
    {
        // The higher canvas gets its element first, yet code 5 must be painted last: sorting order
        // outranks creation order.
        var top = ui.NewCanvas("Top", 2);
        Colour(UiFixture.Box("OnTop", top.transform, 0, 0, 10, 10).AddComponent<Image>(), 5);
        var panel = Colour(ui.ImageBox("Panel", 0, 0, 100, 100), 1);
        Colour(ui.ImageBox("First", 0, 0, 10, 10, panel.transform), 2);
        Colour(ui.ImageBox("Second", 0, 0, 10, 10, panel.transform), 3);
        Colour(ui.ImageBox("Sibling", 0, 0, 10, 10), 4);

        // Colour stored the code as tenths of red, so multiplying by ten and rounding recovers it.
        var order = RecordingPainter.Paint().shapes.Select(s => (int)MathF.Round(s.color.r * 10f));

        Assert.Equal([1, 2, 3, 4, 5], order);
    }

    public enum Hide { Inactive, InactiveParent, GraphicDisabled, CanvasDisabled, Transparent }

    [Theory]
    [InlineData(Hide.Inactive)]
    [InlineData(Hide.InactiveParent)]
    [InlineData(Hide.GraphicDisabled)]
    [InlineData(Hide.CanvasDisabled)]
    [InlineData(Hide.Transparent)]
    public void HiddenElementsAreNotDrawn(Hide how)
    {
        var panel = ui.ImageBox("Panel", 0, 0, 100, 100);
        var label = UiFixture.Box("Label", panel.transform, 0, 0, 100, 20).AddComponent<Text>();
        label.text = "Hello";
        // Proves the label is drawn before anything is hidden; otherwise the empty result below
        // could have another cause.
        Assert.Single(RecordingPainter.Paint().lines);

        switch (how)
        {
            case Hide.Inactive: label.gameObject.SetActive(false); break;
            case Hide.InactiveParent: panel.gameObject.SetActive(false); break;
            case Hide.GraphicDisabled: label.enabled = false; break;
            case Hide.CanvasDisabled: ui.canvas.enabled = false; break;
            case Hide.Transparent: label.color = label.color.WithAlpha(0f); break;
        }

        Assert.Empty(RecordingPainter.Paint().lines);
    }

    /// <summary>
    /// The bar covers x 100 to 300 and y 100 to 200. A quarter from the right is 50 wide, so it
    /// starts at 250; half from the bottom starts at y 150. The origin is a plain int because its
    /// meaning depends on the fill method.
    /// </summary>
    [Theory]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Left, 0.25f, 100f, 100f, 150f, 200f)]
    [InlineData(Image.FillMethod.Horizontal, (int)Image.OriginHorizontal.Right, 0.25f, 250f, 100f, 300f, 200f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Bottom, 0.5f, 100f, 150f, 300f, 200f)]
    [InlineData(Image.FillMethod.Vertical, (int)Image.OriginVertical.Top, 0.5f, 100f, 100f, 300f, 150f)]
    public void BarFillCoversItsShareFromTheOrigin(Image.FillMethod method, int origin, float amount, float left, float top, float right, float bottom)
    {
        var bar = ui.ImageBox("Nitro", 100, 100, 200, 100);
        bar.type = Image.Type.Filled;
        bar.fillMethod = method;
        bar.fillOrigin = origin;
        bar.fillAmount = amount;

        var shape = Assert.Single(RecordingPainter.Paint().shapes);

        Assert.Equal(new Vector2(left, top), Min(shape.points));
        Assert.Equal(new Vector2(right, bottom), Max(shape.points));
    }

    /// <summary>
    /// The share is of area, even in a 2:1 box. One eighth is the triangle between the centre, the
    /// middle of an edge and a corner: 100 × 50 / 2 = 2500, an eighth of 20000. A true 45° cut
    /// would miss the corner and give another area. Area adds overlaps twice, so the pieces may not
    /// overlap either.
    /// </summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.875f)]
    public void RadialFillCoversItsShareOfTheRectangle(float amount)
    {
        var dial = ui.ImageBox("Dial", 100, 100, 200, 100);
        dial.type = Image.Type.Filled;
        dial.fillMethod = Image.FillMethod.Radial360;
        dial.fillAmount = amount;

        Assert.Equal(amount * 200f * 100f, RecordingPainter.Paint().Area(dial.color), 1);
    }

    /// <summary>
    /// sideX and sideY are the signs of the quarter's offset from the centre: 1 is right or down,
    /// −1 is left or up.
    /// </summary>
    [Theory]
    [InlineData(Image.Origin360.Top, true, 1f, -1f)]    // from 12 o'clock clockwise: the top-right quarter
    [InlineData(Image.Origin360.Top, false, -1f, -1f)]  // counter-clockwise: the top-left quarter
    [InlineData(Image.Origin360.Bottom, true, -1f, 1f)] // from 6 o'clock clockwise: the bottom-left quarter
    [InlineData(Image.Origin360.Right, true, 1f, 1f)]   // from 3 o'clock clockwise: the bottom-right quarter
    public void RadialFillSweepsFromItsOriginInItsDirection(Image.Origin360 origin, bool clockwise, float sideX, float sideY)
    {
        var dial = ui.ImageBox("Dial", 100, 100, 200, 200);
        dial.type = Image.Type.Filled;
        dial.fillOrigin = (int)origin;
        dial.fillClockwise = clockwise;
        dial.fillAmount = 0.25f;

        var centre = new Vector2(200, 200);
        foreach (var shape in RecordingPainter.Paint().shapes)
        foreach (var p in shape.points)
        {
            // The product is negative only for a point on the wrong side. Points on the centre
            // lines give zero, and the small slack absorbs rounding.
            Assert.True((p.X - centre.X) * sideX >= -0.01f, $"{p} is on the wrong side horizontally");
            Assert.True((p.Y - centre.Y) * sideY >= -0.01f, $"{p} is on the wrong side vertically");
        }
    }

    /// <summary>
    /// Centred, the free space is halved: 100 + (200 − 22) / 2 = 189 and 100 + (100 − 20) / 2 =
    /// 140. At the lower right it is all used: 300 − 22 = 278 and 200 − 20 = 180.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 189f, 140f)]
    [InlineData(TextAnchor.LowerRight, 278f, 180f)]
    public void TextIsPlacedByItsAlignment(TextAnchor alignment, float x, float y)
    {
        // Without a font, glyphs measure 0.55 of the size: "ab" at 20 is 22 wide and 20 high.
        var label = UiFixture.Box("Label", ui.canvas.transform, 100, 100, 200, 100).AddComponent<Text>();
        label.text = "ab";
        label.fontSize = 20;
        label.alignment = alignment;

        var line = Assert.Single(RecordingPainter.Paint().lines);

        Assert.Equal(new Vector2(x, y), line.topLeft);
        Assert.Equal(20f, line.pixelSize);
    }

    [Fact]
    public void TextWrapsAtSpacesAndScalesWithTheCanvas()
    {
        // At scale 2 the box is 80 pixels wide and a glyph 22. "aaa" takes 66 and fits, "aaa bbb"
        // would take 154 and breaks at the space; the newline forces the third line. Lines advance
        // by the 40-pixel text size.
        Screen.SetSize(2560, 1440);
        var label = UiFixture.Box("Label", ui.canvas.transform, 0, 0, 40, 100).AddComponent<Text>();
        label.text = "aaa bbb\ncc";
        label.fontSize = 20;

        var lines = RecordingPainter.Paint().lines;

        // Trimmed because a line may keep the space it was broken at.
        Assert.Equal(["aaa", "bbb", "cc"], lines.Select(l => l.text.TrimEnd()));
        Assert.Equal([0f, 40f, 80f], lines.Select(l => l.topLeft.Y));
        Assert.All(lines, l => Assert.Equal(40f, l.pixelSize));
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var label = UiFixture.Box("Label", ui.canvas.transform, 0, 0, 44, 100).AddComponent<Text>();
        label.text = "abcd";
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.resizeTextForBestFit = true;
        label.resizeTextMaxSize = 40;

        // Four glyphs take 4 × 0.55 = 2.2 times the size, so a width of 44 allows exactly 20. The
        // height and the maximum of 40 would both permit more, which leaves the width as the
        // limit.
        Assert.Equal(20f, Assert.Single(RecordingPainter.Paint().lines).pixelSize);
    }

    /// <summary>
    /// Tags an image with a number that survives painting, since a recorded shape carries a colour
    /// but no name. Codes up to 10 stay within the colour range.
    /// </summary>
    private static Image Colour(Image image, int code)
    {
        image.color = new Color(code / 10f, 0f, 0f);
        return image;
    }

    /// <summary>
    /// Corner by corner minimum and maximum give the bounding box, whatever order the painter lists
    /// the points in.
    /// </summary>
    private static Vector2 Min(Vector2[] points) => points.Aggregate(Vector2.Min);
    private static Vector2 Max(Vector2[] points) => points.Aggregate(Vector2.Max);
}
