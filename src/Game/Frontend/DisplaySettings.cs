// The player's display settings in the store: window size, fullscreen, vertical sync and frame cap, applied at start and on change.
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Frontend;

public static class DisplaySettings
{

    /// <summary>The window sizes offered, smallest first.</summary>
    public static readonly (int width, int height)[] sizes =
        [(800, 600), (1024, 768), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The frame caps offered; 0 is no cap.</summary>
    public static readonly int[] frameCaps = [30, 60, 120, 144, 0];

    public static (int width, int height) storedSize => (SaveKeys.WindowWidth.Get(SaveKeys.WindowWidthDefault), SaveKeys.WindowHeight.Get(SaveKeys.WindowHeightDefault));

    public static bool storedFullscreen => SaveKeys.Fullscreen.Get() != 0;

    public static bool storedVSync => SaveKeys.VSync.Get() != 0;

    /// <summary>The stored cap, or the default when the stored value is not one offered.</summary>
    public static int storedFrameCap
    {
        get
        {
            var cap = SaveKeys.FrameCap.Get(SaveKeys.FrameCapDefault);
            return Array.IndexOf(frameCaps, cap) >= 0 ? cap : SaveKeys.FrameCapDefault;
        }
    }

    public static string FrameCapLabel(int cap) => cap == 0 ? "Off" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string SizeLabel((int width, int height) size) => size.width + " × " + size.height;

    /// <summary>Applies the stored vertical sync, frame cap and graphics quality; the window size is the window host's to open with.</summary>
    public static void ApplyStoredFrameSettings()
    {
        QualitySettings.vSyncCount = storedVSync ? 1 : 0;
        Application.targetFrameRate = storedFrameCap;
        var quality = SaveKeys.Quality.Get(SaveKeys.QualityInMenu);
        if (quality is >= 1 and <= 4) QualitySettings.SetQualityLevel(quality - 1);
    }

    public static void StoreSize((int width, int height) size, bool fullscreen)
    {
        SaveKeys.WindowWidth.Set(size.width);
        SaveKeys.WindowHeight.Set(size.height);
        SaveKeys.Fullscreen.Set(fullscreen ? 1 : 0);
        Screen.SetResolution(size.width, size.height, fullscreen);
    }

    public static void StoreVSync(bool on)
    {
        SaveKeys.VSync.Set(on ? 1 : 0);
        QualitySettings.vSyncCount = on ? 1 : 0;
    }

    public static void StoreFrameCap(int cap)
    {
        SaveKeys.FrameCap.Set(cap);
        Application.targetFrameRate = cap;
    }
}
