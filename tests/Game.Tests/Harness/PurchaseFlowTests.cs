using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The purchase buttons of the home screen, pressed like a player with the desktop's sponsor breaks.</summary>
public sealed class PurchaseFlowTests
{
    [Fact]
    public void Buying_until_the_gold_runs_out_turns_the_button_into_a_sponsor_break_that_grants_two_and_later_the_hot_offer_of_four()
    {
        // Level 3: past the guided levels, so the purchase buttons are on show.
        using var game = new GameHarness(() => PorcelainWars.Game.Framework.Save.DiskAgent.SetInt("GameLevel", 3), SdkKind.Local);
        var home = game.Main.homeForm!;
        Assert.NotNull(home);
        string button = "uiCanvas/HomeForm/Bottom/buyToilet";

        // Gold for exactly one toilet; the next one costs more than twice as much.
        game.Main.gold = game.Main.GetHeroPrice(HeroType.Toilet);
        game.RunFrames(2);
        game.ClickWidget(button);
        game.RunFrames(2);
        Assert.Equal(0, game.Main.gold);
        Assert.Equal(13, game.Map.GetFreeCount());
        Assert.Equal("+2", home.toiletBuys!.Content);
        Assert.Equal("Free", home.toiletPrice!.Content);

        game.ClickWidget(button);
        game.RunSeconds(LocalSdk.SponsorBreakSeconds + 0.5f);
        Assert.Equal(11, game.Map.GetFreeCount());

        game.RunSeconds(61f);
        Assert.True(game.Data.hotBuyState[(int)HeroType.Toilet]);
        Assert.Equal("+4", home.toiletBuys.Content);
        Assert.Equal("HOT!", home.toiletPrice.Content);
        Assert.True(home.hotToMark!.ActiveSelf);
        game.ClickWidget(button);
        game.RunSeconds(LocalSdk.SponsorBreakSeconds + 0.5f);
        Assert.Equal(7, game.Map.GetFreeCount());
        Assert.False(game.Data.hotBuyState[(int)HeroType.Toilet]);
        Assert.Equal(0, game.Main.gold);
        game.RunSeconds(0.4f);
        Assert.Equal("+2", home.toiletBuys.Content); // the hot offer is spent: back to the ordinary break
        Assert.Empty(game.Errors());
    }
}
