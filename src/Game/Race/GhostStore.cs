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
    /// <summary>A lap read from the track's file, with the message that announces it.</summary>
    public sealed record KeptLap(GhostLap lap, string message);

    // Worked out when the trial is set up, so that keeping a lap mid-race makes no new names.
    private static GhostFile.Slot? _slot;

    /// <summary>
    /// Whether a lap that beats the best replaces the track's file (the default). A simulation
    /// reads the player's kept laps but writes none back: its computer-driven laps are not the player's.
    /// </summary>
    public static bool keepsLaps { get; set; } = true;

    /// <summary>Reads the track's kept lap; null when none was kept.</summary>
    public static KeptLap? Load()
    {
        var scene = SceneManager.GetActiveScene().name;
        if (keepsLaps && SlotOf(scene) is { } slot) GhostFile.Prepare(slot);
        var lap = GhostFile.Load(scene, Time.fixedDeltaTime);
        return lap is { } kept ? new KeptLap(kept, "Best lap to beat: " + RaceManager.FormatTime(kept.lapTime)) : null;
    }

    /// <summary>Makes the kept lap the one to beat and sends its ghost off from the car.</summary>
    public static void Restore(GhostVehicle recorder, KeptLap kept)
    {
        var race = RaceManager.instance;
        if (race is null) return;
        var lap = kept.lap;
        recorder.vehiclePositionCache.Clear();
        recorder.vehiclePositionCache.AddRange(lap.positions);
        recorder.wheelRotationCache.Clear();
        recorder.wheelRotationCache.AddRange(lap.wheels);
        recorder.GetComponent<Statistics>()?.SetBestLapToBeat(lap.lapTime);
        recorder.UseCachedValues();
        race.CreateGhostVehicle(recorder.gameObject);
        recorder.ClearValues();
        if (race.showRaceInfoMessages) RaceUI.instance?.ShowRaceInfo(kept.message, 3f);
    }

    /// <summary>Keeps the lap just cached as the track's ghost.</summary>
    public static void Keep(GhostVehicle recorder, float lapTime)
    {
        if (!keepsLaps) return;
        var slot = SlotOf(SceneManager.GetActiveScene().name);
        if (slot is not null) GhostFile.Save(slot, new GhostLap(lapTime, Time.fixedDeltaTime, recorder.vehiclePositionCache, recorder.wheelRotationCache));
    }

    private static GhostFile.Slot? SlotOf(string scene)
    {
        if (_slot is null || _slot.scene != scene || _slot.folder != GhostFile.folder) _slot = GhostFile.SlotFor(scene);
        return _slot;
    }
}
