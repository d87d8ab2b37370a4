using System.Diagnostics;

namespace PorcelainWars.Bench;

/// <summary>What one measured phase of frames gave: the frames and, over five equal parts of them, the
/// milliseconds and the bytes allocated per frame as min / median / max.</summary>
public readonly record struct PhaseFigures(int Frames, Stats MsPerFrame, Stats BytesPerFrame)
{
    /// <summary>Frames per second over the parts: min / median / max.</summary>
    public Stats FramesPerSecond => new(1000 / MsPerFrame.Max, 1000 / MsPerFrame.Median, 1000 / MsPerFrame.Min, MsPerFrame.Count);

    public override string ToString() =>
        $"{Frames,7:N0} frames, ms per frame {MsPerFrame.ToString("0.000")}, bytes allocated per frame {BytesPerFrame.ToString("0.0")}";
}

/// <summary>
/// Measures a phase of frames: a warm-up until the JIT has finished (or a fixed one, for a phase that lives
/// only so long), then the frames in five equal parts, each timed and its allocations counted on this thread.
/// </summary>
public static class FramePhase
{
    /// <summary>Parts a phase is cut into for its min / median / max.</summary>
    public const int Parts = 5;

    /// <summary>Runs <paramref name="step"/> (given a count that runs on from the warm-up) for the warm-up and
    /// then <paramref name="frames"/> times.</summary>
    public static PhaseFigures Measure(Action<int> step, int frames, int? warmUp = null)
    {
        int f = 0;
        void Step(int _) => step(f++);
        if (warmUp is int fixedWarmUp)
            for (int i = 0; i < fixedWarmUp; i++) Step(i);
        else JitWarmUp.Run(Step);

        int part = Math.Max(1, frames / Parts);
        var ms = new double[Parts];
        var bytes = new double[Parts];
        var watch = new Stopwatch();
        for (int p = 0; p < Parts; p++)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            for (int i = 0; i < part; i++) Step(i);
            watch.Stop();
            ms[p] = watch.Elapsed.TotalMilliseconds / part;
            bytes[p] = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)part;
        }
        return new PhaseFigures(part * Parts, Stats.Of(ms), Stats.Of(bytes));
    }
}
