/*
 * Pins what happens to units on the board's slots. DropRule compares the slot a unit leaves with
 * the one it lands on, while TutorialSlots chooses where a guided camera goes and which two
 * cameras the merge hand joins. Both work on plain GridData and coordinates, so each test builds
 * just the slots it needs.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;

namespace PorcelainWars.Game.Tests.Rules;

public sealed class BoardRulesTests
{
    [Theory]
    [InlineData(HeroType.Toilet, 3, HeroType.None, 1, DropKind.Move)]
    [InlineData(HeroType.Toilet, 3, HeroType.Toilet, 3, DropKind.Merge)]
    [InlineData(HeroType.Camera, 10, HeroType.Camera, 10, DropKind.Merge)]
    [InlineData(HeroType.Camera, 11, HeroType.Camera, 11, DropKind.Swap)]
    [InlineData(HeroType.Camera, 2, HeroType.Toilet, 2, DropKind.Swap)]
    [InlineData(HeroType.Toilet, 1, HeroType.Toilet, 4, DropKind.Swap)]
    public void A_drop_moves_merges_or_swaps(HeroType family, int level, HeroType onFamily, int onLevel, DropKind kind)
    {
        // The two slots need different coordinates, because a drop on its own slot is a case
        // apart. Equal family and level merge only up to level 10: two cameras of level 10 merge,
        // two of level 11 swap.
        var source = new GridData { type = family, lv = level, coord = new Vector2Int(0, 0) };
        var target = new GridData { type = onFamily, lv = onLevel, coord = new Vector2Int(1, 0) };
        Assert.Equal(kind, DropRule.Resolve(source, target));
    }

    [Fact]
    public void A_unit_dropped_back_on_its_own_slot_stays_instead_of_merging_with_itself()
    {
        var slot = new GridData { type = HeroType.Toilet, lv = 2, coord = new Vector2Int(3, 1) };
        // The same slot on both sides matches in family and level, so the check for the own slot
        // has to win over the merge.
        Assert.Equal(DropKind.Stay, DropRule.Resolve(slot, slot));
    }

    [Theory]
    [InlineData("no guide: the first free slot", false, false, "", 4, 0)]
    [InlineData("the first guide takes (0, 2)", true, false, "", 0, 2)]
    [InlineData("the first guide wins over the second", true, true, "", 0, 2)]
    [InlineData("the second guide takes (2, 2)", false, true, "", 2, 2)]
    [InlineData("a guided slot with a unit is not taken", true, false, "0,2", 4, 0)]
    [InlineData("the second guide falls back when (0, 2) and (2, 2) have units", true, true, "0,2 2,2", 4, 0)]
    public void A_guided_camera_goes_to_its_tutorial_slot_only_while_that_slot_is_empty(
        string what, bool first, bool second, string taken, int x, int y)
    {
        // "0,2 2,2" becomes a set of two coordinates; the empty string gives an empty set because
        // empty entries are removed.
        var occupied = taken.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.Split(',')).Select(p => new Vector2Int(int.Parse(p[0]), int.Parse(p[1]))).ToHashSet();
        // (4, 0) is handed in as the first free slot and comes back whenever no guide applies or
        // the guided slot is occupied. With both guides on and only (0, 2) empty or not, the
        // second guide never takes over from the first.
        var (found, slot) = TutorialSlots.CameraSlot(true, new Vector2Int(4, 0), first, second, c => !occupied.Contains(c), out bool used);

        Assert.True(found, what);
        Assert.True(new Vector2Int(x, y) == slot, $"{what}: {slot}");
        Assert.Equal(first, used); // the first guide is spent by the purchase either way
    }

    [Theory]
    [InlineData("the purchase's camera on (2, 2)", "0,2 2,2", "2,2", "0,2")]
    [InlineData("a break's cameras on the first free slots", "0,2 0,0 1,0", "0,0", "0,2")]
    [InlineData("the guided camera moved away: the first camera with a pair", "4,0 3,1", "3,1", "4,0")]
    [InlineData("one camera alone has no pair", "0,2", "", "")]
    public void The_merge_hand_leads_from_a_level_1_camera_to_its_pair(string what, string cameras, string from, string to)
    {
        // Reads coordinates of one digit each: "2,0" gives x from the first character and y from
        // the third. An empty string gives null, which stands for no slot.
        static Vector2Int? Slot(string s) => s.Length == 0 ? null : new Vector2Int(int.Parse(s[..1]), int.Parse(s[2..]));
        // The list must stay in index order, since units are placed and looked up below through
        // IndexOf. All slots are level 1, so any two cameras placed here can pair.
        var grids = Enumerable.Range(0, 15).Select(i => new GridData { coord = GridData.CoordOf(i), lv = 1 }).ToList();
        foreach (var c in cameras.Split(' ')) grids[GridData.IndexOf(Slot(c)!.Value)].type = HeroType.Camera;
        grids[GridData.IndexOf(new Vector2Int(2, 0))].type = HeroType.Toilet; // the first level's toilet, which never pairs

        // Two nulls compare equal, so the lone camera passes only when the hand has neither a
        // source nor a target.
        Assert.True(Slot(from) == TutorialSlots.HandSource(grids, merge: true), $"{what}: from {TutorialSlots.HandSource(grids, true)}");
        Assert.True(Slot(to) == TutorialSlots.DragTarget(grids, merge: true), $"{what}: to {TutorialSlots.DragTarget(grids, true)}");
        if (Slot(from) is { } start) Assert.True(TutorialSlots.MayStartDrag(grids, true, grids[GridData.IndexOf(start)]), what);
        // The toilet is refused in the case without a pair too, so the guided step never lets the
        // player drag it.
        Assert.False(TutorialSlots.MayStartDrag(grids, true, grids[GridData.IndexOf(new Vector2Int(2, 0))]), $"{what}: the toilet may not be dragged");
    }
}
