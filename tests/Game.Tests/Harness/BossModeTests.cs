/*
 * Plays boss mode from the home screen's boss button through the banner, the battle and its
 * result, back to the list, and checks the ladder, the rewards and what a kill leaves behind.
 * OpenList and Press work through clicks on visible controls, Formation sets the strength of the
 * board, and FightBoss runs one boss battle from the fight control to the returning list. Progress
 * is the saved ladder: customsClearance holds the positions of beaten bosses, receiveAwards those
 * whose box was opened, and currentChallengeLevel the one to fight next. Most tests seed level 6
 * before the game starts and expect boss battles to leave it there.
 */
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Screens;
using Progress = PorcelainWars.Game.Screens.BossListForm.BossSpecialCustomData;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>Boss mode played through the home screen's boss button, with the shipped tables.</summary>
public sealed class BossModeTests
{
    /// <summary>
    /// An upper limit of 5400 frames for a battle that is fought out by the units. It is not a
    /// fixed wait: the loops that use it stop as soon as the phase changes.
    /// </summary>
    private const int BattleFrames = 60 * 90;

    /// <summary>
    /// Clicks the real button, so a button that is hidden or covered shows up as a list that did
    /// not open. The pattern in the assertion also fails when no list exists at all.
    /// </summary>
    private static BossListForm OpenList(GameHarness game)
    {
        game.ClickWidget(BossButtonPath(game));
        game.RunFrames(20);
        var list = UIManager.Find<BossListForm>();
        Assert.True(list is { GameObject.ActiveSelf: true }, "the boss list opened");
        return list!;
    }

    /// <summary>
    /// Walks from the button up to the root and puts each name in front, which gives the
    /// slash-separated form ClickWidget takes, such as uiCanvas/HomeForm/StartRoot/StartButton. The
    /// button can move in the hierarchy without breaking the tests.
    /// </summary>
    private static string BossButtonPath(GameHarness game)
    {
        var button = game.Main.homeForm!.bossButton!.GameObject;
        var parts = new List<string>();
        for (var t = button.Transform; t != null; t = t.Parent) parts.Insert(0, t.GameObject.Name);
        return string.Join("/", parts);
    }

    /// <summary>
    /// Requires the control to be active together with its parents, since a click on a hidden one
    /// would hit whatever lies there. A null control fails the same assertion. The three frames let
    /// the click take effect.
    /// </summary>
    private static void Press(GameHarness game, GameObject? control)
    {
        Assert.True(control is { ActiveInHierarchy: true }, $"{control?.Name} is on show");
        game.Host.Click(control!.RectTransform!.WorldRect.Center);
        game.RunFrames(3);
    }

    // A board strong enough for the first boss, or one that surely loses.
    private static void Formation(GameHarness game, int level)
    {
        // Fills 15 cells: rows 0 and 1 with Toilet units and row 2 with Camera units, all of the
        // given level. A level of 0 or less empties the same cells instead.
        for (int x = 0; x < 5; x++)
        for (int y = 0; y < 3; y++)
            if (level > 0) game.Map.SetHero(y == 2 ? HeroType.Camera : HeroType.Toilet, level, new Vector2Int(x, y), "", false);
            else game.Map.RemoveHero(new Vector2Int(x, y));
        game.RunFrames(2);
    }

    /// <summary>Fights the boss in the middle through the fight control and the banner; true once the battle
    /// is decided, its result collected and the list back with the result.</summary>
    private static bool FightBoss(GameHarness game, BossListForm list)
    {
        Press(game, list.fightObj);
        Assert.False(list.GameObject.ActiveSelf);
        // Nothing taps the banner here, so the wait covers the time after which it starts the
        // battle by itself.
        Assert.True(game.RunUntil(() => game.Main.battleFlow.Phase == BattlePhase.War, 300), "the banner starts the boss battle");
        Assert.True(game.Main.battleFlow.IsBossBattle);
        // False means the battle was not decided within the limit. The caller's assertion then
        // reports it, and no result is collected.
        if (!game.RunUntil(() => game.Main.battleFlow.Phase != BattlePhase.War, BattleFrames)) return false;
        game.CollectResult();
        return game.RunUntil(() => list.GameObject.ActiveSelf, 120);
    }

    [Fact]
    public void A_first_visit_shows_the_first_boss_fightable_and_every_other_one_darkened()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        var list = OpenList(game);

        Assert.Equal(0, list.Selected);
        // One figure is built for each table row, so an index into the figures is also an index
        // into the rows.
        Assert.Equal(DataTable.Load<BossLevel>().Count, list.skeletonAnimas.Count);
        Assert.True(list.fightObj!.ActiveSelf);
        // The left arrow is hidden at the first boss because there is nothing to turn back to.
        Assert.False(list.leftArrowRect!.GameObject.ActiveSelf);
        Assert.True(list.rightArrowRect!.GameObject.ActiveSelf);
        Assert.Equal(Color.White, list.skeletonAnimas[0].Color);
        // Despite its name, unlockColor is the tint of the bosses that cannot be fought yet. The
        // fightable one keeps plain white.
        Assert.All(list.skeletonAnimas.Skip(1), f => Assert.Equal(list.unlockColor, f.Color));
        Assert.Equal(ScreenText.Get(DataTable.Load<BossLevel>()[0].LevelBossName), list.bossName!.Content);
        Assert.True(list.skeletonAnimas.All(f => f.IsValid), "every boss is drawn as its figure");
        // The first visit is remembered in the save under this key.
        Assert.True(DiskAgent.GetBool("OpenBossList", false));
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void The_carousel_turns_by_arrow_key_and_wheel_and_a_later_boss_cannot_be_fought()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        var list = OpenList(game);

        Press(game, list.rightArrowRect!.GameObject);
        game.RunFrames(20);
        Assert.Equal(1, list.Selected);
        Assert.Equal(-list.cellUnit, list.bossContent!.AnchoredPosition.X, 1);
        // Boss 1 can be looked at but not fought while boss 0 stands, so the hint takes the place
        // of the fight control.
        Assert.False(list.fightObj!.ActiveSelf);
        Assert.True(list.hint!.GameObject.ActiveSelf);

        game.Host.PressKey(Key.Right);
        game.RunFrames(20);
        Assert.Equal(2, list.Selected);
        game.Host.PressKey(Key.Left);
        game.RunFrames(20);
        Assert.Equal(1, list.Selected);
        // A positive wheel step turns back by one, here from 1 to 0. It is queued on the backend
        // and read as input during the frames that follow.
        game.Host.Backend.Enqueue(input => input.AddWheel(1f));
        game.RunFrames(20);
        Assert.Equal(0, list.Selected);
        Assert.True(list.fightObj.ActiveSelf);
    }

    [Fact]
    public void A_drag_turns_the_carousel_to_the_figure_it_ends_nearest_and_never_past_either_end()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        var list = OpenList(game);
        var band = list.dragArea!.WorldRect;
        // cellUnit is measured in the content's own units and the drag in screen units, so the
        // parent's scale converts one into the other. Without a parent rectangle the factor is 1.
        float scale = list.bossContent!.Parent is RectTransform p ? p.LossyScale.X : 1f;
        // Starts to the right of the middle, which leaves room in the band for a drag of more than
        // two cells to the left.
        var from = band.Center + new System.Numerics.Vector2(band.Size.X * 0.3f, 0f);

        // Two cells and a bit to the left ends on the third boss.
        game.Host.Drag(from, from - new System.Numerics.Vector2(list.cellUnit * 2.3f * scale, 0f), 12);
        game.RunFrames(20);
        Assert.True(2 == list.Selected, $"selected {list.Selected} at {list.bossContent.AnchoredPosition.X} cell {list.cellUnit} scale {scale}");
        // A drag of 2.3 cells lies nearer to 2 than to 3, so the content must settle at exactly
        // minus two cells, not where the finger left it.
        Assert.Equal(-2 * list.cellUnit, list.bossContent.AnchoredPosition.X, 1);

        // From the second boss, a drag to the right past the first snaps to the first.
        list.TweenAxisBy(1);
        game.RunFrames(20);
        game.Host.Drag(band.Center, band.Center + new System.Numerics.Vector2(band.Size.X * 0.45f, 0f), 12);
        game.RunFrames(20);
        Assert.Equal(0, list.Selected);
    }

    [Fact]
    public void Winning_the_first_boss_opens_its_box_once_pays_its_gems_and_its_assist_fights_in_the_next_battle()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        var row = DataTable.Load<BossLevel>()[0];
        Formation(game, 10);
        int level = game.Main.gameLevel;
        // A copy, because the game goes on using its own list, and comparing that list with itself
        // would prove nothing.
        var buys = game.Data.stageBuyCount.ToArray();
        var list = OpenList(game);

        Assert.True(FightBoss(game, list), "the boss battle ends and the list comes back");

        Assert.True(game.Data.isWin, "a board of level-10 units beats the first boss");
        Assert.Equal(level, game.Main.gameLevel);
        // A boss battle leaves the purchase counts of the stage alone, so prices at home stay as
        // they were.
        Assert.Equal(buys, game.Data.stageBuyCount);
        var progress = DiskAgent.Load<Progress>();
        Assert.Equal(new[] { 0 }, progress.customsClearance);
        Assert.Equal(1, progress.currentChallengeLevel);
        // The next challenge is already 1, but the list comes back on boss 0 so that its glowing
        // box can be opened.
        Assert.Equal(0, list.Selected);
        Assert.True(list.boxEffect!.ActiveSelf, "the beaten boss's box glows");
        Assert.False(list.fightObj!.ActiveSelf);

        double gems = game.Main.gem;
        // Pressed twice on purpose: the second press must not pay the gems or add the assist
        // again.
        Press(game, list.treasureBox!.GameObject);
        Press(game, list.treasureBox.GameObject);
        game.RunFrames(30);
        Assert.Equal(gems + row.GiveGem, game.Main.gem);
        Assert.Equal(new[] { row.UnlockAssist }, game.Data.supportBoss.bossIds);
        Assert.Equal(0, game.Data.supportBoss.seleted);
        // The record was loaded before the box was opened and still shows the award, so Load hands
        // out the same instance the list writes to.
        Assert.Equal(new[] { 0 }, progress.receiveAwards);
        var unlock = UIManager.Find<BossUnlockForm>();
        Assert.True(unlock is { GameObject.ActiveSelf: true });
        Assert.Equal(row.UnlockAssist, unlock!.bossId);
        unlock.OnConfirm();
        game.RunFrames(2);
        Assert.True(list.assistObj!.ActiveSelf, "the list marks the assist that fights");
        Assert.False(list.boxEffect.ActiveSelf);

        list.Close();
        game.RunFrames(5);
        game.ClickText("FIGHT!");
        // An assist is recognised on the field by its lv, which carries the UnlockAssist id from
        // the boss row.
        Assert.True(game.RunUntil(() => Battlefield.warDict[HeroGroup.Player].Any(h => h.heroData!.lv == row.UnlockAssist), 300),
            "the assist joins the normal battle on the player's side");
        Assert.True(game.Errors().Count == 0, string.Join("\n", game.Errors()));
    }

    [Fact]
    public void Losing_a_boss_battle_leaves_the_ladder_where_it_was_and_the_board_gets_its_level_rivals_back()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        game.Map.SetHero(HeroType.Toilet, 1, new Vector2Int(0, 0), "", false);
        // The level's rivals are noted before the boss guards replace them, so the last check can
        // show that the same ones return.
        var normal = game.Rivals();
        var list = OpenList(game);

        // The single level-1 unit makes the loss certain enough to test. FightBoss still returns
        // true, since it reports a decided battle and not a won one.
        Assert.True(FightBoss(game, list), "the boss battle ends and the list comes back");

        Assert.False(game.Data.isWin);
        var progress = DiskAgent.Load<Progress>();
        Assert.Empty(progress.customsClearance);
        Assert.Equal(0, list.Selected);
        Assert.True(list.fightObj!.ActiveSelf);
        Assert.Equal(6, game.Main.gameLevel);
        Assert.Equal(normal, game.Rivals());
    }

    [Fact]
    public void After_the_last_boss_the_list_stays_on_the_last_row_with_no_fight_anywhere()
    {
        // A record that also names positions the table does not have (and one twice): those are dropped.
        using var game = new GameHarness(() =>
        {
            DiskAgent.SetInt("GameLevel", 6);
            var p = DiskAgent.Load<Progress>();
            // The range runs from -1 to 58, so it has a position below the table and others beyond
            // its end. Adding 3 gives the duplicate.
            p.customsClearance.AddRange(Enumerable.Range(-1, 60));
            p.customsClearance.Add(3);
        });
        var list = OpenList(game);
        int rows = DataTable.Load<BossLevel>().Count;
        // What remains is 0 to rows - 1, each once and in order, which is the state the rest of
        // the test relies on.
        Assert.Equal(Enumerable.Range(0, rows), list.cacheCustomData.customsClearance);

        Assert.Equal(rows - 1, list.Selected);
        Assert.Equal(rows - 1, list.cacheCustomData.currentChallengeLevel);
        for (int i = 0; i < rows; i++)
        {
            list.TweenAxisBy(i);
            Assert.False(list.fightObj!.ActiveSelf, $"no fight on boss {i}");
        }
        // Reports a win when no boss is left. The next challenge must stay on the last row instead
        // of moving to an index outside the table.
        list.OnMessage(true);
        Assert.Equal(rows - 1, list.cacheCustomData.currentChallengeLevel);
        Assert.Equal(rows, list.cacheCustomData.customsClearance.Count);
    }

    [Fact]
    public void The_progress_survives_a_restart_and_a_kill_during_a_boss_battle_resumes_that_boss_battle()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        game.Data.guideFirstGame = GuideState.Done;
        var p = DiskAgent.Load<Progress>();
        p.customsClearance.Add(0);
        p.receiveAwards.Add(0);
        // The restart makes the game read the ladder back from the save, so index 1 below comes
        // from the stored record and not from memory.
        game.Restart();
        var list = OpenList(game);
        Assert.Equal(1, list.Selected);
        Assert.Equal(new[] { 0 }, DiskAgent.Load<Progress>().receiveAwards);

        Formation(game, 1);
        Press(game, list.fightObj);
        Assert.True(game.RunUntil(() => game.Main.battleFlow.Phase == BattlePhase.War, 300));
        // Boss 0 is beaten, so the battle is against row 1. The ID of that row later identifies
        // the guards after the kill.
        var bossRow = DataTable.Load<BossLevel>()[1];
        // A kill keeps only what has reached the disk, so the battle runs for a while first to let
        // its state be saved.
        game.RunSeconds(2.5f);
        game.Kill();

        Assert.Equal(BattlePhase.War, game.Main.battleFlow.Phase);
        Assert.True(game.Main.battleFlow.IsBossBattle, "boss battle after the kill");
        Assert.True(game.Main.IsBossChallenge);
        // Finding a guard of the same row proves the battle resumed against that boss, and not
        // against the level's usual rivals or boss 0.
        Assert.Contains(Battlefield.warDict[HeroGroup.Rival], h => h.heroData!.bossId == bossRow.ID && h.heroData.lv > 300);
        Assert.True(game.RunUntil(() => game.Main.battleFlow.Phase != BattlePhase.War, BattleFrames));
        game.CollectResult();
        // The form is looked up again because the kill replaced the screens, and the list held
        // from before belongs to the earlier run.
        list = UIManager.Find<BossListForm>()!;
        Assert.True(list is { GameObject.ActiveSelf: true }, "a resumed boss battle ends on the boss list");
        Assert.Equal(6, game.Main.gameLevel);
    }

    [Fact]
    public void A_boss_won_and_paid_just_before_the_game_was_killed_is_still_beaten_after_the_restart()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        game.Data.guideFirstGame = GuideState.Done;
        Formation(game, 10);
        var list = OpenList(game);
        Press(game, list.fightObj);
        Assert.True(game.RunUntil(() => game.Main.battleFlow.Phase == BattlePhase.Result, BattleFrames));
        Assert.True(game.RunUntil(() => GameHarness.EndScreen() != null, 600));
        // Claims the reward directly and leaves the end screen open, so the kill falls between the
        // payment and the way home.
        Assert.True(game.Main.battleFlow.ClaimReward());

        game.Kill();

        Assert.Equal(BattlePhase.Prepare, game.Main.battleFlow.Phase);
        list = UIManager.Find<BossListForm>()!;
        Assert.True(list is { GameObject.ActiveSelf: true }, "the restart comes home on the boss list");
        // The win has to be on the ladder although the player never came back to the list to see
        // it. Otherwise the boss would be paid but still unbeaten.
        Assert.Equal(new[] { 0 }, DiskAgent.Load<Progress>().customsClearance);
        Assert.True(list.boxEffect!.ActiveSelf);
        Assert.Equal(6, game.Main.gameLevel);
    }

    [Fact]
    public void The_boss_list_does_not_open_during_a_battle()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 6));
        game.ClickText("FIGHT!");
        game.RunFrames(5);
        // OpenBoss is called directly during the battle, so what is tested is the refusal of the
        // method itself and not whether the button can be reached.
        game.Main.homeForm!.OpenBoss();
        game.RunFrames(5);
        Assert.NotEqual(UIState.Open, UIManager.GetUIState<BossListForm>());
    }
}
