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
        // The day's gift was claimed and the free spin of the wheel taken.
        Assert.Contains(0, data.ReceiveSign);
        Assert.False(LuckywheelForm.FreeToday(data));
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

    [Fact]
    public void In_battle_the_bot_spends_the_charges_of_the_skills_the_level_has_unlocked()
    {
        using var game = new AutoplayGame(new AutoplaySettings(), seenTutorial: true);
        game.Main.gameLevel = 12;
        game.Main.gameData.skillCount = new Vector3Int(2, 1, 3);

        Assert.True(game.Host.RunUntil(() => game.Main.battleFlow.Phase == BattlePhase.Result, 60 * 120), "no battle was fought");

        // Level 12 unlocks the first two skills: their charges are spent (one every cooldown); the locked third's stay.
        var left = game.Main.gameData.skillCount;
        Assert.True(left.x + left.y <= 1, $"charges left {left.x} {left.y} {left.z}");
        Assert.Equal(3, left.z);
    }

    [Fact]
    public void A_pop_up_the_bot_has_no_use_for_is_closed_and_play_goes_on()
    {
        using var game = new AutoplayGame(new AutoplaySettings(), seenTutorial: true);
        SettingForm.Create();

        Assert.True(game.Host.RunUntil(() => game.Main.battleFlow.Phase == BattlePhase.War, 60 * 30), "no battle began");
        Assert.False(UIManager.Find<SettingForm>() is { GameObject.ActiveInHierarchy: true });
    }

    [Fact]
    public void When_nothing_it_can_press_changes_for_a_while_the_bot_notes_the_screen_and_presses_the_back_key()
    {
        using var game = new AutoplayGame(new AutoplaySettings(), seenTutorial: true);
        // A pane over everything that takes every press and is no screen of the game's.
        var canvas = PorcelainWars.Engine.UI.Canvas.Create("Pane", 31000);
        var pane = new GameObject("Blocker", canvas.Transform, true);
        pane.RectTransform!.SetLayout(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        pane.AddComponent<PorcelainWars.Engine.UI.Image>();

        bool asked = game.Host.RunUntil(() => ExitForm.Current != null, AutoplayBot.StuckFrames + 600);

        Assert.True(asked, "the back key did not come");
        var record = game.Bot!.Record;
        Assert.Single(record.StuckScreens);
        Assert.Contains("phase Prepare, level 1", record.StuckScreens[0]);
        Assert.NotEqual(BattlePhase.War, game.Main.battleFlow.Phase);
    }
}
