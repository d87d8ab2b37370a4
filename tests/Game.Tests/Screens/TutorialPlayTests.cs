/*
 * Plays the tutorial and the purchase buttons through the full game harness, clicking widgets by
 * path and dragging units between board cells. After each action a few frames are run, and then
 * the board, the saved guide states or the button labels are compared. Both tests end by requiring
 * that the game logged no errors, so a failure that leaves the board looking right is still
 * caught.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Screens;

/// <summary>The first start and the purchase buttons played through the real main scene.</summary>
public sealed class TutorialPlayTests
{
    private const string Home = "uiCanvas/HomeForm";

    private static HomeForm HomeOf(GameHarness game) => (HomeForm)game.Main.homeForm!;

    [Fact]
    public void A_first_start_guides_the_camera_purchase_onto_the_back_row_and_the_drag_of_the_toilet_to_the_front()
    {
        using var game = new GameHarness(skipTutorial: false);
        Assert.True(GuideMask.GuideEnabled);
        Assert.Equal(GuideState.Doing, game.Data.guideBuyCamera);

        game.ClickWidget(Home + "/Bottom/buyToilet");
        game.RunFrames(2);
        // Board lists 15 cells in rows of five, so a cell's position is y × 5 + x. The toilet is
        // at 12, which is cell (2, 2) in the back row.
        Assert.Equal("- - - - - - - - - - - - Toilet:1 - -", game.Board());

        game.ClickWidget(Home + "/Bottom/buyCamera");
        game.RunFrames(3);
        // The guided camera lands at position 10, cell (0, 2), in the same row as the toilet.
        Assert.Equal("- - - - - - - - - - Camera:1 - Toilet:1 - -", game.Board());
        Assert.Equal(GuideState.Done, game.Data.guideBuyCamera);
        Assert.Equal(GuideState.Doing, game.Data.guideDragHero);
        Assert.True(HomeOf(game).GuideShowing);

        // Moves the toilet from position 12 to position 2, the middle of the front row. This drop
        // ends the drag step and starts the one for the start button.
        game.DragUnit(new Vector2Int(2, 2), new Vector2Int(2, 0));
        game.RunFrames(2);
        Assert.Equal("- - Toilet:1 - - - - - - - Camera:1 - - - -", game.Board());
        Assert.False(HomeOf(game).GuideShowing);
        Assert.Equal(GuideState.Done, game.Data.guideDragHero);
        Assert.Equal(GuideState.Doing, game.Data.guideClickStartGame);
        Assert.True(GuideMask.GuideEnabled);

        game.ClickWidget(Home + "/StartRoot/StartButton");
        game.RunFrames(3);
        Assert.Equal(GuideState.Done, game.Data.guideClickStartGame);
        Assert.Equal(GameState.War, game.Data.gameState);
        Assert.False(GuideMask.GuideEnabled);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Buying_until_the_gold_runs_out_offers_two_units_for_a_sponsor_break_and_after_a_minute_four()
    {
        using var game = new GameHarness(sdk: SdkKind.Local);
        var home = HomeOf(game);
        // The cast holds because the harness was started with SdkKind.Local. The test needs the
        // concrete type to see whether a break is running.
        var sdk = (LocalSdk)PublisherSdk.Current;
        int free = game.Map.GetFreeCount();
        // Spends real gold until the next toilet is too dear, reading the price again on each
        // pass. Every click must fill exactly one free cell, and a failure prints the board.
        while (game.Main.gold >= game.Main.GetHeroPrice(HeroType.Toilet))
        {
            game.ClickWidget(Home + "/Bottom/buyToilet");
            game.RunFrames(2);
            Assert.True(game.Map.GetFreeCount() == --free, game.Board());
        }
        game.RunSeconds(0.4f);
        Assert.Equal("+2", home.toiletBuys!.Content);
        Assert.Equal("Free", home.toiletPrice!.Content);

        game.ClickWidget(Home + "/Bottom/buyToilet");
        Assert.NotNull(sdk.ActiveBreak);
        // Waits one second past the length of the break, so that it has ended and its two units
        // have been placed.
        game.RunSeconds(LocalSdk.SponsorBreakSeconds + 1f);
        Assert.Null(sdk.ActiveBreak);
        free -= 2;
        Assert.True(game.Map.GetFreeCount() == free, game.Board());

        // More than a minute without a purchase raises the offer from two units to four and
        // changes the label from "Free" to "HOT!".
        game.RunSeconds(61f);
        Assert.Equal("+4", home.toiletBuys.Content);
        Assert.Equal("HOT!", home.toiletPrice.Content);
        Assert.True(home.hotToMark!.ActiveSelf);
        game.ClickWidget(Home + "/Bottom/buyToilet");
        game.RunSeconds(LocalSdk.SponsorBreakSeconds + 1f);
        free -= 4;
        Assert.True(game.Map.GetFreeCount() == free, game.Board());
        game.RunSeconds(0.4f);
        // Taking the larger offer drops the next one back to two.
        Assert.Equal("+2", home.toiletBuys.Content);
        Assert.Empty(game.Errors());
    }
}

