using PorcelainWars.Engine;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The back key while the exit question is asked during a battle, which plays on behind it.</summary>
public sealed class ExitQuestionInBattleTests
{
    [Fact]
    public void The_back_key_takes_the_question_away_first_even_after_the_result_screen_came_up_behind_it()
    {
        using var game = new GameHarness(sdk: SdkKind.Local);
        game.ClickWidget("uiCanvas/HomeForm/StartRoot/StartButton");
        Assert.True(game.RunUntil(() => UIManager.GetUIState<GameForm>() == UIState.Open, 300), "the battle did not start");
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.NotNull(ExitForm.Current);

        // Asked and taken back while the units fight.
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.Null(ExitForm.Current);
        Assert.NotNull(UIManager.Find<GameForm>());

        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.NotNull(ExitForm.Current);
        Assert.True(game.RunUntil(() => GameHarness.EndScreen() != null, 3000), "the battle did not end");
        game.RunSeconds(0.5f);
        double gold = game.Main.gold;

        // The question stands above the result: the key closes the question, the result waits for its reward.
        game.Host.PressKey(Key.Escape);
        game.RunFrames(2);
        Assert.Null(ExitForm.Current);
        Assert.NotNull(GameHarness.EndScreen());
        game.RunSeconds(1f);
        Assert.Equal(gold, game.Main.gold);
        Assert.Empty(game.Errors());
    }
}
