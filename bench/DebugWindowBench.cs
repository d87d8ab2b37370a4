using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Debug;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Monetisation;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The diagnostics window open over the home screen, headless with drawn frames: bytes allocated per frame with
/// the window open and with it closed, and how many frames allocated at all (the window builds a text only when
/// what it shows has changed: the frame-time line twice a second at most). Args: [frames] (1200).
/// </summary>
public static class DebugWindowBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int f) && f > 0 ? f : 1200;
        var dir = Directory.CreateTempSubdirectory("pw-bench-debugwindow-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir, Seed = 7 });
            PublisherSdk.Kind = SdkKind.Offline;
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
            if (!host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200))
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }
            host.RunFrames(300);
            var closed = Measure(host, frames);
            DebugWindow.Toggle();
            host.RunFrames(300);
            var open = Measure(host, frames);
            Console.WriteLine($"home screen, window closed: {closed.Bytes / (double)frames:N1} bytes per frame, {closed.Allocating} of {frames} frames allocate");
            Console.WriteLine($"home screen, window open:   {open.Bytes / (double)frames:N1} bytes per frame, {open.Allocating} of {frames} frames allocate " +
                              $"(the window looks every {DebugWindow.RefreshFrames} frames: {frames / DebugWindow.RefreshFrames} looks)");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static (long Bytes, int Allocating) Measure(HeadlessHost host, int frames)
    {
        long total = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        return (total, allocating);
    }
}
