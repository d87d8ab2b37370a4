using PorcelainWars.Game.Combat;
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
        game.Map.CleanRivals();
        for (int i = 0; i < 15; i++)
        {
            var coord = GridData.CoordOf(i);
            if (game.Map.GetHero(coord) == null) game.Map.SetHero(HeroType.Toilet, 1 + i % 5, coord, "", false);
            game.Map.SetRival(HeroType.Camera, 1 + i % 5, coord, "", 0);
        }
        game.RunFrames(1);

        var units = game.Map.heroContainer.Concat(game.Map.rivalContainer)
            .Select(anchor => anchor.GetChild(0).GameObject.GetComponent<Hero>()!)
            .Select(h => (h.tr.Position.X, h.tr.Position.Y, Order: h.skeletonAvatar!.MeshRenderer!.SortingOrder))
            .ToList();
        foreach (var column in units.GroupBy(u => u.X))
        {
            var topDown = column.OrderByDescending(u => u.Y).ToList();
            for (int i = 1; i < topDown.Count; i++)
                Assert.True(topDown[i].Order > topDown[i - 1].Order,
                    $"column x={column.Key}: the unit at y={topDown[i].Y} (order {topDown[i].Order}) must cover the one above at y={topDown[i - 1].Y} (order {topDown[i - 1].Order})");
        }
    }
}
