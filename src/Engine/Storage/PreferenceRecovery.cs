// Reads a preference file, setting an unreadable one aside under a new name so nothing is overwritten.
namespace Redline.Engine;

internal static class PreferenceRecovery
{
    /// <summary>
    /// Reads <paramref name="path"/>. When it cannot be read, renames it to
    /// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (made unique), logs an error naming both files and returns false.
    /// </summary>
    public static bool TryRead(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Dictionary<string, PrefValue>? values)
    {
        try
        {
            values = PreferenceFile.Read(path);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            values = null;
            SetAside(path, e.Message);
            return false;
        }
    }

    private static void SetAside(string path, string reason)
    {
        string aside = FreeName(path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss"));
        try
        {
            File.Move(path, aside);
            Log.Error($"Preferences file '{path}' is unreadable ({reason}); moved it to '{aside}'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences file '{path}' is unreadable ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    private static string FreeName(string baseName)
    {
        string name = baseName;
        for (int n = 2; File.Exists(name); n++)
            name = baseName + "-" + n;
        return name;
    }
}
