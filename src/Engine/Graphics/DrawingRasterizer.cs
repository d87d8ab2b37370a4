using System.Numerics;
using System.Runtime.CompilerServices;

namespace PorcelainWars.Engine.Graphics;

/// <summary>
/// Paints a <see cref="Drawing"/> into an RGBA8 pixel buffer with premultiplied alpha and anti-aliased edges,
/// on the CPU. Each shape is evaluated as a signed distance per pixel centre (negative inside), and its
/// coverage is the part of a one-pixel band across the edge that falls inside; strokes are the band of
/// <see cref="Shape.StrokeWidth"/> centred on the edge, painted over the fill. Shapes are composited first to
/// last with "over". Backends call this once per drawing and size, then draw the result as a textured quad.
/// </summary>
public static class DrawingRasterizer
{
    /// <summary>Pixel size of the raster of <paramref name="drawing"/> at <paramref name="scale"/> screen pixels
    /// per drawing pixel, with <paramref name="padding"/> transparent pixels on every side.</summary>
    public static (int Width, int Height) RasterSize(Drawing drawing, float scale, int padding)
        => ((int)MathF.Ceiling(drawing.Width * scale) + 2 * padding, (int)MathF.Ceiling(drawing.Height * scale) + 2 * padding);

    /// <summary>
    /// Paints <paramref name="drawing"/> at <paramref name="scale"/> into <paramref name="rgba"/> (rows top to
    /// bottom, 4 bytes a pixel, premultiplied alpha). Raster pixel column x maps to drawing x =
    /// (x - padding) / scale; row y (from the top) maps to drawing y = (contentHeight + padding - y) / scale,
    /// where contentHeight is <c>ceil(drawing.Height * scale)</c>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Rasterize(Drawing drawing, float scale, int padding, Span<byte> rgba)
    {
        var (width, height) = RasterSize(drawing, scale, padding);
        if (rgba.Length < width * height * 4) throw new ArgumentException("buffer too small for the raster", nameof(rgba));
        int n = width * height * 4;
        // One accumulation buffer per thread, grown to the largest raster made on it: rasters come one after
        // another, and a new buffer for each was garbage the size of the picture.
        var acc = s_acc;
        if (acc == null || acc.Length < n) s_acc = acc = new float[n > 1 << 20 ? n : Math.Max(n, (acc?.Length ?? 0) * 2)];
        Array.Clear(acc, 0, n);
        var map = new PixelMap(scale, padding, height - 2 * padding);
        var shapes = drawing.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            bool hasFill = shape.Fill.A > 0f || (shape.Kind == ShapeKind.Gradient && shape.Fill2.A > 0f);
            bool hasStroke = shape.StrokeWidth > 0f && shape.Stroke.A > 0f && shape.Kind != ShapeKind.Line;
            if (!hasFill && !hasStroke) continue;
            var (bmin, bmax) = shape.Bounds();
            int x0 = Math.Max(0, (int)MathF.Floor(map.ToPixelX(bmin.X)) - 1);
            int x1 = Math.Min(width - 1, (int)MathF.Ceiling(map.ToPixelX(bmax.X)) + 1);
            int y0 = Math.Max(0, (int)MathF.Floor(map.ToPixelRow(bmax.Y)) - 1);
            int y1 = Math.Min(height - 1, (int)MathF.Ceiling(map.ToPixelRow(bmin.Y)) + 1);
            // Rows are independent for one shape: large shapes are painted on several cores.
            if ((long)(y1 - y0 + 1) * (x1 - x0 + 1) >= ParallelPixels)
                Parallel.For(y0, y1 + 1, y => PaintRow(acc, width, y, x0, x1, shape, map, scale, hasFill, hasStroke));
            else
                for (int y = y0; y <= y1; y++) PaintRow(acc, width, y, x0, x1, shape, map, scale, hasFill, hasStroke);
        }
        for (int i = 0; i < n; i++)
            rgba[i] = (byte)Math.Clamp((int)(acc[i] * 255f + 0.5f), 0, 255);
    }

    [ThreadStatic]
    private static float[]? s_acc;

    private const long ParallelPixels = 16 * 1024;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintRow(float[] acc, int width, int y, int x0, int x1, Shape shape, PixelMap map, float scale, bool hasFill, bool hasStroke)
    {
        for (int x = x0; x <= x1; x++)
        {
            var p = map.ToDrawing(x, y);
            float d = ShapeDistance.Of(shape, p) * scale;
            int o = (y * width + x) * 4;
            if (hasFill)
            {
                float cov = Math.Clamp(0.5f - d, 0f, 1f);
                if (cov > 0f) Blend(acc, o, FillColor(shape, p), cov);
            }
            if (hasStroke)
            {
                float sd = MathF.Abs(d) - shape.StrokeWidth * scale * 0.5f;
                float cov = Math.Clamp(0.5f - sd, 0f, 1f);
                if (cov > 0f) Blend(acc, o, shape.Stroke, cov);
            }
        }
    }

    private static Color FillColor(Shape shape, Vector2 p)
    {
        if (shape.Kind != ShapeKind.Gradient) return shape.Fill;
        float t = shape.Vertical
            ? (p.Y - shape.Min.Y) / MathF.Max(1e-6f, shape.Max.Y - shape.Min.Y)
            : (p.X - shape.Min.X) / MathF.Max(1e-6f, shape.Max.X - shape.Min.X);
        return Color.Lerp(shape.Fill, shape.Fill2, t);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Blend(float[] acc, int o, Color c, float coverage)
    {
        float a = c.A * coverage;
        float keep = 1f - a;
        acc[o] = c.R * a + acc[o] * keep;
        acc[o + 1] = c.G * a + acc[o + 1] * keep;
        acc[o + 2] = c.B * a + acc[o + 2] * keep;
        acc[o + 3] = a + acc[o + 3] * keep;
    }

    private readonly struct PixelMap(float scale, int padding, int contentHeight)
    {
        public Vector2 ToDrawing(int x, int row) => new((x + 0.5f - padding) / scale, (contentHeight + padding - (row + 0.5f)) / scale);

        public float ToPixelX(float x) => x * scale + padding;

        public float ToPixelRow(float y) => contentHeight + padding - y * scale;
    }
}
