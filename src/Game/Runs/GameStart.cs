// The one way a run of the game starts outside the menu; the app and the tests both go through it.
using Redline.Engine;
using Redline.Engine.Hosting;
using Redline.Engine.Input;
using Redline.Game.Content;
using Redline.Game.Race;
using Redline.Game.Scenes;

namespace Redline.Game.Runs;

/// <summary>What opening the first scene of a run found.</summary>
public enum SceneStart
{
    /// <summary>A scene that is not a race, with no race settings asked for.</summary>
    Opened,

    /// <summary>A race scene, with the harness in it.</summary>
    Race,

    /// <summary>No scene has the name asked for.</summary>
    NoSuchScene,

    /// <summary>Race settings or the autopilot were asked for, but the scene is not a race.</summary>
    NotARaceScene,
}

/// <summary>Sets the game up in a host, opens its first scene, and runs a race headless.</summary>
public static class GameStart
{
    /// <summary>Gives the host's runtime the engine's modules and the game's scenes and content.</summary>
    public static void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.AddEngineModules();
        GameScenes.Register();
        ContentLibrary.Register();
    }

    /// <summary>
    /// Writes <paramref name="race"/>'s settings as session values of the store, loads
    /// <paramref name="scene"/> (null: build index 0) and, in a race scene, puts the harness in it.
    /// </summary>
    public static SceneStart OpenScene(string? scene, RaceRunOptions race)
    {
        ArgumentNullException.ThrowIfNull(race);
        RaceSession.Apply(race, Prefs.Store);
        try
        {
            if (scene is null) SceneManager.LoadScene(0);
            else SceneManager.LoadScene(scene);
        }
        catch (ArgumentException e) when (scene is not null && e.ParamName == "name")
        {
            return SceneStart.NoSuchScene;
        }
        // The autopilot drives every race of the run, those reached from the menu or by a restart too.
        if (race.autopilot) SceneManager.sceneLoaded += DriveByAutopilot;
        if (RaceManager.instance is not null)
        {
            RaceHarness.AddTo(race.autopilot);
            return SceneStart.Race;
        }
        return race.setsRace ? SceneStart.NotARaceScene : SceneStart.Opened;
    }

    private static void DriveByAutopilot(Scene scene)
    {
        if (RaceManager.instance is not null) RaceHarness.AddTo(autopilot: true);
    }

    /// <summary>
    /// Runs the race scene just opened until the player's race ends or the time limit: a
    /// simulation, which reads the player's settings and kept ghosts but writes nothing back to the save.
    /// </summary>
    /// <param name="taps">Input the run taps a start screen with; without it a frozen start ends the run.</param>
    public static RaceRunResult RunRace(HeadlessHost host, RaceRunOptions race, ScriptedInputBackend? taps)
    {
        Prefs.Store = Prefs.Store.InMemoryCopy();
        var keepsLaps = GhostStore.keepsLaps;
        GhostStore.keepsLaps = false;
        try
        {
            return new RaceSimulation(host, race, taps).Run();
        }
        finally
        {
            GhostStore.keepsLaps = keepsLaps;
        }
    }
}
