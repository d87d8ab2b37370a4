using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PorcelainWars.Engine.Graphics;
using Raylib_cs;

namespace PorcelainWars.Engine.Raylib;

/// <summary>
/// Rasters of vector drawings packed into a few large textures. A drawing is rasterised once per size
/// bucket (quarter-octave steps of its on-screen scale) and then drawn as textured quads. Rasterising is
/// budgeted per frame: past the budget a nearby bucket that already exists is drawn instead, or else a
/// quick quarter-size raster (a sixteenth of the work), each soft for a frame or two until the exact
/// raster is made in a later frame, so that a screen full of new art does not stall one frame. A raster
/// that would take more than a few milliseconds (a whole floor of the board, a full-screen backdrop, a
/// large panel or wheel) is made on a worker thread at once; until it is ready the drawing shows from a
/// nearby or coarse raster, or not at all. So is any raster whose next size up or down is ready (a panel
/// scaling in). Drawings a
/// screen will show can be asked for <see cref="Ahead"/> of it: made on workers, placed as budget allows.
/// When every page is full, the rasters looked up longest ago are dropped one by one until the new one fits
/// (a raster made ahead counts as looked up for a while after): a raster shown in this frame or the last is
/// never dropped, so nothing on screen has to be made again; when only such rasters are left, the new one
/// waits.
/// </summary>
internal sealed class DrawingAtlas : IDisposable
{
    public const int PageSize = 2048;
    public const int Padding = 2;
    private const int MaxPages = 8;
    private const double BudgetMs = 6.0;

    /// <summary>Milliseconds past <see cref="BudgetMs"/> that quick stand-ins may take in a frame.</summary>
    private const double StandInBudgetMs = 3.0;
    private const int MinBucket = -24;

    /// <summary>Pixels a raster may paint (summed over its shapes' bounds) and still be made on the main
    /// thread; a bigger one is made on a worker.</summary>
    public const long WorkerPixels = 150_000;

    /// <summary>Rasters being made on workers past which <see cref="Ahead"/> starts no more.</summary>
    public const int MaxAheadWorkers = 2;

    /// <summary>Frames a raster made ahead counts as looked up after it is placed (a screen prepared behind the
    /// loading cover is opened a while later).</summary>
    public const int AheadKeptFrames = 3600;

    /// <summary>Frames a dropped raster counts as in use after it was looked up (the figure the benchmarks give).</summary>
    private const int InUseFrames = 60;

    private readonly List<Page> _pages = new();
    // Sized for a whole run's rasters (eight pages held about 4,000 in the scenes bench): a dictionary grown in
    // the middle of play was a quarter of a megabyte in one frame.
    private readonly Dictionary<long, Placed> _entries = new(8192);
    private (long UsedIn, long Key)[] _byAge = new (long, long)[8192];
    private readonly Stopwatch _watch = new();
    private double _spentMs;
    private byte[] _buffer = new byte[256 * 256 * 4];
    private readonly Dictionary<long, RasterWorkers.Job> _making = new(64);

    /// <summary>A raster in a page: its texture, pixel rectangle (padding included) and scale, and whether every
    /// whole pixel of the drawing is opaque (a layer that covers everything under it).</summary>
    public readonly record struct Entry(uint Texture, int X, int Y, int Width, int Height, float Scale, bool Opaque = false, int Page = 0);

    // A raster in a page and the last frame it was looked up in (later for one made ahead).
    private struct Placed
    {
        public Entry Entry;
        public long UsedIn;
    }

    private sealed class Page
    {
        public Texture2D Texture;
        public readonly AtlasShelves Shelves = new(PageSize);
    }

    // The page new rasters go in, and the frame being made.
    private int _current;
    private long _frame;

    /// <summary>Rasters dropped to make room so far (tests and benchmarks).</summary>
    public int RastersDropped { get; private set; }

    /// <summary>Of <see cref="RastersDropped"/>, those looked up within the last second's frames (benchmarks:
    /// a run through every scene drops none).</summary>
    public int DroppedInUse { get; private set; }

    /// <summary>Of <see cref="RastersDropped"/>, those made ahead for a screen and still kept for it.</summary>
    public int DroppedAhead { get; private set; }

    /// <summary>Pages at most.</summary>
    internal int PageLimit { get; init; } = MaxPages;

    /// <summary>Whether a raster of <paramref name="drawing"/> for <paramref name="screenScale"/> is in a page.</summary>
    internal bool Has(Drawing drawing, float screenScale) => _entries.ContainsKey(Key(drawing.Id, BucketFor(drawing, screenScale)));

    /// <summary>Rasters made so far (for the overlay and benchmarks).</summary>
    public int RasterCount { get; private set; }

    /// <summary>Rasters being made on worker threads.</summary>
    public int RastersInTheMaking => _making.Count;

    /// <summary>Milliseconds spent on rasters (and placing worker rasters) this frame.</summary>
    public double SpentMs => _spentMs;

    /// <summary>While set, <see cref="TryGet"/> only looks rasters up (a made one, or a stand-in) and makes
    /// none. A frame makes its rasters before it issues any draw: writing into a texture that queued draws
    /// still read makes the software GL driver finish those draws first, several milliseconds each time.</summary>
    public bool LookUpOnly { get; set; }

    /// <summary>Starts a frame's rasterising budget.</summary>
    public void BeginFrame()
    {
        _spentMs = 0;
        _frame++;
        DropUnasked();
    }

    /// <summary>Frames a raster a worker has finished waits to be asked for again before it is dropped.</summary>
    public const int UnaskedFrames = 60;

    // A worker's raster of a size no frame asks for any more (a figure scaling up asks for each size once) is
    // dropped: it held its pixels, megabytes for large art, for as long as the atlas lived.
    private void DropUnasked()
    {
        foreach (var (key, job) in _making)
        {
            if (!job.IsDone || _frame - job.AskedIn <= UnaskedFrames) continue;
            _making.Remove(key);
            try
            {
                RasterWorkers.ReturnPixels(job.TakePixels());
            }
            finally
            {
                RasterWorkers.GiveBack(job);
            }
        }
    }

    /// <summary>The scale a drawing shown at <paramref name="screenScale"/> pixels per drawing pixel is rasterised at.</summary>
    public static int Bucket(float screenScale) => (int)MathF.Ceiling(MathF.Log2(Math.Clamp(screenScale, 1f / 64f, 64f)) * 4f - 1e-4f);

    public static float BucketScale(int bucket) => MathF.Pow(2f, bucket / 4f);

    /// <summary>The raster of <paramref name="drawing"/> for a screen scale; false when none can be had.</summary>
    public bool TryGet(Drawing drawing, float screenScale, out Entry entry)
    {
        int bucket = BucketFor(drawing, screenScale);
        long key = Key(drawing.Id, bucket);
        if (Found(key, out entry)) return true;
        if (LookUpOnly) return StandIn(drawing, bucket, out entry);
        bool onWorker = _making.TryGetValue(key, out var making);
        if (onWorker) making!.AskedIn = _frame;
        if (onWorker && making!.IsDone) return TakeFromWorker(drawing, bucket, key, making, out entry);
        if (!onWorker)
        {
            long painted = PaintedPixels(drawing, BucketScale(bucket));
            // A smaller one too when the next size up or down is ready to stand in (a panel scaling in passes
            // through a size or two).
            if (painted > WorkerPixels || HasNearby(drawing.Id, bucket))
            {
                _making[key] = OnWorker(drawing, bucket);
                onWorker = true;
            }
        }
        if (onWorker || _spentMs > BudgetMs)
        {
            for (int d = 1; d <= 8; d++)
            {
                if (Found(Key(drawing.Id, bucket + d), out entry)) return true;
                if (Found(Key(drawing.Id, bucket - d), out entry)) return true;
            }
            // A coarse stand-in: a quarter of the size (a sixteenth of the work), an eighth, a sixteenth.
            int coarse = Math.Max(MinBucket, bucket - 8);
            while (onWorker && coarse > MinBucket && PaintedPixels(drawing, BucketScale(coarse)) > WorkerPixels / 4) coarse = Math.Max(MinBucket, coarse - 4);
            if (onWorker && PaintedPixels(drawing, BucketScale(coarse)) > WorkerPixels / 4) return false;
            bucket = coarse;
            if (Found(Key(drawing.Id, bucket), out entry)) return true;
            // Stand-ins have a budget of their own; past it the drawing waits for a later frame.
            if (_spentMs > BudgetMs + StandInBudgetMs) return false;
        }
        _watch.Restart();
        bool ok = Rasterise(drawing, bucket, out entry);
        _spentMs += _watch.Elapsed.TotalMilliseconds;
        return ok;
    }

    /// <summary>
    /// Makes the raster <paramref name="drawing"/> will need at <paramref name="screenScale"/> ahead of the frame
    /// that shows it: on a worker (a few at a time), placed in a page in a later frame while the frame's budget
    /// lasts. True once it is in a page.
    /// </summary>
    public bool Ahead(Drawing drawing, float screenScale)
    {
        int bucket = BucketFor(drawing, screenScale);
        long key = Key(drawing.Id, bucket);
        if (Found(key, out _, _frame + AheadKeptFrames)) return true;
        if (_making.TryGetValue(key, out var making))
        {
            making.AskedIn = _frame;
            return making.IsDone && _spentMs <= BudgetMs && TakeFromWorker(drawing, bucket, key, making, out _) && Found(key, out _, _frame + AheadKeptFrames);
        }
        if (Painting() < MaxAheadWorkers) _making[key] = OnWorker(drawing, bucket);
        return false;
    }

    // Rasters the workers are still painting. A finished one no frame came back for (a size a panel passed
    // through while scaling in) must not hold back the rasters made ahead for the rest of the run.
    private int Painting()
    {
        int painting = 0;
        foreach (var job in _making.Values)
            if (!job.IsDone) painting++;
        return painting;
    }

    /// <summary>Makes the first page before any raster needs it, on whichever thread has the window's GL context
    /// (the window's own while it opens: a page is a 16 MB texture, a good part of a first frame).</summary>
    public void AddFirstPage()
    {
        if (_pages.Count == 0) _pages.Add(NewPage());
    }

    /// <summary>The first page's texture (0 before there is one).</summary>
    public uint FirstPageTexture => _pages.Count > 0 ? _pages[0].Texture.Id : 0;

    /// <summary>Waits for every raster being made on a worker (the first frame's, painted while the window opened).</summary>
    public void WaitForWorkers()
    {
        foreach (var making in _making.Values) making.Wait();
    }

    // The bucket a drawing is rasterised in for a screen scale: very large drawings are capped at what a page
    // holds and stretched beyond it.
    private static int BucketFor(Drawing drawing, float screenScale)
    {
        int bucket = Bucket(screenScale);
        while (bucket > MinBucket && TooBig(drawing, BucketScale(bucket))) bucket--;
        return bucket;
    }

    // A raster in a page, marked as looked up in this frame (or kept until a later one).
    private bool Found(long key, out Entry entry, long keepUntil = 0)
    {
        ref var placed = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (Unsafe.IsNullRef(ref placed))
        {
            entry = default;
            return false;
        }
        placed.UsedIn = Math.Max(placed.UsedIn, Math.Max(_frame, keepUntil));
        entry = placed.Entry;
        return true;
    }

    private bool HasNearby(int id, int bucket) => _entries.ContainsKey(Key(id, bucket + 1)) || _entries.ContainsKey(Key(id, bucket - 1));

    private bool TakeFromWorker(Drawing drawing, int bucket, long key, RasterWorkers.Job making, out Entry entry)
    {
        _making.Remove(key);
        _watch.Restart();
        try
        {
            var pixels = making.TakePixels();
            bool placed = Upload(drawing, bucket, pixels, out entry);
            RasterWorkers.ReturnPixels(pixels);
            return placed;
        }
        finally
        {
            RasterWorkers.GiveBack(making);
            _spentMs += _watch.Elapsed.TotalMilliseconds;
        }
    }

    /// <summary>How many pixels painting <paramref name="drawing"/> at <paramref name="scale"/> touches: the
    /// sum of its shapes' bounds (the cost of a raster, which is paid per shape and pixel).</summary>
    internal static long PaintedPixels(Drawing drawing, float scale)
    {
        long pixels = 0;
        var shapes = drawing.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var (min, max) = shapes[i].Bounds();
            float w = MathF.Min(max.X, drawing.Width) - MathF.Max(min.X, 0f), h = MathF.Min(max.Y, drawing.Height) - MathF.Max(min.Y, 0f);
            if (w > 0f && h > 0f) pixels += (long)((w * scale + 2f) * (h * scale + 2f));
        }
        return pixels;
    }

    // A job not in use (it comes back once its raster is placed), handed to a worker.
    private RasterWorkers.Job OnWorker(Drawing drawing, int bucket)
    {
        var job = RasterWorkers.TakeJob();
        job.AskedIn = _frame;
        RasterWorkers.Start(job, drawing, BucketScale(bucket), Padding);
        return job;
    }

    /// <summary>A raster of the drawing already made at a nearby bucket, or its coarse stand-in.</summary>
    private bool StandIn(Drawing drawing, int bucket, out Entry entry)
    {
        for (int d = 1; d <= 16; d++)
        {
            if (Found(Key(drawing.Id, bucket + d), out entry)) return true;
            if (Found(Key(drawing.Id, bucket - d), out entry)) return true;
        }
        entry = default;
        return false;
    }

    private static bool TooBig(Drawing d, float scale)
    {
        var (w, h) = DrawingRasterizer.RasterSize(d, scale, Padding);
        return w > PageSize || h > PageSize;
    }

    private static long Key(int id, int bucket) => ((long)id << 8) ^ (bucket & 0xFF);

    private bool Rasterise(Drawing drawing, int bucket, out Entry entry)
    {
        float scale = BucketScale(bucket);
        var (w, h) = DrawingRasterizer.RasterSize(drawing, scale, Padding);
        entry = default;
        if (w <= 0 || h <= 0) return false;
        int bytes = w * h * 4;
        if (_buffer.Length < bytes) _buffer = new byte[Math.Max(bytes, _buffer.Length * 2)];
        DrawingRasterizer.Rasterize(drawing, scale, Padding, _buffer);
        return Upload(drawing, bucket, _buffer, out entry);
    }

    // Places a painted raster (its first w * h * 4 bytes) in a page.
    private bool Upload(Drawing drawing, int bucket, byte[] pixels, out Entry entry)
    {
        float scale = BucketScale(bucket);
        var (w, h) = DrawingRasterizer.RasterSize(drawing, scale, Padding);
        entry = default;
        if (w <= 0 || h <= 0 || pixels.Length < w * h * 4) return false;
        if (!Place(w, h, out var page, out int x, out int y)) return false;
        unsafe
        {
            fixed (byte* p = pixels)
                Raylib_cs.Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), p);
        }
        entry = new Entry(page.Texture.Id, x, y, w, h, scale, IsOpaque(pixels, w, h, drawing, scale), _current);
        // The same raster made twice (a worker's and a stand-in's at the smallest size) keeps one place.
        if (_entries.Remove(Key(drawing.Id, bucket), out var twin)) _pages[twin.Entry.Page].Shelves.Free(twin.Entry.X, twin.Entry.Y, twin.Entry.Width);
        _entries[Key(drawing.Id, bucket)] = new Placed { Entry = entry, UsedIn = _frame };
        RasterCount++;
        return true;
    }

    /// <summary>Whether every pixel wholly inside the drawing is opaque. The content starts at the padding on
    /// the left and at the bottom; a part pixel is left at its right and at its top.</summary>
    private static bool IsOpaque(byte[] rgba, int w, int h, Drawing drawing, float scale)
    {
        int whole = (int)MathF.Floor(drawing.Width * scale), wholeRows = (int)MathF.Floor(drawing.Height * scale);
        int content = h - 2 * Padding;
        if (whole <= 0 || wholeRows <= 0) return false;
        for (int y = Padding + content - wholeRows; y < Padding + content; y++)
            for (int i = (y * w + Padding) * 4 + 3, end = (y * w + Padding + whole) * 4; i < end; i += 4)
                if (rgba[i] != 255) return false;
        return true;
    }

    private bool Place(int w, int h, out Page page, out int x, out int y)
    {
        // The page rasters went in last, then the others, then a new page, then room made by dropping rasters.
        for (int k = 0; k < _pages.Count; k++)
        {
            int i = (_current + k) % _pages.Count;
            if (!_pages[i].Shelves.Fit(w, h, out x, out y)) continue;
            _current = i;
            page = _pages[i];
            return true;
        }
        if (_pages.Count < PageLimit)
        {
            _pages.Add(NewPage());
            _current = _pages.Count - 1;
            page = _pages[_current];
            return page.Shelves.Fit(w, h, out x, out y);
        }
        return MakeRoom(w, h, out page, out x, out y);
    }

    // Drops the rasters looked up longest ago, one at a time, until a w x h raster fits where they were; none
    // looked up in this frame or the last (they are on screen). False when the new raster has to wait.
    private bool MakeRoom(int w, int h, out Page page, out int x, out int y)
    {
        int n = 0;
        foreach (var (key, placed) in _entries)
        {
            if (placed.UsedIn >= _frame - 1) continue;
            if (n == _byAge.Length) Array.Resize(ref _byAge, n * 2);
            _byAge[n++] = (placed.UsedIn, key);
        }
        Array.Sort(_byAge, 0, n);
        for (int k = 0; k < n; k++)
        {
            long key = _byAge[k].Key;
            var placed = _entries[key];
            _entries.Remove(key);
            var e = placed.Entry;
            _pages[e.Page].Shelves.Free(e.X, e.Y, e.Width);
            RastersDropped++;
            if (placed.UsedIn > _frame) DroppedAhead++;
            else if (placed.UsedIn >= _frame - InUseFrames) DroppedInUse++;
            if (!_pages[e.Page].Shelves.Fit(w, h, out x, out y)) continue;
            _current = e.Page;
            page = _pages[e.Page];
            return true;
        }
        page = _pages[Math.Max(0, _current)];
        x = y = 0;
        return false;
    }

    // A page is made without pixels: painting and uploading 16 MB of transparent pixels cost the first
    // frame tens of milliseconds, and no pixel outside a placed raster is ever sampled (each raster brings
    // its own transparent padding, wider than the bilinear filter reaches).
    private static unsafe Page NewPage()
    {
        const PixelFormat format = PixelFormat.UncompressedR8G8B8A8;
        uint id = Rlgl.LoadTexture(null, PageSize, PageSize, format, 1);
        var texture = new Texture2D { Id = id, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = format };
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Page { Texture = texture };
    }

    /// <summary>Drops every raster (pending draws are flushed first).</summary>
    public void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        foreach (var p in _pages) Raylib_cs.Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
        _entries.Clear();
        _current = 0;
    }

    public void Dispose() => Clear();
}
