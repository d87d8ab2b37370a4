using System.Buffers;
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

        /// <summary>Whether the raster is painted (or failed): <see cref="TakePixels"/> then returns at once.</summary>
        public bool IsDone => _done;

        /// <summary>Blocks until the raster is painted.</summary>
        public void Wait() => _finished.Wait();

        /// <summary>The painted pixels (from the shared array pool; the taker returns them), or the worker's
        /// fault raised again. The job may then be asked for another raster.</summary>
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
                // From the shared pool, back to it once placed: a floor's raster is megabytes.
                pixels = ArrayPool<byte>.Shared.Rent(Math.Max(1, w * h * 4));
                if (w > 0 && h > 0) DrawingRasterizer.Rasterize(_drawing!, _scale, _padding, pixels);
                _pixels = pixels;
            }
            catch (Exception e)
            {
                if (pixels != null) ArrayPool<byte>.Shared.Return(pixels);
                _failed = e;
            }
            _done = true;
            _finished.Set();
        }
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
            job.Paint();
        }
    }
}
