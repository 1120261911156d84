// The time trial's flying start: the computer drives the player's car to the line, and the clock starts as it crosses.
using System.Collections;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Hud;
using Redline.Game.KitVehicle;
using Redline.Game.Progress;
using Redline.Vehicles;

namespace Redline.Game.Race;

/// <summary>
/// Added to the player's car in a time trial. Until the car reaches the finish line the computer
/// drives it; crossing the line shows "GO!", starts the race and hands the car to the player,
/// and a second later the component removes itself.
/// </summary>
public sealed class TimeTrialConfig : Behaviour
{
    private static readonly WaitForSeconds OneSecond = new(1f);
    private bool started;
    private GhostVehicle? _recorder;
    private GhostStore.KeptLap? _kept;

    protected override void Start()
    {
        PrepareRecording();
        GetComponent<Statistics>()?.AIMode();
        RaceUI.instance?.ShowRaceInfo("Auto Drive...", 5f);
        var car = GetComponent<CarController>();
        if (car is not null) car.canControl = true;
        KitVehicleBuilder.SetControllable(gameObject, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Several colliders of the car may enter the line in one step; the race starts once.
        if (started || !other.CompareTag("FinishLine")) return;
        started = true;
        StartCoroutine(StartTimeTrial());
    }

    /// <summary>Starts the clock at the line, gives the player the wheel and clears the message a second later.</summary>
    public IEnumerator StartTimeTrial()
    {
        ShowCountdown("GO!");
        SoundManager.instance?.PlaySound("start", true);
        RaceManager.instance?.StartRace();
        StartRecording();
        GetComponent<Statistics>()?.PlayerMode();
        yield return OneSecond;
        ShowCountdown("");
        Destroy(this);
    }

    // A car that already carries a recorder keeps it as it is. A new one, its room for the laps and
    // the kept ghost are made before the race, so that the race itself allocates nothing for them.
    private void PrepareRecording()
    {
        if (RaceManager.instance is not { enableGhostVehicle: true } || GetComponent<GhostVehicle>() is not null) return;
        _recorder = gameObject.AddComponent<GhostVehicle>();
        _recorder.Reserve();
        _kept = GhostStore.Load();
        RaceManager.instance.PrepareGhostVehicle(gameObject);
    }

    // The new recorder records from the line and brings back the kept ghost.
    private void StartRecording()
    {
        if (_recorder is not { destroyed: false } || RaceManager.instance is not { enableGhostVehicle: true }) return;
        _recorder.record = true;
        if (_kept is not null) GhostStore.Restore(_recorder, _kept);
    }

    private static void ShowCountdown(string text)
    {
        var label = RaceUI.instance?.countdown;
        if (label is not null) label.text = text;
    }
}
