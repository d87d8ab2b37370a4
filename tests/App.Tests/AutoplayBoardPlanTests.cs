using PorcelainWars.App.Autoplay;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.App.Tests;

/// <summary>The bot's board between battles: merges, then toilets in front and cameras behind.</summary>
public sealed class AutoplayBoardPlanTests
{
    // A board from text, front row first: "T3" a level-3 toilet, "C2" a level-2 camera, "-" an empty slot.
    private static List<GridData> Board(string text)
    {
        var cells = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(15, cells.Length);
        return cells.Select((c, i) => c == "-"
            ? new GridData { lv = 1, type = HeroType.None, coord = GridData.CoordOf(i) }
            : new GridData { lv = int.Parse(c[1..]), type = c[0] == 'T' ? HeroType.Toilet : HeroType.Camera, coord = GridData.CoordOf(i) }).ToList();
    }

    // The drop as the board resolves it.
    private static void Apply(List<GridData> grids, BoardMove move)
    {
        var s = grids[move.From];
        var t = grids[move.To];
        var kind = DropRule.Resolve(s, t);
        Assert.NotEqual(DropKind.Stay, kind);
        Assert.Equal(move.Merge, kind == DropKind.Merge);
        switch (kind)
        {
            case DropKind.Move:
                (t.type, t.lv, s.type, s.lv) = (s.type, s.lv, HeroType.None, 1);
                break;
            case DropKind.Merge:
                t.lv++;
                (s.type, s.lv) = (HeroType.None, 1);
                break;
            case DropKind.Swap:
                (t.type, t.lv, s.type, s.lv) = (s.type, s.lv, t.type, t.lv);
                break;
        }
    }

    [Fact]
    public void The_highest_pair_is_merged_first_onto_the_unit_nearer_its_familys_place()
    {
        // Two level-2 toilets (a front slot and a back slot) and two level-1 cameras.
        var grids = Board("- - - - T2  - C1 - - -  - - C1 T2 -");

        var move = BoardPlan.Next(grids);

        Assert.Equal(new BoardMove(13, 4, true), move);
    }

    [Fact]
    public void Two_top_level_units_are_never_taken_for_a_pair()
    {
        var grids = Board("T11 T11 - - -  - - - - -  - - - - -");

        Assert.Null(BoardPlan.NextMerge(grids));
    }

    [Theory]
    [InlineData("C1 C1 C1 C1 T1  T1 T1 T1 C2 C2  T2 T2 C3 T3 C3")]
    [InlineData("C5 - - - -  - - - - -  - - - - T4")]
    [InlineData("T11 C11 T11 C11 T11  C11 T11 C11 T11 C11  T11 C11 T11 C11 T11")]
    [InlineData("- - - - -  - - - - -  - - - - -")]
    [InlineData("C1 T2 C3 T4 C5  T6 C7 T8 C9 T10  C1 T2 C3 T4 C5")]
    public void Played_out_the_plan_leaves_no_pair_and_every_toilet_ahead_of_every_camera(string start)
    {
        var grids = Board(start);
        int moves = 0;
        while (BoardPlan.Next(grids) is { } move)
        {
            Assert.True(++moves <= 40, $"the plan goes on and on: {string.Join(' ', grids.Select(g => $"{g.type}{g.lv}"))}");
            Apply(grids, move);
        }

        Assert.Null(BoardPlan.NextMerge(grids));
        var toilets = grids.Where(g => g.type == HeroType.Toilet).ToList();
        var cameras = grids.Where(g => g.type == HeroType.Camera).ToList();
        if (toilets.Count > 0 && cameras.Count > 0) Assert.True(toilets.Max(g => g.coord.y) <= cameras.Min(g => g.coord.y));
        // The strongest toilet stands in the middle of the front row, the strongest camera in the middle of the back row.
        if (toilets.Count > 0) Assert.Equal(toilets.Max(g => g.lv), grids[2].lv);
        if (cameras.Count > 0) Assert.Equal(cameras.Max(g => g.lv), grids[12].lv);
    }

    [Fact]
    public void A_board_in_order_is_left_alone()
    {
        var grids = Board("T1 T3 T4 T2 -  - - - - -  - C2 C5 - -");

        Assert.Null(BoardPlan.Next(grids));
    }

    [Theory]
    // Cameras 1-3 stand in a chain: a new camera merges up to level 4, so the weakest unit outside it goes.
    [InlineData("T6 T8 T9 T7 T5  C2 T2 T4 C3 C1  C6 C8 C9 C7 C5", HeroType.Camera, 6)]
    // No level-1 toilet, so nothing to merge up: only a level-1 unit is worth its slot, a camera before a toilet.
    [InlineData("T2 T3 T4 T5 T6  C2 C3 C4 C5 C6  T7 C7 T8 C8 T9", HeroType.Toilet, null)]
    [InlineData("T2 T3 T4 T5 T6  C1 C3 C4 C5 C6  T7 C7 T8 C8 T9", HeroType.Toilet, 5)]
    // A chain of toilets 1-2: of the two weakest outside it (level 3), the camera goes.
    [InlineData("T1 T2 T3 T5 T6  C7 C3 C4 C5 C6  T7 C9 T8 C8 T9", HeroType.Toilet, 6)]
    // A free slot, or a pair to merge, needs no room.
    [InlineData("T2 T3 T4 T5 T6  C2 C3 C4 C5 C6  T7 C7 T8 C8 -", HeroType.Toilet, null)]
    [InlineData("T2 T2 T4 T5 T6  C2 C3 C4 C5 C6  T7 C7 T8 C8 T9", HeroType.Toilet, null)]
    // Only units of the strongest level left outside the chain: nothing is given up.
    [InlineData("C1 C2 C3 C4 C5  C6 C7 C8 C9 C10  T11 T11 T11 T11 T11", HeroType.Camera, null)]
    public void A_full_board_gives_up_its_weakest_unit_outside_the_chain_a_purchase_merges_up(string board, HeroType buy, int? victim)
    {
        Assert.Equal(victim, BoardPlan.RoomFor(Board(board), buy));
    }

    [Theory]
    // Both affordable: the family whose chain a new unit merges up furthest, even the dearer one.
    [InlineData("T1 T2 - - -  - - - - -  C1 - - - -", 50, 40, 100, HeroType.Toilet)]
    // Chains as long: the cheaper family; the same price: a toilet.
    [InlineData("T1 - - - -  - - - - -  C1 - - - -", 50, 40, 100, HeroType.Camera)]
    [InlineData("- - - - -  - - - - -  - - - - -", 40, 40, 100, HeroType.Toilet)]
    // Only one affordable: that one, whatever the chains; neither: no purchase.
    [InlineData("T1 T2 T3 - -  - - - - -  - - - - -", 150, 40, 100, HeroType.Camera)]
    [InlineData("T1 T2 T3 - -  - - - - -  - - - - -", 150, 140, 100, null)]
    public void The_bot_buys_the_family_that_merges_up_furthest_else_the_cheaper_one(string board, double toilet, double camera, double gold, HeroType? buy)
    {
        Assert.Equal(buy, BoardPlan.Purchase(Board(board), toilet, camera, gold));
    }
}
