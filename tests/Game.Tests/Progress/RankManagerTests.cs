// Race order: completion with the previous-rank tie-break, speed-trap scores, knockouts and the position timer.
using Redline.Engine;
using Redline.Game.Progress;
using Redline.Game.Race;
using RaceType = Redline.Game.Race.RaceManager.RaceType;

namespace Redline.Game.Tests.Progress;

/// <summary>
/// Checks the two results of RankManager: the sorted table racerRanks, and the rank it writes back
/// to each racer on a timer. Load creates the racers, sets their completions and previous ranks by
/// hand and refreshes the racer count. The tests tick frames and then compare both results as short
/// strings, the table through Order and the written positions through Ranks.
/// </summary>
public sealed class RankManagerTests : IDisposable
{
    private readonly TrackBuilder track = new();
    private RankManager ranking = null!;
    private readonly List<Statistics> racers = new();

    public void Dispose() => track.Dispose();

    /// <summary>
    /// Racers with the given completions and previous ranks, named A, B, C… in scene order. There
    /// is no route, so the trackers leave the completions as set.
    /// </summary>
    private void Load(RaceType type, params (float completion, int rank)[] field)
    {
        track.Load(_ =>
        {
            RaceFixture.Controller(null, type);
            ranking = new GameObject("Ranking").AddComponent<RankManager>();
            for (var i = 0; i < field.Length; i++) racers.Add(RaceFixture.Racer(((char)('A' + i)).ToString(), tracked: true));
        });
        for (var i = 0; i < field.Length; i++)
        {
            racers[i].GetComponent<ProgressTracker>()!.raceCompletion = field[i].completion;
            racers[i].rank = field[i].rank;
        }
        ranking.RefreshRacerCount();
    }

    /// <summary>
    /// Reads the table from the top, with "-" for a slot that has no racer. One letter is enough,
    /// and it stays the same when a knockout adds to the name.
    /// </summary>
    private string Order() => string.Concat(ranking.racerRanks.Select(r => r.racer?.name[..1] ?? "-"));

    /// <summary>
    /// Lists ranks in scene order, not table order: "2,1,3,4" means A is second and B first.
    /// </summary>
    private string Ranks() => string.Join(",", racers.Select(r => r.rank));

    [Fact]
    public void EqualCompletionsKeepTheirPreviousOrderAndPositionsFollowTheTable()
    {
        // A and B are level at 40.10, but B held rank 1 before, so B goes first although A comes
        // earlier in the scene.
        Load(RaceType.Circuit, (40.10f, 2), (40.10f, 1), (38.00f, 3), (-0.50f, 4));

        track.Tick();
        Assert.Equal("BACD", Order());
        Assert.Equal("2,1,3,4", Ranks());

        track.Tick(11);
        Assert.Equal("2,1,3,4", Ranks());
        Assert.Equal(4, ranking.racerRanks.Count);
    }

    [Fact]
    public void PositionsAreFirstWrittenAfterATenthOfASecond()
    {
        Load(RaceType.TimeTrial, (0f, 0));

        // Nine frames stay short of the tenth of a second and twelve go past it. The starting rank
        // of 0 shows that nothing has been written yet.
        track.Tick(9);
        Assert.Equal(0, racers[0].rank);

        track.Tick(3);
        Assert.Equal(1, racers[0].rank);
        Assert.Single(ranking.racerRanks);
    }

    [Fact]
    public void ASpeedTrapRaceRanksByTrapScoreWhateverTheProgress()
    {
        Load(RaceType.SpeedTrap, (90f, 1), (10f, 2));
        racers[0].speedRecord = 398f;
        racers[1].speedRecord = 412f;

        track.Tick(12);

        Assert.Equal("BA", Order());
        Assert.Equal("2,1", Ranks());
    }

    [Fact]
    public void AKnockedOutRacerKeepsTheLastSlotWithItsFrozenValuesAndNoNewRank()
    {
        Load(RaceType.Circuit, (30f, 1), (20f, 2), (10f, 3), (5f, 4));
        track.Tick(12);

        racers[3].knockedOut = true;
        ranking.RefreshRacerCount();
        // Values the frozen slot must ignore: 99 would lead the race, and the 9 has to survive
        // because a knocked-out racer gets no new rank.
        racers[3].GetComponent<ProgressTracker>()!.raceCompletion = 99f;
        racers[3].rank = 9;
        track.Tick(50);

        Assert.Equal((3, 4), (ranking.currentRacers, ranking.totalRacers));
        Assert.Equal("ABCD", Order());
        // The slot keeps the completion less a thousandth for each place of the previous rank: 5 -
        // 4 × 0.001. That small step is what separates equal completions.
        Assert.Equal(5f - 0.004f, ranking.racerRanks[3].raceCompletion, 4);
        Assert.Equal("1,2,3,9", Ranks());
    }

    [Fact]
    public void AKnockoutFromTheMiddleMovesThatRacerBelowTheLiveOnes()
    {
        Load(RaceType.Checkpoints, (30f, 1), (20f, 2), (10f, 3), (5f, 4));
        track.Tick(12);

        racers[1].knockedOut = true;
        ranking.RefreshRacerCount();
        track.Tick(50);

        Assert.Equal("ACDB", Order());
        // B keeps its old 2 while C moves up to 2 and D to 3, so two racers show the same rank.
        Assert.Equal("1,2,2,3", Ranks());
    }

    [Theory]
    [InlineData(2, "")]
    [InlineData(3, "D")]
    public void InALapKnockoutTheSecondToLastCompletingALapKnocksOutTheLast(int position, string out_)
    {
        Load(RaceType.LapKnockout, (30f, 1), (20f, 2), (10f, 3), (5f, 4));
        track.Tick(12);

        racers[position - 1].NewLap();

        Assert.Equal(out_, string.Concat(racers.Where(r => r.knockedOut).Select(r => r.name[..1])));
        // Read without another tick, so the knockout itself has to bring the racer count up to
        // date.
        Assert.Equal(out_ == "" ? 4 : 3, ranking.currentRacers);
    }

    /// <summary>
    /// The higher completion compares as greater, so the table needs descending order to put the
    /// leader first. Two NaN values must compare equal to keep the sort consistent.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, -1)]
    [InlineData(float.NaN, float.NaN, 0)]
    [InlineData(2f, 1f, 1)]
    [InlineData(1f, 1f, 0)]
    public void SlotsCompareByCompletionWithNotANumberLowest(float x, float y, int expected)
    {
        Load(RaceType.Circuit);

        var order = new RankManager.Ranker().Compare(new RankManager.Ranker { raceCompletion = x }, new RankManager.Ranker { raceCompletion = y });

        Assert.Equal(expected, order);
    }
}
