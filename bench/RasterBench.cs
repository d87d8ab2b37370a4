using System.Diagnostics;
using System.Numerics;
using PorcelainWars.Engine.Graphics;

namespace PorcelainWars.Bench;

/// <summary>
/// Vector rasters on the CPU, no window: a backdrop, a panel and an icon, each painted many times on one thread
/// and then from three threads at once (as the window's raster workers do): milliseconds per raster (min /
/// median / max of rounds) and bytes allocated per raster once every thread's buffers are made, which should
/// be 0. Args: [rounds] (default 30).
/// </summary>
public static class RasterBench
{
    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int r) && r > 0 ? r : 30;
        var white = Color.White;
        var backdrop = new Drawing("bench-backdrop", 1080f, 1920f).Gradient(0f, 0f, 1080f, 1920f, Color.FromHex("#102040"), Color.FromHex("#304060"));
        for (int i = 0; i < 12; i++) backdrop.Circle(540f, 960f, 900f - i * 60f, white.WithAlpha(0.05f));
        var panel = new Drawing("bench-panel", 450f, 560f)
            .RoundedRect(0f, 0f, 450f, 560f, 36f, Color.FromHex("#f4e8d0"), Color.FromHex("#5a3a20"), 6f)
            .Gradient(20f, 440f, 410f, 100f, Color.FromHex("#e0a040"), Color.FromHex("#c06020"))
            .Polygon(white, new Vector2(40f, 40f), new Vector2(140f, 40f), new Vector2(90f, 120f));
        var icon = new Drawing("bench-icon", 64f, 64f).Circle(32f, 32f, 28f, Color.FromHex("#40c0ff"), white, 3f).Arc(32f, 32f, 12f, 20f, 0f, 270f, white);
        var cases = new (string Name, Drawing Drawing, float Scale)[] { ("backdrop 540 x 960", backdrop, 0.5f), ("panel 450 x 560", panel, 1f), ("icon 64 x 64", icon, 1f) };

        Console.WriteLine($"{"raster",-20} {"threads",7} {"ms per raster min / median / max",34} {"bytes per raster",16}");
        foreach (var (name, drawing, scale) in cases)
        {
            foreach (int threads in new[] { 1, 3 })
            {
                var (w, h) = DrawingRasterizer.RasterSize(drawing, scale, 2);
                var buffers = Enumerable.Range(0, threads).Select(_ => new byte[w * h * 4]).ToArray();
                int perRound = Math.Max(1, 2_000_000 / (w * h));
                void Round()
                {
                    if (threads == 1)
                    {
                        for (int k = 0; k < perRound; k++) DrawingRasterizer.Rasterize(drawing, scale, 2, buffers[0]);
                        return;
                    }
                    var workers = new Thread[threads];
                    for (int t = 0; t < threads; t++)
                    {
                        var buffer = buffers[t];
                        workers[t] = new Thread(() =>
                        {
                            for (int k = 0; k < perRound; k++) DrawingRasterizer.Rasterize(drawing, scale, 2, buffer);
                        });
                    }
                    foreach (var t in workers) t.Start();
                    foreach (var t in workers) t.Join();
                }
                // Warm-up: the code is compiled and every thread's buffers are made.
                for (int i = 0; i < 3; i++) Round();
                var ms = new List<double>(rounds);
                long bytes = 0;
                for (int i = 0; i < rounds; i++)
                {
                    // Rounds on one thread measure what the rasters allocate; the threads of a many-thread round
                    // are new each time (their first raster makes their buffers), so it counts time only.
                    long b0 = GC.GetTotalAllocatedBytes(true);
                    long start = Stopwatch.GetTimestamp();
                    Round();
                    ms.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds / perRound);
                    if (threads == 1) bytes += GC.GetTotalAllocatedBytes(true) - b0;
                }
                ms.Sort();
                string perRaster = threads == 1 ? $"{bytes / (double)(rounds * perRound),16:N1}" : $"{"-",16}";
                Console.WriteLine($"{name,-20} {threads,7} {$"{ms[0]:N2} / {ms[ms.Count / 2]:N2} / {ms[^1]:N2}",34} {perRaster}");
            }
        }
        return 0;
    }
}
