// An X server of the test's own (Xvfb), for what only a live display shows.
using System.Diagnostics;
using System.Globalization;

namespace Redline.Engine.Raylib.Tests;

internal sealed class VirtualDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        this.name = name;
    }

    /// <summary>The display's name, e.g. ":4321".</summary>
    public string name { get; }

    /// <summary>Starts Xvfb on a free display number and waits until it takes connections.</summary>
    public static VirtualDisplay Start()
    {
        int number;
        do number = System.Random.Shared.Next(400, 30000);
        while (File.Exists($"/tmp/.X{number}-lock"));
        var name = ":" + number.ToString(CultureInfo.InvariantCulture);
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { name, "-screen", "0", "1920x1080x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var display = new VirtualDisplay(Process.Start(start)!, name);
        X11Display.XCloseDisplay(display.Connect());
        return display;
    }

    /// <summary>Opens a connection, waiting while the server starts or resets.</summary>
    public IntPtr Connect()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var connection = X11Display.XOpenDisplay(name);
            if (connection != IntPtr.Zero) return connection;
            Assert.False(_server.HasExited, $"Xvfb {name} stopped: {(_server.HasExited ? _server.StandardError.ReadToEnd() : "")}");
            Assert.True(clock.Elapsed < StartTimeout, $"Xvfb {name} took no connection within {StartTimeout}.");
            Thread.Sleep(10);
        }
    }

    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
