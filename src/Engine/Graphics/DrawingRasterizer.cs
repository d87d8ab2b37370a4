using System.Numerics;
using System.Runtime.CompilerServices;

namespace PorcelainWars.Engine.Graphics;

/// <summary>
/// Paints a <see cref="Drawing"/> into an RGBA8 pixel buffer with premultiplied alpha and anti-aliased edges,
/// on the CPU. Each shape is evaluated as a signed distance per pixel centre (negative inside), and its
/// coverage is the part of a one-pixel band across the edge that falls inside; strokes are the band of
/// <see cref="Shape.StrokeWidth"/> centred on the edge, painted over the fill. Shapes are composited first to
/// last with "over". Backends call this once per drawing and size, then draw the result as a textured quad.
/// The raster is painted in bands of rows, every shape over one band before the next band: bands are
/// independent, so a large raster's bands are shared with <see cref="RasterHelpers"/> on other cores, and
/// each thread composites in a small buffer of its own. Painting allocates nothing once a thread's buffers
/// have grown to the widest raster it made.
/// </summary>
public static class DrawingRasterizer
{
    /// <summary>Rows painted together: one band's composite buffer of the widest raster (2048 pixels) is 1 MB.</summary>
    internal const int BandRows = 32;

    /// <summary>Pixels painted (summed over the shapes' bounds) from which a raster's bands are shared with the
    /// helpers; below it, waking them costs more than it saves.</summary>
    internal const long ParallelPixels = 16 * 1024;

    // The raster width a thread's band buffer is first made for (an atlas page's).
    private const int BandBufferWidth = 2048;

    /// <summary>Pixel size of the raster of <paramref name="drawing"/> at <paramref name="scale"/> screen pixels
    /// per drawing pixel, with <paramref name="padding"/> transparent pixels on every side.</summary>
    public static (int Width, int Height) RasterSize(Drawing drawing, float scale, int padding)
        => ((int)MathF.Ceiling(drawing.Width * scale) + 2 * padding, (int)MathF.Ceiling(drawing.Height * scale) + 2 * padding);

    /// <summary>
    /// Paints <paramref name="drawing"/> at <paramref name="scale"/> into <paramref name="rgba"/> (rows top to
    /// bottom, 4 bytes a pixel, premultiplied alpha; every byte of the raster is written). Raster pixel column x
    /// maps to drawing x = (x - padding) / scale; row y (from the top) maps to drawing y = (contentHeight +
    /// padding - y) / scale, where contentHeight is <c>ceil(drawing.Height * scale)</c>.
    /// </summary>
    public static void Rasterize(Drawing drawing, float scale, int padding, byte[] rgba)
    {
        var (width, height) = RasterSize(drawing, scale, padding);
        if (rgba.Length < width * height * 4) throw new ArgumentException("buffer too small for the raster", nameof(rgba));
        if (width <= 0 || height <= 0) return;
        // One job per thread, reused: rasters on one thread come one after another.
        var job = s_job ??= new BandJob();
        long painted = job.Set(drawing, scale, padding, width, height, rgba);
        try
        {
            if (painted >= ParallelPixels && job.Bands > 1) RasterHelpers.Run(job);
            else job.PaintBands();
        }
        finally
        {
            job.Release();
        }
    }

    [ThreadStatic]
    private static BandJob? s_job;

    [ThreadStatic]
    private static float[]? s_band;

    /// <summary>One raster being painted: its drawing, where each shape reaches, and the next band to take.</summary>
    internal sealed class BandJob
    {
        private float _scale;
        private int _width, _height;
        private PixelMap _map;
        private byte[]? _rgba;
        private ShapeSpan[] _spans = new ShapeSpan[16];
        private int _spanCount;
        private int _nextBand;
        private Exception? _failed;

        private int _helpers;

        /// <summary>Helper threads painting this job's bands now.</summary>
        internal int HelpersInHand => Volatile.Read(ref _helpers);

        internal void HelperJoins() => Interlocked.Increment(ref _helpers);

        internal void HelperLeaves() => Interlocked.Decrement(ref _helpers);

        public int Bands { get; private set; }

        internal bool HasBandsLeft => Volatile.Read(ref _nextBand) < Bands;

        /// <summary>Takes a raster in hand; the pixels its shapes paint, summed over their bounds.</summary>
        public long Set(Drawing drawing, float scale, int padding, int width, int height, byte[] rgba)
        {
            _scale = scale;
            _width = width;
            _height = height;
            _rgba = rgba;
            _map = new PixelMap(scale, padding, height - 2 * padding);
            _failed = null;
            _nextBand = 0;
            Bands = (height + BandRows - 1) / BandRows;
            var shapes = drawing.Shapes;
            if (_spans.Length < shapes.Count) _spans = new ShapeSpan[Math.Max(shapes.Count, _spans.Length * 2)];
            _spanCount = 0;
            long painted = 0;
            for (int i = 0; i < shapes.Count; i++)
            {
                var shape = shapes[i];
                bool hasFill = shape.Fill.A > 0f || (shape.Kind == ShapeKind.Gradient && shape.Fill2.A > 0f);
                bool hasStroke = shape.StrokeWidth > 0f && shape.Stroke.A > 0f && shape.Kind != ShapeKind.Line;
                if (!hasFill && !hasStroke) continue;
                var (bmin, bmax) = shape.Bounds();
                int x0 = Math.Max(0, (int)MathF.Floor(_map.ToPixelX(bmin.X)) - 1);
                int x1 = Math.Min(width - 1, (int)MathF.Ceiling(_map.ToPixelX(bmax.X)) + 1);
                int y0 = Math.Max(0, (int)MathF.Floor(_map.ToPixelRow(bmax.Y)) - 1);
                int y1 = Math.Min(height - 1, (int)MathF.Ceiling(_map.ToPixelRow(bmin.Y)) + 1);
                if (x1 < x0 || y1 < y0) continue;
                _spans[_spanCount++] = new ShapeSpan(shape, x0, x1, y0, y1, hasFill, hasStroke);
                painted += (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            }
            return painted;
        }

        /// <summary>Paints bands until none is left (the asking thread and any helper, side by side). A fault is
        /// kept for the asking thread, which raises it once every band is done.</summary>
        public void PaintBands()
        {
            try
            {
                for (int band = Interlocked.Increment(ref _nextBand) - 1; band < Bands; band = Interlocked.Increment(ref _nextBand) - 1)
                    PaintBand(band);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failed, e, null);
                Volatile.Write(ref _nextBand, Bands);
            }
        }

        /// <summary>Raises a helper's fault and lets go of the drawing and the pixels.</summary>
        public void Release()
        {
            var failed = _failed;
            _failed = null;
            _rgba = null;
            Array.Clear(_spans, 0, _spanCount);
            _spanCount = 0;
            if (failed != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failed);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        private void PaintBand(int band)
        {
            int width = _width, r0 = band * BandRows, r1 = Math.Min(_height, r0 + BandRows) - 1;
            int n = (r1 - r0 + 1) * width * 4;
            var acc = s_band;
            // Made once per thread for the widest raster an atlas page holds, not grown raster by raster.
            if (acc == null || acc.Length < n) s_band = acc = new float[Math.Max(n, BandRows * BandBufferWidth * 4)];
            Array.Clear(acc, 0, n);
            float scale = _scale;
            var map = _map;
            for (int i = 0; i < _spanCount; i++)
            {
                ref readonly var s = ref _spans[i];
                int y0 = Math.Max(s.Y0, r0), y1 = Math.Min(s.Y1, r1);
                for (int y = y0; y <= y1; y++) PaintRow(acc, width, y, r0, s.X0, s.X1, s.Shape, map, scale, s.Fill, s.Stroke);
            }
            var rgba = _rgba!;
            for (int i = 0, o = r0 * width * 4; i < n; i++, o++)
                rgba[o] = (byte)Math.Clamp((int)(acc[i] * 255f + 0.5f), 0, 255);
        }
    }

    private readonly record struct ShapeSpan(Shape Shape, int X0, int X1, int Y0, int Y1, bool Fill, bool Stroke);

    // Row y of the raster, composited into the band buffer that starts at row r0.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void PaintRow(float[] acc, int width, int y, int r0, int x0, int x1, Shape shape, PixelMap map, float scale, bool hasFill, bool hasStroke)
    {
        for (int x = x0; x <= x1; x++)
        {
            var p = map.ToDrawing(x, y);
            float d = ShapeDistance.Of(shape, p) * scale;
            int o = ((y - r0) * width + x) * 4;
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
