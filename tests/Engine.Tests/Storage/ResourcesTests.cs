// Looking up registered assets by path and by folder.
namespace Redline.Engine.Tests.Storage;

/// <summary>
/// Registers assets under slash-separated paths and looks them up singly or by folder. The registry
/// is static and so shared by all tests in the process; it is cleared before each test, so that
/// nothing left over is found, and again afterwards, so that nothing leaks out.
/// </summary>
public sealed class ResourcesTests : IDisposable
{
    public ResourcesTests() => Resources.Clear();

    public void Dispose() => Resources.Clear();

    [Fact]
    public void LoadGivesTheAssetOrNullWhenMissingOrOfAnotherType()
    {
        var names = new TextAsset("RacerNames", "Ann\nBob\n");
        Resources.Register("RacerNames", names);

        Assert.Same(names, Resources.Load<TextAsset>("RacerNames"));
        // Paths are case sensitive, and an asset of another type gives null just as a missing one
        // does, without throwing.
        Assert.Null(Resources.Load<TextAsset>("racernames"));
        Assert.Null(Resources.Load<TextAsset>("Missing"));
        Assert.Null(Resources.Load<string>("RacerNames"));
    }

    [Fact]
    public void RegisteringAgainReplacesTheAsset()
    {
        Resources.Register("RacerNames", new TextAsset("RacerNames", "old"));
        Resources.Register("RacerNames", new TextAsset("RacerNames", "new"));

        Assert.Equal("new", Resources.Load<TextAsset>("RacerNames")!.text);
    }

    [Fact]
    public void LoadAllTakesTheFolderAndItsSubfoldersInPathOrder()
    {
        // Registered with Car1 before Car0, so a result in order of registration would fail the
        // path order below.
        var car1 = new TextAsset("Car1", "");
        var car0 = new TextAsset("Car0", "");
        var sport = new TextAsset("Sport", "");
        Resources.Register("PlayerVehicles/Car1", car1);
        Resources.Register("PlayerVehicles/Car0", car0);
        Resources.Register("PlayerVehicles/Extra/Sport", sport);
        // A string, so the typed lookups leave it out, while the lookup for object counts it.
        Resources.Register("PlayerVehicles/Readme", "not a text asset");
        // Shares the first letters of the folder name but lies outside it: a folder has to match
        // up to a slash, not just as a prefix.
        Resources.Register("PlayerVehiclesOld/Car9", new TextAsset("Car9", ""));
        Resources.Register("RacerNames", new TextAsset("RacerNames", ""));

        Assert.Equal(new[] { car0, car1, sport }, Resources.LoadAll<TextAsset>("PlayerVehicles"));
        Assert.Equal(new[] { car0, car1, sport }, Resources.LoadAll<TextAsset>("PlayerVehicles/"));
        // An empty folder name covers the whole registry, here all six registrations.
        Assert.Equal(6, Resources.LoadAll<object>("").Length);
        Assert.Empty(Resources.LoadAll<TextAsset>("Nothing"));
    }

    [Fact]
    public void ClearForgetsEverything()
    {
        Resources.Register("RacerNames", new TextAsset("RacerNames", ""));

        Resources.Clear();

        Assert.Null(Resources.Load<TextAsset>("RacerNames"));
    }

    [Fact]
    public void BadRegistrationsAreRejected()
    {
        // Any argument exception will do for the empty path, but a null asset has to raise exactly
        // ArgumentNullException.
        Assert.ThrowsAny<ArgumentException>(() => Resources.Register("", new TextAsset("x", "")));
        Assert.Throws<ArgumentNullException>(() => Resources.Register("x", null!));
    }
}
