/*
 * Puts 60 skeleton figures and a camera into a headless host and runs them through
 * FramePhase.Measure twice, first with direct Advance calls and then with whole host steps. Both
 * phases share the same figures, so the second starts from the poses the first left behind. The
 * event counter runs across both phases, warm-ups included.
 */
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Engine.Rendering;
using PorcelainWars.Engine.Skeletal;
using PorcelainWars.Game.Art.Figures;

namespace PorcelainWars.Bench;

/// <summary>
/// Headless cost of 60 animated figures: the update alone (advance tracks, fire events, pose, world
/// transforms) and whole frames with a camera drawing them (draw commands recorded by the headless backend).
/// </summary>
public static class FiguresBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 6000;
        using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false });
        var cam = new GameObject("camera").AddComponent<Camera>();
        cam.OrthographicSize = 12.8f;
        string[] anims = { "idle", "walk", "attack", "attack1", "victory" };
        var figures = new List<SkeletonFigure>();
        var units = FigureLibrary.AllPaths.Where(p => FigureLibrary.KindOf(p) is FigureKind.Toilet or FigureKind.Camera).ToList();
        int events = 0;
        for (int i = 0; i < 60; i++)
        {
            var go = new GameObject("fig" + i);
            // Six columns by ten rows: figure 13 is in column 1, row 2, at (-3.5, -6.4).
            go.Transform.LocalPosition = new Vector3((i % 6) * 2.5f - 6f, (i / 6) * 2.3f - 11f, 0f);
            var fig = go.AddComponent<SkeletonFigure>();
            // The index wraps, so units repeat when the library has fewer than 60 of these two
            // kinds.
            fig.SkeletonData = FigureLibrary.Load(units[i % units.Count]);
            fig.AnimationName = anims[i % anims.Length];
            // Comes after the data and animation name are set and before AnimationState and
            // Skeleton are used, which the code below takes as non-null.
            fig.Initialize(true);
            fig.AnimationState!.Event += (_, _) => events++;
            // Figures 0, 4, 8 and so on, 15 in all, also play attack2 on track 1, so the cost of a
            // second track is measured too.
            if (i % 4 == 0) fig.AnimationState.SetAnimation(1, fig.SkeletonData!.FindAnimation("attack2")!, 0.3f, 0.3f, true);
            figures.Add(fig);
        }
        int slots = figures.Sum(f => f.Skeleton!.Slots.Count(s => s.Attachment != null));
        Console.WriteLine($"60 figures, {slots} visible attachments in all");

        var update = FramePhase.Measure(_ =>
        {
            // Advances by a fixed 1/60 s without stepping the host, which keeps drawing out of
            // this phase.
            for (int k = 0; k < figures.Count; k++) figures[k].Advance(1f / 60f);
        }, frames);
        Console.WriteLine($"update only : {update}");
        var whole = FramePhase.Measure(_ => host.Step(), frames);
        Console.WriteLine($"whole frame : {whole} (update + draw commands)");
        Console.WriteLine($"({events} attack events fired)");
        return 0;
    }
}
