// Filling the grid: the player's slot, copies of the player's and opponents' cars, names, tags and handicaps.
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Frontend;
using Redline.Game.KitVehicle;
using Redline.Game.Hud;
using Redline.Game.Progress;
using Redline.Vehicles;
using Random = Redline.Engine.Random;

namespace Redline.Game.Race;

public sealed partial class RaceManager
{
    // The opponents' name tags, kept so that the finish can take them down without searching the scene.
    private readonly List<RacerName> nameTags = new();

    /// <summary>Places the player and the opponents on the grid, recounts the ranking, starts the countdown and names the racers.</summary>
    public void SpawnRacers()
    {
        if (playerCar is null)
        {
            Log.Error("Please add a player vehicle!");
            return;
        }
        mapWon = MapWonKey();
        spawnpoints.Clear();
        if (spawnpointContainer is not null) HierarchySnapshot.AddDescendants(spawnpointContainer, spawnpoints);
        totalRacers = SetValue(totalRacers, spawnpoints.Count);
        playerStartRank = SetValue(playerStartRank, totalRacers);
        if (_playerSpawnPosition == PlayerSpawnPosition.Randomized) playerStartRank = Random.Range(1, totalRacers);
        if (totalRacers - 1 > opponentCars.Count)
        {
            _aiSpawnType = AISpawnType.Randomized;
            allowDuplicateRacers = true;
        }
        if (spawnpoints.Count == 0) Log.Error("The grid has no slots; no racers were placed.");
        for (var k = 0; k < totalRacers && k < spawnpoints.Count; k++)
        {
            var slot = spawnpoints[k];
            if (k == playerStartRank - 1) SpawnPlayer(slot);
            else if (opponentCars.Count > 0) SpawnOpponent(slot);
        }
        HoldKitVehicles();
        RankManager.instance?.RefreshRacerCount();
        StartCoroutine(Countdown(countdownDelay));
        SetRacerPreferences();
    }

    // In a race the kit's own vehicles wait for the start, which lets them go.
    private static void HoldKitVehicles()
    {
        foreach (var vehicle in FindObjectsOfType<KitChassis>()) vehicle.controllable = false;
    }

    private void SpawnPlayer(Transform slot)
    {
        if (_raceType != RaceType.TimeTrial)
        {
            Instantiate(playerCar!, slot.position, slot.rotation);
            return;
        }
        var start = startPoint ?? slot;
        var car = Instantiate(playerCar!, start.position, start.rotation);
        car.AddComponent<TimeTrialConfig>();
        Camera.main?.GetComponent<ChaseCamera>()?.SetTarget(car);
    }

    private void SpawnOpponent(Transform slot)
    {
        if (_aiSpawnType == AISpawnType.Order)
        {
            Instantiate(opponentCars[0], slot.position, slot.rotation);
            opponentCars.RemoveAt(0);
            return;
        }
        var r = Random.Range(0, opponentCars.Count);
        Instantiate(opponentCars[r], slot.position, slot.rotation);
        if (!allowDuplicateRacers) opponentCars.RemoveAt(r);
    }

    /// <summary><paramref name="otherVal"/> when <paramref name="val"/> exceeds it; otherwise 1 for 0, else <paramref name="val"/>.</summary>
    public static int SetValue(int val, int otherVal)
    {
        if (val > otherVal) return otherVal;
        return val == 0 ? 1 : val;
    }

    /// <summary>Names every racer, handicaps the opponents by the player's car power, sets their pace by the difficulty and gives out tags and pointers.</summary>
    public void SetRacerPreferences()
    {
        if (opponentNamesList.Count == 0) LoadRacerNames();
        var (speedChange, torqueChange) = Handicap(playerPower);
        var difficulty = RaceDifficulty.For(SaveKeys.Diff.Get(SaveKeys.DiffDefault));
        foreach (var stats in FindObjectsOfType<Statistics>())
        {
            var racer = stats.gameObject;
            if (racer.CompareTag("Player"))
            {
                racer.name = playerName;
                PrepareKnockoutTexts(stats);
                if (showRacerPointers && playerPointer is not null) Instantiate(playerPointer).GetComponent<RacerPointer>()!.target = racer;
                continue;
            }
            var car = racer.GetComponent<CarController>();
            if (car is not null)
            {
                car.maxSpeed += speedChange;
                car.engineTorque += torqueChange;
            }
            difficulty.ApplyTo(car, racer.GetComponent<OpponentControl>());
            racer.name = DrawOpponentName(racer.name);
            PrepareKnockoutTexts(stats);
            if (showRacerNames && racerName is not null)
            {
                var tag = Instantiate(racerName).GetComponent<RacerName>()!;
                tag.target = racer;
                nameTags.Add(tag);
            }
            if (showRacerPointers && opponentPointer is not null) Instantiate(opponentPointer).GetComponent<RacerPointer>()!.target = racer;
        }
    }

    /// <summary>The opponents' maximum speed (km/h) and engine torque changes for the player's car power.</summary>
    public static (float maxSpeed, float engineTorque) Handicap(int power) => power switch
    {
        <= 30 => (-50f, -550f),
        <= 60 => (-20f, -200f),
        _ => (0f, 0f),
    };

    // An empty pool leaves the opponent its car's own name, without the copy's suffix.
    private string DrawOpponentName(string copyName)
    {
        if (opponentNamesList.Count == 0)
            return copyName.EndsWith("(Clone)", StringComparison.Ordinal) ? copyName[..^"(Clone)".Length] : copyName;
        var r = Random.Range(0, opponentNamesList.Count);
        var drawn = opponentNamesList[r];
        opponentNamesList.RemoveAt(r);
        return drawn;
    }

    /// <summary>Fills the name pool from the "RacerNames" text resource, one name per line.</summary>
    public void LoadRacerNames()
    {
        var names = Resources.Load<TextAsset>("RacerNames");
        if (names is null)
        {
            Log.Warning("Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder.");
            return;
        }
        opponentNames = names;
        nameReader = new StringReader(names.text);
        for (var line = nameReader.ReadLine(); line is not null; line = nameReader.ReadLine()) opponentNamesList.Add(line);
    }
}
