// Damaged preference files: set aside, logged, and replaced by the backup or an empty store.
using System.Text;
using Redline.TestSupport;

namespace Redline.Engine.Tests.Storage;

/// <summary>
/// Puts damaged bytes at the preference path, opens a store there and checks what it holds, which
/// files lie beside it and what was logged. A damaged file is renamed with a ".corrupt-" suffix,
/// after which the ".bak" file is tried; if that is missing or damaged too, the store starts empty.
/// The tests find the renamed files by pattern, since the rest of the suffix is not fixed here.
/// Each test case has its own folder, so the counts of such files start at zero.
/// </summary>
public sealed class PreferenceRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string path;
    private readonly string backup;

    public PreferenceRecoveryTests()
    {
        path = folder.File("prefs.json");
        backup = path + ".bak";
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Some rows are not JSON at all; others parse but break the typed format, such as 3000000000,
    /// which is above the int limit of 2147483647, or an entry that carries two types.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"Money\": {\n    \"int\": 10") },
        { "empty", Array.Empty<byte>() },
        { "garbage", new byte[] { 0x00, 0xFF, 0x13, 0x37, 0x8B, 0x1F } },
        { "bad utf-8 in a string", new byte[] { (byte)'{', (byte)'"', (byte)'u', (byte)'"', (byte)':', (byte)'{', (byte)'"', (byte)'s', (byte)'t', (byte)'r', (byte)'i', (byte)'n', (byte)'g', (byte)'"', (byte)':', (byte)'"', 0xFF, (byte)'"', (byte)'}', (byte)'}' } },
        { "untyped value", Encoding.UTF8.GetBytes("{\"Money\": 1000}") },
        { "int out of range", Encoding.UTF8.GetBytes("{\"Money\": {\"int\": 3000000000}}") },
        { "fractional int", Encoding.UTF8.GetBytes("{\"Money\": {\"int\": 1.5}}") },
        { "two types", Encoding.UTF8.GetBytes("{\"Money\": {\"int\": 1, \"float\": 1}}") },
        { "array at top", Encoding.UTF8.GetBytes("[1, 2]") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsSetAsideAndTheBackupUsed(string damage, byte[] content)
    {
        _ = damage; // only names the row
        WriteGoodFile(backup, money: 700);
        File.WriteAllBytes(path, content);
        using LogCapture log = Log.Capture();

        PreferenceStore store = PreferenceStore.Open(path);

        Assert.Equal(700, store.GetInt("Money"));
        // The pattern does not match "prefs.json.bak.corrupt-…", so a backup that was wrongly set
        // aside would not be counted here.
        string aside = Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
        // The damaged bytes have to survive unchanged, so that they can still be examined or
        // rescued by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"'{path}'") && l.Message.Contains($"'{aside}'"));
    }

    [Fact]
    public void RecoveredBackupIsWrittenBackAsTheFile()
    {
        WriteGoodFile(backup, money: 700);
        File.WriteAllText(path, "{");
        // This first open does the recovery and logs it before the capture starts. No Save
        // follows, so the quiet second open shows that opening alone put the good content back at
        // the path.
        PreferenceStore.Open(path);

        using LogCapture log = Log.Capture();
        PreferenceStore reopened = PreferenceStore.Open(path);

        Assert.Equal(700, reopened.GetInt("Money"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void DamagedFileWithoutBackupGivesAnEmptyStore()
    {
        File.WriteAllText(path, "not json");
        using LogCapture log = Log.Capture();

        PreferenceStore store = PreferenceStore.Open(path);

        Assert.False(store.HasKey("Money"));
        Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void DamagedBackupIsSetAsideTooAndTheStoreStartsEmpty()
    {
        File.WriteAllText(path, "{");
        // Different content from the main file, so the two set-aside files can be told apart
        // below.
        File.WriteAllText(backup, "}");
        using LogCapture log = Log.Capture();

        PreferenceStore store = PreferenceStore.Open(path);
        store.SetInt("Money", 1);
        // Saving has to work after both files were moved away, and must not disturb either of
        // them.
        store.Save();

        Assert.Equal(1, PreferenceStore.Open(path).GetInt("Money"));
        Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
        string asideBackup = Assert.Single(Directory.GetFiles(folder.path, "prefs.json.bak.corrupt-*"));
        Assert.Equal("}", File.ReadAllText(asideBackup));
        // One error for the file and one for its backup.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void SetAsideNamesNeverOverwriteEachOther()
    {
        File.WriteAllText(path, "first");
        PreferenceStore.Open(path);
        File.WriteAllText(path, "second");
        PreferenceStore.Open(path);

        string[] aside = Directory.GetFiles(folder.path, "prefs.json.corrupt-*");

        // The contents are sorted because the order in which the folder lists its files is not
        // guaranteed.
        Assert.Equal(new[] { "first", "second" }, aside.Select(File.ReadAllText).Order());
    }

    /// <summary>
    /// Goes through a real store, so the file has whatever format the store currently writes. The
    /// file should not exist yet: the store then opens empty and Money is its one entry.
    /// </summary>
    private static void WriteGoodFile(string file, int money)
    {
        PreferenceStore source = PreferenceStore.Open(file);
        source.SetInt("Money", money);
        source.Save();
    }
}
