// Choosing the data folder: the command-line override, then XDG_DATA_HOME, then the home folder.
using Redline.TestSupport;

namespace Redline.Engine.Tests.Storage;

/// <summary>
/// Checks how the data folder is chosen and when it is created. Resolve takes its three sources as
/// arguments, so the order of precedence is tested without touching the environment. The other
/// tests set the process-wide override and read the paths derived from it, and Dispose clears it
/// after each test.
/// </summary>
public sealed class DataPathsTests : IDisposable
{
    /// <summary>
    /// Null removes the override; left in place, it would steer later tests to this folder.
    /// </summary>
    public void Dispose() => DataPaths.SetOverride(null);

    [Theory]
    [InlineData("/saves", "/xdg", "/home/ann", "/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/redline")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/redline")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/redline")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/redline")]
    public void FolderIsTakenInOrderOfPrecedence(string? overrideFolder, string? xdg, string? home, string expected)
    {
        // The override is used as it stands, while the other two get a redline folder beneath
        // them. An empty or relative XDG value is passed over, and the home folder is used.
        Assert.Equal(expected, DataPaths.Resolve(overrideFolder, xdg, home));
    }

    [Fact]
    public void NoFolderAtAllIsAClearError()
    {
        // An empty home counts as none, and the message has to name the option that helps the user
        // out.
        var error = Assert.Throws<InvalidOperationException>(() => DataPaths.Resolve(null, null, ""));
        Assert.Contains("--data-dir", error.Message);
    }

    [Fact]
    public void OverrideHoldsTheFilesAndIsCreatedOnRequest()
    {
        using var temp = new TempFolder();
        // Two levels that do not exist yet, so creating the folder has to create its parent too.
        string data = Path.Combine(temp.path, "nested", "data");

        DataPaths.SetOverride(data);

        Assert.Equal(Path.Combine(data, "prefs.json"), DataPaths.Preferences);
        Assert.Equal(Path.Combine(data, "redline.log"), DataPaths.LogFile);
        // Setting the override and asking for file paths creates nothing on disk; only
        // EnsureFolder does.
        Assert.False(Directory.Exists(data));
        Assert.Equal(data, DataPaths.EnsureFolder());
        Assert.True(Directory.Exists(data));
    }

    [Fact]
    public void RelativeOverrideIsTakenFromTheCurrentFolder()
    {
        DataPaths.SetOverride("my-saves");

        // The folder comes back as a full path, joined to the current directory.
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "my-saves"), DataPaths.Folder);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void BlankOverrideIsRejected(string folder)
    {
        // ThrowsAny also accepts exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => DataPaths.SetOverride(folder));
    }
}
