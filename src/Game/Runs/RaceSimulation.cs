// Runs a loaded race scene without a window, as fast as the machine allows, until the player's race ends.
using System.Diagnostics;
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Input;
using Redline.Engine.Hosting;
using Redline.Game.Progress;
using Redline.Game.Race;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Runs;

/// <summary>
/// The headless race: ticks the runtime with a fixed frame time, taps past a start screen,
/// lets the race run until the player finishes or is knocked out (a time trial, which never
/// finishes by laps, ends after the laps asked), or until the time limit, and gathers the
/// standings. It also measures the run's speed and what the race allocated from its start on.
/// </summary>
public sealed class RaceSimulation
{
    /// <summary>Taps without the start screen letting go before the run gives up.</summary>
    private const int MaxTaps = 20;

    private readonly HeadlessHost _host;
    private readonly RaceRunOptions _options;
    private readonly ScriptedInputBackend? _taps;
    private readonly List<RacerLog> _logs = new();
    private RaceManager _race = null!;
    private RacerLog? _player;
    private float _startedAt = float.NaN;
    private int _frames;
    private int _tapsMade;
    private bool _pointerHeld;
    private bool _pointerLifting;
    private long _measureStart;
    private int _measureFrom = -1;

    /// <param name="host">The host of the runtime holding the loaded race scene; the run sets its frame time.</param>
    /// <param name="options">The run's time limit, frame time and autopilot.</param>
    /// <param name="taps">Input the run taps a start screen with; without it a frozen start ends the run.</param>
    public RaceSimulation(HeadlessHost host, RaceRunOptions options, ScriptedInputBackend? taps)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _taps = taps;
    }

    /// <summary>Runs the race scene that is loaded now.</summary>
    public RaceRunResult Run()
    {
        _race = RaceManager.instance ?? throw new InvalidOperationException($"The scene \"{SceneManager.GetActiveScene().name}\" has no race controller.");
        _host.frameTime = _options.frameTime;
        string? problem = null;
        // The limit counts from this run's start: the runtime may have run other scenes before.
        var startedAt = Time.unscaledTime;
        var clock = Stopwatch.StartNew();
        while (!PlayerRaceOver() && Time.unscaledTime - startedAt < _options.timeLimit)
        {
            if (!TapPastStartScreen())
            {
                problem = "The race stayed frozen behind its start screen.";
                break;
            }
            // One frame at a time, so the run can look at the race between frames.
            _host.RunFrames(1);
            _frames++;
            Sample();
            if (Application.isQuitting || _race.destroyed) break;
        }
        clock.Stop();
        var raceBytes = _measureFrom < 0 ? (long?)null : AllocatedBytes() - _measureStart;
        if (_race.destroyed) problem ??= "The race scene was left before the race ended.";
        var now = RaceClock();
        if (_player is not null && IsTimeTrialDone()) _player.Finish(now);
        return new RaceRunResult
        {
            scene = SceneManager.GetActiveScene().name,
            raceType = _race._raceType,
            laps = _race.totalLaps,
            racers = Standings(now),
            playerRaceEnded = problem is null && PlayerRaceOver(),
            problem = problem,
            simulatedSeconds = Time.unscaledTime - startedAt,
            wallSeconds = clock.Elapsed.TotalSeconds,
            frames = _frames,
            autopilot = _options.autopilot,
            raceBytes = raceBytes,
            raceFrames = _measureFrom < 0 ? 0 : _frames - _measureFrom,
        };
    }

    private bool PlayerRaceOver()
    {
        if (_race.destroyed) return false;
        if (_race.raceCompleted) return true;
        if (_race.raceKO) return _race._raceType is RaceType.LapKnockout or RaceType.Checkpoints or RaceType.Elimination;
        return IsTimeTrialDone();
    }

    private bool IsTimeTrialDone() =>
        _race._raceType == RaceType.TimeTrial && _player is not null && _player.laps.Count >= _race.totalLaps;

    // A start screen freezes the scene (time scale 0) before the race has begun: tap the middle of the screen.
    // After the frame that takes the release, the finger leaves the screen as a touch does, so the
    // race's frames hit-test no UI under it.
    private bool TapPastStartScreen()
    {
        if (_pointerHeld)
        {
            _taps!.PointerUp();
            _pointerHeld = false;
            _pointerLifting = true;
            return true;
        }
        if (_pointerLifting)
        {
            _taps!.SetPointer(new Vector2(-1f, -1f));
            _pointerLifting = false;
        }
        var frozen = Time.timeScale == 0f && !_race.racePaused && !_race.raceStarted;
        if (!frozen) return true;
        if (_taps is null || _tapsMade >= MaxTaps) return false;
        _taps.SetPointer(new Vector2(Screen.width / 2f, Screen.height / 2f));
        _taps.PointerDown();
        _pointerHeld = true;
        _tapsMade++;
        return true;
    }

    private void Sample()
    {
        if (_race.destroyed) return;
        if (_logs.Count == 0) FindRacers();
        if (float.IsNaN(_startedAt))
        {
            if (!_race.raceStarted) return;
            _startedAt = Time.time;
            foreach (var log in _logs) log.Reset(0f);
        }
        var now = RaceClock();
        foreach (var log in _logs) log.Sample(now);
        MeasureAllocations();
    }

    private void FindRacers()
    {
        foreach (var stats in EngineObject.FindObjectsOfType<Statistics>())
        {
            var log = new RacerLog(stats);
            _logs.Add(log);
            if (log.isPlayer) _player = log;
        }
    }

    private float RaceClock() => float.IsNaN(_startedAt) ? 0f : Time.time - _startedAt;

    // From the end of the race's first frame on: every frame after it counts.
    private void MeasureAllocations()
    {
        if (_measureFrom >= 0) return;
        _measureFrom = _frames;
        _measureStart = AllocatedBytes();
    }

    // On every thread: work the race hands to a worker counts as the race's.
    private static long AllocatedBytes() => GC.GetTotalAllocatedBytes(precise: true);

    // Finishers in the order they finished (in a speed-trap race the ranking by speed decides instead),
    // then the ranking's order for the racers still in it, then the knocked-out ones, the last one out first.
    private List<RacerResult> Standings(float now)
    {
        var ordered = new List<RacerLog>(_logs.Count);
        if (_race._raceType != RaceType.SpeedTrap)
        {
            foreach (var log in _logs)
                if (log.finished) ordered.Add(log);
            ordered.Sort(static (a, b) => a.finishedAt.CompareTo(b.finishedAt));
        }
        var ranking = RankManager.instance;
        if (ranking is not null)
        {
            for (var i = 0; i < ranking.currentRacers && i < ranking.racerRanks.Count; i++)
            {
                var log = LogOf(ranking.racerRanks[i].racer);
                if (log is not null && !ordered.Contains(log)) ordered.Add(log);
            }
        }
        var rest = new List<RacerLog>();
        foreach (var log in _logs)
            if (!ordered.Contains(log)) rest.Add(log);
        rest.Sort(static (a, b) => Knockout(b).CompareTo(Knockout(a)));
        ordered.AddRange(rest);

        var results = new List<RacerResult>(ordered.Count);
        for (var i = 0; i < ordered.Count; i++)
        {
            var log = ordered[i];
            var outcome = log.finished ? RacerOutcome.Finished : log.knockedOut ? RacerOutcome.KnockedOut : RacerOutcome.Racing;
            var total = log.finished ? log.finishedAt : log.knockedOut ? log.knockedOutAt : now;
            var name = log.stats.destroyed ? "(gone)" : log.stats.name;
            results.Add(new RacerResult(i + 1, name, log.isPlayer, outcome, total, [.. log.laps], log.longestStall, log.longestOffRoute, log.statistics));
        }
        return results;
    }

    // Racers left out of the ranking without a knockout come before the knocked-out ones.
    private static float Knockout(RacerLog log) => log.knockedOut ? log.knockedOutAt : float.MaxValue;

    private RacerLog? LogOf(GameObject? racer)
    {
        if (racer is null) return null;
        foreach (var log in _logs)
            if (!log.stats.destroyed && log.stats.gameObject == racer) return log;
        return null;
    }
}
