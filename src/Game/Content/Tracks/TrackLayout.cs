// The authored description of one circuit: its control points, banking, run-off and look.
namespace Redline.Game.Content.Tracks;

/// <summary>Everything a circuit is generated from. The control points run in driving order; the first one is the finish line.</summary>
public sealed class TrackLayout
{
    /// <summary>The circuit's name.</summary>
    public required string name { get; init; }

    /// <summary>Fixes the scenery and the ground noise, so the same layout always gives the same track.</summary>
    public int seed { get; init; } = 1;

    /// <summary>At least four points of the closed centreline, in driving order.</summary>
    public required ControlPoint[] points { get; init; }

    /// <summary>Largest banking of the road in bends, degrees (0 for flat bends).</summary>
    public float maxBank { get; init; }

    /// <summary>Run-off between the kerb and the wall, metres.</summary>
    public float runoff { get; init; } = 5f;

    /// <summary>Extra run-off on the outside of sharp bends (gravel traps), metres.</summary>
    public float trapRunoff { get; init; } = 6f;

    /// <summary>How the circuit looks.</summary>
    public TrackStyle style { get; init; } = new();
}
