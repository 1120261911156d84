// Hands a race's settings to the race scene the way the menu does, but only for this run of the program.
using Redline.Engine;
using Redline.Game.Content.Cars;

namespace Redline.Game.Runs;

/// <summary>
/// Writes race settings under the keys the menu writes ("CurrentCar", "Lap", "Opponents") and
/// the keys the race's data loader reads ("PlayerVehicle", "Laps", "RaceType"), as session
/// values: the race reads them like stored ones, and the player's saved choices stay as they were.
/// </summary>
public static class RaceSession
{
    /// <summary>Largest number of opponents a run may ask for; the grids hold eight cars.</summary>
    public const int MaxOpponents = 7;

    /// <summary>Writes the settings <paramref name="options"/> gives into <paramref name="store"/>'s session values.</summary>
    public static void Apply(RaceRunOptions options, PreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(store);
        if (options.car is { } car)
        {
            if (car < 0 || car >= CarCatalog.players.Count)
                throw new ArgumentOutOfRangeException(nameof(options), car, $"Cars are numbered 0 to {CarCatalog.players.Count - 1}.");
            store.SetSessionInt("CurrentCar", car);
            store.SetSessionString("PlayerVehicle", CarCatalog.players[car].name);
        }
        if (options.laps is { } laps)
        {
            if (laps < 1) throw new ArgumentOutOfRangeException(nameof(options), laps, "A race has at least one lap.");
            store.SetSessionInt("Lap", laps);
            store.SetSessionInt("Laps", laps);
        }
        if (options.opponents is { } opponents)
        {
            if (opponents is < 0 or > MaxOpponents)
                throw new ArgumentOutOfRangeException(nameof(options), opponents, $"A race has 0 to {MaxOpponents} opponents.");
            store.SetSessionInt("Opponents", opponents);
        }
        if (options.raceType is { } type) store.SetSessionString("RaceType", type.ToString());
    }
}
