/*
 * Checks the arithmetic that turns battle outcomes into a win estimate: the Wilson interval
 * against hand-worked values to four decimals, then the shares and means of a small set.
 */
using PorcelainWars.Game.Debug;

namespace PorcelainWars.Game.Tests.Debug;

public sealed class WinEstimateTests
{
    // Wilson's 95 % score interval, worked by hand: centre (p + z²/2n) / (1 + z²/n), half-width
    // z·sqrt(p(1 − p)/n + z²/4n²) / (1 + z²/n).
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(89, 100, 0.8137, 0.9375)]
    [InlineData(0, 100, 0.0, 0.0370)]
    [InlineData(1, 1, 0.2065, 1.0)]
    public void The_range_of_a_share_won_is_wilsons_95_percent_interval(int wins, int battles, double low, double high)
    {
        var (l, h) = WinEstimate.Wilson(wins, battles);
        Assert.Equal(low, l, 4);
        Assert.Equal(high, h, 4);
    }

    [Fact]
    public void The_figures_of_a_set_of_battles_are_their_share_won_and_means_and_no_battles_say_nothing()
    {
        // Means run over the four battles, lost ones included: 336 s / 4 = 84 and (0.5 + 0.9) / 4
        // = 0.35. The timed-out battle counts as a loss with its full 300 s.
        BattleOutcome[] outcomes =
        [
            new(true, 10, 0.5, false),
            new(false, 20, 0, false),
            new(false, 300, 0, true),
            new(true, 6, 0.9, false),
        ];
        var e = WinEstimate.Of(outcomes);
        Assert.Equal((2, 4, 0.5), (e.Wins, e.Battles, e.WinShare));
        Assert.Equal(84.0, e.AverageSeconds, 9);
        Assert.Equal(0.35, e.AverageHpLeftShare, 9);
        Assert.Equal(WinEstimate.Wilson(2, 4), (e.Low, e.High));

        // With nothing fought the range is the widest possible, 0 to 1.
        var none = WinEstimate.Of([]);
        Assert.Equal((0, 0d, 0d, 1d), (none.Battles, none.WinShare, none.Low, none.High));
    }
}
