// Builds the ground around a track: rolling hills that settle to the height of the made ground near the road, in tiles with colliders.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Tracks;

/// <summary>
/// A height grid over the track's surroundings. Inside the walls it stays just below the made
/// ground (which covers it); outside it blends from the walls' feet into noise hills. A skirt
/// carries the ground on to the horizon.
/// </summary>
internal sealed class TerrainBuilder
{
    private const float Cell = 12f;
    private const float Margin = 220f;
    private const int TileCells = 16;
    private const float Hidden = 0.3f;
    private const float BlendDistance = 60f;
    private const float HillScale = 190f;
    private const float SkirtReach = 3000f;
    private const float SolidBand = 40f;

    // Round a two-by-two quad: its corners, and between them the middle vertices finer ground needs.
    private static readonly (int dx, int dz)[] CoarseRing = [(0, 0), (1, 0), (2, 0), (2, 1), (2, 2), (1, 2), (0, 2), (0, 1)];

    private readonly TrackPlan _plan;
    private readonly Centreline _line;
    private readonly RoadBuilder _road;
    private readonly TrackProximity _near;
    private readonly TrackStyle _style;
    private readonly float _x0, _z0;
    private readonly int _nx, _nz;
    private readonly float[] _heights;
    private readonly bool[] _solid;
    private readonly bool[] _shaped;
    private readonly float _noiseX, _noiseZ;
    private readonly float _reach;

    public TerrainBuilder(TrackPlan plan, RoadBuilder road, TrackProximity near)
    {
        _plan = plan;
        _line = plan.centreline;
        _road = road;
        _near = near;
        _style = plan.layout.style;
        var random = new System.Random(plan.layout.seed);
        _noiseX = (float)random.NextDouble() * 100f;
        _noiseZ = (float)random.NextDouble() * 100f;
        _reach = WidestWall(plan) + BlendDistance;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in _line.positions)
        {
            minX = MathF.Min(minX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxX = MathF.Max(maxX, p.X);
            maxZ = MathF.Max(maxZ, p.Z);
        }
        _nx = TileCells * (int)MathF.Ceiling((maxX - minX + 2f * Margin) / Cell / TileCells) + 1;
        _nz = TileCells * (int)MathF.Ceiling((maxZ - minZ + 2f * Margin) / Cell / TileCells) + 1;
        _x0 = (minX + maxX) * 0.5f - (_nx - 1) * Cell * 0.5f;
        _z0 = (minZ + maxZ) * 0.5f - (_nz - 1) * Cell * 0.5f;
        _heights = new float[_nx * _nz];
        _solid = new bool[_nx * _nz];
        _shaped = new bool[_nx * _nz];
        for (var z = 0; z < _nz; z++)
        for (var x = 0; x < _nx; x++)
        {
            var k = z * _nx + x;
            _heights[k] = GroundHeight(_x0 + x * Cell, _z0 + z * Cell, out _solid[k], out _shaped[k]);
        }
    }

    /// <summary>Ground height at (x, z), interpolated over the grid.</summary>
    public float HeightAt(float x, float z)
    {
        var gx = Math.Clamp((x - _x0) / Cell, 0f, _nx - 1.001f);
        var gz = Math.Clamp((z - _z0) / Cell, 0f, _nz - 1.001f);
        int ix = (int)gx, iz = (int)gz;
        float tx = gx - ix, tz = gz - iz;
        var bottom = Mathf.LerpUnclamped(H(ix, iz), H(ix + 1, iz), tx);
        var top = Mathf.LerpUnclamped(H(ix, iz + 1), H(ix + 1, iz + 1), tx);
        return Mathf.LerpUnclamped(bottom, top, tz);
    }

    /// <summary>The ground the grid covers: its lowest and highest x and z.</summary>
    public (float minX, float minZ, float maxX, float maxZ) extent => (_x0, _z0, _x0 + (_nx - 1) * Cell, _z0 + (_nz - 1) * Cell);

    /// <summary>Whether (x, z) lies on the grid, <paramref name="inset"/> metres in from its edge.</summary>
    public bool Contains(float x, float z, float inset) =>
        x > _x0 + inset && z > _z0 + inset && x < _x0 + (_nx - 1) * Cell - inset && z < _z0 + (_nz - 1) * Cell - inset;

    /// <summary>Builds the ground under <paramref name="parent"/>, which becomes the terrain: placed at the grid's corner, carrying its splat map.</summary>
    public void Build(Transform parent, TrackMaterials materials)
    {
        var surface = _style.groundSurface;
        parent.position = Corner;
        parent.gameObject.AddComponent<Terrain>().terrainData = SplatMap(materials);
        var material = materials.Surface(surface);
        var tint = material.color;
        for (var tz = 0; tz < (_nz - 1) / TileCells; tz++)
        for (var tx = 0; tx < (_nx - 1) / TileCells; tx++)
        {
            var mesh = Tile(tx * TileCells, tz * TileCells, tint, TrackMaterials.TileSize(surface), out var solid);
            var tile = TrackParts.Add($"Terrain {tx:00}-{tz:00}", parent, mesh, [material], "Ground", null);
            AtWorldOrigin(tile);
            if (solid.Length == 0) continue;
            // Only a band of ground just beyond the walls is solid, for a car that jumps one; the rest would only cost physics time.
            var collider = tile.AddComponent<MeshCollider>();
            collider.SetTriangles(mesh.vertices, solid);
            collider.material = materials.Physic(surface);
        }
        AtWorldOrigin(TrackParts.Add("Horizon", parent, Skirt(tint), [material], "Ground", null));
    }

    // The meshes are made in world space; parked at the world origin under the terrain's corner, they stay exactly where they were made.
    private void AtWorldOrigin(GameObject part) => part.transform.localPosition = -Corner;

    private Vector3 Corner => new(_x0, 0f, _z0);

    // Two layers, as the ground is shaded: the style's ground, and bare earth where the slope is steep.
    private TerrainData SplatMap(TrackMaterials materials)
    {
        var map = new float[_nz, _nx, 2];
        for (var z = 0; z < _nz; z++)
        for (var x = 0; x < _nx; x++)
        {
            var steep = Mathf.Clamp01((0.93f - GridNormal(x, z).Y) * 6f);
            map[z, x, 0] = 1f - steep;
            map[z, x, 1] = steep;
        }
        var data = new TerrainData
        {
            size = new Vector3((_nx - 1) * Cell, 1f, (_nz - 1) * Cell),
            splatPrototypes =
            [
                new SplatPrototype { texture = materials.Texture(_style.groundSurface) },
                new SplatPrototype { texture = materials.Texture(SurfaceKind.Dirt) },
            ],
        };
        data.SetAlphamaps(map);
        return data;
    }

    private Vector3 GridNormal(int x, int z) => Vector3.Normalize(new Vector3(H(x - 1, z) - H(x + 1, z), 2f * Cell, H(x, z - 1) - H(x, z + 1)));

    private bool Solid(int x, int z) => _solid[z * _nx + x];

    private float H(int x, int z) => _heights[Math.Clamp(z, 0, _nz - 1) * _nx + Math.Clamp(x, 0, _nx - 1)];

    private float GroundHeight(float x, float z, out bool solid, out bool shaped)
    {
        solid = false;
        var natural = Natural(x, z);
        shaped = _near.Nearest(x, z, _reach, out var i, out _);
        if (!shaped) return natural;
        var offset = new Vector2(x - _line.positions[i].X, z - _line.positions[i].Z);
        var lateral = offset.X * _line.right[i].X + offset.Y * _line.right[i].Z;
        var side = lateral < 0f ? 0 : 1;
        var wall = _plan.edges.wall[side][i] + EdgePlan.WallThickness;
        var made = _road.SurfaceHeight(i, lateral);
        var beyond = MathF.Abs(lateral) - wall;
        solid = beyond > 0f && beyond < SolidBand;
        if (beyond <= 0f) return made - Hidden;
        var t = Mathf.Clamp01(beyond / BlendDistance);
        return Mathf.LerpUnclamped(made - Hidden, natural, t * t * (3f - 2f * t));
    }

    // Hills that grow with the distance from the road, around a base that follows the track's own height.
    private float Natural(float x, float z)
    {
        float sum = 0f, weights = 0f, nearest = float.MaxValue;
        for (var i = 0; i < _line.count; i += 4)
        {
            var p = _line.positions[i];
            var d2 = (p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z);
            var w = 1f / ((d2 + 400f) * (d2 + 400f));
            sum += p.Y * w;
            weights += w;
            nearest = MathF.Min(nearest, d2);
        }
        var baseHeight = sum / weights;
        var distance = MathF.Sqrt(nearest);
        var growth = Mathf.Clamp01((distance - _reach * 0.5f) / 200f);
        var hills = Perlin.Noise(_noiseX + x / HillScale, _noiseZ + z / HillScale) - 0.5f
            + 0.4f * (Perlin.Noise(_noiseX + x / (HillScale * 0.35f), _noiseZ - z / (HillScale * 0.35f)) - 0.5f);
        return baseHeight + hills * 2f * _style.hilliness * (0.25f + 0.75f * growth);
    }

    private static float WidestWall(TrackPlan plan)
    {
        var most = 0f;
        foreach (var side in plan.edges.wall)
            foreach (var w in side) most = MathF.Max(most, w);
        return most + EdgePlan.WallThickness;
    }

    private Mesh Tile(int x0, int z0, Color tint, float tile, out int[] solid)
    {
        var solidTriangles = new List<int>();
        var b = new MeshBuilder();
        var first = b.vertexCount;
        for (var z = z0; z <= z0 + TileCells; z++)
        for (var x = x0; x <= x0 + TileCells; x++)
        {
            var position = new Vector3(_x0 + x * Cell, H(x, z), _z0 + z * Cell);
            var normal = GridNormal(x, z);
            b.Vertex(position, normal, new Vector2(position.X / tile, position.Z / tile), Shade(position, normal, tint));
        }
        var row = TileCells + 1;
        for (var z = 0; z < TileCells; z += 2)
        for (var x = 0; x < TileCells; x += 2)
        {
            var a = first + z * row + x;
            if (Hills(x0 + x, z0 + z)) Coarse(b, a, row, x, z, x0, z0);
            else
                for (var k = 0; k < 4; k++)
                {
                    var cell = a + k / 2 * row + k % 2;
                    b.Quad(cell, cell + row, cell + row + 1, cell + 1, Vector3.UnitY);
                }
        }
        for (var z = 0; z < TileCells; z++)
        for (var x = 0; x < TileCells; x++)
        {
            if (!Solid(x0 + x, z0 + z) && !Solid(x0 + x + 1, z0 + z) && !Solid(x0 + x, z0 + z + 1) && !Solid(x0 + x + 1, z0 + z + 1)) continue;
            var a = first + z * row + x;
            // The same winding the drawn cell got: corners a, a + row, a + row + 1 face up.
            solidTriangles.AddRange([a, a + row, a + row + 1, a, a + row + 1, a + 1]);
        }
        solid = solidTriangles.ToArray();
        return b.Build("Terrain");
    }

    // Whether the two-by-two cells from grid point (x, z) are all natural hills, untouched by the track's ground.
    private bool Hills(int x, int z)
    {
        for (var dz = 0; dz <= 2; dz++)
        for (var dx = 0; dx <= 2; dx++)
            if (_shaped[(z + dz) * _nx + x + dx]) return false;
        return true;
    }

    // Hills away from the track are drawn as one quad per two-by-two cells. Where the quad meets finer
    // ground, or the tile's border, it keeps the vertex between its corners, so no crack opens.
    private void Coarse(MeshBuilder b, int a, int row, int x, int z, int x0, int z0)
    {
        Span<int> ring = stackalloc int[8];
        Span<bool> corner = stackalloc bool[8];
        var n = 0;
        for (var k = 0; k < CoarseRing.Length; k++)
        {
            var (dx, dz) = CoarseRing[k];
            var isCorner = k % 2 == 0;
            if (!isCorner && !MeetsFinerGround(x + dx, z + dz, x0, z0, x, z)) continue;
            ring[n] = a + dz * row + dx;
            corner[n++] = isCorner;
        }
        // Fanned from a corner whose two edges keep no middle vertex, so no triangle is flat; failing that, from the centre.
        for (var hub = 0; hub < n; hub++)
        {
            if (!corner[hub] || !corner[(hub + 1) % n] || !corner[(hub + n - 1) % n]) continue;
            for (var k = 1; k < n - 1; k++)
                b.Triangle(ring[hub], ring[(hub + k) % n], ring[(hub + k + 1) % n], Vector3.UnitY);
            return;
        }
        for (var k = 0; k < n; k++)
            b.Triangle(a + row + 1, ring[k], ring[(k + 1) % n], Vector3.UnitY);
    }

    // (mx, mz) is the middle of one edge of the coarse quad at (x, z), in tile cells: is the ground beyond that edge drawn finer?
    private bool MeetsFinerGround(int mx, int mz, int x0, int z0, int x, int z)
    {
        if (mx == 0 || mz == 0 || mx == TileCells || mz == TileCells) return true;
        var (nx, nz) = mx == x ? (x - 2, z) : mx == x + 2 ? (x + 2, z) : mz == z ? (x, z - 2) : (x, z + 2);
        return !Hills(x0 + nx, z0 + nz);
    }

    // Patchy variation, and bare rock-coloured ground on steep slopes.
    private Color Shade(Vector3 p, Vector3 normal, Color tint)
    {
        var n = Perlin.Noise(p.X / 35f + _noiseZ, p.Z / 35f + _noiseX);
        var ratio = new Color(Ratio(_style.groundVariation.r, tint.r), Ratio(_style.groundVariation.g, tint.g), Ratio(_style.groundVariation.b, tint.b));
        var colour = Color.Lerp(Color.white, ratio, Mathf.Clamp01((n - 0.35f) * 2.5f));
        var steep = Mathf.Clamp01((0.93f - normal.Y) * 6f);
        var rock = new Color(Ratio(0.5f, tint.r), Ratio(0.47f, tint.g), Ratio(0.43f, tint.b));
        return Color.Lerp(colour, rock, steep).WithAlpha(1f);
    }

    private static float Ratio(float wanted, float tint) => tint > 0.01f ? Mathf.Clamp01(wanted / tint) : 1f;

    private Mesh Skirt(Color tint)
    {
        var b = new MeshBuilder();
        float x1 = _x0 + (_nx - 1) * Cell, z1 = _z0 + (_nz - 1) * Cell;
        var corners = new[] { new Vector2(_x0, _z0), new Vector2(x1, _z0), new Vector2(x1, z1), new Vector2(_x0, z1) };
        var far = new Vector2[4];
        var centre = new Vector2((_x0 + x1) * 0.5f, (_z0 + z1) * 0.5f);
        for (var k = 0; k < 4; k++) far[k] = corners[k] + Vector2.Normalize(corners[k] - centre) * SkirtReach;
        var edgeHeight = 0f;
        var edgePoints = 0;
        for (var x = 0; x < _nx; x++)
        {
            edgeHeight += H(x, 0) + H(x, _nz - 1);
            edgePoints += 2;
        }
        var farHeight = edgeHeight / edgePoints - 2f;
        var colour = Shade(Vector3.Zero, Vector3.UnitY, tint);
        for (var side = 0; side < 4; side++)
        {
            var steps = side % 2 == 0 ? _nx - 1 : _nz - 1;
            for (var k = 0; k < steps; k++)
            {
                var a = GridEdge(side, k);
                var c = GridEdge(side, k + 1);
                var fa = Vector2.Lerp(far[side], far[(side + 1) % 4], k / (float)steps);
                var fc = Vector2.Lerp(far[side], far[(side + 1) % 4], (k + 1) / (float)steps);
                var i0 = b.Vertex(a, Vector3.UnitY, new Vector2(a.X, a.Z) / 40f, colour);
                var i1 = b.Vertex(c, Vector3.UnitY, new Vector2(c.X, c.Z) / 40f, colour);
                var i2 = b.Vertex(new Vector3(fc.X, farHeight, fc.Y), Vector3.UnitY, fc / 40f, colour);
                var i3 = b.Vertex(new Vector3(fa.X, farHeight, fa.Y), Vector3.UnitY, fa / 40f, colour);
                b.Quad(i0, i1, i2, i3, Vector3.UnitY);
            }
        }
        return b.Build("Horizon");
    }

    // Walks the grid's border anticlockwise seen from above: bottom, right, top, left.
    private Vector3 GridEdge(int side, int k)
    {
        var (x, z) = side switch
        {
            0 => (k, 0),
            1 => (_nx - 1, k),
            2 => (_nx - 1 - k, _nz - 1),
            _ => (0, _nz - 1 - k),
        };
        return new Vector3(_x0 + x * Cell, H(x, z), _z0 + z * Cell);
    }
}
