// Whatever stands at the save's path — a missing file, a huge one, a link, a FIFO, a folder, leftovers of a kill — nothing is lost and nothing hangs.
using System.Diagnostics;
using Redline.TestSupport;

namespace Redline.Engine.Tests.Storage;

/// <summary>
/// Puts something awkward at the path of the save, opens a PreferenceStore on it and checks that
/// the good value survives and the log reports the trouble. Most tests first write a sound backup
/// holding 700, so reading 700 proves the backup was used. Every test has its own temporary folder,
/// removed in Dispose. The log is captured before the store opens, since the messages are written
/// while opening.
/// </summary>
public sealed class HostileFolderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string path;
    private readonly string backup;

    public HostileFolderTests()
    {
        path = folder.File("prefs.json");
        // Must match the name the store gives its backup, or it would find nothing to restore.
        backup = path + ".bak";
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void MissingFileBesideAGoodBackupIsRestoredFromIt()
    {
        // Only the backup is written; the main file does not exist.
        WriteGoodFile(backup, money: 700);
        using LogCapture log = Log.Capture();

        PreferenceStore store = PreferenceStore.Open(path);

        Assert.Equal(700, store.GetInt("Money"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(backup));
        // Opening a second time shows that the value can still be read after the restore.
        Assert.Equal(700, PreferenceStore.Open(path).GetInt("Money"));
    }

    [Fact]
    public void FileOverTheSizeLimitIsSetAsideUnread()
    {
        WriteGoodFile(backup, money: 700);
        // The length is 3 GiB; the long literal is needed because the shift would overflow an int.
        // The stream is closed before the store opens the path.
        using (var huge = new FileStream(path, FileMode.Create))
            huge.SetLength(3L << 30); // sparse: costs no disk
        using LogCapture log = Log.Capture();

        PreferenceStore store = PreferenceStore.Open(path);

        Assert.Equal(700, store.GetInt("Money"));
        string aside = Assert.Single(Directory.GetFiles(folder.path, "prefs.json.corrupt-*"));
        // The full length shows the file was moved aside whole, not cut short or copied in part.
        Assert.Equal(3L << 30, new FileInfo(aside).Length);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("larger than"));
    }

    public static TheoryData<string> SpecialFiles => new() { "link to an endless device", "fifo" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task SpecialFileIsNeverOpenedAndTheNextSaveReplacesIt(string kind)
    {
        WriteGoodFile(backup, money: 700);
        if (kind == "fifo") MakeFifo(path);
        else File.CreateSymbolicLink(path, "/dev/zero");
        using LogCapture log = Log.Capture();

        // Opening a FIFO with no writer blocks and /dev/zero never ends, so the work runs on
        // another thread. If the 30-second delay finishes first, the test fails instead of
        // hanging.
        Task<PreferenceStore> opening = Task.Run(() => PreferenceStore.Open(path));

        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.Equal(700, (await opening).GetInt("Money"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains($"'{path}'"));
        var written = new FileInfo(path);
        // After opening, the path is no longer a link to the device, and the second Open below
        // runs without a time limit.
        Assert.Null(written.LinkTarget);
        Assert.Equal(700, PreferenceStore.Open(path).GetInt("Money"));
    }

    [Fact]
    public void FolderInPlaceOfTheFileIsReportedAndTheBackupReadWithSavingOff()
    {
        WriteGoodFile(backup, money: 700);
        Directory.CreateDirectory(path);
        using LogCapture log = Log.Capture();

        PreferenceStore store = PreferenceStore.Open(path);
        Assert.Equal(700, store.GetInt("Money"));
        // Values can still be changed in memory; it is the write that has to be refused.
        store.SetInt("Money", 800);

        Assert.False(store.SavingEnabled);
        Assert.False(store.Save());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is a folder"));
        // The folder stays where it is, as it may hold something of the user's.
        Assert.True(Directory.Exists(path));
    }

    [Fact]
    public void TemporaryFilesLeftByAKillAreClearedAndTheSaveKept()
    {
        WriteGoodFile(path, money: 700);
        // Two name patterns are covered, a plain .tmp and one with an extra part in the middle.
        // The first holds JSON that breaks off and the second is empty, yet neither may disturb
        // the good save.
        File.WriteAllText(path + ".tmp", "{\"Money\": {\"int\"");
        File.WriteAllText(path + ".0123456789abcdef.tmp", "");

        PreferenceStore store = PreferenceStore.Open(path);

        Assert.Equal(700, store.GetInt("Money"));
        Assert.Empty(Directory.GetFiles(folder.path, "*.tmp"));
    }

    [Fact]
    public void SavesLeaveNoTemporaryFileBehind()
    {
        PreferenceStore store = PreferenceStore.Open(path);
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("Money", i);
            Assert.True(store.Save());
        }

        // Repeated saves leave the file and a single backup. The names are sorted because the file
        // system promises no order.
        Assert.Equal(new[] { "prefs.json", "prefs.json.bak" }, Directory.GetFiles(folder.path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void DataFolderLockIsHeldByOneOwnerAtATime()
    {
        using (DataFolderLock? first = DataFolderLock.TryTake(folder.path))
        {
            Assert.NotNull(first);
            // A second attempt gets null at once, even from the same process; the lock becomes
            // free when the block disposes its owner.
            Assert.Null(DataFolderLock.TryTake(folder.path));
        }
        using DataFolderLock? again = DataFolderLock.TryTake(folder.path);
        Assert.NotNull(again);
    }

    private static void MakeFifo(string file)
    {
        // .NET has no call of its own for making a FIFO, so the system's mkfifo tool is run. The
        // exit code can be read only after the process has ended.
        using var mkfifo = Process.Start("mkfifo", file);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private static void WriteGoodFile(string file, int money)
    {
        // Written through the store itself, so the content is in the format Open expects. Given
        // the backup path, the store treats that file as its main one.
        PreferenceStore source = PreferenceStore.Open(file);
        source.SetInt("Money", money);
        source.Save();
    }
}
