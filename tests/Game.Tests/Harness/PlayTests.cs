/*
 * Plays the core loop on a full game: merging two units by dragging, quitting and restarting, and
 * starting a battle. Each test prepares the board through the map or through game events, acts by
 * a drag, a restart or an event, then compares the live objects on the map with the saved data
 * behind them. Both sides are checked because the board exists twice, as unit objects and as grid
 * records, and the two must agree.
 */
using PorcelainWars.Game.Combat.Projectiles;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Tests.Harness;

/// <summary>The game played end to end with the pointer: merging, quitting and coming back, starting a battle.</summary>
public sealed class PlayTests
{
    [Fact]
    public void Merging_two_level_three_toilets_gives_a_level_four_toilet_and_opens_the_new_unit_screen()
    {
        var opened = new List<(HeroType, int)>();
        // The link is replaced by a recorder, so the test sees which unit the screen was asked for
        // without opening it.
        using var game = new GameHarness(() => ScreenLinks.OpenNewChar = (t, l) => opened.Add((t, l)));
        // Clears the toilet a new game starts with. The best toilet level is then set to 3, which
        // makes the merged level 4 a new record, and a new record is what opens the screen.
        game.Map.RemoveHero(new Vector2Int(2, 2));
        game.Data.maxCompoundLv[(int)HeroType.Toilet] = 3;
        game.Map.SetHero(HeroType.Toilet, 3, new Vector2Int(1, 1), "", false);
        game.Map.SetHero(HeroType.Toilet, 3, new Vector2Int(3, 2), "", false);
        game.RunFrames(1);

        game.DragUnit(new Vector2Int(1, 1), new Vector2Int(3, 2));
        game.RunFrames(2);

        var merged = game.Map.GetHero(new Vector2Int(3, 2));
        Assert.NotNull(merged);
        Assert.Equal(4, merged!.gridData!.lv);
        Assert.Null(game.Map.GetHero(new Vector2Int(1, 1)));
        // Slots count along the rows, five to a row: (1, 1) is 1 * 5 + 1 = 6, the slot the dragged
        // toilet left.
        Assert.Equal(HeroType.None, game.Data.grids[6].type);
        Assert.Equal(new[] { (HeroType.Toilet, 4) }, opened);
        Assert.Equal(4, game.Data.maxCompoundLv[(int)HeroType.Toilet]);
    }

    [Fact]
    public void Quitting_and_starting_again_restores_the_board_and_the_counters_exactly()
    {
        using var game = new GameHarness();
        var main = game.Main;
        main.gold = 1000;
        for (int i = 0; i < 3; i++) Fire.Event(GameEvent.NewToiletHero);
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(2);
        game.DragUnit(new Vector2Int(0, 0), new Vector2Int(1, 0));
        game.Data.guideFirstGame = GuideState.Done;
        main.gem = 12.5;
        main.gameLevel = 4;
        game.Data.freeCamCount = 2;
        // The expected values are taken before the restart. ToArray copies the counters, so later
        // changes to the live arrays cannot alter what is compared.
        string board = game.Board();
        var counts = (game.Data.globalBuyCount.ToArray(), game.Data.stageBuyCount.ToArray());
        double gold = main.gold;
        ulong ids = game.Data.entityBaseID;

        game.Restart();

        Assert.Equal(board, game.Board());
        Assert.Equal(gold, game.Main.gold);
        Assert.Equal(12.5, game.Main.gem);
        Assert.Equal(4, game.Main.gameLevel);
        Assert.Equal(2, game.Data.freeCamCount);
        Assert.Equal(counts.Item1, game.Data.globalBuyCount);
        Assert.Equal(counts.Item2, game.Data.stageBuyCount);
        // Walks the 15 slots both ways: a saved unit must have an object and an empty slot must
        // have none. The collider must be on, since a unit outside battle has to take the pointer.
        for (int i = 0; i < 15; i++)
        {
            var g = game.Data.grids[i];
            var unit = game.Map.GetHero(g.coord);
            Assert.True((g.type == HeroType.None) == (unit == null), $"slot {i}: unit object matches the saved slot");
            if (unit != null) Assert.True(unit.collier!.Enabled);
        }
        Assert.True(game.Data.entityBaseID > ids, "entity IDs keep counting from where they were");
        Assert.Empty(game.Errors());
    }

    [Fact]
    public void Starting_a_battle_sends_everyone_in_saves_the_battle_and_locks_the_board()
    {
        using var game = new GameHarness();
        game.Main.gold = 100;
        Fire.Event(GameEvent.NewCameraHero);
        game.RunFrames(1);

        Fire.Event(GameEvent.BeginningOfWar);

        Assert.Equal(GameState.War, game.Data.gameState);
        Assert.True(Battlefield.inBattleing);
        // Three fighters: the starting toilet and the new camera against one rival.
        Assert.Equal(3, game.Data.entitys.Count);
        Assert.Equal(2, Battlefield.warDict[HeroGroup.Player].Count);
        Assert.Single(Battlefield.warDict[HeroGroup.Rival]);
        var rival = Battlefield.warDict[HeroGroup.Rival][0].heroData!;
        // The level's hit-point percentage scales the rival's role.
        double expected = DataTable.Load<RoleData>().Find(101).lifeValue * game.Main.CurrentLevelConfig.HPScale / 100.0;
        // Guards the comparison below, which would also pass if both sides were zero. HPScale is a
        // percentage, so 100 leaves lifeValue unchanged and 50 halves it.
        Assert.True(expected > 0);
        Assert.Equal(expected, rival.hp, 3);
        Assert.Equal(rival.hp, rival.totalHp);
        // Disabled colliders are what locks the board, since units are dragged by pointer.
        Assert.All(Battlefield.warDict[HeroGroup.Player], h => Assert.False(h.collier!.Enabled));
        Assert.True(File.Exists(Path.Combine(game.DataDir, "GameData.dat")));
    }
}
