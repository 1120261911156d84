// Application-wide switches the hosts read: quit requests, the frame-rate target, headless mode.
using Redline.Engine.Net;

namespace Redline.Engine;

/// <summary>What the game can ask of the program around it.</summary>
public static class Application
{
    // Volatile: a termination signal asks from another thread.
    private static volatile bool quitting;

    /// <summary>True once something asked the program to end; the host stops after the current frame.</summary>
    public static bool isQuitting => quitting;

    /// <summary>True when the game runs without a window (null renderer and audio); set by the host, cleared by a new runtime.</summary>
    public static bool isHeadless { get; internal set; }

    /// <summary>Frames per second the window aims for; 0 or less means as fast as possible.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>
    /// While true the game is held as when something covers the whole app: game time stands
    /// still whatever <see cref="Time.timeScale"/> says (which is left as the game set it), and
    /// all audio is held. Real time runs on.
    /// </summary>
    public static bool isPaused
    {
        get => Time.appPaused;
        set => Time.appPaused = value;
    }

    /// <summary>What the platform reports about the network.</summary>
    public static NetworkReachability internetReachability =>
        Runtime.Current?.GetModule<WebSystem>()?.reachability ?? NetworkReachability.NotReachable;

    /// <summary>
    /// Opens an http or https address with the platform's URL handler. Anything else, or any
    /// address while the runtime has no <see cref="WebSystem"/>, is refused and logged.
    /// </summary>
    /// <returns>Whether the address was handed to the handler.</returns>
    public static bool OpenURL(string? url)
    {
        var web = Runtime.Current?.GetModule<WebSystem>();
        if (web is not null) return web.Open(url);
        Log.Warning($"Refused to open \"{url}\": nothing here opens addresses.");
        return false;
    }

    /// <summary>The folder for saves and logs.</summary>
    public static string persistentDataPath => DataPaths.Folder;

    /// <summary>Asks the host to end the program after this frame; safe to call from any thread.</summary>
    public static void Quit() => quitting = true;

    /// <summary>Clears a pending quit; hosts call it when they start a run.</summary>
    internal static void ResetQuit() => quitting = false;
}
