// Size of the drawing surface in pixels, and the window mode the game asks for; the window host keeps both.
namespace Redline.Engine;

/// <summary>The window's drawable size (1280×720 headless) and requests to change it.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;

    /// <summary>Whether the window fills the screen.</summary>
    public static bool fullScreen { get; private set; }

    /// <summary>The window mode asked for by <see cref="SetResolution"/> and not yet taken up by a window host (headless, none ever is).</summary>
    public static (int width, int height, bool fullScreen)? pendingMode { get; private set; }

    /// <summary>Called by the window host when the window is created or resized.</summary>
    public static void SetSize(int newWidth, int newHeight)
    {
        width = Math.Max(1, newWidth);
        height = Math.Max(1, newHeight);
    }

    /// <summary>Asks for a window of this size, or the whole screen; the window host changes it before the next frame.</summary>
    public static void SetResolution(int newWidth, int newHeight, bool fullscreen) =>
        pendingMode = (Math.Max(1, newWidth), Math.Max(1, newHeight), fullscreen);

    /// <summary>For the window host: the pending request, now cleared, or null.</summary>
    public static (int width, int height, bool fullScreen)? TakePendingMode()
    {
        var mode = pendingMode;
        pendingMode = null;
        return mode;
    }

    /// <summary>For the window host: records whether the window now fills the screen.</summary>
    public static void SetFullScreen(bool value) => fullScreen = value;
}
