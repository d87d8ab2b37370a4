/*
 * Plays level 2's guided camera purchase without gold in the booted game, and checks that a
 * sponsor break bringing no unit does not complete the step. The helper boots the game with one
 * camera on the board; the test then clicks buy, lets the break end, restarts, and finally buys
 * with gold.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The second level's guided purchase when the player cannot pay for it in gold.</summary>
public sealed class GuidedPurchaseTests
{
    private const string BuyCamera = "uiCanvas/HomeForm/Bottom/buyCamera";

    private static GameHarness AtTheSecondLevelsPurchase(SdkKind sdk)
    {
        // Runs before every boot, so Restart applies it again. It leaves guideBuyToilet and
        // guideUpgrade alone, so the test reads states the game itself set; with skipTutorial true
        // the harness would mark both Done.
        var game = new GameHarness(() =>
        {
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = data.guideClickStartGame = GuideState.Done;
            DiskAgent.SetInt("GameLevel", 2);
        }, sdk, skipTutorial: false);
        game.Map.SetHero(HeroType.Camera, 1, new Vector2Int(0, 2), "", false);
        game.Main.gold = 0;
        game.RunFrames(2);
        return game;
    }

    private static int Cameras(GameHarness game) => game.Data.grids.Count(g => g.type == HeroType.Camera);

    [Theory]
    [InlineData(SdkKind.Local)]
    [InlineData(SdkKind.Offline)]
    public void A_sponsor_break_that_brings_no_unit_leaves_the_purchase_guided_until_a_unit_arrives(SdkKind sdk)
    {
        using var game = AtTheSecondLevelsPurchase(sdk);
        Assert.Equal(2, game.Main.gameLevel);
        Assert.Equal(GuideState.Doing, game.Data.guideBuyToilet);
        Assert.True(GuideMask.GuideEnabled, "the purchase is guided");

        game.ClickWidget(BuyCamera);
        game.RunFrames(3);
        // Only the Local kind shows a card here, and closing it after one second ends the break
        // without a unit.
        if (sdk == SdkKind.Local)
        {
            var local = (LocalSdk)PublisherSdk.Current;
            Assert.NotNull(local.ActiveBreak);
            game.RunSeconds(1f);
            var close = local.StageObject!.BreakCloseButton!.RectTransform!;
            game.Host.Click(close.WorldRect.Center);
            game.RunFrames(3);
            Assert.Null(local.ActiveBreak);
        }
        game.RunSeconds(HomeForm.GuidedPurchaseWait + 1f);

        // The count of 1 is the camera the setup placed at (0, 2), so the break added none.
        Assert.Equal(1, Cameras(game));
        Assert.NotEqual(GuideState.Done, game.Data.guideBuyToilet);
        Assert.Null(HomeForm.guideInstance);
        Assert.True(GuideMask.GuideEnabled, "the purchase is guided again");

        game.Restart();
        Assert.NotEqual(GuideState.Done, game.Data.guideBuyToilet);
        Assert.Null(HomeForm.guideInstance);
        Assert.True(GuideMask.GuideEnabled, "after a restart the purchase is still the guided step");

        // With gold the same click puts a camera at (2, 2), which ends the purchase step and
        // starts the upgrade step.
        game.Main.gold = 1000;
        game.ClickWidget(BuyCamera);
        game.RunFrames(3);
        Assert.Equal(HeroType.Camera, game.Data.grids[GridData.IndexOf(new Vector2Int(2, 2))].type);
        Assert.Equal(GuideState.Done, game.Data.guideBuyToilet);
        Assert.Equal(GuideState.Doing, game.Data.guideUpgrade);
        Assert.Equal(GuideDragPointer.UpgradeAnimation, HomeForm.guideInstance!.GetComponent<GuideDragPointer>()!.Current);
    }
}
