// Route progress of one racer: distance along the route, race completion and the look-ahead target.
using System.Numerics;
using Redline.Engine;
using Redline.Game.Progress;

namespace Redline.Game.Tests.Progress;

/// <summary>
/// Runs a ProgressTracker on a closed loop and reads back what it writes: the distance along the
/// route, the completion in percent and the look-ahead target. LoadLoop builds the scene and fills
/// the fields, so it comes first in each test that uses them. A test then moves the racer or sets
/// progressDistance by hand, and ticks frames so the tracker can react.
/// </summary>
public sealed class ProgressTrackerTests : IDisposable
{
    private readonly TrackBuilder track = new();
    private WaypointCircuit circuit = null!;
    private ProgressTracker tracker = null!;
    private Statistics stats = null!;

    public void Dispose() => track.Dispose();

    private void LoadLoop(Vector3 racerAt, int laps = 3)
    {
        track.Load(_ =>
        {
            circuit = TrackBuilder.Circuit(TrackBuilder.Loop());
            RaceFixture.Controller(circuit.transform, laps: laps);
            stats = RaceFixture.Racer("Racer", tracked: true);
            stats.transform.position = racerAt;
            tracker = stats.GetComponent<ProgressTracker>()!;
        });
    }

    /// <summary>
    /// Read in hundredths, 12.345 is 1234.5 and goes down to the even 1234, while 12.355 is 1235.5
    /// and goes up to the even 1236. A negative value rounds by size too: -12.6 becomes -13.
    /// </summary>
    [Theory]
    [InlineData(12.345f, 12.34f)]
    [InlineData(12.355f, 12.36f)]
    [InlineData(41.1512f, 41.15f)]
    [InlineData(-0.126f, -0.13f)]
    public void CompletionRoundsToHundredthsWithHalvesToEven(float percent, float expected) =>
        Assert.Equal(expected, ProgressTracker.RoundToHundredths(percent));

    [Fact]
    public void CompletionIsTheShareOfAllLaps()
    {
        // Two units behind the progress point: close enough that the progress stays put.
        LoadLoop(new Vector3(0f, 0f, 232.5f));
        tracker.progressDistance = 1234.5f;
        var onRoute = circuit.GetRoutePoint(1234.5f);
        stats.transform.position = onRoute.position - onRoute.direction * 2f;

        track.Tick();

        // The distance runs on over the laps instead of wrapping, so the expected 41.15 is 1234.5
        // out of about 3000 units for three laps.
        Assert.Equal(1234.5f, tracker.progressDistance);
        Assert.Equal(41.15f, tracker.raceCompletion);
    }

    [Fact]
    public void ARacerPastTheRouteEndWithoutFinishingStaysBelowAFinisher()
    {
        LoadLoop(Vector3.Zero, laps: 1);
        circuit.GetRoutePoint(0f); // the circuit learns its length on its first query
        var length = circuit.Length;
        // Three units past the end of a one-lap race the plain share would be above 100. The
        // tracker has to hold it at 99.99, because 100 belongs to racers with finishedRace set.
        tracker.progressDistance = length + 3f;
        var onRoute = circuit.GetRoutePoint(length + 3f);
        stats.transform.position = onRoute.position - onRoute.direction * 2f;

        track.Tick();

        Assert.Equal(99.99f, tracker.raceCompletion);
    }

    [Fact]
    public void ProgressFollowsTheRacerForwardsAndBackwards()
    {
        LoadLoop(Vector3.Zero);

        for (var z = 0f; z <= 200f; z += 0.5f)
        {
            stats.transform.position = new Vector3(0f, 0f, z);
            track.Tick();
        }
        // Extra frames with the racer standing still let the progress catch up before it is read.
        track.Tick(100);
        Assert.InRange(tracker.progressDistance, 200f, 205f);
        var forward = tracker.raceCompletion;

        // The racer backs up without being turned round, so the progress has to follow its
        // position and not its facing.
        for (var z = 200f; z >= 100f; z -= 0.5f)
        {
            stats.transform.position = new Vector3(0f, 0f, z);
            track.Tick();
        }
        track.Tick(100);
        Assert.InRange(tracker.progressDistance, 100f, 105f);
        Assert.True(tracker.raceCompletion < forward);
    }

    [Fact]
    public void ARacerOnTheGridBehindNodeZeroHasNegativeProgress()
    {
        LoadLoop(new Vector3(0f, 0f, -20f));

        track.Tick(200);

        Assert.InRange(tracker.progressDistance, -20f, -15f);
        Assert.True(tracker.raceCompletion < 0f);
    }

    [Fact]
    public void FinishingPinsTheCompletionAt100AndAKnockoutFreezesIt()
    {
        LoadLoop(new Vector3(0f, 0f, 100f));
        track.Tick(200);
        var reached = tracker.raceCompletion;

        stats.knockedOut = true;
        stats.transform.position = new Vector3(0f, 0f, 400f);
        track.Tick(200);
        Assert.Equal(reached, tracker.raceCompletion);

        // The racer is still knocked out here, so finishing must win over the frozen completion.
        stats.finishedRace = true;
        track.Tick();
        Assert.Equal(100f, tracker.raceCompletion);
    }

    [Fact]
    public void TheTargetRunsAheadOnTheRouteFacingAlongIt()
    {
        LoadLoop(Vector3.Zero);

        track.Tick();

        var target = stats.target!.transform;
        Assert.Same(tracker.target, stats.target);
        Assert.InRange(target.position.Z, 19f, 21f);
        Assert.True(Vector3.Dot(target.forward, Vector3.UnitZ) > 0.999f, $"{target.forward}");
    }

    [Fact]
    public void TheTargetIsNamedAfterTheRacerAndGoesWithIt()
    {
        LoadLoop(Vector3.Zero);
        track.Tick();
        // Fetched before the racer is destroyed, so the test still holds the target afterwards.
        var target = tracker.target!;

        Assert.Equal("Racer_ProgressTracker", target.name);

        EngineObject.Destroy(stats.gameObject);
        track.Tick();
        Assert.True(target.destroyed);
    }
}
