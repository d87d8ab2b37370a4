/*
 * Merges two level 1 cameras by a drag, waits a moment, then drags the merged unit and an
 * uninvolved toilet one after the other. The grid data read through Slot must show both at their
 * new cells, and the game must have logged no errors.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The board takes the next drag while a merge's flash still plays over it.</summary>
public sealed class DragAfterMergeTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.6f)]
    public void A_drag_made_while_a_merges_flash_plays_moves_the_merged_unit_and_any_other(float delay)
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 5));
        game.Data.maxCompoundLv[(int)HeroType.Camera] = 11;
        game.Map.SetHero(HeroType.Camera, 1, new Vector2Int(0, 2), "", false);
        game.Map.SetHero(HeroType.Camera, 1, new Vector2Int(1, 2), "", false);
        game.Map.SetHero(HeroType.Toilet, 1, new Vector2Int(3, 2), "", false);
        game.RunFrames(5);

        game.DragUnit(new Vector2Int(0, 2), new Vector2Int(1, 2));
        // The two delays, 0.1 and 0.6 seconds, try the following drags at different moments after
        // the merge.
        game.RunSeconds(delay);
        game.DragUnit(new Vector2Int(1, 2), new Vector2Int(1, 1));
        game.DragUnit(new Vector2Int(3, 2), new Vector2Int(3, 1));
        game.RunFrames(2);

        Assert.Equal((HeroType.Camera, 2), Slot(game, new Vector2Int(1, 1)));
        Assert.Equal((HeroType.Toilet, 1), Slot(game, new Vector2Int(3, 1)));
        Assert.Empty(game.Errors());
    }

    private static (HeroType, int) Slot(GameHarness game, Vector2Int coord)
    {
        // Type and level are compared as one pair, so a unit moved without its merged level fails
        // too.
        var g = game.Data.grids[GridData.IndexOf(coord)];
        return (g.type, g.lv);
    }
}
