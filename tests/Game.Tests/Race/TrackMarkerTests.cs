// The grid and checkpoint containers list their hierarchy and name its objects.
using Redline.Engine;
using Redline.Game.Race;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Both containers collect the transforms below them, with their own transform first, and the
/// objects get names from their position or kind. The tests build small hierarchies, run a tick and
/// compare names and lists. The last test loads a scene without ticking, to show that naming does
/// not wait for the first frame.
/// </summary>
public sealed class TrackMarkerTests : IDisposable
{
    /// <summary>
    /// Exceptions thrown inside components are passed on, so they fail the test.
    /// </summary>
    private readonly Runtime runtime = new() { rethrowExceptions = true };

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void GridSlotsAreNumberedInHierarchyOrderFromOne()
    {
        var grid = new GameObject("Grid");
        var container = grid.AddComponent<SpawnpointContainer>();
        for (var k = 0; k < 10; k++) new GameObject("Slot", grid.transform);
        // Placed under the fourth slot to tell a depth-first walk from one that lists direct
        // children first.
        var nested = new GameObject("Nested", grid.transform.GetChild(3));
        new GameObject("Last", grid.transform);

        runtime.Tick(0.01f);

        // Entry 0 is the container itself, which gets no number.
        var names = container.spawnpoints.Skip(1).Select(t => t.gameObject.name);
        // Ten slots, the nested object and the last one make twelve, padded to two digits from 01
        // to 12.
        Assert.Equal(Enumerable.Range(1, 12).Select(n => n.ToString("00")), names);
        Assert.Same(grid.transform, container.spawnpoints[0]);
        // The first four slots take 01 to 04, and the nested object comes right after its parent,
        // pushing the next slot to 06.
        Assert.Equal("05", nested.name);
    }

    [Fact]
    public void AnEmptyContainerListsOnlyItselfAndKeepsItsName()
    {
        var grid = new GameObject("Grid");
        var container = grid.AddComponent<SpawnpointContainer>();
        var checkpoints = new GameObject("Checkpoints").AddComponent<CheckpointContainer>();

        runtime.Tick(0.01f);

        // The container's own transform is listed even without children, so code that reads the
        // list has to skip the first entry.
        Assert.Equal([grid.transform], container.spawnpoints);
        Assert.Equal([checkpoints.transform], checkpoints.checkpoints);
        Assert.Equal("Grid", grid.name);
        Assert.Equal("Checkpoints", checkpoints.name);
    }

    [Fact]
    public void CheckpointsAreNamedByTheirKindAndRenamedWhenItChanges()
    {
        var container = new GameObject("Checkpoints").AddComponent<CheckpointContainer>();
        var trap = new GameObject("A", container.transform).AddComponent<Checkpoint>();
        var time = new GameObject("B", container.transform).AddComponent<Checkpoint>();
        time.checkpointType = Checkpoint.CheckpointType.TimeCheckpoint;

        runtime.Tick(0.01f);
        // This checkpoint's type was never set, so the name also shows that SpeedTrap is the
        // default.
        Assert.Equal("Checkpoint(SpeedTrap)", trap.name);
        Assert.Equal("Checkpoint(TimeCheckpoint)", time.name);

        // Changed after the first naming, so the name has to be refreshed on a later tick.
        trap.checkpointType = Checkpoint.CheckpointType.TimeCheckpoint;
        runtime.Tick(0.01f);
        Assert.Equal("Checkpoint(TimeCheckpoint)", trap.name);
        // Two checkpoints plus the container's own transform.
        Assert.Equal(3, container.checkpoints.Length);
    }

    [Fact]
    public void MarkersAreNamedAsSoonAsTheSceneWakes()
    {
        SceneManager.RegisterScene("Track", _ =>
        {
            var grid = new GameObject("Grid");
            grid.AddComponent<SpawnpointContainer>();
            new GameObject("Slot", grid.transform);
            var checkpoints = new GameObject("Checkpoints");
            checkpoints.AddComponent<CheckpointContainer>();
            new GameObject("Trap", checkpoints.transform).AddComponent<Checkpoint>();
        });

        SceneManager.LoadScene("Track");

        // No tick has run here, so the names can only come from the scene load.
        Assert.NotNull(GameObject.Find("01"));
        Assert.NotNull(GameObject.Find("Checkpoint(SpeedTrap)"));
    }
}
