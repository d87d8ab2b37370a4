using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Tests.Tables;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>A battle with nobody on one side is decided as soon as it starts instead of running for ever.</summary>
public sealed class EmptySideTests
{
    private static GameHarness Game(bool rivalsBroken) => new(() =>
    {
        if (!rivalsBroken) return;
        // The shipped level table with the last level's rivals missing (a broken row before it is skipped).
        var bytes = File.ReadAllBytes(Path.Combine(RepoPaths.Bundle, "Assets", "AB", "ExcelData", "A", "EnemyConfig.bytes"));
        var rows = DataTable.Parse<EnemyConfig>(bytes).dataList!;
        rows[^1].roleIds = "";
        GameHarness.ServeTable(rows);
        DiskAgent.SetInt("GameLevel", rows[^1].ID);
    });

    [Theory]
    [InlineData("the last level without rivals is won and played again", true, true, 120)]
    // On level 1 the tutorial's overlay used to come up over the end screen and leave the player stuck.
    [InlineData("an empty formation loses", false, false, 1)]
    public void A_battle_with_an_empty_side_is_decided_at_its_start(string what, bool rivalsBroken, bool won, int levelAfter)
    {
        using var game = Game(rivalsBroken);
        game.Data.guideFirstGame = GuideState.Done;
        if (!rivalsBroken) game.Map.RemoveHero(new Vector2Int(2, 2));
        game.RunFrames(2);
        Assert.Equal(rivalsBroken, game.Rivals().Count == 0);

        game.ClickText("FIGHT!");
        game.RunFrames(2);

        Assert.True(game.Main.battleFlow.Phase == BattlePhase.Result, $"{what}: {game.Main.battleFlow.Phase}");
        Assert.Equal(won, game.Data.isWin);
        game.CollectResult();
        Assert.True(game.Main.battleFlow.Phase == BattlePhase.Prepare, $"{what}: back home");
        Assert.Equal(levelAfter, game.Main.gameLevel);
    }
}
