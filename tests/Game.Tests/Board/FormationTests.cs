/*
 * Boots the game through GameHarness and checks how a level row becomes rival units, how saved
 * slots are built or mended, which floor a level shows and what the analytics texts say. The
 * delegate given to the harness runs before boot, so tests that need their own level table or
 * saved board set it up there; the others change the running game through Map and Data. Rivals()
 * reports each rival as slot:type:level or boss code, which the formation tests compare with the
 * row they served.
 */
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Board;

/// <summary>The rival formation of a level, broken rows, the background of a level and the analytics texts.</summary>
public sealed class FormationTests
{
    /// <summary>
    /// Both scales are percentages, so 100 leaves attack and life unscaled. Roles and cells may be
    /// null or malformed, because the broken-row tests pass them through unchanged.
    /// </summary>
    private static EnemyConfig Row(int id, string? roles, string? cells) => new() { ID = id, roleIds = roles, cellIndex = cells, ATKScale = 100, HPScale = 100 };

    [Fact]
    public void Formation_codes_place_toilets_cameras_and_bosses_on_their_cells()
    {
        using var game = new GameHarness(() => GameHarness.ServeTable(new[] { Row(1, "302,301,303,105,207", "1,15,8,2,14") }));

        // Cells count from 1 and slots from 0, and the list comes in slot order, not row order.
        // Code 105 on cell 2 is a level-5 toilet in slot 1, and 207 on cell 14 a level-7 camera in
        // slot 13. The 300 codes are bosses and keep their whole number.
        Assert.Equal(new[] { "0:Toilet:302", "1:Toilet:5", "7:Camera:303", "13:Camera:7", "14:Camera:301" }, game.Rivals());
    }

    [Theory]
    [InlineData("empty unit codes", "", "3", "关卡配置错误")]
    [InlineData("three codes on two cells", "101,101,201", "3,13", "当前关卡角色数量和站位数量不一致1")]
    [InlineData("a code that is not a number", "101,x", "3,4", "关卡配置错误")]
    [InlineData("a cell off the board", "101", "16", "关卡配置错误")]
    public void A_broken_level_row_is_skipped_to_the_next_level(string what, string roles, string cells, string message)
    {
        // Only row 1 is broken. Row 2 puts a level-1 camera on cell 8, so ending with exactly that
        // unit in slot 7 shows that one level was skipped and that nothing of row 1 was left
        // behind.
        using var game = new GameHarness(() => GameHarness.ServeTable(new[] { Row(1, roles, cells), Row(2, "201", "8"), Row(3, "101", "1") }));

        Assert.True(game.Main.gameLevel == 2, $"{what}: level {game.Main.gameLevel}");
        Assert.Equal(new[] { "7:Camera:1" }, game.Rivals());
        Assert.Contains(game.Errors(), e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_last_level_leaves_the_rival_side_empty_and_the_game_running()
    {
        // Row 1 is valid so that the game boots normally; the level is then set to 2 by hand and
        // rebuilt. With no row after it to skip to, the level number must stay at 2.
        using var game = new GameHarness(() => GameHarness.ServeTable(new[] { Row(1, "101", "3"), Row(2, "", "") }));
        game.Main.gameLevel = 2;
        game.Map.UpdateHeros();
        game.RunFrames(5);

        Assert.Equal(2, game.Main.gameLevel);
        Assert.Empty(game.Rivals());
        Assert.NotNull(game.Map.GetHero(new Vector2Int(2, 2)));
        Assert.Contains(game.Errors(), e => e.Contains("stays empty", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(19, 1)]
    [InlineData(20, 2)]
    [InlineData(29, 2)]
    [InlineData(30, 0)]
    [InlineData(45, 1)]
    public void Levels_cycle_through_the_three_floors_in_blocks_of_ten(int level, int floor)
    {
        // The floor follows level / 10 modulo 3 in whole numbers: 29 gives 2, 30 wraps to 0, and
        // 45 gives 4, hence 1. The first block therefore has nine levels, 1 to 9.
        Assert.Equal(floor, GMap.MapIndexOf(level));
    }

    [Fact]
    public void The_floor_is_loaded_only_when_the_block_of_ten_changes()
    {
        using var game = new GameHarness();
        var map = game.Map;
        var bg = map.bgSpriteRenderer!;
        Assert.Equal(GMap.MapPath(0), bg.Sprite!.Name);

        // Clearing the sprite is the probe: level 7 shares floor 0 with the booted level, so a
        // null sprite afterwards proves that nothing was loaded again.
        bg.Sprite = null;
        map.UpdateMap(7);
        Assert.Null(bg.Sprite);
        map.UpdateMap(12);
        Assert.Equal(GMap.MapPath(1), bg.Sprite!.Name);
    }

    [Fact]
    public void The_formation_text_lists_cameras_as_one_hundreds_and_toilets_as_two_hundreds_with_their_slot_numbers()
    {
        using var game = new GameHarness();
        var map = game.Map;
        map.RemoveHero(new Vector2Int(2, 2));
        Assert.Equal("", map.StationInformation());

        map.SetHero(HeroType.Camera, 2, new Vector2Int(1, 0), "", false);
        map.SetHero(HeroType.Toilet, 5, new Vector2Int(0, 2), "", false);
        // Each entry is (100 or 200 plus level, slot), and slots run five to a row: (0, 2) is slot
        // 10. The hundreds are the reverse of the rival rows, where 1xx is a toilet and 2xx a
        // camera.
        Assert.Equal("(102,1)|(205,10)", map.StationInformation());

        Assert.Equal("-1", map.AssistBossID());
        game.Data.supportBoss.bossIds.AddRange(new[] { 1201, 1203 });
        game.Data.supportBoss.seleted = 1;
        Assert.Equal("1", map.AssistBossID());
    }

    [Fact]
    public void A_new_game_has_fifteen_empty_slots_saved_with_level_one()
    {
        using var game = new GameHarness();
        game.Map.RemoveHero(new Vector2Int(2, 2));

        Assert.Equal(15, game.Data.grids.Count);
        Assert.All(game.Data.grids, g => Assert.True(g.type == HeroType.None && g.lv == 1));
        Assert.Equal(Enumerable.Range(0, 15).Select(GridData.CoordOf), game.Data.grids.Select(g => g.coord));
        Assert.Equal(15, game.Map.GetFreeCount());
        // The board is five wide and three high, so x = 5 and y = 3 are the first coordinates
        // outside it; both lookups answer null instead of throwing.
        Assert.Null(game.Map.GetHeroData(new Vector2Int(5, 0)));
        Assert.Null(game.Map.GetHero(new Vector2Int(0, 3)));
    }
}

/// <summary>A saved board that cannot be rebuilt.</summary>
public sealed class BrokenBoardTests
{
    [Fact]
    public void A_saved_slot_off_the_board_goes_back_to_its_place_and_the_board_is_built_without_the_restart_offer()
    {
        using var game = new GameHarness(() =>
        {
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = GuideState.Done;
            for (int i = 0; i < 15; i++) data.grids.Add(new GridData { lv = 1, type = HeroType.None, coord = GridData.CoordOf(i) });
            data.grids[3] = new GridData { lv = 2, type = HeroType.Toilet, coord = new Vector2Int(7, 9) };
        });

        Assert.Empty(game.Errors());
        Assert.False(game.Main.restatGameButtonObj!.ActiveSelf);
        Assert.NotEmpty(game.Rivals());
        // The place comes from the index in the list, not from the saved coordinate: index 3 gives
        // (3, 0). The unit itself is kept, as the level 2 checked next shows.
        Assert.Equal(new Vector2Int(3, 0), game.Data.grids[3].coord);
        Assert.Equal(2, game.Map.GetHero(new Vector2Int(3, 0))!.gridData!.lv);
    }
}
