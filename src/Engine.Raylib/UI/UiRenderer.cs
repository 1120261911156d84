// Draws every live canvas over the 3-D picture; the window host calls it once per frame.
using Redline.Engine.UI;

namespace Redline.Engine.Raylib;

/// <summary>
/// Paints the screen UI with raylib. Call <see cref="Draw"/> inside the frame after the 3-D pass;
/// fonts load on the first call, so nothing is loaded in runs that never draw.
/// </summary>
public static class UiRenderer
{
    private static UiFonts? fonts;
    private static RaylibUiPainter? painter;
    private static GpuTextures? textures;

    /// <summary>Draws all active canvases, lowest sorting order first.</summary>
    public static void Draw()
    {
        if (Runtime.Current is null || !Raylib_cs.Raylib.IsWindowReady()) return;
        if (painter is null)
        {
            fonts = UiFonts.Create();
            textures = new GpuTextures();
            painter = new RaylibUiPainter(fonts, textures);
        }
        TextMetrics.current = fonts!;
        UiPainting.PaintAll(painter);
        // A picture off screen for a few seconds gives its GPU copy back.
        textures!.Evict(Time.frameCount, 300);
    }

    /// <summary>Frees the font atlases; call before the window closes.</summary>
    public static void Shutdown()
    {
        fonts?.Unload();
        fonts = null;
        textures?.Dispose();
        textures = null;
        painter = null;
        TextMetrics.current = TextMetrics.approximate;
    }
}
