// Filling the grid: slot numbers, the player's slot, opponent templates, names and the handicap.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Vehicles;

namespace Redline.Game.Tests.Race;

/// <summary>
/// RaceWorld holds the settings of a race, and each test changes them before the scene loads, since
/// spawning reads them then. LoadAndSpawn loads the scene and runs one tick, after which the racers
/// stand on their slots. Grid turns the result into one entry per slot, so that most placement
/// tests compare plain arrays. Tests that depend on chance seed the engine's random numbers before
/// loading.
/// </summary>
public sealed class SpawningTests : IDisposable
{
    private readonly RaceWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>What stands on each grid slot: "P" for the player, an opponent's template name, or null.</summary>
    private string?[] Grid()
    {
        var racers = world.Racers;
        var slots = new string?[world.grid.childCount];
        for (var k = 0; k < slots.Length; k++)
        {
            var slot = world.grid.GetChild(k).position;
            // Racers are matched to slots by position, with a centimetre of tolerance, because the
            // test looks at where cars stand and not at what the spawner recorded.
            var racer = Array.Find(racers, r => Vector3.Distance(r.transform.position, slot) < 0.01f);
            // Opponents carry their template's name as their tag, which still identifies the
            // template after the object has been renamed.
            slots[k] = racer is null ? null : racer.CompareTag("Player") ? "P" : racer.tag;
        }
        return slots;
    }

    /// <summary>
    /// The configure action has to be stored before Load for the race to start with its settings;
    /// the tick then lets the spawning finish.
    /// </summary>
    private void LoadAndSpawn(Action<RaceManager>? configure = null)
    {
        world.configure = configure;
        world.Load();
        world.Tick();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void ARandomPlayerSlotIsNeverTheLastOfTheRaceAndSparesTheExtraSlots(int seed)
    {
        world.gridSlots = 6;
        Engine.Random.InitState(seed);
        LoadAndSpawn();

        var grid = Grid();
        // Four racers take slots 0 to 3 of the six, so index 3 is the last place of the race and
        // the player may only get 0, 1 or 2.
        Assert.InRange(Array.IndexOf(grid, "P"), 0, 2);
        Assert.Equal(3, grid.Count(s => s is not null && s != "P"));
        Assert.Null(grid[4]);
        Assert.Null(grid[5]);
        // Start ranks count from one and slot indices from zero.
        Assert.Equal(world.race.playerStartRank, Array.IndexOf(grid, "P") + 1);
    }

    [Fact]
    public void FewerSlotsThanRacersLowerTheRacerCount()
    {
        world.gridSlots = 2;
        LoadAndSpawn();

        // The race wants four racers but has two slots, so the count drops to two: the player and
        // one opponent. The ranking must take over the lowered number.
        Assert.Equal(2, world.race.totalRacers);
        Assert.Equal(2, world.Racers.Length);
        Assert.Single(world.Racers, r => !r.CompareTag("Player"));
        Assert.Equal(2, world.ranking.totalRacers);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 4)]
    public void ASelectedSlotIsClampedToTheGrid(int selected, int slot)
    {
        // Out-of-range choices move to the nearest end of the four slots: 0 becomes 1, 9 becomes
        // 4, and 3 stays.
        LoadAndSpawn(race =>
        {
            race._playerSpawnPosition = RaceManager.PlayerSpawnPosition.Selected;
            race.playerStartRank = selected;
        });

        Assert.Equal("P", Grid()[slot - 1]);
    }

    [Fact]
    public void InOrderTheTemplatesFillTheSlotsAroundThePlayer()
    {
        LoadAndSpawn(race =>
        {
            race._playerSpawnPosition = RaceManager.PlayerSpawnPosition.Selected;
            race.playerStartRank = 2;
            race._aiSpawnType = RaceManager.AISpawnType.Order;
        });

        // Slot 2 is the player's, so A goes before it and B and C continue after it without
        // skipping a template.
        Assert.Equal(new string?[] { "A", "P", "B", "C" }, Grid());
        // A template leaves the list when it is used, which is what keeps it from appearing twice.
        Assert.Empty(world.race.opponentCars);
    }

    [Fact]
    public void RandomTemplatesAreEachUsedOnceWhenThereAreEnough()
    {
        LoadAndSpawn();

        // Sorted before comparing, since the slot each template lands on is random.
        Assert.Equal(["A", "B", "C"], Grid().Where(s => s != "P").Order());
        Assert.False(world.race.allowDuplicateRacers);
        Assert.Empty(world.race.opponentCars);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TooFewTemplatesAreRepeatedAtRandom(int seed)
    {
        world.opponentTemplates = ["A", "B"];
        Engine.Random.InitState(seed);
        LoadAndSpawn(race => race._aiSpawnType = RaceManager.AISpawnType.Order);

        // Two templates cannot fill three opponent slots in order, so the race switches itself to
        // random choice with duplicates allowed.
        Assert.Equal(RaceManager.AISpawnType.Randomized, world.race._aiSpawnType);
        Assert.True(world.race.allowDuplicateRacers);
        Assert.Equal(3, Grid().Count(s => s is "A" or "B"));
        // With duplicates allowed the templates stay in the list, unlike in the cases where each
        // is used once.
        Assert.Equal(2, world.race.opponentCars.Count);
    }

    [Fact]
    public void WithoutOpponentTemplatesOnlyThePlayerIsPlaced()
    {
        world.opponentTemplates = [];
        LoadAndSpawn();

        Assert.True(Assert.Single(world.Racers).CompareTag("Player"));
    }

    [Fact]
    public void ATimeTrialCarStartsAtTheStartPointAndIsFollowedByTheChaseCamera()
    {
        world.raceType = RaceManager.RaceType.TimeTrial;
        world.configure = race =>
        {
            // A time trial places its car at this point and not on a grid slot.
            race.startPoint = new GameObject("Start").transform;
            race.startPoint.position = new Vector3(5f, 0f, 30f);
        };
        world.Load();
        world.Tick();

        var player = Assert.Single(world.Racers);
        Assert.Equal(new Vector3(5f, 0f, 30f), player.transform.position);
        Assert.Same(player.gameObject, EngineObject.FindObjectOfType<ChaseCamera>()!.target);
    }

    [Fact]
    public void RacersAreNamedFromThePoolAndThePlayerByTheirName()
    {
        Prefs.SetString("username", "Kim");
        world.namePool = ["Ann", "Bob", "Cid", "Dan"];
        LoadAndSpawn();

        var names = world.Racers.Select(r => r.name).ToArray();
        Assert.Equal("Kim", world.Player.name);
        Assert.Equal(3, names.Intersect(["Ann", "Bob", "Cid", "Dan"]).Count());
        // Three opponents take three of the four names, and each taken name leaves the pool, so
        // one remains and no two opponents share a name.
        Assert.Single(world.race.opponentNamesList);
    }

    [Fact]
    public void AnEmptyPoolIsFilledFromTheNamesFileLineByLine()
    {
        world.namePool = [];
        world.opponentTemplates = ["A", "B"];
        // A single opponent takes one name from the pool, leaving the others there to be checked.
        Prefs.SetInt("Opponents", 1);
        // Mixes both line endings with a blank line. It yields "Ann", "" and "Cid": the carriage
        // return is dropped, the blank line counts as a name, and the final line break adds no
        // fourth entry.
        Resources.Register("RacerNames", new TextAsset("RacerNames", "Ann\r\n\nCid\n"));
        LoadAndSpawn();

        // Joins the names still in the pool with the one already given out, so the result does not
        // depend on which name was drawn.
        var loaded = world.race.opponentNamesList.Concat(world.Racers.Where(r => !r.CompareTag("Player")).Select(r => r.name)).Order();
        Assert.Equal(["", "Ann", "Cid"], loaded);
        Assert.NotNull(world.race.opponentNames);
    }

    [Fact]
    public void WithoutANamesFileTheOpponentsKeepTheirCarsNames()
    {
        world.namePool = [];
        using var log = Log.Capture();
        LoadAndSpawn();

        Assert.True(log.Contains(LogLevel.Warning, "Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder."));
        Assert.Equal(["A", "B", "C"], world.Racers.Where(r => !r.CompareTag("Player")).Select(r => r.name).Order());
    }

    /// <summary>
    /// A missing power value counts like 30, the top of the range with the full handicap. One point
    /// more, 31, eases it to 20 and 200, and at 61 it is gone.
    /// </summary>
    [Theory]
    [InlineData(null, -50f, -550f)]
    [InlineData(30, -50f, -550f)]
    [InlineData(31, -20f, -200f)]
    [InlineData(61, 0f, 0f)]
    public void OpponentsAreHandicappedByThePowerOfThePlayersCar(int? power, float speedChange, float torqueChange)
    {
        Prefs.SetInt("CurrentCar", 0);
        if (power is { } p) Prefs.SetInt("Car0pow", p);
        // Hard leaves the opponents at the race's own pace, so only the handicap shows.
        Prefs.SetInt("Diff", 3);
        // Supplies the default speed and torque as the baseline. The player's car must match it
        // exactly, while opponents differ by the handicap.
        var fresh = new CarController();
        LoadAndSpawn();

        foreach (var racer in world.Racers)
        {
            var car = racer.GetComponent<CarController>()!;
            var player = racer.CompareTag("Player");
            Assert.Equal(fresh.maxSpeed + (player ? 0f : speedChange), car.maxSpeed);
            Assert.Equal(fresh.engineTorque + (player ? 0f : torqueChange), car.engineTorque);
        }
    }

    [Fact]
    public void WithoutAPlayerCarNothingIsPlacedAndNoCountdownRuns()
    {
        world.withPlayerCar = false;
        using var log = Log.Capture();
        world.Load();
        // Six seconds give a countdown time to show itself if one had been started.
        world.TickSeconds(6f);

        Assert.True(log.Contains(LogLevel.Error, "Please add a player vehicle!"));
        Assert.Empty(world.Racers);
        Assert.False(world.race.raceStarted);
        Assert.Equal("", world.hud.countdown!.text);
    }

    [Fact]
    public void TheRankingCountsTheRacersOnceTheyArePlaced()
    {
        LoadAndSpawn();

        Assert.Equal(4, world.ranking.totalRacers);
        Assert.Equal(4, world.ranking.currentRacers);
        // Each placed racer needs a tracker, the player included.
        Assert.All(world.Racers, r => Assert.NotNull(r.GetComponent<ProgressTracker>()));
    }
}
