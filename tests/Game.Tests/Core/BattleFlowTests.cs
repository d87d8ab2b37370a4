/*
 * Tests BattleFlow on its own, without a scene or files. The nested Game plays the host: it holds
 * the level, a save counter, a clock set by hand and the GameData that each flow made by Flow()
 * works on. A battle runs through BeginWar, Decide, TakeResult or ClaimReward, and ReturnHome,
 * while Abandon drops a running one. A restart is imitated by calling Flow() again on the same
 * Game, so anything that must survive it has to be kept in GameData and not in the flow.
 */
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Core;

/// <summary>The battle cycle's one owner: phases, one result per battle, one level advance per won battle.</summary>
public sealed class BattleFlowTests
{
    /// <summary>
    /// Stands for everything that outlives a flow. Tests change its fields directly between calls.
    /// </summary>
    private sealed class Game : IBattleFlowHost
    {
        public int Level { get; set; } = 1;
        public int LastLevel = 120;
        public int saves;
        /// <summary>
        /// Flows read this through a delegate, so changing it moves the clock of flows that already
        /// exist.
        /// </summary>
        public float now;
        public readonly GameData data = new();

        /// <summary>
        /// The flow writes the level through the interface, where it is capped: a win on level 120
        /// asks for 121 and stays at 120. Tests set the public property without that cap.
        /// </summary>
        int IBattleFlowHost.Level { get => Level; set => Level = Math.Min(value, LastLevel); }
        void IBattleFlowHost.Save() => saves++;

        /// <summary>A new owner on the same game state, as after a restart.</summary>
        public BattleFlow Flow() => new(data, this, () => now);
    }

    [Fact]
    public void A_battle_walks_prepare_war_result_home_prepare_with_the_time_each_phase_was_entered()
    {
        var game = new Game();
        var flow = game.Flow();
        var seen = new List<(BattlePhase, BattlePhase)>();
        flow.PhaseChanged += (from, to) => seen.Add((from, to));

        game.now = 2f;
        Assert.True(flow.BeginWar(false));
        Assert.Equal(GameState.War, game.data.gameState);
        game.now = 9f;
        Assert.True(flow.Decide(true));
        Assert.Equal(GameState.ClearTheBattlefield, game.data.gameState);
        game.now = 12.5f;
        // Result was entered at 9 and the clock shows 12.5, giving 3.5. It must be read before
        // ReturnHome, which enters new phases.
        Assert.Equal(3.5f, flow.TimeInPhase);
        Assert.True(flow.ReturnHome());

        Assert.Equal(GameState.PrepareForWar, game.data.gameState);
        Assert.Equal(BattlePhase.Prepare, flow.Phase);
        // One ReturnHome call passes through Home and on into Prepare, so it raises two changes
        // and both phases get the same entry time of 12.5.
        Assert.Equal(
            [(BattlePhase.Prepare, BattlePhase.War), (BattlePhase.War, BattlePhase.Result), (BattlePhase.Result, BattlePhase.Home), (BattlePhase.Home, BattlePhase.Prepare)],
            seen);
        Assert.Equal((2f, 9f, 12.5f, 12.5f), (flow.EnteredAt(BattlePhase.War), flow.EnteredAt(BattlePhase.Result), flow.EnteredAt(BattlePhase.Home), flow.EnteredAt(BattlePhase.Prepare)));
    }

    [Fact]
    public void Only_the_first_decision_of_a_running_battle_counts()
    {
        var game = new Game();
        var flow = game.Flow();
        Assert.False(flow.Decide(true), "no battle is running");

        flow.BeginWar(false);
        Assert.False(flow.BeginWar(false), "a running battle is not started again");
        Assert.True(flow.Decide(false));
        // The loss decided first stands, even if the other side is found empty in the same frame.
        Assert.False(flow.Decide(true), "both sides emptied in one frame");
        // A result must be left through ReturnHome before another battle can begin.
        Assert.False(flow.BeginWar(false), "a held result is not skipped by a new battle");

        Assert.False(flow.Won);
        Assert.False(game.data.isWin);
    }

    /// <summary>
    /// The columns are boss battle, win, level before and level after. Only a win in a normal
    /// battle advances, and the last level stays where it is.
    /// </summary>
    [Theory]
    [InlineData("a normal win advances", false, true, 7, 8)]
    [InlineData("a loss keeps the level", false, false, 7, 7)]
    [InlineData("a boss win leaves the level", true, true, 7, 7)]
    [InlineData("a win on the last level replays it", false, true, 120, 120)]
    public void The_result_moves_the_level_once_however_often_it_is_taken(string what, bool boss, bool win, int level, int after)
    {
        var game = new Game { Level = level };
        var flow = game.Flow();
        flow.BeginWar(boss);
        flow.Decide(win);

        Assert.True(flow.TakeResult(), what);
        // The refusal is what stops the level from advancing twice.
        Assert.False(flow.TakeResult(), $"{what}: reported twice");
        // The game restarts while the result is held: the new owner takes it again.
        var again = game.Flow();
        Assert.Equal(BattlePhase.Result, again.Phase);
        Assert.False(again.TakeResult(), $"{what}: reported again after a restart");

        Assert.True(after == game.Level, $"{what}: level {game.Level}");
        // BattleLevel stays the level that was fought, so after a win on 7 it still says 7 while
        // the game's level is 8.
        Assert.Equal(level, again.BattleLevel);
        Assert.True(game.saves >= 1, "the advance is saved with its mark");
    }

    [Fact]
    public void A_result_held_over_a_restart_before_it_was_taken_advances_the_level_once()
    {
        var game = new Game { Level = 4 };
        var flow = game.Flow();
        flow.BeginWar(false);
        flow.Decide(true);
        // The first flow ends without taking its result, leaving the stored win as the only trace
        // of the battle.
        flow.End();

        var again = game.Flow();
        Assert.True(again.TakeResult());
        // The advance starts from the stored battle, so 4 becomes 5 even though another flow
        // decided it.
        Assert.Equal(5, game.Level);
        Assert.Equal(4, again.BattleLevel);
    }

    [Fact]
    public void The_reward_is_claimed_once_per_battle_and_the_claim_is_saved_at_once()
    {
        var game = new Game();
        var flow = game.Flow();
        int paid = 0;
        // The payment is passed in as an action and runs only if the claim is accepted, so paid
        // counts real payouts.
        Assert.False(flow.ClaimReward(() => paid++), "nothing to claim before a result");

        flow.BeginWar(false);
        flow.Decide(true);
        int saves = game.saves;
        Assert.True(flow.ClaimReward(() => paid++));
        // Exactly one save per claim: without it, a restart could pay the same battle again.
        Assert.Equal(saves + 1, game.saves);
        Assert.False(flow.ClaimReward(() => paid++));
        Assert.False(game.Flow().ClaimReward(() => paid++), "claimed again after a restart");
        // Four claims were tried so far, before the result, with it, repeated and after a restart,
        // and only one paid.
        Assert.Equal(1, paid);

        flow.ReturnHome();
        flow.BeginWar(false);
        flow.Decide(false);
        // A new battle clears the claim mark, and a loss can be claimed as well as a win.
        Assert.True(flow.ClaimReward(() => paid++), "the next battle has its own reward");
    }

    [Fact]
    public void An_ended_owner_does_nothing_whatever_it_is_asked()
    {
        var game = new Game();
        var flow = game.Flow();
        flow.BeginWar(false);
        flow.Decide(true);
        int changes = 0;
        // Subscribed after the decision, so only changes made once the flow has ended would be
        // counted.
        flow.PhaseChanged += (_, _) => changes++;

        flow.End();

        Assert.False(flow.InBattle);
        Assert.False(flow.TakeResult());
        Assert.False(flow.ClaimReward());
        Assert.False(flow.ReturnHome());
        flow.Abandon();
        Assert.False(flow.BeginWar(false));
        // The win was never taken, so the level is still 1, and the result stays stored for the
        // next flow to pick up.
        Assert.Equal((1, GameState.ClearTheBattlefield, 0), (game.Level, game.data.gameState, changes));
    }

    /// <summary>
    /// The last case is a number outside the enum, as a damaged save could hold. It starts in
    /// Prepare, and the stored value must also be replaced by a defined one.
    /// </summary>
    [Theory]
    [InlineData(GameState.PrepareForWar, BattlePhase.Prepare)]
    [InlineData(GameState.War, BattlePhase.War)]
    [InlineData(GameState.ClearTheBattlefield, BattlePhase.Result)]
    [InlineData((GameState)7, BattlePhase.Prepare)]
    public void A_new_owner_starts_in_the_stored_phase(GameState stored, BattlePhase phase)
    {
        var game = new Game { Level = 3 };
        game.data.gameState = stored;
        // A stored result without a battle level is treated as an older save, so the level is
        // given here.
        game.data.battleLevel = 3;
        var flow = game.Flow();
        Assert.Equal(phase, flow.Phase);
        Assert.Equal(phase == BattlePhase.War, flow.InBattle);
        Assert.True(Enum.IsDefined(game.data.gameState));
    }

    [Fact]
    public void A_won_result_stored_before_battles_kept_their_level_is_taken_as_already_reported()
    {
        // Such a save was written after the old end of a battle had already advanced the level to 6.
        var game = new Game { Level = 6 };
        // The battle level is left unset, which is how the flow recognises such a save.
        game.data.gameState = GameState.ClearTheBattlefield;
        game.data.isWin = true;

        var flow = game.Flow();

        // A win had already moved the level on, so the battle was fought one below the present 6.
        // Taking the result now would advance it a second time.
        Assert.Equal(5, flow.BattleLevel);
        Assert.False(flow.TakeResult());
        Assert.Equal(6, game.Level);
    }

    [Fact]
    public void A_stored_battle_that_cannot_go_on_is_dropped_into_preparation()
    {
        var game = new Game();
        var flow = game.Flow();
        flow.BeginWar(false);

        flow.Abandon();

        // Abandon goes straight to preparation with no result, and a new battle may begin at once.
        Assert.Equal((BattlePhase.Prepare, GameState.PrepareForWar), (flow.Phase, game.data.gameState));
        Assert.True(flow.BeginWar(false));
    }

    [Fact]
    public void A_decided_battle_draws_its_reward_offer_once_and_the_next_battle_draws_anew()
    {
        var game = new Game();
        var flow = game.Flow();
        // Draw returns its own count and ten times that, so an offer shows which draw it came
        // from.
        int draws = 0;
        (int, double) Draw() => (++draws, 10.0 * draws);
        flow.BeginWar(false);
        flow.Decide(true);

        Assert.Equal((1, 10.0), flow.Offer(Draw));
        Assert.True(flow.TakeResult());
        // A new flow returns the first pair without drawing, which shows that the offer is kept in
        // GameData.
        Assert.Equal((1, 10.0), game.Flow().Offer(Draw));
        Assert.Equal(1, draws);

        game.Flow().ReturnHome();
        flow = game.Flow();
        flow.BeginWar(false);
        flow.Decide(false);
        // The new battle discards the old offer, so the second draw gives 2 and 20.
        Assert.Equal((2, 20.0), flow.Offer(Draw));
    }

    [Fact]
    public void A_result_saved_before_offers_were_kept_draws_one_and_saves_it_at_once()
    {
        // An older save of a held and reported result has no offer members at all.
        var game = new Game();
        var old = System.Text.Json.JsonSerializer.Deserialize<GameData>(
            """{"gameState":2,"isWin":true,"battleLevel":4,"battleResultReported":true}""",
            PorcelainWars.Game.Framework.Save.DiskAgent.JsonOptions)!;
        // The host's data field is readonly, so the loaded values are copied into the existing
        // object field by field.
        foreach (var f in typeof(GameData).GetFields()) f.SetValue(game.data, f.GetValue(old));
        var flow = game.Flow();
        int saves = game.saves;

        Assert.Equal((2, 3.0), flow.Offer(() => (2, 3.0)));

        Assert.Equal(saves + 1, game.saves);
        // This delegate would give 9 and 9.0, so getting the first pair back proves that it was
        // not called.
        Assert.Equal((2, 3.0), game.Flow().Offer(() => (9, 9.0)));
    }
}
