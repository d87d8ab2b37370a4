using PorcelainWars.Game.Core;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The first-play tutorial, played with the pointer.</summary>
public sealed class TutorialFlowTests
{
    [Fact]
    public void A_first_start_guides_a_camera_purchase_onto_the_left_back_slot_a_drag_of_the_toilet_to_the_front_and_the_first_battle()
    {
        using var game = new GameHarness(skipTutorial: false);
        Assert.True(GuideMask.GuideEnabled, "the tutorial overlay is up");
        Assert.True(game.Main.genGuideCamera);

        // Neither a unit nor another button can be used while the overlay holds the pointer.
        game.DragUnit(new Vector2Int(2, 2), new Vector2Int(2, 0));
        Assert.NotNull(game.Map.GetHero(new Vector2Int(2, 2)));
        game.ClickWidget("uiCanvas/HomeForm/Bottom/buyToilet");
        game.RunFrames(2);
        Assert.Equal("- - - - - - - - - - - - Toilet:1 - -", game.Board());

        game.ClickWidget("uiCanvas/HomeForm/Bottom/buyCamera");
        game.RunFrames(3);
        Assert.Equal(HeroType.Camera, game.Data.grids[GridData.IndexOf(new Vector2Int(0, 2))].type);
        Assert.False(game.Main.genGuideCamera);
        Assert.Equal(0, game.Main.gold);
        Assert.True(game.RunUntil(() => HomeForm.guideInstance != null && !GuideMask.GuideEnabled, 120), "the drag pointer is shown");

        // During the drag tutorial only the toilet of the back row may go, and only to (2, 0).
        game.DragUnit(new Vector2Int(0, 2), new Vector2Int(1, 0));
        Assert.Equal(HeroType.Camera, game.Data.grids[GridData.IndexOf(new Vector2Int(0, 2))].type);
        game.DragUnit(new Vector2Int(2, 2), new Vector2Int(3, 0));
        Assert.Equal(HeroType.Toilet, game.Data.grids[GridData.IndexOf(new Vector2Int(2, 2))].type);

        game.DragUnit(new Vector2Int(2, 2), new Vector2Int(2, 0));
        game.RunFrames(2);
        Assert.Equal(HeroType.Toilet, game.Data.grids[GridData.IndexOf(new Vector2Int(2, 0))].type);
        Assert.Equal(HeroType.None, game.Data.grids[GridData.IndexOf(new Vector2Int(2, 2))].type);
        Assert.Null(HomeForm.guideInstance);
        Assert.Equal(GuideState.Done, game.Data.guideDragHero);

        // Last the start button is guided; pressing it starts the battle and ends the tutorial.
        Assert.Equal(GuideState.Doing, game.Data.guideClickStartGame);
        Assert.True(GuideMask.GuideEnabled);
        game.ClickText("FIGHT!");
        game.RunFrames(3);
        Assert.Equal(GuideState.Done, game.Data.guideClickStartGame);
        Assert.Equal(GameState.War, game.Data.gameState);
        Assert.False(GuideMask.GuideEnabled);
        // The start button the tutorial had brought back over the slid-out controls leaves with the battle.
        game.RunSeconds(1f);
        Assert.Null(game.ShownText("FIGHT!"));
        Assert.Empty(game.Errors());
    }
}
