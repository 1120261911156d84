// Preferences on disk: round trips through a fresh store, the file format, backups and when writes happen.
using System.Text.Json;
using Redline.TestSupport;

namespace Redline.Engine.Tests.Storage;

/// <summary>
/// Writes values through one store and checks them through another opened on the same path, so what
/// comes back must have been read from disk and not from the first store's memory. xUnit builds a
/// new instance of the class for each test case, so every case has its own temporary folder, which
/// Dispose removes. The tests about when writes happen watch whether the file exists or count log
/// lines. Others parse the file itself, or open its ".bak" neighbour as a store of its own.
/// </summary>
public sealed class PreferencePersistenceTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string path;

    public PreferencePersistenceTests() => path = folder.File("prefs.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void MissingFileOpensEmptyWithoutComplaint()
    {
        using LogCapture log = Log.Capture();

        PreferenceStore store = PreferenceStore.Open(path);

        Assert.False(store.HasKey("Money"));
        Assert.Empty(log.Lines);
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void ValuesSurviveIntoAFreshStore()
    {
        PreferenceStore first = PreferenceStore.Open(path);
        first.SetInt("Money", int.MinValue);
        first.SetInt("Car3", 1);
        first.SetFloat("BestTimeFloatGame2", 0.1f);
        // A letter outside ASCII, a newline, quotes, a backslash and an emoji that takes two
        // UTF-16 units: both the escaping and the encoding have to survive the trip.
        first.SetString("username", "Zoë\n\"Z\" \\ 🏁");
        first.SetString("Empty", "");
        Assert.True(first.Save());

        PreferenceStore second = PreferenceStore.Open(path);

        Assert.Equal(int.MinValue, second.GetInt("Money", 1000));
        Assert.Equal(1, second.GetInt("Car3"));
        Assert.Equal(0.1f, second.GetFloat("BestTimeFloatGame2"));
        Assert.Equal("Zoë\n\"Z\" \\ 🏁", second.GetString("username", "user"));
        Assert.True(second.HasKey("Empty"));
        // The value was stored as an int, so reading it as a float gives the default: the type is
        // kept on disk together with the value.
        Assert.Equal(-1f, second.GetFloat("Money", -1f));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-123456.79f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void FloatsRoundTripBitForBit(float value)
    {
        PreferenceStore first = PreferenceStore.Open(path);
        first.SetFloat("F", value);
        first.Save();

        // The default 42 matches no row, so a value that was lost cannot pass for one that was
        // read.
        float read = PreferenceStore.Open(path).GetFloat("F", 42f);

        // Bits are compared because -0f equals 0f by value, although its sign bit is set.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void FileIsJsonThatTellsTheTypesApart()
    {
        PreferenceStore store = PreferenceStore.Open(path);
        store.SetInt("Money", 1000);
        store.SetFloat("Time", 1000f);
        store.SetString("Name", "1000");
        store.Save();

        using JsonDocument file = JsonDocument.Parse(File.ReadAllText(path));
        JsonElement root = file.RootElement;

        // All three values look like 1000; the inner property name is what tells the reader which
        // type to restore.
        Assert.Equal(1000, root.GetProperty("Money").GetProperty("int").GetInt32());
        Assert.Equal(1000f, root.GetProperty("Time").GetProperty("float").GetSingle());
        Assert.Equal("1000", root.GetProperty("Name").GetProperty("string").GetString());
    }

    [Fact]
    public void SessionValuesNeverReachTheFile()
    {
        PreferenceStore store = PreferenceStore.Open(path);
        store.SetInt("Money", 5);
        store.SetSessionInt("Lap", 3);
        store.SetSessionString("username", "Guest");
        store.Save();

        PreferenceStore reopened = PreferenceStore.Open(path);

        Assert.Equal(5, reopened.GetInt("Money"));
        Assert.False(reopened.HasKey("Lap"));
        Assert.False(reopened.HasKey("username"));
        // The raw text is searched as well, because a session value could leak into the file under
        // another key.
        Assert.DoesNotContain("Guest", File.ReadAllText(path));
    }

    [Fact]
    public void SaveIfChangedWritesOnlyAfterAChange()
    {
        PreferenceStore store = PreferenceStore.Open(path);
        store.SaveIfChanged();
        Assert.False(File.Exists(path));

        store.SetInt("Money", 5);
        store.SaveIfChanged();
        Assert.Equal(5, PreferenceStore.Open(path).GetInt("Money"));

        // With the file gone, a write becomes visible: the file reappears only if the store saves.
        // Setting 5 over 5 is no change, so it stays away.
        File.Delete(path);
        store.SaveIfChanged();
        store.SetInt("Money", 5);
        store.SaveIfChanged();
        Assert.False(File.Exists(path));

        // Removing a stored key does count as a change, so the file is written again, now without
        // the key.
        store.DeleteKey("Money");
        store.SaveIfChanged();
        Assert.True(File.Exists(path));
        Assert.False(PreferenceStore.Open(path).HasKey("Money"));
    }

    [Fact]
    public void SavingKeepsThePreviousFileAsBackup()
    {
        PreferenceStore store = PreferenceStore.Open(path);
        store.SetInt("Money", 1);
        store.Save();
        store.SetInt("Money", 2);
        store.Save();

        Assert.Equal(2, PreferenceStore.Open(path).GetInt("Money"));
        // The second save turned the file holding 1 into the backup, which has the same format and
        // so opens like any other store.
        Assert.Equal(1, PreferenceStore.Open(path + ".bak").GetInt("Money"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void FailedSaveIsLoggedKeptInMemoryAndRetriedAfterTheNextChange()
    {
        // A plain file stands where the path needs a folder, so each attempt to write below it
        // fails.
        string blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        PreferenceStore store = PreferenceStore.Open(Path.Combine(blocker, "prefs.json"));
        store.SetInt("Money", 5);
        using LogCapture log = Log.Capture();

        Assert.False(store.Save());
        // After a failed save this call does not try again, so the log still holds one error. Only
        // the change to 6 brings the second attempt and the second error.
        store.SaveIfChanged();
        int errorsBeforeChange = log.Lines.Count;
        store.SetInt("Money", 6);
        store.SaveIfChanged();

        Assert.Equal(1, errorsBeforeChange);
        Assert.Equal(2, log.Lines.Count);
        Assert.All(log.Lines, l => Assert.Equal(LogLevel.Error, l.Level));
        Assert.StartsWith($"Could not save preferences to '{store.Path}'", log.Lines[0].Message);
        Assert.Equal(6, store.GetInt("Money"));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void InMemoryStoreNeverWrites()
    {
        PreferenceStore store = PreferenceStore.InMemory();
        store.SetInt("Money", 5);

        // With no path there is nothing to write, yet Save reports success and clears the unsaved
        // flag.
        Assert.True(store.Save());
        Assert.Null(store.Path);
        Assert.False(store.HasUnsavedChanges);
    }
}
