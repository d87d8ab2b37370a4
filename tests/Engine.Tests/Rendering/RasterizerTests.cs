/*
 * Paints drawings into byte buffers and checks the pixels that come out: shape, area, colour,
 * order, buffer reuse and use from several threads. A test builds a Drawing, paints it into a
 * buffer of the size the rasterizer asks for, then samples single points, sums the alpha as an
 * area or compares whole buffers. Points are given in drawing units with y pointing up, while the
 * rows of the raster run from the top down.
 */
using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Tests.RenderTests;

public class RasterizerTests
{
    private sealed class Raster(byte[] rgba, int width, int height, float scale, int padding, float drawingHeight)
    {
        public int Width => width;
        public int Height => height;

        /// <summary>The pixel whose centre is nearest drawing point (x, y).</summary>
        public (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            // Rows count from the top, so y is taken from the content height. In a drawing 50 high
            // at scale 1 with padding 2, y 20 gives row 50 + 2 - 20 = 32, which spans y 19 to 20:
            // a whole y picks the pixel below it, a whole x the pixel to its right. The point must
            // lie inside the padded raster, since nothing checks it here.
            int contentHeight = (int)MathF.Ceiling(drawingHeight * scale);
            int px = (int)MathF.Floor(x * scale + padding);
            int py = (int)MathF.Floor(contentHeight + padding - y * scale);
            int o = (py * width + px) * 4;
            return (rgba[o], rgba[o + 1], rgba[o + 2], rgba[o + 3]);
        }

        /// <summary>
        /// Adds up alpha as fractions of a pixel, so for an opaque shape the sum is its area in
        /// raster pixels, which grows with the square of the scale.
        /// </summary>
        public float Coverage()
        {
            float sum = 0f;
            for (int i = 3; i < rgba.Length; i += 4) sum += rgba[i] / 255f;
            return sum;
        }

        public IEnumerable<(byte R, byte G, byte B, byte A)> Pixels()
        {
            for (int i = 0; i < rgba.Length; i += 4) yield return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    private static Raster Paint(Drawing d, float scale = 1f, int padding = 2)
    {
        var (w, h) = DrawingRasterizer.RasterSize(d, scale, padding);
        var buffer = new byte[w * h * 4];
        DrawingRasterizer.Rasterize(d, scale, padding, buffer);
        return new Raster(buffer, w, h, scale, padding, d.Height);
    }

    [Fact]
    public void The_raster_is_the_drawing_size_times_the_scale_plus_the_padding()
    {
        var d = new Drawing("d", 100, 40);

        Assert.Equal((104, 44), DrawingRasterizer.RasterSize(d, 1f, 2));
        // Padding is added on both sides after scaling: 100 * 1.5 + 2 * 2 = 154.
        Assert.Equal((154, 64), DrawingRasterizer.RasterSize(d, 1.5f, 2));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_circle_covers_its_area_with_soft_edges_at_any_scale(float scale)
    {
        var r = Paint(new Drawing("c", 64, 64).Circle(32, 32, 20, Color.White), scale);

        Assert.Equal(255, r.At(32, 32).A);
        Assert.Equal(0, r.At(2, 2).A);
        Assert.Equal(0, r.At(32, 55).A);
        float area = MathF.PI * 20 * 20 * scale * scale;
        Assert.InRange(r.Coverage(), area * 0.97f, area * 1.03f);
        Assert.Contains(r.Pixels(), p => p.A is > 0 and < 255);
    }

    [Fact]
    public void A_pixel_aligned_rectangle_fills_exactly_its_pixels()
    {
        var r = Paint(new Drawing("r", 50, 50).Rect(10, 10, 20, 30, Color.Red));

        Assert.Equal(600f, r.Coverage(), 1);
        Assert.Equal((255, 0, 0, 255), r.At(20, 20));
        Assert.Equal(0, r.At(9.5f, 20).A);
        Assert.Equal(0, r.At(20, 40.5f).A);
    }

    [Fact]
    public void Output_is_premultiplied_so_translucent_colours_keep_colour_under_alpha()
    {
        var r = Paint(new Drawing("t", 20, 20).Rect(0, 0, 20, 20, new Color(1f, 0.5f, 0f, 0.5f)));

        // Alpha 0.5 * 255 rounds to 128; red 1 * 0.5 gives the same, and green 0.5 * 0.5 * 255 =
        // 63.75 gives 64.
        var p = r.At(10, 10);
        Assert.Equal(128, p.A);
        Assert.Equal(128, p.R);
        Assert.Equal(64, p.G);
        Assert.All(r.Pixels(), q => Assert.True(q.R <= q.A && q.G <= q.A && q.B <= q.A));
    }

    [Fact]
    public void Later_shapes_paint_over_earlier_ones_and_a_stroke_sits_on_the_edge()
    {
        var d = new Drawing("s", 100, 100)
            .Rect(0, 0, 100, 100, Color.Blue)
            .Circle(50, 50, 30, Color.Green, Color.Red, 6f);
        // The circle's edge is at x = 50 + 30 = 80 and the stroke of 6 reaches 3 to either side,
        // so it covers 77 to 83.
        var r = Paint(d);

        Assert.Equal((0, 255, 0, 255), r.At(50, 50));     // the circle over the square
        Assert.Equal((255, 0, 0, 255), r.At(80, 50));     // on the edge: the stroke
        Assert.Equal((255, 0, 0, 255), r.At(81.6f, 50));  // half the stroke lies outside
        Assert.Equal((0, 0, 255, 255), r.At(90, 50));     // past the stroke: the square again
    }

    [Fact]
    public void A_polygon_fills_the_same_whichever_way_it_winds()
    {
        var ccw = new[] { new Vector2(10, 10), new Vector2(90, 10), new Vector2(50, 90) };
        var cw = ccw.Reverse().ToArray();
        var a = Paint(new Drawing("a", 100, 100).Polygon(Color.White, ccw));
        var b = Paint(new Drawing("b", 100, 100).Polygon(Color.White, cw));

        Assert.Equal(a.Pixels(), b.Pixels());
        Assert.InRange(a.Coverage(), 3200f * 0.98f, 3200f * 1.02f); // base 80, height 80
        Assert.Equal(255, a.At(50, 40).A);
        // Inside the triangle's bounding box but left of its slanted side, which is at x = 45 when
        // y = 80.
        Assert.Equal(0, a.At(15, 80).A);
    }

    [Fact]
    public void A_line_is_as_thick_as_asked_with_round_ends()
    {
        var r = Paint(new Drawing("l", 100, 40).Line(20, 20, 80, 20, 10, Color.White));

        // The band covers y 15 to 25: 24.4 samples its top row and 26 the row just past it.
        Assert.Equal(255, r.At(50, 20).A);
        Assert.Equal(255, r.At(50, 24.4f).A);
        Assert.Equal(0, r.At(50, 26f).A);
        Assert.Equal(255, r.At(16f, 20).A);   // the round cap reaches past the end point
        float area = 60 * 10 + MathF.PI * 25;
        Assert.InRange(r.Coverage(), area * 0.97f, area * 1.03f);
    }

    [Fact]
    public void An_arc_paints_only_its_band_and_its_sweep()
    {
        // A quarter ring from 0 to 90 degrees between radii 20 and 40.
        var r = Paint(new Drawing("a", 100, 100).Arc(50, 50, 20, 40, 0f, 90f, Color.White));

        Assert.Equal(255, r.At(50 + 21, 50 + 21).A);   // 45 degrees, radius ~30: inside
        Assert.Equal(0, r.At(50 + 7, 50 + 7).A);       // inside the inner radius
        Assert.Equal(0, r.At(50 - 21, 50 + 21).A);     // 135 degrees: outside the sweep
        Assert.Equal(0, r.At(50 + 21, 50 - 21).A);     // -45 degrees: outside the sweep
        float area = MathF.PI * (40 * 40 - 20 * 20) / 4f;
        Assert.InRange(r.Coverage(), area * 0.96f, area * 1.04f);
    }

    [Fact]
    public void A_gradient_runs_from_its_first_colour_at_the_bottom_to_its_second_at_the_top()
    {
        var r = Paint(new Drawing("g", 10, 100).Gradient(0, 0, 10, 100, Color.Black, Color.White));

        Assert.InRange(r.At(5, 0.5f).R, 0, 3);
        Assert.InRange(r.At(5, 50).R, 125, 130);
        Assert.InRange(r.At(5, 99.5f).R, 252, 255);
    }

    [Fact]
    public void Rounded_corners_and_rotated_rectangles_leave_their_corners_empty()
    {
        var rounded = Paint(new Drawing("rr", 100, 100).RoundedRect(0, 0, 100, 100, 30, Color.White));
        Assert.Equal(0, rounded.At(2, 2).A);
        Assert.Equal(255, rounded.At(50, 2).A);

        // The half diagonal is 25 * sqrt 2, about 35.4, so the diamond reaches y = 85.4 where the
        // unrotated square stops at 75; (27, 27) lies outside it though inside the square.
        var diamond = Paint(new Drawing("rot", 100, 100).Rect(25, 25, 50, 50, Color.White, rotation: 45f));
        Assert.Equal(0, diamond.At(27, 27).A);
        Assert.Equal(255, diamond.At(50, 83).A); // the rotated corner points up past the unrotated edge
    }

    // A raster large enough for its bands to be shared with the helper threads, and a small one painted alone.
    private static Drawing Busy(string name, float w, float h, int seed)
    {
        var d = new Drawing(name, w, h).Gradient(0, 0, w, h, Color.FromHex("#203050"), Color.FromHex("#f0c080").WithAlpha(0.7f));
        // 7 and 12 share no factor, so the 12 circles take 12 different heights; the seed shifts
        // them, which sets the drawings apart.
        for (int i = 0; i < 12; i++)
            d.Circle(w * (i + seed % 3) / 14f, h * ((i * 7 + seed) % 12) / 12f, w / 6f, Color.White.WithAlpha(0.3f), Color.Black, 2f);
        return d.RoundedRect(w * 0.1f, h * 0.1f, w * 0.8f, h * 0.5f, 24, Color.FromHex("#80204080"), Color.White, 3f);
    }

    [Theory]
    [InlineData(40f, 30f)]
    [InlineData(600f, 900f)]
    public void A_raster_overwrites_every_byte_of_a_reused_buffer(float w, float h)
    {
        var d = Busy("reused", w, h, 1);
        var (rw, rh) = DrawingRasterizer.RasterSize(d, 1f, 2);
        var fresh = new byte[rw * rh * 4];
        DrawingRasterizer.Rasterize(d, 1f, 2, fresh);
        var reused = new byte[rw * rh * 4 + 64];
        // A fresh array is zero, which would hide a pixel the rasterizer skipped; this fill shows
        // it. The array is 64 bytes longer than needed, so only the raster's own length is
        // compared.
        Array.Fill(reused, (byte)0xA5);

        DrawingRasterizer.Rasterize(d, 1f, 2, reused);

        Assert.True(fresh.AsSpan().SequenceEqual(reused.AsSpan(0, fresh.Length)), "stale bytes were left in the raster");
    }

    [Fact]
    public void Rasters_painted_on_several_threads_at_once_match_the_same_rasters_painted_one_by_one()
    {
        var drawings = Enumerable.Range(0, 6).Select(i => Busy("d" + i, 300f + 60f * i, 500f - 40f * i, i)).ToArray();
        byte[] Paint1(Drawing d)
        {
            var (w, h) = DrawingRasterizer.RasterSize(d, 1.19f, 2);
            var rgba = new byte[w * h * 4];
            DrawingRasterizer.Rasterize(d, 1.19f, 2, rgba);
            return rgba;
        }
        var expected = drawings.Select(Paint1).ToArray();

        var results = new byte[4 * 3][];
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            // Thread t paints drawings t to t + 2, so drawing 2 is painted by threads 0, 1 and 2,
            // perhaps at the same time. Each thread writes its own three slots, thread 2 the slots
            // 6 to 8, so the array needs no lock.
            for (int k = 0; k < 3; k++) results[t * 3 + k] = Paint1(drawings[(t + k) % drawings.Length]);
        })).ToArray();
        foreach (var t in threads) t.Start();
        // Joining only after all have started lets them overlap, and the results are read once
        // every thread has ended.
        foreach (var t in threads) t.Join();

        for (int t = 0; t < 4; t++)
            for (int k = 0; k < 3; k++)
                Assert.True(expected[(t + k) % drawings.Length].AsSpan().SequenceEqual(results[t * 3 + k]), $"thread {t}, raster {k} differs");
    }
}
