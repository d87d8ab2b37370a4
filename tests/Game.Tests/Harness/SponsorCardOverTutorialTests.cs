/*
 * Follows the tutorial up to the guided start button, lays an interstitial over it, and checks
 * that a click on that spot goes to the card while it is open and to the button once it has
 * closed. The game state tells the two apart: it stays at PrepareForWar after the first click and
 * becomes War after the second.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The stand-in's displays cover the whole game, the tutorial's overlay and the button it lifts included.</summary>
public sealed class SponsorCardOverTutorialTests
{
    [Fact]
    public void A_sponsor_card_over_the_guided_start_button_takes_the_press_and_the_button_works_again_once_it_closes()
    {
        using var game = new GameHarness(skipTutorial: false, sdk: SdkKind.Local);
        game.ClickWidget("uiCanvas/HomeForm/Bottom/buyCamera");
        Assert.True(game.RunUntil(() => HomeForm.guideInstance != null && !GuideMask.GuideEnabled, 120));
        game.DragUnit(new Vector2Int(2, 2), new Vector2Int(2, 0));
        game.RunFrames(2);
        Assert.Equal(GuideState.Doing, game.Data.guideClickStartGame);
        // Measured before the card opens, so both clicks hit the same point and only what lies
        // above it differs.
        var fight = game.ShownText("FIGHT!")!.GameObject.RectTransform!.WorldRect.Center;

        KorvelSDKControl.Instance.OpenInsterAd(AdType.game_win);
        var sdk = (LocalSdk)PublisherSdk.Current;
        Assert.NotNull(sdk.ActiveBreak);
        game.Host.Click(fight);
        game.RunFrames(3);
        Assert.Equal(GameState.PrepareForWar, game.Data.gameState);

        sdk.ActiveBreak!.Close();
        game.RunFrames(2);
        game.Host.Click(fight);
        game.RunFrames(3);
        Assert.Equal(GameState.War, game.Data.gameState);
        Assert.Empty(game.Errors());
    }
}
