/*
 * Damages the saved board in one way per case, restarts the game and compares the repaired board
 * with the expected text. It then buys a unit for each free slot, because a badly repaired board
 * shows itself when two units end up on one slot.
 */
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Board;

/// <summary>A saved board that is out of shape is put right when the game starts, instead of stacking units.</summary>
public sealed class DamagedBoardTests
{
    /// <summary>
    /// The text lists the 15 slots by index, five to a row, as family:level or "-"; the starting
    /// toilet on (2, 2) is therefore the 13th entry. The cases show the rules: records are placed
    /// by coordinate and not by list position, levels are brought into 1 to 11, and an unknown
    /// family leaves its slot empty.
    /// </summary>
    public static TheoryData<string, Action<List<GridData>>, string> Damage => new()
    {
        { "a board one slot short", g => g.RemoveAt(0), "- - - - - - - - - - - - Toilet:1 - -" },
        { "a sixteenth record with a unit for an empty slot", g => g.Add(new GridData { lv = 3, type = HeroType.Camera, coord = new Vector2Int(0, 0) }), "Camera:3 - - - - - - - - - - - Toilet:1 - -" },
        { "slots saved out of order", g => (g[0], g[14]) = (g[14], g[0]), "- - - - - - - - - - - - Toilet:1 - -" },
        { "two records naming the same slot", g => g[3].coord = new Vector2Int(2, 2), "- - - - - - - - - - - - Toilet:1 - -" },
        { "a unit of level 0", g => { g[0].type = HeroType.Camera; g[0].lv = 0; }, "Camera:1 - - - - - - - - - - - Toilet:1 - -" },
        { "a unit of level 99", g => { g[0].type = HeroType.Camera; g[0].lv = 99; }, "Camera:11 - - - - - - - - - - - Toilet:1 - -" },
        { "a unit of an unknown family", g => { g[0].type = (HeroType)7; g[0].lv = 2; }, "- - - - - - - - - - - - Toilet:1 - -" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_saved_board_is_repaired_at_start_and_every_purchase_gets_a_slot_of_its_own(string what, Action<List<GridData>> damage, string repaired)
    {
        using var game = new GameHarness();
        game.Data.guideFirstGame = GuideState.Done;
        damage(game.Data.grids);
        game.Restart();

        Assert.True(repaired == game.Board(), $"{what}: {game.Board()}");
        // After the repair, list position and coordinate agree again for every record.
        for (int i = 0; i < game.Data.grids.Count; i++) Assert.Equal(GridData.CoordOf(i), game.Data.grids[i].coord);

        // Enough gold that no purchase is refused for its price.
        game.Main.gold = 1e6;
        // Read once before buying, since each purchase lowers the count.
        int free = game.Map.GetFreeCount();
        for (int i = 0; i < free; i++) Fire.Event(GameEvent.NewToiletHero);
        game.RunFrames(2);
        Assert.Equal(0, game.Map.GetFreeCount());
        foreach (var anchor in game.Map.heroContainer)
        {
            // Exactly one is required: zero would mean a purchase without a unit, two a stacked
            // slot.
            int units = Enumerable.Range(0, anchor.ChildCount).Select(c => anchor.GetChild(c).GameObject)
                .Count(go => go.ActiveSelf && go.GetComponent<PorcelainWars.Game.Combat.Units.Hero>() != null);
            Assert.True(units == 1, $"{what}: {units} units on slot {anchor.GameObject.Name}");
        }
        Assert.Empty(game.Errors());
    }
}
