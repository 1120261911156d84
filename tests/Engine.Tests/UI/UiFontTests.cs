// Which characters the UI can draw: the atlas's Latin, Greek and Cyrillic, where the font has them, and never a box.
using Redline.Engine.UI;

namespace Redline.Engine.Tests.UI;

/// <summary>
/// Checks which characters a font file declares and which of them the UI accepts for drawing. The
/// map tests read files directly, while the last test selects the font on the static UiFont class
/// and asks about whole strings.
/// </summary>
public sealed class UiFontTests
{
    private static readonly string DejaVu = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");

    [Fact]
    public void AFontsCharacterMapListsItsLettersAndNotOthers()
    {
        var map = FontCharacterMap.Read(DejaVu)!;

        foreach (var c in "Aé€ΩЖ") Assert.True(map.Has(c), $"U+{(int)c:X4}");
        // U+E000 is a private-use code point, so no standard letter belongs there.
        Assert.False(map.Has('\uE000'));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\0\0\0\0\0\0\0\0\0\0\0\0")]
    [InlineData("not a font at all, only some words")]
    public void ADamagedFileHasNoMap(string content)
    {
        // A real file is needed because Read takes a path. Malformed content must give null and
        // not an exception.
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);
            Assert.Null(FontCharacterMap.Read(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void WithTheFontSetLettersItAndTheAtlasHaveAreDrawableAndOthersAreNot()
    {
        UiFont.Use(DejaVu, null);

        Assert.True(UiFont.CanDraw("Zoë Ωмега €5"));
        Assert.False(UiFont.CanDraw("中"));
        Assert.False(UiFont.CanDraw("\ud83d\ude00"));
        // One undrawable character rejects the whole string: the letters are fine, the tab is not.
        Assert.False(UiFont.CanDraw("tab\t"));
    }
}
