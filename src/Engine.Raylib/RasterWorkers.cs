using System.Runtime.ExceptionServices;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Engine.Raylib;

/// <summary>
/// Threads of the process that make the atlas's rasters away from the frame (art too big to paint in a frame,
/// rasters made ahead, the cover painted while the window opens). A raster is asked for with a
/// <see cref="Job"/> the atlas keeps and reuses, taken in the order asked; the frame sees it finished by a flag
/// and takes its pixels, so neither asking nor handing over allocates (each raster used to cost a task and
/// its closure). A raster's bands are painted on the rasteriser's helpers as well, so a few workers keep
/// every core busy.
/// </summary>
internal static class RasterWorkers
{
    /// <summary>Worker threads: rasters that wait meanwhile are taken in the order asked.</summary>
    internal const int Count = 3;

    private static readonly Queue<Job> s_queue = new();
    private static readonly SemaphoreSlim s_wake = new(0);
    private static bool s_started;
    private static long s_allocated;

    /// <summary>Bytes the workers and the rasteriser's helpers have allocated while painting (benchmarks).</summary>
    internal static long AllocatedBytes => Interlocked.Read(ref s_allocated) + RasterHelpers.AllocatedBytes;

    /// <summary>One raster asked of the workers: the drawing and scale in, the pixels out.</summary>
    internal sealed class Job
    {
        private Drawing? _drawing;
        private float _scale;
        private int _padding;
        private byte[]? _pixels;
        private Exception? _failed;
        private volatile bool _done;
        private readonly ManualResetEventSlim _finished = new(false);

        /// <summary>The last frame its atlas asked for the raster (the atlas's own bookkeeping).</summary>
        public long AskedIn;

        /// <summary>Whether the raster is painted (or failed): <see cref="TakePixels"/> then returns at once.</summary>
        public bool IsDone => _done;

        /// <summary>Blocks until the raster is painted.</summary>
        public void Wait() => _finished.Wait();

        /// <summary>The painted pixels (the taker gives them back with <see cref="ReturnPixels"/>), or the
        /// worker's fault raised again. The job may then be asked for another raster.</summary>
        public byte[] TakePixels()
        {
            if (!_done) throw new InvalidOperationException("the raster is not painted yet");
            var pixels = _pixels;
            var failed = _failed;
            _pixels = null;
            _failed = null;
            _drawing = null;
            if (failed != null) ExceptionDispatchInfo.Throw(failed);
            return pixels!;
        }

        internal void Set(Drawing drawing, float scale, int padding)
        {
            if (_drawing != null && !_done) throw new InvalidOperationException("the job is still painting a raster");
            _drawing = drawing;
            _scale = scale;
            _padding = padding;
            _pixels = null;
            _failed = null;
            _done = false;
            _finished.Reset();
        }

        internal void Paint()
        {
            byte[]? pixels = null;
            try
            {
                var (w, h) = DrawingRasterizer.RasterSize(_drawing!, _scale, _padding);
                pixels = RentPixels(Math.Max(1, w * h * 4));
                if (w > 0 && h > 0) DrawingRasterizer.Rasterize(_drawing!, _scale, _padding, pixels);
                _pixels = pixels;
            }
            catch (Exception e)
            {
                if (pixels != null) ReturnPixels(pixels);
                _failed = e;
            }
            _done = true;
            _finished.Set();
        }
    }

    // Pixel buffers by power-of-two size, kept for the process: a floor's raster is megabytes, and the shared
    // array pool kept too few of a size for the rasters of a busy screen, so new buffers came in steady frames.
    private const int MinPixelsShift = 12;
    private const int KeptPerSize = 16;
    private static readonly Stack<byte[]>[] s_pixels = MakePixels();

    // Four buffers of each size up to 1 MB are made with the pool (8 MB): a battle's first skill, or a screen
    // full of new art, asks for several at once, and new buffers for them came in steady frames.
    private static Stack<byte[]>[] MakePixels()
    {
        var pixels = new Stack<byte[]>[31 - MinPixelsShift];
        for (int c = 0; c < pixels.Length; c++)
        {
            pixels[c] = new Stack<byte[]>(KeptPerSize);
            if (c + MinPixelsShift <= 20)
                for (int i = 0; i < 4; i++) pixels[c].Push(GC.AllocateUninitializedArray<byte>(1 << (c + MinPixelsShift)));
        }
        return pixels;
    }

    private static int SizeClass(int bytes) => Math.Max(0, 32 - System.Numerics.BitOperations.LeadingZeroCount((uint)Math.Max(1, bytes - 1)) - MinPixelsShift);

    private static byte[] RentPixels(int bytes)
    {
        int c = SizeClass(bytes);
        var kept = s_pixels[c];
        lock (kept)
            if (kept.Count > 0) return kept.Pop();
        return GC.AllocateUninitializedArray<byte>(1 << (c + MinPixelsShift));
    }

    /// <summary>Gives back pixels taken from a job once they are placed.</summary>
    public static void ReturnPixels(byte[] pixels)
    {
        int c = SizeClass(pixels.Length);
        if ((1 << (c + MinPixelsShift)) != pixels.Length) return;
        var kept = s_pixels[c];
        // Fewer of the largest: a floor's is 4 MB.
        int keep = pixels.Length >= 1 << 20 ? 3 : KeptPerSize;
        lock (kept)
            if (kept.Count < keep) kept.Push(pixels);
    }

    // Jobs not in use, shared by every atlas of the process (a window opened later finds them made).
    private const int JobsMade = 16;
    private static readonly Stack<Job> s_idle = MakeJobs();

    private static Stack<Job> MakeJobs()
    {
        var idle = new Stack<Job>(JobsMade);
        for (int i = 0; i < JobsMade; i++) idle.Push(new Job());
        return idle;
    }

    /// <summary>A job not in use: made ahead, so asking for a raster allocates nothing until more than
    /// <see cref="JobsMade"/> are being made at once.</summary>
    public static Job TakeJob()
    {
        lock (s_idle)
            if (s_idle.Count > 0) return s_idle.Pop();
        return new Job();
    }

    /// <summary>Gives back a job whose pixels were taken.</summary>
    public static void GiveBack(Job job)
    {
        lock (s_idle) s_idle.Push(job);
    }

    /// <summary>Has <paramref name="job"/> paint <paramref name="drawing"/> at <paramref name="scale"/> on a worker.</summary>
    public static void Start(Job job, Drawing drawing, float scale, int padding)
    {
        job.Set(drawing, scale, padding);
        lock (s_queue)
        {
            if (!s_started)
            {
                s_started = true;
                for (int i = 0; i < Count; i++) new Thread(Work) { IsBackground = true, Name = "raster worker" }.Start();
            }
            s_queue.Enqueue(job);
        }
        s_wake.Release();
    }

    private static void Work()
    {
        while (true)
        {
            s_wake.Wait();
            Job job;
            lock (s_queue)
            {
                if (!s_queue.TryDequeue(out job!)) continue;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            job.Paint();
            Interlocked.Add(ref s_allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
