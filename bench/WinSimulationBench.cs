/*
 * Boots the game in a temporary data folder, writes a chosen formation onto its home board, then
 * fights win estimates of that board while the same thread keeps stepping the live game. Run does
 * the whole job in order: the saved state is set before the main scene loads, the board is filled
 * once the home form exists, and only then do the estimates start. Every live frame goes through
 * the local Step function; Timed measures it and Describe sums up the list. Arg reads the numeric
 * options.
 */
using System.Diagnostics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Raylib;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Debug;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The simulated win estimate as the testers' panel runs it: a live game on this thread (headless, its frames
/// timed), and estimates of its board fought on worker threads meanwhile. Per estimate: wall time, battles per
/// second, and the live game's frame times while it ran. The first estimate of the process is reported apart
/// (the private copies' first frames are compiled then). Args: [battles N] (100) [runs R] (5) [level L] (30)
/// [board strong|even|weak] (even) [seed S] (1) [window] (the live game in a 540 x 960 window at its 60 frames a
/// second, Xvfb started when there is no display: its frame intervals before and during each estimate).
/// </summary>
public static class WinSimulationBench
{
    /// <summary>
    /// A unit's index here is the index of the grid it is put on, so reordering the entries changes
    /// the board being fought.
    /// </summary>
    private static readonly (HeroType Type, int Lv)[] Even =
    {
        (HeroType.Camera, 7), (HeroType.Camera, 7), (HeroType.Toilet, 6), (HeroType.Toilet, 6), (HeroType.Toilet, 5),
        (HeroType.Camera, 5), (HeroType.Camera, 6), (HeroType.Camera, 3),
    };

    /// <summary>
    /// Returns 0 when all estimates finish, 1 when the home board is not reached or an estimate
    /// fails, and 2 when a window is asked for but no display can be had.
    /// </summary>
    public static int Run(string[] args)
    {
        int battles = Arg(args, "battles", WinSimulation.DefaultBattles), runs = Arg(args, "runs", 5), level = Arg(args, "level", 30);
        int seed = Arg(args, "seed", 1);
        // Takes the word after the first "board"; a missing or unknown word ends up as the even
        // formation in the switch below.
        string board = args.SkipWhile(a => a != "board").Skip(1).FirstOrDefault() ?? "even";
        var formation = board switch
        {
            "strong" => Enumerable.Repeat((Type: HeroType.Camera, Lv: 9), 15).ToArray(),
            "weak" => new[] { (Type: HeroType.Toilet, Lv: 1) },
            _ => Even,
        };
        bool window = Array.IndexOf(args, "window") >= 0;
        using var display = window ? RenderBenchDisplay.Ensure() : null;
        if (window && display == null) return 2;
        var dir = Directory.CreateTempSubdirectory("pw-bench-estimate-").FullName;
        try
        {
            var backend = window ? new RaylibBackend() : null;
            var headless = window ? null : new HeadlessBackend();
            using var runtime = new Runtime(new RuntimeOptions
            {
                Backend = (IBackend?)backend ?? headless, LogToConsole = false, LogToFile = false, DataDirectory = dir, Seed = 7, DrawFrames = window,
            });
            // In a window the wait for the next frame happens inside the step, so a timed step is
            // a whole frame interval; headless it asks for a wait of 0 and the time is the frame's
            // own work.
            void Step() => runtime.Frame(backend?.WaitForNextFrame(runtime.Application.TargetFrameRate) ?? headless!.WaitForNextFrame(0));
            PublisherSdk.Kind = SdkKind.Offline;
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            DiskAgent.SetInt("GameLevel", level);
            runtime.Scenes.LoadMainScene(() => MainScene.Build());
            // Steps at most 1200 frames, so a game that never gets home ends in the error below
            // instead of hanging.
            for (int i = 0; i < 1200 && GameMain.GetInstance()?.homeForm == null; i++) Step();
            if (GameMain.GetInstance()?.homeForm == null)
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }
            for (int i = 0; i < 120; i++) Step();
            var main = GameMain.GetInstance()!;
            // Covers every grid, not just the formation's: those past its end become None at level
            // 1, which clears whatever the save put there. Units beyond the last grid are dropped.
            for (int i = 0; i < main.gameData.grids.Count; i++)
            {
                main.gameData.grids[i].type = i < formation.Length ? formation[i].Type : HeroType.None;
                main.gameData.grids[i].lv = i < formation.Length ? formation[i].Lv : 1;
            }
            // The loop above changed only the data; the map is told afterwards, and gets 30 frames
            // to settle before anything is measured.
            main.gmap!.UpdateHeros();
            for (int i = 0; i < 30; i++) Step();
            Console.WriteLine($"board '{board}' on level {level}, {battles} battles per estimate, {Math.Clamp(Environment.ProcessorCount - 1, 1, WinSimulation.Lanes)} worker threads, " +
                              $"{Environment.ProcessorCount} processors; the live game {(window ? "in a window at 60 frames/s" : "headless")}");
            var seconds = new List<double>();
            // Runs one more time than asked: round 0 is the first estimate, so "runs 5" makes six.
            for (int r = 0; r <= runs; r++)
            {
                if (window)
                {
                    // The live game alone for as long as the last estimate took: its frame intervals to compare with.
                    var idle = new List<double>();
                    var until = Stopwatch.StartNew();
                    while (until.Elapsed.TotalSeconds < Math.Max(1.0, seconds.Count > 0 ? seconds[^1] : 1.0)) idle.Add(Timed(Step));
                    Console.WriteLine($"{"alone",-15} live frame intervals: {Describe(idle)}");
                }
                var frameMs = new List<double>();
                // Counts the allocations of the whole process, so the difference printed below
                // includes the live game's frames as well as the workers'.
                long allocated0 = GC.GetTotalAllocatedBytes();
                var watch = Stopwatch.StartNew();
                using var run = WinSimulation.Start(main, battles, seed);
                // The live game is stepped until the run reports it is done, so the wall time can
                // exceed the estimate's by up to one frame and its sleep.
                while (!run.Done)
                {
                    frameMs.Add(Timed(Step));
                    // Headless frames would take the processor the workers need: a window's come a sixtieth apart.
                    if (!window) Thread.Sleep(1);
                }
                watch.Stop();
                if (run.Error != null)
                {
                    Console.Error.WriteLine($"the estimate failed: {run.Error}");
                    return 1;
                }
                // Read only after the run is done and its Error is null.
                var e = run.Result!.Value;
                double s = watch.Elapsed.TotalSeconds;
                Console.WriteLine($"{(r == 0 ? "first estimate" : $"estimate {r}"),-15} {s * 1000,7:N0} ms: {battles / s,6:N0} battles/s; " +
                                  $"won {e.Wins}/{e.Battles} ({e.Low:P1}–{e.High:P1}), {e.AverageSeconds:N2} s per battle, {e.AverageHpLeftShare:P1} hit points left; " +
                                  $"live {(window ? "frame intervals" : "frames")} meanwhile: {Describe(frameMs)}" +
                                  $"; {(GC.GetTotalAllocatedBytes() - allocated0) / 1048576.0:N0} MB allocated by all threads" +
                                  (run.LoggedErrors > 0 ? $"; {run.LoggedErrors} errors logged by the private copies" : ""));
                seconds.Add(s);
            }
            if (seconds.Count > 1)
            {
                // Leaves out the first estimate. With an even count the median is the upper middle
                // value: four runs give index 2.
                var measured = seconds.Skip(1).OrderBy(x => x).ToList();
                double median = measured[measured.Count / 2];
                Console.WriteLine($"median of {measured.Count}: {median * 1000:N0} ms per estimate of {battles} battles = {battles / median:N0} battles/s " +
                                  $"(goal: 100 battles in under 2 s)");
                Console.WriteLine($"peak working set of the process: {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:N0} MB");
            }
            return 0;
        }
        finally
        {
            // The runtime is declared inside the try, so it is disposed before its folder is
            // deleted. A folder that can't be removed for an I/O error is left behind without
            // changing the result.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// Times only the step itself; the headless loop's one-millisecond sleep falls outside it.
    /// </summary>
    private static double Timed(Action step)
    {
        long t0 = Stopwatch.GetTimestamp();
        step();
        return Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>
    /// The 95th percentile is the value at index count * 0.95 rounded down: 95 of 100 frames, but
    /// 19 of 20, which is also the maximum.
    /// </summary>
    private static string Describe(List<double> ms)
    {
        if (ms.Count == 0) return "none";
        var sorted = ms.OrderBy(x => x).ToList();
        return $"{ms.Count} frames, median {sorted[sorted.Count / 2]:N2} ms, 95th {sorted[(int)(sorted.Count * 0.95)]:N2} ms, max {sorted[^1]:N2} ms";
    }

    /// <summary>
    /// Gives the fallback when the name is absent, is the last word, or is followed by anything but
    /// a positive integer, so "battles 0" runs the default number.
    /// </summary>
    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }
}
