/*
 * Fills all 15 slots on both sides of the board and checks what the player can see there. The
 * first class compares sorting orders within each screen column, so that lower units cover higher
 * ones. The second measures how much of each unit lies under the home screen's side entries. Both
 * read a unit as the first child of its slot anchor, so every slot has to be filled before
 * measuring.
 */
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Board;

/// <summary>How the units on the board overlap before a battle.</summary>
public sealed class DrawingOrderTests
{
    [Fact]
    public void Before_a_battle_a_unit_lower_on_the_screen_draws_over_the_one_above_it_on_both_sides()
    {
        using var game = new GameHarness();
        // Starts the rival side from empty, so its 15 units are the ones placed here.
        game.Map.CleanRivals();
        for (int i = 0; i < 15; i++)
        {
            var coord = GridData.CoordOf(i);
            // The starting toilet already holds (2, 2); that slot is left as it is. The level, 1 +
            // i % 5, varies across a row, so figures of different levels are included.
            if (game.Map.GetHero(coord) == null) game.Map.SetHero(HeroType.Toilet, 1 + i % 5, coord, "", false);
            game.Map.SetRival(HeroType.Camera, 1 + i % 5, coord, "", 0);
        }
        game.RunFrames(1);

        var units = game.Map.heroContainer.Concat(game.Map.rivalContainer)
            .Select(anchor => anchor.GetChild(0).GameObject.GetComponent<Hero>()!)
            .Select(h => (h.tr.Position.X, h.tr.Position.Y, Order: h.skeletonAvatar!.MeshRenderer!.SortingOrder))
            .ToList();
        // Grouped by exact X, so only units straight above one another are compared, including
        // units of opposite sides that share a column.
        foreach (var column in units.GroupBy(u => u.X))
        {
            var topDown = column.OrderByDescending(u => u.Y).ToList();
            // Each unit is compared with the next one above it; strictly rising orders between
            // neighbours settle the whole column, and a tie fails.
            for (int i = 1; i < topDown.Count; i++)
                Assert.True(topDown[i].Order > topDown[i - 1].Order,
                    $"column x={column.Key}: the unit at y={topDown[i].Y} (order {topDown[i].Order}) must cover the one above at y={topDown[i - 1].Y} (order {topDown[i - 1].Order})");
        }
    }
}

/// <summary>The board as the player sees it under the home screen.</summary>
public sealed class BoardUnderHomeScreenTests
{
    [Fact]
    public void No_unit_on_either_side_is_more_than_a_quarter_hidden_under_the_home_screens_side_entries()
    {
        // Level 16: the counters, the boss button and every side entry are on show.
        using var game = new GameHarness(() => PorcelainWars.Game.Framework.Save.DiskAgent.SetInt("GameLevel", 16));
        // Hero slots are filled only where empty, then the rivals are replaced as a whole.
        for (int i = 0; i < 15; i++)
        {
            var coord = GridData.CoordOf(i);
            if (game.Map.GetHero(coord) == null) game.Map.SetHero(HeroType.Toilet, 1, coord, "", false);
        }
        game.Map.CleanRivals();
        for (int i = 0; i < 15; i++) game.Map.SetRival(HeroType.Camera, 1, GridData.CoordOf(i), "", 0);
        game.RunSeconds(1f);

        var entries = new List<(string Name, PorcelainWars.Engine.UI.Rect Rect)>();
        foreach (var column in new[] { "uiCanvas/HomeForm/Left/Vertical", "uiCanvas/HomeForm/Right/Vertical" })
        {
            var v = PorcelainWars.Engine.GameObject.Find(column)!.Transform;
            for (int i = 0; i < v.ChildCount; i++)
            {
                var entry = v.GetChild(i).GameObject;
                // Hidden entries cover nothing and are left out.
                if (entry.ActiveInHierarchy && entry.RectTransform != null) entries.Add((entry.Name, entry.RectTransform.WorldRect));
            }
        }
        Assert.NotEmpty(entries);

        var anchors = game.Map.heroContainer.Concat(game.Map.rivalContainer);
        foreach (var anchor in anchors)
        {
            var unit = anchor.GetChild(0).GameObject.GetComponent<Hero>()!;
            var box = unit.GetOBB();
            // The unit's box is in world space, so its corners are converted to screen pixels
            // before being compared with the entries' rectangles.
            var low = GameHarness.ToScreen(new System.Numerics.Vector3(box.Min, 0f));
            var high = GameHarness.ToScreen(new System.Numerics.Vector3(box.Max, 0f));
            float area = (high.X - low.X) * (high.Y - low.Y);
            foreach (var (name, rect) in entries)
            {
                float w = MathF.Min(high.X, rect.XMax) - MathF.Max(low.X, rect.X);
                float h = MathF.Min(high.Y, rect.YMax) - MathF.Max(low.Y, rect.Y);
                // Both overlaps have to be positive, since two negative ones would multiply to a
                // false area. A 100 x 80 unit overlapped by 40 x 50 gives 2000 / 8000 = 25%, which
                // already fails; each entry is judged on its own.
                float hidden = w > 0 && h > 0 ? w * h / area : 0f;
                Assert.True(hidden < 0.25f, $"the unit at {unit.tr.Position} ({low}..{high}) is {hidden:P0} under the entry {name} ({rect})");
            }
        }
    }
}
