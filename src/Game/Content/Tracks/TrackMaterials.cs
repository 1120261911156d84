// The materials of one track: a textured material and a collider material per surface, and the paint, wall and scenery looks.
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Tracks;

/// <summary>
/// Materials shared by a track's meshes. Every surface has its own texture, so surface detection
/// can tell the ground under a wheel by the texture of the material hit, and its own collider
/// material named after the surface.
/// </summary>
public sealed class TrackMaterials
{
    private const int TextureSize = 128;

    private readonly Texture2D[] _textures;
    private readonly Material[] _surfaces;
    private readonly PhysicMaterial[] _physics;

    public TrackMaterials(TrackStyle style, int seed)
    {
        var kinds = Enum.GetValues<SurfaceKind>();
        _textures = new Texture2D[kinds.Length];
        _surfaces = new Material[kinds.Length];
        _physics = new PhysicMaterial[kinds.Length];
        foreach (var kind in kinds)
        {
            var texture = SurfaceTextures.Make(kind, TextureSize, seed + (int)kind * 101);
            _textures[(int)kind] = texture;
            _surfaces[(int)kind] = new Material(Shader.standard) { name = kind.ToString(), color = Tint(style, kind), mainTexture = texture };
            _physics[(int)kind] = new PhysicMaterial(kind.ToString()) { dynamicFriction = Friction(kind), staticFriction = Friction(kind) };
        }
        var concrete = SurfaceTextures.Make(TexturePattern.Concrete, TextureSize, seed + 7);
        paint = new Material(Shader.standard) { name = "Road paint", color = style.lineColor, mainTexture = SurfaceTextures.Make(TexturePattern.Paint, TextureSize, seed + 3) };
        kerbTexture = SurfaceTextures.Make(TexturePattern.Kerb, TextureSize, seed + 5);
        kerb = new Material(Shader.standard) { name = "Kerb", mainTexture = kerbTexture };
        wall = new Material(Shader.standard) { name = "Wall", mainTexture = concrete };
        scenery = new Material(Shader.standard) { name = "Scenery", mainTexture = concrete };
        glow = new Material(Shader.Find("Unlit/Color")) { name = "Lamp", color = style.lampColor };
        barrier = new PhysicMaterial("Barrier") { dynamicFriction = 0.15f, staticFriction = 0.2f, frictionCombine = FrictionCombine.Minimum };
    }

    /// <summary>Road markings: edge, centre and grid lines.</summary>
    public Material paint { get; }

    /// <summary>Kerbs and shoulders, coloured by their vertex colours.</summary>
    public Material kerb { get; }

    /// <summary>The texture that identifies kerbs and shoulders.</summary>
    public Texture2D kerbTexture { get; }

    /// <summary>Walls, coloured by their vertex colours.</summary>
    public Material wall { get; }

    /// <summary>Trees, rocks, buildings and stands, coloured by their vertex colours.</summary>
    public Material scenery { get; }

    /// <summary>Lamps that light up, unlit.</summary>
    public Material glow { get; }

    /// <summary>Collider material of the walls: slippery, so a car glances off rather than sticks.</summary>
    public PhysicMaterial barrier { get; }

    /// <summary>The texture that identifies a surface.</summary>
    public Texture2D Texture(SurfaceKind kind) => _textures[(int)kind];

    public Material Surface(SurfaceKind kind) => _surfaces[(int)kind];

    /// <summary>The collider material of a surface, named after it ("Asphalt", "Grass", …).</summary>
    public PhysicMaterial Physic(SurfaceKind kind) => _physics[(int)kind];

    /// <summary>How many metres one repeat of a surface's texture covers.</summary>
    public static float TileSize(SurfaceKind kind) => kind == SurfaceKind.Asphalt ? 6f : 10f;

    private static Color Tint(TrackStyle style, SurfaceKind kind) => kind switch
    {
        SurfaceKind.Asphalt => style.asphaltColor,
        SurfaceKind.Grass => style.grassColor,
        SurfaceKind.Sand => style.sandColor,
        SurfaceKind.Gravel => style.gravelColor,
        _ => style.dirtColor,
    };

    private static float Friction(SurfaceKind kind) => kind switch
    {
        SurfaceKind.Asphalt => 1f,
        SurfaceKind.Grass => 0.6f,
        SurfaceKind.Sand => 0.45f,
        SurfaceKind.Gravel => 0.5f,
        _ => 0.65f,
    };
}
