using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>What a battle's start, decision and result send, lock and close, in order.</summary>
public sealed class BattleReportsTests
{
    private sealed class Hud : IBattleScreen
    {
        public readonly List<string> calls = new();
        public void LockSkill() => calls.Add("lock");
        /// <summary>
        /// Each index gives a different count, 1, 2 and 3, so a report that mixes up the skills is
        /// noticed.
        /// </summary>
        public int SkillUses(int index) => index + 1;
        public void Close() => calls.Add("close");
    }

    private sealed class Run : IDisposable
    {
        public readonly GameHarness game;
        public readonly List<string> analytics = new();
        public readonly Hud hud = new();

        public Run(int level)
        {
            game = new GameHarness(() => DiskAgent.SetInt("GameLevel", level), SdkKind.Local);
            game.Data.guideFirstGame = GuideState.Done;
            // Each event becomes one string, its name followed by key=value pairs in the order
            // sent, so the comparisons below also depend on that order.
            GameAnalytics.Sink = (name, values) => analytics.Add(name + " " + string.Join(" ", values.Select(kv => kv.Key + "=" + kv.Value)));
            ScreenLinks.BattleScreen = hud;
        }

        public HomeForm Home => game.Main.homeForm!;

        public void Dispose() => game.Dispose();
    }

    [Fact]
    public void A_won_battle_reports_its_start_its_decision_and_its_result_and_closes_the_hud_with_the_result()
    {
        using var run = new Run(7);
        var game = run.game;
        // Two different counts show that each purchase slot reaches its own parameter in
        // game_complete; the win then resets both to 0.
        game.Data.stageBuyCount[0] = 2;
        game.Data.stageBuyCount[1] = 5;
        int before = game.SdkReports().Count;
        run.Home.OnStartGame();
        game.RunFrames(2);
        Assert.Equal(["self_Start level=7 start=1", "level_start 7"], game.SdkReports().Skip(before));
        Assert.StartsWith("game_start mode_level=7 activity_param1=", run.analytics.Single());

        // The battle went on for 400 seconds.
        run.Home.startGameTime -= 400f;
        game.Main.EndOfWar(true);
        Assert.Equal(["lock"], run.hud.calls);
        Assert.Equal("activity_complete activity_name=技能 activity_param1=胜利 mode_level=7 activity_step_old=1 activity_step_old2=2 activity_step_old3=3", run.analytics[^1]);
        // Stopping 0.3 seconds short of the delay shows that the decision alone sends no further
        // SDK report; the next 0.5 seconds cross it.
        game.RunSeconds(GameMain.ResultDelay - 0.3f);
        Assert.Equal(before + 2, game.SdkReports().Count);

        game.RunSeconds(0.5f);
        Assert.Equal(["lock", "close"], run.hud.calls);
        // The SDK reports carry the newly opened level 8, while game_complete names level 7, the
        // one fought. The 400 seconds are reported as 300.
        Assert.Equal(["level_finish 8 1", "self_InGame level=8 time=300 result=0"], game.SdkReports().Skip(before + 2));
        Assert.Equal(8, game.Main.gameLevel);
        Assert.Equal(new[] { 0, 0 }, game.Data.stageBuyCount);
        string complete = run.analytics.Single(a => a.StartsWith("game_complete", StringComparison.Ordinal));
        Assert.Contains("mode_level=7 ", complete);
        Assert.Contains("model_level_param1=2 model_level_param2=5", complete);
        game.RunSeconds(0.2f);
        Assert.Equal("game_unlock mode_level=8", run.analytics[^1]);
    }

    [Fact]
    public void A_lost_battle_reports_the_level_it_keeps()
    {
        using var run = new Run(4);
        int before = run.game.SdkReports().Count;
        run.Home.OnStartGame();
        run.game.RunFrames(2);
        run.game.Main.EndOfWar(false);
        run.game.RunSeconds(GameMain.ResultDelay + 0.5f);

        // The first two reports after the count are those of the start, so they are skipped.
        Assert.Equal(["level_fail 4 0", "self_InGame level=4 time=3 result=1"], run.game.SdkReports().Skip(before + 2));
        Assert.Equal(4, run.game.Main.gameLevel);
        Assert.Contains(run.analytics, a => a.StartsWith("game_fail mode_level=4 ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_boss_challenge_leaves_the_level_and_its_purchases_and_sends_no_level_report(bool killedMidBattle)
    {
        using var run = new Run(6);
        run.game.Data.stageBuyCount[1] = 3;
        // The boss is chosen before the battle starts; its index comes back as combat_attribute=2
        // in the final event.
        run.Home.bossIndex = 2;
        run.Home.BeginningOfWar(true);
        run.game.RunFrames(2);
        if (killedMidBattle)
        {
            // The challenge resumes from the save made as it started and still reports the boss it is fought against.
            run.game.Kill();
            // The sink is set again after the restart so that the resumed battle's events land in
            // the same list.
            GameAnalytics.Sink = (name, values) => run.analytics.Add(name + " " + string.Join(" ", values.Select(kv => kv.Key + "=" + kv.Value)));
            Assert.Equal(BattlePhase.War, run.game.Main.battleFlow.Phase);
        }
        run.game.Main.EndOfWar(true);
        run.game.CollectResult();

        // Unlike a won level, the challenge neither raises the level nor clears the purchase
        // count.
        Assert.Equal((6, 3, GameState.PrepareForWar), (run.game.Main.gameLevel, run.game.Data.stageBuyCount[1], run.game.Data.gameState));
        // The prefix "level_f" covers both level_finish and level_fail.
        Assert.DoesNotContain(run.game.SdkReports(), r => r.StartsWith("level_f", StringComparison.Ordinal) || r.StartsWith("self_InGame", StringComparison.Ordinal));
        Assert.Contains(run.analytics, a => a.StartsWith("activity_complete activity_name=boss mode_level=6 activity_param1=胜利", StringComparison.Ordinal) && a.EndsWith("combat_attribute=2", StringComparison.Ordinal));
    }

    [Fact]
    public void Losing_focus_reports_the_time_at_home_and_in_the_battle_since_the_last_focus_change()
    {
        using var run = new Run(4);
        var game = run.game;
        // Losing and regaining focus restarts the measured time, and clearing the list drops what
        // that reported, so only the 2 seconds at home and 1 in battle remain to be counted.
        game.Runtime.SendFocus(false);
        game.Runtime.SendFocus(true);
        run.analytics.Clear();
        game.RunSeconds(2f);
        run.Home.OnStartGame();
        game.RunSeconds(1f);

        game.Runtime.SendFocus(false);

        // In each matching line the second word is the activity and the number after the last "="
        // its duration.
        var times = run.analytics.Where(a => a.StartsWith("gaming", StringComparison.Ordinal))
            .Select(a => (a.Split(' ')[1], float.Parse(a.Split('=')[^1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Assert.Equal(["game_name=合成", "game_name=对战"], times.Select(t => t.Item1));
        Assert.InRange(times[0].Item2, 1.9f, 2.1f);
        Assert.InRange(times[1].Item2, 0.9f, 1.1f);
        Assert.StartsWith("game_start", run.analytics[0]);
        // The start event carries the time spent at home as well, so it must show the same 2
        // seconds.
        Assert.InRange(float.Parse(run.analytics[0].Split("_duration=")[1], System.Globalization.CultureInfo.InvariantCulture), 1.9f, 2.1f);
    }
}
