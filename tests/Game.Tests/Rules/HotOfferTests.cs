/*
 * Follows the wait after which a family the player cannot pay for gets a hot offer. The test calls
 * Refresh with whether the price is affordable, the current time and the wait; it returns the
 * family's flag. The stamp and the flag live in GameData, while the HotOffer object knows which
 * families this run has already seen, so each test starts with a new one.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Tests.Rules;

public sealed class HotOfferTests
{
    private const float Wait = 60f;
    /// <summary>
    /// The family's number is its index in the saved stamps and flags.
    /// </summary>
    private const int Camera = (int)HeroType.Camera;

    [Theory]
    [InlineData("no stamp yet", 0f)]
    [InlineData("a stamp of an earlier run behind this run's clock", 5f)]
    [InlineData("a stamp of an earlier run just behind this run's clock", 99f)]
    [InlineData("a stamp of an earlier run ahead of this run's clock", 5000f)]
    public void The_offer_turns_hot_a_full_wait_after_this_run_first_sees_the_family_unaffordable(string what, float savedStamp)
    {
        var data = new GameData();
        data.lastBuyHeroNeedAdsTime[Camera] = savedStamp;
        var offer = new HotOffer();

        // The clock starts anew with each run, so a saved stamp means nothing here. Taken at face
        // value, 5 would turn the offer hot at once at 100, and 5000 would hold it back until
        // 5060.
        Assert.False(offer.Refresh(HeroType.Camera, false, 100f, Wait, data), what);
        Assert.Equal(100f, data.lastBuyHeroNeedAdsTime[Camera]); // the stamp keeps its meaning: this run's clock
        Assert.False(offer.Refresh(HeroType.Camera, false, 159.9f, Wait, data), what);
        // The limit itself counts: 100 + 60 = 160 is already hot.
        Assert.True(offer.Refresh(HeroType.Camera, false, 160f, Wait, data), what);
        Assert.True(data.hotBuyState[Camera]);
    }

    [Fact]
    public void Being_able_to_pay_restarts_the_wait_and_taking_the_offer_ends_it()
    {
        var data = new GameData();
        var offer = new HotOffer();
        offer.Refresh(HeroType.Camera, false, 10f, Wait, data);
        // An affordable moment moves the stamp to 50, so the offer turns hot at 110 and not at 70.
        offer.Refresh(HeroType.Camera, true, 50f, Wait, data);
        Assert.False(offer.Refresh(HeroType.Camera, false, 100f, Wait, data)); // 50 s since it was affordable
        Assert.True(offer.Refresh(HeroType.Camera, false, 110f, Wait, data));

        // Affordable again: the flag stays (it is read only on the advertisement path) while the wait restarts.
        Assert.True(offer.Refresh(HeroType.Camera, true, 120f, Wait, data));
        // Taking the offer clears the flag and stamps 130, so the next one comes at 190.
        offer.Taken(HeroType.Camera, 130f, data);
        Assert.False(data.hotBuyState[Camera]);
        Assert.False(offer.Refresh(HeroType.Camera, false, 189f, Wait, data));
        Assert.True(offer.Refresh(HeroType.Camera, false, 190f, Wait, data));
        Assert.False(data.hotBuyState[(int)HeroType.Toilet]);
    }
}
