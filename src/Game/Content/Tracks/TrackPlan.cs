// Everything known about a circuit before any scene object exists: centreline, bends, speeds, edges and markers.
namespace Redline.Game.Content.Tracks;

/// <summary>The geometry and marker positions of a circuit, derived from its layout.</summary>
public sealed class TrackPlan
{
    private TrackPlan(TrackLayout layout, Centreline line)
    {
        this.layout = layout;
        centreline = line;
        bends = BendFinder.Find(line);
        speeds = SpeedProfile.Estimate(line);
        edges = EdgePlan.Plan(line, layout);
        markers = MarkerPlan.Plan(line, bends, speeds);
    }

    public TrackLayout layout { get; }
    public Centreline centreline { get; }

    /// <summary>The bends in driving order.</summary>
    public IReadOnlyList<Bend> bends { get; }

    /// <summary>How fast a computer-driven car is estimated to go round.</summary>
    public SpeedProfile speeds { get; }

    /// <summary>Kerbs, run-off and walls.</summary>
    public EdgePlan edges { get; }

    /// <summary>Where the race markers go.</summary>
    public MarkerPlan markers { get; }

    /// <summary>Plans a circuit from its layout; the same layout always gives the same plan.</summary>
    public static TrackPlan Create(TrackLayout layout) => new(layout, Centreline.Build(layout.points, layout.maxBank));
}
