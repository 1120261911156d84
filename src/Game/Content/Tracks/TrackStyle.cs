// The look of a track: sky, light and fog, ground and road colours, walls and the kind of scenery.
using Redline.Engine;

namespace Redline.Game.Content.Tracks;

/// <summary>How a track looks; plain data read by the track and scene builders.</summary>
public sealed class TrackStyle
{
    /// <summary>Sky at the top of the view and at the horizon.</summary>
    public Color skyColor { get; init; } = new(0.3f, 0.52f, 0.85f);
    public Color horizonColor { get; init; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Distance fog: its colour, and where it begins and hides everything, metres.</summary>
    public Color fogColor { get; init; } = new(0.75f, 0.85f, 0.95f);
    public float fogStart { get; init; } = 250f;
    public float fogEnd { get; init; } = 750f;

    /// <summary>Light from all sides, and the sun's colour and strength.</summary>
    public Color ambientLight { get; init; } = new(0.42f, 0.45f, 0.5f);
    public Color sunColor { get; init; } = new(1f, 0.96f, 0.88f);
    public float sunIntensity { get; init; } = 0.85f;

    /// <summary>Sun direction as Euler angles in degrees: pitch below the horizon, then heading.</summary>
    public float sunPitch { get; init; } = 45f;
    public float sunHeading { get; init; } = 30f;

    /// <summary>Tint of each surface's texture.</summary>
    public Color asphaltColor { get; init; } = new(0.36f, 0.36f, 0.38f);
    public Color grassColor { get; init; } = new(0.36f, 0.55f, 0.25f);
    public Color sandColor { get; init; } = new(0.85f, 0.76f, 0.55f);
    public Color gravelColor { get; init; } = new(0.66f, 0.63f, 0.58f);
    public Color dirtColor { get; init; } = new(0.5f, 0.4f, 0.28f);

    /// <summary>The ground beyond the walls and the run-off beside the road.</summary>
    public SurfaceKind groundSurface { get; init; } = SurfaceKind.Grass;
    public SurfaceKind runoffSurface { get; init; } = SurfaceKind.Grass;

    /// <summary>The run-off on the outside of sharp bends.</summary>
    public SurfaceKind trapSurface { get; init; } = SurfaceKind.Gravel;

    /// <summary>Patches of this surface break up the plain run-off; null for none.</summary>
    public SurfaceKind? patchSurface { get; init; } = SurfaceKind.Dirt;

    /// <summary>Second ground colour, mixed in by noise for a patchy look.</summary>
    public Color groundVariation { get; init; } = new(0.3f, 0.47f, 0.2f);

    /// <summary>Road markings, and the two alternating kerb colours.</summary>
    public Color lineColor { get; init; } = new(0.95f, 0.95f, 0.92f);
    public Color kerbColor { get; init; } = new(0.82f, 0.1f, 0.08f);
    public Color kerbColorAlt { get; init; } = new(0.95f, 0.95f, 0.95f);

    /// <summary>A dashed line down the middle of the road, as on streets.</summary>
    public bool centreLine { get; init; }

    /// <summary>Walls: their colour, the stripes they carry in bends, and their height in metres.</summary>
    public Color wallColor { get; init; } = new(0.75f, 0.75f, 0.73f);
    public Color wallStripeColor { get; init; } = new(0.8f, 0.15f, 0.1f);
    public float wallHeight { get; init; } = 1.1f;

    /// <summary>Crown colours of the trees; none means no trees.</summary>
    public Color[] treeColors { get; init; } = [new(0.2f, 0.42f, 0.16f), new(0.26f, 0.5f, 0.2f)];

    /// <summary>Trees, rocks and buildings per hectare beyond the walls, and the buildings' colours.</summary>
    public float treeDensity { get; init; } = 2f;
    public float rockDensity { get; init; }
    public float buildingDensity { get; init; }
    public Color[] buildingColors { get; init; } = [new(0.55f, 0.55f, 0.57f)];

    /// <summary>Lamp posts along the straights, and whether their lamps glow.</summary>
    public bool lampPosts { get; init; }
    public Color lampColor { get; init; } = new(1f, 0.92f, 0.7f);

    /// <summary>Dusk: the lamps light the track and the cars run with headlamps on.</summary>
    public bool lampsLit { get; init; }

    /// <summary>Height in metres of the rolling hills away from the track.</summary>
    public float hilliness { get; init; } = 8f;

    /// <summary>How far the main camera sees, metres.</summary>
    public float drawDistance { get; init; } = 900f;
}
