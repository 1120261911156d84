// Typed handles on preference keys, so a key's name and value type are written down once.
namespace Redline.Engine;

/// <summary>An integer kept under <see cref="key"/> in the preference store.</summary>
public readonly record struct IntPref(string key)
{
    /// <summary>True when the store holds the key.</summary>
    public bool exists => Prefs.HasKey(key);

    /// <summary>The stored value, or <paramref name="whenAbsent"/> when the key is not there.</summary>
    public int Get(int whenAbsent = 0) => Prefs.GetInt(key, whenAbsent);

    public void Set(int value) => Prefs.SetInt(key, value);
}

/// <summary>A float kept under <see cref="key"/> in the preference store.</summary>
public readonly record struct FloatPref(string key)
{
    /// <summary>True when the store holds the key.</summary>
    public bool exists => Prefs.HasKey(key);

    /// <summary>The stored value, or <paramref name="whenAbsent"/> when the key is not there.</summary>
    public float Get(float whenAbsent = 0f) => Prefs.GetFloat(key, whenAbsent);

    public void Set(float value) => Prefs.SetFloat(key, value);
}

/// <summary>A string kept under <see cref="key"/> in the preference store.</summary>
public readonly record struct StringPref(string key)
{
    /// <summary>True when the store holds the key.</summary>
    public bool exists => Prefs.HasKey(key);

    /// <summary>The stored value, or <paramref name="whenAbsent"/> when the key is not there.</summary>
    public string Get(string whenAbsent = "") => Prefs.GetString(key, whenAbsent);

    public void Set(string value) => Prefs.SetString(key, value);

    /// <summary>Removes the key, so readers take their defaults again.</summary>
    public void Delete() => Prefs.DeleteKey(key);
}

/// <summary>A key whose presence alone matters; setting it stores the integer 1.</summary>
public readonly record struct FlagPref(string key)
{
    /// <summary>True when the flag has been set.</summary>
    public bool exists => Prefs.HasKey(key);

    public void Set() => Prefs.SetInt(key, 1);
}
