// Hands a race's settings to the race scene the way the menu does, but only for this run of the program.
using Redline.Engine;
using Redline.Game.Content.Cars;
using Redline.Game.Frontend;

namespace Redline.Game.Runs;

/// <summary>
/// Hands a race over the way the menu does: "CurrentCar", "Lap" and "Opponents" are always
/// written, each taken from the options, else from the saved choice, else from the menu's
/// default, so a race opened with nothing saved has the menu's 2 laps and 2 opponents (the race
/// scene's data loader would otherwise read no opponents). The data loader's own keys
/// ("PlayerVehicle", "Laps", "RaceType") are written only for settings the options give. All are
/// session values: the race reads them like stored ones, and the player's saves stay as they were.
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
            store.SetSessionString(SaveKeys.PlayerVehicle.key, CarCatalog.players[car].name);
        }
        if (options.laps is { } laps)
        {
            if (laps < 1) throw new ArgumentOutOfRangeException(nameof(options), laps, "A race has at least one lap.");
            store.SetSessionInt(SaveKeys.Laps.key, laps);
        }
        if (options.opponents is < 0 or > MaxOpponents)
            throw new ArgumentOutOfRangeException(nameof(options), options.opponents, $"A race has 0 to {MaxOpponents} opponents.");
        if (options.raceType is { } type) store.SetSessionString(SaveKeys.RaceType.key, type.ToString());

        store.SetSessionInt(SaveKeys.CurrentCar.key, options.car ?? store.GetInt(SaveKeys.CurrentCar.key));
        store.SetSessionInt(SaveKeys.Lap.key, options.laps ?? store.GetInt(SaveKeys.Lap.key, SaveKeys.LapInMenu));
        store.SetSessionInt(SaveKeys.Opponents.key, options.opponents ?? store.GetInt(SaveKeys.Opponents.key, SaveKeys.OpponentsInMenu));
    }
}
