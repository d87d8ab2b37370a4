/*
 * Checks two things on the running home screen: that an interstitial waits for the new unit
 * celebration to close, and that the shown price and balance never contradict what a purchase
 * does. The second test reads the labels, clicks the buy button and compares the labels, turned
 * back into numbers by Amount, with the gold really taken. Both build their own GameHarness and
 * drive it by frames and seconds.
 */
using System.Globalization;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Core;

/// <summary>What the player sees around a purchase and a new unit, on the real home screen.</summary>
public sealed class CelebrationAndPriceTests
{
    private const string ToiletButton = "uiCanvas/HomeForm/Bottom/buyToilet";

    [Fact]
    public void An_interstitial_falling_due_over_the_new_unit_celebration_waits_until_it_closes()
    {
        using var game = new GameHarness(sdk: SdkKind.Local);
        var sdk = Assert.IsType<LocalSdk>(PublisherSdk.Current);
        game.Map.SetHero(HeroType.Toilet, 1, new Vector2Int(0, 0), "", false);
        game.RunFrames(1);

        game.DragUnit(new Vector2Int(0, 0), new Vector2Int(2, 2));
        var form = NewCharForm.newCharForm;
        Assert.NotNull(form);
        game.RunSeconds(3f); // the screen asks for its interstitial a second after it opens
        Assert.True(form.GameObject.ActiveSelf);
        // The request came about two seconds earlier, so an interstitial that was not held back
        // would be active by now.
        Assert.Null(sdk.ActiveBreak);

        form.Cool();
        // No frame runs after Cool, so closing the screen must itself start the waiting
        // interstitial.
        Assert.Equal(AdKind.Interstitial, sdk.ActiveBreak?.Kind);
        Assert.Empty(game.Errors());
    }

    /// <summary>
    /// The case names fit a price of twice the coefficient: 5.06 gives 10.12, which 10.5 covers and
    /// 10.1 does not, and 505 gives 1010, just above 1009.995.
    /// </summary>
    [Theory]
    [InlineData("a fractional price with the balance between it and the next whole gold", 5.06, 10.5)]
    [InlineData("a fractional price with the balance just under it", 5.06, 10.1)]
    [InlineData("a price above a thousand between two shown steps", 502.25, 1004.8)]
    [InlineData("a balance a hair under a price it would round up to", 505, 1009.995)]
    public void The_shown_price_and_balance_agree_with_whether_the_purchase_goes_through(string what, double coefficient, double balance)
    {
        using var game = new GameHarness(() =>
        {
            // The served rows 1 to 3 are identical, so the price does not depend on which of them
            // is used at level 3.
            DiskAgent.SetInt("GameLevel", 3);
            GameHarness.ServeTable(Enumerable.Range(1, 3).Select(id => new HeroPriceConfig { ID = id, buyCoefficient = coefficient, buyRate = coefficient }));
        });
        var home = game.Main.homeForm!;
        game.Main.gold = balance;
        game.RunSeconds(1.2f); // the counter rolls to a new balance for a second
        // Labels, price and free cells are read before the click, because a purchase changes them.
        string face = home.toiletBuys!.Content, priceLabel = home.toiletPrice!.Content, balanceLabel = home.gold!.Content;
        double price = game.Main.GetHeroPrice(HeroType.Toilet);
        int free = game.Map.GetFreeCount();

        game.ClickWidget(ToiletButton);
        game.RunFrames(2);
        bool bought = game.Map.GetFreeCount() == free - 1;

        // A face of +1 promises that a click buys a unit, so the purchase must then go through,
        // and with any other face it must not.
        if (face == "+1")
        {
            Assert.True(bought, what);
            double charged = balance - game.Main.gold;
            // The label may round the price up but must not show less than was charged. The 1e-9
            // absorbs floating point error from the subtraction.
            Assert.True(Amount(priceLabel) >= charged - 1e-9, $"{what}: the button said {priceLabel}, {charged} was taken");
            Assert.True(Amount(balanceLabel) >= Amount(priceLabel), $"{what}: {balanceLabel} shown against {priceLabel}");
        }
        else
        {
            Assert.False(bought, what);
            Assert.True(Amount(balanceLabel) < price, $"{what}: {balanceLabel} shown, the unit costs {price}");
        }
    }

    // The number a shown amount stands for ("1.01K" is 1010).
    private static double Amount(string shown)
    {
        // A unit's index is its power of a thousand, so "1.01K" matches index 1 and gives 1.01
        // times 1000. Index 0 is left out, and text without a suffix is parsed as it stands.
        var units = PorcelainWars.Game.Framework.Utils.StringExtend.CurrentUnits();
        for (int i = units.Length - 1; i > 0; i--)
            if (shown.EndsWith(units[i], StringComparison.Ordinal))
                return double.Parse(shown[..^units[i].Length], CultureInfo.CurrentCulture) * Math.Pow(1000, i);
        return double.Parse(shown, CultureInfo.CurrentCulture);
    }
}
