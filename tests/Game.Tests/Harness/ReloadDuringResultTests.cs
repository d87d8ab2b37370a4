using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Screens;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>A scene reload while a decided battle waits to announce its result.</summary>
public sealed class ReloadDuringResultTests
{
    [Theory]
    [InlineData(0.1f)]
    [InlineData(GameMain.ResultDelay - 0.1f)]
    public void Restarting_during_the_result_delay_announces_the_won_battle_once_and_advances_the_level_once(float waited)
    {
        using var game = new GameHarness();
        game.Main.gold = 100;
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(1);
        int level = game.Main.gameLevel;
        Fire.Event(GameEvent.BeginningOfWar);
        game.RunFrames(5);
        int announced = 0;
        Fire.On(this, GameEvent.EndOfWar, _ => announced++);

        game.Main.EndOfWar(true);
        game.RunSeconds(waited);
        game.Main.RestartGame();
        game.WaitForHome();
        game.RunSeconds(GameMain.ResultDelay + 0.2f + HomeForm.ResultPause + 1f);

        Assert.Equal(1, announced);
        Assert.Equal(level + 1, game.Main.gameLevel);
        Assert.Equal(GameState.PrepareForWar, game.Data.gameState);
        Assert.Empty(game.Errors());
    }
}
