// Where saves and logs live: the --data-dir folder, else $XDG_DATA_HOME/redline, else ~/.local/share/redline.
namespace Redline.Engine;

/// <summary>The folder for the preference file and the log file.</summary>
public static class DataPaths
{
    private const string AppFolder = "redline";
    private static string? overrideFolder;

    /// <summary>The data folder in use (not created; see <see cref="EnsureFolder"/>).</summary>
    public static string Folder => Resolve(
        overrideFolder,
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The preference file, "prefs.json" in the data folder.</summary>
    public static string Preferences => Path.Combine(Folder, "prefs.json");

    /// <summary>The log file, "redline.log" in the data folder.</summary>
    public static string LogFile => Path.Combine(Folder, "redline.log");

    /// <summary>
    /// Uses <paramref name="folder"/> (relative paths are taken from the current directory) as
    /// the data folder; null goes back to the default.
    /// </summary>
    public static void SetOverride(string? folder)
    {
        if (folder == null)
        {
            overrideFolder = null;
            return;
        }
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        overrideFolder = Path.GetFullPath(folder);
    }

    /// <summary>Creates the data folder if it is missing and returns it.</summary>
    public static string EnsureFolder()
    {
        string folder = Folder;
        Directory.CreateDirectory(folder);
        return folder;
    }

    internal static string Resolve(string? overrideFolder, string? xdgDataHome, string? home)
    {
        if (overrideFolder != null)
            return overrideFolder;
        // A relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolder);
        if (string.IsNullOrEmpty(home))
            throw new InvalidOperationException("No data folder: pass --data-dir, or set XDG_DATA_HOME or HOME.");
        return Path.Combine(home, ".local", "share", AppFolder);
    }
}
