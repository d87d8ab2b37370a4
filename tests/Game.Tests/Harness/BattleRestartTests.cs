/*
 * Drives a battle through a game harness, decides it with EndOfWar or by killing units, interrupts
 * it with a scene reload, a restart or a kill, and then checks the level, phase, gold and SDK
 * reports. BattleStarted brings the game to a running battle at level 1, and LevelReports reduces
 * the SDK log to the lines that record a decision. CollectResult takes a held result back to
 * preparation, so final states are read after it. The level moves earlier than that: it is already
 * 2 when the end screen of a won first level opens. Fire, Battlefield and DiskAgent are static, so
 * a test works with one harness and disposes it.
 */
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>A battle restarted or killed in any phase has one result and moves the level once.</summary>
public sealed class BattleRestartTests
{
    /// <summary>
    /// Returns a harness the caller must dispose. The order matters: gold has to be there before
    /// the camera hero is requested, and the hero has to be placed before the war begins. The
    /// frames in between let the game act on each event.
    /// </summary>
    private static GameHarness BattleStarted()
    {
        var game = new GameHarness(sdk: SdkKind.Local);
        game.Main.gold = 100;
        Fire.Event(GameEvent.NewCameraHero);
        game.Data.guideFirstGame = GuideState.Done;
        game.RunFrames(1);
        Fire.Event(GameEvent.BeginningOfWar);
        game.RunFrames(2);
        return game;
    }

    /// <summary>The level results the run reported so far.</summary>
    private static List<string> LevelReports(GameHarness game) =>
        game.SdkReports().Where(l => l.StartsWith("level_finish", StringComparison.Ordinal) || l.StartsWith("level_fail", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The three ways of interrupting share one expectation: level 1 becomes 2, the game is in
    /// preparation, and one report was sent, whichever of them cut the delay short.
    /// </summary>
    [Theory]
    [InlineData("the scene reloads", "reload")]
    [InlineData("the game quits and starts again", "restart")]
    [InlineData("the game is killed", "kill")]
    public void A_won_battle_interrupted_during_the_result_delay_advances_the_level_once(string what, string how)
    {
        using var game = BattleStarted();
        Assert.Equal(1, game.Main.gameLevel);

        // Deciding and then running one second leaves the game between the decision and its
        // announcement, which is the window under test. A longer run could open the end screen
        // before the interruption.
        game.Main.EndOfWar(true);
        game.RunSeconds(1f);
        switch (how)
        {
            case "reload":
                game.Main.RestartGame();
                game.WaitForHome();
                break;
            case "restart": game.Restart(); break;
            default:
                game.Kill();
                // The decision reached the disk within a second of it: the result is held again, not fought again.
                Assert.Equal(BattlePhase.Result, game.Main.battleFlow.Phase);
                break;
        }
        // A single collect serves the reload, the restart and the kill, because each of them has
        // to come back to a result that is still waiting.
        game.CollectResult();

        Assert.True(game.Main.gameLevel == 2, $"{what}: level {game.Main.gameLevel}");
        Assert.Equal(GameState.PrepareForWar, game.Data.gameState);
        Assert.Single(LevelReports(game));
    }

    /// <summary>
    /// ResultDelay separates the two cases: half a second past it the result has been announced,
    /// half a second after the decision it has not. Both have to behave alike after the restart.
    /// </summary>
    [Theory]
    [InlineData("after its result was announced", true)]
    [InlineData("before its result was announced", false)]
    public void A_restart_while_the_result_is_held_shows_it_again_without_a_second_advance(string what, bool announced)
    {
        using var game = BattleStarted();
        game.Main.EndOfWar(true);
        game.RunSeconds(announced ? GameMain.ResultDelay + 0.5f : 0.5f);
        Assert.Equal(GameState.ClearTheBattlefield, game.Data.gameState);

        game.Restart();
        Assert.True(GameState.ClearTheBattlefield == game.Data.gameState, $"{what}: the result is held again");
        // A held result is restored without its units. Units in this dictionary would mean the
        // battle had been set up to be fought again.
        Assert.Empty(game.Data.entitys);
        game.CollectResult();
        // The second restart comes after the result was collected, so the collect that follows
        // finds nothing to pay. The level must stay at 2 instead of reaching 3.
        game.Restart();
        game.CollectResult();

        Assert.Equal((2, GameState.PrepareForWar), (game.Main.gameLevel, game.Data.gameState));
        Assert.Single(LevelReports(game));
    }

    [Fact]
    public void A_restart_in_preparation_or_after_coming_home_starts_no_battle_and_keeps_the_level()
    {
        using var game = BattleStarted();
        // A loss is used because it leaves the level at 1, so an advance caused by the later
        // restart would show as 2.
        game.Main.EndOfWar(false);
        game.CollectResult();
        Assert.Equal(GameState.PrepareForWar, game.Data.gameState);

        game.Restart();
        game.CollectResult();

        Assert.Equal((1, GameState.PrepareForWar, BattlePhase.Prepare), (game.Main.gameLevel, game.Data.gameState, game.Main.battleFlow.Phase));
        Assert.Single(LevelReports(game));
        Assert.Equal("level_fail 1 0", LevelReports(game)[0]);
    }

    [Fact]
    public void A_restart_in_a_running_battle_goes_on_with_it_and_decides_it_once()
    {
        using var game = BattleStarted();
        game.Restart();
        Assert.Equal(BattlePhase.War, game.Main.battleFlow.Phase);

        // Two opposite decisions arrive with no frame between them. The first one counts: level 2
        // proves the win held, and the single report proves the loss was not recorded as well.
        game.Main.EndOfWar(true);
        game.Main.EndOfWar(false);
        game.CollectResult();

        Assert.Equal((2, GameState.PrepareForWar), (game.Main.gameLevel, game.Data.gameState));
        Assert.Single(LevelReports(game));
    }

    [Fact]
    public void A_killed_boss_challenge_resumes_as_a_boss_challenge_and_its_win_leaves_the_level()
    {
        // The callback seeds the save with level 4, a value that differs from the default start,
        // so the final check can tell a kept level from a reset one.
        using var game = new GameHarness(() => PorcelainWars.Game.Framework.Save.DiskAgent.SetInt("GameLevel", 4), SdkKind.Local);
        game.Data.guideFirstGame = GuideState.Done;
        game.Main.homeForm!.BeginningOfWar(true);
        game.RunFrames(2);

        game.Kill();
        // The boss flag is checked in both the battle flow and the home form, since the kill
        // discards what was in memory and both must be restored before the battle is decided.
        Assert.True(game.Main.battleFlow.IsBossBattle);
        Assert.True(game.Main.homeForm!.isBossLevel);
        game.Main.EndOfWar(true);
        game.CollectResult();

        Assert.Equal((4, GameState.PrepareForWar), (game.Main.gameLevel, game.Data.gameState));
        // A boss win sends no level report, in contrast to a normal win, because the level does
        // not move.
        Assert.Empty(LevelReports(game));
    }

    [Fact]
    public void When_both_sides_lose_their_last_unit_in_one_frame_the_first_loss_decides_once()
    {
        using var game = new GameHarness(sdk: SdkKind.Local);
        game.Data.guideFirstGame = GuideState.Done;
        game.ClickText("FIGHT!");
        game.RunFrames(3);
        // Single throws unless the side has exactly one unit. That is a precondition here: with a
        // second unit left, one death would not decide the battle.
        var player = Battlefield.warDict[HeroGroup.Player].Single();
        var rival = Battlefield.warDict[HeroGroup.Rival].Single();

        // The amount is signed, so damage is passed as a negative number, and ten times the whole
        // life is sure to kill. The rival falls first with no frame in between, so the player wins
        // although both sides end up empty.
        rival.DeductionHP(-rival.heroData!.totalHp * 10);
        player.DeductionHP(-player.heroData!.totalHp * 10);
        game.CollectResult();

        Assert.True(game.Data.isWin);
        Assert.Equal((2, GameState.PrepareForWar), (game.Main.gameLevel, game.Data.gameState));
        Assert.Equal(["level_finish 2 1"], LevelReports(game));
    }

    [Theory]
    [InlineData("the game quits and starts again", false)]
    [InlineData("the game is killed", true)]
    public void A_restart_while_the_end_screen_shows_pays_the_played_level_once_and_advances_once(string what, bool kill)
    {
        using var game = BattleStarted();
        // Gold is read after the setup, so whatever the setup did to it is left out of the sum
        // checked later.
        double gold = game.Main.gold;
        var reward = DataTable.Load<BonusConfig>().Find(1);
        // A win pays the bonus times its buff, taken from row 1, the level played. Reading the row
        // by gameLevel would give row 2, as the level has moved on by the time the screen opens.
        double paid = reward.bonus * reward.bonusBuff;
        game.Main.EndOfWar(true);
        Assert.True(game.RunUntil(() => GameHarness.EndScreen() != null, 300), "the end screen opens");
        Assert.Equal(2, game.Main.gameLevel);

        void Again()
        {
            if (kill) game.Kill();
            else game.Restart();
        }
        Again();
        var screen = GameHarness.EndScreen();
        Assert.True(screen != null, $"{what}: the end screen shows again");
        Assert.Equal((1, paid), (screen!.playedLevel, screen.bonus));
        game.CollectResult();
        // The end screen was opened twice, before and after the interruption, but the gold may
        // grow by one payment only.
        Assert.Equal(gold + paid, game.Main.gold);

        // Back home, the claim is kept: a second start pays nothing and shows no end screen.
        Again();
        // Waiting beyond ResultDelay gives a wrongly restored result enough time to open its end
        // screen, so the null check below means something.
        game.RunSeconds(GameMain.ResultDelay + 1f);
        Assert.Null(GameHarness.EndScreen());
        Assert.Equal((2, GameState.PrepareForWar, gold + paid), (game.Main.gameLevel, game.Data.gameState, game.Main.gold));
        Assert.Equal(["level_finish 2 1"], LevelReports(game));
    }

    [Theory]
    [InlineData("the game quits and starts again", false)]
    [InlineData("the game is killed", true)]
    public void A_restart_on_the_end_screen_shows_the_same_wheel_and_gems_and_moves_the_wheel_counter_once(string what, bool kill)
    {
        // The counter at 2: this battle spins row 1, a second draw would have spun row 2.
        using var game = BattleStarted();
        PorcelainWars.Game.Framework.Save.DiskAgent.SetInt(EndGameRewards.CountKey, 2);
        game.Main.EndOfWar(true);
        Assert.True(game.RunUntil(() => GameHarness.EndScreen() != null, 300), "the end screen opens");
        var first = GameHarness.EndScreen()!;
        // The wheel is joined into text because a tuple would compare a collection by reference,
        // and the screen after a restart holds a new one with the same contents.
        var offer = (string.Join(",", first.bonusTurntableArr), first.randomGemBase);
        Assert.True(offer.randomGemBase > 0, "a win offers gems");

        // Three rounds show that the stored offer is read back unchanged each time and is not used
        // up by the first restart.
        for (int i = 0; i < 3; i++)
        {
            if (kill) game.Kill();
            else game.Restart();
            var again = GameHarness.EndScreen();
            Assert.True(again != null, $"{what}: the end screen shows again");
            Assert.Equal(offer, (string.Join(",", again!.bonusTurntableArr), again.randomGemBase));
        }
        // The counter went from 2 to 3 with the one draw. A draw on each of the three restarts
        // would have left it at 6.
        Assert.Equal(3, PorcelainWars.Game.Framework.Save.DiskAgent.GetInt(EndGameRewards.CountKey, 1));

        // The next battle draws a new offer from the next row.
        game.CollectResult();
        Fire.Event(GameEvent.BeginningOfWar);
        game.RunFrames(2);
        game.Main.EndOfWar(false);
        Assert.True(game.RunUntil(() => GameHarness.EndScreen() != null, 300), "the next end screen opens");
        // The function handed to Offer is a draw that yields row -1, so getting row 2 proves the
        // stored offer was returned and no new draw was made. Counter 2 gave row 1, and counter 3
        // gives row 2. This battle was lost, so its gems are 0.
        Assert.Equal((2, 0d), (game.Main.battleFlow.Offer(() => (-1, -1)).WheelRow, GameHarness.EndScreen()!.randomGemBase));
    }
}
