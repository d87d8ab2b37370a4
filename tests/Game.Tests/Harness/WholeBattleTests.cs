/*
 * Plays complete battles in the game harness, from the press of "FIGHT!" to the way back home, and
 * checks the outcome, the level and the board. Fight starts a battle and hands it to Decided,
 * which waits for the phase to leave War, collects the result screen and reports whether the phase
 * is Prepare again. The boss test calls Decided itself, because it has to look at the battlefield
 * in between. Starting levels are stored by the setup callback given to the harness.
 */
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>Whole battles with the shipped tables, started with "FIGHT!" and played to the way back home.</summary>
public sealed class WholeBattleTests
{
    /// <summary>
    /// An upper limit of 3600 frames for one battle; an undecided battle then fails its test
    /// instead of running forever.
    /// </summary>
    private const int BattleFrames = 60 * 60;

    /// <summary>Presses "FIGHT!" and runs until the battle is decided and the game is back home.</summary>
    private static bool Fight(GameHarness game)
    {
        game.ClickText("FIGHT!");
        game.RunFrames(2);
        // Separates a battle that did not start from one that did not end, which the return value
        // alone could not tell.
        Assert.Equal(BattlePhase.War, game.Main.battleFlow.Phase);
        return Decided(game);
    }

    // The battle is decided, and its result screen is collected.
    private static bool Decided(GameHarness game)
    {
        if (!game.RunUntil(() => game.Main.battleFlow.Phase != BattlePhase.War, BattleFrames)) return false;
        game.CollectResult();
        return game.Main.battleFlow.Phase == BattlePhase.Prepare;
    }

    [Fact]
    public void A_fresh_game_wins_level_1_with_the_tutorial_formation_and_shows_level_2_back_home()
    {
        using var game = new GameHarness(skipTutorial: false);
        game.ClickWidget("uiCanvas/HomeForm/Bottom/buyCamera");
        game.RunFrames(3);
        Assert.True(game.RunUntil(() => PorcelainWars.Game.Screens.HomeForm.guideInstance != null, 120));
        game.DragUnit(new Vector2Int(2, 2), new Vector2Int(2, 0));
        game.RunFrames(2);
        // Read after the camera is bought, so that the battle's reward is the only change left to
        // measure.
        double gold = game.Main.gold;
        var reward = DataTable.Load<BonusConfig>().Find(1);

        Assert.True(Fight(game), "the first battle ends");

        Assert.True(game.Data.isWin);
        Assert.Equal(gold + reward.bonus * reward.bonusBuff, game.Main.gold);
        Assert.Equal(2, game.Main.gameLevel);
        Assert.NotNull(game.ShownText("Level 2"));
        Assert.Equal(GuideState.Done, game.Data.guideClickStartGame);
        Assert.Empty(game.Data.entitys);
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void A_clearly_weaker_formation_loses_and_keeps_the_level()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 3));
        game.Data.guideFirstGame = GuideState.Done;
        Assert.Equal("- - - - - - - - - - - - Toilet:1 - -", game.Board());

        Assert.True(Fight(game), "the battle ends");

        Assert.False(game.Data.isWin);
        Assert.Equal(3, game.Main.gameLevel);
        Assert.NotNull(game.ShownText("Level 3"));
        // The formation stands as it did before the battle, so a defeat costs neither the unit nor
        // its place.
        Assert.Equal("- - - - - - - - - - - - Toilet:1 - -", game.Board());
    }

    [Fact]
    public void The_boss_level_is_fought_against_its_boss_and_won_by_a_strong_formation()
    {
        using var game = new GameHarness(() => DiskAgent.SetInt("GameLevel", 5));
        game.Data.guideFirstGame = GuideState.Done;
        // Ten units of level 7 fill the columns 0 to 4 of rows 2 and 0.
        for (int x = 0; x < 5; x++)
        {
            game.Map.SetHero(HeroType.Camera, 7, new Vector2Int(x, 2), "", false);
            game.Map.SetHero(HeroType.Toilet, 7, new Vector2Int(x, 0), "", false);
        }
        game.RunFrames(2);
        // The level's rivals name the boss by its role (above 300).
        int boss = game.Main.CurrentLevelConfig.roleIds!.Split(',').Select(int.Parse).First(id => id > 300);
        var fought = new List<int>();
        game.ClickText("FIGHT!");
        // One frame only, so that the rivals are listed while they still stand on the battlefield.
        // A boss carries its role number in lv, which is why these values can be compared with
        // roleIds.
        game.RunFrames(1);
        foreach (var rival in Battlefield.warDict[HeroGroup.Rival]) fought.Add(rival.heroData!.lv);

        Assert.Contains(boss, fought);
        Assert.True(Decided(game), "the boss battle ends");
        Assert.True(game.Data.isWin);
        Assert.Equal(6, game.Main.gameLevel);
    }
}
