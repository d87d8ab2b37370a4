/*
 * Draws three scenes in turn in a real window and prints the frame rate, the spread of frame times
 * and the allocations of each. Run first secures a display and holds it until every scene is
 * finished; Measure then gives each scene a new backend, runtime and temporary data folder, warms
 * it up and times its frames one by one. The last scene is built here, from sprites that the Drift
 * component keeps moving.
 */
using System.Diagnostics;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Raylib;
using PorcelainWars.Engine.Rendering;

namespace PorcelainWars.Bench;

/// <summary>
/// Frames per second in a real 540 x 960 window with the frame cap off: the App's showcase of the UI
/// widgets, its world demo (sprites, particles, labels in several scripts) and 500 vector drawings moving
/// on screen. Needs a display; with
/// none it starts Xvfb when installed. Args: [frames] (default 600, after a warm-up of at least 120 frames that lasts until the JIT has finished).
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 600;
        // Declared outside the try so that it is disposed last: an Xvfb started here has to
        // outlive the windows opened on it. On null the reason has already been printed.
        using var display = RenderBenchDisplay.Ensure();
        if (display == null) return 2;
        try
        {
            Measure("showcase", frames, () => App.Showcase.ShowcaseScene.Build());
            Measure("world demo", frames, () => App.RenderDemo.RenderDemoScene.Build());
            Measure("500 drawings", frames, () => FiveHundredDrawings());
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"render: {e.Message}");
            return 1;
        }
    }

    private static void Measure(string label, int frames, Action build)
    {
        var dir = Directory.CreateTempSubdirectory("pw-bench-").FullName;
        var backend = new RaylibBackend();
        // The block closes the runtime before its data folder is deleted below.
        using (var runtime = new Runtime(new RuntimeOptions { Backend = backend, DataDirectory = dir, LogToConsole = false, LogToFile = false }))
        {
            runtime.Application.TargetFrameRate = -1;
            runtime.Scenes.LoadMainScene(build);
            // Waits uncapped and draws exactly as the timed loop does, so the code measured is
            // already compiled.
            JitWarmUp.Run(_ => runtime.Frame(backend.WaitForNextFrame(-1)), minSteps: 120);
            var times = new double[frames];
            // Counts this thread only; what other threads allocate while drawing is not in the
            // figure.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            double last = 0;
            for (int i = 0; i < frames; i++)
            {
                runtime.Frame(backend.WaitForNextFrame(-1));
                // Each entry spans from the previous reading to this one, the wait included:
                // readings of 4.0 and 9.5 ms give frames of 4.0 and 5.5 ms.
                double now = sw.Elapsed.TotalMilliseconds;
                times[i] = now - last;
                last = now;
            }
            sw.Stop();
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)frames;
            // The figures below are picked by index, which needs ascending order: of 600 frames,
            // the median is entry 300 and p95 entry 570.
            Array.Sort(times);
            Console.WriteLine($"{label,-14} {frames / sw.Elapsed.TotalSeconds,8:N0} frames/s   frame ms min / median / max {times[0]:N2} / {times[frames / 2]:N2} / {times[^1]:N2}   p95 {times[frames * 95 / 100],6:N2} ms   " +
                              $"{runtime.Backend.ScreenWidth}x{runtime.Backend.ScreenHeight}, {backend.RasterCount} rasters, {perFrame:N0} bytes allocated per frame");
        }
        Directory.Delete(dir, true);
    }

    /// <summary>500 sprites of ten drawings drifting and turning over the whole screen.</summary>
    private static void FiveHundredDrawings()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = 12.8f;
        var drawings = Enumerable.Range(0, 10).Select(MakeDrawing).ToArray();
        // The fixed seed repeats the same layout on every run. Adding or reordering draws from it
        // changes all later values, and with them the scene being compared.
        var rng = new RandomSource(42);
        for (int i = 0; i < 500; i++)
        {
            var go = new GameObject("d" + i);
            go.Transform.LocalPosition = new Vector3(rng.Range(-7f, 7f), rng.Range(-12f, 12f), 0f);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(drawings[i % drawings.Length]);
            // Seven orders against ten drawings, so sprites sharing a drawing spread over
            // different orders: 0, 10 and 20 get 0, 3 and 6.
            r.SortingOrder = i % 7;
            var drift = go.AddComponent<Drift>();
            drift.Velocity = new Vector2(rng.Range(-1f, 1f), rng.Range(-1f, 1f));
            drift.Spin = rng.Range(-90f, 90f);
        }
    }

    private static Drawing MakeDrawing(int k)
    {
        // For k from 0 to 9 the channels stay within a byte: red climbs to 231, green falls to 83
        // and blue climbs to 219. A larger k could wrap in the casts.
        var accent = Color.FromBytes((byte)(60 + k * 19), (byte)(200 - k * 13), (byte)(120 + k * 11));
        var d = new Drawing("bench" + k, 96, 96);
        d.Ellipse(48, 10, 38, 8, Color.Black.WithAlpha(0.3f));
        d.RoundedRect(18, 14, 60, 52, 14, Color.FromHex("#F4F1EA"), Color.FromHex("#1B1F27"), 3);
        d.Circle(48, 72, 18, accent, Color.FromHex("#1B1F27"), 3);
        d.Arc(48, 68, 5, 8, 200, 140, Color.FromHex("#1B1F27"));
        return d;
    }

    private sealed class Drift : Component
    {
        public Vector2 Velocity;
        public float Spin;

        protected override void Update()
        {
            var p = Transform.LocalPosition + new Vector3(Velocity * Time.DeltaTime, 0f);
            // Only the velocity turns; the step past the edge is kept. From x 6.99 at speed 1, a
            // 0.02 s frame lands on 7.01 and the next heads back.
            if (p.X < -7f || p.X > 7f) Velocity.X = -Velocity.X;
            if (p.Y < -12f || p.Y > 12f) Velocity.Y = -Velocity.Y;
            Transform.LocalPosition = p;
            Transform.LocalRotation += Spin * Time.DeltaTime;
        }
    }
}
