using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The testers' panel over the real home screen, headless: bytes allocated per frame by the home screen
/// alone (the baseline), with the panel open (its pacing read-out counts the seconds since the last ad), with
/// a few backups listed, and with the publisher services' panel open on top.
/// </summary>
public static class GMFormBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6_000;
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-gmform-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir });
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            DiskAgent.SetInt("GameLevel", 16);
            GameMain.ShowDebugEntry = true;
            host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
            if (!host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200))
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }

            Measure(host, "home screen alone (for comparison)", frames);
            var form = GMForm.Create()!;
            Measure(host, "testers' panel open", frames);
            for (int i = 0; i < 3; i++) form.SaveGameData();
            Measure(host, "panel with three backups listed", frames);
            form.ShowDebugPanel();
            Measure(host, "publisher services' panel on top", frames);
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void Measure(HeadlessHost host, string what, int frames, int warmUp = 600)
    {
        host.RunFrames(warmUp);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"{what,-36} {frames,7:N0} frames, {bytes / (double)frames,9:N1} bytes allocated per frame");
    }
}
