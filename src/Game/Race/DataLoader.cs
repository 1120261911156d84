// Optional race settings from the store, for races set up other than through the menu.
using Redline.Engine;
using Redline.Game.Frontend;

namespace Redline.Game.Race;

/// <summary>Reads the player's car, name, laps, opponents and race type from the store into the race controller.</summary>
public sealed class DataLoader : Behaviour
{
    /// <summary>Resource path prefix under which car templates are looked up by name.</summary>
    public string ResourceFolder = "PlayerVehicles/";

    /// <summary>Overrides the race controller's creation values with the keys present in the store.</summary>
    public void LoadRacePreferences()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        if (SaveKeys.PlayerVehicle.exists)
        {
            var vehicle = SaveKeys.PlayerVehicle.Get();
            Log.Info("Loading Player Vehicle : " + vehicle);
            race.playerCar = Resources.Load<GameObject>(ResourceFolder + vehicle);
        }
        if (SaveKeys.PlayerName.exists)
        {
            var playerName = SaveKeys.PlayerName.Get();
            if (playerName.Length > 0)
            {
                Log.Info("Loading Player Name : " + playerName);
                race.playerName = playerName;
            }
        }
        if (SaveKeys.Laps.exists)
        {
            var laps = SaveKeys.Laps.Get();
            Log.Info("Loading Laps : " + laps);
            race.totalLaps = race.storedNumbers.Laps(SaveKeys.Laps, laps);
        }
        race.totalRacers = race.storedNumbers.Opponents(SaveKeys.Opponents, SaveKeys.OpponentsInDataLoader, race.spawnpointContainer) + 1;
        if (SaveKeys.RaceType.exists) LoadRaceType(race, SaveKeys.RaceType.Get());
    }

    private static void LoadRaceType(RaceManager race, string stored)
    {
        if (stored.Length == 0)
        {
            Log.Info("Race type was not loaded");
            return;
        }
        foreach (var type in Enum.GetValues<RaceManager.RaceType>())
        {
            if (type.ToString() != stored) continue;
            Log.Info("Loading Race Type : " + stored);
            race._raceType = type;
            return;
        }
    }
}
