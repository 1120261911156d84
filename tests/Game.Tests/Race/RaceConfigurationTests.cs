// What the race controller reads from the store when the race scene loads, with and without a DataLoader.
using Redline.Engine;
using Redline.Game.Race;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Covers how stored preferences end up in the race controller's fields. Each test writes Prefs,
/// sets fields on its own RaceWorld, loads the scene and then reads world.race. That order matters,
/// because the scene is built and the store is read during the load. Tests that look at placed
/// racers also run one frame, since Load returns before the first frame.
/// </summary>
public sealed class RaceConfigurationTests : IDisposable
{
    private readonly RaceWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The loader takes part only when the component is in the scene and the flag is on, so both
    /// are set here. Write Prefs before calling this. It replaces world.configure and opens the log
    /// before Load, so that messages from loading are caught. The caller disposes the returned log.
    /// </summary>
    private LogCapture LoadWithLoader()
    {
        world.withDataLoader = true;
        world.configure = race => race.loadRacePreferences = true;
        var log = Log.Capture();
        world.Load();
        return log;
    }

    [Fact]
    public void AnEmptyStoreGivesCarZeroYouFourRacersAndTwoLaps()
    {
        world.Load();

        Assert.Same(world.playerTemplate, world.race.playerCar);
        Assert.Equal("You", world.race.playerName);
        // The total includes the player: with nothing stored, three opponents are assumed.
        Assert.Equal(4, world.race.totalRacers);
        Assert.Equal(2, world.race.totalLaps);
    }

    [Fact]
    public void TheMenusChoicesSetRacersLapsCarAndName()
    {
        Prefs.SetInt("Opponents", 1);
        Prefs.SetInt("Lap", 3);
        Prefs.SetString("username", "Kim");
        world.Load();

        // The store counts opponents only, so 1 opponent plus the player makes 2 racers.
        Assert.Equal(2, world.race.totalRacers);
        Assert.Equal(3, world.race.totalLaps);
        Assert.Equal("Kim", world.race.playerName);
    }

    /// <summary>
    /// The scene's car list holds a single template, so 0 is its only valid index. The two cases
    /// lie below and above it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(6)]
    public void ACarIndexOutsideTheListFallsBackToCarZero(int index)
    {
        Prefs.SetInt("CurrentCar", index);
        world.Load();

        Assert.Same(world.playerTemplate, world.race.playerCar);
    }

    [Fact]
    public void WithoutADataLoaderTheStoreValuesStandAndAWarningIsLogged()
    {
        Prefs.SetInt("Opponents", 2);
        world.configure = race => race.loadRacePreferences = true;
        using var log = Log.Capture();
        world.Load();

        Assert.True(log.Contains(LogLevel.Warning, "Add a DataLoader component to your scene to load race preferences!"));
        // The 2 stored opponents still count without the loader: 2 + 1 player = 3.
        Assert.Equal(3, world.race.totalRacers);
    }

    /// <summary>
    /// The same empty store gives four racers without the loader. With it, a missing "Opponents"
    /// counts as 0, leaving just the player.
    /// </summary>
    [Fact]
    public void TheDataLoaderMakesARaceOfOneWhenNoOpponentsAreStored()
    {
        using var log = LoadWithLoader();

        Assert.Equal(1, world.race.totalRacers);
    }

    /// <summary>
    /// Circuit is the type the scene starts with, so it shows that the stored text was not taken.
    /// "elimination" fails on its case, and "5" must not be read as a numeric enum value. Neither
    /// logs a line, unlike the empty string.
    /// </summary>
    [Theory]
    [InlineData("Elimination", RaceManager.RaceType.Elimination, "Loading Race Type : Elimination")]
    [InlineData("LapKnockout", RaceManager.RaceType.LapKnockout, "Loading Race Type : LapKnockout")]
    [InlineData("", RaceManager.RaceType.Circuit, "Race type was not loaded")]
    [InlineData("elimination", RaceManager.RaceType.Circuit, null)]
    [InlineData("5", RaceManager.RaceType.Circuit, null)]
    public void TheDataLoaderTakesOnlyAnExactRaceTypeName(string stored, RaceManager.RaceType expected, string? line)
    {
        Prefs.SetString("RaceType", stored);
        using var log = LoadWithLoader();

        Assert.Equal(expected, world.race._raceType);
        // Ignoring case catches both the "Race Type" and "Race type" spellings. Comparing the
        // whole list also rules out a second message.
        var raceTypeLines = log.Lines.Where(l => l.Message.Contains("Race type", StringComparison.OrdinalIgnoreCase)).Select(l => l.Message);
        Assert.Equal(line is null ? [] : [line], raceTypeLines);
    }

    /// <summary>
    /// The loader has its own keys for car, name and laps: "PlayerVehicle", "PlayerName" and "Laps"
    /// instead of "CurrentCar", "username" and "Lap". "Opponents" is shared.
    /// </summary>
    [Fact]
    public void TheDataLoaderOverridesLapsNameAndCarFromTheStore()
    {
        var other = RaceWorld.Car("Rocket", player: true);
        // The stored vehicle name is looked up below "PlayerVehicles/", so the template must be
        // registered there before loading.
        Resources.Register("PlayerVehicles/Rocket", other);
        Prefs.SetString("PlayerVehicle", "Rocket");
        Prefs.SetString("PlayerName", "Ace");
        Prefs.SetInt("Laps", 5);
        Prefs.SetInt("Opponents", 2);
        using var log = LoadWithLoader();

        Assert.Same(other, world.race.playerCar);
        Assert.Equal("Ace", world.race.playerName);
        Assert.Equal(5, world.race.totalLaps);
        Assert.Equal(3, world.race.totalRacers);
        Assert.True(log.Contains(LogLevel.Info, "Loading Player Vehicle : Rocket"));
        Assert.True(log.Contains(LogLevel.Info, "Loading Player Name : Ace"));
        Assert.True(log.Contains(LogLevel.Info, "Loading Laps : 5"));
    }

    [Fact]
    public void AnEmptyStoredPlayerNameKeepsTheUsername()
    {
        Prefs.SetString("username", "Kim");
        Prefs.SetString("PlayerName", "");
        using var log = LoadWithLoader();

        Assert.Equal("Kim", world.race.playerName);
        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Loading Player Name", StringComparison.Ordinal));
    }

    /// <summary>
    /// Nothing is registered for "Missing", and the scene's own player template does not step in.
    /// Without a player car even the opponents stay unplaced after the first frame.
    /// </summary>
    [Fact]
    public void AStoredVehicleWithoutATemplateLeavesNoPlayerCarAndPlacesNoRacers()
    {
        Prefs.SetString("PlayerVehicle", "Missing");
        using var log = LoadWithLoader();
        world.Tick();

        Assert.Null(world.race.playerCar);
        Assert.True(log.Contains(LogLevel.Error, "Please add a player vehicle!"));
        Assert.Empty(world.Racers);
    }

    // The grid of the test scene has 4 slots, so at most 3 opponents.
    [Theory]
    [InlineData("Lap", 0, false, 1, 4)]
    [InlineData("Lap", -1, false, 1, 4)]
    [InlineData("Lap", int.MaxValue, false, 99, 4)]
    [InlineData("Opponents", -1_000_000, false, 2, 1)]
    [InlineData("Opponents", int.MaxValue, false, 2, 4)]
    [InlineData("Opponents", int.MinValue, true, 2, 1)]
    [InlineData("Laps", 0, true, 1, 1)]
    [InlineData("Laps", int.MinValue, true, 1, 1)]
    public void AStoredNumberOutsideWhatARaceCanRunIsHeldToItWithAWarning(string key, int stored, bool withLoader, int laps, int racers)
    {
        Prefs.SetInt(key, stored);
        using var log = withLoader ? LoadWithLoader() : Log.Capture();
        // LoadWithLoader has already loaded the scene, so only the other branch loads here.
        if (!withLoader) world.Load();
        world.Tick();

        Assert.Equal(laps, world.race.totalLaps);
        // For int.MaxValue opponents, adding the player before limiting would wrap to a negative
        // number. The expected result is a full grid of 4.
        Assert.Equal(racers, world.race.totalRacers);
        Assert.Contains(world.Racers, r => r.CompareTag("Player"));
        // Exactly one warning must quote the key and the raw stored number, so limiting in several
        // steps may not warn repeatedly.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{key}\" of {stored}"));
    }
}
