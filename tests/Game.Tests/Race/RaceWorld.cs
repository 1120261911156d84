// A small race scene built in code: controller, the race HUD, sounds, ranking, a route, a grid and car templates.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;
using Redline.Game.Hud;
using Redline.Game.Hud.Layout;
using Redline.Game.Monetization;
using Redline.Game.KitVehicle;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.TestSupport;
using Redline.Vehicles;

namespace Redline.Game.Tests.Race;

/// <summary>
/// A test runtime per test and a race scene to taste: set the fields, then <see cref="Load"/>.
/// Opponent templates are tagged with their own names so a copy can be traced back to its template.
/// </summary>
internal sealed class RaceWorld : IDisposable
{
    public const string SceneName = "RaceTest";

    /// <summary>The sound names the race plays; the table gets one clip for each.</summary>
    public static readonly string[] SoundNames = ["three", "two", "one", "go", "start", "areuready", "almost", "bravo", "checkpoint", "support"];

    private readonly TestRuntime _test;

    public RaceWorld() => _test = new TestRuntime(audio: sounds);

    public Runtime runtime => _test.runtime;
    public ScriptedInputBackend input => _test.input;
    public SoundLog sounds { get; } = new();

    // What the scene is built with.
    public RaceManager.RaceType raceType = RaceManager.RaceType.Circuit;
    public int gridSlots = 4;
    public int nodeCount = 8;
    public bool withDataLoader;

    /// <summary>Adds the race scene manager with its start screen, and the advertising object.</summary>
    public bool withSceneManager;
    public bool withPlayerCar = true;
    public string[] opponentTemplates = ["A", "B", "C"];
    public string[] namePool = ["Ann", "Bob", "Cid", "Dan", "Eve"];
    public Action<RaceManager>? configure;

    // What the scene holds once loaded.
    public RaceManager race = null!;
    public RaceUI hud = null!;
    public MyManager? manager;
    public SoundManager soundManager = null!;
    public RankManager ranking = null!;
    public Transform path = null!;
    public Transform grid = null!;
    public AudioSource cameraMusic = null!;
    public GameObject? playerTemplate;

    /// <summary>Builds and loads the scene; creation steps have run when this returns, the first frame has not.</summary>
    public void Load()
    {
        SceneManager.RegisterScene("Menu", _ => { });
        _test.Load(SceneName, _ => Build());
    }

    private void Build()
    {
        path = new GameObject("Path").transform;
        for (var k = 0; k < nodeCount; k++)
            new GameObject(k.ToString("000"), path).transform.position = new Vector3(0f, 0f, 20f * k);

        grid = new GameObject("Grid").transform;
        grid.gameObject.AddComponent<SpawnpointContainer>();
        for (var k = 0; k < gridSlots; k++)
            new GameObject("Slot", grid).transform.position = new Vector3(k % 2 * 4f, 0f, -6f * (k + 1));

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        cameraMusic = camera.AddComponent<AudioSource>();
        cameraMusic.clip = Clip("race music", 60f);
        cameraMusic.loop = true;
        camera.AddComponent<ChaseCamera>();

        soundManager = new GameObject("Sounds").AddComponent<SoundManager>();
        foreach (var name in SoundNames) soundManager.gameSounds.Add(new GameSounds { soundName = name, sound = Clip(name, 0.5f) });

        hud = RaceHudBuilder.Build();
        ranking = new GameObject("Ranking").AddComponent<RankManager>();
        if (withDataLoader) new GameObject("Loader").AddComponent<DataLoader>();

        var controller = new GameObject("RaceManager");
        playerTemplate = withPlayerCar ? Car("Player", player: true) : null;
        var prefabs = controller.AddComponent<CarPrefabs>();
        if (playerTemplate is not null) prefabs.carPrefabs.Add(playerTemplate);
        race = controller.AddComponent<RaceManager>();
        race._raceType = raceType;
        race.pathContainer = path;
        race.spawnpointContainer = grid;
        race.countdownDelay = 0f;
        foreach (var name in opponentTemplates) race.opponentCars.Add(Car(name, player: false));
        race.opponentNamesList.AddRange(namePool);
        race.raceRewards.Add(new RaceRewards { currency = 500 });
        race.raceRewards.Add(new RaceRewards { currency = 300 });
        race.raceRewards.Add(new RaceRewards { currency = 100 });
        if (withSceneManager)
        {
            manager = RaceControlsBuilder.Build(controller, hud, "Test track");
            new GameObject("Ads").AddComponent<Ads>();
        }
        configure?.Invoke(race);
    }

    /// <summary>A car template with the racer components and a body child, tagged "Player" or with its own name.</summary>
    public static GameObject Car(string name, bool player)
    {
        var car = GameObject.CreateTemplate(name);
        car.tag = player ? "Player" : name;
        new GameObject("Body", car.transform);
        car.AddComponent<Rigidbody>();
        car.AddComponent<CarController>().canControl = false;
        car.AddComponent<Statistics>();
        car.AddComponent<ProgressTracker>();
        if (!player) car.AddComponent<OpponentControl>().enabled = false;
        return car;
    }

    /// <summary>A kit car or kit motorbike racing beside the grid, tagged "Kit"; build it in <see cref="configure"/>.</summary>
    public static GameObject KitRacer(bool motorbike)
    {
        var spot = new Vector3(12f, 0f, -6f);
        var racer = motorbike
            ? KitVehicleBuilder.Motorbike(spot, Quaternion.Identity, playerControlled: false)
            : KitVehicleBuilder.Car(spot, Quaternion.Identity, playerControlled: false);
        racer.tag = "Kit";
        racer.AddComponent<Statistics>();
        racer.AddComponent<ProgressTracker>();
        return racer;
    }

    public static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, new float[(int)(seconds * 100f)], 1, 100);

    /// <summary>The racers in the scene, in hierarchy order.</summary>
    public Statistics[] Racers => EngineObject.FindObjectsOfType<Statistics>();

    public Statistics Player => Array.Find(Racers, s => s.CompareTag("Player")) ?? throw new InvalidOperationException("No player car.");

    public void Tick(int frames = 1, float delta = TestRuntime.Step) => _test.Tick(frames, delta);

    /// <summary>Runs frames of 0.01 s for <paramref name="seconds"/> seconds.</summary>
    public void TickSeconds(float seconds) => _test.Run(seconds);

    /// <inheritdoc cref="TestRuntime.WaitUntil"/>
    public void TickUntil(Func<bool> done, float limit = 30f) => _test.WaitUntil(done, limit);

    /// <summary>Ticks until the race has started (countdown done).</summary>
    public void StartRace() => TickUntil(() => race.raceStarted);

    public void Dispose() => _test.Dispose();
}

/// <summary>An audio backend that remembers the clips started as one-shots, in order.</summary>
internal sealed class SoundLog : IAudioBackend
{
    public readonly List<string> oneShots = new();
    private int lastVoice;

    public void SetMasterVolume(float volume) { }

    public int PlayVoice(AudioClip clip, float offset, bool oneShot, in VoiceState state)
    {
        if (oneShot) oneShots.Add(clip.name);
        return ++lastVoice;
    }

    public void UpdateVoice(int voice, in VoiceState state) { }
    public void StopVoice(int voice) { }
    public void Commit() { }
    public void ReleaseUnusedClips() { }
    public void Dispose() { }
}
