// Size of the drawing surface in pixels; the window host keeps it current.
namespace Redline.Engine;

/// <summary>The window's drawable size (1280×720 headless).</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;

    /// <summary>Called by the window host when the window is created or resized.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }
}
