/*
 * Puts the boss list into unusual states and checks what it grants, selects and saves. Open calls
 * the home form directly and lets the opening settle, while TwoBeaten prepares a ladder with two
 * bosses beaten and one box opened. The tests then call the list's methods or send host input, and
 * compare the list with the support data and the progress record. In the support data, bossIds
 * holds the collected assists and seleted is an index into that list, not an id. Progress has to
 * be seeded in the harness callback, so that the game finds it when it starts.
 */
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;
using Progress = PorcelainWars.Game.Screens.BossListForm.BossSpecialCustomData;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The boss list's corners: its controls pressed in odd orders, and a save that lies.</summary>
public sealed class BossListEdgeTests
{
    /// <summary>
    /// Goes past the boss button and fails with an exception when no list exists. The 20 frames let
    /// the opening finish, so positions and selection can be read straight away.
    /// </summary>
    private static BossListForm Open(GameHarness game)
    {
        game.Main.homeForm!.OpenBoss();
        game.RunFrames(20);
        return UIManager.Find<BossListForm>() ?? throw new InvalidOperationException("no boss list");
    }

    // Bosses 0 and 1 beaten; the box of boss 0 opened earlier, so its assist is the one collected.
    private static GameHarness TwoBeaten()
    {
        var game = new GameHarness(() =>
        {
            DiskAgent.SetInt("GameLevel", 6);
            var p = DiskAgent.Load<Progress>();
            p.customsClearance.AddRange(new[] { 0, 1 });
            p.receiveAwards.Add(0);
        });
        // The collected assist lives in the game data, which exists only once the harness is
        // built, so it is added here and not in the callback above.
        game.Data.supportBoss.bossIds.Add(DataTable.Load<BossLevel>()[0].UnlockAssist);
        return game;
    }

    [Fact]
    public void A_second_assist_becomes_active_only_when_chosen_and_an_assist_not_collected_cannot_be_chosen()
    {
        using var game = TwoBeaten();
        var rows = DataTable.Load<BossLevel>();
        var support = game.Data.supportBoss;
        var list = Open(game);
        // With bosses 0 and 1 beaten, the list opens on index 2, the first one still to be fought.
        Assert.Equal(2, list.Selected);

        list.SeletedAssist(); // boss 2 is not beaten: nothing to choose
        Assert.Equal(0, support.seleted);

        // Boss 1 is beaten but its box is closed, so its assist is not in bossIds. Choosing it
        // must change neither the ids nor the index.
        list.TweenAxisBy(1);
        Assert.False(list.selectAssistObj!.ActiveSelf, "an unopened box offers no assist");
        list.SeletedAssist();
        Assert.Equal(new[] { rows[0].UnlockAssist }, support.bossIds);
        Assert.Equal(0, support.seleted);

        list.OnClickBox();
        UIManager.Close<BossUnlockForm>(); // closed without confirming
        game.RunFrames(2);
        // Clicking the box adds the assist at once. Closing the unlock screen without confirming
        // keeps it collected, yet the active index stays on 0.
        Assert.Equal(new[] { rows[0].UnlockAssist, rows[1].UnlockAssist }, support.bossIds);
        Assert.Equal(0, support.seleted);
        Assert.True(list.selectAssistObj.ActiveSelf);
        Assert.False(list.assistObj!.ActiveSelf);

        list.SeletedAssist();
        // Index 1 is the second entry of bossIds, the assist of boss 1 that was just collected.
        Assert.Equal(1, support.seleted);
        Assert.True(list.assistObj.ActiveSelf);
        list.TweenAxisBy(0);
        Assert.True(list.selectAssistObj.ActiveSelf, "boss 0's assist is no longer the active one");
    }

    [Fact]
    public void An_opened_box_pays_nothing_more_and_an_assist_already_collected_is_not_added_again()
    {
        using var game = TwoBeaten();
        var rows = DataTable.Load<BossLevel>();
        var list = Open(game);
        // Gems are read before either box is touched, so both the box that pays nothing and the
        // one that pays once are measured from the same base.
        double gems = game.Main.gem;

        list.TweenAxisBy(0);
        list.OnClickBox();
        Assert.Equal(gems, game.Main.gem);
        Assert.NotEqual(UIState.Open, UIManager.GetUIState<BossUnlockForm>());

        // Boss 1's box, whose assist the player somehow already has: the gems still come, the assist not twice.
        game.Data.supportBoss.bossIds.Add(rows[1].UnlockAssist);
        list.TweenAxisBy(1);
        // Two clicks in a row: the second finds the box already opened, so GiveGem is added once.
        list.OnClickBox();
        list.OnClickBox();
        Assert.Equal(gems + rows[1].GiveGem, game.Main.gem);
        Assert.Equal(new[] { rows[0].UnlockAssist, rows[1].UnlockAssist }, game.Data.supportBoss.bossIds);
        // The unlock screen opens even though the assist was already owned, because the box itself
        // was still unopened.
        Assert.Equal(UIState.Open, UIManager.GetUIState<BossUnlockForm>());
    }

    [Fact]
    public void The_preview_of_a_boss_not_beaten_shows_its_assist_and_gems()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        var row = DataTable.Load<BossLevel>()[0];
        var list = Open(game);

        list.OnClickBox();

        // A click on the box of an unbeaten boss swaps the closed preview for the bonus panel and
        // opens no box.
        Assert.False(list.preview!.ActiveSelf);
        Assert.True(list.bonus!.ActiveSelf);
        var found = new List<Engine.UI.Text>();
        list.bonus.GetComponentsInChildren(found);
        var texts = found.Select(t => t.Content).ToList();
        Assert.Contains("x" + row.GiveGem, texts);
        Assert.Contains(ScreenText.Get(DataTable.Load<RoleData>().Find(row.UnlockAssist).roleName), texts);
        // Looking at the preview must leave no trace: no assist collected and no award recorded as
        // received.
        Assert.Empty(game.Data.supportBoss.bossIds);
        Assert.Empty(DiskAgent.Load<Progress>().receiveAwards);
    }

    [Fact]
    public void A_press_that_starts_on_an_arrow_turns_by_the_arrow_and_does_not_drag()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        var list = Open(game);
        var arrow = list.rightArrowRect!.WorldRect.Center;

        // The press begins on the arrow and is released 200 to the left. A drag in that direction
        // would normally turn to the next boss, and letting go away from the arrow is not a click
        // on it either, so the carousel stays at 0.
        game.Host.Drag(arrow, arrow - new System.Numerics.Vector2(200f, 0f), 8);
        game.RunFrames(20);

        Assert.Equal(0, list.Selected);
        Assert.Equal(0f, list.bossContent!.AnchoredPosition.X, 1);
        // A plain click on the same spot does turn the list, which proves the point was really on
        // the arrow.
        game.Host.Click(arrow);
        game.RunFrames(20);
        Assert.Equal(1, list.Selected);
    }

    [Fact]
    public void Keys_and_drags_over_the_new_assist_screen_leave_the_carousel_behind_it_alone()
    {
        using var game = TwoBeaten();
        var list = Open(game);
        list.TweenAxisBy(1);
        game.RunFrames(20);
        list.OnClickBox();
        game.RunFrames(20);
        // The band is measured while the unlock screen lies over it, so the drag below passes
        // where the carousel would otherwise take it.
        var band = list.dragArea!.WorldRect;

        game.Host.PressKey(Key.Left);
        game.Host.Drag(band.Center, band.Center - new System.Numerics.Vector2(band.Size.X * 0.4f, 0f), 8);
        game.RunFrames(20);

        Assert.Equal(1, list.Selected);
        // The content sits one cell to the left for index 1. Checking the position as well as the
        // index also catches a carousel that was dragged but not yet snapped.
        Assert.Equal(-list.cellUnit, list.bossContent!.AnchoredPosition.X, 1);
        UIManager.Find<BossUnlockForm>()!.Close();
        game.RunFrames(2);
        // The same key works once the screen is closed, so it was the open screen that held it
        // back before.
        game.Host.PressKey(Key.Left);
        game.RunFrames(20);
        Assert.Equal(0, list.Selected);
    }

    [Fact]
    public void The_banner_starts_the_boss_battle_once_however_it_is_left()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        var list = Open(game);
        list.Fight();
        game.RunFrames(2);
        var banner = UIManager.Find<BossComingForm>()!;
        // Fight only shows the banner. The battle begins when the banner is left, so the state is
        // still preparation here.
        Assert.Equal(GameState.PrepareForWar, game.Main.gameState);

        game.Host.PressKey(Key.Escape); // the back key leaves the banner as a tap does
        game.RunFrames(2);
        Assert.False(banner.GameObject.ActiveSelf);
        Assert.Equal(BattlePhase.War, game.Main.battleFlow.Phase);
        // The time of entering the war phase serves as a fingerprint: a second start would replace
        // it with a later one.
        float started = game.Main.battleFlow.EnteredAt(BattlePhase.War);
        banner.GoAndClose();
        banner.Go();
        banner.Close();
        // After the three extra ways out, the wait runs past the banner's own display time, so its
        // timer gets the chance to start a second battle too.
        game.RunSeconds(BossComingForm.ShowSeconds + 0.5f);

        Assert.Equal(started, game.Main.battleFlow.EnteredAt(BattlePhase.War));
        Assert.True(game.Main.IsBossChallenge);
        Assert.True(game.Main.battleFlow.IsBossBattle);
        var guard = DataTable.Load<BossLevel>()[0];
        var fought = game.Main.gameData.entitys.Values.Where(h => h.group == HeroGroup.Rival).ToList();
        // The guard's roleIds is a comma-separated list with one entry for each unit, so the
        // number of parts is the number of rivals expected on the field.
        Assert.Equal(guard.roleIds!.Split(',').Length, fought.Count);
        Assert.All(fought, h => Assert.Equal(guard.ID, h.bossId));
        Assert.Contains(fought, h => h.lv == 302 && h.gridIndex == 7);
    }

    [Fact]
    public void A_damaged_progress_file_starts_a_fresh_ladder_and_an_unknown_assist_is_dropped_with_a_log_line()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        // 4242 stands for an id no table row has, and seleted 1 points at 1101 behind it. Once
        // 4242 is dropped, 1101 moves to index 0 and the selection has to be 0 as well, or it
        // would point past the end.
        game.Data.supportBoss.bossIds.AddRange(new[] { 4242, 1101 });
        game.Data.supportBoss.seleted = 1;
        game.Restart();
        // The file is overwritten between two restarts, so the second start is the one that has to
        // read the damaged text.
        File.WriteAllText(Path.Combine(game.DataDir, "BossListForm+BossSpecialCustomData.dat"), "not a save at all");
        game.Restart();

        var list = Open(game);

        Assert.Equal(0, list.Selected);
        Assert.Empty(list.cacheCustomData.customsClearance);
        Assert.Equal(new[] { 1101 }, game.Data.supportBoss.bossIds);
        Assert.Equal(0, game.Data.supportBoss.seleted);
        var lines = game.Runtime.Log.Recent().Select(e => e.Message).ToList();
        Assert.Contains(lines, l => l.Contains("fresh ladder", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("4242", StringComparison.Ordinal));
    }

    [Fact]
    public void Confirming_the_unlock_screen_makes_its_assist_active_and_refreshes_the_list_once()
    {
        using var game = TwoBeaten();
        var list = Open(game);
        list.TweenAxisBy(1);
        list.OnClickBox();
        var unlock = UIManager.Find<BossUnlockForm>()!;
        Assert.True(unlock.skeleton!.IsValid, "the assist is drawn as its figure");

        unlock.OnConfirm();

        Assert.Equal(1, game.Data.supportBoss.seleted);
        Assert.True(list.assistObj!.ActiveSelf);
        // The refresh handler must be gone after it has run. If it stayed registered, later
        // openings of the unlock screen would pile up further refreshes.
        Assert.False(Fire.Has(GameEvent.UpdateBossList, list.UpdateBox), "the list's refresh was a one-time one");
    }

    [Fact]
    public void The_line_under_the_box_follows_a_language_chosen_while_the_ladder_was_closed()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        var list = Open(game);
        Assert.Equal(ScreenText.Get(BossTexts.BeatToOpen), list.hint!.Content);
        list.Close();
        game.RunFrames(2);

        // The language changes while the list is closed, so the text has to be looked up again on
        // opening. A text set once at creation would still be the earlier one.
        Assert.True(I18n.SetCurrentLanguage("German"));
        var again = Open(game);
        Assert.Equal(I18n.GetText(BossTexts.BeatToOpen, "German"), again.hint!.Content);
        // Guards against a missing German entry that falls back to English, which would let the
        // check above pass without a translation.
        Assert.NotEqual(I18n.GetText(BossTexts.BeatToOpen, "English"), again.hint.Content);
    }
}
