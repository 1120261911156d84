// The race controller's pure rules: the time format, slot clamping, rewards and the opponents' handicap.
using Redline.Game.Race;

namespace Redline.Game.Tests.Race;

/// <summary>
/// Checks the controller's static calculations directly, with no scene, store or runtime.
/// </summary>
public sealed class RaceRulesTests
{
    /// <summary>
    /// Hundredths are cut, not rounded: .456 gives 45 and 59.999 stays at 59:99. Minutes run past
    /// 60 instead of becoming hours, and a negative time carries a sign on each part.
    /// </summary>
    [Theory]
    [InlineData(75.456f, "01:15:45")]
    [InlineData(3725.5f, "62:05:50")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(6000f, "100:00:00")]
    [InlineData(0f, "00:00:00")]
    [InlineData(-1.5f, "-01:-01:-50")]
    public void FormatTimeWritesMinutesSecondsAndHundredths(float seconds, string expected) =>
        Assert.Equal(expected, RaceManager.FormatTime(seconds));

    /// <summary>
    /// The lift to one depends on the given value, not on the result: 0 with limit 0 gives 1, while
    /// 4 with limit 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(3, 3, 3)]
    [InlineData(2, 3, 2)]
    [InlineData(0, 3, 1)]
    [InlineData(0, 0, 1)]
    [InlineData(4, 0, 0)]
    public void SetValueClampsToTheLimitAndLiftsZeroToOne(int val, int otherVal, int expected) =>
        Assert.Equal(expected, RaceManager.SetValue(val, otherVal));

    [Theory]
    [InlineData(2, 3, 500, 1000f)]
    [InlineData(3, 4, 500, 1200f)]
    [InlineData(1, 2, 100, 160f)]
    public void TheRewardGrowsWithLapsAndRacers(int laps, int racers, int currency, float expected) =>
        Assert.Equal(expected, RaceManager.RewardFor(laps, racers, currency), 3);

    /// <summary>
    /// Power falls into bands of up to 30, 31 to 60, and 61 upwards, tested at their edges.
    /// </summary>
    [Theory]
    [InlineData(0, -50f, -550f)]
    [InlineData(30, -50f, -550f)]
    [InlineData(31, -20f, -200f)]
    [InlineData(60, -20f, -200f)]
    [InlineData(61, 0f, 0f)]
    public void AWeakPlayerCarSlowsTheOpponents(int power, float speedChange, float torqueChange) =>
        Assert.Equal((speedChange, torqueChange), RaceManager.Handicap(power));
}
