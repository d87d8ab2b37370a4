using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Core.Rules;

/// <summary>
/// What a recruit costs and whether the player can pay it. The price of the next unit of a family is 0 while
/// a free purchase of that family is owed, else coefficient × (2g + 2) + rate × s with g paid purchases of
/// the family over the whole game and s since the level began. A free purchase neither costs gold nor
/// raises later prices.
/// <para>Amounts are shown whole up to a thousand and with two decimals of their unit above it. The price
/// charged is the formula's rounded up to what is shown, and a balance is shown rounded down, so the
/// purchase goes through exactly when the shown balance reaches the shown price: a price is never shown
/// lower than what is charged, and a balance never shown higher than what is held.</para>
/// </summary>
public static class Prices
{
    /// <summary>The price of the next unit of <paramref name="family"/> from the level's price row, as shown.</summary>
    public static double PriceOf(HeroType family, GameData data, HeroPriceConfig row)
    {
        if (FreeOwed(family, data) > 0) return 0;
        int f = (int)family;
        return ShownPrice(row.buyCoefficient * (2.0 * data.globalBuyCount[f] + 2.0) + row.buyRate * data.stageBuyCount[f]);
    }

    /// <summary>Books one purchase: a free purchase owed is used up first, else both counters grow.</summary>
    public static void Book(HeroType family, GameData data)
    {
        if (family == HeroType.Toilet && data.freeToiletCount > 0) { data.freeToiletCount--; return; }
        if (family == HeroType.Camera && data.freeCamCount > 0) { data.freeCamCount--; return; }
        data.globalBuyCount[(int)family]++;
        data.stageBuyCount[(int)family]++;
    }

    /// <summary>Owes one free purchase of the family (a granted unit that found the board full).</summary>
    public static void OweFree(HeroType family, GameData data)
    {
        if (family != HeroType.Camera) data.freeToiletCount++;
        else data.freeCamCount++;
    }

    private static int FreeOwed(HeroType family, GameData data) => family switch
    {
        HeroType.Toilet => data.freeToiletCount,
        HeroType.Camera => data.freeCamCount,
        _ => 0,
    };

    /// <summary>Whether a balance pays a price. For a price as shown (every price <see cref="PriceOf"/> gives)
    /// this is the same as the shown balance reaching it.</summary>
    public static bool CanAfford(double balance, double price) => balance >= price;

    /// <summary>The price as a button shows it: rounded up to the shown precision.</summary>
    public static double ShownPrice(double price) => ToShown(price, up: true);

    /// <summary>The balance as a counter shows it: rounded down to the shown precision.</summary>
    public static double ShownBalance(double balance) => ToShown(balance, up: false);

    // Amounts up to a thousand show whole; above, in the largest unit of a thousand below them with two
    // decimals, so the step is a hundredth of that unit.
    private static double ToShown(double amount, bool up)
    {
        if (double.IsNaN(amount) || double.IsInfinity(amount)) return amount;
        double step = 1;
        if (amount > 1000)
        {
            double unit = 1;
            while (amount / unit >= 1000 && !double.IsInfinity(unit * 1000)) unit *= 1000;
            step = unit / 100;
        }
        // A price a rounding error above a step stays on it; a balance is never rounded up.
        double steps = amount / step;
        return (up ? Math.Ceiling(steps - 1e-9) : Math.Floor(steps)) * step;
    }
}
