// The four circuits as planned: closed, the right length and width, drivable bends, brake zones, checkpoints and their allowances.
using Redline.Game.Content.Tracks;
using Redline.Game.Race;

namespace Redline.Game.Tests.Content;

public sealed class TrackPlanTests
{
    private static readonly TrackPlan[] Plans = [.. Enumerable.Range(0, Tracks.Count).Select(m => TrackPlan.Create(Tracks.ForMap(m)))];

    public static TheoryData<int> Maps => [0, 1, 2, 3];

    [Theory, MemberData(nameof(Maps))]
    public void EveryTrackIsAClosedLoopOfOneToThreeKilometres(int map)
    {
        var line = Plans[map].centreline;

        Assert.InRange(line.length, 1200f, 3000f);
        for (var i = 0; i < line.count; i++)
        {
            // The step from the last sample back to the first is as short as any other: the loop closes.
            Assert.InRange(Vector3Distance(line, i, line.Next(i)), 1.5f, 2.5f);
            Assert.True(Angle(line.FlatForward(i), line.FlatForward(line.Next(i))) < 10f, $"the road kinks at sample {i}");
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void TheRoadHasRoomForFourCarsAndNoBendTooTightToDrive(int map)
    {
        var line = Plans[map].centreline;

        for (var i = 0; i < line.count; i++)
        {
            Assert.InRange(2f * line.halfWidth[i], 10f, 14f);
            Assert.True(line.Radius(i) >= 18f, $"a bend of radius {line.Radius(i):0.0} m at {line.distance[i]:0} m");
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void EverySharpBendHasABrakeZoneLeadingIntoIt(int map)
    {
        var plan = Plans[map];
        var line = plan.centreline;
        var sharp = plan.bends.Where(b => b.minRadius < 50f).ToList();
        Assert.NotEmpty(sharp);

        foreach (var bend in sharp)
        {
            var entry = line.distance[bend.entry];
            var toApex = Ahead(line, entry, line.distance[bend.apex]);
            // Distances from the bend's entry: negative before it, up to the apex after it.
            float FromEntry(float s) => Ahead(line, entry, s) <= toApex ? Ahead(line, entry, s) : -Ahead(line, s, entry);
            var zones = plan.markers.brakeZones;
            var reaching = zones.Where(z => FromEntry(z.end) is >= -5f && FromEntry(z.start) < FromEntry(z.end)).ToList();
            Assert.True(reaching.Count > 0, $"no brake zone reaches the bend of radius {bend.minRadius:0} m at {entry:0} m");
            // The zone's pieces, back from the one that reaches the bend.
            var chain = new List<BrakeZoneSpot> { reaching.MaxBy(z => FromEntry(z.end)) };
            while (zones.FirstOrDefault(z => Ahead(line, z.end, chain[0].start) < 0.01f && z != chain[0]) is { targetSpeed: > 0f } before) chain.Insert(0, before);

            // The approach is braked: a piece covers the stretch just before the bend (it may belong to
            // an earlier run when the limit rises a little between two apexes).
            Assert.True(zones.Any(z => FromEntry(z.start) < -10f && FromEntry(z.end) >= -10f && FromEntry(z.end) > FromEntry(z.start)),
                $"no brake zone on the approach to the bend of radius {bend.minRadius:0} m at {entry:0} m");
            // The last piece asks for no more speed than the bend allows; the ones before slow the car down to it.
            Assert.True(chain[^1].targetSpeed <= SpeedProfile.CornerSpeed(bend.minRadius) * 3.6f + 2.5f, $"{chain[^1]} into a bend of radius {bend.minRadius:0.0} m at {entry:0} m");
            Assert.Equal(chain.Select(z => z.targetSpeed).OrderByDescending(v => v), chain.Select(z => z.targetSpeed));
        }
    }

    [Theory, MemberData(nameof(Maps))]
    public void SpeedTrapsAndTimeCheckpointsLieAlongTheLapClearOfTheLine(int map)
    {
        var plan = Plans[map];
        var checkpoints = plan.markers.checkpoints;

        Assert.Contains(checkpoints, c => c.type == Checkpoint.CheckpointType.Speedtrap);
        Assert.True(checkpoints.Count(c => c.type == Checkpoint.CheckpointType.TimeCheckpoint) >= 3);
        Assert.All(checkpoints, c => Assert.InRange(c.distance, 40f, plan.centreline.length - 40f));
    }

    [Theory, MemberData(nameof(Maps))]
    public void NitroTriggersLieApartAndOffTheGrid(int map)
    {
        var plan = Plans[map];
        var length = plan.centreline.length;
        var nitro = plan.markers.nitro;
        var gridBack = plan.markers.grid.Min(g => g.distance);

        Assert.InRange(nitro.Length, 2, 3);
        Assert.All(nitro, s => Assert.False(s > gridBack - 5f, $"a nitro trigger at {s:0} m sits on the grid"));
        Assert.All(nitro.SelectMany(a => nitro.Where(b => b != a), (a, b) => MathF.Abs(a - b)), d => Assert.True(MathF.Min(d, length - d) >= 200f));
    }

    [Theory, MemberData(nameof(Maps))]
    public void EveryTimeCheckpointIsReachedWithTimeToSpareAtTheEstimatedPace(int map)
    {
        var plan = Plans[map];
        var line = plan.centreline;
        var gridBack = plan.markers.grid.Min(g => g.distance);
        var allowance = plan.markers.initialCheckpointTime;
        foreach (var checkpoint in plan.markers.checkpoints.Where(c => c.type == Checkpoint.CheckpointType.TimeCheckpoint))
        {
            AssertSpare(allowance, plan.speeds.TimeBetween(line, gridBack, checkpoint.distance), checkpoint.distance);
            allowance += checkpoint.timeToAdd;
        }
        AssertSpare(allowance, plan.speeds.TimeBetween(line, gridBack, line.length - 0.01f), line.length);
    }

    private static void AssertSpare(float allowance, float needed, float at) =>
        Assert.True(allowance > 1.3f * needed, $"{allowance:0} s allowed for {needed:0} s of driving to {at:0} m");

    private static float Ahead(Centreline line, float from, float to) => line.Wrap(to - from);

    private static float Vector3Distance(Centreline line, int a, int b) => System.Numerics.Vector3.Distance(line.positions[a], line.positions[b]);

    private static float Angle(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => Redline.Engine.Vec3.Angle(a, b);
}
