// Builds a low-poly car body from a look: one mesh of slanted blocks, one sub-mesh per paint.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Rendering;

namespace Redline.Game.Content.Cars;

/// <summary>
/// A car body as a single mesh of flat-shaded six-sided blocks, with sub-meshes for the paint,
/// the accent colour, black trim, glass, headlamps, tail lamps and white panels.
/// </summary>
public static class CarBodyMesh
{
    /// <summary>
    /// These numbers index three things at once: the material array in Build, the triangle lists in
    /// Blocks and the sub-meshes of the finished mesh. A new paint needs its number here, Count
    /// raised to one past the last, and its own entry in the material array.
    /// </summary>
    private const int Paint = 0, Accent = 1, Trim = 2, Glass = 3, Lamp = 4, TailLamp = 5, White = 6, Count = 7;

    // How far in, and down, the body's top side edges are rounded off, metres.
    private const float Shoulder = 0.09f;

    /// <summary>The body mesh of <paramref name="look"/> and the materials of its sub-meshes, in order.</summary>
    public static (Mesh mesh, Material[] materials) Build(CarLook look, string name)
    {
        // Z runs forward, Y up and X to the right, with the car centred on X and Z, so the nose is
        // at halfL and the tail at -halfL. Sizes are in metres.
        var b = new Blocks();
        var halfL = look.length / 2f;
        var halfW = look.width / 2f;

        // Lower body: bonnet sloping from the belt down to the nose, boot from the belt to the tail.
        var tail = look.pickupBed ? look.belt : look.tail;
        // The two blocks meet at cabinFront, both at belt height, so the top line has no step
        // there. The second runs on under the cabin. A pickup takes the belt as its tail height,
        // which makes the rear top level for the bed floor to lie on.
        b.Hex(Paint, look.cabinFront, halfL, look.cabinFront, halfL, look.sill, look.belt, look.nose, halfW, halfW - 0.05f, shoulder: Shoulder);
        b.Hex(Paint, -halfL, look.cabinFront, -halfL, look.cabinFront, look.sill, tail, look.belt, halfW, halfW - 0.05f, shoulder: Shoulder);

        if (look.openTop) OpenCockpit(b, look, halfW);
        else Cabin(b, look, halfW);
        if (look.pickupBed) Bed(b, look, halfL, halfW);

        // The adjusted tail height is passed on rather than look.tail, so lamps, stripes and
        // spoilers sit right on a pickup too.
        Ends(b, look, halfL, halfW, tail);
        Stripe(b, look, halfL, halfW, tail);
        Extras(b, look, halfL, halfW, tail);

        // The order must match the sub-mesh numbers. All seven slots are filled even when the look
        // uses fewer, because the mesh always has Count sub-meshes.
        var materials = new Material[Count];
        materials[Paint] = Lit(look.paint);
        materials[Accent] = Lit(look.accent);
        materials[Trim] = Lit(new Color(0.07f, 0.07f, 0.08f));
        materials[Glass] = Lit(new Color(0.13f, 0.18f, 0.26f));
        materials[Lamp] = Unlit(new Color(1f, 0.96f, 0.75f));
        materials[TailLamp] = Unlit(new Color(0.85f, 0.05f, 0.04f));
        materials[White] = Lit(new Color(0.95f, 0.95f, 0.93f));
        return (b.Build(name), materials);
    }

    /// <summary>
    /// A glass block narrowing upwards, capped by a painted roof panel. The rakes pull the roof's
    /// ends in from the cabin's ends: cabinFront 0.35 with screenRake 0.55 puts the roof front at
    /// -0.2, and cabinRear -1.75 with rearRake 0.12 puts its rear at -1.63. The rakes together must
    /// stay shorter than the cabin, or the roof turns inside out.
    /// </summary>
    private static void Cabin(Blocks b, CarLook look, float halfW)
    {
        var roofFront = look.cabinFront - look.screenRake;
        var roofRear = look.cabinRear + look.rearRake;
        var roofHalf = halfW - look.tumblehome;
        b.Hex(Glass, look.cabinRear, look.cabinFront, roofRear, roofFront, look.belt, look.roof - 0.04f, look.roof - 0.04f, halfW - 0.06f, roofHalf);
        // The panel starts 2 cm below the top of the glass and overhangs it by 3 cm at front and
        // rear and 2 cm at each side, so no gap shows between them.
        b.Hex(Paint, roofRear - 0.03f, roofFront + 0.03f, roofRear - 0.03f, roofFront + 0.03f, look.roof - 0.06f, look.roof, look.roof, roofHalf + 0.02f, roofHalf + 0.02f, shoulder: 0.04f);
        // The pillar between the side windows, so the glass reads as windows rather than a bubble.
        var pillar = (roofRear + roofFront) / 2f;
        // One block across the whole car serves both sides. It is 1 cm wider than the glass on
        // each side at bottom and top, which is what makes it show through the surface.
        b.Hex(Paint, pillar - 0.06f, pillar + 0.06f, pillar - 0.06f, pillar + 0.06f, look.belt, look.roof - 0.04f, look.roof - 0.04f, halfW - 0.05f, roofHalf + 0.01f);
    }

    /// <summary>
    /// Takes the place of the cabin on open cars: a leaning windscreen, a dark floor, two seats and
    /// a roll hoop, all standing on the belt line. look.roof and the rakes play no part here.
    /// </summary>
    private static void OpenCockpit(Blocks b, CarLook look, float halfW)
    {
        var screen = look.cabinFront;
        // The screen is 6 cm thick and its top sits 16 cm further back than its foot, over a rise
        // of 30 cm.
        b.Hex(Glass, screen - 0.06f, screen, screen - 0.22f, screen - 0.16f, look.belt, look.belt + 0.3f, look.belt + 0.3f, halfW - 0.1f, halfW - 0.16f);
        b.Hex(Trim, look.cabinRear + 0.1f, screen - 0.1f, look.cabinRear + 0.1f, screen - 0.1f, look.belt, look.belt + 0.02f, look.belt + 0.02f, halfW - 0.12f, halfW - 0.12f);
        foreach (var x in (ReadOnlySpan<float>)[-0.42f, 0.42f])
        {
            b.Box(Trim, new Vector3(x, look.belt + 0.25f, look.cabinRear + 0.45f), new Vector3(0.5f, 0.5f, 0.12f));
            // The hoop's posts stand at 0.42 * 1.3 = 0.546 to each side, so their outer faces are
            // at 0.581. The crossbar, 1.16 wide, reaches 0.58 and so ends level with them.
            b.Box(Trim, new Vector3(x * 1.3f, look.belt + 0.3f, look.cabinRear + 0.3f), new Vector3(0.07f, 0.6f, 0.07f));
        }
        b.Box(Trim, new Vector3(0f, look.belt + 0.6f, look.cabinRear + 0.3f), new Vector3(1.16f, 0.07f, 0.07f));
    }

    /// <summary>
    /// The load bed: a floor 1 cm above the belt with walls on three sides, the cabin closing the
    /// front. It relies on Build having levelled the rear body at belt height.
    /// </summary>
    private static void Bed(Blocks b, CarLook look, float halfL, float halfW)
    {
        var front = look.cabinRear - 0.05f;
        var back = -halfL + 0.05f;
        b.Hex(Trim, back + 0.06f, front, back + 0.06f, front, look.belt, look.belt + 0.01f, look.belt + 0.01f, halfW - 0.1f, halfW - 0.1f);
        var wall = look.belt + 0.24f;
        b.Box(Paint, new Vector3(-halfW + 0.05f, (look.belt + wall) / 2f, (front + back) / 2f), new Vector3(0.1f, wall - look.belt, front - back));
        b.Box(Paint, new Vector3(halfW - 0.05f, (look.belt + wall) / 2f, (front + back) / 2f), new Vector3(0.1f, wall - look.belt, front - back));
        // The tailgate is 2 cm narrower than the car, so its ends stay inside the side walls'
        // outer faces instead of sharing their plane.
        b.Box(Paint, new Vector3(0f, (look.belt + wall) / 2f, back + 0.04f), new Vector3(look.width - 0.02f, wall - look.belt, 0.08f));
    }

    // Bumpers, grille and lamps.
    private static void Ends(Blocks b, CarLook look, float halfL, float halfW, float tail)
    {
        b.Box(Trim, new Vector3(0f, look.sill + 0.09f, halfL + 0.02f), new Vector3(look.width - 0.04f, 0.18f, 0.12f));
        b.Box(Trim, new Vector3(0f, look.sill + 0.09f, -halfL - 0.02f), new Vector3(look.width - 0.04f, 0.18f, 0.12f));

        var lampTop = look.nose - 0.04f;
        // The bumper's top is at sill + 0.18, so the lamps aim to start 2 cm above it. On a low
        // nose that can pass lampTop: sill 0.28 and nose 0.5 give a top of 0.46 and a bottom of
        // 0.48. The height then falls back to 0.05, centred on 0.47.
        var lampBottom = MathF.Max(look.sill + 0.2f, lampTop - 0.14f);
        var lampY = (lampTop + lampBottom) / 2f;
        var lampH = MathF.Max(lampTop - lampBottom, 0.05f);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The lamps are sunk 3 mm into the body and stand out 27 mm. The grille below stands
            // out 25 mm, so a lamp would win where the two overlap.
            b.Box(Lamp, new Vector3(side * (halfW - 0.3f), lampY, halfL + 0.012f), new Vector3(0.36f, lampH, 0.03f));
            b.Box(TailLamp, new Vector3(side * (halfW - 0.3f), tail - 0.12f, -halfL - 0.012f), new Vector3(0.4f, 0.1f, 0.03f));
        }
        b.Box(Trim, new Vector3(0f, lampY, halfL + 0.01f), new Vector3(0.56f, lampH, 0.03f));
    }

    /// <summary>
    /// A look with any other stripe value gets no stripe, and the accent sub-mesh may then stay
    /// empty.
    /// </summary>
    private static void Stripe(Blocks b, CarLook look, float halfL, float halfW, float tail)
    {
        switch (look.stripes)
        {
            case Stripes.Twin:
                TopStripes(b, look, halfL, tail, 0.2f, 0.08f);
                TopStripes(b, look, halfL, tail, -0.2f, 0.08f);
                break;
            case Stripes.Centre:
                TopStripes(b, look, halfL, tail, 0f, 0.22f);
                break;
            case Stripes.Side:
                // The strip's top edge is 12.5 cm below the belt, under the 9 cm shoulder, so it
                // lies on the upright part of the side.
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                    b.Box(Accent, new Vector3(side * (halfW + 0.004f), look.belt - 0.17f, 0f), new Vector3(0.02f, 0.09f, look.length - 0.5f));
                break;
        }
    }

    // A strip over bonnet, roof and boot, following their slopes.
    private static void TopStripes(Blocks b, CarLook look, float halfL, float tail, float x, float half)
    {
        // Raises the strips 6 mm off the paint; in the same plane the two surfaces would flicker.
        const float lift = 0.006f;
        b.Strip(Accent, x, half, look.cabinFront, halfL, look.belt + lift, look.nose + lift);
        b.Strip(Accent, x, half, -halfL, look.cabinRear, tail + lift, look.belt + lift);
        // An open car has no roof to paint, and a pickup's strips stop here too.
        if (look.openTop || look.pickupBed) return;
        b.Strip(Accent, x, half, look.cabinRear + look.rearRake, look.cabinFront - look.screenRake, look.roof + lift, look.roof + lift);
    }

    /// <summary>
    /// Adds the optional parts. Only one spoiler can be chosen, while the other parts are
    /// independent and may be combined.
    /// </summary>
    private static void Extras(Blocks b, CarLook look, float halfL, float halfW, float tail)
    {
        switch (look.spoiler)
        {
            case Spoiler.Lip:
                // A wedge, 8 cm high at the tail edge and thinning to 1 cm towards the front.
                b.Hex(Paint, -halfL, -halfL + 0.25f, -halfL, -halfL + 0.25f, tail, tail + 0.08f, tail + 0.01f, halfW - 0.08f, halfW - 0.08f);
                break;
            case Spoiler.Ducktail:
                // Starts 2 cm below the tail height so it grows out of the boot without a gap, and
                // overhangs the tail by 4 cm.
                b.Hex(Paint, -halfL - 0.04f, -halfL + 0.4f, -halfL - 0.04f, -halfL + 0.4f, tail - 0.02f, tail + 0.16f, tail + 0.01f, halfW - 0.06f, halfW - 0.1f);
                break;
            case Spoiler.Wing:
                var top = tail + 0.36f;
                b.Box(Accent, new Vector3(0f, top, -halfL + 0.22f), new Vector3(look.width - 0.06f, 0.05f, 0.42f));
                foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    b.Box(Trim, new Vector3(side * 0.5f, (tail + top) / 2f, -halfL + 0.25f), new Vector3(0.06f, top - tail, 0.14f));
                    b.Box(Trim, new Vector3(side * (halfW - 0.02f), top + 0.02f, -halfL + 0.22f), new Vector3(0.03f, 0.2f, 0.5f));
                }
                break;
        }

        if (look.hoodScoop)
        {
            // The same 0.4 is used along the bonnet and between its two heights, so the scoop sits
            // on the slope. With cabinFront 0.1, halfL 2.15, belt 0.86 and nose 0.74, it lands at
            // z 0.92 and y 0.812. Its base is sunk 5 cm because the bonnet keeps falling ahead of
            // that point.
            var z = look.cabinFront + (halfL - look.cabinFront) * 0.4f;
            var y = Mathf.Lerp(look.belt, look.nose, 0.4f);
            b.Hex(Trim, z - 0.35f, z + 0.35f, z - 0.3f, z + 0.1f, y - 0.05f, y + 0.13f, y + 0.08f, 0.3f, 0.24f);
        }
        if (look.bullBar)
        {
            // The bars' rear faces are 12.5 cm ahead of the body, which clears the bumper's front
            // at 8 cm.
            var front = halfL + 0.16f;
            foreach (var x in (ReadOnlySpan<float>)[-0.45f, 0.45f])
                b.Box(Trim, new Vector3(x, look.sill + 0.3f, front), new Vector3(0.07f, 0.6f, 0.07f));
            b.Box(Trim, new Vector3(0f, look.sill + 0.58f, front), new Vector3(1.05f, 0.07f, 0.07f));
            b.Box(Trim, new Vector3(0f, look.sill + 0.32f, front), new Vector3(1.05f, 0.07f, 0.07f));
        }
        // Without a cabin there is no roof at look.roof, so the rack, like the light bar below,
        // would hang in the air.
        if (look.roofRack && !look.openTop)
        {
            var roofFront = look.cabinFront - look.screenRake;
            var roofRear = look.cabinRear + look.rearRake;
            // The rails lie 10 cm in from the roof panel's edge, clear of its 4 cm shoulder.
            var rail = halfW - look.tumblehome - 0.08f;
            foreach (var x in (ReadOnlySpan<float>)[-rail, rail])
                b.Box(Trim, new Vector3(x, look.roof + 0.06f, (roofFront + roofRear) / 2f), new Vector3(0.05f, 0.06f, roofFront - roofRear));
            // Dividing by 2f gives 0, 0.5 and 1, so the crossbars sit at the rear, middle and
            // front; an integer division would put two at the rear.
            for (var k = 0; k < 3; k++)
                b.Box(Trim, new Vector3(0f, look.roof + 0.1f, Mathf.Lerp(roofRear + 0.1f, roofFront - 0.1f, k / 2f)), new Vector3(rail * 2f, 0.04f, 0.05f));
        }
        if (look.lightBar && !look.openTop)
        {
            var z = look.cabinFront - look.screenRake - 0.05f;
            b.Box(Trim, new Vector3(0f, look.roof + 0.06f, z), new Vector3(1.1f, 0.1f, 0.1f));
            // Lamp centres fall at -0.42, -0.14, 0.14 and 0.42, within the bar's half-width of
            // 0.55, and their faces stand 1.5 cm ahead of it.
            for (var k = 0; k < 4; k++)
                b.Box(Lamp, new Vector3(-0.42f + k * 0.28f, look.roof + 0.07f, z + 0.055f), new Vector3(0.18f, 0.08f, 0.02f));
        }
        if (look.sideIntakes)
        {
            // The intake's height follows the body side, but its place along the car is fixed and
            // does not scale with length.
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
                b.Box(Trim, new Vector3(side * (halfW - 0.02f), (look.sill + look.belt) / 2f, -0.65f), new Vector3(0.06f, (look.belt - look.sill) * 0.5f, 0.6f));
        }
        if (look.roundel)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                // The panel's outer face is 16 mm out from halfW, 2 mm beyond a side stripe, so it
                // covers the stripe. The dark bar goes another 4 mm out; multiplying by side keeps
                // that step outward on both sides.
                var x = side * (halfW + 0.006f);
                var y = (look.sill + look.belt) / 2f + 0.02f;
                b.Box(White, new Vector3(x, y, -0.1f), new Vector3(0.02f, 0.34f, 0.5f));
                b.Box(Trim, new Vector3(x + side * 0.004f, y, -0.1f), new Vector3(0.02f, 0.24f, 0.06f));
            }
        }
    }

    private static Material Lit(Color color) => new(Shader.standard) { color = color };

    private static Material Unlit(Color color) => new(Shader.Find("Unlit/Color")) { color = color };

    /// <summary>Collects flat-shaded blocks into per-material triangle lists.</summary>
    private sealed class Blocks
    {
        /// <summary>
        /// Vertices and normals run in parallel, one normal per vertex, and only Face appends to
        /// them, four at a time. The triangle lists hold indices into these shared lists.
        /// </summary>
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int>[] _triangles = new List<int>[Count];

        public Blocks()
        {
            for (var i = 0; i < Count; i++) _triangles[i] = new List<int>();
        }

        public void Box(int material, Vector3 centre, Vector3 size)
        {
            // A box is a block whose top and bottom match; size is the full extent, so each half
            // goes either side of the centre.
            var h = size / 2f;
            Hex(material, centre.Z - h.Z, centre.Z + h.Z, centre.Z - h.Z, centre.Z + h.Z,
                centre.Y - h.Y, centre.Y + h.Y, centre.Y + h.Y, h.X, h.X, centre.X);
        }

        /// <summary>A thin strip lying on a slope from (<paramref name="z0"/>, <paramref name="y0"/>) to (<paramref name="z1"/>, <paramref name="y1"/>).</summary>
        public void Strip(int material, float x, float half, float z0, float z1, float y0, float y1) =>
            Hex(material, z0, z1, z0, z1, MathF.Min(y0, y1) - 0.02f, y0, y1, half, half, x, sloped: true);

        /// <summary>
        /// A six-sided block: a flat bottom from <paramref name="bottomBack"/> to <paramref name="bottomFront"/>
        /// at <paramref name="yBottom"/>, and a top from <paramref name="topBack"/> (at height <paramref name="yTopBack"/>)
        /// to <paramref name="topFront"/> (at <paramref name="yTopFront"/>); each face as wide as its half-width says.
        /// </summary>
        public void Hex(int material, float bottomBack, float bottomFront, float topBack, float topFront,
            float yBottom, float yTopBack, float yTopFront, float halfBottom, float halfTop, float x = 0f, bool sloped = false, float shoulder = 0f)
        {
            // A sloped strip has its underside follow the top, so it hugs the surface below.
            var yBottomBack = sloped ? yTopBack - 0.02f : yBottom;
            // With sloped set, yBottom plays no part.
            var yBottomFront = sloped ? yTopFront - 0.02f : yBottom;
            // Both rings go back left, back right, front right, front left, so corner k + 4 is the
            // one above corner k. The face lists below and Shoulders depend on this order.
            Span<Vector3> c =
            [
                new(x - halfBottom, yBottomBack, bottomBack), new(x + halfBottom, yBottomBack, bottomBack),
                new(x + halfBottom, yBottomFront, bottomFront), new(x - halfBottom, yBottomFront, bottomFront),
                new(x - halfTop, yTopBack, topBack), new(x + halfTop, yTopBack, topBack),
                new(x + halfTop, yTopFront, topFront), new(x - halfTop, yTopFront, topFront),
            ];
            // The mean of the corners lies inside the block, and Face uses it to tell outside from
            // inside. That holds for convex blocks, so the ends must not cross over.
            var centre = Vector3.Zero;
            foreach (var p in c) centre += p;
            centre /= 8f;
            Face(material, centre, c[0], c[1], c[2], c[3]);
            // The bottom is already made; Shoulders makes the top, sides and ends itself, so going
            // on would lay a second set of faces over them.
            if (shoulder > 0f)
            {
                Shoulders(material, centre, c, shoulder);
                return;
            }
            Face(material, centre, c[4], c[5], c[6], c[7]);
            Face(material, centre, c[0], c[1], c[5], c[4]);
            Face(material, centre, c[3], c[2], c[6], c[7]);
            Face(material, centre, c[0], c[3], c[7], c[4]);
            Face(material, centre, c[1], c[2], c[6], c[5]);
        }

        // The block's top side edges cut off at a slant: the sides stop short of the top, which
        // is narrower by the shoulder, so the body reads as rounded from every angle.
        private void Shoulders(int material, Vector3 centre, ReadOnlySpan<Vector3> c, float shoulder)
        {
            // Corner k of the bottom ring (0..3) and the top ring (4..7): the shoulder point part way up the side edge, and the top corner pulled in.
            Span<Vector3> side = stackalloc Vector3[4];
            Span<Vector3> top = stackalloc Vector3[4];
            for (var k = 0; k < 4; k++)
            {
                var bottom = c[k];
                var upper = c[k + 4];
                // The floor of 1 mm keeps the division below from dividing by zero on a flat
                // block.
                var height = MathF.Max(upper.Y - bottom.Y, 1e-3f);
                // Finds the point one shoulder below the top: a side 0.22 high with a 0.09
                // shoulder is cut at 1 - 0.409 = 0.591 of its height. The 0.9 cap leaves at least
                // a tenth of the side as wall on very thin blocks.
                side[k] = Vector3.Lerp(bottom, upper, 1f - MathF.Min(shoulder / height, 0.9f));
                // The sign points towards the middle from either side, and the 90% cap stops left
                // and right corners from crossing on a narrow block.
                var inward = MathF.Sign(centre.X - upper.X) * MathF.Min(shoulder, MathF.Abs(upper.X - centre.X) * 0.9f);
                top[k] = upper + new Vector3(inward, 0f, 0f);
            }
            Face(material, centre, top[0], top[1], top[2], top[3]);
            // Left side (corners 0 and 3) and right side (1 and 2), each a wall and a slanted shoulder.
            Face(material, centre, c[0], c[3], side[3], side[0]);
            Face(material, centre, side[0], side[3], top[3], top[0]);
            Face(material, centre, c[1], c[2], side[2], side[1]);
            Face(material, centre, side[1], side[2], top[2], top[1]);
            // Back (0, 1) and front (3, 2) ends, with the shoulder's corners cut.
            End(material, centre, c[0], c[1], side[1], top[1], top[0], side[0]);
            End(material, centre, c[3], c[2], side[2], top[2], top[3], side[3]);
        }

        // A six-cornered end face, given round its edge, as two quads.
        private void End(int material, Vector3 centre, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 p4, Vector3 p5)
        {
            // The quads share the edge from p5 to p2, where the shoulder begins. Each end lies in
            // one plane, so both get the same normal and no seam shows.
            Face(material, centre, p0, p1, p2, p5);
            Face(material, centre, p5, p2, p3, p4);
        }

        // Winds the quad clockwise as seen from outside the block.
        private void Face(int material, Vector3 blockCentre, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            // The cross product of the diagonals is near zero only when the quad has almost no
            // area. Such a face is dropped, since normalizing its normal would give invalid
            // numbers.
            var normal = Vector3.Cross(c - a, d - b);
            if (normal.LengthSquared() < 1e-12f) return;
            var outward = (a + b + c + d) / 4f - blockCentre;
            // Callers may list corners in either direction, but must go round the edge. Swapping b
            // and d reverses the direction and leaves the diagonals in place.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, d) = (d, b);
            normal = Vector3.Normalize(Vector3.Cross(c - a, d - b));
            if (Vector3.Dot(normal, outward) < 0f) normal = -normal;
            // Corners are never shared between faces, so each keeps its own normal and edges look
            // sharp. A plain block thus takes up to 24 vertices.
            var first = _vertices.Count;
            _vertices.AddRange([a, b, c, d]);
            _normals.AddRange([normal, normal, normal, normal]);
            _triangles[material].AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        public Mesh Build(string name)
        {
            // Vertices and the sub-mesh count are set before the triangles that refer to them.
            // Unused paints still get an empty sub-mesh, which keeps the later numbers in step
            // with the materials.
            var mesh = new Mesh(name)
            {
                vertices = _vertices.ToArray(),
                normals = _normals.ToArray(),
                subMeshCount = Count,
            };
            for (var i = 0; i < Count; i++) mesh.SetTriangles(_triangles[i].ToArray(), i);
            return mesh;
        }
    }
}
