// What sets one race scene apart from the others: its track, race type, rewards and timings.
using Redline.Game.Content.Tracks;
using Redline.Game.Race;

namespace Redline.Game.Scenes;

/// <summary>The settings of one map's race scene, read by <see cref="RaceSceneBuilder"/>.</summary>
public sealed class RaceMap
{
    /// <summary>The scene name: "Game" followed by the map index.</summary>
    public required string sceneName { get; init; }

    public required TrackLayout layout { get; init; }

    /// <summary>The race type the scene runs unless a data loader overrides it.</summary>
    public required RaceManager.RaceType raceType { get; init; }

    /// <summary>Base reward of first to fourth place.</summary>
    public required int[] rewards { get; init; }

    /// <summary>Seconds between eliminations in an elimination race.</summary>
    public float eliminationTime { get; init; } = 20f;
}
