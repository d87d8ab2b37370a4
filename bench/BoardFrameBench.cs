using System.Numerics;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Game.Combat.Presentation;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;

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
        int frames = HomeScreenBench.FramesFrom(args);
        using var bench = HomeScreenBench.Boot("board", level: 30);
        if (bench == null) return 1;
        var host = bench.Host;
        var main = GameMain.GetInstance()!;
        main.gmap!.RemoveHero(new Vector2Int(2, 2));
        main.gmap.CleanRivals();
        bench.Measure("empty board, home screen up", frames);
        main.gmap.UpdateHeros();
        for (int i = 0; i < 15; i++)
            main.gmap!.SetHero(i % 2 == 0 ? HeroType.Toilet : HeroType.Camera, 1 + i % 11, GridData.CoordOf(i), "", false);

        bench.Measure("board idle, 15 + rivals", frames);

        var camera = Camera.Main!;
        var at = camera.WorldToScreenPoint(main.gmap.GetHero(GridData.CoordOf(0))!.Transform.Position);
        var grip = new Vector2(at.X, at.Y);
        host.PointerMove(grip, held: false);
        host.PointerDown(grip);
        host.RunFrames(2);
        bench.Measure("dragging a unit about", frames, f => host.PointerMove(grip + new Vector2(f % 60, (f / 60) % 2 * 8f)));
        host.PointerUp(grip);
        host.RunFrames(120);

        // One number every ten frames, each living a second: the pool settles at six in flight.
        string[] hits = ["-12", "-14", "-9", "-120"];
        bench.Measure("damage numbers rising", frames, f =>
        {
            if (f % 10 == 0) Floater.Instance?.ShowText(hits[f / 10 % hits.Length], Vector3.Zero, Color.White);
        });

        Fire.Event(GameEvent.BeginningOfWar);
        bench.Measure("battle registered (no combat steps yet)", frames);
        return 0;
    }
}
