// The four circuits of the game, one per race scene: flowing countryside, city hairpins, autumn hills and a long straight at dusk.
using Redline.Engine;

namespace Redline.Game.Content.Tracks;

/// <summary>The authored circuits, by map index 0 to 3.</summary>
public static class Tracks
{
    /// <summary>
    /// Goes with the arms of ForMap, which are written out by hand: a fifth circuit needs a new arm
    /// and a higher count together. Here the count only feeds the error text, so ForMap(4) falls to
    /// the last arm and throws with "Maps are numbered 0 to 3.", as does a negative index. The
    /// layouts are static properties filled once when the class is first used, so asking for the
    /// same map twice returns the same object, and a change to an element of its points array would
    /// be seen by everyone who holds that layout.
    /// </summary>
    public const int Count = 4;

    /// <summary>The layout of map <paramref name="index"/>.</summary>
    public static TrackLayout ForMap(int index) => index switch
    {
        0 => Meadow,
        1 => Docklands,
        2 => Ridge,
        3 => Sunset,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, $"Maps are numbered 0 to {Count - 1}."),
    };

    /// <summary>Medium-fast sweepers through green countryside.</summary>
    public static TrackLayout Meadow { get; } = new()
    {
        name = "Meadow",
        seed = 11,
        maxBank = 3f,
        runoff = 6f,
        points = Flat(12f,
            (0, 0), (0, 150), (20, 260), (90, 340), (200, 370), (300, 330), (380, 350), (470, 330), (520, 250),
            (500, 150), (430, 90), (380, 20), (390, -70), (340, -150), (240, -170), (140, -130), (70, -165),
            (22, -150), (3, -110), (0, -60)),
        style = new TrackStyle
        {
            skyColor = new Color(0.26f, 0.5f, 0.86f),
            horizonColor = new Color(0.74f, 0.85f, 0.95f),
            fogColor = new Color(0.74f, 0.84f, 0.93f),
            fogStart = 300f,
            fogEnd = 800f,
            treeDensity = 5f,
            rockDensity = 0.2f,
            hilliness = 10f,
        },
    };

    /// <summary>Tight hairpins and square corners between grey warehouses.</summary>
    public static TrackLayout Docklands { get; } = new()
    {
        name = "Docklands",
        seed = 23,
        runoff = 4f,
        trapRunoff = 4f,
        points = Flat(12f,
            (0, 0), (0, 120), (0, 200), (0, 230), (8, 255), (28, 265), (48, 255), (56, 230), (56, 150),
            (56, 120), (66, 96), (90, 90), (200, 90), (225, 80), (230, 55), (230, -60), (230, -90), (240, -115),
            (260, -122), (280, -115), (290, -90), (290, 40), (300, 65), (325, 70), (420, 70), (445, 60),
            (450, 35), (450, -150), (440, -175), (415, -180), (100, -180), (45, -175), (10, -150), (0, -110)),
        style = new TrackStyle
        {
            skyColor = new Color(0.46f, 0.52f, 0.6f),
            horizonColor = new Color(0.76f, 0.78f, 0.8f),
            fogColor = new Color(0.7f, 0.72f, 0.75f),
            fogStart = 120f,
            fogEnd = 520f,
            ambientLight = new Color(0.48f, 0.49f, 0.52f),
            sunColor = new Color(0.9f, 0.9f, 0.92f),
            sunIntensity = 0.7f,
            sunPitch = 55f,
            asphaltColor = new Color(0.3f, 0.3f, 0.32f),
            grassColor = new Color(0.36f, 0.44f, 0.3f),
            gravelColor = new Color(0.58f, 0.57f, 0.55f),
            dirtColor = new Color(0.42f, 0.38f, 0.33f),
            groundSurface = SurfaceKind.Gravel,
            runoffSurface = SurfaceKind.Gravel,
            trapSurface = SurfaceKind.Sand,
            patchSurface = SurfaceKind.Dirt,
            groundVariation = new Color(0.5f, 0.5f, 0.5f),
            centreLine = true,
            kerbColor = new Color(0.95f, 0.8f, 0.1f),
            kerbColorAlt = new Color(0.12f, 0.12f, 0.12f),
            wallColor = new Color(0.62f, 0.62f, 0.62f),
            wallStripeColor = new Color(0.95f, 0.8f, 0.1f),
            treeColors = [new Color(0.25f, 0.36f, 0.22f)],
            treeDensity = 0.3f,
            buildingDensity = 1.2f,
            buildingColors = [new Color(0.5f, 0.5f, 0.52f), new Color(0.62f, 0.6f, 0.56f), new Color(0.4f, 0.42f, 0.46f), new Color(0.55f, 0.35f, 0.28f)],
            lampPosts = true,
            hilliness = 0f,
            drawDistance = 700f,
        },
    };

    /// <summary>A climb over a hill and back down, among autumn woods.</summary>
    public static TrackLayout Ridge { get; } = new()
    {
        name = "Ridge",
        seed = 37,
        maxBank = 4f,
        runoff = 5f,
        points =
        [
            P(0, 0, 0), P(0, 130, 0), P(30, 230, 4), P(110, 300, 12), P(210, 310, 22), P(290, 260, 30),
            P(320, 180, 36), P(300, 100, 42), P(330, 20, 45), P(410, -20, 42), P(480, -90, 34), P(470, -190, 24),
            P(400, -250, 16), P(300, -240, 12), P(220, -300, 9), P(120, -310, 6), P(50, -250, 3), P(10, -160, 1),
            P(0, -70, 0),
        ],
        style = new TrackStyle
        {
            skyColor = new Color(0.4f, 0.55f, 0.78f),
            horizonColor = new Color(0.9f, 0.82f, 0.68f),
            fogColor = new Color(0.86f, 0.78f, 0.66f),
            fogStart = 220f,
            fogEnd = 700f,
            ambientLight = new Color(0.45f, 0.42f, 0.4f),
            sunColor = new Color(1f, 0.88f, 0.7f),
            sunIntensity = 0.9f,
            sunPitch = 32f,
            sunHeading = 220f,
            grassColor = new Color(0.55f, 0.5f, 0.24f),
            groundVariation = new Color(0.5f, 0.38f, 0.2f),
            dirtColor = new Color(0.45f, 0.32f, 0.2f),
            trapSurface = SurfaceKind.Sand,
            treeColors = [new Color(0.8f, 0.42f, 0.1f), new Color(0.85f, 0.65f, 0.15f), new Color(0.65f, 0.2f, 0.08f), new Color(0.45f, 0.4f, 0.15f)],
            treeDensity = 6f,
            rockDensity = 0.5f,
            wallColor = new Color(0.55f, 0.55f, 0.58f),
            wallStripeColor = new Color(0.95f, 0.95f, 0.95f),
            hilliness = 25f,
        },
    };

    /// <summary>Fast: a long back straight into a hairpin, at dusk with lamps lit.</summary>
    public static TrackLayout Sunset { get; } = new()
    {
        name = "Sunset",
        seed = 41,
        maxBank = 2f,
        runoff = 6f,
        points = Flat(14f,
            (0, 0), (0, 250), (30, 360), (130, 420), (250, 410), (330, 350), (350, 260), (360, 0), (360, -400),
            (360, -650), (360, -700), (350, -724), (328, -732), (306, -724), (296, -700), (296, -560), (280, -480),
            (220, -430), (140, -420), (80, -380), (40, -320), (20, -220), (0, -110)),
        style = new TrackStyle
        {
            skyColor = new Color(0.16f, 0.14f, 0.34f),
            horizonColor = new Color(0.98f, 0.55f, 0.3f),
            fogColor = new Color(0.62f, 0.4f, 0.36f),
            fogStart = 90f,
            fogEnd = 480f,
            ambientLight = new Color(0.42f, 0.37f, 0.46f),
            sunColor = new Color(1f, 0.62f, 0.38f),
            sunIntensity = 0.8f,
            sunPitch = 14f,
            sunHeading = 250f,
            asphaltColor = new Color(0.34f, 0.33f, 0.37f),
            grassColor = new Color(0.32f, 0.38f, 0.23f),
            groundVariation = new Color(0.26f, 0.3f, 0.2f),
            treeColors = [new Color(0.16f, 0.26f, 0.14f), new Color(0.2f, 0.3f, 0.16f)],
            treeDensity = 1.5f,
            lampPosts = true,
            lampsLit = true,
            lampColor = new Color(1f, 0.85f, 0.55f),
            hilliness = 6f,
            drawDistance = 600f,
        },
    };

    /// <summary>
    /// Shorthand for a point with its own height, used by Ridge, the one circuit here that climbs.
    /// Height comes third, after both ground coordinates, not in the x, y, z order of a vector:
    /// P(320, 180, 36) is x 320, z 180, 36 up, with the default width of 12. Swapping the last two
    /// numbers would still compile and move the road. Ridge rises to 45 at (330, 20) and is back at
    /// 0 by its last point, (0, -70), so the lap closes onto the first point, also at 0, without a
    /// step.
    /// </summary>
    private static ControlPoint P(float x, float z, float height, float width = 12f) => new(x, z, height, width);

    /// <summary>
    /// Turns bare ground coordinates into control points for a level circuit: each gets height 0
    /// and the one width given first, 12 for Meadow and Docklands and 14 for Sunset. The order of
    /// the pairs is the driving order and the first pair is the finish line, so inserting or moving
    /// a pair changes the route. The start is not repeated at the end, because the layout is a
    /// closed loop: Meadow stops at (0, -60) and runs on to (0, 0). An empty list gives an empty
    /// array, so the layout's minimum of four points is up to the caller.
    /// </summary>
    private static ControlPoint[] Flat(float width, params (float x, float z)[] points)
    {
        // A new array on each call, exactly as long as the input, so no two circuits share their
        // points.
        var result = new ControlPoint[points.Length];
        // Keeps the index, so driving order survives the conversion. In Sunset the second pair,
        // (0, 250), has i = 1 and becomes x 0, z 250, height 0, width 14. The height is passed
        // before the width, as in P above; both are floats, so the compiler would not notice them
        // being swapped.
        for (var i = 0; i < points.Length; i++) result[i] = new ControlPoint(points[i].x, points[i].z, 0f, width);
        return result;
    }
}
