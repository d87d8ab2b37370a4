namespace PorcelainWars.Engine.Graphics;

/// <summary>
/// Threads that paint bands of a large raster beside the thread that asked for it, kept for the whole
/// process: a raster is posted, the helpers are woken, everyone takes bands until none is left, and the asking
/// thread waits only for the bands the helpers still have in hand. Nothing is allocated per raster (the old
/// per-shape parallel loop made its closure and loop state every time). Several threads may raster at once
/// (the frame's own rasters, the workers' rasters made ahead): each posts its job, and an idle helper takes
/// whichever posted job has bands left.
/// </summary>
internal static class RasterHelpers
{
    private const int Slots = 16;

    /// <summary>Helper threads besides the asking one: one per core more, eight at most.</summary>
    internal static readonly int Count = Math.Clamp(Environment.ProcessorCount - 1, 0, 8);

    private static readonly object s_lock = new();
    private static readonly DrawingRasterizer.BandJob?[] s_posted = new DrawingRasterizer.BandJob?[Slots];
    private static readonly SemaphoreSlim s_wake = new(0);
    private static bool s_started;
    private static long s_allocated;

    /// <summary>Bytes the helper threads have allocated while painting (benchmarks: nothing once warm).</summary>
    internal static long AllocatedBytes => Interlocked.Read(ref s_allocated);

    /// <summary>Paints every band of <paramref name="job"/>, with the helpers' help; returns once no helper
    /// touches the job any more.</summary>
    public static void Run(DrawingRasterizer.BandJob job)
    {
        int slot = Count > 0 ? Post(job) : -1;
        if (slot < 0)
        {
            job.PaintBands();
            return;
        }
        s_wake.Release(Math.Min(Count, job.Bands - 1));
        job.PaintBands();
        lock (s_lock) s_posted[slot] = null;
        // No helper takes the job up any more; those painting a band finish it.
        var spin = new SpinWait();
        while (job.HelpersInHand != 0) spin.SpinOnce(sleep1Threshold: -1);
    }

    // The job's slot, or −1 when every slot is taken (the asking thread then paints alone).
    private static int Post(DrawingRasterizer.BandJob job)
    {
        lock (s_lock)
        {
            if (!s_started) Start();
            for (int i = 0; i < Slots; i++)
            {
                if (s_posted[i] != null) continue;
                s_posted[i] = job;
                return i;
            }
        }
        return -1;
    }

    private static void Start()
    {
        s_started = true;
        for (int i = 0; i < Count; i++)
            new Thread(Help) { IsBackground = true, Name = "raster helper" }.Start();
    }

    private static void Help()
    {
        while (true)
        {
            s_wake.Wait();
            DrawingRasterizer.BandJob? job = null;
            lock (s_lock)
            {
                for (int i = 0; i < Slots && job == null; i++)
                {
                    if (s_posted[i] is not { HasBandsLeft: true } posted) continue;
                    // Counted while posted, under the lock: the asking thread waits for every helper counted.
                    posted.HelperJoins();
                    job = posted;
                }
            }
            if (job == null) continue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                job.PaintBands();
            }
            finally
            {
                job.HelperLeaves();
                Interlocked.Add(ref s_allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
    }
}
