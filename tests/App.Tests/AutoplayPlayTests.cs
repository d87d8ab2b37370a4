using PorcelainWars.App.Autoplay;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.App.Tests;

/// <summary>The bot on the real main scene: a new game played through its first levels, and its hand held to a player's input.</summary>
public sealed class AutoplayPlayTests
{
    [Fact]
    public void The_bot_takes_a_new_game_past_the_tutorial_and_through_level_10()
    {
        using var game = new AutoplayGame(new AutoplaySettings { Ads = AdsChoice.Never });

        bool through = game.Host.RunUntil(() => game.Main.gameLevel > 10 && game.Main.battleFlow.Phase == BattlePhase.Prepare, 60 * 60 * 30);

        var data = game.Main.gameData;
        var record = game.Bot!.Record;
        Assert.True(through, $"level {game.Main.gameLevel} after {game.Host.Runtime.Time.FrameCount} frames; stuck: {string.Join(" | ", record.StuckScreens)}");
        Assert.All(new[] { data.guideBuyCamera, data.guideDragHero, data.guideBuyToilet, data.guideUpgrade, data.guideClickStartGame }, g => Assert.Equal(GuideState.Done, g));
        Assert.Equal(10, record.Won);
        Assert.Equal(Enumerable.Range(1, 10), record.TriesPerLevel.Keys);
        Assert.Equal(record.Won + record.Lost, record.TriesPerLevel.Values.Sum());
        Assert.Empty(record.StuckScreens);
        Assert.Equal(0, game.Host.Runtime.Log.ErrorCount);
        Assert.Equal(0, game.Host.Runtime.Log.ExceptionCount);
        // It merged and bought along the way: the board holds units above the first levels.
        Assert.Contains(data.grids, g => g.type != HeroType.None && g.lv >= 3);
        Assert.True(data.globalBuyCount.Sum() >= 5);
    }

    [Fact]
    public void The_bots_drag_is_a_pointer_drag_so_a_pop_up_over_the_board_keeps_it_from_the_units()
    {
        using var game = new AutoplayGame(null, seenTutorial: true);
        var map = game.Main.gmap!;
        // No merge here reaches a new best level, so no new-unit screen comes over the board by itself.
        game.Main.gameData.maxCompoundLv[(int)HeroType.Toilet] = game.Main.gameData.maxCompoundLv[(int)HeroType.Camera] = 11;
        map.RemoveHero(new Vector2Int(2, 2));
        map.SetHero(HeroType.Toilet, 2, new Vector2Int(1, 1), "", false);
        map.SetHero(HeroType.Toilet, 2, new Vector2Int(3, 1), "", false);
        map.SetHero(HeroType.Camera, 3, new Vector2Int(1, 2), "", false);
        map.SetHero(HeroType.Camera, 3, new Vector2Int(3, 2), "", false);
        game.Host.RunFrames(2);

        // Nothing over the board: the drag merges, as a mouse's would.
        game.Hand.Drag(game.Slot(1, 1), game.Slot(3, 1));
        game.Play();
        Assert.Equal(HeroType.None, game.Main.gameData.grids[GridData.IndexOf(new Vector2Int(1, 1))].type);
        Assert.Equal(3, game.Main.gameData.grids[GridData.IndexOf(new Vector2Int(3, 1))].lv);

        // The settings screen covers the board: the same kind of drag reaches no unit.
        SettingForm.Create();
        game.Host.RunFrames(30);
        string before = game.Board();
        game.Hand.Drag(game.Slot(1, 2), game.Slot(3, 2));
        game.Play();
        Assert.Equal(before, game.Board());

        // The back key the hand presses closes the screen, and then the drag goes through again.
        game.Hand.Press(Key.Escape);
        game.Play();
        game.Host.RunFrames(30);
        Assert.Null(UIManager.Find<SettingForm>() is { GameObject.ActiveInHierarchy: true } open ? open : null);
        game.Hand.Drag(game.Slot(1, 2), game.Slot(3, 2));
        game.Play();
        Assert.Equal(4, game.Main.gameData.grids[GridData.IndexOf(new Vector2Int(3, 2))].lv);
    }
}
