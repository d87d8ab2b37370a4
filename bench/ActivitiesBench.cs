using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The daily activity screens over the real home screen, headless: bytes allocated per frame by the home
/// screen alone (the baseline), with the sign-in calendar open, with the wheel waiting on its free spin,
/// while it turns (within its two seconds), with a prize waiting, and with the countdown to midnight running
/// (rewritten once a second).
/// </summary>
public static class ActivitiesBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6_000;
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-activities-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir });
            // The wall clock runs with the frames, so the countdown to midnight ticks once per game second.
            host.Runtime.Clock.Set(new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc, runs: true);
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            DiskAgent.SetInt("GameLevel", 5);
            host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
            if (!host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200))
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }

            Measure(host, "home screen alone (for comparison)", frames);
            var home = GameMain.GetInstance()!.homeForm!;
            home.OpenSign();
            Measure(host, "sign-in calendar open", frames);
            SignInForm.cache!.Close();
            home.OpenLuckyWheel();
            var wheel = UIManager.Find<LuckywheelForm>()!;
            Measure(host, "wheel, free spin waiting", frames);
            wheel.Go();
            // The turn lasts two seconds (120 frames): a short warm-up, then most of it.
            Measure(host, "wheel turning", 90, warmUp: 10);
            host.RunUntil(() => !wheel.rolling, 600);
            Measure(host, "wheel, prize waiting, countdown", frames);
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
