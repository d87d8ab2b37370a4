using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The settings, exit and busy screens over the real home screen, headless: bytes allocated per frame by
/// the home screen alone (the baseline), with the settings open, with their language list open, with the
/// exit question, and while the busy overlay's spinner turns (within its two seconds).
/// </summary>
public static class SettingsBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6_000;
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-settings-" + Guid.NewGuid().ToString("N"));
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

            Measure(host, "home screen alone (for comparison)", frames);
            var settings = SettingForm.Create()!;
            Measure(host, "settings open", frames);
            settings.language!.Show();
            Measure(host, "settings, language list open", frames);
            settings.Close();
            var exit = ExitForm.Create()!;
            Measure(host, "exit question", frames);
            exit.ClickClose();
            host.RunFrames(2);
            // The overlay lives two seconds (120 frames): a short warm-up, then most of its life.
            BusyForm.Create(null);
            Measure(host, "busy overlay, spinner turning", 90, warmUp: 10);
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
