// What a race run from the command line asks for: the scene, the race's settings and how long to let it go.
using Redline.Game.Race;

namespace Redline.Game.Runs;

/// <summary>
/// The settings of a race started without the menu. Every setting left null keeps what the
/// store and the scene say, as a race started from the menu would.
/// </summary>
public sealed record RaceRunOptions
{
    /// <summary>Longest run when no limit is given: 15 minutes of game time.</summary>
    public const float DefaultTimeLimit = 900f;

    /// <summary>Race scene to load, e.g. "Game2".</summary>
    public string scene { get; init; } = "Game0";

    public RaceManager.RaceType? raceType { get; init; }

    /// <summary>Laps to race; a time trial ends after this many.</summary>
    public int? laps { get; init; }

    /// <summary>Computer-driven opponents.</summary>
    public int? opponents { get; init; }

    /// <summary>Car index of the player's car, 0 to 5.</summary>
    public int? car { get; init; }

    /// <summary>The computer drives the player's car.</summary>
    public bool autopilot { get; init; }

    /// <summary>Seconds of game time after which a headless run gives up.</summary>
    public float timeLimit { get; init; } = DefaultTimeLimit;

    /// <summary>Seconds each headless frame claims to last.</summary>
    public float frameTime { get; init; } = 0.02f;

    /// <summary>True when any race setting is given.</summary>
    public bool setsRace => raceType is not null || laps is not null || opponents is not null || car is not null;
}
