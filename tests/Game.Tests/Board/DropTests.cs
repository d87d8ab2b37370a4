/*
 * Drives the real board with a simulated pointer and checks the saved records, the unit objects
 * and the feedback after each drop. Most tests start from TwoUnits, drag from slot (0, 0) to (1,
 * 0) and read the front of the board text. Equal units below level 11 merge, other pairs swap, and
 * a drop that hits no slot sends the unit home. Further tests cover the choice of slot by overlap,
 * the merge hints, the new-unit screen and the delete button.
 */
using System.Numerics;
using PorcelainWars.Game.Combat.Board;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Board;

/// <summary>Drops made with the pointer on the real board: move, merge, swap, and where a unit lands.</summary>
public sealed class DropTests
{
    /// <summary>A game past its first start with two units placed on slots (0, 0) and (1, 0).</summary>
    private static GameHarness TwoUnits(HeroType a, int lvA, HeroType b, int lvB)
    {
        var game = new GameHarness();
        // Removes the starting toilet, so the two units placed here are the only ones on the
        // board. With None as the second family, slot (1, 0) stays empty. The caller disposes the
        // returned game.
        game.Map.RemoveHero(new Vector2Int(2, 2));
        game.Map.SetHero(a, lvA, new Vector2Int(0, 0), "", false);
        if (b != HeroType.None) game.Map.SetHero(b, lvB, new Vector2Int(1, 0), "", false);
        game.RunFrames(1);
        return game;
    }

    [Theory]
    [InlineData("a unit dropped on an empty slot moves there", HeroType.Toilet, 2, HeroType.None, 0, "- Toilet:2")]
    [InlineData("two level-3 toilets merge into one level-4 toilet", HeroType.Toilet, 3, HeroType.Toilet, 3, "- Toilet:4")]
    [InlineData("two level-11 units of one family swap", HeroType.Camera, 11, HeroType.Camera, 11, "Camera:11 Camera:11")]
    [InlineData("a camera dropped on a toilet of its level swaps with it", HeroType.Camera, 2, HeroType.Toilet, 2, "Toilet:2 Camera:2")]
    [InlineData("units of one family but different levels swap", HeroType.Toilet, 1, HeroType.Toilet, 4, "Toilet:4 Toilet:1")]
    public void A_drop_resolves_by_the_board_rules(string what, HeroType a, int lvA, HeroType b, int lvB, string frontRowAfter)
    {
        using var game = TwoUnits(a, lvA, b, lvB);
        game.DragUnit(new Vector2Int(0, 0), new Vector2Int(1, 0));

        // Only the first two entries, slots (0, 0) and (1, 0), take part in the drag.
        Assert.True(frontRowAfter == string.Join(" ", game.Board().Split(' ').Take(2)), $"{what}: board {game.Board()}");
        // Every saved slot has its unit object, with the right figure, and no stray units remain.
        for (int i = 0; i < 2; i++)
        {
            var record = game.Data.grids[i];
            var unit = game.Map.GetHero(record.coord);
            // The unit must hold the very record stored in the list, not an equal one; otherwise
            // later changes to the unit would miss the saved board.
            if (record.type == HeroType.None) Assert.Null(unit);
            else Assert.True(unit != null && ReferenceEquals(unit.gridData, record), $"{what}: slot {i} unit matches its record");
        }
        Assert.Null(Hero.dragObj);
    }

    [Theory]
    [InlineData("two level-11 cameras cannot merge", HeroType.Camera, 11, HeroType.Camera, true)]
    [InlineData("two level-11 toilets cannot merge", HeroType.Toilet, 11, HeroType.Toilet, true)]
    [InlineData("a level-11 camera on a level-11 toilet is a plain swap", HeroType.Camera, 11, HeroType.Toilet, false)]
    [InlineData("two level-10 toilets merge", HeroType.Toilet, 10, HeroType.Toilet, false)]
    public void Two_top_level_units_of_one_family_say_why_they_did_not_merge(string what, HeroType a, int lv, HeroType b, bool told)
    {
        // Both units get the same level, so family and top level alone decide whether the message
        // appears.
        using var game = TwoUnits(a, lv, b, lv);
        game.DragUnit(new Vector2Int(0, 0), new Vector2Int(1, 0));

        var toast = Toast.Instance!;
        // The text is checked as well as the visibility, so another toast on screen does not
        // count.
        bool toastShown = toast.GameObject.ActiveSelf && toast.textId == ToastTexts.TopLevel;
        Assert.True(told == toastShown, $"{what}: toast {toast.textId}");
        var numbers = new List<HarmText>();
        Floater.Instance!.GameObject.GetComponentsInChildren(numbers);
        var marks = numbers.Where(h => h.GameObject.ActiveSelf && h.text == "MAX").ToList();
        Assert.True(told == (marks.Count == 1), $"{what}: {marks.Count} marks");
        // The remaining checks concern the refused merge only; the plain swap and the level-10
        // merge stop here.
        if (!told) return;
        Assert.Equal("Already at the top level: these units can't merge any further.", toast.text);
        // The mark rises from over the slot dropped on (the floater's space is screen pixels about the centre).
        var floater = Floater.Instance!;
        // Adding half the screen size moves the origin from the centre to the corner: a local X of
        // -100 with a half width of 500 is pixel 400.
        Assert.InRange(marks[0].Transform.LocalPosition.X + floater.halfScreenSize.X - game.SlotOnScreen(1, 0).X, -2f, 2f);
        // The mark may already have risen when it is read, so Y is allowed up to 200 pixels above
        // the slot but nothing below it.
        Assert.InRange(marks[0].Transform.LocalPosition.Y + floater.halfScreenSize.Y - game.SlotOnScreen(1, 0).Y, 0f, 200f);
        Assert.Equal($"{a}:{lv} {b}:{lv}", string.Join(" ", game.Board().Split(' ').Take(2)));
    }

    [Fact]
    public void A_drop_outside_every_slot_or_back_onto_its_own_slot_puts_the_unit_back()
    {
        using var game = TwoUnits(HeroType.Toilet, 2, HeroType.None, 0);
        var unit = game.Map.GetHero(new Vector2Int(0, 0))!;
        var home = unit.tr.Position;

        // The world origin lies outside every slot, so this drop has no target.
        game.Host.Drag(game.SlotOnScreen(0, 0), GameHarness.ToScreen(new Vector3(0f, 0f, 0f)), 6);
        Assert.Equal(home, unit.tr.Position);
        // A few pixels of movement still end over the unit's own slot.
        game.Host.Drag(game.SlotOnScreen(0, 0), game.SlotOnScreen(0, 0) + new Vector2(8f, 5f), 4);
        Assert.Equal(home, unit.tr.Position);
        Assert.StartsWith("Toilet:2 -", game.Board());
    }

    [Fact]
    public void A_unit_overlapping_two_slots_equally_lands_on_the_lower_index_and_one_overlapping_none_on_nothing()
    {
        using var game = new GameHarness();
        var map = game.Map;
        var left = map.GetContainer(new Vector2Int(0, 0))!.Position;
        var right = map.GetContainer(new Vector2Int(1, 0))!.Position;
        // Midway between the two slots, so a box of a unit's size overlaps both equally and the
        // lower index has to decide.
        var between = new Vector2((left.X + right.X) / 2f, left.Y);

        var (anchor, coord) = map.GetContainer(new WorldRect(between, Hero.OBBSize));
        Assert.Same(map.GetContainer(new Vector2Int(0, 0)), anchor);
        Assert.Equal(new Vector2Int(0, 0), coord);

        // Slightly more over the right slot: the larger overlap wins.
        var (_, toRight) = map.GetContainer(new WorldRect(between + new Vector2(0.05f, 0f), Hero.OBBSize));
        Assert.Equal(new Vector2Int(1, 0), toRight);

        var (none, zero) = map.GetContainer(new WorldRect(new Vector2(0f, 0f), new Vector2(0.5f, 0.5f)));
        Assert.Null(none);
        // With no overlap the coordinate is zero, which is also a real slot; callers have to test
        // the anchor for null and not the coordinate.
        Assert.Equal(Vector2Int.zero, zero);
    }

    [Fact]
    public void Only_a_new_best_merge_opens_the_new_unit_screen_and_other_merges_count_towards_the_interstitial()
    {
        var opened = new List<(HeroType, int)>();
        // The link is replaced before the game starts, so the test records each request in place
        // of opening the screen.
        using var game = new GameHarness(() => ScreenLinks.OpenNewChar = (t, l) => opened.Add((t, l)));
        game.Main.gameLevel = 3;
        game.Map.RemoveHero(new Vector2Int(2, 2));
        // Four level-1 toilets make two separate merges into level 2: the first is a new best, the
        // second is not.
        for (int x = 0; x < 4; x++) game.Map.SetHero(HeroType.Toilet, 1, new Vector2Int(x, 0), "", false);
        game.RunFrames(1);

        game.DragUnit(new Vector2Int(0, 0), new Vector2Int(1, 0));
        Assert.Equal(new[] { (HeroType.Toilet, 2) }, opened);
        Assert.Equal(2, game.Data.maxCompoundLv[(int)HeroType.Toilet]);
        // A merge that opens the new-unit screen is not counted towards the interstitial.
        Assert.Equal(0, KorvelData.heroLvUpCount);

        game.DragUnit(new Vector2Int(2, 0), new Vector2Int(3, 0));
        Assert.Single(opened);
        Assert.Equal(1, KorvelData.heroLvUpCount);
        Assert.Equal("- Toilet:2 - Toilet:2", string.Join(" ", game.Board().Split(' ').Take(4)));
    }

    [Fact]
    public void Picking_a_unit_marks_the_slots_it_could_merge_with_and_dropping_it_clears_them()
    {
        using var game = new GameHarness();
        var map = game.Map;
        map.SetHero(HeroType.Toilet, 1, new Vector2Int(0, 0), "", false);
        // Partners for the picked toilet are this one and the starting toilet on (2, 2), both of
        // level 1; the camera has the same level but another family, so it must get no hint.
        map.SetHero(HeroType.Toilet, 1, new Vector2Int(4, 0), "", false);
        map.SetHero(HeroType.Camera, 1, new Vector2Int(1, 0), "", false);
        game.RunFrames(1);

        game.Host.PointerDown(game.SlotOnScreen(0, 0));
        game.RunFrames(2);
        var hints = Enumerable.Range(0, map.hintRoot!.ChildCount).Select(i => map.hintRoot.GetChild(i)).Where(t => t.GameObject.ActiveSelf).ToList();
        // Markers sit MarkerDrop below their slot. Both lists are sorted by X, so the order of the
        // hint objects does not matter.
        var expected = new[] { map.GetContainer(new Vector2Int(4, 0))!.Position, map.GetContainer(new Vector2Int(2, 2))!.Position }
            .Select(p => p - new Vector3(0f, GMap.MarkerDrop, 0f)).OrderBy(p => p.X).ToList();
        Assert.Equal(expected, hints.Select(h => h.Position).OrderBy(p => p.X).ToList());
        Assert.Same(map.GetHero(new Vector2Int(0, 0)), Hero.dragObj);

        // Released over its own slot, so nothing merges and only the clearing of the hints is
        // tested.
        game.Host.PointerUp(game.SlotOnScreen(0, 0));
        game.RunFrames(2);
        Assert.Equal(0, Enumerable.Range(0, map.hintRoot.ChildCount).Count(i => map.hintRoot.GetChild(i).GameObject.ActiveSelf));
        Assert.Null(Hero.dragObj);
    }
}

/// <summary>Dropping a unit on the home screen's delete button.</summary>
public sealed class DeleteDropTests
{
    [Fact]
    public void A_unit_dropped_on_the_visible_delete_button_asks_for_deletion_and_goes_back_to_its_slot()
    {
        var asked = new List<Vector2Int>();
        // Saved data is prepared before the game starts, because the button's visibility depends
        // on the level and the flag set here.
        using var game = new GameHarness(() =>
        {
            PorcelainWars.Game.Framework.Save.DiskAgent.SetInt("GameLevel", 6);
            PorcelainWars.Game.Framework.Save.DiskAgent.Load<GameData>().permanentResidentGarbagecan = true;
            ScreenLinks.OpenDeleteConfirm = c => asked.Add(c);
        });
        var button = game.Main.homeForm!.deleteButtonObj!;
        // Dragging has to wait for the button to show, since a hidden button is no drop target.
        Assert.True(game.RunUntil(() => button.ActiveInHierarchy, 60), "the delete button shows from level 6");
        var unit = game.Map.GetHero(new Vector2Int(2, 2))!;
        var home = unit.tr.Position;

        game.Host.Drag(game.SlotOnScreen(2, 2), button.RectTransform!.WorldRect.Center, 8);

        // The drop only asks, naming the unit's slot; the unit returns home and its record, index
        // 12 for (2, 2), stays in place.
        Assert.Equal(new[] { new Vector2Int(2, 2) }, asked);
        Assert.Equal(home, unit.tr.Position);
        Assert.Equal(HeroType.Toilet, game.Data.grids[12].type);

        // A drop well beside the button is an ordinary drop.
        game.Host.Drag(game.SlotOnScreen(2, 2), button.RectTransform.WorldRect.Center + new Vector2(0f, 200f), 8);
        // Still one request: 200 pixels above the button's centre is outside it.
        Assert.Single(asked);
    }
}
