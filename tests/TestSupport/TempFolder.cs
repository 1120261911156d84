// A fresh folder under the system temp path, removed with everything in it when disposed.
namespace Redline.TestSupport;

/// <summary>A folder of the test's own for saves, logs and screenshots.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(path);

    public string path { get; } = Path.Combine(Path.GetTempPath(), "redline-tests-" + Guid.NewGuid().ToString("N"));

    /// <summary>The path of <paramref name="name"/> inside the folder.</summary>
    public string File(string name) => Path.Combine(path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (IOException)
        {
            // Something of a child process still holds it; the system's temp cleaning takes it.
        }
        catch (UnauthorizedAccessException)
        {
            // A test that locked part of it away; the system's temp cleaning takes it.
        }
    }
}
