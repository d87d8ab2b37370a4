/*
 * Decides a battle as won or lost, collects the result and checks the home board that follows:
 * saved units on their slots, rivals for the next fight, and music.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Tests.Harness;

public class ReturnHomeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_a_decided_battle_the_board_shows_the_saved_units_and_the_next_rivals_and_the_music_plays(bool won)
    {
        using var game = new GameHarness();
        game.Main.gold = 100;
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(1);
        // Read before the battle, because a win raises the level by one and a loss leaves it.
        int level = game.Main.gameLevel;
        Fire.Event(GameEvent.BeginningOfWar);
        game.RunFrames(5);
        var audio = game.Host.Backend.SilentAudio;

        game.Main.EndOfWar(won);
        // Cleared once the battle is decided, so the BGM found later must have been started on the
        // way home.
        audio.Played.Clear();
        game.CollectResult();

        Assert.Equal(GameState.PrepareForWar, game.Data.gameState);
        Assert.Equal(won ? level + 1 : level, game.Main.gameLevel);
        Assert.Contains("BGM", audio.Played);
        string board = game.Board();
        // The starting toilet and the camera, both back whatever the outcome.
        Assert.Equal(2, game.Data.grids.Count(g => g.type != HeroType.None));
        foreach (var g in game.Data.grids.Where(g => g.type != HeroType.None))
        {
            var hero = game.Map.GetHero(g.coord);
            Assert.True(hero != null && hero.GameObject.ActiveInHierarchy, $"no unit on the board at ({g.coord.x}, {g.coord.y})");
            Assert.Equal((g.type, g.lv), (hero!.gridData!.type, hero.gridData.lv));
        }
        var rivals = game.Rivals();
        // Without this, two empty rival lists would pass the comparison after the restart.
        Assert.NotEmpty(rivals);

        // What a fresh start on the same save shows.
        game.Restart();
        Assert.Equal(board, game.Board());
        Assert.Equal(rivals, game.Rivals());
    }
}
