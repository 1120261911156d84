// The seedable random source: repeatable sequences and the bounds of each range.
namespace Redline.Engine.Tests.Core;

/// <summary>
/// Tests the static Random, whose state is shared, so tests that depend on the sequence seed it
/// first, through InitState or a new Runtime. Draw collects a mixed sequence for comparing runs,
/// while the range tests draw many values and check them against the bounds.
/// </summary>
public sealed class RandomTests
{
    /// <summary>
    /// Mixes integer, unit and float draws so that a difference in any of them shows. Integers
    /// below 1000 fit a float exactly, so storing them loses nothing.
    /// </summary>
    private static List<float> Draw()
    {
        var values = new List<float>();
        for (var i = 0; i < 50; i++)
        {
            values.Add(Random.Range(0, 1000));
            values.Add(Random.value);
            values.Add(Random.Range(-5f, 5f));
        }
        return values;
    }

    [Fact]
    public void SameSeedGivesTheSameSequence()
    {
        Random.InitState(1234);
        var first = Draw();
        Random.InitState(1234);
        var again = Draw();
        Random.InitState(4321);
        var other = Draw();

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void NewRuntimeRestartsFromItsSeed()
    {
        List<float> first, again;
        // Creating the Runtime does the seeding; InitState is not called here.
        using (new Runtime(seed: 7)) first = Draw();
        using (new Runtime(seed: 7)) again = Draw();

        Assert.Equal(first, again);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(10, 11)]
    public void IntegerRangeCoversMinButNeverMax(int min, int max)
    {
        Random.InitState(99);
        var seen = new HashSet<int>();
        // 2000 draws from at most six values leave practically no chance of missing one, and the
        // fixed seed makes the outcome repeatable. For (-3, 3) the set must be -3 to 2.
        for (var i = 0; i < 2000; i++) seen.Add(Random.Range(min, max));

        Assert.Equal(Enumerable.Range(min, max - min), seen.Order());
    }

    /// <summary>
    /// An empty or reversed range neither throws nor swaps its ends: (5, 2) gives 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void EmptyIntegerRangeGivesMin(int min, int max)
    {
        Assert.Equal(min, Random.Range(min, max));
    }

    /// <summary>
    /// Unlike the integer range, both ends are allowed; (3, 3) must give exactly 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    public void FloatRangeStaysWithinBothEnds(float min, float max)
    {
        Random.InitState(5);
        for (var i = 0; i < 2000; i++) Assert.InRange(Random.Range(min, max), min, max);
    }

    [Fact]
    public void UnitShapesHaveTheirSize()
    {
        Random.InitState(11);
        for (var i = 0; i < 500; i++)
        {
            Assert.InRange(Random.value, 0f, 1f);
            // The small margin allows for float rounding in the computed length.
            Assert.InRange(Random.insideUnitCircle.Length(), 0f, 1.0001f);
            Assert.InRange(Random.insideUnitSphere.Length(), 0f, 1.0001f);
            Assert.InRange(Random.onUnitSphere.Length(), 0.9999f, 1.0001f);
        }
    }
}
