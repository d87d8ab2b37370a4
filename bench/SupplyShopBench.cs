using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Screens;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The supply crate and the shop over the real home screen, headless: bytes allocated per frame by the home
/// screen alone (the baseline), while the crate drifts in and while it hovers, with the supply screen open
/// (its figures idling) and with the shop open.
/// </summary>
public static class SupplyShopBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6_000;
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-supply-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir });
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            // The crate must not open its screen by itself while it is measured.
            data.showAirdropWindowLv = 16;
            DiskAgent.SetInt("GameLevel", 16);
            host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
            if (!host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200))
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }

            Measure(host, "home screen alone (for comparison)", frames);
            var home = GameMain.GetInstance()!.homeForm!;
            Fire.Event(GameEvent.ShowHomeUI);
            // The flight into the middle takes a few seconds (about 300 frames).
            Measure(host, "crate drifting in", 240, warmUp: 10);
            Measure(host, "crate hovering", frames);
            home.airDropObj!.GetComponent<AirDrop>()!.OnClick();
            Measure(host, "supply screen open", frames);
            UIManager.Find<SupplyForm>()!.Close();
            ShopForm.Create();
            Measure(host, "shop open", frames);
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
