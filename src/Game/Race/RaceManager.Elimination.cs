// Taking racers out of the race and putting them back on the track: the elimination clock, knockouts and respawns.
using System.Numerics;
using Redline.Engine;
using Redline.Engine.Physics;
using Redline.Game.Hud;
using Redline.Game.KitVehicle;
using Redline.Game.Progress;

namespace Redline.Game.Race;

public sealed partial class RaceManager
{
    private const float KnockedOutTopSpeed = 50f;

    private static readonly Predicate<Statistics> IsKnockedOut = static s => s.knockedOut;

    private readonly List<KitChassis> _kits = new(2);

    // Respawned racers still passing through cars, the first to collide again first.
    private readonly List<(float dueAt, GameObject racer)> _passingThrough = new(8);
    private readonly Action _collideAgain;

    public RaceManager() => _collideAgain = CollideAgain;

    /// <summary>Runs the elimination clock: every <see cref="eliminationTime"/> seconds of racing the last-placed racer is out.</summary>
    public void CalculateEliminationTime()
    {
        if (!raceStarted || raceCompleted) return;
        eliminationCounter -= Time.deltaTime;
        if (eliminationCounter > 0f) return;
        eliminationCounter = eliminationTime;
        var ranking = RankManager.instance;
        if (ranking is not null && ranking.currentRacers >= 2)
        {
            var last = LastPlace();
            if (last is not null) KnockoutRacer(last);
        }
        AllOpponentsEliminated();
    }

    /// <summary>The last-ranked racer still in the race, or null when there is no ranking.</summary>
    public GameObject? LastPlace()
    {
        var ranking = RankManager.instance;
        if (ranking is null) return null;
        var index = ranking.currentRacers - 1;
        return index >= 0 && index < ranking.racerRanks.Count ? ranking.racerRanks[index].racer : null;
    }

    /// <summary>Takes a racer out: it is no longer ranked, passes through other cars, is shown with "(K.O)" and, in a kit vehicle, slows to 50 mph.</summary>
    public void KnockoutRacer(GameObject racer)
    {
        var stats = racer.GetComponent<Statistics>();
        if (stats is not null) stats.knockedOut = true;
        if (racer.CompareTag("Player"))
        {
            raceKO = true;
            stats?.AIMode();
            RaceUI.instance?.HandlePanelActivation();
        }
        var texts = KnockoutTextsOf(racer, stats);
        if (showRaceInfoMessages) RaceUI.instance?.ShowRaceInfo(texts.message, 2f);
        ChangeLayer(racer, "IgnoreCollision");
        racer.name = texts.markedName;
        RankManager.instance?.RefreshRacerCount();
        // The kit vehicles restore their top speed from this cache whenever the nitro is not burning.
        _kits.Clear();
        racer.GetComponents(_kits);
        foreach (var kit in _kits) kit.topspeedCache = KnockedOutTopSpeed;
    }

    /// <summary>A racer's name with the knockout mark, and the message its knockout shows.</summary>
    public readonly record struct KnockoutTexts(string name, string markedName, string message);

    /// <summary>Makes the racer's knockout texts now, so that a knockout mid-race makes no strings.</summary>
    public void PrepareKnockoutTexts(Statistics stats) => stats.knockoutTexts = KnockoutTextsOf(stats.gameObject, null);

    private KnockoutTexts KnockoutTextsOf(GameObject racer, Statistics? stats)
    {
        var name = racer.name;
        if (stats?.knockoutTexts is { } made && made.name == name) return made;
        var word = _raceType == RaceType.Elimination ? "Eliminated " : "knocked out";
        return new KnockoutTexts(name, name + "(K.O)", name + " has been " + word);
    }

    /// <summary>Drops the knocked-out racers from the elimination list; the player alone in it has won.</summary>
    public void AllOpponentsEliminated()
    {
        eliminationList.RemoveAll(IsKnockedOut);
        if (eliminationList.Count == 1 && eliminationList[0].CompareTag("Player")) eliminationList[0].FinishRace();
    }

    /// <summary>Puts a racer back on <paramref name="node"/>, passing through other cars for <paramref name="ignoreCollisionTime"/> seconds; only once the race has started.</summary>
    public void RespawnRacer(GameObject racer, Transform node, float ignoreCollisionTime)
    {
        if (!raceStarted) return;
        if (racer.GetComponent<Statistics>() is { } stats) stats.respawns++;
        PutBack(racer, node);
        ChangeLayer(racer, "IgnoreCollision");
        // Timed on the race's own clock rather than by a routine, so that a respawn allocates nothing.
        var dueAt = Time.time + ignoreCollisionTime;
        var at = _passingThrough.Count;
        while (at > 0 && _passingThrough[at - 1].dueAt > dueAt) at--;
        _passingThrough.Insert(at, (dueAt, racer));
        Invoke(_collideAgain, ignoreCollisionTime);
    }

    // Stop the car, lift it 2 units above the node with the node's heading.
    private static void PutBack(GameObject racer, Transform node)
    {
        var spot = node.position + Vector3.UnitY * 2f;
        var body = racer.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.position = spot;
            body.rotation = node.rotation;
        }
        else
        {
            racer.transform.SetPositionAndRotation(spot, node.rotation);
        }
    }

    // A respawn's time is up: the racer whose time came first collides with cars again.
    private void CollideAgain()
    {
        if (_passingThrough.Count == 0) return;
        var racer = _passingThrough[0].racer;
        _passingThrough.RemoveAt(0);
        ChangeLayer(racer, "Default");
    }

    /// <summary>Puts every object below <paramref name="racer"/> (not the racer itself) on the named layer.</summary>
    public void ChangeLayer(GameObject racer, string LayerName)
    {
        var layer = LayerMask.NameToLayer(LayerName);
        if (layer < 0)
        {
            Log.Error($"There is no layer named \"{LayerName}\".");
            return;
        }
        SetLayerBelow(racer.transform, layer);
    }

    private static void SetLayerBelow(Transform parent, int layer)
    {
        for (var k = 0; k < parent.childCount; k++)
        {
            var child = parent.GetChild(k);
            child.gameObject.layer = layer;
            SetLayerBelow(child, layer);
        }
    }
}
