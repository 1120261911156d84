// Checks that the X display can be opened before raylib tries, and holds it open until the window has its own connection.
using System.Runtime.InteropServices;

namespace Redline.Engine.Raylib;

/// <summary>
/// raylib's window setup crashes the process when it cannot reach the display (it goes on into
/// OpenGL without a context), so the display is opened here first. The connection of a passing
/// check is held until <see cref="Release"/>: when the last client of an X server disconnects the
/// server resets, and a connection opened during the reset (raylib's, a moment later) is refused.
/// </summary>
internal static partial class X11Display
{
    private static IntPtr _held;

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    internal static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened on <paramref name="name"/> (null: $DISPLAY); otherwise why not.</summary>
    public static string? Problem(string? name = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (_held != IntPtr.Zero) return null;
        try
        {
            var display = XOpenDisplay(name);
            if (display == IntPtr.Zero) return $"Cannot open the X display '{name ?? Environment.GetEnvironmentVariable("DISPLAY")}'.";
            _held = display;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 library (libX11.so.6) is not installed.";
        }
    }

    /// <summary>Closes the connection a passing check held; call once the window is open, or has failed to open.</summary>
    public static void Release()
    {
        if (_held == IntPtr.Zero) return;
        XCloseDisplay(_held);
        _held = IntPtr.Zero;
    }
}
