using System.Numerics;
using PorcelainWars.Game.Art.Board;

namespace PorcelainWars.Game.Tests.Art;

/// <summary>The marks on the floors (the centre medallion, the bathroom's drains) are drawn as art, not as single circles.</summary>
public sealed class FloorArtTests
{
    [Theory]
    [InlineData("the bathroom's centre medallion", 0, 800f, 1300f)]
    [InlineData("the studio's centre medallion", 1, 800f, 1300f)]
    [InlineData("the rooftop's centre medallion", 2, 800f, 1300f)]
    [InlineData("the bathroom's lower drain", 0, 800f, 420f)]
    [InlineData("the bathroom's upper drain", 0, 800f, 2180f)]
    public void A_floor_mark_has_a_shadow_a_rim_a_highlight_and_detail(string mark, int theme, float x, float y)
    {
        var floor = BoardBackgrounds.Build(theme);
        var centre = new Vector2(x, y);
        var shapes = floor.Shapes.Where(s =>
        {
            var (min, max) = s.Bounds();
            var size = max - min;
            // Shapes of the mark itself: centred on it and no larger than it (not the tiles or the line's band).
            return Vector2.Distance((min + max) / 2f, centre) < 90f && size.X < 240f && size.Y < 240f;
        }).ToList();

        Assert.True(shapes.Count >= 8, $"{mark}: {shapes.Count} shapes");
        Assert.True(shapes.Select(s => s.Fill).Distinct().Count() >= 4, $"{mark}: too few tones");
        Assert.Contains(shapes, s => s.Fill.A is > 0f and < 0.35f && s.Fill.R < 0.2f);                  // a shadow
        Assert.Contains(shapes, s => s.Fill.A < 1f && s.Fill.R > 0.9f && s.Fill.G > 0.9f && s.Fill.B > 0.9f); // a highlight
        Assert.Contains(shapes, s => s.StrokeWidth > 0f);                                                     // an edge
    }
}
