/*
 * Pins that a unit is charged exactly what the screen shows. PriceOf works out a price from the
 * purchase counters and a table row and rounds it up; Book uses a free purchase or raises the
 * counters, which sets the next price. ShownPrice rounds up and ShownBalance rounds down, so a
 * balance that looks sufficient has to be sufficient, and the last theory checks this on the shown
 * texts.
 */
using System.Globalization;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Framework.Utils;

namespace PorcelainWars.Game.Tests.Rules;

public sealed class PricesTests : IDisposable
{
    /// <summary>
    /// A unit's index is its power of a thousand, on which Amount below relies.
    /// </summary>
    private static readonly string[] Units = StringExtend.defaultUnitArray;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    /// <summary>
    /// The culture is set for each test and put back by Dispose, so that amounts are written with
    /// the decimal point Amount reads.
    /// </summary>
    public PricesTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    private static GameData Data(int global = 0, int stage = 0, int freeToilets = 0, int freeCameras = 0)
    {
        var data = new GameData { freeToiletCount = freeToilets, freeCamCount = freeCameras };
        // Only the toilet's counters are set; the camera keeps its own at zero.
        data.globalBuyCount[(int)HeroType.Toilet] = global;
        data.stageBuyCount[(int)HeroType.Toilet] = stage;
        return data;
    }

    [Theory]
    [InlineData("a new game's first unit costs twice the coefficient", 5, 5, 0, 0, 10)]
    [InlineData("each paid purchase of the game adds twice the coefficient, each of the level the rate", 5, 7, 1, 1, 27)]
    [InlineData("a fractional price is charged as shown, rounded up to whole gold", 5.06, 5.06, 0, 0, 11)]
    [InlineData("above a thousand it is rounded up to a hundredth of a thousand", 600.3, 1, 0, 0, 1210)]
    public void The_price_follows_the_purchases_and_is_charged_as_it_is_shown(string what, double coefficient, double rate, int global, int stage, double price)
    {
        // The second case gives 2 × 5 for the unit, 2 × 5 for one purchase in the game and 7 for
        // one in the level: 27. In the last two, 10.12 is charged as 11 and 1200.6 as 1210.
        var row = new HeroPriceConfig { buyCoefficient = coefficient, buyRate = rate };
        Assert.True(price == Prices.PriceOf(HeroType.Toilet, Data(global, stage), row), what);
    }

    [Fact]
    public void A_free_purchase_owed_costs_nothing_and_is_used_up_before_the_counters_grow()
    {
        var data = Data(global: 3, stage: 2, freeToilets: 1);
        var row = new HeroPriceConfig { buyCoefficient = 5, buyRate = 5 };
        Assert.Equal(0, Prices.PriceOf(HeroType.Toilet, data, row));
        Assert.Equal(10, Prices.PriceOf(HeroType.Camera, data, row)); // the camera owes nothing free: 2 × 5

        // The free purchase goes first and leaves the counters at 3 and 2; the next booking raises
        // them to 4 and 3.
        Prices.Book(HeroType.Toilet, data);
        Assert.Equal((0, 3, 2), (data.freeToiletCount, data.globalBuyCount[1], data.stageBuyCount[1]));
        Prices.Book(HeroType.Toilet, data);
        Assert.Equal((4, 3), (data.globalBuyCount[1], data.stageBuyCount[1]));

        Prices.OweFree(HeroType.Camera, data);
        // A family of None is booked as a free toilet.
        Prices.OweFree(HeroType.None, data);
        Assert.Equal((1, 1), (data.freeCamCount, data.freeToiletCount));
    }

    [Theory]
    [InlineData(10.12, 11, 10)]
    [InlineData(999.4, 1000, 999)]
    [InlineData(1000, 1000, 1000)]
    [InlineData(1004.5, 1010, 1000)]
    [InlineData(1009.999, 1010, 1000)]
    [InlineData(2_345_678, 2_350_000, 2_340_000)]
    public void A_price_is_shown_rounded_up_and_a_balance_rounded_down_to_the_shown_precision(double amount, double asPrice, double asBalance)
    {
        // The step grows with the amount: 1 below a thousand, 10 in the thousands, 10,000 in the
        // millions. So 1004.5 shows as 1010 for a price and as 1000 for a balance.
        Assert.Equal(asPrice, Prices.ShownPrice(amount), 6);
        Assert.Equal(asBalance, Prices.ShownBalance(amount), 6);
    }

    /// <summary>
    /// Pairs of a balance and an unrounded price close to a rounding edge. A balance of 10.5 covers
    /// 10.12 but not the charged 11, so the purchase must be refused and the screen must show 10
    /// against 11.
    /// </summary>
    public static TheoryData<double, double> Edges() => new()
    {
        { 10.5, 10.12 }, { 10.1, 10.12 }, { 11, 10.12 }, { 999.99, 999.5 }, { 1000.4, 1000.3 },
        { 1009.995, 1010 }, { 1004.99, 1004.5 }, { 1_000_000, 999_999.5 }, { 12_345.678, 12_345.6 },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_shown_balance_reaches_the_shown_price_exactly_when_the_purchase_goes_through(double balance, double formula)
    {
        // Without purchases the formula is twice the coefficient, so half the wanted amount gives
        // exactly that amount before rounding.
        var row = new HeroPriceConfig { buyCoefficient = formula / 2, buyRate = 0 };
        double price = Prices.PriceOf(HeroType.Toilet, Data(), row);
        string shownPrice = Prices.ShownPrice(price).ToCurrency(Units);
        string shownBalance = Prices.ShownBalance(balance).ToCurrency(Units);

        Assert.True(price >= formula - 1e-9, "a price is never charged below the price formula");
        Assert.Equal(shownPrice, price.ToCurrency(Units)); // what is charged is what is shown
        // Comparing the two answers checks both directions: no refusal when the screen says
        // enough, and no sale when it does not.
        Assert.True(Prices.CanAfford(balance, price) == (Amount(shownBalance) >= Amount(shownPrice)),
            $"balance {balance} shown {shownBalance}, price {price} shown {shownPrice}");
    }

    // The number a shown amount stands for.
    private static double Amount(string shown)
    {
        // Index 0 is left out, since an amount without a larger unit is read as it stands on the
        // last line.
        for (int i = Units.Length - 1; i > 0; i--)
            if (shown.EndsWith(Units[i], StringComparison.Ordinal))
                return double.Parse(shown[..^Units[i].Length], CultureInfo.InvariantCulture) * Math.Pow(1000, i);
        return double.Parse(shown, CultureInfo.InvariantCulture);
    }
}
