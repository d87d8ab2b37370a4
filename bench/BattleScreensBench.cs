using System.Diagnostics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The battle screens in the real main scene, headless: bytes allocated per frame by the home screen alone
/// (the baseline), by the HUD while its cooldown veil drains (restarted every 4 seconds) and by the result
/// screen while its wheel spins.
/// </summary>
public static class BattleScreensBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6_000;
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-screens-" + Guid.NewGuid().ToString("N"));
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
            var main = GameMain.GetInstance()!;

            Measure(host, "home screen alone (for comparison)", frames);
            var hud = UIManager.Create<GameForm>()!;
            Measure(host, "HUD, cooldown veil draining", frames, f =>
            {
                if (f % 240 == 0) hud.StartCooldown();
            });
            UIManager.Close<GameForm>();

            Fire.Event(GameEvent.BeginningOfWar);
            host.RunFrames(2);
            main.EndOfWar(true);
            if (!host.RunUntil(() => main.homeForm!.Transform.Parent!.GameObject.GetComponentInChildren<EndGameForm>(false) != null, 600))
            {
                Console.Error.WriteLine("no result screen came");
                return 1;
            }
            Measure(host, "result screen, wheel spinning", frames);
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
