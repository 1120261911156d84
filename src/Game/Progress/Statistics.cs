// A racer's race record and the rules that keep it: nodes, laps, clocks, checkpoints, wrong way, revive, best lap.
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Hud;
using Redline.Game.KitVehicle;
using Redline.Game.Race;
using Redline.Game.Utilities;
using Redline.Vehicles;
using RaceType = Redline.Game.Race.RaceManager.RaceType;
using Redline.Game.Frontend;

namespace Redline.Game.Progress;

/// <summary>
/// The per-racer record the HUD, ranking and race controller read, and the component that
/// registers route nodes, counts laps, runs the clocks and hands the car to a computer driver.
/// </summary>
public sealed class Statistics : Behaviour
{
    private const float WrongwayMinAngle = 120f, WrongwayMaxAngle = 230f, WrongwayMinSpeed = 5f;
    private const float FlippedMinRoll = 80f, FlippedMaxRoll = 280f;
    private const float ReviveTime = 5f, RespawnIgnoreCollisionTime = 3f;

    /// <summary>Position in the race, 1-based; written by the ranking.</summary>
    public int rank;

    /// <summary>Current lap, 1-based once enabled.</summary>
    public int lap;

    /// <summary>Laps whose finish line the racer has crossed; the last lap does not raise <see cref="lap"/>, and a race won by elimination ends mid-lap.</summary>
    public int completedLaps { get; private set; }

    /// <summary>Time checkpoints passed.</summary>
    public int checkpoint;

    private string lapTimeText = "", totalTimeText = "";
    private float lapTimeShown = float.NaN, totalTimeShown = float.NaN;

    /// <summary>The current lap's clock as text (a remaining time in the count-down race types).</summary>
    public string currentLapTime => Formatted(lapTimeCounter, ref lapTimeShown, ref lapTimeText);

    /// <summary>The current lap's clock, for writing without a new string.</summary>
    public ClockText lapClock => new(lapTimeCounter);

    /// <summary>The race clock, for writing without a new string.</summary>
    public ClockText raceClock => new(totalTimeCounter);

    /// <summary>The current lap time as it stood when the last lap was completed; empty until then.</summary>
    public string prevLapTime
    {
        // Made into text only when read: most racers' last laps are never shown.
        get => prevLapText ??= RaceManager.FormatTime(prevLapSeconds);
        set => prevLapText = value;
    }

    /// <summary>The last lap's time, for writing without a new string; empty until the first lap is completed.</summary>
    public LastLapText lastLap => new(prevLapText, prevLapSeconds);

    private string? prevLapText = "";
    private float prevLapSeconds;

    // This scene's best-lap keys, made once instead of at every lap.
    private string? bestTimeScene;
    private StringPref bestTimeText;
    private FloatPref bestTimeSeconds;

    // Room for a race's new best laps, as texts of a clock under 100 minutes ("00:00:00").
    private const int BestLapsReserved = 10;
    private readonly StringReserve bestLapTexts = new(8);

    /// <summary>Time since the start of the race as text.</summary>
    public string totalRaceTime => Formatted(totalTimeCounter, ref totalTimeShown, ref totalTimeText);

    private float lapTimeCounter;
    private float totalTimeCounter;
    private float currentBestTime;
    private float registerDistance = 10f;
    private float reviveTimer;
    private float wrongwayTimer;

    /// <summary>The route node a respawn puts the racer back on.</summary>
    public Transform? lastPassedNode;

    /// <summary>The racer's look-ahead object, set by its progress tracker.</summary>
    public GameObject? target;

    /// <summary>Index in <see cref="path"/> of the next node to register.</summary>
    public int currentNodeNumber;

    public List<Transform> path = new();
    public List<bool> passednodes = new();

    /// <summary>The checkpoints of this race type.</summary>
    public List<Transform> checkpoints = new();

    public List<bool> passedcheckpoints = new();
    public bool finishedRace;
    public bool knockedOut;

    /// <summary>The name and message a knockout of this racer shows, made when the racer is named.</summary>
    public RaceManager.KnockoutTexts? knockoutTexts;

    /// <summary>Facing against the route for at least a second.</summary>
    public bool goingWrongway;

    public bool passedAllNodes;

    /// <summary>Times the race put this racer back on the track.</summary>
    public int respawns;

    /// <summary>Sum of the whole-number speeds taken at speed traps.</summary>
    public float speedRecord;

    // Lap duration for the best-lap record: the lap clock counts down in the count-down race types.
    private float lapDuration;
    private Rigidbody? body;
    private Car_Controller? kitCar;
    private Motorbike_Controller? kitBike;

    private bool isPlayer => CompareTag("Player");

    protected override void OnEnable()
    {
        if (RaceManager.instance is null)
        {
            enabled = false;
            return;
        }
        body = GetComponent<Rigidbody>();
        kitCar = GetComponent<Car_Controller>();
        kitBike = GetComponent<Motorbike_Controller>();
        FindPath();
        FindCheckpoints();
        Initialize();
        FindBestTimeKeys();
        bestLapTexts.Reserve(BestLapsReserved);
    }

    /// <summary>Collects the route nodes below the race's path container, in hierarchy order.</summary>
    public void FindPath()
    {
        path.Clear();
        passednodes.Clear();
        var container = RaceManager.instance?.pathContainer;
        if (container is not null) HierarchySnapshot.AddDescendants(container, path);
        for (var k = 0; k < path.Count; k++) passednodes.Add(false);
        lastPassedNode = path.Count > 0 ? path[0] : null;
    }

    /// <summary>Collects the speed traps (speed-trap race) or time checkpoints (checkpoint race) below the checkpoint container.</summary>
    public void FindCheckpoints()
    {
        checkpoints.Clear();
        passedcheckpoints.Clear();
        var race = RaceManager.instance;
        var container = race?.checkpointContainer;
        if (race is null || container is null) return;
        var marker = race._raceType switch
        {
            RaceType.SpeedTrap => "SpeedTrap",
            RaceType.Checkpoints => "TimeCheckpoint",
            _ => null,
        };
        if (marker is null) return;
        var all = new List<Transform>();
        HierarchySnapshot.AddDescendants(container, all);
        foreach (var t in all)
            if (t.gameObject.name.Contains(marker, StringComparison.Ordinal)) checkpoints.Add(t);
        for (var k = 0; k < checkpoints.Count; k++) passedcheckpoints.Add(false);
    }

    /// <summary>Lap 1 and the start value of the lap clock for the race type.</summary>
    public void Initialize()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        lap = 1;
        if (race._raceType == RaceType.Checkpoints) lapTimeCounter = race.initialCheckpointTime;
        else if (race._raceType == RaceType.Elimination) lapTimeCounter = race.eliminationTime;
    }

    protected override void Update()
    {
        GetPath();
        CalculateRaceTimes();
        CalculateAngleDifference();
        Revive();
    }

    /// <summary>Registers the next route node once the look-ahead object comes within reach of it.</summary>
    public void GetPath()
    {
        if (path.Count == 0) return;
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
        var node = path[currentNodeNumber];
        if (target is not null && (node.position - target.transform.position).Length() <= registerDistance)
        {
            var k = currentNodeNumber;
            currentNodeNumber++;
            passednodes[k] = true;
            lastPassedNode = path[k == 0 ? path.Count - 1 : k - 1];
        }
        passedAllNodes = passednodes[^1];
        if (currentNodeNumber >= path.Count) currentNodeNumber = 0;
    }

    /// <summary>Runs the lap and race clocks while racing; a checkpoint race knocks out a racer whose time runs out.</summary>
    public void CalculateRaceTimes()
    {
        var race = RaceManager.instance;
        if (race is null || !race.raceStarted || knockedOut || finishedRace) return;
        var dt = Time.deltaTime;
        if (IsCountdownRace(race._raceType))
        {
            lapTimeCounter -= dt;
            if (race._raceType == RaceType.Checkpoints && lapTimeCounter <= 0f)
            {
                knockedOut = true;
                race.KnockoutRacer(gameObject);
            }
        }
        else
        {
            lapTimeCounter += dt;
        }
        totalTimeCounter += dt;
        lapDuration += dt;
    }

    /// <summary>Raises <see cref="goingWrongway"/> after a second of facing against the route at speed.</summary>
    public void CalculateAngleDifference()
    {
        if (target is null) return;
        var diff = MathF.Abs(Quat.EulerYaw(target.transform.rotation) - Quat.EulerYaw(transform.rotation));
        goingWrongway = wrongwayTimer >= 1f;
        var rigidSpeed = body is null ? 0f : body.velocity.Length();
        if (diff >= WrongwayMinAngle && diff <= WrongwayMaxAngle && rigidSpeed >= WrongwayMinSpeed) wrongwayTimer += Time.deltaTime;
        else wrongwayTimer = 0f;
    }

    /// <summary>Respawns a car that has lain on its side or roof (or, when forced, gone the wrong way) for 5 s.</summary>
    public void Revive()
    {
        var race = RaceManager.instance;
        if (race is null || (finishedRace && knockedOut)) return;
        var roll = Quat.EulerRoll(transform.localRotation);
        if ((roll > FlippedMinRoll && roll < FlippedMaxRoll) || (race.forceWrongwayRespawn && goingWrongway))
        {
            reviveTimer += Time.deltaTime;
            if (reviveTimer >= ReviveTime)
            {
                if (lastPassedNode is not null) race.RespawnRacer(gameObject, lastPassedNode, RespawnIgnoreCollisionTime);
                reviveTimer = 0f;
            }
        }
        else
        {
            reviveTimer = 0f;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var race = RaceManager.instance;
        if (race is null) return;
        var obj = other.gameObject;
        if (obj.CompareTag("FinishLine") && passedAllNodes) NewLap();
        if (obj.CompareTag("FinishSound") && isPlayer) SoundManager.instance?.PlaySound("support", true);
        var marker = obj.GetComponent<Checkpoint>();
        if (marker is null) return;
        for (var k = 0; k < checkpoints.Count; k++)
        {
            if (checkpoints[k] != obj.transform || passedcheckpoints[k]) continue;
            passedcheckpoints[k] = true;
            RegisterCheckpoint(marker.checkpointType, marker.timeToAdd);
        }
    }

    /// <summary>A lap is complete: best time, knockouts, the lap number and finishing.</summary>
    public void NewLap()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        completedLaps++;
        if (isPlayer && !finishedRace && !knockedOut) CheckForBestTime(IsCountdownRace(race._raceType) ? lapDuration : lapTimeCounter);
        if (race._raceType == RaceType.LapKnockout) KnockoutLastPlace();

        for (var k = 0; k < passednodes.Count; k++) passednodes[k] = false;
        for (var k = 0; k < passedcheckpoints.Count; k++) passedcheckpoints[k] = false;
        // A second collider crossing the line in the same step must not count the lap again.
        passedAllNodes = false;

        if (race._raceType == RaceType.TimeTrial)
        {
            if (race.enableGhostVehicle) GhostVehicleLogic();
            lap += 1;
        }
        else if (lap < race.totalLaps)
        {
            lap += 1;
            if (lap == race.totalLaps && race.showRaceInfoMessages && isPlayer)
            {
                RaceUI.instance?.ShowRaceInfo("Final Lap!", 2f);
                SoundManager.instance?.PlaySound("almost", true);
            }
        }
        else if (!knockedOut && !finishedRace)
        {
            FinishRace();
        }

        prevLapSeconds = lapTimeCounter;
        prevLapText = null;
        lapTimeCounter = 0f;
        lapDuration = 0f;
    }

    /// <summary>Stores a new best lap for the track when <paramref name="lapTime"/> beats the stored one (or none is stored).</summary>
    public void CheckForBestTime(float lapTime)
    {
        // 0 stored means no record, so only a real, positive lap can become one.
        if (!(lapTime > 0f)) return;
        FindBestTimeKeys();
        var stored = bestTimeSeconds.Get();
        if (stored != 0f && !(stored > lapTime)) return;
        bestTimeText.Set(bestLapTexts.Make(new ClockText(lapTime)));
        bestTimeSeconds.Set(lapTime);
        Prefs.Save();
        if (RaceManager.instance is { showRaceInfoMessages: true })
        {
            RaceUI.instance?.ShowRaceInfo("New best time!", 2f);
            SoundManager.instance?.PlaySound("bravo", true);
        }
    }

    // Once per scene, when the racer is enabled, rather than at a lap's end.
    private void FindBestTimeKeys()
    {
        var scene = SceneManager.GetActiveScene().name;
        if (scene == bestTimeScene) return;
        bestTimeScene = scene;
        bestTimeText = SaveKeys.BestTime(scene);
        bestTimeSeconds = SaveKeys.BestTimeFloat(scene);
    }

    /// <summary>In a lap knockout race, the second-to-last racer completing a lap knocks out the last.</summary>
    public void KnockoutLastPlace()
    {
        var ranking = RankManager.instance;
        var race = RaceManager.instance;
        if (ranking is null || race is null || rank != ranking.currentRacers - 1) return;
        if (rank < 0 || rank >= ranking.racerRanks.Count) return;
        var last = ranking.racerRanks[rank].racer;
        if (last is { destroyed: false }) race.KnockoutRacer(last);
    }

    /// <summary>Keeps the best lap of this time trial.</summary>
    public void GhostVehicleLogic()
    {
        var race = RaceManager.instance;
        var ghost = GetComponent<GhostVehicle>();
        // A best lap kept from an earlier run counts as this run's best from the start.
        if ((lap == 1 && !(currentBestTime > 0f)) || lapTimeCounter < currentBestTime)
        {
            currentBestTime = lapTimeCounter;
            if (ghost is not null)
            {
                ghost.CacheValues();
                race?.CreateGhostVehicle(gameObject);
                GhostStore.Keep(ghost, lapTimeCounter);
            }
        }
        else if (lapTimeCounter > currentBestTime && ghost is not null)
        {
            ghost.UseCachedValues();
            race?.CreateGhostVehicle(gameObject);
        }
        ghost?.ClearValues();
    }

    /// <summary>Makes a lap kept from an earlier run the best lap to beat, in seconds.</summary>
    public void SetBestLapToBeat(float seconds) => currentBestTime = seconds;

    /// <summary>The racer has finished: the player's race ends, and the car is handed to a computer driver if the race says so, else a kit car is held.</summary>
    public void FinishRace()
    {
        var race = RaceManager.instance;
        if (race is null) return;
        if (isPlayer) race.EndRace(rank);
        if (race.continueAfterFinish) AIMode();
        else if (kitCar is not null) kitCar.controllable = false;
        finishedRace = true;
    }

    /// <summary>Hands the car to its own computer driver, or else to the vehicle package's route driver.</summary>
    public void AIMode()
    {
        var driver = GetComponent<OpponentControl>();
        if (driver is not null)
        {
            driver.enabled = true;
            return;
        }
        var routeDriver = GetComponent<RouteDriver>();
        if (routeDriver is null) gameObject.AddComponent<RouteDriver>();
        else routeDriver.enabled = true;
    }

    /// <summary>Takes the car back from its computer driver.</summary>
    public void PlayerMode()
    {
        var driver = GetComponent<OpponentControl>();
        if (driver is null) return;
        driver.enabled = false;
        var car = GetComponent<CarController>();
        if (car is not null) car.aiControlled = false;
    }

    /// <summary>Applies a passed checkpoint: time added at a time checkpoint, the speed taken at a speed trap.</summary>
    public void RegisterCheckpoint(Checkpoint.CheckpointType type, float timeAdd)
    {
        var race = RaceManager.instance;
        if (race is null || finishedRace || knockedOut) return;
        if (type == Checkpoint.CheckpointType.TimeCheckpoint)
        {
            checkpoint += 1;
            lapTimeCounter += timeAdd;
            if (!isPlayer) return;
            SoundManager.instance?.PlaySound("checkpoint", true);
            if (race.showRaceInfoMessages) RaceUI.instance?.ShowRaceInfo(RaceMessages.AddedTime(timeAdd), 1f);
        }
        else if (type == Checkpoint.CheckpointType.Speedtrap && race._raceType == RaceType.SpeedTrap)
        {
            var taken = (int)TrapSpeed();
            speedRecord += taken;
            if (!isPlayer) return;
            SoundManager.instance?.PlaySound("checkpoint", true);
            if (race.showRaceInfoMessages) RaceUI.instance?.ShowRaceInfo(RaceMessages.TrapSpeed(taken, speedUnit), 1f);
        }
    }

    /// <summary>The unit this racer's speeds are read in: "kph" for a car of the vehicle package, "mph" for a kit vehicle.</summary>
    public string speedUnit => GetComponent<CarController>() is not null ? "kph" : "mph";

    // A racer carries one controller; should it carry several, the vehicle package's reading counts.
    private float TrapSpeed()
    {
        var speed = 0f;
        if (kitCar is not null) speed = kitCar.currentSpeed;
        if (kitBike is not null) speed = kitBike.currentSpeed;
        var car = GetComponent<CarController>();
        if (car is not null) speed = car.speed;
        return speed;
    }

    private static bool IsCountdownRace(RaceType type) => type is RaceType.Checkpoints or RaceType.Elimination;

    // The clocks change every frame but are read a few times a second: format only when read and changed.
    private static string Formatted(float seconds, ref float shown, ref string text)
    {
        if (seconds.Equals(shown)) return text;
        shown = seconds;
        text = RaceManager.FormatTime(seconds);
        return text;
    }
}
