/*
 * Checks the rules behind the testers' panel on small hand-made boards. FormationText turns a
 * board into text and back, with the caller's predicate deciding which role ids exist, and
 * PowerRatio weighs two armies through a role lookup the caller passes in. Both work on plain
 * data, so these tests open no save folder.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Tests.Rules;

/// <summary>The formation text and the quick win estimate of the testers' panel.</summary>
public sealed class TestersToolsRulesTests
{
    /// <summary>
    /// Builds a new list on each call, so two boards in one test share no cells. The level 1 of an
    /// empty cell has no effect on the text, because a cell of type None is not printed.
    /// </summary>
    private static List<GridData> EmptyBoard() =>
        Enumerable.Range(0, FormationText.Slots).Select(i => new GridData { type = HeroType.None, lv = 1, coord = GridData.CoordOf(i) }).ToList();

    [Fact]
    public void The_formation_text_is_the_one_the_reports_carry_and_reads_back_into_the_same_board()
    {
        var board = EmptyBoard();
        board[1].type = HeroType.Camera;
        board[1].lv = 2;
        board[10].type = HeroType.Toilet;
        board[10].lv = 5;

        string text = FormationText.Print(board);

        // A unit prints as (role id,slot) with the level in the id's last two digits: a Camera of
        // level 2 in slot 1 gives (102,1).
        Assert.Equal("(102,1)|(205,10)", text);
        Assert.Equal(FormationProblem.None, FormationText.TryParse(text, _ => true, out var units, out _));
        var rebuilt = EmptyBoard();
        // This leftover unit stands in a slot the text does not name, so the test fails if Apply
        // only adds units without clearing the other slots.
        rebuilt[3].type = HeroType.Toilet;
        FormationText.Apply(units, rebuilt);
        Assert.Equal(text, FormationText.Print(rebuilt));
        Assert.Equal(HeroType.None, rebuilt[3].type);
    }

    [Fact]
    public void A_family_level_the_role_table_lacks_is_an_unknown_unit()
    {
        var known = new HashSet<int> { 101, 102, 201 };
        Assert.Equal(FormationProblem.None, FormationText.TryParse("(201,0)|(101,1)", known.Contains, out _, out _));
        Assert.Equal(FormationProblem.UnknownRole, FormationText.TryParse("(201,0)|(203,1)", known.Contains, out _, out string item));
        Assert.Equal("(203,1)", item);
    }

    [Theory]
    [InlineData(30.0, 60.0, 0.5)]
    [InlineData(90.0, 60.0, 1.0)]
    [InlineData(0.0, 60.0, 0.0)]
    [InlineData(10.0, 0.0, 1.0)]
    [InlineData(0.0, 0.0, 1.0)]
    public void The_quick_estimate_is_the_power_ratio_held_within_0_and_1(double own, double rival, double ratio)
    {
        // 90 / 60 = 1.5 is cut to 1, and a rival power of 0 gives 1 even for 0 against 0, where a
        // plain division would give NaN.
        Assert.Equal(ratio, PowerRatio.Of(own, rival), 6);
    }

    [Fact]
    public void The_rivals_power_scales_attack_and_hit_points_by_the_level_and_the_players_counts_them_whole()
    {
        var roles = new Dictionary<int, RoleData>
        {
            [103] = new() { ID = 103, attackValue = 10, lifeValue = 100 },
            [201] = new() { ID = 201, attackValue = 4, lifeValue = 20 },
        };
        RoleData Find(int id) => roles.GetValueOrDefault(id) ?? new RoleData();
        var level = new EnemyConfig { roleIds = "103, 201,x", ATKScale = 50, HPScale = 200 };
        var board = EmptyBoard();
        board[0].type = HeroType.Toilet;
        board[0].lv = 3;
        board[4].type = HeroType.Camera;
        board[4].lv = 1;

        // The scales are percentages: role 103 gives 5 + 200 and role 201 gives 2 + 40, together
        // 247. The blank before 201 is tolerated and the entry x adds nothing.
        Assert.Equal(10 * 0.5 + 100 * 2 + 4 * 0.5 + 20 * 2, PowerRatio.Rival(level, Find), 6);
        Assert.Equal(110 + 24, PowerRatio.Own(board, Find), 6);
    }
}
