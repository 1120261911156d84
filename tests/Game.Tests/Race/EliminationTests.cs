// Taking racers out and putting them back: the elimination clock, knockouts and respawns with their no-collision time.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.KitVehicle;
using Redline.Game.Progress;
using Redline.Game.Race;
using Redline.Vehicles;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Runs whole races in a RaceWorld and checks what elimination, knockout and respawn do to the
/// racers, the ranking, the messages and the collision layers. A test sets the race type and the
/// configure callback first, then calls Load and Tick, and only afterwards looks up racers by tag.
/// The usual field is the player and the opponents A, B and C. Time moves only through the world's
/// tick methods, so clocks can be checked to within a few hundredths of a second.
/// </summary>
public sealed class EliminationTests : IDisposable
{
    private static readonly int IgnoreCollision = LayerMask.NameToLayer("IgnoreCollision");

    private readonly RaceWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Array.Find gives null for a tag no racer carries, so a mistyped tag shows up as a null
    /// reference at the caller.
    /// </summary>
    private Statistics Racer(string tag) => Array.Find(world.Racers, r => r.CompareTag(tag))!;

    /// <summary>Freezes the race order: each racer's completion is fixed to the given value.</summary>
    private void FixOrder(params (string tag, float completion)[] order)
    {
        foreach (var (tag, completion) in order)
        {
            var tracker = Racer(tag).GetComponent<ProgressTracker>()!;
            // A running tracker would work out the completion again from the car's position, so it
            // is switched off before the value is set.
            tracker.enabled = false;
            tracker.raceCompletion = completion;
        }
    }

    private void LoadElimination()
    {
        world.raceType = RaceType.Elimination;
        // Both settings are made before Load so that the race starts out with them; 20 seconds is
        // the time between eliminations the tests below count on.
        world.configure = race => race.eliminationTime = 20f;
        world.Load();
        world.Tick();
    }

    [Fact]
    public void TheLastPlacedRacerGoesEveryTwentySecondsAndTheSurvivingPlayerWins()
    {
        LoadElimination();
        FixOrder(("Player", 90f), ("A", 60f), ("B", 50f), ("C", 40f));
        world.StartRace();
        var start = Time.time;

        foreach (var tag in new[] { "C", "B", "A" })
        {
            var racer = Racer(tag);
            // The limit of 25 seconds is counted for each racer in turn and leaves 5 seconds of
            // slack over the 20-second interval.
            world.TickUntil(() => racer.knockedOut, 25f);
            // Times are measured from the start of the race: C goes at 20 seconds, B at 40 and A
            // at 60. An interval that drifted would leave the 0.05 margin.
            var expected = 20f * (Array.IndexOf(["C", "B", "A"], tag) + 1);
            Assert.InRange(Time.time - start, expected - 0.05f, expected + 0.05f);
        }

        Assert.True(world.race.raceCompleted);
        Assert.True(world.Player.finishedRace);
        Assert.Equal(1100, Prefs.GetInt("Money"));
        Assert.DoesNotContain(world.race.eliminationList, s => s.knockedOut);
    }

    [Fact]
    public void ALastPlacedPlayerIsEliminatedWithoutAReward()
    {
        LoadElimination();
        FixOrder(("Player", 10f), ("A", 60f), ("B", 50f), ("C", 40f));
        world.StartRace();
        // Just past the first elimination at 20 seconds, well before a second one could fall at
        // 40.
        world.TickSeconds(20.1f);

        var player = world.Player;
        Assert.True(player.knockedOut);
        Assert.True(world.race.raceKO);
        Assert.False(world.race.raceCompleted);
        Assert.Equal("You(K.O)", player.name);
        Assert.Equal("You has been Eliminated ", world.hud.raceInfo!.text);
        // The three flags are joined with "or", so one panel left active is enough to fail.
        Assert.False(world.hud.racePanel!.activeSelf || world.hud.pausePanel!.activeSelf || world.hud.raceCompletePanel!.activeSelf);
        // The knocked-out player's car is handed to a RouteDriver.
        Assert.NotNull(player.GetComponent<RouteDriver>());
        Assert.False(Prefs.HasKey("Money"));
        Assert.Equal(3, world.ranking.currentRacers);
    }

    [Fact]
    public void ThePauseStopsTheEliminationClock()
    {
        LoadElimination();
        world.StartRace();
        world.TickSeconds(10f);
        // About 10 of the 20 seconds remain here. The 30 paused seconds below are more than that,
        // so a clock that kept running would knock somebody out.
        var left = world.race.eliminationCounter;

        world.race.PauseRace();
        world.TickSeconds(30f);

        Assert.Equal(left, world.race.eliminationCounter);
        Assert.DoesNotContain(world.Racers, r => r.knockedOut);
    }

    [Fact]
    public void AKnockedOutRacerPassesThroughCarsIsMarkedAndIsNoLongerRanked()
    {
        world.raceType = RaceType.LapKnockout;
        world.Load();
        world.Tick();
        var racer = Racer("B");
        var name = racer.name;
        // A grandchild of the racer, to show that the layer change reaches below the direct
        // children.
        var wheel = new GameObject("Wheel", racer.transform.GetChild(0));
        // A layer that differs from IgnoreCollision, so the check below can tell that the racer's
        // root object keeps its own.
        racer.gameObject.layer = 3;

        world.race.KnockoutRacer(racer.gameObject);

        Assert.True(racer.knockedOut);
        Assert.False(world.race.raceKO);
        Assert.Equal(name + "(K.O)", racer.name);
        Assert.Equal(name + " has been knocked out", world.hud.raceInfo!.text);
        Assert.Equal(3, racer.gameObject.layer);
        Assert.Equal(IgnoreCollision, racer.transform.GetChild(0).gameObject.layer);
        Assert.Equal(IgnoreCollision, wheel.layer);
        // The knocked-out racer leaves the current count, while the total still includes it.
        Assert.Equal(3, world.ranking.currentRacers);
        Assert.Equal(4, world.ranking.totalRacers);
    }

    [Fact]
    public void AKnockoutMidRaceMakesNoStringsAndAllocatesNothing()
    {
        world.raceType = RaceType.LapKnockout;
        world.Load();
        world.Tick();
        world.StartRace();
        // The first knockout takes every path once; its message is still up, so the second one's is queued.
        world.race.KnockoutRacer(Racer("C").gameObject);
        var racer = Racer("B");
        var name = racer.name;
        // The race does this when it names the racers it places; this fixture places its own.
        world.race.PrepareKnockoutTexts(racer);

        // The counter covers the current thread, and the window holds nothing but the knockout.
        // The assertions come after it because they may allocate themselves.
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.race.KnockoutRacer(racer.gameObject);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(name + "(K.O)", racer.name);
        // The newest message is at the end of the queue, as the first knockout's text is still on
        // show.
        Assert.Equal(name + " has been knocked out", world.hud.raceInfos[^1]);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKnockedOutKitVehicleIsSlowedToFiftyMph(bool motorbike)
    {
        // Filled in by the configure callback, so it is null until Load has run.
        GameObject kit = null!;
        world.raceType = RaceType.LapKnockout;
        world.configure = _ => kit = RaceWorld.KitRacer(motorbike);
        world.Load();
        world.Tick();
        // Checked beforehand so that the 50 after the knockout is known to be a change.
        Assert.Equal(150f, TopSpeedCache(kit));

        world.race.KnockoutRacer(kit);

        Assert.Equal(50f, TopSpeedCache(kit));
    }

    /// <summary>
    /// Reads the cached top speed from whichever controller the kit vehicle has. With no
    /// Car_Controller the first half is null and the motorbike's value is used.
    /// </summary>
    private static float TopSpeedCache(GameObject kit) =>
        kit.GetComponent<Car_Controller>()?.topspeedCache ?? kit.GetComponent<Motorbike_Controller>()!.topspeedCache;

    [Fact]
    public void RaceMessagesCanBeSwitchedOff()
    {
        world.configure = race => race.showRaceInfoMessages = false;
        world.Load();
        world.Tick();

        world.race.KnockoutRacer(Racer("A").gameObject);

        Assert.Equal("", world.hud.raceInfo!.text);
    }

    /// <summary>
    /// Loads the default race and turns one route node into a respawn point with an uneven position
    /// and a quarter turn, so that a wrong axis or an ignored rotation shows. It leaves the race
    /// unstarted; a test that wants the respawn to happen sets raceStarted itself.
    /// </summary>
    private (Statistics racer, Transform node) PrepareRespawn()
    {
        world.Load();
        world.Tick();
        var node = world.path.GetChild(2);
        node.position = new Vector3(3f, 10f, 40f);
        node.rotation = Quat.Euler(0f, 90f, 0f);
        return (Racer("A"), node);
    }

    [Fact]
    public void ARespawnedCarStandsTwoUnitsAboveTheNodeFacingItsWayAndStopped()
    {
        var (racer, node) = PrepareRespawn();
        world.race.raceStarted = true;
        var body = racer.GetComponent<Rigidbody>()!;
        // The car is given speed and spin first, otherwise the zero checks would pass without the
        // respawn doing anything.
        body.velocity = new Vector3(0f, 0f, 30f);
        body.angularVelocity = new Vector3(1f, 2f, 3f);

        world.race.RespawnRacer(racer.gameObject, node, 3f);

        // The node is at height 10, and 10 + 2 = 12.
        Assert.Equal(new Vector3(3f, 12f, 40f), racer.transform.position);
        Assert.True(Quat.Angle(node.rotation, racer.transform.rotation) < 0.01f);
        Assert.Equal(Vector3.Zero, body.velocity);
        Assert.Equal(Vector3.Zero, body.angularVelocity);
    }

    [Fact]
    public void ARespawnedCarCollidesAgainAfterTheIgnoreTimeAndNotWhilePaused()
    {
        var (racer, node) = PrepareRespawn();
        world.race.raceStarted = true;
        // The layer is read from the child that carries the car's body, not from the racer's root.
        var body = racer.transform.GetChild(0).gameObject;

        world.race.RespawnRacer(racer.gameObject, node, 3f);
        world.TickSeconds(1f);
        world.race.PauseRace();
        world.TickSeconds(5f);
        Assert.Equal(IgnoreCollision, body.layer);

        // PauseRace is a toggle, so this second call resumes the race.
        world.race.PauseRace();
        // Unpaused time is now 1 + 1.9 = 2.9 of 3 seconds; the next 0.2 takes it to 3.1. Had the 5
        // paused seconds counted, the layer would already be back.
        world.TickSeconds(1.9f);
        Assert.Equal(IgnoreCollision, body.layer);
        world.TickSeconds(0.2f);
        Assert.Equal(LayerMask.NameToLayer("Default"), body.layer);
    }

    [Fact]
    public void RespawnsAllocateNothingOnceTheRaceIsUnderWayAndEachCarCollidesAgainWhenItsOwnTimeIsUp()
    {
        var (racer, node) = PrepareRespawn();
        var other = Racer("B");
        world.race.raceStarted = true;
        var body = racer.transform.GetChild(0).gameObject;
        var otherBody = other.transform.GetChild(0).gameObject;
        // This first pair takes each path once before the measurement, and 4.1 seconds let both
        // ignore times run out.
        world.race.RespawnRacer(racer.gameObject, node, 3f);
        world.race.RespawnRacer(other.gameObject, node, 4f);
        world.TickSeconds(4.1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The longer time is started first this time, so cars handled simply in the order of their
        // respawns would come back wrongly.
        world.race.RespawnRacer(other.gameObject, node, 4f);
        world.race.RespawnRacer(racer.gameObject, node, 3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // At 3.1 seconds the 3-second car is back and the 4-second one is not; one more second
        // brings that one back too.
        world.TickSeconds(3.1f);
        Assert.Equal(LayerMask.NameToLayer("Default"), body.layer);
        Assert.Equal(IgnoreCollision, otherBody.layer);
        world.TickSeconds(1f);
        Assert.Equal(LayerMask.NameToLayer("Default"), otherBody.layer);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void NoRespawnBeforeTheStart()
    {
        // PrepareRespawn leaves raceStarted alone, so the call below must change neither position
        // nor layer.
        var (racer, node) = PrepareRespawn();
        var before = racer.transform.position;

        world.race.RespawnRacer(racer.gameObject, node, 3f);

        Assert.Equal(before, racer.transform.position);
        Assert.NotEqual(IgnoreCollision, racer.transform.GetChild(0).gameObject.layer);
    }
}
