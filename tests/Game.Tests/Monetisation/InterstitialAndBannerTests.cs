/*
 * Covers interstitial cards and the banner: when a card opens, what its caller hears, and what
 * stops it. OpenInsterAd is held back by a gap since the last card, while OpenDelayInsterAd waits
 * for its delay and ignores that gap. Results are collected in _heard, so an exact list also
 * proves that nothing was reported twice.
 */
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Monetisation;

public class InterstitialAndBannerTests : SdkTestScene
{
    private readonly List<AdShowResult> _heard = new();

    [Fact]
    public void An_interstitial_card_closes_itself_and_the_level_gate_spaces_the_next_one()
    {
        var sdk = UseLocal();
        Glue.OpenInsterAd(AdType.game_win, _heard.Add);
        Assert.Equal(AdKind.Interstitial, sdk.ActiveBreak?.Kind);
        Assert.True(sdk.AdPlaying);

        Host.RunSeconds(LocalSdk.InterstitialSeconds + 0.1f);
        Assert.Equal([AdShowResult.Success], _heard);
        Assert.Null(sdk.ActiveBreak);
        Assert.False(sdk.AdPlaying);

        // Asked right after the first card ended, so the gate refuses it; the same request opens
        // once InterstitialGapSeconds have passed.
        Glue.OpenInsterAd(AdType.sign_game, _heard.Add);
        Assert.Null(sdk.ActiveBreak);
        Host.RunSeconds(LocalSdk.InterstitialGapSeconds);
        Glue.OpenInsterAd(AdType.sign_game, _heard.Add);
        Assert.NotNull(sdk.ActiveBreak);
    }

    [Fact]
    public void An_interstitial_card_closed_at_once_still_counts_as_shown()
    {
        var sdk = UseLocal();
        Glue.OpenInsterAd(AdType.activity_fail, _heard.Add);
        // Unlike a rewarded break, an interstitial has nothing to earn, so closing it early still
        // reports Success.
        sdk.ActiveBreak!.Close();
        Assert.Equal([AdShowResult.Success], _heard);
    }

    [Fact]
    public void A_delayed_interstitial_opens_after_its_delay_of_game_time_without_the_level_gate()
    {
        var sdk = UseLocal();
        Glue.OpenInsterAd(AdType.game_win);
        sdk.ActiveBreak!.Close();
        // The card just closed has shut the level gate. That makes the opening below proof that a
        // delayed request does not ask it.
        Assert.False(Glue.IsAdBeOpenInLevel(AdType.level_win, 5));

        Glue.OpenDelayInsterAd(AdType.level_win, 1.0f, _heard.Add);
        // With a delay of 1.0 s, nothing shows at 0.9 s and the card is up at 1.1 s.
        Host.RunSeconds(0.9f);
        Assert.Null(sdk.ActiveBreak);
        Host.RunSeconds(0.2f);
        Assert.Equal("level_win", sdk.ActiveBreak?.UnitName);
    }

    [Fact]
    public void With_the_OfflineSdk_interstitials_never_open_and_a_delayed_one_hears_NotReady()
    {
        UseSdk(new OfflineSdk());
        Glue.OpenInsterAd(AdType.game_win, _heard.Add);
        // A plain request that cannot open stays silent, whereas the delayed one below reports
        // NotReady once its delay is over.
        Assert.Empty(_heard);

        Glue.OpenDelayInsterAd(AdType.game_fail, 1.0f, _heard.Add);
        Host.RunSeconds(1.1f);
        Assert.Equal([AdShowResult.NotReady], _heard);
    }

    [Fact]
    public void Ads_bought_away_skip_interstitials_and_the_banner_but_not_rewarded_breaks()
    {
        var sdk = UseLocal();
        Glue.OpenBanner();
        Assert.True(sdk.BannerShowing);

        sdk.SetAdsRemoved(true);
        Assert.False(sdk.BannerShowing);
        Glue.OpenBanner();
        Glue.OpenInsterAd(AdType.game_win, _heard.Add);
        Glue.OpenDelayInsterAd(AdType.level_win, 0.5f, _heard.Add);
        Host.RunSeconds(0.6f);
        Assert.False(sdk.BannerShowing);
        // The single NotReady comes from the delayed request; the plain one was skipped without a
        // call.
        Assert.Equal([AdShowResult.NotReady], _heard);

        Assert.True(Glue.IsAdReady(AdType.double_mfzs));
        Assert.True(PublisherSdk.Create(SdkKind.Offline).AdsRemoved);
    }
}
