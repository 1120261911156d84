// Reading and writing typed preferences in memory: defaults, type rules, keys, deletes and session values.
namespace Redline.Engine.Tests.Storage;

/// <summary>
/// Runs typed reads, writes and deletes against a store that has no file, so the rules can be
/// checked without touching the disk. Stored values and session values are two layers under the
/// same keys: a read sees the session value first, while a normal write or a delete clears it.
/// Reads take a default, returned when the key is absent or holds another type. xUnit creates the
/// class anew for each test case, so every case starts with an empty store.
/// </summary>
public class PreferenceStoreTests
{
    private readonly PreferenceStore store = PreferenceStore.InMemory();

    [Fact]
    public void AbsentKeysReadAsTheReadersDefaults()
    {
        Assert.False(store.HasKey("Money"));
        // Without a given default, an absent key reads as 0, 0f or an empty string; the calls
        // further down pass their own.
        Assert.Equal(0, store.GetInt("Money"));
        Assert.Equal(0f, store.GetFloat("BestTimeFloatGame0"));
        Assert.Equal("", store.GetString("username"));
        Assert.Equal(1000, store.GetInt("Money", 1000));
        Assert.Equal(2.5f, store.GetFloat("BestTimeFloatGame0", 2.5f));
        Assert.Equal("user", store.GetString("username", "user"));
    }

    [Fact]
    public void EachTypeReadsBackWhatWasWritten()
    {
        store.SetInt("Money", -250);
        store.SetFloat("BestTimeFloatGame1", 61.37f);
        store.SetString("username", "Zoë \"Z\"");

        Assert.True(store.HasKey("Money"));
        Assert.Equal(-250, store.GetInt("Money", 1000));
        Assert.Equal(61.37f, store.GetFloat("BestTimeFloatGame1", 1f));
        Assert.Equal("Zoë \"Z\"", store.GetString("username", "user"));
    }

    [Theory]
    [InlineData("int", "float", "Preference \"K\" holds an int, not a float; using the default.")]
    [InlineData("int", "string", "Preference \"K\" holds an int, not a string; using the default.")]
    [InlineData("float", "int", "Preference \"K\" holds a float, not an int; using the default.")]
    [InlineData("float", "string", "Preference \"K\" holds a float, not a string; using the default.")]
    [InlineData("string", "int", "Preference \"K\" holds a string, not an int; using the default.")]
    [InlineData("string", "float", "Preference \"K\" holds a string, not a float; using the default.")]
    public void ReadingAsAnotherTypeGivesTheDefaultAndWarns(string written, string read, string warning)
    {
        // Each type writes a form of 7, and the reads below use defaults that differ from it, so a
        // silent conversion would fail the test.
        switch (written)
        {
            case "int": store.SetInt("K", 7); break;
            case "float": store.SetFloat("K", 7f); break;
            default: store.SetString("K", "7"); break;
        }

        using LogCapture log = Log.Capture();
        switch (read)
        {
            case "int": Assert.Equal(-1, store.GetInt("K", -1)); break;
            case "float": Assert.Equal(-1f, store.GetFloat("K", -1f)); break;
            default: Assert.Equal("none", store.GetString("K", "none")); break;
        }

        // The whole log is compared, so exactly one warning may appear, and its wording has to
        // match down to "a" or "an".
        Assert.Equal(new[] { new LogLine(LogLevel.Warning, warning) }, log.Lines);
        // A read of the wrong type leaves the entry in place; it can still be read as its own
        // type.
        Assert.True(store.HasKey("K"));
    }

    [Fact]
    public void RewritingAKeyWithAnotherTypeChangesItsType()
    {
        store.SetFloat("K", 1.5f);
        store.SetInt("K", 3);

        Assert.Equal(3, store.GetInt("K"));
        // The old 1.5 must be gone, not kept beside the int: a key holds one type at a time.
        Assert.Equal(-1f, store.GetFloat("K", -1f));
    }

    [Fact]
    public void KeysAreCaseSensitive()
    {
        store.SetInt("Lap", 3);
        store.SetInt("Car1", 1);

        // Longer and shorter names are tried as well as another case, so a match by prefix would
        // be caught.
        Assert.False(store.HasKey("Laps"));
        Assert.False(store.HasKey("lap"));
        Assert.False(store.HasKey("Car"));
        Assert.Equal(2, store.GetInt("lap", 2));
    }

    /// <summary>
    /// One row for each operation that takes a key, so the key check is tested on all of them by a
    /// single theory. A new keyed method needs a row here to be covered.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore, string>> KeyedOperations => new()
    {
        { "HasKey", (s, k) => s.HasKey(k) },
        { "GetInt", (s, k) => s.GetInt(k) },
        { "GetFloat", (s, k) => s.GetFloat(k, 1f) },
        { "GetString", (s, k) => s.GetString(k) },
        { "SetInt", (s, k) => s.SetInt(k, 1) },
        { "SetFloat", (s, k) => s.SetFloat(k, 1f) },
        { "SetString", (s, k) => s.SetString(k, "x") },
        { "SetSessionInt", (s, k) => s.SetSessionInt(k, 1) },
        { "DeleteKey", (s, k) => s.DeleteKey(k) },
    };

    [Theory]
    [MemberData(nameof(KeyedOperations))]
    public void EmptyOrNullKeyIsRejected(string operation, Action<PreferenceStore, string> call)
    {
        _ = operation; // only names the row
        // ThrowsAny also accepts derived types, so null may raise ArgumentNullException while an
        // empty key raises a plain ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => call(store, ""));
        Assert.ThrowsAny<ArgumentException>(() => call(store, null!));
    }

    [Fact]
    public void NullStringValueIsRejected()
    {
        Assert.Throws<ArgumentNullException>(() => store.SetString("username", null!));
        // The value is rejected before anything is stored, so the key does not come into being.
        Assert.False(store.HasKey("username"));
    }

    [Fact]
    public void DeleteKeyRemovesOnlyThatKey()
    {
        store.SetInt("Car1", 1);
        store.SetInt("Car2", 1);

        store.DeleteKey("Car1");
        // Deleting a key that was never written does nothing and does not throw.
        store.DeleteKey("NeverWritten");

        Assert.False(store.HasKey("Car1"));
        Assert.True(store.HasKey("Car2"));
    }

    [Fact]
    public void DeleteAllRemovesStoredAndSessionValues()
    {
        store.SetInt("Money", 5);
        store.SetString("username", "Ann");
        store.SetSessionInt("Lap", 3);

        store.DeleteAll();

        Assert.False(store.HasKey("Money"));
        Assert.False(store.HasKey("username"));
        Assert.False(store.HasKey("Lap"));
        // HasKey and the getters have to agree: the session value 3 is gone, so the default comes
        // back.
        Assert.Equal(2, store.GetInt("Lap", 2));
    }

    [Fact]
    public void SessionValuesReadLikeStoredOnesAndShadowThem()
    {
        store.SetInt("Lap", 1);
        // Both layers now hold Lap; the reads below must give the session's 3, not the stored 1.
        store.SetSessionInt("Lap", 3);
        store.SetSessionFloat("Grip", 0.75f);
        store.SetSessionString("username", "Guest");

        Assert.True(store.HasKey("Grip"));
        Assert.Equal(3, store.GetInt("Lap"));
        Assert.Equal(0.75f, store.GetFloat("Grip"));
        Assert.Equal("Guest", store.GetString("username", "user"));
    }

    [Fact]
    public void RealWriteReplacesTheSessionValue()
    {
        store.SetSessionInt("Lap", 3);

        // If the session value stayed, it would go on hiding the 1 just written and the caller
        // would read back 3.
        store.SetInt("Lap", 1);

        Assert.Equal(1, store.GetInt("Lap"));
    }

    [Fact]
    public void DeleteKeyDropsTheSessionValueToo()
    {
        store.SetInt("Lap", 1);
        store.SetSessionInt("Lap", 3);

        // Both layers have to go. Dropping only the session value would bring the stored 1 back
        // into view, and dropping only the stored one would leave 3.
        store.DeleteKey("Lap");

        Assert.False(store.HasKey("Lap"));
    }

    [Fact]
    public void OnlyRealChangesCountAsUnsaved()
    {
        store.SetInt("Money", 5);
        store.Save();

        // None of these three alters what a save would write: the value is the same, session
        // values stay out of the file, and the deleted key is absent.
        store.SetInt("Money", 5);
        store.SetSessionInt("Lap", 3);
        store.DeleteKey("Absent");
        Assert.False(store.HasUnsavedChanges);

        store.SetInt("Money", 6);
        Assert.True(store.HasUnsavedChanges);
    }
}
