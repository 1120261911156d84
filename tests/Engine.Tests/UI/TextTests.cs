// A label's text set from characters: read back exactly, kept while unchanged, any length.
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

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
