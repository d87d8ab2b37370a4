using System.Diagnostics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The boss list in the real main scene, headless: bytes allocated per frame by the home screen alone (the
/// baseline), by the list standing still with its ten figures breathing, and by the list while it turns
/// from boss to boss (a turn every half second).
/// </summary>
public static class BossListBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6_000;
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-boss-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir });
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            DiskAgent.SetInt("GameLevel", 16);
            host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
            if (!host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200))
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }
            host.RunFrames(300);
            Measure(host, "home screen alone (for comparison)", frames);
            var list = UIManager.Create<BossListForm>();
            if (list == null)
            {
                Console.Error.WriteLine("the boss list did not open");
                return 1;
            }
            Measure(host, "boss list standing still", frames);
            int direction = 1;
            Measure(host, "boss list turning every 0.5 s", frames, f =>
            {
                if (f % 30 != 0) return;
                if (list.Selected + direction < 0 || list.Selected + direction >= list.Rows) direction = -direction;
                if (direction > 0) list.TurnRight();
                else list.TurnLeft();
            });
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void Measure(HeadlessHost host, string what, int frames, Action<int>? perFrame = null)
    {
        for (int f = 0; f < 600; f++) Step(host, perFrame, f); // warm up
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int f = 0; f < frames; f++) Step(host, perFrame, f);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{what,-36} {frames,7:N0} frames, {sw.Elapsed.TotalMilliseconds / frames,7:N3} ms per frame, " +
                          $"{bytes / (double)frames,9:N1} bytes allocated per frame");
    }

    private static void Step(HeadlessHost host, Action<int>? perFrame, int frame)
    {
        perFrame?.Invoke(frame);
        host.Step();
    }
}
