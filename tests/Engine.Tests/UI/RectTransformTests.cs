// Anchor, pivot and canvas-scale maths from reference layout to screen pixels.
using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>
/// Checks how anchors, pivot, offsets and rotation become rectangles, on the fixture's canvas with
/// its 1280×720 reference size. Layout values have y pointing up from the bottom-left, while screen
/// rectangles have y pointing down from the top-left, so expected values flip vertically. Tests
/// that resize the screen set it before reading the result, and disposing the fixture puts it back
/// to 1280×720.
/// </summary>
public sealed class RectTransformTests : IDisposable
{
    private readonly UiFixture ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// The scale is the geometric mean of the two ratios to 1280×720. For 1280×1440 that is √(1 ×
    /// 2) = 1.41421, and for 1920×720 it is √(1.5 × 1) = 1.22474. The canvas size is the screen
    /// size divided by the scale.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1280, 1440, 1.41421f)]
    [InlineData(1920, 720, 1.22474f)]
    public void CanvasScaleMatchesWidthAndHeightHalfAndHalf(int width, int height, float expected)
    {
        Screen.SetSize(width, height);
        Assert.Equal(expected, ui.canvas.scaleFactor, 4);
        Assert.Equal(width / expected, ui.canvas.size.X, 1);
    }

    /// <summary>
    /// Columns are screen width and height, anchorMin, anchorMax, pivot, anchored position, size
    /// delta, and the expected screen rectangle with its top-left corner first. For the second row,
    /// a bottom edge at 20 and a height of 50 put the top at 720 − 20 − 50 = 650. Where the anchors
    /// are apart, the size delta is added to the distance between them: 1280 − 20 = 1260.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // centred, 100×50
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(590, 335, 100, 50) },
        // bottom-left corner, 10 right and 20 up
        { 1280, 720, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 650, 100, 50) },
        // top-right corner, 10 in from both edges
        { 1280, 720, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(200, 40), new Rect(1070, 10, 200, 40) },
        // stretched over the canvas, 10 in on every side
        { 1280, 720, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(10, 10, 1260, 700) },
        // a bar across the bottom, 30 high, pivot at its top
        { 1280, 720, Vector2.Zero, new(1, 0), new(0.5f, 1), new(0, 30), new(0, 30), new Rect(0, 690, 1280, 30) },
        // centred at twice the size: everything doubles
        { 2560, 1440, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(1180, 670, 200, 100) },
        // a wider window (scale √1.5): the corners keep their reference-unit margins
        { 1920, 720, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(12.247f, 634.268f, 122.474f, 61.237f) },
        { 1920, 720, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(200, 40), new Rect(1662.804f, 12.247f, 244.949f, 48.990f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ScreenRectFollowsAnchorsPivotAndScale(int width, int height, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        Screen.SetSize(width, height);
        var rt = new GameObject("Element", ui.canvas.transform).AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;

        AssertRect(expected, rt.GetScreenRect());
    }

    [Fact]
    public void ChildIsPlacedInItsParentsRectangle()
    {
        var parent = new GameObject("Panel", ui.canvas.transform).AddComponent<RectTransform>();
        parent.anchorMin = parent.anchorMax = parent.pivot = Vector2.Zero;
        parent.anchoredPosition = new Vector2(100, 100);
        parent.sizeDelta = new Vector2(400, 200);
        var child = new GameObject("Title", parent.transform).AddComponent<RectTransform>();
        // Hung by its top centre from the parent's top centre. The parent spans x 100 to 500 and y
        // 100 to 300, so the pivot lands at (300, 290) after the 10 down.
        child.anchorMin = child.anchorMax = child.pivot = new Vector2(0.5f, 1f);
        child.anchoredPosition = new Vector2(0, -10);
        child.sizeDelta = new Vector2(100, 20);
        var filler = new GameObject("Filler", parent.transform);

        // The same box in three spaces: on the canvas its bottom is 290 − 20 = 270; on screen its
        // top is 720 − 290 = 430; its own rect is measured from the pivot, hence −50 and −20.
        AssertRect(new Rect(250, 270, 100, 20), child.GetCanvasRect());
        AssertRect(new Rect(250, 430, 100, 20), child.GetScreenRect());
        AssertRect(new Rect(-50, -20, 100, 20), child.rect);
        // An object without a rectangle of its own fills its parent, and asking for one keeps it so.
        AssertRect(new Rect(100, 420, 400, 200), filler.AddComponent<Image>().rectTransform.GetScreenRect());
    }

    [Fact]
    public void OffsetsMoveTheEdgesOfAStretchedRectangle()
    {
        var rt = new GameObject("Inset", ui.canvas.transform).AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // offsetMin moves the lower-left corner from its anchor and offsetMax the upper-right one,
        // so negative values there pull inwards. The width is 1280 − 10 − 30 = 1240, the height
        // 720 − 20 − 40 = 660, and the screen top is 40.
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);

        AssertRect(new Rect(10, 40, 1240, 660), rt.GetScreenRect());
        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
    }

    [Fact]
    public void TurnedRectangleIsHitWhereItIsDrawn()
    {
        var rt = new GameObject("Needle", ui.canvas.transform).AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(200, 100);
        rt.transform.localRotation = Quat.Euler(0f, 0f, 90f);

        // A quarter turn about the centre (640, 360) swaps the sides, giving x 590 to 690 and y
        // 260 to 460.
        AssertRect(new Rect(590, 260, 100, 200), rt.GetScreenRect());
        // The two points tell the turned box from the unturned one, which would span x 540 to 740
        // and y 310 to 410: the first is inside only after the turn, the second only before it.
        Assert.True(rt.ContainsScreenPoint(new Vector2(640, 270)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(720, 360)));
    }

    /// <summary>
    /// Two decimals are enough for the scaled rows, whose expected values are rounded to three.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }
}
