// Whether a window can be opened at all, and the one line that says why not.
using Redline.Engine.Raylib;

namespace Redline.App;

internal static class DisplayCheck
{
    /// <summary>The line printed when the window mode finds no display.</summary>
    public const string NoDisplayMessage =
        "Redline needs a display: set DISPLAY (or WAYLAND_DISPLAY), or run it under xvfb-run -a, or pass --headless.";

    /// <summary>Null when a window can be opened; otherwise the one line to print.</summary>
    public static string? Problem()
    {
        if (!HasDisplayVariable()) return NoDisplayMessage;
        return RaylibWindowHost.FindDisplayProblem() is { } problem ? $"{problem} {NoDisplayMessage}" : null;
    }

    // Windows and macOS always have a desktop; elsewhere a display must be named.
    private static bool HasDisplayVariable() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
