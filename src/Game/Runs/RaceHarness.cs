// What the command line adds to a race scene: the chase camera on the player's car, and the autopilot.
using Redline.Engine;
using Redline.Engine.Rendering;
using Redline.Game.Hud;
using Redline.Game.Monetization;
using Redline.Game.Progress;
using Redline.Vehicles;

namespace Redline.Game.Runs;

/// <summary>
/// Put into a race scene opened from the command line. It points the main camera's chase camera
/// at the player's car when nothing else has (the race scene manager does that in a full race
/// scene), and with <see cref="autopilot"/> keeps the player's car in the computer driver's
/// hands, handing it back whenever the race gives the wheel to the player (as the time-trial
/// start does at the line).
/// </summary>
public sealed class RaceHarness : Behaviour
{
    /// <summary>The computer drives the player's car.</summary>
    public bool autopilot;

    private Statistics? _player;
    private OpponentControl? _driver;
    private bool _cameraSet;
    private MyManager? _manager;
    private float _startScreenSeen;

    /// <summary>Adds a harness to the active scene.</summary>
    public static RaceHarness AddTo(bool autopilot)
    {
        var harness = new GameObject("Race Harness").AddComponent<RaceHarness>();
        harness.autopilot = autopilot;
        return harness;
    }

    protected override void Update()
    {
        if (autopilot && !Application.isHeadless) TapStartScreen();
        if (_player is null || _player.destroyed)
        {
            _player = GameObject.FindWithTag("Player")?.GetComponent<Statistics>();
            if (_player is null) return;
            _driver = _player.GetComponent<OpponentControl>();
            _cameraSet = false;
        }
        if (!_cameraSet) PointCamera(_player.gameObject);
        if (autopilot && !Driven()) _player.AIMode();
    }

    // Headless, the race runner taps; in a window the autopilot does, once the start screen has been seen for a second.
    private void TapStartScreen()
    {
        _manager ??= FindObjectOfType<MyManager>();
        if (_manager is not { waitingForTap: true } || Ads.coveringScreen) return;
        _startScreenSeen += Time.unscaledDeltaTime;
        if (_startScreenSeen >= 1f) _manager.Resume2();
    }

    private bool Driven()
    {
        if (_driver is not null) return _driver.enabled;
        return _player!.GetComponent<RouteDriver>() is { enabled: true };
    }

    private void PointCamera(GameObject car)
    {
        _cameraSet = true;
        var chase = Camera.main?.GetComponent<ChaseCamera>();
        if (chase is not null && chase.target is null) chase.SetTarget(car);
    }
}
