/*
 * Checks the glyph rasteriser's coverage against areas that can be worked out by hand. Paint feeds
 * closed outlines into a 10 x 10 bitmap under an identity transform, so outline coordinates are
 * pixel coordinates, and CoverageAt is read straight after. The curve test also calls Finish to
 * look at the bytes it writes.
 */
using System.Numerics;
using PorcelainWars.Engine.Raylib.Text;

namespace PorcelainWars.Engine.Raylib.Tests;

public class GlyphRasterizerTests
{
    /// <summary>
    /// The first point of a contour goes to MoveTo, so a contour must have at least one; Close
    /// draws the edge back to it.
    /// </summary>
    private static GlyphRasterizer Paint(params (float X, float Y)[][] contours)
    {
        var r = new GlyphRasterizer();
        r.Begin(10, 10, Matrix3x2.Identity);
        foreach (var c in contours)
        {
            r.MoveTo(c[0].X, c[0].Y);
            for (int i = 1; i < c.Length; i++) r.LineTo(c[i].X, c[i].Y);
            r.Close();
        }
        return r;
    }

    private static (float, float)[] Box(float x0, float y0, float x1, float y1, bool clockwise = true)
        => clockwise ? [(x0, y0), (x1, y0), (x1, y1), (x0, y1)] : [(x0, y0), (x0, y1), (x1, y1), (x1, y0)];

    /// <summary>
    /// Pixel 2 spans x from 2 to 3, so an edge at 2.5 covers half of it. Windings add up: a ring's
    /// hole gets 1 - 1 = 0 and is empty, while two overlapping boxes give 2 and still count as 1.
    /// </summary>
    public static TheoryData<string, (float, float)[][], int, int, float> Cases() => new()
    {
        // what, contours, pixel x, y, coverage
        { "inside a box", [Box(2, 2, 6, 6)], 3, 3, 1f },
        { "outside a box", [Box(2, 2, 6, 6)], 7, 3, 0f },
        { "a box edge through the middle of a pixel", [Box(2.5f, 2, 6, 6)], 2, 3, 0.5f },
        { "a box a quarter pixel in", [Box(2, 2, 6, 6.25f)], 3, 6, 0.25f },
        { "wound the other way", [Box(2, 2, 6, 6, clockwise: false)], 3, 3, 1f },
        { "the hole of a ring", [Box(1, 1, 8, 8), Box(3, 3, 6, 6, clockwise: false)], 4, 4, 0f },
        { "the body of a ring", [Box(1, 1, 8, 8), Box(3, 3, 6, 6, clockwise: false)], 2, 4, 1f },
        { "two overlapping boxes", [Box(1, 1, 6, 6), Box(3, 3, 8, 8)], 4, 4, 1f },
        { "a diagonal through a pixel", [[(1, 1), (8, 8), (1, 8)]], 4, 4, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Coverage_is_the_area_of_each_pixel_inside_the_outline(string what, (float, float)[][] contours, int x, int y, float coverage)
    {
        var r = Paint(contours);

        Assert.True(MathF.Abs(r.CoverageAt(x, y) - coverage) < 0.02f, $"{what}: pixel ({x}, {y}) has {r.CoverageAt(x, y)}, not {coverage}");
    }

    [Fact]
    public void A_curve_is_filled_to_its_bulge_and_the_bitmap_is_premultiplied_white()
    {
        var r = new GlyphRasterizer();
        r.Begin(10, 10, Matrix3x2.Identity);
        r.MoveTo(1, 8);
        // The midpoint's height is 8/4 - 4/2 + 8/4 = 2, so pixel (5, 4) is inside and (5, 0)
        // outside.
        r.QuadraticTo(5, -4, 9, 8); // a bowl whose deepest point is at y = 2
        r.Close();
        var rgba = new byte[10 * 10 * 4];
        r.Finish(rgba);

        Assert.Equal(1f, r.CoverageAt(5, 4), 2);
        Assert.Equal(0f, r.CoverageAt(5, 0), 2);
        // Four bytes a pixel, row by row: row 4, column 5 starts at byte 180.
        int o = (4 * 10 + 5) * 4;
        Assert.Equal([255, 255, 255, 255], rgba[o..(o + 4)]);
    }
}
