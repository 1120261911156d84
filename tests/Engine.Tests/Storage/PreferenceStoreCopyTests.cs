// An in-memory copy of a store: it reads what the store holds and keeps everything written to it away from the file.
using Redline.TestSupport;

namespace Redline.Engine.Tests.Storage;

public sealed class PreferenceStoreCopyTests
{
    [Fact]
    public void TheCopyReadsStoredAndSessionValuesAndNothingWrittenToItReachesTheFile()
    {
        using var temp = new TempFolder();
        var store = PreferenceStore.Open(temp.File("prefs.json"));
        store.SetInt("Money", 500);
        store.SetSessionInt("Lap", 1);
        store.Save();

        var copy = store.InMemoryCopy();
        copy.SetInt("Money", 900);
        copy.SetString("BestTimeGame0", "01:30:00");
        copy.Save();

        Assert.Equal((900, 1, null), (copy.GetInt("Money"), copy.GetInt("Lap"), copy.Path));
        Assert.Equal(500, store.GetInt("Money"));
        var reopened = PreferenceStore.Open(temp.File("prefs.json"));
        Assert.Equal(500, reopened.GetInt("Money"));
        Assert.False(reopened.HasKey("BestTimeGame0"));
        Assert.False(reopened.HasKey("Lap"));
    }
}
