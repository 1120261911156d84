// A race scene of the game loaded headless, with test car templates registered the way content registers the real ones.
using Redline.Engine;
using Redline.Game.Hud;
using Redline.Engine.Audio;
using Redline.Engine.Input;
using Redline.Game.Progress;
using Redline.Game.Scenes;
using Redline.TestSupport;
using Redline.Vehicles;

namespace Redline.Game.Tests.Content;

/// <summary>A test runtime with physics, silent audio and the game's scenes; set the store, then <see cref="Load"/>.</summary>
internal sealed class RaceSceneWorld : IDisposable
{
    private readonly TestRuntime _test;

    public RaceSceneWorld()
    {
        Resources.Clear();
        _test = new TestRuntime(seed: 7, physics: true, audio: new NullAudioBackend());
        GameScenes.Register();
    }

    public Runtime runtime => _test.runtime;

    /// <summary>The keys and sticks the scene reads.</summary>
    public ScriptedInputBackend input => _test.input;

    /// <summary>Registers driveable cars: the player's (driven by the computer when <paramref name="autopilot"/>) and two opponents.</summary>
    public void RegisterCars(bool autopilot)
    {
        var player = Car(2, "Player", opponent: autopilot);
        player.tag = "Player";
        Resources.Register(RaceSceneBuilder.PlayerCarFolder + "Car0", player);
        Resources.Register(RaceSceneBuilder.OpponentCarFolder + "A", Car(0, "A", opponent: true));
        Resources.Register(RaceSceneBuilder.OpponentCarFolder + "B", Car(4, "B", opponent: true));
        Resources.Register("RacerNames", new TextAsset("RacerNames", "Ann\nBob\nCid"));
    }

    private static GameObject Car(int figure, string name, bool opponent)
    {
        var car = CarBuilder.Build(CarFigures.Get(figure), name, template: true);
        car.AddComponent<Statistics>();
        car.AddComponent<ProgressTracker>();
        if (opponent) car.AddComponent<OpponentControl>();
        return car;
    }

    /// <summary>Loads the race scene of <paramref name="map"/> and taps past its start screen, as a player would.</summary>
    public void Load(int map)
    {
        SceneManager.LoadScene("Game" + map);
        EngineObject.FindObjectOfType<MyManager>()?.Resume2();
    }

    public void Tick(int frames, float delta = 0.02f) => _test.Tick(frames, delta);

    public void Dispose() => _test.Dispose();
}
