// A label's text set from characters: read back exactly, kept while unchanged, any length.
using System.Numerics;
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>
/// Sets label text from character spans and checks that it reads back unchanged, and that repeated
/// updates cost no allocation. The first class compares the string and character views of a label
/// after each kind of change. The second paints a changing number through a painter that stores
/// nothing, and measures the bytes allocated on the current thread.
/// </summary>
public sealed class TextTests
{
    [Fact]
    public void CharactersSetReadBackAsTheSameTextAndAnUnchangedTextKeepsItsString()
    {
        using var ui = new UiFixture();
        var label = UiFixture.Box("Label", ui.canvas.transform, 0, 0, 100, 20).AddComponent<Text>();
        label.text = "Lap 1/3";

        label.SetText("Lap 2/3".AsSpan());
        var shown = label.text;
        // Equal characters must leave the cached string in place, so the second read returns the
        // same object and not merely an equal one.
        label.SetText("Lap 2/3".AsSpan());

        Assert.Equal("Lap 2/3", shown);
        Assert.Same(shown, label.text);
        var longer = new string('x', 100);
        label.SetText(longer);
        Assert.Equal(longer, label.text);
        Assert.True(label.chars.SequenceEqual(longer));
        label.SetText("");
        Assert.Equal("", label.text);
        label.text = "Wrong Way!";
        Assert.Equal("Wrong Way!", label.chars.ToString());
    }
}

/// <summary>
/// Kept allocation-free from formatting to painting, so that a non-zero byte count points at the
/// label or the UI painting.
/// </summary>
public sealed class TextPaintingTests
{
    /// <summary>
    /// Counts text lines and drops the rest; RecordingPainter would allocate a string per line and
    /// spoil the measurement.
    /// </summary>
    private sealed class DiscardingPainter : IUiPainter
    {
        public int lines;

        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { }

        public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color) { }

        public void DrawTexture(Redline.Engine.Rendering.Texture2D texture, Rect uv, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color color) { }

        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, float rotation, FontStyle style, Color color) => lines++;
    }

    // A speed read-out changes every frame; drawing it must not make a string of it each time.
    [Fact]
    public void AReadOutSetFromCharactersIsLaidOutAndDrawnWithoutAllocating()
    {
        using var ui = new UiFixture();
        var label = UiFixture.Box("Speed", ui.canvas.transform, 0, 0, 200, 40).AddComponent<Text>();
        var painter = new DiscardingPainter();
        Span<char> digits = stackalloc char[8];
        // Three warm-up passes let one-time allocations happen before the first reading.
        for (var kph = 100; kph < 103; kph++) Show(kph, digits);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var kph = 103; kph < 163; kph++) Show(kph, digits);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        // Three warm-up values and sixty measured ones (103 to 162), one line apiece, prove that
        // the text really was drawn.
        Assert.Equal(63, painter.lines);

        void Show(int kph, Span<char> buffer)
        {
            // Writes the digits straight into the stack buffer, where ToString would allocate.
            kph.TryFormat(buffer, out var written);
            label.SetText(buffer[..written]);
            UiPainting.PaintAll(painter);
        }
    }
}
