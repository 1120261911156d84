// A stand-alone currency holder over the "Currency" preference; the menu and races keep "Money" instead.
using Redline.Engine;

namespace Redline.Game.Frontend;

/// <summary>The player's currency and unlock flags, kept in the preference store.</summary>
public static class PlayerData
{
    /// <summary>The balance of a new player.</summary>
    public static int startingCurrency = 10000;

    /// <summary>The balance in memory; stored by <see cref="SaveCurrency"/>.</summary>
    public static int currency;

    /// <summary>Reads the stored balance; a new player gets <see cref="startingCurrency"/>, which is stored.</summary>
    public static void LoadCurrency()
    {
        if (SaveKeys.Currency.exists)
        {
            currency = SaveKeys.Currency.Get();
            return;
        }
        currency = startingCurrency;
        SaveCurrency();
    }

    /// <summary>Stores the balance.</summary>
    public static void SaveCurrency() => SaveKeys.Currency.Set(currency);

    /// <summary>Adds to the balance and stores it.</summary>
    public static void AddCurrency(int amount)
    {
        currency = Saturate((long)currency + amount);
        SaveCurrency();
    }

    /// <summary>
    /// Takes <paramref name="amount"/> off a positive balance, which may go below zero;
    /// a balance at or below zero is left as it is. The balance is stored either way.
    /// </summary>
    public static void DeductCurrency(int amount)
    {
        if (currency > 0)
            currency = Saturate((long)currency - amount);
        SaveCurrency();
    }

    /// <summary>Marks <paramref name="name"/> as unlocked.</summary>
    public static void Unlock(string name) => Prefs.SetInt(name, 1);

    /// <summary>Erases every saved key and starts the balance again.</summary>
    public static void ClearData()
    {
        Prefs.DeleteAll();
        currency = startingCurrency;
        SaveCurrency();
        Log.Info("Player data has been reset.");
    }

    // Huge rewards or costs pin the balance at the int limits instead of wrapping round.
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
