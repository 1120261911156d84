// Carries the best lap's ghost of a track from one time trial to the next, through its file.
using Redline.Engine;
using Redline.Game.Hud;
using Redline.Game.Progress;

namespace Redline.Game.Race;

/// <summary>
/// At the flying start a kept lap becomes the lap to beat and its ghost sets off beside the
/// player; every lap that beats the best is kept in its place.
/// </summary>
public static class GhostStore
{
    /// <summary>Loads the track's kept lap into the car's recorder and sends its ghost off; false when none was kept.</summary>
    public static bool Restore(GhostVehicle recorder)
    {
        var race = RaceManager.instance;
        if (race is null) return false;
        var lap = GhostFile.Load(SceneManager.GetActiveScene().name, Time.fixedDeltaTime);
        if (lap is null) return false;
        recorder.vehiclePositionCache.Clear();
        recorder.vehiclePositionCache.AddRange(lap.positions);
        recorder.wheelRotationCache.Clear();
        recorder.wheelRotationCache.AddRange(lap.wheels);
        recorder.GetComponent<Statistics>()?.SetBestLapToBeat(lap.lapTime);
        recorder.UseCachedValues();
        race.CreateGhostVehicle(recorder.gameObject);
        recorder.ClearValues();
        if (race.showRaceInfoMessages) RaceUI.instance?.ShowRaceInfo("Best lap to beat: " + RaceManager.FormatTime(lap.lapTime), 3f);
        return true;
    }

    /// <summary>Keeps the lap just cached as the track's ghost.</summary>
    public static void Keep(GhostVehicle recorder, float lapTime) =>
        GhostFile.Save(SceneManager.GetActiveScene().name,
            new GhostLap(lapTime, Time.fixedDeltaTime, recorder.vehiclePositionCache, recorder.wheelRotationCache));
}
