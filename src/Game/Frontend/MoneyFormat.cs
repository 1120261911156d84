// How the menu writes amounts of game money: the player's own currency format, whole units, digits grouped.
using System.Globalization;

namespace Redline.Game.Frontend;

public static class MoneyFormat
{
    /// <summary>
    /// <paramref name="amount"/> in the current culture's currency format without decimals. A
    /// culture without a currency of its own (the invariant one) shows the game's dollar sign.
    /// </summary>
    public static string Format(int amount)
    {
        var culture = CultureInfo.CurrentCulture;
        var format = culture.NumberFormat;
        if (format.CurrencySymbol == "\u00a4")
        {
            format = (NumberFormatInfo)format.Clone();
            format.CurrencySymbol = "$";
        }
        return amount.ToString("C0", format);
    }
}
