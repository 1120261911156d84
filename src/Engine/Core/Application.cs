// Application-wide switches the hosts read: quit requests, the frame-rate target, headless mode.
namespace Redline.Engine;

/// <summary>What the game can ask of the program around it.</summary>
public static class Application
{
    /// <summary>True once something asked the program to end; the host stops after the current frame.</summary>
    public static bool isQuitting { get; private set; }

    /// <summary>True when the game runs without a window (null renderer and audio).</summary>
    public static bool isHeadless { get; internal set; }

    /// <summary>Frames per second the window aims for; 0 or less means as fast as possible.</summary>
    public static int targetFrameRate { get; set; } = 60;

    /// <summary>The folder for saves and logs.</summary>
    public static string persistentDataPath => DataPaths.Folder;

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => isQuitting = true;

    /// <summary>Clears a pending quit; hosts call it when they start a run.</summary>
    internal static void ResetQuit() => isQuitting = false;
}
