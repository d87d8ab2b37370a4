/*
 * Measures a hero's drawn figure on a running board, first as an ordinary unit and then as a boss,
 * and compares the two heights with each other and with the health bar. TopUnderBar reads the
 * height from the bones and attachments of the current pose. The test turns the same hero into the
 * boss through its grid data, so position and bar stay comparable. Frames run before each
 * measurement, because TopUnderBar throws while no skeleton is built.
 */
using System.Numerics;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Combat.Units;
using PorcelainWars.Game.Core;

namespace PorcelainWars.Game.Tests.Harness;

public class BossOnBoardTests
{
    /// <summary>Top of what the figure draws under the health bar's span (every visible attachment that
    /// overlaps the bar's width), above the unit's origin; held items off to the side do not count.</summary>
    private static float TopUnderBar(Hero hero)
    {
        var figure = hero.skeletonAvatar?.MeshRenderer as SkeletonFigure ?? throw new InvalidOperationException("no figure");
        var skeleton = figure.Skeleton ?? throw new InvalidOperationException("figure not built");
        float half = Hero.HpBarWidth / 2f, x0 = hero.Transform.Position.X, top = float.MinValue;
        foreach (var slot in skeleton.Slots)
        {
            var a = slot.Attachment;
            if (a == null) continue;
            float minX = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            // A rotated bone can make any of the four corners the highest or outermost one, so all
            // are transformed.
            foreach (var corner in new[] { Vector2.Zero, new Vector2(a.Drawing.Width, 0f), new Vector2(0f, a.Drawing.Height), a.Drawing.Size })
            {
                var p = Vector2.Transform(corner, a.DrawingToBone);
                var w = Vector2.Transform(slot.Bone.LocalToWorld(p.X, p.Y), figure.Transform.LocalToWorld);
                minX = MathF.Min(minX, w.X - x0);
                maxX = MathF.Max(maxX, w.X - x0);
                maxY = MathF.Max(maxY, w.Y);
            }
            if (maxX > -half && minX < half) top = MathF.Max(top, maxY);
        }
        return top - hero.Transform.Position.Y;
    }

    [Theory]
    [InlineData(301, HeroType.Camera)]
    [InlineData(302, HeroType.Toilet)]
    [InlineData(303, HeroType.Camera)]
    public void A_boss_on_the_board_is_about_twice_a_unit_and_its_health_bar_clears_its_crown(int lv, HeroType type)
    {
        using var game = new GameHarness();
        var hero = game.Map.GetHero(new Vector2Int(2, 2)) ?? throw new InvalidOperationException("no first toilet");
        game.RunFrames(2);
        float unitTop = TopUnderBar(hero);
        // Added to both tops so the ratio compares heights from the feet, not from the origin:
        // tops of 1.00 and 2.85 give 3.70 / 1.85 = 2.
        const float feet = 0.85f;

        hero.SetGridData(new GridData { lv = lv, type = type, coord = new Vector2Int(2, 2) }, false);
        hero.UpdateHeroAvatar();
        game.RunFrames(2);
        float bossTop = TopUnderBar(hero);
        float bar = hero.hpBarBg!.Transform.Position.Y - hero.Transform.Position.Y;

        float ratio = (bossTop + feet) / (unitTop + feet);
        Assert.True(ratio is > 1.7f and < 2.3f, $"boss {bossTop + feet:F2} tall against a unit's {unitTop + feet:F2}");
        Assert.True(bossTop < bar, $"boss top {bossTop:F2} reaches the bar at {bar:F2}");
        // The lower bound catches a bar that floats more than one unit above the crown.
        Assert.True(bossTop > bar - 1f, $"boss top {bossTop:F2} is far below the bar at {bar:F2}");
    }
}
