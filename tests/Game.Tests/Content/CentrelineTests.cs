// The track generator on small circuits: even sampling, curvature and banking, bends, walls that keep clear, nodes and grid.
using System.Numerics;
using Redline.Game.Content.Tracks;

namespace Redline.Game.Tests.Content;

/// <summary>
/// Feeds the track generator circles and stadiums whose length, radius and turning are known from
/// geometry, then compares the sampled results with those figures. Circle and Stadium make the
/// control points; Centreline.Build turns them into a sampled line, while TrackPlan.Create goes on
/// to walls, route nodes and grid slots. Both shapes run clockwise, so the right side, index 1 in
/// the wall arrays, is the inside of the bends.
/// </summary>
public sealed class CentrelineTests
{
    /// <summary>A circle driven clockwise seen from above, so every bend is a right-hander.</summary>
    private static ControlPoint[] Circle(float radius, int points = 16, float width = 12f) =>
        [.. Enumerable.Range(0, points).Select(k => k * MathF.Tau / points)
            .Select(a => new ControlPoint(radius * MathF.Sin(a), radius * MathF.Cos(a), 0f, width))];

    /// <summary>Two straights of <paramref name="straight"/> metres joined by half circles of <paramref name="radius"/>, driven clockwise.</summary>
    private static ControlPoint[] Stadium(float straight, float radius)
    {
        // Goes up the left straight, round the far end, down the right straight and back round the
        // near end, 24 points in all. The half circles leave out k = 0 and k = 8 because the
        // straights already hold those points.
        var points = new List<ControlPoint>();
        for (var k = 0; k <= 4; k++) points.Add(new ControlPoint(-radius, -straight / 2 + straight * k / 4, 0f, 12f));
        for (var k = 1; k < 8; k++) points.Add(new ControlPoint(-radius * MathF.Cos(MathF.PI * k / 8), straight / 2 + radius * MathF.Sin(MathF.PI * k / 8), 0f, 12f));
        for (var k = 0; k <= 4; k++) points.Add(new ControlPoint(radius, straight / 2 - straight * k / 4, 0f, 12f));
        for (var k = 1; k < 8; k++) points.Add(new ControlPoint(radius * MathF.Cos(MathF.PI * k / 8), -straight / 2 - radius * MathF.Sin(MathF.PI * k / 8), 0f, 12f));
        return [.. points];
    }

    [Fact]
    public void ACircleIsSampledEvenlyWithItsRadiusAsCurvature()
    {
        var points = Circle(100f, points: 32);
        var line = Centreline.Build(points);

        // The circumference is about 628.3 m and the tolerance about 6.3 m, or one percent.
        Assert.Equal(2f * MathF.PI * 100f, line.length, 2f * MathF.PI);
        Assert.Equal(new Vector3(points[0].x, 0f, points[0].z), line.positions[0]);
        // Next wraps at the end, so the closing gap from the last sample to the first is measured
        // too. Curvature is one over the radius, 1 / 100 = 0.01, and the half width is half of 12
        // m.
        for (var i = 0; i < line.count; i++)
        {
            Assert.Equal(Centreline.Spacing, Vector3.Distance(line.positions[i], line.positions[line.Next(i)]), 0.1f);
            Assert.Equal(0.01f, line.curvature[i], 0.0005f);
            Assert.Equal(6f, line.halfWidth[i], 0.01f);
        }
    }

    [Fact]
    public void BankingLowersTheInsideOfABend()
    {
        var line = Centreline.Build(Circle(40f), maxBank: 5f);

        for (var i = 0; i < line.count; i++)
        {
            // Right-handers: the right side is the inside.
            Assert.True(line.SurfacePoint(i, 5f).Y < line.SurfacePoint(i, -5f).Y);
            // A level road has a normal with no sideways part and gives zero, so this fails unless
            // the surface tips toward the inside.
            Assert.True(Vector3.Dot(line.Normal(i), line.right[i]) > 0f, "the road should lean into the bend");
        }
    }

    [Fact]
    public void EachEndOfAStadiumIsOneBendOfHalfATurn()
    {
        var line = Centreline.Build(Stadium(200f, 50f));

        var bends = BendFinder.Find(line);

        Assert.Equal(2, bends.Count);
        Assert.All(bends, b =>
        {
            Assert.Equal(1, b.direction);
            // Each end is drawn as 180 degrees; the tolerance leaves room for where the bend is
            // judged to begin and end.
            Assert.Equal(180f, b.turnDegrees, 15f);
            Assert.InRange(b.minRadius, 35f, 55f);
        });
    }

    [Fact]
    public void TheWallOnTheInsideOfATightBendStaysWithinItsRadius()
    {
        var layout = new TrackLayout { name = "Tight", points = Circle(20f), runoff = 10f };
        var plan = TrackPlan.Create(layout);

        // A wall set off by the bend's radius or more would pass the centre of the turn and cross
        // itself.
        for (var i = 0; i < plan.centreline.count; i++)
            Assert.True(plan.edges.wall[1][i] < plan.centreline.Radius(i), $"the inside wall folds over at sample {i}");
    }

    [Fact]
    public void StretchesSideBySideShareTheGapBetweenThemAndNoWallReachesTheOtherRoad()
    {
        // Straights 40 m apart with room for walls 37 m out: the inside walls have to share the gap.
        var layout = new TrackLayout { name = "Hairpins", points = Stadium(300f, 20f), runoff = 30f, trapRunoff = 0f };
        var plan = TrackPlan.Create(layout);
        var line = plan.centreline;

        // Each wall point is measured against all samples, its own road included. The straights
        // are 40 m apart and 12 m wide, which leaves 28 m between their edges for both inside
        // walls.
        for (var i = 0; i < line.count; i++)
        for (var side = 0; side < 2; side++)
        {
            var wall = line.positions[i] + line.right[i] * EdgePlan.Sign(side) * plan.edges.wall[side][i];
            for (var j = 0; j < line.count; j++)
                Assert.True(Vector3.Distance(wall, line.positions[j]) >= line.halfWidth[j] + EdgePlan.KerbWidth, $"the wall at sample {i} stands on the road at sample {j}");
        }
    }

    [Fact]
    public void RouteNodesStartOnTheLineAndCloseUpInBends()
    {
        var plan = TrackPlan.Create(new TrackLayout { name = "Stadium", points = Stadium(300f, 40f) });
        var nodes = plan.markers.nodes;
        var line = plan.centreline;

        Assert.Equal(0f, nodes[0]);
        // The last node has no successor, so its gap runs to the end of the lap, where node 0 lies
        // at distance 0.
        var gaps = nodes.Select((s, k) => (k + 1 < nodes.Length ? nodes[k + 1] : line.length) - s).ToArray();
        Assert.All(gaps, gap => Assert.InRange(gap, 10f, 25f));
        // The ends have a 40 m radius, so 60 m picks out the bends and 1000 m the straights, and
        // nodes in between count for neither. Average throws on an empty group, so both kinds must
        // occur.
        var inBend = gaps.Where((_, k) => line.Radius(line.IndexAt(nodes[k])) < 60f).Average();
        var onStraight = gaps.Where((_, k) => line.Radius(line.IndexAt(nodes[k])) > 1000f).Average();
        Assert.True(inBend < onStraight - 4f, $"{inBend:0.0} m between nodes in bends, {onStraight:0.0} m on straights");
    }

    [Fact]
    public void TheGridFillsBehindTheLineTwoByTwoStaggered()
    {
        var plan = TrackPlan.Create(new TrackLayout { name = "Stadium", points = Stadium(300f, 40f) });
        var grid = plan.markers.grid;
        var length = plan.centreline.length;

        Assert.True(grid.Length >= 6);
        // Distance is measured along the lap, so a slot 10 m behind the line stands at length -
        // 10. Even slots are on the left and odd ones on the right, and no two are level.
        for (var k = 0; k < grid.Length; k++)
        {
            Assert.InRange(length - grid[k].distance, 5f, 60f);
            Assert.Equal(k % 2 == 0 ? -1 : 1, MathF.Sign(grid[k].lateral));
            if (k > 0) Assert.True(grid[k].distance < grid[k - 1].distance, "each slot is further back than the one before");
        }
    }
}
