// Dresses the land beyond the walls: trees, rocks, buildings, grandstands, tyre stacks, lamp posts and the finish gantry.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Tracks;

/// <summary>
/// Places scenery off the road and merges it into one mesh per block of land, so a few draw
/// calls cover it all and blocks out of view are skipped. Nothing here is solid: it all stands
/// behind the walls.
/// </summary>
internal sealed class SceneryBuilder
{
    private const float Block = 160f;
    private const float TreeReach = 230f;
    private const float BuildingReach = 220f;
    private const float Clearance = 6f;

    // From a wall's back to the middle of a stand behind it.
    private const float StandSetback = 5.5f;

    // From a wall's road face to the middle of a tyre stack set into it.
    private const float TyreInset = 0.25f;

    private readonly TrackPlan _plan;
    private readonly Centreline _line;
    private readonly TrackStyle _style;
    private readonly TerrainBuilder _terrain;
    private readonly TrackProximity _near;
    private readonly System.Random _random;
    private readonly float _widestWall;
    private readonly Dictionary<(int, int, int), (MeshBuilder solid, MeshBuilder glow)> _blocks = new();

    // Scattered scenery is shared out over these ranks; lower quality levels draw only the first (see Renderer.detailRank).
    private static readonly float[] DetailRanks = [0f, 0.6f, 0.85f, 1f];
    private static readonly float[] RankShares = [0.35f, 0.6f, 0.85f, 1f];
    private int _rank;

    public SceneryBuilder(TrackPlan plan, TerrainBuilder terrain, TrackProximity near)
    {
        _plan = plan;
        _line = plan.centreline;
        _style = plan.layout.style;
        _terrain = terrain;
        _near = near;
        // A local generator: the scenery must not depend on, or use up, the race's random numbers.
        _random = new System.Random(plan.layout.seed * 7919);
        foreach (var side in plan.edges.wall)
            foreach (var w in side) _widestWall = MathF.Max(_widestWall, w + EdgePlan.WallThickness);
    }

    public void Build(Transform parent, TrackMaterials materials)
    {
        Gantry();
        Grandstands();
        TyreStacks();
        if (_style.lampPosts) LampPosts(parent);
        if (_style.buildingDensity > 0f) Scatter(_style.buildingDensity, BuildingReach, 14f, Building);
        if (_style.treeColors.Length > 0 && _style.treeDensity > 0f) Scatter(_style.treeDensity, TreeReach, 2f, Tree);
        if (_style.rockDensity > 0f) Scatter(_style.rockDensity, TreeReach, 2f, Rock);
        foreach (var ((bx, bz, rank), (solid, glow)) in _blocks)
        {
            var suffix = rank == 0 ? "" : $" detail {rank}";
            if (!solid.isEmpty)
                TrackParts.Add($"Scenery {bx}:{bz}{suffix}", parent, solid.Build("Scenery"), [materials.scenery], "Prop", null)
                    .GetComponent<MeshRenderer>()!.detailRank = DetailRanks[rank];
            if (!glow.isEmpty) TrackParts.Add($"Lamps {bx}:{bz}", parent, glow.Build("Lamps"), [materials.glow], "Prop", null);
        }
    }

    private (MeshBuilder solid, MeshBuilder glow) At(Vector3 p)
    {
        var key = ((int)MathF.Floor(p.X / Block), (int)MathF.Floor(p.Z / Block), _rank);
        if (!_blocks.TryGetValue(key, out var pair)) _blocks[key] = pair = (new MeshBuilder(), new MeshBuilder());
        return pair;
    }

    private float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    private Color Pick(Color[] colours, float shadeVariation)
    {
        var c = colours[_random.Next(colours.Length)];
        return (c * Range(1f - shadeVariation, 1f + shadeVariation)).WithAlpha(1f);
    }

    /// <summary>True when a footprint of <paramref name="radius"/> at (x, z) stands clear of every wall.</summary>
    private bool Clear(float x, float z, float radius, float clearance = Clearance)
    {
        var reach = _widestWall + radius + clearance;
        if (!_near.Nearest(x, z, reach, out var i, out _)) return true;
        var lateral = (x - _line.positions[i].X) * _line.right[i].X + (z - _line.positions[i].Z) * _line.right[i].Z;
        var wall = _plan.edges.wall[lateral < 0f ? 0 : 1][i] + EdgePlan.WallThickness;
        return MathF.Abs(lateral) > wall + radius + clearance;
    }

    // A jittered grid of candidates, thinned by noise into clumps, within reach of the road.
    private void Scatter(float perHectare, float reach, float radius, Action<Vector3> place)
    {
        var cell = 100f / MathF.Sqrt(perHectare * 2f);
        var offset = Range(0f, 100f);
        var (minX, minZ, maxX, maxZ) = _terrain.extent;
        for (var z = minZ; z < maxZ; z += cell)
        for (var x = minX; x < maxX; x += cell)
        {
            var px = x + Range(0f, cell);
            var pz = z + Range(0f, cell);
            var keep = (float)_random.NextDouble();
            if (!_terrain.Contains(px, pz, 20f)) continue;
            if (Perlin.Noise(px / 90f + offset, pz / 90f) < keep * 0.8f) continue;
            if (!_near.Nearest(px, pz, reach, out _, out _)) continue;
            if (!Clear(px, pz, radius)) continue;
            _rank = RankOf(px, pz);
            place(new Vector3(px, _terrain.HeightAt(px, pz), pz));
            _rank = 0;
        }
    }

    // From the place, not the generator, so thinning leaves the rest of the scenery where it was.
    private static int RankOf(float x, float z)
    {
        // An integer mix, the same in every run (HashCode is seeded per process).
        var hash = (uint)(int)MathF.Floor(x * 4f) * 0x9E3779B1u ^ (uint)(int)MathF.Floor(z * 4f) * 0x85EBCA77u;
        hash ^= hash >> 15;
        hash *= 0x2C1B3C6Du;
        hash ^= hash >> 13;
        var share = (hash & 0xFFFF) / 65536f;
        var rank = 0;
        while (share >= RankShares[rank]) rank++;
        return rank;
    }

    private void Tree(Vector3 p)
    {
        var b = At(p).solid;
        var height = Range(6f, 12f);
        var crown = Pick(_style.treeColors, 0.12f);
        var bark = new Color(0.35f, 0.25f, 0.17f);
        b.Frustum(p - new Vector3(0f, 0.3f, 0f), 0.3f, 0.2f, height * 0.4f, 4, bark);
        if (_random.Next(3) == 0)
        {
            // A round crown: two cones base to base.
            var middle = p + new Vector3(0f, height * 0.62f, 0f);
            var r = height * Range(0.3f, 0.38f);
            b.Frustum(middle, r, 0f, height * 0.38f, 6, crown);
            b.Frustum(middle, r, 0f, -height * 0.3f, 6, crown * 0.85f);
        }
        else
        {
            b.Frustum(p + new Vector3(0f, height * 0.25f, 0f), height * Range(0.24f, 0.3f), 0f, height * 0.8f, 6, crown);
        }
    }

    private void Rock(Vector3 p)
    {
        var size = new Vector3(Range(1f, 3.5f), Range(0.6f, 1.8f), Range(1f, 3f));
        var grey = Range(0.45f, 0.6f);
        var rotation = Quat.YawPitchRoll(Range(0f, MathF.Tau), Range(-0.2f, 0.2f), Range(-0.2f, 0.2f));
        At(p).solid.Box(p + new Vector3(0f, size.Y * 0.3f, 0f), size, rotation, new Color(grey, grey * 0.96f, grey * 0.9f));
    }

    private void Building(Vector3 p)
    {
        var b = At(p).solid;
        var width = Range(14f, 34f);
        var depth = Range(14f, 30f);
        var height = Range(8f, 32f);
        if (!Clear(p.X, p.Z, MathF.Max(width, depth) * 0.7f)) return;
        var turn = Quat.YawPitchRoll(_random.Next(4) * MathF.PI * 0.5f, 0f, 0f);
        var colour = Pick(_style.buildingColors, 0.08f);
        // Sunk a little so sloping ground shows no gap underneath.
        b.Box(p + new Vector3(0f, height * 0.5f - 1f, 0f), new Vector3(width, height + 2f, depth), turn, colour);
        b.Box(p + new Vector3(0f, height + 0.4f, 0f), new Vector3(width * 0.9f, 0.8f, depth * 0.9f), turn, colour * 0.8f);
        var window = new Color(0.18f, 0.22f, 0.28f);
        for (var floor = 4f; floor < height - 1.5f; floor += 4f)
            b.Box(p + new Vector3(0f, floor, 0f), new Vector3(width + 0.2f, 1.3f, depth + 0.2f), turn, window);
    }

    // A chequered banner over the finish line on two pillars outside the walls.
    private void Gantry()
    {
        var centre = _line.positions[0];
        var across = _line.right[0];
        var left = _plan.edges.wall[0][0] + EdgePlan.WallThickness + 0.8f;
        var right = _plan.edges.wall[1][0] + EdgePlan.WallThickness + 0.8f;
        var turn = Quat.LookRotation(_line.FlatForward(0));
        var b = At(centre).solid;
        var steel = new Color(0.3f, 0.3f, 0.33f);
        foreach (var lateral in (ReadOnlySpan<float>)[-left, right])
        {
            var foot = centre + across * lateral;
            foot.Y = _terrain.HeightAt(foot.X, foot.Z) - 0.5f;
            var top = centre.Y + 8.5f;
            b.Box(new Vector3(foot.X, (foot.Y + top) * 0.5f, foot.Z), new Vector3(0.7f, top - foot.Y, 0.7f), turn, steel);
        }
        var span = left + right;
        var middle = centre + across * ((right - left) * 0.5f) + new Vector3(0f, 7.6f, 0f);
        b.Box(middle + new Vector3(0f, 0.9f, 0f), new Vector3(span, 0.3f, 0.6f), turn, steel);
        const int squares = 24;
        for (var k = 0; k < squares; k++)
        for (var row = 0; row < 2; row++)
        {
            var u = -span * 0.5f + (k + 0.5f) * span / squares;
            var dark = (k + row) % 2 == 0;
            var square = middle + across * u + new Vector3(0f, 0.35f - row * 0.7f, 0f);
            b.Box(square, new Vector3(span / squares, 0.7f, 0.3f), turn, dark ? new Color(0.08f, 0.08f, 0.08f) : new Color(0.95f, 0.95f, 0.95f));
        }
    }

    // Stands beside the finish straight, on whichever side has room.
    private void Grandstands()
    {
        foreach (var back in (ReadOnlySpan<float>)[-60f, -20f, 20f])
        {
            var s = _line.Wrap(back);
            var i = _line.IndexAt(s);
            foreach (var side in (ReadOnlySpan<int>)[0, 1])
            {
                var sign = EdgePlan.Sign(side);
                var distance = _plan.edges.wall[side][i] + EdgePlan.WallThickness + StandSetback;
                var centre = _line.positions[i] + _line.right[i] * sign * distance;
                if (!Clear(centre.X, centre.Z, StandSetback - 0.5f, 0f)) continue;
                Stand(centre, _line.FlatForward(i), sign);
                break;
            }
        }
    }

    private void Stand(Vector3 centre, Vector3 along, float sign)
    {
        var b = At(centre).solid;
        var facing = Quat.LookRotation(along);
        var outward = new Vector3(along.Z, 0f, -along.X) * sign;
        var ground = _terrain.HeightAt(centre.X, centre.Z);
        const float length = 36f;
        const int steps = 6;
        Color[] crowd = [new(0.8f, 0.2f, 0.2f), new(0.2f, 0.35f, 0.8f), new(0.9f, 0.8f, 0.2f), new(0.9f, 0.9f, 0.9f), new(0.3f, 0.6f, 0.3f)];
        const int pieces = 12;
        for (var k = 0; k < steps; k++)
        {
            var height = 1f + k * 1.1f;
            var row = centre + outward * (k * 1.6f - 4f);
            // Each step in pieces of its own colour: a crowd seen from the track.
            for (var p = 0; p < pieces; p++)
            {
                var spot = row + along * ((p + 0.5f) * length / pieces - length * 0.5f);
                // The box's x runs outward and z along the stand; pieces and steps meet face to face, never overlapping.
                b.Box(new Vector3(spot.X, ground + height * 0.5f - 0.5f, spot.Z), new Vector3(1.6f, height + 1f, length / pieces), facing, Pick(crowd, 0.15f));
            }
        }
        // Flush against the top step.
        var backWall = centre + outward * (steps * 1.6f - 4.6f);
        b.Box(new Vector3(backWall.X, ground + 5f, backWall.Z), new Vector3(0.4f, 10f, length), facing, new Color(0.6f, 0.6f, 0.62f));
        var roof = centre + outward * 0.2f;
        b.Box(new Vector3(roof.X, ground + 10.2f, roof.Z), new Vector3(steps * 1.6f + 2f, 0.4f, length + 2f), facing, new Color(0.85f, 0.85f, 0.88f));
        foreach (var end in (ReadOnlySpan<float>)[-length * 0.5f, length * 0.5f])
        {
            var post = centre + along * end - outward * 4.5f;
            b.Box(new Vector3(post.X, ground + 5f, post.Z), new Vector3(0.4f, 10f, 0.4f), facing, new Color(0.5f, 0.5f, 0.52f));
        }
    }

    // Stacks of tyres lining the wall on the outside of the sharpest bends.
    private void TyreStacks()
    {
        foreach (var bend in _plan.bends)
        {
            if (bend.minRadius > 70f) continue;
            var side = bend.direction > 0 ? 0 : 1;
            var sign = EdgePlan.Sign(side);
            var from = _line.distance[bend.entry];
            var length = _line.ArcDistance(bend.entry, bend.exit) + 30f;
            for (var d = 0f; d < length; d += 3f)
            {
                var i = _line.IndexAt(from + d);
                // Set into the barrier, a hand's width proud of its face on the trap side.
                var p = _line.positions[i] + _line.right[i] * sign * (_plan.edges.wall[side][i] + TyreInset);
                if (!OnItsOwnStretch(p, i)) continue;
                p.Y = _terrain.HeightAt(p.X, p.Z) - 0.1f;
                var b = At(p).solid;
                var band = (int)(d / 3f) % 2 == 0 ? new Color(0.9f, 0.9f, 0.9f) : _style.kerbColor;
                b.Frustum(p, 0.42f, 0.42f, 1.05f, 6, new Color(0.09f, 0.09f, 0.1f));
                b.Frustum(p + new Vector3(0f, 1.05f, 0f), 0.42f, 0.42f, 0.25f, 6, band);
            }
        }
    }

    private void LampLight(Transform parent, Vector3 at)
    {
        var lamp = new GameObject("Lamp Light", parent);
        lamp.transform.position = at;
        var light = lamp.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = _style.lampColor;
        light.intensity = 1.3f;
        light.range = 22f;
    }

    // True when no other part of the track comes nearer to p than the stretch around sample i.
    private bool OnItsOwnStretch(Vector3 p, int i) =>
        !_near.Nearest(p.X, p.Z, 40f, out var nearest, out _) || _line.ArcDistance(i, nearest) < 25f;

    // Tall lamps along the straights, alternating sides.
    private void LampPosts(Transform parent)
    {
        var side = 0;
        for (var s = 0f; s < _line.length; s += 40f)
        {
            var i = _line.IndexAt(s);
            if (_line.Radius(i) < 150f) continue;
            side = 1 - side;
            var sign = EdgePlan.Sign(side);
            var foot = _line.positions[i] + _line.right[i] * sign * (_plan.edges.wall[side][i] + EdgePlan.WallThickness + 1f);
            if (!Clear(foot.X, foot.Z, 0.3f, 0.5f)) continue;
            foot.Y = _terrain.HeightAt(foot.X, foot.Z) - 0.2f;
            var (solid, glow) = At(foot);
            solid.Frustum(foot, 0.18f, 0.1f, 9f, 6, new Color(0.35f, 0.36f, 0.38f));
            var toward = -_line.right[i] * sign;
            var turn = Quat.LookRotation(toward);
            solid.Box(foot + new Vector3(0f, 9f, 0f) + toward * 1.2f, new Vector3(0.15f, 0.15f, 2.6f), turn, new Color(0.35f, 0.36f, 0.38f));
            glow.Box(foot + new Vector3(0f, 8.85f, 0f) + toward * 2.3f, new Vector3(0.5f, 0.18f, 0.9f), turn, Color.white);
            if (_style.lampsLit) LampLight(parent, foot + new Vector3(0f, 8.6f, 0f) + toward * 2.3f);
        }
    }
}
