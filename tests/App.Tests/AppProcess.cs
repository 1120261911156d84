// Starts the built Redline executable as players would, under Xvfb when the machine has no display.
using System.Diagnostics;
using System.Reflection;

namespace Redline.App.Tests;

/// <summary>What a finished run of the app left behind.</summary>
internal sealed record AppRun(int exitCode, string stdout, string stderr);

internal static class AppProcess
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    /// <summary>The Redline.dll built in the same configuration as these tests.</summary>
    public static string AppPath
    {
        get
        {
            var path = typeof(AppProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .Single(a => a.Key == "RedlineApp").Value!;
            Assert.True(File.Exists(path), $"The app is not built at {path}.");
            return path;
        }
    }

    /// <summary>True when this machine names no display, so window runs need Xvfb.</summary>
    public static bool NeedsVirtualDisplay =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs the app without a window, or with one when <paramref name="window"/> is set.</summary>
    public static AppRun Run(bool window, params string[] args) => Start(window && NeedsVirtualDisplay, display: null, args);

    /// <summary>Runs the app without a window, with <paramref name="variable"/> set to <paramref name="value"/>.</summary>
    public static AppRun RunWith(string variable, string value, params string[] args) =>
        StartOnce(useXvfb: false, display: null, args, (variable, value));

    /// <summary>Runs the app with DISPLAY set to <paramref name="display"/> (removed when null) and no Wayland display.</summary>
    public static AppRun RunWithDisplay(string? display, params string[] args) => Start(useXvfb: false, display: display ?? "", args);

    /// <summary>
    /// Runs the app headless as a user without root's power to read any file: as "nobody"
    /// through setpriv when the tests run as root, else as the current user.
    /// </summary>
    public static AppRun RunUnprivileged(params string[] args)
    {
        if (Environment.UserName != "root") return Run(window: false, args);
        var start = new ProcessStartInfo("setpriv") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", AppPath }.Concat(args)) start.ArgumentList.Add(a);
        start.Environment["HOME"] = Path.GetTempPath();
        return Finish(start, args);
    }

    /// <summary>
    /// Runs the app in a window of its own Xvfb, from <paramref name="workingFolder"/>, pressing
    /// each of <paramref name="keys"/> (X key names, with xdotool) once the window shows. Each key
    /// is held until <paramref name="watchedFolder"/> gains a PNG (or 30 s pass): a slow frame
    /// would otherwise take in the press and the release together and miss the key. After the
    /// last key the app is asked to end with SIGTERM. Always under Xvfb, so no key ever reaches
    /// a developer's own desktop.
    /// </summary>
    public static AppRun RunPressingKeys(string workingFolder, string watchedFolder, string[] keys, params string[] args)
    {
        const string count = "$(ls -A \"$watched\" | grep -c '\\.png$')";
        var presses = string.Concat(keys.Select(k =>
            $"n={count}; xdotool keydown {k}; i=0; while [ {count} -le $n ] && [ $i -lt 150 ]; do sleep 0.2; i=$((i+1)); done; xdotool keyup {k}; sleep 0.5; "));
        var script = $"watched=$1; shift; \"$@\" & app=$!; timeout 60 xdotool search --sync --name '^Redline$' >/dev/null; sleep 1; {presses}kill -TERM $app; wait $app";
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        var first = System.Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1280x720x24", "sh", "-c", script, "sh", watchedFolder, "dotnet", AppPath }.Concat(args))
            start.ArgumentList.Add(a);
        return Finish(start, args);
    }

    private static AppRun Start(bool useXvfb, string? display, string[] args)
    {
        // xvfb-run -a can pick a display number another starting server takes a moment later.
        for (var attempt = 1; ; attempt++)
        {
            var run = StartOnce(useXvfb, display, args);
            if (!useXvfb || attempt == 3 || !run.stderr.Contains("Xvfb failed to start")) return run;
        }
    }

    /// <param name="display">Null keeps the environment; "" removes the display variables; else DISPLAY's value.</param>
    private static AppRun StartOnce(bool useXvfb, string? display, string[] args, (string name, string value)? variable = null)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (useXvfb)
        {
            start.FileName = "xvfb-run";
            // -a searches upwards from -n; a random start keeps two runs starting at once
            // (other test processes, a developer's own Xvfb) off each other's display.
            var first = System.Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
            foreach (var a in new[] { "-a", "-n", first, "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        else start.FileName = "dotnet";
        start.ArgumentList.Add(AppPath);
        // No test may start a browser: the app only logs the addresses it would open.
        start.Environment["REDLINE_URL_HANDLER"] = "log";
        if (variable is { } set) start.Environment[set.name] = set.value;
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is not null)
        {
            start.Environment.Remove("WAYLAND_DISPLAY");
            if (display.Length == 0) start.Environment.Remove("DISPLAY");
            else start.Environment["DISPLAY"] = display;
        }

        return Finish(start, args);
    }

    private static AppRun Finish(ProcessStartInfo start, string[] args)
    {
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"Redline {string.Join(' ', args)} did not end within {Timeout}.");
        }
        return new AppRun(process.ExitCode, stdout.Result, stderr.Result);
    }
}
