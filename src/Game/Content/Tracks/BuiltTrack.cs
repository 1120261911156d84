// What building a track put into the scene: its plan and materials, and the marker objects a race scene wires up.
using Redline.Engine;
using Redline.Game.Progress;
using Redline.Vehicles;

namespace Redline.Game.Content.Tracks;

/// <summary>A track in the scene.</summary>
public sealed class BuiltTrack
{
    /// <summary>The geometry and marker positions the track was built from.</summary>
    public required TrackPlan plan { get; init; }

    /// <summary>The materials of its surfaces, walls and scenery.</summary>
    public required TrackMaterials materials { get; init; }

    /// <summary>Parent of everything the track is made of.</summary>
    public required Transform root { get; init; }

    /// <summary>The route nodes' parent, carrying the circuit.</summary>
    public required WaypointCircuit circuit { get; init; }

    /// <summary>The same route for the vehicle package's route-following driver.</summary>
    public required WaypointContainer route { get; init; }

    /// <summary>Parent of the grid slots.</summary>
    public required Transform spawnpoints { get; init; }

    /// <summary>Parent of the speed traps and time checkpoints.</summary>
    public required Transform checkpoints { get; init; }

    /// <summary>Where a time trial starts, some way before the finish line.</summary>
    public required Transform startPoint { get; init; }
}
