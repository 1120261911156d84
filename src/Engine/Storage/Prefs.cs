// Static access to the current preference store, the way game code reads and writes saved state.
namespace Redline.Engine;

/// <summary>
/// The game's preference calls, forwarded to <see cref="Store"/>. Until the app opens the real
/// file the store is an in-memory one, so tests and tools never touch the player's saves.
/// </summary>
public static class Prefs
{
    private static PreferenceStore store = PreferenceStore.InMemory();

    /// <summary>The store the calls go to.</summary>
    public static PreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc cref="PreferenceStore.HasKey"/>
    public static bool HasKey(string key) => store.HasKey(key);

    /// <inheritdoc cref="PreferenceStore.GetInt(string)"/>
    public static int GetInt(string key) => store.GetInt(key);

    /// <inheritdoc cref="PreferenceStore.GetInt(string, int)"/>
    public static int GetInt(string key, int defaultValue) => store.GetInt(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetFloat(string)"/>
    public static float GetFloat(string key) => store.GetFloat(key);

    /// <inheritdoc cref="PreferenceStore.GetFloat(string, float)"/>
    public static float GetFloat(string key, float defaultValue) => store.GetFloat(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.GetString(string)"/>
    public static string GetString(string key) => store.GetString(key);

    /// <inheritdoc cref="PreferenceStore.GetString(string, string)"/>
    public static string GetString(string key, string defaultValue) => store.GetString(key, defaultValue);

    /// <inheritdoc cref="PreferenceStore.SetInt"/>
    public static void SetInt(string key, int value) => store.SetInt(key, value);

    /// <inheritdoc cref="PreferenceStore.SetFloat"/>
    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    /// <inheritdoc cref="PreferenceStore.SetString"/>
    public static void SetString(string key, string value) => store.SetString(key, value);

    /// <inheritdoc cref="PreferenceStore.DeleteKey"/>
    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <inheritdoc cref="PreferenceStore.DeleteAll"/>
    public static void DeleteAll() => store.DeleteAll();

    /// <inheritdoc cref="PreferenceStore.Save"/>
    public static bool Save() => store.Save();
}
