using System.Diagnostics;
using System.Runtime;

namespace PorcelainWars.Bench;

/// <summary>
/// Warm-ups that last until the JIT has finished: the step runs at least <c>minSteps</c> times and then on
/// until no method has been compiled (first compile or re-compile at a higher tier) for half a second of
/// wall time, so what is measured next runs the code a player's long session runs. Capped at
/// <c>maxSeconds</c>; a warm-up that hits the cap says so.
/// </summary>
public static class JitWarmUp
{
    /// <summary>Wall time without a compile that counts as "the JIT has finished".</summary>
    public const double QuietSeconds = 0.5;

    /// <summary>Runs <paramref name="step"/> (given its count from 0) until the JIT has settled; returns the steps run.</summary>
    public static int Run(Action<int> step, int minSteps = 300, double maxSeconds = 30)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        int n = 0;
        while (true)
        {
            step(n++);
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
            if (n >= minSteps && quiet.Elapsed.TotalSeconds >= QuietSeconds) return n;
            if (total.Elapsed.TotalSeconds >= maxSeconds)
            {
                Console.WriteLine($"(warm-up stopped after {maxSeconds:0} s and {n:N0} steps with the JIT still compiling)");
                return n;
            }
        }
    }
}
