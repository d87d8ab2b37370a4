using System.Diagnostics;
using PorcelainWars.Engine;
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
/// [board strong|even|weak] (even) [seed S] (1).
/// </summary>
public static class WinSimulationBench
{
    private static readonly (HeroType Type, int Lv)[] Even =
    {
        (HeroType.Camera, 7), (HeroType.Camera, 7), (HeroType.Toilet, 6), (HeroType.Toilet, 6), (HeroType.Toilet, 5),
        (HeroType.Camera, 5), (HeroType.Camera, 6), (HeroType.Camera, 3),
    };

    public static int Run(string[] args)
    {
        int battles = Arg(args, "battles", WinSimulation.DefaultBattles), runs = Arg(args, "runs", 5), level = Arg(args, "level", 30);
        int seed = Arg(args, "seed", 1);
        string board = args.SkipWhile(a => a != "board").Skip(1).FirstOrDefault() ?? "even";
        var formation = board switch
        {
            "strong" => Enumerable.Repeat((Type: HeroType.Camera, Lv: 9), 15).ToArray(),
            "weak" => new[] { (Type: HeroType.Toilet, Lv: 1) },
            _ => Even,
        };
        var dir = Directory.CreateTempSubdirectory("pw-bench-estimate-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir, Seed = 7, DrawFrames = false });
            PublisherSdk.Kind = SdkKind.Offline;
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            DiskAgent.SetInt("GameLevel", level);
            host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
            if (!host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200))
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }
            host.RunFrames(120);
            var main = GameMain.GetInstance()!;
            for (int i = 0; i < main.gameData.grids.Count; i++)
            {
                main.gameData.grids[i].type = i < formation.Length ? formation[i].Type : HeroType.None;
                main.gameData.grids[i].lv = i < formation.Length ? formation[i].Lv : 1;
            }
            main.gmap!.UpdateHeros();
            host.RunFrames(30);
            Console.WriteLine($"board '{board}' on level {level}, {battles} battles per estimate, {Math.Clamp(Environment.ProcessorCount - 1, 1, WinSimulation.Lanes)} worker threads, " +
                              $"{Environment.ProcessorCount} processors");
            var seconds = new List<double>();
            for (int r = 0; r <= runs; r++)
            {
                var frameMs = new List<double>();
                var watch = Stopwatch.StartNew();
                using var run = WinSimulation.Start(main, battles, seed);
                while (!run.Done)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    host.Step();
                    frameMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    // The live game's frames come a sixtieth of a second apart in a window; headless they would
                    // take the processor the workers need.
                    Thread.Sleep(1);
                }
                watch.Stop();
                if (run.Error != null)
                {
                    Console.Error.WriteLine($"the estimate failed: {run.Error}");
                    return 1;
                }
                var e = run.Result!.Value;
                frameMs.Sort();
                double s = watch.Elapsed.TotalSeconds;
                Console.WriteLine($"{(r == 0 ? "first estimate" : $"estimate {r}"),-15} {s * 1000,7:N0} ms: {battles / s,6:N0} battles/s; " +
                                  $"won {e.Wins}/{e.Battles} ({e.Low:P1}–{e.High:P1}), {e.AverageSeconds:N2} s per battle, {e.AverageHpLeftShare:P1} hit points left; " +
                                  $"live frames meanwhile: {frameMs.Count}, median {frameMs[frameMs.Count / 2]:N2} ms, max {frameMs[^1]:N2} ms" +
                                  (run.LoggedErrors > 0 ? $"; {run.LoggedErrors} errors logged by the private copies" : ""));
                if (r > 0) seconds.Add(s);
            }
            if (seconds.Count > 0)
            {
                seconds.Sort();
                double median = seconds[seconds.Count / 2];
                Console.WriteLine($"median of {seconds.Count}: {median * 1000:N0} ms per estimate of {battles} battles = {battles / median:N0} battles/s " +
                                  $"(goal: 100 battles in under 2 s)");
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) && v > 0 ? v : fallback;
    }
}
