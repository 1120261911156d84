// A racer's race rules: node registration, laps, clocks, best laps, checkpoints, wrong way and revive.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Engine.UI;
using Redline.Game.Progress;
using Redline.Game.Race;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Progress;

/// <summary>
/// Plays a racer's rules on a small ring: nodes, laps, clocks, best times, checkpoints, wrong way
/// and revive. Load builds the scene and parks both racer and look-ahead far from the ring. Tests
/// then move the look-ahead over the nodes, hand the finish-line contact to Statistics, or call its
/// methods directly. Time passes through ticks of Frame, and results are read from stats, the
/// message line and the stored preferences.
/// </summary>
public sealed class StatisticsTests : IDisposable
{
    /// <summary>
    /// A sixteenth of a second is exact in binary, so summed frames hit limits without rounding
    /// error: 8 frames are 0.5 s, 16 are 1 s and 80 are 5 s.
    /// </summary>
    private const float Frame = 0.0625f;
    /// <summary>
    /// The best lap is stored twice, as display text and as a number of seconds, each under a key
    /// that ends in the scene name.
    /// </summary>
    private const string BestTimeKey = "BestTime" + TrackBuilder.SceneName;
    private const string BestTimeFloatKey = "BestTimeFloat" + TrackBuilder.SceneName;

    private readonly TrackBuilder track = new();
    private WaypointCircuit circuit = null!;
    private RaceManager race = null!;
    private Statistics stats = null!;
    private Transform look = null!;
    private Text message = null!;
    private Collider finishLine = null!;

    public void Dispose() => track.Dispose();

    /// <summary>An eight-node ring of radius 50, a settings-only race and one racer whose look-ahead the test moves.</summary>
    private void Load(RaceType type = RaceType.Circuit, bool player = true, int laps = 3, Action? extra = null, Action<GameObject>? racer = null)
    {
        track.Load(_ =>
        {
            circuit = TrackBuilder.Circuit(TrackBuilder.Ring(8, 50f));
            race = RaceFixture.Controller(circuit.transform, type, laps);
            message = RaceFixture.MessageLine();
            // Runs once the race exists but before the racer does, so settings such as the
            // checkpoint container are in place when the racer's Statistics is created.
            extra?.Invoke();
            stats = RaceFixture.Racer("Racer", player);
            stats.transform.position = new Vector3(0f, 0f, -200f);
            racer?.Invoke(stats.gameObject);
            finishLine = TriggerContact.Volume("Finish", "FinishLine");
            look = new GameObject("Look").transform;
            // The ring has a radius of 50, so from here no node is within reach and nothing
            // registers until a test moves the look-ahead.
            look.position = new Vector3(0f, 0f, -200f);
            stats.target = look.gameObject;
        });
    }

    /// <summary>
    /// Delivers the trigger contact directly: the racer does not move and no time passes, so the
    /// lap clock reads the same before and after the call.
    /// </summary>
    private void CrossFinishLine() => TriggerContact.Entering(stats, finishLine);

    private Transform Node(int k) => circuit.Waypoints[k];

    /// <summary>Runs the look-ahead over every node in order, one frame each.</summary>
    private void DriveOneLap()
    {
        // Eight nodes at one frame each make a lap of exactly 0.5 s, the lap time the tests below
        // expect.
        for (var k = 0; k < circuit.Waypoints.Length; k++)
        {
            look.position = Node(k).position;
            track.Tick(1, Frame);
        }
        // Parked again, so that later ticks do not register nodes for the next lap.
        look.position = new Vector3(0f, 0f, -200f);
    }

    [Fact]
    public void NodesRegisterOnlyInOrderAsTheLookAheadReachesThem()
    {
        Load();
        Assert.Same(Node(0), stats.lastPassedNode);

        // Node 1 is out of turn while node 0 is still due, so reaching it changes nothing.
        look.position = Node(1).position;
        track.Tick();
        Assert.Equal(0, stats.currentNodeNumber);

        // Nine units off the node still counts as reaching it.
        look.position = Node(0).position + new Vector3(9f, 0f, 0f);
        track.Tick();
        Assert.Equal(1, stats.currentNodeNumber);
        Assert.True(stats.passednodes[0]);
        // lastPassedNode trails the registration by one: after node 0 it is node 7, the one before
        // it on the ring, and after node 1 it is node 0.
        Assert.Same(Node(7), stats.lastPassedNode);

        look.position = Node(1).position;
        track.Tick();
        Assert.Same(Node(0), stats.lastPassedNode);
        Assert.False(stats.passedAllNodes);
    }

    [Fact]
    public void TheWholeRouteMustBeRegisteredBeforeTheLineCountsALap()
    {
        Load();

        CrossFinishLine();
        Assert.Equal(1, stats.lap);

        DriveOneLap();
        Assert.True(stats.passedAllNodes);
        Assert.Equal(0, stats.currentNodeNumber);
        CrossFinishLine();
        Assert.Equal(2, stats.lap);
        // Counting the lap clears the registered nodes, which is why the second crossing just
        // below adds no lap.
        Assert.All(stats.passednodes, Assert.False);

        CrossFinishLine();
        Assert.Equal(2, stats.lap);
    }

    [Fact]
    public void AThreeLapRaceAnnouncesTheFinalLapAndFinishesOnTheThirdCrossing()
    {
        Load(laps: 3);
        race.raceStarted = true;
        // A record no lap beats keeps the best-lap message out of the way.
        Prefs.SetFloat(BestTimeFloatKey, 0.1f);

        DriveOneLap();
        CrossFinishLine();
        Assert.Equal(2, stats.lap);
        Assert.Equal("", message.text);

        DriveOneLap();
        CrossFinishLine();
        // Laps count from 1, so the second crossing starts lap 3, the last one. The third crossing
        // finishes the race and leaves the count at 3.
        Assert.Equal(3, stats.lap);
        Assert.Equal("Final Lap!", message.text);

        DriveOneLap();
        // Read before the crossing, because ending the lap moves this time to prevLapTime.
        var lastLap = stats.currentLapTime;
        CrossFinishLine();
        Assert.Equal(3, stats.lap);
        Assert.True(stats.finishedRace);
        Assert.True(race.raceCompleted);
        Assert.Equal(lastLap, stats.prevLapTime);
        // The last two digits are hundredths: 8 frames of 0.0625 s make 0.5 s.
        Assert.Equal("00:00:50", lastLap);
    }

    [Fact]
    public void ALapEndAndItsMessagesAllocateNothingOnceTheRaceIsUnderWay()
    {
        Load(laps: 3);
        race.raceStarted = true;
        // Lap 1 sets the record and says so; its message has gone before lap 2 ends.
        DriveOneLap();
        CrossFinishLine();
        // 40 frames are 2.5 s, long enough for the message to be taken down.
        track.Tick(40, Frame);
        DriveOneLap();

        // The counter covers this thread alone. The difference is taken before the asserts run, so
        // what they allocate is not counted. NewLap is called directly to keep the trigger helper
        // out of the measurement.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // No record (the same lap time), but the final lap's message, shown and taken down.
        stats.NewLap();
        track.Tick(40, Frame);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(3, stats.lap);
        Assert.Equal("", message.text);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ANewBestLapIsStoredWithoutAllocatingOnceTheRaceIsUnderWay()
    {
        Load(laps: 3);
        race.raceStarted = true;
        // The first record goes through the storing and message code once, so that one-time
        // allocations fall outside the measurement. The 30 s that follow beat it and take the same
        // path.
        stats.CheckForBestTime(40f);
        track.Tick(40, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stats.CheckForBestTime(30f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("00:30:00", Prefs.GetString(BestTimeKey));
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(RaceType.Checkpoints, Checkpoint.CheckpointType.TimeCheckpoint, "+ 00:15:00")]
    [InlineData(RaceType.SpeedTrap, Checkpoint.CheckpointType.Speedtrap, "+ 0 mph")]
    public void ACheckpointMessageAllocatesNothingOnceTheRaceIsUnderWay(RaceType type, Checkpoint.CheckpointType checkpoint, string shown)
    {
        Load(type);
        race.raceStarted = true;
        // The same checkpoint is registered once beforehand and its message left to expire, so the
        // measured call has to show the text afresh.
        stats.RegisterCheckpoint(checkpoint, 15f);
        track.Tick(40, Frame);

        var before = GC.GetAllocatedBytesForCurrentThread();
        stats.RegisterCheckpoint(checkpoint, 15f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(shown, message.text);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A stored value of 0 stands for no record and is not written at all. Against the lap of 30 s,
    /// a record of 25 stays and one of 35 is replaced.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, true)]
    [InlineData(25f, 25f, false)]
    [InlineData(35f, 30f, true)]
    public void ABestLapIsStoredWhenItBeatsTheRecordOrThereIsNone(float stored, float expected, bool announced)
    {
        Load();
        if (stored > 0f) Prefs.SetFloat(BestTimeFloatKey, stored);

        stats.CheckForBestTime(30f);

        Assert.Equal(expected, Prefs.GetFloat(BestTimeFloatKey));
        Assert.Equal(announced ? "00:30:00" : "", Prefs.GetString(BestTimeKey));
        Assert.Equal(announced ? "New best time!" : "", message.text);
    }

    [Fact]
    public void AFinishedPlayerCrossingAgainLeavesTheBestTimeAlone()
    {
        Load(laps: 1);
        race.raceStarted = true;
        DriveOneLap();
        CrossFinishLine();
        var record = Prefs.GetFloat(BestTimeFloatKey);
        Assert.True(stats.finishedRace);
        Assert.Equal(0.5f, record);

        // Any lap of 0.5 s would beat 100, so if the finished player's crossing still counted, the
        // stored time would change.
        Prefs.SetFloat(BestTimeFloatKey, 100f);
        DriveOneLap();
        CrossFinishLine();

        Assert.Equal(100f, Prefs.GetFloat(BestTimeFloatKey));
        Assert.Equal(1, stats.lap);
    }

    /// <summary>
    /// The clock runs down in an elimination race, so the text on it is not the lap time. The 0.5 s
    /// must come from the time driven.
    /// </summary>
    [Fact]
    public void ACountdownRaceRecordsTheLapDurationNotTheTimeLeft()
    {
        Load(RaceType.Elimination, laps: 2);
        race.raceStarted = true;

        DriveOneLap();
        CrossFinishLine();

        Assert.Equal(0.5f, Prefs.GetFloat(BestTimeFloatKey));
    }

    /// <summary>
    /// The same lap stores 0.5 s for a player, so the missing key comes from the racer not being
    /// tagged as one.
    /// </summary>
    [Fact]
    public void OnlyThePlayerKeepsABestLap()
    {
        Load(player: false);
        race.raceStarted = true;

        DriveOneLap();
        CrossFinishLine();

        Assert.False(Prefs.HasKey(BestTimeFloatKey));
    }

    [Theory]
    [InlineData(RaceType.Checkpoints, true)]
    [InlineData(RaceType.Elimination, false)]
    public void TimeRunningOutKnocksOutOnlyInACheckpointRace(RaceType type, bool knockedOut)
    {
        Load(type);
        race.initialCheckpointTime = race.eliminationTime = 0.25f;
        // Load has already set the clock from the earlier limits, so Initialize runs again to take
        // up the new ones. Five frames are 0.3125 s, just past the 0.25 s limit.
        stats.Initialize();
        race.raceStarted = true;

        track.Tick(5, Frame);

        Assert.Equal(knockedOut, stats.knockedOut);
        Assert.Equal(knockedOut ? "Racer(K.O)" : "Racer", stats.name);
    }

    [Fact]
    public void ATimeCheckpointAddsItsTimeAndTellsThePlayer()
    {
        Load(RaceType.Checkpoints);

        stats.RegisterCheckpoint(Checkpoint.CheckpointType.TimeCheckpoint, 15f);

        Assert.Equal(1, stats.checkpoint);
        // The race has not been started and no frame runs, so the clock shows the full starting
        // time plus the 15 s.
        Assert.Equal(RaceManager.FormatTime(race.initialCheckpointTime + 15f), stats.currentLapTime);
        Assert.Equal("+ 00:15:00", message.text);
    }

    [Theory]
    [InlineData(RaceType.SpeedTrap, 2)]
    [InlineData(RaceType.Checkpoints, 1)]
    [InlineData(RaceType.Circuit, 0)]
    public void TheRaceTypeChoosesWhichCheckpointsCount(RaceType type, int count)
    {
        Transform? container = null;
        Load(type, extra: () =>
        {
            // Two speed traps and one time checkpoint, two of them a level down in a group, so the
            // search has to go below direct children. These objects carry no component, so their
            // names alone decide the kind.
            container = new GameObject("Checkpoints").transform;
            new GameObject("Checkpoint(SpeedTrap)", container);
            var group = new GameObject("Group", container);
            new GameObject("Checkpoint(TimeCheckpoint)", group.transform);
            new GameObject("Checkpoint(SpeedTrap)", group.transform);
            race.checkpointContainer = container;
        });

        Assert.Equal(count, stats.checkpoints.Count);
        Assert.Equal(count, stats.passedcheckpoints.Count);
    }

    [Theory]
    [InlineData(180f, 6f, true)]
    [InlineData(180f, 4f, false)]
    [InlineData(235f, 6f, false)]
    [InlineData(120f, 6f, true)]
    public void FacingAgainstTheRouteAtSpeedForASecondIsWrongWay(float yaw, float metresPerSecond, bool wrongway)
    {
        Load(racer: car => car.AddComponent<Rigidbody>());
        // The velocity points along +Z whatever the yaw, so within one speed it is the facing that
        // decides the result.
        stats.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, metresPerSecond);
        stats.transform.rotation = Quat.Euler(0f, yaw, 0f);

        // Sixteen frames are exactly one second, which is not yet enough. Two more take it past
        // the limit.
        track.Tick(16, Frame);
        Assert.False(stats.goingWrongway);

        track.Tick(2, Frame);
        Assert.Equal(wrongway, stats.goingWrongway);
    }

    /// <summary>
    /// 80 frames are exactly 5 s and already respawn the car, while 79 are 4.9375 s and do not. A
    /// roll of 285 is 75 degrees to the other side, and neither counts as lying on its side.
    /// </summary>
    [Theory]
    [InlineData(90f, 80, true)]
    [InlineData(180f, 80, true)]
    [InlineData(90f, 79, false)]
    [InlineData(75f, 200, false)]
    [InlineData(285f, 200, false)]
    public void ACarOnItsSideOrRoofForFiveSecondsIsRespawned(float roll, int frames, bool respawned)
    {
        Load();
        race.raceStarted = true;
        stats.transform.rotation = Quat.Euler(0f, 0f, roll);

        track.Tick(frames, Frame);

        // No node has been registered, so the last passed node is still node 0, and the car is put
        // 2 units above it.
        var expected = respawned ? Node(0).position + new Vector3(0f, 2f, 0f) : new Vector3(0f, 0f, -200f);
        Assert.True(Vector3.Distance(expected, stats.transform.position) < 1e-3f, $"{stats.transform.position}");
    }

    [Fact]
    public void RightingItselfBeforeFiveSecondsStartsTheReviveTimeAgain()
    {
        Load();
        race.raceStarted = true;
        var flipped = Quat.Euler(0f, 0f, 180f);

        stats.transform.rotation = flipped;
        track.Tick(79, Frame);
        // One upright frame must reset the timer. The car spends 158 frames flipped, 9.875 s in
        // all, but never 5 s in a row.
        stats.transform.rotation = Quaternion.Identity;
        track.Tick(1, Frame);
        stats.transform.rotation = flipped;
        track.Tick(79, Frame);

        Assert.Equal(new Vector3(0f, 0f, -200f), stats.transform.position);
    }
}
