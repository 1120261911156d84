// Opens addresses with the desktop's own handler, started directly and never through a shell.
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Redline.Engine.Net;

/// <summary>
/// Runs the platform's URL handler (xdg-open on Linux, open on macOS, the shell's URL handler
/// DLL on Windows) with the address as its single argument, so nothing in the address is ever
/// read by a shell.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public void Open(Uri address)
    {
        var start = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException or ExternalException)
        {
            Log.Warning($"Could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}
