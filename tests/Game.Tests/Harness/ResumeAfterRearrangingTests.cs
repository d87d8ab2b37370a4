/*
 * Rearranges the board by a drag, starts a battle, kills the game and checks that the resumed
 * battle has the same board, with each player unit attached to the slot it fought from. The board
 * text taken before the battle is the reference.
 */
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>Units moved or swapped before the battle come back on the slots they fought from.</summary>
public sealed class ResumeAfterRearrangingTests
{
    [Theory]
    [InlineData("a toilet moved to an empty slot", 2, 2, 2, 0)]
    [InlineData("a toilet swapped with the camera", 2, 2, 0, 2)]
    public void A_battle_killed_after_rearranging_the_board_resumes_without_doubling_a_unit(string what, int fx, int fy, int tx, int ty)
    {
        using var game = new GameHarness();
        game.Data.guideFirstGame = GuideState.Done;
        game.Main.gold = 100;
        game.Main.genGuideCamera = true; // the camera lands on (0, 2)
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(1);
        game.DragUnit(new Vector2Int(fx, fy), new Vector2Int(tx, ty));
        game.RunFrames(2);
        string before = game.Board();
        // Proves that the drag did something. The text lists slots in index order: the camera at
        // (0, 2) is slot 10 and the toilet at (2, 2) slot 12.
        Assert.NotEqual("- - - - - - - - - - Camera:1 - Toilet:1 - -", before);

        Fire.Event(GameEvent.BeginningOfWar);
        game.Kill();

        Assert.Equal(GameState.War, game.Data.gameState);
        Assert.True(before == game.Board(), $"{what}: board {game.Board()} instead of {before}");
        // The board text alone would not show a unit hanging under the wrong slot, so the parent
        // transform is compared too.
        foreach (var hero in Battlefield.entitys.Values.Where(h => h.heroData!.group == HeroGroup.Player))
            Assert.Same(game.Map.heroContainer[GridData.IndexOf(hero.gridData!.coord)], hero.tr.Parent);
    }
}
