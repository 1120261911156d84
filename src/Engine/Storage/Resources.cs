// Assets made in code and looked up by path, e.g. "PlayerVehicles/Car0" or "RacerNames".
namespace Redline.Engine;

/// <summary>
/// A registry of assets by path. Paths are case-sensitive, with "/" between folders; content
/// code registers what it builds and game code loads it by path.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    /// <summary>Registers <paramref name="asset"/> under <paramref name="path"/>, replacing any asset already there.</summary>
    public static void Register(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        assets[path] = asset;
    }

    /// <summary>The asset at <paramref name="path"/>, or null when there is none or it is not a <typeparamref name="T"/>.</summary>
    public static T? Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        return assets.TryGetValue(path, out object? asset) ? asset as T : null;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> in the folder <paramref name="folder"/> and its subfolders,
    /// ordered by path; "" means all assets.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        string prefix = folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/";
        var found = new List<KeyValuePair<string, T>>();
        foreach (KeyValuePair<string, object> entry in assets)
        {
            if (entry.Value is T asset && entry.Key.StartsWith(prefix, StringComparison.Ordinal))
                found.Add(new KeyValuePair<string, T>(entry.Key, asset));
        }
        found.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        var result = new T[found.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = found[i].Value;
        return result;
    }

    /// <summary>Forgets every registered asset.</summary>
    public static void Clear() => assets.Clear();
}
