// Reads a preference file whatever the folder holds: a damaged file is set aside under a new name, anything else is never opened.
namespace Redline.Engine;

/// <summary>What reading one preference file came to.</summary>
internal enum PreferenceReadOutcome
{
    Read,
    Missing,
    /// <summary>Not a preference file; a regular file has been set aside, anything else left alone.</summary>
    Damaged,
    /// <summary>A folder stands at the path, so no file can be written there either.</summary>
    Blocked,
    /// <summary>A regular file this process may not read: it may be good, so it stays untouched.</summary>
    Unreadable,
}

internal static class PreferenceRecovery
{
    /// <summary>
    /// Reads <paramref name="path"/>, logging every outcome but a good read or a missing file.
    /// A regular file that is not a preference file is renamed to
    /// "&lt;name&gt;.corrupt-&lt;UTC time&gt;" (made unique), with an error naming both files.
    /// </summary>
    public static PreferenceReadOutcome TryRead(string path, out Dictionary<string, PrefValue>? values)
    {
        values = null;
        switch (FileKinds.Of(path))
        {
            case FileKind.Missing:
                return PreferenceReadOutcome.Missing;
            case FileKind.Directory:
                Log.Error($"Preferences file '{path}' is a folder; it is not read and no save can replace it.");
                return PreferenceReadOutcome.Blocked;
            case FileKind.Link:
                Log.Error($"Preferences file '{path}' is a link; it is not followed, and the next save replaces the link.");
                return PreferenceReadOutcome.Damaged;
            case FileKind.Other:
                Log.Error($"Preferences file '{path}' is not a regular file; it is not read, and the next save replaces it.");
                return PreferenceReadOutcome.Damaged;
        }
        try
        {
            values = PreferenceFile.Read(path);
            return PreferenceReadOutcome.Read;
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Preferences file '{path}' cannot be read ({e.Message}); it is left as it is and this run saves nothing.");
            return PreferenceReadOutcome.Unreadable;
        }
        catch (FileNotFoundException)
        {
            return PreferenceReadOutcome.Missing;
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            SetAside(path, e.Message);
            return PreferenceReadOutcome.Damaged;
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
