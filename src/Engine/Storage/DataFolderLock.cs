// One game per data folder: two writers would interleave their saves and clear each other's temporary files.
namespace Redline.Engine;

/// <summary>Holds "redline.lock" in a data folder, open and locked, while the game runs.</summary>
public sealed class DataFolderLock : IDisposable
{
    private const string FileName = "redline.lock";
    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (created when missing); null when another
    /// process holds it. The lock goes with the process, so a killed game leaves none behind.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock on every platform .NET runs on.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            using (var writer = new StreamWriter(stream, leaveOpen: true))
                writer.Write(Environment.ProcessId);
            stream.Flush();
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
