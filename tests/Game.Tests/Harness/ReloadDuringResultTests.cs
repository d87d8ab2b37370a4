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
    public void A_scene_reload_during_the_result_delay_leaves_nothing_of_the_old_scene_to_run(float waited)
    {
        using var game = new GameHarness();
        game.Main.gold = 100;
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(1);
        Fire.Event(GameEvent.BeginningOfWar);
        game.RunFrames(5);
        int announced = 0;
        Fire.On(this, GameEvent.EndOfWar, _ => announced++);

        game.Main.EndOfWar(true);
        game.RunSeconds(waited);
        var oldMain = game.Main;
        var oldHome = oldMain.homeForm!;
        game.Main.RestartGame();
        game.WaitForHome();
        // Nothing of the old scene is left to run: neither its delayed result nor its screens' handlers.
        Assert.NotSame(oldMain, game.Main);
        Assert.Empty(Timer.GetTimer(oldMain));
        Assert.Empty(Timer.GetTimer(oldHome));
        Assert.False(Fire.Has(oldMain));
        Assert.False(Fire.Has(oldHome));
        game.RunSeconds(GameMain.ResultDelay + GameMain.CleanDelay + HomeForm.ResultPause + 1f);

        Assert.Equal(1, announced); // by the new scene, from the saved decision; the old scene's timer is gone
        Assert.Empty(game.Errors());
    }
}
