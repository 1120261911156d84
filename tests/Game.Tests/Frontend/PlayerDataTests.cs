// The stand-alone currency holder over the "Currency" key.
using Redline.Engine;
using Redline.Game.Frontend;
using Redline.TestSupport;

namespace Redline.Game.Tests.Frontend;

/// <summary>
/// Checks PlayerData's static balance against the copy it stores in Prefs. The static field would
/// carry over from one test to the next, so the constructor zeroes it, and each test gets its own
/// TestRuntime. Tests set the balance or the key, call PlayerData, then compare the results.
/// </summary>
public sealed class PlayerDataTests : IDisposable
{
    private readonly TestRuntime test = new();

    public PlayerDataTests() => PlayerData.currency = 0;

    public void Dispose() => test.Dispose();

    [Fact]
    public void FirstLoadStartsWithTheStartingCurrencyAndStoresIt()
    {
        PlayerData.LoadCurrency();

        Assert.Equal(10000, PlayerData.currency);
        // -1 would come back if the key were missing, so this shows that loading also wrote the
        // starting balance.
        Assert.Equal(10000, Prefs.GetInt("Currency", -1));
    }

    [Fact]
    public void LoadReadsTheStoredBalance()
    {
        // A stored 0 is a real balance and must not be taken for a missing key, which would give
        // 10000.
        Prefs.SetInt("Currency", 0);

        PlayerData.LoadCurrency();

        Assert.Equal(0, PlayerData.currency);
    }

    /// <summary>
    /// What counts is the balance before the call, not whether it covers the amount: 300 less 500
    /// goes to -200, and the second call leaves -200 alone.
    /// </summary>
    [Theory]
    [InlineData(300, 500, -200, -200)]
    [InlineData(1000, 300, 700, 400)]
    [InlineData(0, 100, 0, 0)]
    [InlineData(-50, 10, -50, -50)]
    public void DeductOnlyTakesFromAPositiveBalanceAndAlwaysStores(int balance, int amount, int afterOne, int afterTwo)
    {
        PlayerData.currency = balance;

        PlayerData.DeductCurrency(amount);
        Assert.Equal(afterOne, PlayerData.currency);
        // No row expects the fallback, so a missing key fails. In the last two rows the balance
        // does not change, and this shows that it is stored all the same.
        Assert.Equal(afterOne, Prefs.GetInt("Currency", int.MinValue));

        PlayerData.DeductCurrency(amount);
        Assert.Equal(afterTwo, PlayerData.currency);
        Assert.Equal(afterTwo, Prefs.GetInt("Currency", int.MinValue));
    }

    /// <summary>
    /// In the last row the sum would overflow, so it is held at int.MaxValue instead of wrapping to
    /// a negative number.
    /// </summary>
    [Theory]
    [InlineData(10000, 250, 10250)]
    [InlineData(-200, 500, 300)]
    [InlineData(10000, int.MaxValue, int.MaxValue)]
    public void AddStoresTheNewBalance(int balance, int amount, int expected)
    {
        PlayerData.currency = balance;

        PlayerData.AddCurrency(amount);

        Assert.Equal(expected, PlayerData.currency);
        Assert.Equal(expected, Prefs.GetInt("Currency"));
    }

    [Fact]
    public void UnlockStoresTheFlag()
    {
        PlayerData.Unlock("Map2");

        Assert.Equal(1, Prefs.GetInt("Map2"));
    }

    [Fact]
    public void ClearDataErasesEverythingAndStartsTheBalanceAgain()
    {
        Prefs.SetInt("Money", 5000);
        Prefs.SetInt("Car3", 1);
        PlayerData.currency = 42;
        // Stores the 42 too, so both the field and the key hold something to be replaced.
        PlayerData.SaveCurrency();
        using LogCapture log = Log.Capture();

        PlayerData.ClearData();

        Assert.False(Prefs.HasKey("Money"));
        Assert.False(Prefs.HasKey("Car3"));
        Assert.Equal(10000, PlayerData.currency);
        Assert.Equal(10000, Prefs.GetInt("Currency"));
        Assert.Equal(new[] { new LogLine(LogLevel.Info, "Player data has been reset.") }, log.Lines);
    }
}
