/*
 * Tests GameMain in a running harness: how setting the level clamps and stores it, when focus and
 * pause save, and what a restart keeps or repairs. The restart tests change GameData first,
 * rebuild the game with Restart or RestartGame, and then look at the new GameMain and the board.
 * Saves are counted through DiskAgent.Generation, and GameMain.SaveLock is static, so it is
 * switched off again before unlocked saving is tested.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Core;

/// <summary>The level, the A/B group, saving on focus, pause and quit, and how a stored phase is restored.</summary>
public sealed class GameMainTests
{
    /// <summary>
    /// The new value is compared before it is clamped: 121 on level 120 differs, so it is stored
    /// and announced again although the level stays 120.
    /// </summary>
    [Theory]
    [InlineData("the same level changes nothing", 1, 1, 1, false)]
    [InlineData("a new level is stored", 1, 7, 7, true)]
    [InlineData("a level past the table is clamped to the last", 1, 500, 120, true)]
    [InlineData("past the last while on the last stores it again", 120, 121, 120, true)]
    [InlineData("below the first is clamped to the first", 5, -3, 1, true)]
    public void Setting_the_level_clamps_stores_announces_and_resets_the_level_purchases(string what, int from, int value, int stored, bool changes)
    {
        using var game = new GameHarness();
        var main = game.Main;
        // The starting level goes in first, because setting it can itself clear the purchase
        // counts and announce a change.
        main.gameLevel = from;
        game.Data.stageBuyCount[0] = 3;
        game.Data.stageBuyCount[1] = 4;
        int announced = 0;
        Fire.On(this, GameEvent.UpdateUIState, () => announced++);

        main.gameLevel = value;

        Assert.True(stored == main.gameLevel, $"{what}: level {main.gameLevel}");
        if (changes) Assert.Equal(stored, DiskAgent.GetInt("GameLevel", -1));
        Assert.Equal(changes ? 1 : 0, announced);
        // Purchases belong to one level, so both counts drop to zero on a change and stay at 3 and
        // 4 without one.
        Assert.Equal(changes ? new[] { 0, 0 } : new[] { 3, 4 }, game.Data.stageBuyCount);
    }

    [Fact]
    public void A_stored_group_b_becomes_a_and_the_tables_come_from_set_a()
    {
        using var game = new GameHarness();
        game.Data.abTestGroup = AbTestGroup.B;
        // With the flag cleared, the restart has to settle the group again, and it must end in A
        // whatever was stored.
        game.Data.hasAbTest = false;
        game.Restart();

        Assert.Equal(AbTestGroup.A, game.Data.abTestGroup);
        Assert.True(game.Data.hasAbTest);
        Assert.Equal("ExcelData/A", DataTable.rootPath);
        Assert.True(game.Main.LevelDataTable.Valid);
    }

    [Fact]
    public void Losing_focus_saves_unless_locked_and_pausing_saves_always()
    {
        using var game = new GameHarness();
        long saved = DiskAgent.Generation;

        GameMain.SaveLock = true;
        game.Runtime.SendFocus(false);
        Assert.Equal(saved, DiskAgent.Generation);
        // The lock stops only the save, so the focus flag still follows the event.
        Assert.False(game.Main.appFocus);

        game.Runtime.SendPause(true);
        // Exactly one save although the lock is still on, so pausing ignores it.
        Assert.Equal(saved + 1, DiskAgent.Generation);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "GameData.dat")));

        GameMain.SaveLock = false;
        game.Runtime.SendFocus(true);
        game.Runtime.SendFocus(false);
        // Gaining focus adds no save, so only the pause and the unlocked loss of focus are
        // counted.
        Assert.Equal(saved + 2, DiskAgent.Generation);
    }

    [Fact]
    public void A_stored_battle_without_units_opens_on_the_home_board()
    {
        using var game = new GameHarness();
        game.Data.guideFirstGame = GuideState.Done;
        // The stored state claims a running battle, but none was started, so the restart finds no
        // units to go on with.
        game.Data.gameState = GameState.War;
        game.Restart();

        Assert.Equal(GameState.PrepareForWar, game.Data.gameState);
        Assert.NotNull(game.Map.GetHero(new Vector2Int(2, 2)));
        Assert.True(game.Map.GetHero(new Vector2Int(2, 2))!.collier!.Enabled);
    }

    [Fact]
    public void A_second_controller_in_the_scene_removes_itself()
    {
        using var game = new GameHarness();
        var first = game.Main;
        var extra = new GameObject("Another").AddComponent<GameMain>();
        Assert.Same(first, GameMain.GetInstance());
        // No frame has run since the component was added, so it must remove itself while being
        // added and leave the first instance in place.
        Assert.True(extra.IsDestroyed);
    }

    [Fact]
    public void Restarting_the_game_rebuilds_the_scene_on_the_same_game_state()
    {
        using var game = new GameHarness();
        var data = game.Data;
        game.Main.gold = 77;
        var oldMain = game.Main;

        game.Main.RestartGame();
        // The rebuild is not finished when RestartGame returns, so the new scene is read only once
        // home is up.
        game.WaitForHome();

        Assert.NotSame(oldMain, game.Main);
        // The controller is replaced but GameData is the same object, which is why the gold
        // survives.
        Assert.Same(data, game.Data);
        Assert.Equal(77, game.Main.gold);
        Assert.NotNull(game.Map.GetHero(new Vector2Int(2, 2)));
        Assert.Single(game.Rivals());
    }
}
