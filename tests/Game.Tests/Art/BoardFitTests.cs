/*
 * Measures unit figures against the room a board slot gives them. One test fills the 15 player
 * slots through GameHarness, takes each figure's world box from Drawn and compares it with its
 * slot's anchor, FigureFit.Room and the centre line at y 0. The other needs no game: it loads the
 * figures by path and checks how FigureFit.BoardScale changes their height from level to level.
 */
using System.Numerics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Art.Figures;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Templates;
using PorcelainWars.Game.Tests.Harness;

namespace PorcelainWars.Game.Tests.Art;

/// <summary>The biggest units on a full board: each keeps to its slot and under the centre line.</summary>
public sealed class BoardFitTests
{
    /// <summary>The box a placed unit's figure covers in the world, as it is drawn.</summary>
    private static (Vector2 Min, Vector2 Max) Drawn(GameHarness game, Vector2Int slot)
    {
        var hero = game.Map.GetHero(slot)!;
        var figure = hero.GameObject.GetComponentInChildren<SkeletonFigure>()!;
        var (min, max) = FigureBounds.Measure(figure.SkeletonData!);
        // Only two opposite corners are transformed, which gives the right box for moved, scaled
        // or mirrored figures but not for freely rotated ones. The minimum and maximum are taken
        // again afterwards because mirroring swaps the corners.
        var a = figure.Transform.TransformPoint(new Vector3(min, 0f));
        var b = figure.Transform.TransformPoint(new Vector3(max, 0f));
        return (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    [Fact]
    public void On_a_full_board_of_levels_9_to_11_every_unit_keeps_to_its_room_and_the_front_row_stays_under_the_centre_line()
    {
        using var game = new GameHarness();
        for (int i = 0; i < 15; i++)
        {
            // Slots run along rows of five: i = 7 is column 2, row 1. Type repeats every 2 and
            // level every 3, so any six slots in a row hold all six pairings.
            var c = new Vector2Int(i % 5, i / 5);
            game.Map.RemoveHero(c);
            game.Map.SetHero(i % 2 == 0 ? HeroType.Toilet : HeroType.Camera, 9 + i % 3, c, "", false);
        }
        game.RunFrames(2);

        // Faults are collected rather than asserted one by one, so a failing run names every unit
        // that does not fit.
        var problems = new List<string>();
        for (int i = 0; i < 15; i++)
        {
            var c = new Vector2Int(i % 5, i / 5);
            int level = 9 + i % 3;
            var anchor = BoardLayout.SlotPosition(i, player: true);
            var (min, max) = Drawn(game, c);
            var room = FigureFit.Room(level);
            string unit = $"{game.Data.grids[i].type} {level} on {c}";
            // Room.Left and Room.Right are both distances from the anchor, so the left reach is
            // turned round to be positive before it is compared.
            if (max.X - anchor.X > room.Right + 0.01f || anchor.X - min.X > room.Left + 0.01f)
                problems.Add($"{unit} reaches {min.X - anchor.X:0.00}..{max.X - anchor.X:0.00} across, its room {-room.Left:0.00}..{room.Right:0.00}");
            if (c.y == 0 && max.Y >= 0f) problems.Add($"{unit} reaches {max.Y:0.00} over the centre line");
            // It still stands on its slot: the feet where an unfitted unit's feet are.
            var feet = game.Map.GetHero(c)!.GameObject.GetComponentInChildren<SkeletonFigure>()!.Transform.TransformPoint(new Vector3(0f, -FigureFit.Feet, 0f));
            if (MathF.Abs(feet.Y - (anchor.Y - FigureFit.Feet)) > 0.01f) problems.Add($"{unit} has its feet at {feet.Y - anchor.Y:0.00}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData(HeroType.Toilet)]
    [InlineData(HeroType.Camera)]
    public void No_level_stands_lower_than_the_one_before_and_only_the_top_levels_are_shrunk(HeroType family)
    {
        float last = 0f;
        for (int level = 1; level <= 11; level++)
        {
            string path = family == HeroType.Toilet ? $"Assets/AB/Spine/toilet{level}/toilet_SkeletonData.asset" : $"Assets/AB/Spine/cam{level}/camera_SkeletonData.asset";
            float scale = FigureFit.BoardScale(path);
            var (min, max) = FigureBounds.Measure(FigureLibrary.Load(path)!);
            // Height counts from the feet, not from the figure's origin, and after scaling, so it
            // is the height seen on the board.
            float height = (max.Y + FigureFit.Feet) * scale;
            Assert.True(height >= last - 0.001f, $"{family} {level} stands {height:0.00} high, lower than level {level - 1} ({last:0.00})");
            // Compared exactly: up to level 8 the scale must be 1, while levels 9 to 11 may be
            // smaller as long as the height does not drop.
            if (level <= 8) Assert.True(scale == 1f, $"{family} {level} is drawn at {scale:0.00}");
            last = height;
        }
    }
}
