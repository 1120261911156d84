// Race pieces for progress tests: a settings-only race controller, a HUD message line and racers.
using Redline.Engine;
using Redline.Engine.UI;
using Redline.Game.Hud;
using Redline.Game.Progress;
using Redline.Game.Race;

namespace Redline.Game.Tests.Progress;

internal static class RaceFixture
{
    /// <summary>
    /// A race controller that only holds settings: disabled, so it spawns nobody and runs no
    /// countdown. Its laps come from the "Lap" key, which it reads when it wakes.
    /// </summary>
    public static RaceManager Controller(Transform? path, RaceManager.RaceType type = RaceManager.RaceType.Circuit, int laps = 3)
    {
        Prefs.SetInt("Lap", laps);
        var race = new GameObject("Race").AddComponent<RaceManager>();
        race.enabled = false;
        race._raceType = type;
        race.pathContainer = path;
        return race;
    }

    /// <summary>A HUD with only its race-message line.</summary>
    public static Text MessageLine()
    {
        var hud = new GameObject("HUD").AddComponent<RaceUI>();
        hud.raceInfo = new GameObject("RaceInfo").AddComponent<Text>();
        return hud.raceInfo;
    }

    /// <summary>A racer object with statistics and, when asked, a progress tracker.</summary>
    public static Statistics Racer(string name, bool player = false, bool tracked = false)
    {
        var racer = new GameObject(name) { tag = player ? "Player" : "Untagged" };
        var stats = racer.AddComponent<Statistics>();
        if (tracked) racer.AddComponent<ProgressTracker>();
        return stats;
    }
}
