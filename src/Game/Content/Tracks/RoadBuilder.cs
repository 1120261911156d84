// Builds the road in chunks: asphalt with painted edge lines (and a dashed centre line on streets), kerbs or shoulders, run-off strips and walls.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Tracks;

/// <summary>
/// Makes the road, run-off and wall meshes of a track, a chunk of <see cref="ChunkSegments"/>
/// segments at a time so the renderer can skip what the camera does not see.
/// </summary>
internal sealed class RoadBuilder
{
    private const int ChunkSegments = 40;

    /// <summary>
    /// These three indices must keep the order of roadMaterials in Build, and their count is the 3
    /// that RoadChunk gives its MeshBuilder.
    /// </summary>
    private const int AsphaltMesh = 0;
    private const int PaintMesh = 1;
    private const int KerbMesh = 2;
    private const float LineWidth = 0.25f;
    private const float CentreLineWidth = 0.2f;
    private const int DashSegments = 2;
    /// <summary>
    /// Lifts the kerb's outer edge and also the run-off's inner edge (see RunoffInner), so the two
    /// meet without a step.
    /// </summary>
    private const float KerbRise = 0.05f;
    /// <summary>
    /// Metres of drop per metre of run-off width: a strip 10 m wide ends 0.2 m below the kerb's
    /// edge.
    /// </summary>
    private const float RunoffFall = 0.02f;
    /// <summary>
    /// Metres the wall reaches below the run-off's outer edge, so that no gap opens under it.
    /// </summary>
    private const float WallFooting = 0.6f;

    // Enough below the made ground that a car dropping onto it cannot pass through in one step.
    private const float GroundDepth = 1f;

    // Sub-meshes of a wall chunk: the face towards the road, and the top and back.
    private const int RoadSide = 0;
    private const int BackSides = 1;

    private readonly TrackPlan _plan;
    private readonly Centreline _line;
    private readonly TrackMaterials _materials;
    private readonly TrackStyle _style;

    public RoadBuilder(TrackPlan plan, TrackMaterials materials)
    {
        _plan = plan;
        _line = plan.centreline;
        _materials = materials;
        _style = plan.layout.style;
    }

    /// <summary>World height of the made ground <paramref name="lateral"/> metres right of sample i: road, kerb, run-off, or the wall's foot beyond.</summary>
    public float SurfaceHeight(int i, float lateral)
    {
        // Side 0 is left (negative lateral) and side 1 is right, the same index the edge plan's
        // arrays use.
        var side = lateral < 0f ? 0 : 1;
        var across = MathF.Abs(lateral);
        var edge = _line.halfWidth[i] + EdgePlan.KerbWidth;
        if (across <= edge) return _line.SurfacePoint(i, lateral).Y;
        var inner = RunoffInner(side, i).Y;
        var outer = RunoffOuter(side, i).Y;
        var width = _plan.edges.wall[side][i] - edge;
        // Blends by the share of the strip already crossed: with the kerb ending at 7 and the wall
        // at 17, 12 m across is halfway between the two heights. Where the wall stands right at
        // the kerb the width is zero, and the test avoids dividing by it.
        return width > 0f ? Mathf.Lerp(inner, outer, (across - edge) / width) : outer;
    }

    /// <summary>
    /// Lays the track twice: chunked meshes that are drawn and hit by rays, then slab colliders for
    /// the whole lap that car bodies touch. Both take their edges from the same sample points, so a
    /// change of shape has to reach both.
    /// </summary>
    public void Build(Transform road, Transform runoff, Transform walls)
    {
        // Rounds up so that a short last chunk is kept: 410 samples make 11 chunks, the last with
        // 10 segments.
        var chunks = (_line.count + ChunkSegments - 1) / ChunkSegments;
        Material[] roadMaterials = [_materials.Surface(SurfaceKind.Asphalt), _materials.paint, _materials.kerb];
        for (var c = 0; c < chunks; c++)
        {
            var first = c * ChunkSegments;
            var last = Math.Min(first + ChunkSegments, _line.count);
            RaysOnly(TrackParts.Add($"Road {c:00}", road, RoadChunk(first, last), roadMaterials, "Ground", _materials.Physic(SurfaceKind.Asphalt)));
            foreach (var kind in Enum.GetValues<SurfaceKind>())
            {
                var strip = RunoffChunk(first, last, kind);
                if (strip is not null) RaysOnly(TrackParts.Add($"Runoff {kind} {c:00}", runoff, strip, [_materials.Surface(kind)], "Ground", _materials.Physic(kind)));
            }
            var faces = WallChunk(first, last);
            // The wall gets its own MeshCollider below, before RaysOnly, which looks one up on the
            // part without a null check.
            var wall = TrackParts.Add($"Wall {c:00}", walls, faces, [_materials.wall], "Wall", null);
            // Cars only ever meet a wall's road side, so that face alone is seen by rays.
            var collider = wall.AddComponent<MeshCollider>();
            collider.SetTriangles(faces.vertices, faces.GetTriangles(RoadSide));
            RaysOnly(wall);
        }

        RoadSlabs(Solid("Road Solid", road, "Ground", _materials.Physic(SurfaceKind.Asphalt)));
        foreach (var kind in Enum.GetValues<SurfaceKind>())
            if (_plan.edges.runoff.Any(side => side.Contains(kind))) RunoffSlabs(Solid($"Runoff {kind} Solid", runoff, "Ground", _materials.Physic(kind)), kind);
        WallSlabs(Solid("Wall Solid", walls, "Wall", _materials.barrier));
    }

    // Wheels and drivers' sensors read the drawn triangles and their surface kinds; cars' bodies
    // meet slabs as big as they can be, on as few colliders as there are kinds of surface.
    private static void RaysOnly(GameObject part) => part.GetComponent<MeshCollider>()!.simulated = false;

    /// <summary>
    /// The counterpart of RaysOnly: it starts an empty collider that rays ignore, for the slab
    /// methods to fill. With the split kept, a ray meets only the drawn surface and a body only the
    /// slabs.
    /// </summary>
    private static SlabCollider Solid(string name, Transform parent, string layer, PhysicMaterial? surface)
    {
        var obj = new GameObject(name, parent) { layer = LayerMask.NameToLayer(layer), isStatic = true };
        var slabs = obj.AddComponent<SlabCollider>();
        slabs.raycastTarget = false;
        slabs.material = surface;
        return slabs;
    }

    // The asphalt, and the kerbs beside it, which rise towards their outer edges.
    private void RoadSlabs(SlabCollider into)
    {
        var rise = new Vector3(0f, KerbRise, 0f);
        Ground(into, _ => true, i => (_line.SurfacePoint(i, -_line.halfWidth[i]), _line.SurfacePoint(i, _line.halfWidth[i])));
        // Each pair runs from left to right, so the left kerb's raised outer edge comes first and
        // the right kerb's comes last.
        Ground(into, _ => true, i => (_line.SurfacePoint(i, -_line.halfWidth[i] - EdgePlan.KerbWidth) + rise, _line.SurfacePoint(i, -_line.halfWidth[i])));
        Ground(into, _ => true, i => (_line.SurfacePoint(i, _line.halfWidth[i]), _line.SurfacePoint(i, _line.halfWidth[i] + EdgePlan.KerbWidth) + rise));
    }

    private void RunoffSlabs(SlabCollider into, SurfaceKind kind)
    {
        for (var side = 0; side < 2; side++)
        {
            // A for loop has one variable shared by the lambdas made in it; the copy ties each
            // lambda to its own side whenever it is called.
            var s = side;
            Ground(into, i => _plan.edges.runoff[s][i] == kind, i => (RunoffInner(s, i), RunoffOuter(s, i)));
        }
    }

    /// <summary>
    /// Covers the whole lap, stepping with the centreline's Next, and gives the strip an upward
    /// face and GroundDepth of thickness.
    /// </summary>
    private void Ground(SlabCollider into, Func<int, bool> covered, SlabStrips.Across across) =>
        SlabStrips.Add(into, 0, _line.count, _line.Next, covered, across, _ => Vector3.UnitY, GroundDepth);

    private void WallSlabs(SlabCollider into)
    {
        var down = new Vector3(0f, WallFooting, 0f);
        var up = new Vector3(0f, _style.wallHeight, 0f);
        for (var side = 0; side < 2; side++)
        {
            var s = side;
            // Each pair runs from the footing to the wall's top, and the facing points back across
            // the road, so the solid face lies where WallChunk draws the road side.
            SlabStrips.Add(into, 0, _line.count, _line.Next, _ => true, i => (RunoffOuter(s, i) - down, RunoffOuter(s, i) + up),
                i => _line.right[i] * -EdgePlan.Sign(s), EdgePlan.WallThickness);
        }
    }

    /// <summary>
    /// Builds segments first to last - 1. Each one ends at the sample after it, so a chunk's final
    /// segment reaches the first sample of the next chunk and no gap shows between them.
    /// </summary>
    private Mesh RoadChunk(int first, int last)
    {
        var b = new MeshBuilder(3);
        for (var i = first; i < last; i++)
        {
            var j = _line.Next(i);
            float hwI = _line.halfWidth[i], hwJ = _line.halfWidth[j];
            var kerb = _plan.edges.kerb[i];
            // Integer division groups the segments in pairs: 0 and 1 are painted, 2 and 3 are
            // bare, 4 and 5 are painted again.
            var dash = _style.centreLine && i / DashSegments % 2 == 0;
            if (_style.centreLine)
            {
                // The bands lie side by side and never overlap, which would flicker. With a
                // half-width of 5, asphalt runs from -4.75 to -0.1, the centre strip to 0.1,
                // asphalt to 4.75 and edge paint to 5. A gap between dashes is the same centre
                // strip put in the asphalt sub-mesh.
                Band(b, i, j, -hwI + LineWidth, -hwJ + LineWidth, -CentreLineWidth / 2, -CentreLineWidth / 2, AsphaltMesh, Color.white, 0f);
                Band(b, i, j, -CentreLineWidth / 2, -CentreLineWidth / 2, CentreLineWidth / 2, CentreLineWidth / 2, dash ? PaintMesh : AsphaltMesh, Color.white, 0f);
                Band(b, i, j, CentreLineWidth / 2, CentreLineWidth / 2, hwI - LineWidth, hwJ - LineWidth, AsphaltMesh, Color.white, 0f);
            }
            else
            {
                Band(b, i, j, -hwI + LineWidth, -hwJ + LineWidth, hwI - LineWidth, hwJ - LineWidth, AsphaltMesh, Color.white, 0f);
            }
            Band(b, i, j, -hwI, -hwJ, -hwI + LineWidth, -hwJ + LineWidth, PaintMesh, Color.white, 0f);
            Band(b, i, j, hwI - LineWidth, hwJ - LineWidth, hwI, hwJ, PaintMesh, Color.white, 0f);

            // The kerb bands are built on every segment. Without a kerb they become a shoulder in
            // darkened asphalt colour; with one, the two kerb colours alternate from sample to
            // sample.
            var colour = !kerb ? _style.asphaltColor * 0.85f : (i % 2 == 0 ? _style.kerbColor : _style.kerbColorAlt);
            colour = colour.WithAlpha(1f);
            Band(b, i, j, -hwI - EdgePlan.KerbWidth, -hwJ - EdgePlan.KerbWidth, -hwI, -hwJ, KerbMesh, colour, -KerbRise);
            Band(b, i, j, hwI, hwJ, hwI + EdgePlan.KerbWidth, hwJ + EdgePlan.KerbWidth, KerbMesh, colour, KerbRise);
        }
        return b.Build("Road");
    }

    // A strip of road surface between two lateral offsets at samples i and j; rise lifts its outer edge (sign: which edge).
    private void Band(MeshBuilder b, int i, int j, float fromI, float fromJ, float toI, float toJ, int subMesh, Color colour, float rise)
    {
        // A rise of -0.05 lifts the "from" edge and +0.05 the "to" edge. As bands run left to
        // right, the left kerb needs the negative sign to lift its outer edge.
        float liftFrom = rise < 0f ? -rise : 0f, liftTo = rise > 0f ? rise : 0f;
        var up = Vector3.UnitY;
        var tile = TrackMaterials.TileSize(SurfaceKind.Asphalt);
        var sI = _line.distance[i] / tile;
        // The segment that closes the lap ends at sample 0, whose distance would send the texture
        // backwards. With a length of 4000, a last sample at 3995 and a tile of 5, the coordinate
        // goes from 799 to 800, not to 0.
        var sJ = (j == 0 ? _line.length : _line.distance[j]) / tile;
        var nI = _line.Normal(i);
        var nJ = _line.Normal(j);
        // The lateral offset over the tile size gives the texture's u, so the pattern carries on
        // unbroken from one band to its neighbour.
        var a = b.Vertex(_line.SurfacePoint(i, fromI) + up * liftFrom, nI, new Vector2(fromI / tile, sI), colour);
        var c = b.Vertex(_line.SurfacePoint(j, fromJ) + up * liftFrom, nJ, new Vector2(fromJ / tile, sJ), colour);
        var d = b.Vertex(_line.SurfacePoint(j, toJ) + up * liftTo, nJ, new Vector2(toJ / tile, sJ), colour);
        var e = b.Vertex(_line.SurfacePoint(i, toI) + up * liftTo, nI, new Vector2(toI / tile, sI), colour);
        b.Quad(a, c, d, e, nI, subMesh);
    }

    /// <summary>
    /// Collects both sides of the road for one kind of surface, and returns null when no segment in
    /// the range has it, so that Build adds no empty part.
    /// </summary>
    private Mesh? RunoffChunk(int first, int last, SurfaceKind kind)
    {
        var b = new MeshBuilder();
        var tile = TrackMaterials.TileSize(kind);
        for (var side = 0; side < 2; side++)
        {
            var sign = EdgePlan.Sign(side);
            for (var i = first; i < last; i++)
            {
                if (_plan.edges.runoff[side][i] != kind) continue;
                var j = _line.Next(i);
                var innerI = RunoffInner(side, i);
                var innerJ = RunoffInner(side, j);
                var outerI = RunoffOuter(side, i);
                var outerJ = RunoffOuter(side, j);
                var normal = Vec3.Normalized(Vector3.Cross(innerJ - innerI, outerI - innerI));
                // The cross product points up on one side of the road and down on the other,
                // because the outward direction is mirrored; flipping it lights both sides from
                // above.
                if (normal.Y < 0f) normal = -normal;
                var sI = _line.distance[i] / tile;
                var sJ = (j == 0 ? _line.length : _line.distance[j]) / tile;
                var reachI = _plan.edges.wall[side][i] / tile;
                var reachJ = _plan.edges.wall[side][j] / tile;
                var kerbEdgeI = (_line.halfWidth[i] + EdgePlan.KerbWidth) / tile;
                var kerbEdgeJ = (_line.halfWidth[j] + EdgePlan.KerbWidth) / tile;
                var a = b.Vertex(innerI, normal, new Vector2(kerbEdgeI * sign, sI), Color.white);
                var c = b.Vertex(innerJ, normal, new Vector2(kerbEdgeJ * sign, sJ), Color.white);
                var d = b.Vertex(outerJ, normal, new Vector2(reachJ * sign, sJ), Color.white);
                var e = b.Vertex(outerI, normal, new Vector2(reachI * sign, sI), Color.white);
                b.Quad(a, c, d, e, Vector3.UnitY);
            }
        }
        return b.isEmpty ? null : b.Build("Runoff " + kind);
    }

    /// <summary>
    /// The single source of the run-off's inner edge for the mesh, the slabs and SurfaceHeight; an
    /// edit here moves all three together.
    /// </summary>
    private Vector3 RunoffInner(int side, int i)
    {
        var lateral = EdgePlan.Sign(side) * (_line.halfWidth[i] + EdgePlan.KerbWidth);
        return _line.SurfacePoint(i, lateral) + new Vector3(0f, KerbRise, 0f);
    }

    // The run-off is level across, falling gently from the kerb to the wall.
    private Vector3 RunoffOuter(int side, int i)
    {
        var inner = RunoffInner(side, i);
        var width = _plan.edges.wall[side][i] - _line.halfWidth[i] - EdgePlan.KerbWidth;
        // Goes sideways by the strip's width and down by its fall. The wall is built up from this
        // same point, so it follows any change to the width or slope.
        return inner + _line.right[i] * EdgePlan.Sign(side) * width - new Vector3(0f, width * RunoffFall, 0f);
    }

    /// <summary>
    /// Gives each segment a road face, a top and a back on both sides, but no underside. The road
    /// face has its own sub-mesh because Build hands only those triangles to the ray collider.
    /// </summary>
    private Mesh WallChunk(int first, int last)
    {
        var b = new MeshBuilder(2);
        for (var side = 0; side < 2; side++)
        {
            var sign = EdgePlan.Sign(side);
            for (var i = first; i < last; i++)
            {
                var j = _line.Next(i);
                // Only beside kerbs, in groups of four segments: 0 to 3 take the stripe colour, 4
                // to 7 the plain one.
                var striped = _plan.edges.kerb[i] && i / 4 % 2 == 0;
                var colour = striped ? _style.wallStripeColor : _style.wallColor;
                var outward = _line.right[i] * sign;
                var footI = RunoffOuter(side, i);
                var footJ = RunoffOuter(side, j);
                // The thickness is laid off along each sample's own right vector, so neighbouring
                // segments share their back corners and the wall stays closed through bends.
                var outI = _line.right[i] * sign * EdgePlan.WallThickness;
                var outJ = _line.right[j] * sign * EdgePlan.WallThickness;
                var down = new Vector3(0f, WallFooting, 0f);
                var up = new Vector3(0f, _style.wallHeight, 0f);
                Face(b, footI - down, footJ - down, footJ + up, footI + up, -outward, colour, RoadSide);
                Face(b, footI + up, footJ + up, footJ + up + outJ, footI + up + outI, Vector3.UnitY, colour * 1.05f, BackSides);
                Face(b, footI + outI - down, footJ + outJ - down, footJ + outJ + up, footI + outI + up, outward, colour * 0.8f, BackSides);
            }
        }
        return b.Build("Wall");
    }

    /// <summary>
    /// The corners must come in order round the edge, as Quad needs; the normal both shades the
    /// face and settles its winding.
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color colour, int subMesh)
    {
        // Sets alpha back to 1, since callers pass colours already scaled for shading.
        colour = colour.WithAlpha(1f);
        var a = b.Vertex(p0, normal, new Vector2(0, 0), colour);
        var c = b.Vertex(p1, normal, new Vector2(1, 0), colour);
        var d = b.Vertex(p2, normal, new Vector2(1, 1), colour);
        var e = b.Vertex(p3, normal, new Vector2(0, 1), colour);
        b.Quad(a, c, d, e, normal, subMesh);
    }
}
