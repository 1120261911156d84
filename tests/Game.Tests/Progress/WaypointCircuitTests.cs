// Sampling the closed route by distance: nodes, wrap-around, length caching and directions.
using System.Numerics;
using Redline.Game.Progress;

namespace Redline.Game.Tests.Progress;

/// <summary>
/// Checks a WaypointCircuit built from small node sets whose geometry can be worked out by hand.
/// Each test loads its circuit through the shared TrackBuilder first, because the circuit field
/// stays null until the scene's build callback has run. Expected positions come from the same node
/// arrays, or from the circuit's own cumulative distances table, whose last entry is the full loop.
/// The table is ready after loading, while Length is filled by the first route query, so the order
/// of reads matters in these tests.
/// </summary>
public sealed class WaypointCircuitTests : IDisposable
{
    private readonly TrackBuilder track = new();
    private WaypointCircuit circuit = null!;

    private void LoadRing(int count = 8, float radius = 50f) => track.Load(_ => circuit = TrackBuilder.Circuit(TrackBuilder.Ring(count, radius)));

    public void Dispose() => track.Dispose();

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void CachesNodePositionsAndCumulativeDistancesRoundTheClosedLoop()
    {
        LoadRing();
        // Neighbouring nodes are 45 degrees apart, so each side is 2 * r * sin(22.5 degrees),
        // about 38.27 for a radius of 50.
        var chord = 2f * 50f * MathF.Sin(MathF.PI / 8f);

        // Eight nodes give nine entries, since the last one holds the distance back to node 0,
        // about 306.1.
        Assert.Equal(9, circuit.distances!.Length);
        for (var k = 0; k <= 8; k++) Assert.Equal(k * chord, circuit.distances[k], 3);
        // No route query has run yet, so Length is still zero although the table is filled.
        Assert.Equal(0f, circuit.Length);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void WholeLoopsComeBackToNodeZero(float loops)
    {
        LoadRing();

        AssertNear(TrackBuilder.Ring(8, 50f)[0], circuit.GetRoutePosition(loops * circuit.distances![8]), 2e-3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(7)]
    public void TheDistanceOfANodeReturnsThatNode(int node)
    {
        LoadRing();

        AssertNear(TrackBuilder.Ring(8, 50f)[node], circuit.GetRoutePosition(circuit.distances![node]), 2e-3f);
    }

    [Theory]
    [InlineData(new[] { 0f, 10f, 20f, 30f })]
    [InlineData(new[] { 0f, 10f, 10f, 10f, 25f, 40f })]
    [InlineData(new[] { 0f, 0f, 5f })]
    [InlineData(new[] { 0f, 7.5f })]
    public void HalvingFindsTheNodeAWalkFromTheStartFinds(float[] distances)
    {
        var n = distances.Length - 1;
        // Non-finite values, negative zero and a value past the end are asked as well, where a
        // halving search and a walk could easily part ways. The arrays with repeated distances
        // check that both pick the same one of several equal nodes.
        var asked = new List<float> { float.NaN, float.NegativeInfinity, float.PositiveInfinity, -1f, -0f, distances[n] + 1f };
        foreach (var d in distances) asked.AddRange([d, d - 1e-3f, d + 1e-3f, MathF.BitDecrement(d), MathF.BitIncrement(d)]);

        foreach (var d in asked)
            Assert.Equal(WaypointCircuit.FirstReachingInTurn(distances, n, d), WaypointCircuit.FirstReaching(distances, n, d));
    }

    [Fact]
    public void ANegativeDistanceWrapsToTheEndOfTheLoop()
    {
        LoadRing();
        var length = circuit.distances![8];

        AssertNear(circuit.GetRoutePosition(length - 1f), circuit.GetRoutePosition(-1f));
        Assert.True(Vector3.Distance(TrackBuilder.Ring(8, 50f)[0], circuit.GetRoutePosition(-1f)) < 2f);
    }

    [Fact]
    public void TwoNodesMakeAnOutAndBackLoopTwiceTheirDistance()
    {
        track.Load(_ => circuit = TrackBuilder.Circuit(Vector3.Zero, new Vector3(0f, 0f, 30f)));

        AssertNear(Vector3.Zero, circuit.GetRoutePosition(0f));
        // Read after the query above, which fills Length: 30 out and 30 back.
        Assert.Equal(60f, circuit.Length, 4);
        AssertNear(new Vector3(0f, 0f, 30f), circuit.GetRoutePosition(30f));
        // 45 is 15 units into the way back, so the point lies at 30 - 15 = 15.
        AssertNear(new Vector3(0f, 0f, 15f), circuit.GetRoutePosition(45f));
    }

    [Fact]
    public void TheFirstQueryFillsTheLengthAndARebuiltCacheLeavesItAlone()
    {
        LoadRing();
        var length = circuit.distances![8];

        circuit.GetRoutePoint(10f);
        circuit.Waypoints[2].position += new Vector3(40f, 0f, 0f);
        circuit.CachePositionsAndDistances();

        Assert.Equal(length, circuit.Length);
        // Shows that the moved node did change the table, so the unchanged Length above means
        // something.
        Assert.NotEqual(length, circuit.distances![8]);
    }

    [Fact]
    public void ThePointDirectionFollowsTheRouteAndWrapsAtTheEnd()
    {
        LoadRing(16, 100f);
        var length = circuit.distances![16];

        var start = circuit.GetRoutePoint(0f);
        var last = circuit.GetRoutePoint(length - 0.05f);

        // Clockwise from node 0 at +Z the route runs towards +X.
        Assert.True(Vector3.Dot(start.direction, Vector3.UnitX) > 0.99f, $"{start.direction}");
        // Just short of the end, the direction must still be a unit vector and not shrink or flip
        // at the seam.
        Assert.Equal(1f, last.direction.Length(), 3);
        Assert.True(Vector3.Dot(last.direction, Vector3.UnitX) > 0.99f, $"{last.direction}");
    }

    [Fact]
    public void ADegenerateSegmentGivesAZeroDirection()
    {
        track.Load(_ => circuit = TrackBuilder.Circuit(Vector3.Zero, Vector3.Zero));

        Assert.Equal(Vector3.Zero, circuit.GetRoutePoint(5f).direction);
    }
}
