// A text size's first atlas holds printable ASCII; the first other character at that size brings the full set.
using System.Runtime.InteropServices;
using Redline.Engine.UI;
using RL = Raylib_cs;

namespace Redline.Engine.Raylib.Tests;

public sealed class UiFontsTests
{
    private static readonly string FontFolder = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../src/Game/Content/Fonts"));

    [Fact]
    public void ASizeLoadsAsciiFirstAndTheFullSetWithItsFirstOtherCharacter()
    {
        using var display = VirtualDisplay.Start();
        // The server resets when its last client leaves; this one stays until the window has its own.
        var held = display.Connect();
        Assert.Equal(0, setenv("DISPLAY", display.name, 1));
        RL.Raylib.SetConfigFlags(RL.ConfigFlags.HiddenWindow);
        RL.Raylib.InitWindow(64, 64, "fonts");
        X11Display.XCloseDisplay(held);
        UiFont.Use(Path.Combine(FontFolder, "DejaVuSans.ttf"), Path.Combine(FontFolder, "DejaVuSans-Bold.ttf"));
        var fonts = UiFonts.Create();
        try
        {
            var ascii = fonts.Face(FontStyle.Normal, 20f, "Lap 1/3");
            Assert.False(ascii.complete);
            Assert.Equal('~' - ' ' + 1, ascii.font.GlyphCount);
            Assert.Same(ascii, fonts.Face(FontStyle.Normal, 20f, "Best 01:02:03"));
            Assert.NotEqual('é', RL.Raylib.GetGlyphInfo(ascii.font, 'é').Value);
            var plain = fonts.Advance('a', FontStyle.Normal, 20f);

            var accented = fonts.Advance('é', FontStyle.Normal, 20f);
            var full = fonts.Face(FontStyle.Normal, 20f, "Lap");
            Assert.True(full.complete);
            Assert.Equal('é', RL.Raylib.GetGlyphInfo(full.font, 'é').Value);
            Assert.Equal('Я', RL.Raylib.GetGlyphInfo(full.font, 'Я').Value);
            Assert.InRange(accented, plain * 0.8f, plain * 1.2f);
            Assert.Equal(plain, fonts.Advance('a', FontStyle.Normal, 20f));

            // A size first asked for with wider text gets the full set at once, and other sizes keep theirs.
            Assert.True(fonts.Face(FontStyle.Bold, 30f, "Zoë").complete);
            Assert.False(fonts.Face(FontStyle.Normal, 28f, "Garage").complete);
        }
        finally
        {
            fonts.Unload();
            RL.Raylib.CloseWindow();
        }
    }

    // The display the window opens on is read from the process's own environment, not .NET's copy of it.
    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}
