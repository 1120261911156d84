// The key-value preference store: typed values, a session-only overlay, and a recoverable JSON file (see PreferenceFile).
namespace Redline.Engine;

/// <summary>
/// Typed key-value preferences (int, float, string). Keys are case-sensitive and never empty.
/// A value keeps the type it was written with; reading it as another type logs a warning and
/// gives the reader's default. Session values (<c>SetSession…</c>) read like stored ones but
/// are never written to the file; a real <c>Set…</c> or delete of the key drops the session
/// value, so the game always reads back what it last wrote.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, PrefValue> stored;
    private readonly Dictionary<string, PrefValue> session = new(StringComparer.Ordinal);
    private int changes;
    private int savedChanges;
    private int failedChanges = -1;
    private bool savingOff;

    // Room for the keys a session adds (a race's best laps, a map won), so that setting one grows nothing.
    private const int Headroom = 64;

    private PreferenceStore(string? path, Dictionary<string, PrefValue> stored)
    {
        Path = path;
        this.stored = stored;
        stored.EnsureCapacity(stored.Count + Headroom);
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? Path { get; }

    /// <summary>False when the file on disk must be left as it is (see <see cref="Open"/>): saves then write nothing.</summary>
    public bool SavingEnabled => !savingOff;

    /// <summary>Whether something changed since the last successful save.</summary>
    public bool HasUnsavedChanges => changes != savedChanges;

    /// <summary>A store that lives only in memory and never writes.</summary>
    public static PreferenceStore InMemory() => new(null, new Dictionary<string, PrefValue>(StringComparer.Ordinal));

    /// <summary>
    /// A store in memory holding this store's values, session values included, that never
    /// writes: for runs that read the player's settings but must leave the save as it is.
    /// </summary>
    public PreferenceStore InMemoryCopy()
    {
        var copy = new PreferenceStore(null, new Dictionary<string, PrefValue>(stored, StringComparer.Ordinal));
        foreach (var (key, value) in session) copy.session[key] = value;
        return copy;
    }

    /// <summary>
    /// Opens the store kept at <paramref name="path"/>, first clearing temporary files a stopped
    /// run left beside it (the caller is the folder's only writer). A damaged file is set aside
    /// (and logged as an error); then, as when the file is missing, the backup beside it is
    /// tried the same way and, when good, written back as the file; failing both, the store
    /// starts empty. A file that may be good but cannot be read, or a folder in its place, is
    /// left alone: the store then starts from the backup (or empty) with saving off, so the
    /// player's file is never overwritten.
    /// </summary>
    public static PreferenceStore Open(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = System.IO.Path.GetFullPath(path);
        PreferenceFile.ClearStaleTemporaries(full);

        PreferenceReadOutcome outcome = PreferenceRecovery.TryRead(full, out Dictionary<string, PrefValue>? values);
        if (outcome == PreferenceReadOutcome.Read)
            return new PreferenceStore(full, values!);

        string backup = full + PreferenceFile.BackupSuffix;
        bool fromBackup = PreferenceRecovery.TryRead(backup, out Dictionary<string, PrefValue>? saved) == PreferenceReadOutcome.Read;
        var store = new PreferenceStore(full, saved ?? new Dictionary<string, PrefValue>(StringComparer.Ordinal));

        if (outcome is PreferenceReadOutcome.Unreadable or PreferenceReadOutcome.Blocked)
        {
            store.savingOff = true;
            Log.Warning($"Preferences start from {(fromBackup ? $"the backup '{backup}'" : "empty")}; nothing is saved this run.");
            return store;
        }
        if (fromBackup)
        {
            Log.Warning($"Preferences restored from the backup '{backup}'.");
            store.Save();
        }
        else if (outcome == PreferenceReadOutcome.Damaged)
        {
            Log.Warning($"Preferences start empty; no readable file at '{full}'.");
        }
        return store;
    }

    /// <summary>Whether the key holds a value, stored or for the session.</summary>
    public bool HasKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        return session.ContainsKey(key) || stored.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>, or 0.</summary>
    public int GetInt(string key) => GetInt(key, 0);

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not an int.</summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PrefKind.Int, out PrefValue value) ? value.Int : defaultValue;

    /// <summary>The float under <paramref name="key"/>, or 0.</summary>
    public float GetFloat(string key) => GetFloat(key, 0f);

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PrefKind.Float, out PrefValue value) ? value.Float : defaultValue;

    /// <summary>The string under <paramref name="key"/>, or "".</summary>
    public string GetString(string key) => GetString(key, "");

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent or not a string.</summary>
    public string GetString(string key, string defaultValue) =>
        TryGet(key, PrefKind.String, out PrefValue value) ? value.Text! : defaultValue;

    /// <summary>Stores an int.</summary>
    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores a float.</summary>
    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores a string.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.Of(value));
    }

    /// <summary>Sets an int for this run only; it is never saved.</summary>
    public void SetSessionInt(string key, int value) => SetSession(key, PrefValue.Of(value));

    /// <summary>Sets a float for this run only; it is never saved.</summary>
    public void SetSessionFloat(string key, float value) => SetSession(key, PrefValue.Of(value));

    /// <summary>Sets a string for this run only; it is never saved.</summary>
    public void SetSessionString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        SetSession(key, PrefValue.Of(value));
    }

    /// <summary>Removes the key, stored and session value alike.</summary>
    public void DeleteKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        session.Remove(key);
        if (stored.Remove(key))
            changes++;
    }

    /// <summary>Removes every key, stored and session values alike.</summary>
    public void DeleteAll()
    {
        session.Clear();
        if (stored.Count == 0)
            return;
        stored.Clear();
        changes++;
    }

    /// <summary>
    /// Writes the file now. Returns false, and logs an error, when it cannot be written; the
    /// changes stay in memory and are written by the next successful save. With saving off it
    /// writes nothing and returns false.
    /// </summary>
    public bool Save()
    {
        if (savingOff)
            return false;
        if (Path == null)
        {
            savedChanges = changes;
            return true;
        }
        try
        {
            PreferenceFile.Write(Path, stored);
            savedChanges = changes;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failedChanges = changes;
            Log.Error($"Could not save preferences to '{Path}': {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Writes the file when something changed since the last save. Called at the end of every
    /// frame; after a failed write it waits for the next change instead of retrying every frame.
    /// </summary>
    public void SaveIfChanged()
    {
        if (changes != savedChanges && changes != failedChanges)
            Save();
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (!session.TryGetValue(key, out value) && !stored.TryGetValue(key, out value))
            return false;
        if (value.Kind == kind)
            return true;
        Log.Warning($"Preference \"{key}\" holds {PrefValue.Describe(value.Kind)}, not {PrefValue.Describe(kind)}; using the default.");
        return false;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        session.Remove(key);
        if (stored.TryGetValue(key, out PrefValue old) && old.Equals(value))
            return;
        stored[key] = value;
        changes++;
    }

    private void SetSession(string key, PrefValue value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        session[key] = value;
    }
}
