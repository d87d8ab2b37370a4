using System.Diagnostics;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Templates;

namespace PorcelainWars.Bench;

/// <summary>
/// The real main scene, headless, with a full board: 15 player units and the level's rivals, the home
/// screen up. Frame time and bytes allocated per frame while the board idles (figures breathing, units
/// recording their pose, the home screen's refresh), while a unit is dragged about, while damage numbers
/// rise, and then while a battle's units record and reorder.
/// </summary>
public static class BoardFrameBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6_000;
        string dir = Path.Combine(Path.GetTempPath(), "pw-bench-board-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir });
            var data = DiskAgent.Load<GameData>();
            data.guideFirstGame = data.guideBuyCamera = data.guideDragHero = GuideState.Done;
            data.guideBuyToilet = data.guideUpgrade = data.guideClickStartGame = GuideState.Done;
            DiskAgent.SetInt("GameLevel", 30);
            host.Runtime.Scenes.LoadMainScene(() => MainScene.Build());
            if (!host.RunUntil(() => GameMain.GetInstance()?.homeForm != null, 1200))
            {
                Console.Error.WriteLine("the game did not reach its home board");
                return 1;
            }
            var main = GameMain.GetInstance()!;
            main.gmap!.RemoveHero(new Vector2Int(2, 2));
            main.gmap.CleanRivals();
            Measure(host, "empty board, home screen up", frames);
            main.gmap.UpdateHeros();
            for (int i = 0; i < 15; i++)
                main.gmap!.SetHero(i % 2 == 0 ? HeroType.Toilet : HeroType.Camera, 1 + i % 11, GridData.CoordOf(i), "", false);

            Measure(host, "board idle, 15 + rivals", frames);

            var camera = Camera.Main!;
            var at = camera.WorldToScreenPoint(main.gmap.GetHero(GridData.CoordOf(0))!.Transform.Position);
            var grip = new Vector2(at.X, at.Y);
            host.PointerMove(grip, held: false);
            host.PointerDown(grip);
            host.RunFrames(2);
            Measure(host, "dragging a unit about", frames, f => host.PointerMove(grip + new Vector2(f % 60, (f / 60) % 2 * 8f)));
            host.PointerUp(grip);
            host.RunFrames(120);

            // One number every ten frames, each living a second: the pool settles at six in flight.
            string[] hits = ["-12", "-14", "-9", "-120"];
            Measure(host, "damage numbers rising", frames, f =>
            {
                if (f % 10 == 0) Floater.Instance?.ShowText(hits[f / 10 % hits.Length], Vector3.Zero, Color.White);
            });

            Fire.Event(GameEvent.BeginningOfWar);
            Measure(host, "battle registered (no combat steps yet)", frames);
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
        Console.WriteLine($"{what,-42} {frames,7:N0} frames, {sw.Elapsed.TotalMilliseconds / frames,7:N3} ms per frame, " +
                          $"{bytes / (double)frames,9:N1} bytes allocated per frame");
    }

    private static void Step(HeadlessHost host, Action<int>? perFrame, int frame)
    {
        perFrame?.Invoke(frame);
        host.Step();
    }
}
