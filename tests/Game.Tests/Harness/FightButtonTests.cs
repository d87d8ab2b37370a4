using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>A battle started the way a player starts it: by pressing "FIGHT!".</summary>
public sealed class FightButtonTests
{
    [Fact]
    public void Pressing_FIGHT_starts_one_battle_of_the_board_against_the_rivals_and_saves_it()
    {
        using var game = new GameHarness();
        game.Main.gold = 100;
        game.ClickWidget("uiCanvas/HomeForm/Bottom/buyCamera");
        game.RunFrames(2);
        int players = game.Data.grids.Count(g => g.type != HeroType.None);
        int rivals = game.Rivals().Count;
        Assert.Equal(2, players);
        Assert.NotEqual(0, rivals);
        int started = 0;
        Fire.On(this, GameEvent.BeginningOfWar, () => started++);
        var button = game.ShownText("FIGHT!")!.GameObject.RectTransform!.WorldRect.Center;

        game.ClickText("FIGHT!");
        game.RunFrames(3);

        Assert.Equal(1, started);
        Assert.Equal(BattlePhase.War, game.Main.battleFlow.Phase);
        Assert.Equal(GameState.War, game.Data.gameState);
        Assert.Equal(players, Battlefield.warDict[HeroGroup.Player].Count);
        Assert.Equal(rivals, Battlefield.warDict[HeroGroup.Rival].Count);
        Assert.Equal(players + rivals, game.Data.entitys.Count);

        // A second press where the button stood starts nothing more.
        game.Host.Click(button);
        game.RunFrames(3);
        Assert.Equal(1, started);
        Assert.Empty(game.Errors());

        // The battle reached the disk at its start: a killed application resumes it.
        game.Kill();
        Assert.Equal(GameState.War, game.Data.gameState);
        Assert.Equal(players + rivals, Battlefield.entitys.Count);
    }
}
