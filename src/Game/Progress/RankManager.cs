// Keeps the racers in race order every physics step and writes their positions twice a second.
using System.Runtime.InteropServices;
using Redline.Engine;
using Redline.Game.Race;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Progress;

/// <summary>The scene's ranking table, best first, refreshed from the racers' progress every physics step.</summary>
public sealed class RankManager : Behaviour
{
    private const int TableSize = 100;

    /// <summary>One slot of the ranking table; also the comparer the table is sorted with.</summary>
    [Serializable]
    public sealed class Ranker : IComparer<Ranker>
    {
        /// <summary>The racer this slot held at the last refresh.</summary>
        public GameObject? racer;

        /// <summary>The racer's completion less its previous rank / 1000, so ties keep the previous order.</summary>
        public float raceCompletion;

        /// <summary>The racer's speed-trap score.</summary>
        public float speedRecord;

        /// <summary>Orders two slots by speed-trap score in a speed-trap race, by completion otherwise; NaN sorts lowest.</summary>
        public int Compare(Ranker? x, Ranker? y)
        {
            if (x is null || y is null) return x is null ? (y is null ? 0 : -1) : 1;
            return RaceManager.instance is { _raceType: RaceType.SpeedTrap }
                ? x.speedRecord.CompareTo(y.speedRecord)
                : x.raceCompletion.CompareTo(y.raceCompletion);
        }
    }

    /// <summary>The scene's ranking, set when it is created.</summary>
    public static RankManager? instance;

    /// <summary>The ranking table, best first after each sort.</summary>
    public List<Ranker> racerRanks = NewTable();

    /// <summary>Progress trackers of the racers still in the race, in discovery order.</summary>
    public List<ProgressTracker> racerStats = new();

    /// <summary>Racers in the scene, knocked-out ones included.</summary>
    public int totalRacers;

    /// <summary>Racers still in the race.</summary>
    public int currentRacers;

    private static readonly Ranker Comparer = new();

    // Best first in one pass; comparing the other way round keeps tied slots where they were.
    private static readonly Comparison<Ranker> BestFirst = static (x, y) => Comparer.Compare(y, x);

    protected override void Awake() => instance = this;

    protected override void Start() => InvokeRepeating(SetCarRank, 0.1f, 0.5f);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private readonly List<Statistics> _racersFound = new(16);

    /// <summary>Recounts the racers, drops knocked-out ones from the live list and trims the table to the racer count.</summary>
    public void RefreshRacerCount()
    {
        // Into a kept list: a knockout mid-race counts the racers again.
        var all = _racersFound;
        all.Clear();
        FindObjectsOfType(all);
        totalRacers = all.Count;
        foreach (var stats in all)
        {
            var tracker = stats.GetComponent<ProgressTracker>();
            if (tracker is null) continue;
            if (stats.knockedOut) racerStats.Remove(tracker);
            else if (!racerStats.Contains(tracker)) racerStats.Add(tracker);
        }
        if (racerRanks.Count > totalRacers) racerRanks.RemoveRange(totalRacers, racerRanks.Count - totalRacers);
        // More racers than slots: give the newcomers blank slots rather than leave them unranked.
        while (racerRanks.Count < totalRacers) racerRanks.Add(new Ranker());
        currentRacers = racerStats.Count;
        MoveKnockedOutSlotsDown();
    }

    // Live slots are rewritten from the live racers every step, so a knocked-out racer's slot must sit
    // below them or a live racer would take it over and show twice. The newest knockout goes first.
    private void MoveKnockedOutSlotsDown()
    {
        var live = 0;
        for (var i = 0; i < racerRanks.Count; i++)
        {
            var slot = racerRanks[i];
            if (IsKnockedOut(slot)) continue;
            racerRanks.RemoveAt(i);
            racerRanks.Insert(live++, slot);
        }
    }

    private static bool IsKnockedOut(Ranker slot) =>
        slot.racer is { destroyed: false } racer && racer.GetComponent<Statistics>() is { knockedOut: true };

    protected override void FixedUpdate()
    {
        for (var i = 0; i < currentRacers && i < racerStats.Count; i++)
        {
            var tracker = racerStats[i];
            if (i >= racerRanks.Count || tracker is null || tracker.destroyed) continue;
            var slot = racerRanks[i];
            var stats = tracker.GetComponent<Statistics>();
            slot.racer = tracker.gameObject;
            slot.raceCompletion = tracker.raceCompletion - (stats is null ? 0f : stats.rank / 1000f);
            slot.speedRecord = stats is null ? 0f : stats.speedRecord;
        }
        // Knocked-out slots keep their place below the live ones.
        var ranked = Math.Min(currentRacers, racerRanks.Count);
        CollectionsMarshal.AsSpan(racerRanks)[..ranked].Sort(BestFirst);
    }

    /// <summary>Writes each live slot's position into its racer's statistics.</summary>
    public void SetCarRank()
    {
        for (var i = 0; i < currentRacers && i < racerRanks.Count; i++)
        {
            var racer = racerRanks[i].racer;
            if (racer is null || racer.destroyed) continue;
            var stats = racer.GetComponent<Statistics>();
            if (stats is not null) stats.rank = i + 1;
        }
    }

    private static List<Ranker> NewTable()
    {
        var table = new List<Ranker>(TableSize);
        for (var i = 0; i < TableSize; i++) table.Add(new Ranker());
        return table;
    }
}
