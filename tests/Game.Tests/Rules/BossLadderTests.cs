using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Tests.Rules;

public sealed class BossLadderTests
{
    private static int[] List(string s) => s.Length == 0 ? Array.Empty<int>() : s.Split(',').Select(int.Parse).ToArray();

    [Theory]
    [InlineData("", 10, 0)]
    [InlineData("0", 10, 1)]
    [InlineData("0,1,2", 10, 3)]
    [InlineData("0,2", 10, 3)] // a gap lower down is not gone back to
    [InlineData("4", 10, 5)]
    [InlineData("0,1,2,3,4,5,6,7,8,9", 10, 9)]
    [InlineData("9", 10, 9)] // the furthest beaten is the last: the list stays on it
    [InlineData("", 0, 0)]
    public void The_list_opens_on_the_boss_after_the_furthest_beaten(string beaten, int rows, int expected) =>
        Assert.Equal(expected, BossLadder.StartPosition(List(beaten), rows));

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(250f, 0)] // past the first figure
    [InlineData(-299f, 0)]
    [InlineData(-300f, 0)] // half way between 0 and 1: to the even one
    [InlineData(-301f, 1)]
    [InlineData(-900f, 2)] // -1.5 goes to 2
    [InlineData(-1500f, 2)] // -2.5 goes to 2
    [InlineData(-1560f, 3)]
    [InlineData(-99999f, 9)] // past the last figure
    public void A_released_drag_settles_on_the_nearest_figure_rounding_halves_to_even(float x, int expected) =>
        Assert.Equal(expected, BossLadder.SnapIndex(x, 600f, 10));

    [Fact]
    public void A_damaged_record_keeps_only_positions_of_the_table_once_and_boxes_of_beaten_bosses()
    {
        var beaten = new List<int> { 2, -1, 0, 2, 10, 1 };
        var opened = new List<int> { 1, 1, 5, 12, 0 };

        int dropped = BossLadder.Repair(beaten, opened, 10);

        Assert.Equal(new[] { 2, 0, 1 }, beaten);
        Assert.Equal(new[] { 1, 0 }, opened);
        Assert.Equal(6, dropped);
    }

    [Theory]
    [InlineData("1101,1102", 1, "", "1101,1102", 1)]
    [InlineData("1101,9999,1102", 2, "9999", "1101,1102", 1)] // the active one keeps its place
    [InlineData("9999,1101", 0, "9999", "1101", 0)] // the active one went: the first takes over
    [InlineData("1101,1101,1102", 2, "1101", "1101,1102", 1)]
    [InlineData("1101", 5, "", "1101", 0)] // an index past the list
    [InlineData("9999", 0, "9999", "", 0)]
    public void Assists_the_role_table_does_not_know_are_dropped_and_the_active_one_is_kept(
        string ids, int seleted, string dropped, string kept, int active)
    {
        var support = new SupportBoss { bossIds = List(ids).ToList(), seleted = seleted };

        var gone = BossLadder.RepairAssists(support, id => id is 1101 or 1102);

        Assert.Equal(List(dropped), gone);
        Assert.Equal(List(kept), support.bossIds);
        Assert.Equal(active, support.seleted);
    }
}
