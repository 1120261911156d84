// The race controller's settings, run-time flags and scene references, and the set-up it reads from the store.
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Progress;
using Redline.Game.Frontend;

namespace Redline.Game.Race;

/// <summary>
/// The controller of a race scene: its configuration, the flags every race component consults,
/// the templates racers are copied from and the reward of the race just finished.
/// </summary>
public sealed partial class RaceManager : Behaviour
{
    /// <summary>The rules a race is run by.</summary>
    public enum RaceType
    {
        Circuit = 0,
        LapKnockout = 1,
        TimeTrial = 2,
        SpeedTrap = 3,
        Checkpoints = 4,
        Elimination = 5,
    }

    /// <summary>How the player's grid slot is chosen.</summary>
    public enum PlayerSpawnPosition
    {
        Randomized = 0,
        Selected = 1,
    }

    /// <summary>How opponent templates are given out to the grid slots.</summary>
    public enum AISpawnType
    {
        Randomized = 0,
        Order = 1,
    }

    /// <summary>The race's rules; a scene setting that only a <see cref="DataLoader"/> overrides.</summary>
    public RaceType _raceType = RaceType.Circuit;

    public PlayerSpawnPosition _playerSpawnPosition = PlayerSpawnPosition.Randomized;

    /// <summary>Forced to <see cref="AISpawnType.Randomized"/> when opponent templates run short.</summary>
    public AISpawnType _aiSpawnType = AISpawnType.Randomized;

    /// <summary>Laps a racer must complete.</summary>
    public int totalLaps = 3;

    /// <summary>Racers in the race, the player included.</summary>
    public int totalRacers = 4;

    /// <summary>The player's grid slot, 1-based.</summary>
    public int playerStartRank = 4;

    /// <summary>First number the start countdown shows.</summary>
    public int countdownFrom = 3;

    /// <summary>Seconds of game time before the countdown begins.</summary>
    public float countdownDelay = 3f;

    /// <summary>Seconds a checkpoint race starts with.</summary>
    public float initialCheckpointTime = 10f;

    /// <summary>Seconds between eliminations in an elimination race.</summary>
    public float eliminationTime = 20f;

    /// <summary>Opacity of the ghost car, 0..1.</summary>
    public float ghostAlpha = 0.3f;

    /// <summary>A racer that finishes is driven on by the computer.</summary>
    public bool continueAfterFinish = true;

    public bool showRacerNames = true;
    public bool showRacerPointers = true;

    /// <summary>Short on-screen race messages (knockouts, laps, checkpoints) are shown.</summary>
    public bool showRaceInfoMessages = true;

    /// <summary>A car going the wrong way is respawned like a flipped one.</summary>
    public bool forceWrongwayRespawn;

    /// <summary>Creation also runs the scene's <see cref="DataLoader"/>.</summary>
    public bool loadRacePreferences;

    /// <summary>One opponent template may be copied more than once.</summary>
    public bool allowDuplicateRacers;

    public bool enableGhostVehicle = true;
    public bool useGhostMaterial;

    /// <summary>Racers may drive; the elimination clock runs; respawns are allowed.</summary>
    public bool raceStarted;

    /// <summary>The player has finished; results are shown.</summary>
    public bool raceCompleted;

    public bool racePaused;

    /// <summary>The player has been knocked out.</summary>
    public bool raceKO;

    /// <summary>This race paid the player a reward (<see cref="reward"/> may still hold an earlier race's).</summary>
    public bool rewardPaid;

    /// <summary>While set the HUD hides all its panels.</summary>
    public bool viewingReplay;

    private bool startCountdown;
    private int currentCountdownTime;
    private float countdownTimer = 1f;

    /// <summary>Seconds left until the next elimination.</summary>
    public float eliminationCounter;

    private int playerPower;

    /// <summary>Parent of the route nodes; carries the <see cref="WaypointCircuit"/>.</summary>
    public Transform? pathContainer;

    /// <summary>Parent of the grid slots.</summary>
    public Transform? spawnpointContainer;

    /// <summary>Parent of the checkpoints.</summary>
    public Transform? checkpointContainer;

    /// <summary>Where the player's car starts a time trial.</summary>
    public Transform? startPoint;

    /// <summary>The template of the car the player drives.</summary>
    public GameObject? playerCar;

    public GameObject? playerPointer;
    public GameObject? opponentPointer;

    /// <summary>Template of the name tag shown over opponents.</summary>
    public GameObject? racerName;

    public GameObject? activeGhostCar;

    /// <summary>Opponent templates to choose from; spawning uses them up.</summary>
    public List<GameObject> opponentCars = new();

    /// <summary>The grid slots in order, filled by spawning.</summary>
    public List<Transform> spawnpoints = new();

    /// <summary>Reward per finishing position, index 0 for first place.</summary>
    public List<RaceRewards> raceRewards = new();

    /// <summary>Names still to give out to opponents.</summary>
    public List<string> opponentNamesList = new();

    /// <summary>Racers still in an elimination race.</summary>
    public List<Statistics> eliminationList = new();

    public TextAsset? opponentNames;
    public TextReader? nameReader;

    /// <summary>The player's display name.</summary>
    public string playerName = "You";

    public Shader? ghostShader;
    public Material? ghostMaterial;

    internal readonly StoredRaceNumbers storedNumbers = new();

    /// <summary>The live controller of the current race scene.</summary>
    public static RaceManager? instance;

    /// <summary>The reward of the last race that paid one during this run of the program.</summary>
    public static float reward;

    protected override void Awake()
    {
        instance = this;
        var carIndex = SaveKeys.CurrentCar.Get();
        playerCar = CarTemplate(carIndex);
        playerName = SaveKeys.Username.Get(SaveKeys.UsernameInRace);
        totalRacers = storedNumbers.Opponents(SaveKeys.Opponents, SaveKeys.OpponentsInRace, spawnpointContainer) + 1;
        totalLaps = storedNumbers.Laps(SaveKeys.Lap, SaveKeys.LapInRace);
        playerPower = SaveKeys.CarPower(carIndex).Get();
        if (!loadRacePreferences) return;
        var loader = FindObjectOfType<DataLoader>();
        if (loader is not null) loader.LoadRacePreferences();
        else Log.Warning("Add a DataLoader component to your scene to load race preferences!");
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // A stored index the car list does not hold falls back to the first car rather than leaving the grid empty.
    private GameObject? CarTemplate(int index)
    {
        var cars = GetComponent<CarPrefabs>()?.carPrefabs;
        if (cars is null || cars.Count == 0) return null;
        if (index >= 0 && index < cars.Count) return cars[index];
        Log.Warning($"Car {index} is not in the car list; the race uses car 0.");
        return cars[0];
    }
}
